/*
 * Exercises four small scene helpers (an altitude label, a sound zone, a delayed unparenting and a
 * spinning propeller), with a fresh MissionStage for each test. A test attaches the helper to
 * objects of its own, steps the engine by hand and reads the outcome from the label, audio source
 * or transform. Time passes only through those steps, which makes exact timings checkable.
 * Disposing the stage at the end of the test resets the shared mission state.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class SceneHelperTests
{
    /// <summary>
    /// The cases pin rounding and padding: 5.04 drops to 05.0, 12.96 carries into the whole part as
    /// 13.0, and -3.2 puts its minus sign before the two padded digits. 250 shows that two digits
    /// are a minimum, not a limit.
    /// </summary>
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
        // No player is assigned, so a readout that wrote anything at all, even a zero height,
        // would replace the dashes.
        MissionStage.Panel("Readout", true).AddComponent<CalculateSpeedAndAltitude>().altitudeText = label;
        stage.Engine.RunFrames(3);
        Assert.Equal("--", label.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASoundZonePlaysOnEveryEntryOnceOrTwiceInARow(bool twice)
    {
        using var stage = new MissionStage();
        var (zone, sound, _) = MissionStage.TriggerVolume<AudioSound>("Cheer", Vector3.Zero, new Vector3(30f, 30f, 30f));
        sound.twicePlaying = twice;
        var source = zone.AddComponent<AudioSource>();
        source.playOnAwake = false;
        // With a 0.8 s clip, 1.2 s after the entry is past a single play but 0.4 s into a repeat,
        // and 1.8 s is past both plays (1.6 s), so each round ends in silence.
        source.clip = AudioClip.Silent("cheer", 0.8f);

        stage.Enter(sound, MissionStage.Visitor("Untagged"));
        stage.Run(0.1);
        Assert.False(source.isPlaying);
        // The second round shows that the zone stays armed; Enter first puts the body back
        // outside, which makes it a new entry.
        for (var entry = 0; entry < 2; entry++)
        {
            stage.Enter(sound, stage.PlayerCollider);
            stage.Run(0.5);
            Assert.True(source.isPlaying);
            Assert.Equal(0.5f, source.time, 0.03f);
            stage.Run(0.7); // 0.4 s into a second play, if there is one
            Assert.Equal(twice, source.isPlaying);
            if (twice) Assert.Equal(0.4f, source.time, 0.03f);
            stage.Run(0.6);
            Assert.False(source.isPlaying);
        }
    }

    [Fact]
    public void NullParentReleasesItsObjectAfterElevenPointSevenSecondsWhereItStands()
    {
        using var stage = new MissionStage();
        var carrier = MissionStage.Panel("Carrier", true);
        // The offset and the 30 degree turn make the load's local and world poses differ, so a
        // release that kept the local pose would visibly move it.
        carrier.transform.SetPositionAndRotation(new Vector3(10f, 0f, 0f), Rotations.Euler(0f, 30f, 0f));
        var load = MissionStage.Panel("Load", true, carrier);
        load.transform.localPosition = new Vector3(0f, 2f, 5f);
        var world = load.transform.position;
        MissionStage.Panel("Releaser", true).AddComponent<NullParent>().tank = load;
        // A releaser with no object set must pass its release time without logging an error, which
        // the last assertion checks.
        MissionStage.Panel("EmptyReleaser", true).AddComponent<NullParent>();

        // The two runs bracket the release: still attached at 11.6 s, free by 11.8 s.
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
        // 25 turns of 360 degrees are 9000 degrees a second, so 0.01 s gives 90; at half time
        // scale the same tick adds 45.
        stage.Engine.Tick(0.01); // 90 degrees
        Assert.Equal(90f, propeller.transform.localEulerAngles.Z, 2);
        Time.timeScale = 0.5f;
        stage.Engine.Tick(0.01); // another 45
        Assert.Equal(135f, propeller.transform.localEulerAngles.Z, 2);
    }
}
