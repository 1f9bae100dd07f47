/*
 * Checks how check-point rings pass the player along and end a level. Chain() builds linked rings
 * in which passing one activates the next and the last is marked as the end. A test creates its
 * MissionStage first, then the rings, and either reports an entry directly with stage.Enter or
 * flies a physics body through them. Delays are measured in game time, with a tolerance of one or
 * two steps of 0.02 s.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class CheckPointTests
{
    /// <summary>Three rings along +z, the first one active, each switching on the next; the last ends the level.</summary>
    private static CheckPoint[] Chain(int count = 3, float x = 0f)
    {
        var rings = new CheckPoint[count];
        for (var i = 0; i < count; i++)
        {
            // Ring centres lie at z = 100, 200, 300 and so on, each ring 16 units wide and high
            // and 2 deep.
            var (go, ring, _) = MissionStage.TriggerVolume<CheckPoint>("Ring" + i, new Vector3(x, 50f, 100f * (i + 1)), new Vector3(16f, 16f, 2f));
            var sound = go.AddComponent<AudioSource>();
            // The sound must not start by itself, or isPlaying would say nothing about the ring
            // having been passed.
            sound.playOnAwake = false;
            sound.clip = AudioClip.Silent("pass", 0.5f);
            rings[i] = ring;
        }
        // Linking needs a second pass, because ring i refers to ring i + 1, which must exist by
        // then. With a count of 1 the only ring is the end and stays active.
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
        var stranger = MissionStage.Visitor("RacingPlayer");

        stage.Enter(rings[0], stranger);
        stage.Run(3);
        Assert.True(rings[0].IsAlive());
        Assert.True(rings[0].GetComponent<BoxCollider>()!.enabled);
        Assert.True(MissionStage.Child(rings[0].gameObject, 0).activeSelf);
        Assert.False(rings[1].gameObject.activeSelf);

        // The same ring now takes the player, which shows that the stranger's touch did not use it
        // up.
        stage.Enter(rings[0], stage.PlayerCollider);
        Assert.False(rings[0].GetComponent<BoxCollider>()!.enabled);
        Assert.True(rings[1].gameObject.activeSelf);
    }

    [Fact]
    public void RingsCountOnlyInTheirOrderWhenTheAeroplaneFliesThroughThem()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 1);
        // The chain's order is not the order along the way: ring 0 is the furthest.
        var rings = Chain();
        rings[0].transform.position = new Vector3(0f, 50f, 300f);
        rings[1].transform.position = new Vector3(0f, 50f, 100f);
        rings[2].transform.position = new Vector3(0f, 50f, 200f);
        var body = stage.FlyingBody.GetComponent<Rigidbody>()!;
        // A kinematic body ignores its velocity, so it is made dynamic before being flown.
        body.isKinematic = false;
        body.position = new Vector3(0f, 50f, 0f);
        stage.PlayerCollider.size = new Vector3(6f, 2f, 1f);

        // Out along +z at a fast aircraft's speed, 4 units a step, more than ring and aeroplane are deep together: only ring 0 counts.
        body.velocity = new Vector3(0f, 0f, 200f);
        // 200 units a second for 1.8 s is about 360 units, which carries the body past ring 0 at z
        // = 300.
        stage.Run(1.8);
        Assert.False(rings[0].isArmed);
        Assert.True(rings[1].isArmed);
        Assert.False(rings[2].gameObject.activeSelf);

        // Back along −z: ring 2 is passed before ring 1 switches it on, so only ring 1 counts.
        body.velocity = new Vector3(0f, 0f, -200f);
        stage.Run(1.8);
        Assert.True(rings[2].isArmed);
        Assert.False(stage.CompletePanel.activeSelf);

        // Out again: the last ring ends the level.
        body.velocity = new Vector3(0f, 0f, 200f);
        // About 300 units from near the start is enough to cross ring 2 at z = 200.
        stage.Run(1.5);
        Assert.False(rings[2].isArmed);
        Assert.True(stage.Record(Mode.AirplaneMode, 1).endAnimation!.activeSelf);
        stage.RunUntil(() => stage.CompletePanel.activeSelf);
    }

    [Fact]
    public void AMiddleRingSwitchesOnTheNextFlashesTheEffectForASecondAndGoesAfterTwo()
    {
        using var stage = new MissionStage();
        var rings = Chain();
        stage.Enter(rings[0], stage.PlayerCollider);
        var passed = Time.timeAsDouble;

        Assert.False(rings[0].GetComponent<BoxCollider>()!.enabled);
        Assert.True(rings[0].GetComponent<AudioSource>()!.isPlaying);
        Assert.False(MissionStage.Child(rings[0].gameObject, 0).activeSelf);
        Assert.True(rings[1].gameObject.activeSelf);
        Assert.True(stage.PassEffect.activeSelf);

        var effectOff = stage.RunUntil(() => !stage.PassEffect.activeSelf);
        // The tolerance allows one step of 0.02 s; the removal below gets two, since it is seen
        // only once the object is gone.
        Assert.Equal(1.0, effectOff - passed, 0.021);
        var gone = stage.RunUntil(() => !rings[0].IsAlive());
        Assert.Equal(2.0, gone - passed, 0.041);
        Assert.False(stage.CompletePanel.activeSelf);
        Assert.True(stage.Player.activeSelf);
    }

    /// <summary>
    /// raceLevel says whether the level's first two children are hidden when the end animation
    /// plays: it is true for the level 4 rows and false for levels 2 and 3.
    /// </summary>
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
        // The other campaign's record for the same level number shows that the animation comes
        // from the right list.
        var other = stage.Record(mode == Mode.AirplaneMode ? Mode.SecondAirplaneMode : Mode.AirplaneMode, level);

        stage.Enter(rings[0], stage.PlayerCollider);
        var passed = Time.timeAsDouble;

        Assert.False(stage.Player.activeSelf);
        Assert.False(stage.ButtonPanel.activeSelf);
        Assert.False(stage.AirplaneCanvas.activeSelf);
        Assert.False(stage.JoystickCanvas.activeSelf);
        Assert.True(record.endAnimation!.activeSelf);
        Assert.False(other.endAnimation!.activeSelf);
        // Of the five aircraft models in the end animation, only the one with the flown aircraft's
        // index may be active.
        for (var m = 0; m < 5; m++) Assert.Equal(m == aircraft, MissionStage.Model(record, m).activeSelf);
        Assert.Equal(!raceLevel, MissionStage.Child(record.level!, 0).activeSelf);
        Assert.Equal(!raceLevel, MissionStage.Child(record.level!, 1).activeSelf);
        Assert.False(stage.CompletePanel.activeSelf);

        var completed = stage.RunUntil(() => stage.CompletePanel.activeSelf);
        Assert.Equal(record.timeWaitForEndAnimation, completed - passed, 0.021);
        Assert.Equal(500, stage.Coins);
        var gone = stage.RunUntil(() => !rings[0].IsAlive());
        // The ring outlives the completion: it goes two seconds after the record's own wait has
        // ended.
        Assert.Equal(record.timeWaitForEndAnimation + 2.0, gone - passed, 0.041);
    }

    [Fact]
    public void InTheHelicopterCampaignTheLastRingCompletesAtOnceWithoutAnEndAnimation()
    {
        using var stage = new MissionStage(Mode.HelicopterMode, 1);
        var rings = Chain(1);
        stage.Enter(rings[0], stage.PlayerCollider);
        // Checked straight after the entry with no frame run in between, so the completion has to
        // happen within the call itself.
        Assert.True(stage.CompletePanel.activeSelf);
        Assert.All(stage.Setup.thirdHelicopterModeLevelInfo, r => Assert.False(r.endAnimation!.activeSelf));
        Assert.All(stage.Setup.airplaneModeLevelInfo, r => Assert.False(r.endAnimation!.activeSelf));
    }

    [Fact]
    public void TwoRingsEndingTheLevelCompleteItOnce()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 1);
        var first = Chain(1)[0];
        // Placed 200 units to the side, so the two end rings do not overlap.
        var second = Chain(1, x: 200f)[0];
        stage.Enter(first, stage.PlayerCollider);
        stage.Run(0.5);
        stage.Enter(second, stage.PlayerCollider);
        // Eight seconds leave time for both rings' sequences to run out; a second completion would
        // raise the coins from 500 to 1000.
        stage.Run(8);
        Assert.Equal(500, stage.Coins);
        Assert.Single(Skylark.Kits.Analytics.AnalyticsSdk.DefaultInstance.LoggedEvents, e => e == "Complete Level No. 1");
    }

    [Fact]
    public void ARingWithoutItsLevelRecordStillCompletesTheLevel()
    {
        // Level 9 has no record, so there is no animation or wait to read; the level completes
        // within the call and the log names the list and the level.
        using var stage = new MissionStage(Mode.AirplaneMode, 9);
        stage.Enter(Chain(1)[0], stage.PlayerCollider);
        Assert.True(stage.CompletePanel.activeSelf);
        Assert.True(stage.Log.Contains("airplaneModeLevelInfo has no level 9"));
    }
}
