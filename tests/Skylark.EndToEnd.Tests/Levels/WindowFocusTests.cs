/*
 * Takes the focus away twice in one run, first in the intro and then once the button panel shows,
 * because only the second loss may pause the level.
 */
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

public class WindowFocusTests
{
    [Fact]
    public void ALevelInFlightPausesItselfWhenTheWindowLosesFocusAndWaitsForThePlayer()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 1);
        run.Engine.SetFocus(false);   // during the intro: nothing to pause yet
        Assert.False(run.Ui.pausePanel!.activeSelf);
        run.Engine.SetFocus(true);
        run.RunUntil(() => !run.Setup.IsInIntro && run.Ui.buttonPanel!.activeInHierarchy, 60, "the intro");

        run.Engine.SetFocus(false);
        Assert.True(run.Ui.pausePanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        run.Engine.SetFocus(true);
        // Half a second of frames gives an unwanted resume time to show.
        run.Run(0.5);
        Assert.True(run.Ui.pausePanel!.activeSelf, "coming back must not resume by itself");
        Assert.Contains("The window lost focus: the level is paused", run.Log.Lines);
    }
}
