/*
 * Runs the real aeroplane scene inside the test process, frame by frame, and compares the level's
 * timer with game time. One test reads the clock after the intro, with the flight canvas hidden;
 * the other wins a level, pauses and resumes it, then lets the whole limit pass.
 */
using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.EndToEnd.Tests.Levels;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>The level's clock in the real scene: it runs from the level's first frame and stops for good at the outcome.</summary>
public sealed class LevelClockTests
{
    [Fact]
    public void TheClockRunsThroughTheIntroAndTheTankPhaseWhileTheFlightCanvasIsHidden()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 3);
        var timer = run.Ui.GetComponent<Skylark.Game.Timer>()!;
        var limit = run.Record.timeInSeconds;
        run.RunUntil(() => !run.Setup.IsInIntro, 60, "the intro");
        run.Run(10);
        Assert.False(run.Ui.airplaneCanvas!.activeInHierarchy);
        Assert.True(run.Ui.rccCanvas!.activeInHierarchy);
        // Limit minus elapsed game time matches only if the intro and the ten seconds after it
        // were both counted. Precision 0 compares the values rounded to whole seconds.
        Assert.Equal(limit - Time.timeAsDouble, timer.timeValue, 0);
    }

    [Fact]
    public void AWonStrikeLevelPausedAndResumedStaysWonWhenItsTimeRunsOut()
    {
        using var run = new AeroplaneLevel(Mode.SecondAirplaneMode, 1);
        var controls = new PlayerControls(run.Engine);
        var pilot = new Autopilot(run.Engine, controls);
        var ui = run.Ui;
        run.RunUntil(() => ui.isWon || ui.isFail, 600, "the strike");
        Assert.True(ui.isWon);
        pilot.Stop();

        // The complete panel covers the pause button; Escape still pauses and resumes.
        Escape(run, controls);
        Assert.True(ui.pausePanel!.activeSelf);
        Escape(run, controls);
        Assert.False(ui.pausePanel.activeSelf);
        // Runs longer than the full limit, so a clock set going again by the resume would reach
        // zero whatever it had left.
        run.Run(run.Record.timeInSeconds + 5);

        Assert.False(ui.isFail || ui.failedPanel!.activeSelf, "the won level was lost after a pause");
        Assert.True(ui.completePanel!.activeSelf);
        Assert.False(ui.airplaneCanvas!.activeSelf);
    }

    /// <summary>
    /// Each half of the key press gets its own frame, so the game sees it go down and come up;
    /// without the release, the next call would not be a new press. Key must return null both
    /// times.
    /// </summary>
    private static void Escape(AeroplaneLevel run, PlayerControls controls)
    {
        Assert.Null(controls.Key("Escape", down: true));
        run.Engine.Tick(run.FrameTime);
        Assert.Null(controls.Key("Escape", down: false));
        run.Engine.Tick(run.FrameTime);
    }
}
