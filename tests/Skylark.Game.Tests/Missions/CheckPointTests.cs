using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class CheckPointTests
{
    /// <summary>Three rings along +z, the first one active, each switching on the next; the last ends the level.</summary>
    private static CheckPoint[] Chain(int count = 3)
    {
        var rings = new CheckPoint[count];
        for (var i = 0; i < count; i++)
        {
            var (go, ring, _) = MissionStage.TriggerVolume<CheckPoint>("Ring" + i, new Vector3(0f, 50f, 100f * (i + 1)), new Vector3(16f, 16f, 2f));
            var sound = go.AddComponent<AudioSource>();
            sound.clip = new AudioClip { name = "pass", length = 0.5f };
            rings[i] = ring;
        }
        for (var i = 0; i < count; i++)
        {
            if (i + 1 < count) rings[i].nextCp = rings[i + 1].gameObject;
            else rings[i].end = true;
            if (i > 0) rings[i].gameObject.SetActive(false);
        }
        return rings;
    }

    [Fact]
    public void AnotherTagChangesNothingAndTheRingStaysArmed()
    {
        using var stage = new MissionStage();
        var rings = Chain();
        var stranger = MissionStage.Visitor("RacingPlayer", Vector3.Zero);

        MissionStage.Enter(rings[0], stranger);
        stage.Run(3);
        Assert.True(rings[0].IsAlive());
        Assert.True(rings[0].GetComponent<BoxCollider>()!.enabled);
        Assert.True(MissionStage.Child(rings[0].gameObject, 0).activeSelf);
        Assert.False(rings[1].gameObject.activeSelf);

        MissionStage.Enter(rings[0], stage.PlayerCollider);
        Assert.False(rings[0].GetComponent<BoxCollider>()!.enabled);
        Assert.True(rings[1].gameObject.activeSelf);
    }

    [Fact]
    public void AMiddleRingSwitchesOnTheNextFlashesTheEffectForASecondAndGoesAfterTwo()
    {
        using var stage = new MissionStage();
        var rings = Chain();
        MissionStage.Enter(rings[0], stage.PlayerCollider);
        var passed = Time.timeAsDouble;

        Assert.False(rings[0].GetComponent<BoxCollider>()!.enabled);
        Assert.True(rings[0].GetComponent<AudioSource>()!.isPlaying);
        Assert.False(MissionStage.Child(rings[0].gameObject, 0).activeSelf);
        Assert.True(rings[1].gameObject.activeSelf);
        Assert.True(stage.PassEffect.activeSelf);

        var effectOff = stage.RunUntil(() => !stage.PassEffect.activeSelf);
        Assert.Equal(1.0, effectOff - passed, 0.021);
        var gone = stage.RunUntil(() => !rings[0].IsAlive());
        Assert.Equal(2.0, gone - passed, 0.041);
        Assert.False(stage.CompletePanel.activeSelf);
        Assert.True(stage.Player.activeSelf);
    }

    [Theory]
    [InlineData(Mode.AirplaneMode, 4, 0, true)]
    [InlineData(Mode.AirplaneMode, 2, 0, false)]
    [InlineData(Mode.SecondAirplaneMode, 4, 0, true)]
    [InlineData(Mode.SecondAirplaneMode, 3, 2, false)]
    public void TheLastRingPlaysTheEndAnimationWithTheAircraftFlownAndCompletesAfterItsWait(Mode mode, int level, int aircraft, bool raceLevel)
    {
        using var stage = new MissionStage(mode, level, aircraft);
        var rings = Chain(1);
        var record = stage.Record(mode, level);
        var other = stage.Record(mode == Mode.AirplaneMode ? Mode.SecondAirplaneMode : Mode.AirplaneMode, level);

        MissionStage.Enter(rings[0], stage.PlayerCollider);
        var passed = Time.timeAsDouble;

        Assert.False(stage.Player.activeSelf);
        Assert.False(stage.ButtonPanel.activeSelf);
        Assert.False(stage.AirplaneCanvas.activeSelf);
        Assert.False(stage.JoystickCanvas.activeSelf);
        Assert.True(record.endAnimation!.activeSelf);
        Assert.False(other.endAnimation!.activeSelf);
        for (var m = 0; m < 5; m++) Assert.Equal(m == aircraft, MissionStage.Model(record, m).activeSelf);
        Assert.Equal(!raceLevel, MissionStage.Child(record.level!, 0).activeSelf);
        Assert.Equal(!raceLevel, MissionStage.Child(record.level!, 1).activeSelf);
        Assert.False(stage.CompletePanel.activeSelf);

        var completed = stage.RunUntil(() => stage.CompletePanel.activeSelf);
        Assert.Equal(record.timeWaitForEndAnimation, completed - passed, 0.021);
        Assert.Equal(500, stage.Coins);
        var gone = stage.RunUntil(() => !rings[0].IsAlive());
        Assert.Equal(record.timeWaitForEndAnimation + 2.0, gone - passed, 0.041);
    }

    [Fact]
    public void InTheHelicopterCampaignTheLastRingCompletesAtOnceWithoutAnEndAnimation()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 1);
        var rings = Chain(1);
        MissionStage.Enter(rings[0], stage.PlayerCollider);
        Assert.True(stage.CompletePanel.activeSelf);
        Assert.All(stage.Setup.thirdHelicopterModeLevelInfo, r => Assert.False(r.endAnimation!.activeSelf));
        Assert.All(stage.Setup.airplaneModeLevelInfo, r => Assert.False(r.endAnimation!.activeSelf));
    }

    [Fact]
    public void TwoRingsEndingTheLevelCompleteItOnce()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 1);
        var first = Chain(1)[0];
        var second = Chain(1)[0];
        MissionStage.Enter(first, stage.PlayerCollider);
        stage.Run(0.5);
        MissionStage.Enter(second, stage.PlayerCollider);
        stage.Run(8);
        Assert.Equal(500, stage.Coins);
        Assert.Single(Skylark.Kits.Analytics.AnalyticsSdk.DefaultInstance.LoggedEvents, e => e == "Complete Level No. 1");
    }

    [Fact]
    public void ARingWithoutItsLevelRecordStillCompletesTheLevel()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 9);
        MissionStage.Enter(Chain(1)[0], stage.PlayerCollider);
        Assert.True(stage.CompletePanel.activeSelf);
        Assert.True(stage.Log.Contains("airplaneModeLevelInfo has no level 9"));
    }
}
