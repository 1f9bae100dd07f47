/*
 * Covers the missile strike from the moment the player enters the drop zone to the win. Entering
 * puts the game in slow motion and swaps the flight controls for the missile button; pressing it
 * restores time, hides the aircraft, plays an end animation and later completes the level. The
 * camera shake and the brief slow motion that the animation can trigger are also tested on their
 * own. Slow motion acts through the global Time.timeScale, so the tests distinguish game time from
 * unscaled time when they measure a delay.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Tweening;

namespace Skylark.Game.Tests.Missions;

public class StrikeTests
{
    /// <summary>
    /// Builds an armed drop zone with a hidden strike camera and a separate active shake camera.
    /// Nothing here is wired to the missile button, so a test that presses it must add zone.Missile
    /// as a listener first.
    /// </summary>
    private static (MissileDropTrigger Zone, BoxCollider Box, GameObject NewCam, ShakeTween Shake) DropZone()
    {
        var (_, zone, box) = MissionStage.TriggerVolume<MissileDropTrigger>("DropZone", new Vector3(0f, 60f, 400f), new Vector3(60f, 40f, 20f));
        zone.newCam = MissionStage.Panel("StrikeCamera", false);
        zone.cmShakeCam = MissionStage.Panel("ShakeCamera", true);
        var shake = zone.cmShakeCam.AddComponent<ShakeTween>();
        return (zone, box, zone.newCam, shake);
    }

    [Fact]
    public void TheDropZoneSlowsTheGameAndShowsTheMissileButtonInsteadOfTheFlightControls()
    {
        using var stage = new MissionStage(Mode.SecondAirplaneMode, 1);
        stage.ChaseCamera.SetActive(true);
        var (zone, box, newCam, _) = DropZone();
        // A rival flying through must neither use up the zone nor slow the game, or the player
        // would arrive to find it already spent.
        stage.Enter(zone, MissionStage.Visitor("RacingPlayer"));
        Assert.True(box.enabled);
        Assert.Equal(1f, Time.timeScale);

        stage.Enter(zone, stage.PlayerCollider);
        Assert.True(newCam.activeSelf);
        Assert.False(stage.ChaseCamera.activeSelf);
        Assert.False(box.enabled);
        Assert.False(MissionStage.Child(zone.gameObject, 0).activeSelf);
        Assert.True(stage.MissileButton.activeSelf);
        Assert.False(stage.AirplaneCanvas.activeSelf);
        Assert.False(stage.JoystickCanvas.activeSelf);
        Assert.True(stage.ButtonPanel.activeSelf);
        Assert.Equal(0.1f, Time.timeScale);
        // The physics step shrinks along with the time scale, so the button must later restore
        // both values.
        Assert.Equal(0.0001f, Time.fixedDeltaTime);

        // The game waits in slow motion for the button.
        stage.Engine.RunFrames(300, 1.0 / 60.0);
        // 300 frames of 1/60 s are 5 real seconds but only 0.5 s of game time at scale 0.1, and
        // neither a timeout nor a win has happened by then.
        Assert.Equal(0.1f, Time.timeScale);
        Assert.True(stage.Player.activeSelf);
        Assert.False(stage.CompletePanel.activeSelf);
    }

    /// <summary>
    /// The second case plays the first campaign, yet the strike must still come from the second
    /// campaign's record of the same level.
    /// </summary>
    [Theory]
    [InlineData(Mode.SecondAirplaneMode, 3, 2)]
    [InlineData(Mode.AirplaneMode, 5, 0)]
    public void TheMissileButtonRestoresTimePlaysTheStrikeOfTheSecondCampaignWithItsShakeAndWinsOnce(Mode mode, int level, int aircraft)
    {
        using var stage = new MissionStage(mode, level, aircraft);
        var (zone, _, _, shake) = DropZone();
        stage.Ui.missileButton!.onClick.AddListener(zone.Missile);
        var record = stage.Record(Mode.SecondAirplaneMode, level);
        // The strike's end animation shakes the camera from an animation event half a second in.
        var strike = record.endAnimation!;
        strike.AddComponent<EventFuntionCaller>().cm = shake;
        var animator = strike.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Strike").AddEvent(0.5f, nameof(EventFuntionCaller.VibrateCam)));
        animator.defaultClip = "Strike";
        stage.Enter(zone, stage.PlayerCollider);

        stage.Ui.missileButton.onClick.Invoke();
        var fired = Time.timeAsDouble;
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.False(stage.Player.activeSelf);
        Assert.True(strike.activeSelf);
        // Just the model matching the chosen aircraft's index may show; the others stay hidden.
        for (var m = 0; m < 5; m++) Assert.Equal(m == aircraft, MissionStage.Model(record, m).activeSelf);
        if (mode != Mode.SecondAirplaneMode) Assert.False(stage.Record(mode, level).endAnimation!.activeSelf);

        var shaken = stage.RunUntil(() => shake.isPlaying);
        // The tolerance is about two frames, since both the animation event and the polling in
        // RunUntil fall on frame boundaries.
        Assert.Equal(0.5, shaken - fired, 0.041);
        Assert.True(stage.Backend.VibrationSeconds > 0f);
        // This press comes during the wait for the end animation. It must not restart that wait,
        // so the win is still measured from the first press.
        stage.Ui.missileButton.onClick.Invoke(); // pressed again
        var won = stage.RunUntil(() => stage.CompletePanel.activeSelf);
        Assert.Equal(record.timeWaitForEndAnimation, won - fired, 0.021);
        // Running a full wait and one more second gives a second win time to arrive; the total
        // would then exceed the 500 coins of one completion.
        stage.Run(record.timeWaitForEndAnimation + 1);
        Assert.Equal(500, stage.Coins);
    }

    [Fact]
    public void TheStrikesCameraShakeShakesAndSettlesBackAndVibratesOnce()
    {
        using var stage = new MissionStage(Mode.SecondAirplaneMode, 1);
        var (zone, _, _, shake) = DropZone();
        // A rest position away from the origin tells a shake that returns to where it started from
        // one that resets to zero.
        var rest = new Vector3(3f, 4f, 5f);
        shake.transform.localPosition = rest;

        zone.ShakeCam();
        Assert.True(shake.isPlaying);
        Assert.Equal(0.3f, stage.Backend.VibrationSeconds, 3);
        var furthest = 0f;
        while (shake.isPlaying)
        {
            stage.Engine.Tick(MissionStage.Frame);
            furthest = MathF.Max(furthest, Vector3.Distance(rest, shake.transform.localPosition));
        }
        // The lower bound proves that the camera really moved; the upper one keeps the offset
        // within the length of the strength vector.
        Assert.InRange(furthest, 0.1f, shake.strength.Length());
        Assert.Equal(rest, shake.transform.localPosition);
    }

    [Fact]
    public void TheEndAnimationsEventTargetShakesTheCameraAndSlowsTimeForAMoment()
    {
        using var stage = new MissionStage(Mode.SecondAirplaneMode, 1);
        var (_, _, _, shake) = DropZone();
        var caller = MissionStage.Panel("StrikeEvents", true).AddComponent<EventFuntionCaller>();
        caller.cm = shake;

        caller.VibrateCam();
        Assert.True(shake.isPlaying);
        Assert.True(stage.Backend.VibrationSeconds > 0f);

        caller.SlowTimeScale();
        Assert.Equal(0.2f, Time.timeScale);
        var realStart = Time.unscaledTimeAsDouble;
        stage.RunUntil(() => Time.timeScale == 1f);
        // The 1.75 s are counted in unscaled time; at scale 0.2 that is only 0.35 s of game time.
        Assert.Equal(1.75, Time.unscaledTimeAsDouble - realStart, 0.021);
    }

    [Fact]
    public void ASecondSlowMotionIsCutShortByTheEndOfTheFirst()
    {
        using var stage = new MissionStage(Mode.SecondAirplaneMode, 1);
        var caller = MissionStage.Panel("StrikeEvents", true).AddComponent<EventFuntionCaller>();
        caller.SlowTimeScale();
        var start = Time.unscaledTimeAsDouble;
        stage.Engine.RunFor(1.0, MissionStage.Frame); // 0.2 s of game time
        // The second call comes 1 s into the first slow motion and does not extend it: normal
        // speed returns 1.75 s after the first call, not after the second.
        caller.SlowTimeScale();
        stage.RunUntil(() => Time.timeScale == 1f);
        Assert.Equal(1.75, Time.unscaledTimeAsDouble - start, 0.021);
        // The remaining second checks that whatever the second call still has pending leaves the
        // time scale at 1.
        stage.Run(1);
        Assert.Equal(1f, Time.timeScale);
    }
}
