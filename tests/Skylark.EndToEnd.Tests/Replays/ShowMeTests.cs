/*
 * Loses an aeroplane level twice on purpose, then takes the offered demo and checks that the
 * autopilot's win leaves the player's coins, progress and analytics as they were. One engine
 * serves the whole test, and the steps build on each other. Waits during play go through Run,
 * which advances the engine and then the controls. During the demo Prefs works on a copy while the
 * engine's Settings stay the player's, so comparing the two shows where a payment went.
 */
using Skylark.App.Automation;
using Skylark.Content;
using Skylark.EndToEnd.Tests.Levels;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Analytics;

namespace Skylark.EndToEnd.Tests.Replays;

public class ShowMeTests
{
    private const int Coins = 1234;

    [Fact]
    public void TwoLossesOfferShowMeWhoseDemoPaysNothingAndGivesTheLevelBack()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 1);
        Prefs.SetInt(SavedKeys.Coins, Coins);
        Prefs.SetInt(SavedKeys.PlayedLevels(Mode.AirplaneMode), 1);
        var controls = new PlayerControls(run.Engine);
        RunRecorder.Attach(run.Engine);
        DemoPilot.Install(run.Engine, controls);

        for (var loss = 1; loss <= 2; loss++)
        {
            // Sitting on the air brake until the level's time runs out.
            run.RunUntil(() => !run.Setup.IsInIntro, 60, "the intro");
            InputSimulator.KeyDown(KeyCode.Space);
            Run(run, controls, () => run.Ui.isFail, run.Record.timeInSeconds + 10, "the timer");
            InputSimulator.KeyUp(KeyCode.Space);
            // Measured on the unscaled clock, so the wait ends even if the failed level has
            // changed the time scale.
            var shown = Time.unscaledTimeAsDouble + 0.2;
            Run(run, controls, () => Time.unscaledTimeAsDouble >= shown, 1, "the failed panel");
            var showMe = Failed(run, "ShowMeButton");
            // The test clicks this button after the second loss, so it relies on LossesBeforeOffer
            // being at most 2.
            Assert.Equal(loss >= ShowMe.LossesBeforeOffer, showMe.activeInHierarchy);
            // The first run began before the recorder was attached, so only the second one can be watched.
            Assert.Equal(loss == 2, Failed(run, "WatchReplayButton").activeInHierarchy);
            if (loss == 1)
            {
                // Kept so the wait can tell the rebuilt level from the old one, whose GameManager
                // may still be the instance just after the click.
                var first = run.Setup;
                Click(run, controls, Failed(run, "RestartButton"));
                Run(run, controls, () => GameManager.instance is { } gm && !ReferenceEquals(gm, first), 30, "the level again");
            }
        }

        // Counted after both losses, so that their own events do not disturb the comparison.
        var eventsBefore = AnalyticsSdk.DefaultInstance.LoggedEvents.Count;
        Click(run, controls, Failed(run, "ShowMeButton"));
        // The lost level's UI still has isFail set, so the demo flag alone would not show that a
        // new level is up.
        Run(run, controls, () => ShowMe.isDemo && run.Ui is { isWon: false, isFail: false }, 5, "the demo's start");
        Assert.Equal(DemoPilot.Banner, HudBanner.Shown);
        Run(run, controls, () => run.Ui.isWon, 400, "the autopilot winning the demo");
        Assert.Equal(Coins + 500, Prefs.GetInt(SavedKeys.Coins));   // paid into the demo's copy only
        Assert.Equal(Coins, run.Engine.Settings.GetInt(SavedKeys.Coins));
        Assert.Equal(eventsBefore, AnalyticsSdk.DefaultInstance.LoggedEvents.Count);   // the demo's win is not reported
        var demo = run.Setup;
        Run(run, controls, () => !ShowMe.isDemo, ShowMe.EndPause + 2, "the level handed back");
        Run(run, controls, () => GameManager.instance is { } gm && !ReferenceEquals(gm, demo), 30, "the level for the player");

        Assert.Same(run.Engine.Settings, Prefs.Store);
        Assert.Equal(Coins, Prefs.GetInt(SavedKeys.Coins));
        Assert.Equal(1, Prefs.GetInt(SavedKeys.PlayedLevels(Mode.AirplaneMode)));
        Assert.Null(HudBanner.Shown);
        Assert.Equal(1, CommonInfos.currentLevel);
        Assert.False(run.Ui.isWon);
    }

    /// <summary>
    /// Ticks until the condition holds, testing it before the first tick, so one already true costs
    /// no frame. The limit uses unscaled time, so a paused game still times out.
    /// </summary>
    private static void Run(AeroplaneLevel run, PlayerControls controls, Func<bool> until, double seconds, string what)
    {
        var end = Time.unscaledTimeAsDouble + seconds;
        while (!until())
        {
            if (Time.unscaledTimeAsDouble > end) throw new Xunit.Sdk.XunitException($"{what}: still waiting after {seconds} s (covered {run.Engine.IsCovered}, time scale {Time.timeScale}, loading {run.Ui.loading?.activeInHierarchy}; {string.Join(" | ", run.Log.Lines.TakeLast(4))})");
            // As the autopilot does: a click's release comes in the frame after its press was seen.
            run.Engine.Tick(run.FrameTime);
            controls.BeginFrame();
        }
    }

    /// <summary>
    /// Inactive buttons are included because the test also asserts that some are hidden. Single
    /// throws on a missing or duplicate name.
    /// </summary>
    private static GameObject Failed(AeroplaneLevel run, string name)
        => run.Ui.failedPanel!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name).gameObject;

    private static void Click(AeroplaneLevel run, PlayerControls controls, GameObject button)
    {
        // Click returns null when it accepts the button; the press and release then need frames,
        // so the wait lasts until the controls are idle.
        Assert.Null(controls.Click(button));
        Run(run, controls, () => !controls.Busy, 1, $"the click on {button.name}");
    }
}
