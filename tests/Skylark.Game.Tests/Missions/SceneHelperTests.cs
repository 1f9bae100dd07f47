using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class SceneHelperTests
{
    [Theory]
    [InlineData(5.04f, "05.0 meters")]
    [InlineData(250f, "250.0 meters")]
    [InlineData(0f, "00.0 meters")]
    [InlineData(-3.2f, "-03.2 meters")]
    [InlineData(12.96f, "13.0 meters")]
    public void TheAltitudeReadsTwoDigitsAndOneDecimal(float height, string expected)
    {
        using var stage = new MissionStage();
        var label = MissionStage.Panel("Altitude", true).AddComponent<Text>();
        var readout = MissionStage.Panel("Readout", true).AddComponent<CalculateSpeedAndAltitude>();
        readout.altitudeText = label;
        readout.player = stage.Player.transform;
        stage.Player.transform.position = new Vector3(7f, height, -2f);
        stage.Engine.Tick(MissionStage.Frame);
        Assert.Equal(expected, label.text);
    }

    [Fact]
    public void TheAltitudeReadoutWithoutAnAircraftLeavesItsLabel()
    {
        using var stage = new MissionStage();
        var label = MissionStage.Panel("Altitude", true).AddComponent<Text>();
        label.text = "--";
        MissionStage.Panel("Readout", true).AddComponent<CalculateSpeedAndAltitude>().altitudeText = label;
        stage.Engine.RunFrames(3);
        Assert.Equal("--", label.text);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void ASoundZonePlaysOnEveryEntryOnceOrTwiceInARow(bool twice, int playsPerEntry)
    {
        using var stage = new MissionStage();
        var (zone, sound, _) = MissionStage.TriggerVolume<AudioSound>("Cheer", Vector3.Zero, new Vector3(30f, 30f, 30f));
        sound.twicePlaying = twice;
        var source = zone.AddComponent<AudioSource>();
        source.clip = new AudioClip { name = "cheer", length = 0.8f };

        MissionStage.Enter(sound, MissionStage.Visitor("Untagged", Vector3.Zero));
        stage.Run(2);
        Assert.Equal(0, source.Plays);
        for (var entry = 1; entry <= 2; entry++)
        {
            MissionStage.Enter(sound, stage.PlayerCollider);
            Assert.Equal((entry - 1) * playsPerEntry + 1, source.Plays);
            stage.Run(0.78);
            Assert.Equal((entry - 1) * playsPerEntry + 1, source.Plays);
            stage.Run(0.04);
            Assert.Equal(entry * playsPerEntry, source.Plays);
            stage.Run(2);
        }
    }

    [Fact]
    public void NullParentReleasesItsObjectAfterElevenPointSevenSecondsWhereItStands()
    {
        using var stage = new MissionStage();
        var carrier = MissionStage.Panel("Carrier", true);
        carrier.transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Rotations.Euler(0f, 30f, 0f));
        var load = MissionStage.Panel("Load", true, carrier);
        load.transform.localPosition = new Vector3(0f, 2f, 5f);
        var world = load.transform.position;
        MissionStage.Panel("Releaser", true).AddComponent<NullParent>().tank = load;
        MissionStage.Panel("EmptyReleaser", true).AddComponent<NullParent>();

        stage.Run(11.6);
        Assert.Same(carrier.transform, load.transform.parent);
        stage.Run(0.2);
        Assert.Null(load.transform.parent);
        Assert.True(Vector3.Distance(world, load.transform.position) < 1e-4f);
        Assert.DoesNotContain(stage.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void ThePropellerTurnsTwentyFiveTimesASecondOfGameTime()
    {
        using var stage = new MissionStage();
        var propeller = MissionStage.Panel("Propeller", true);
        propeller.AddComponent<xrotation>();
        stage.Engine.Tick(0.01); // 90 degrees
        Assert.Equal(90f, propeller.transform.localEulerAngles.Z, 2);
        Time.timeScale = 0.5f;
        stage.Engine.Tick(0.01); // another 45
        Assert.Equal(135f, propeller.transform.localEulerAngles.Z, 2);
    }
}
