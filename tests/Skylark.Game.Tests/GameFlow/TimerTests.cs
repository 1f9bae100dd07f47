/*
 * Checks the level countdown: where its limit comes from, how it is displayed, when it turns red,
 * and how it ends the level. Helpers build a level with given limits and a timer with its own
 * label, and the engine then moves simulated time by frames or seconds. The timer finds its limit
 * through the mode and level held in CommonInfos, which is static, so it is reset before and after
 * each test. The timer and the level may be created in either order, as long as both exist before
 * the first frame.
 */
using Skylark.Engine;

namespace Skylark.Game.Tests.GameFlow;

public sealed class TimerTests : IDisposable
{
    public TimerTests() => CommonInfos.ResetForNewRun();

    public void Dispose() => CommonInfos.ResetForNewRun();

    private static Text Label() => new GameObject("TimerText").AddComponent<Text>();

    /// <summary>A level with the given time limits per level of the first campaign, and a level UI with its failed panel.</summary>
    private static (GameManager Setup, UiManager Ui) Level(params float[] limits)
    {
        GameManager setup = null!;
        UiManager ui = null!;
        // The factory fills in the limits and the failed panel while the object is being built, so
        // the components have them before their first frame. It also hands both components out
        // through the captured variables, which are null until it has run.
        EngineObject.Instantiate(new Prefab("Level", () =>
        {
            var root = new GameObject("Level");
            setup = root.AddComponent<GameManager>();
            setup.airplaneModeLevelInfo = limits.Select(t => new LevelInfos { timeInSeconds = t }).ToList();
            ui = root.AddComponent<UiManager>();
            ui.failedPanel = new GameObject("Failed");
            ui.failedPanel.SetActive(false);
            return root;
        }));
        return (setup, ui);
    }

    private static Timer NewTimer()
    {
        var timer = new GameObject("Timer").AddComponent<Timer>();
        timer.timerText = Label();
        return timer;
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 59.99 shows 00:59 and 125.5 shows 02:05. Negative values
    /// and NaN show as zero, and minutes grow past two digits, so 6000 s reads 100:00.
    /// </summary>
    [Theory]
    [InlineData(125.5f, "02:05")]
    [InlineData(60f, "01:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(0f, "00:00")]
    [InlineData(-4f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    [InlineData(6000f, "100:00")]
    public void TheDisplayIsTwoDigitMinutesAndSeconds(float seconds, string shown)
    {
        using var engine = Engine.Engine.Create();
        var timer = NewTimer();
        timer.DisplayTime(seconds);
        Assert.Equal(shown, timer.timerText!.text);
    }

    /// <summary>
    /// Two limits are registered, for levels 0 and 1. Level 2 and the undefined mode 7 find none,
    /// so the timer falls back to 80 seconds.
    /// </summary>
    [Theory]
    [InlineData(Mode.AirplaneMode, 1, 45f)]
    [InlineData(Mode.AirplaneMode, 2, 80f)] // no such level in the scene
    [InlineData((Mode)7, 0, 80f)]
    public void TheLimitComesFromTheChosenLevelEvenWhenTheSetupRegistersLater(Mode mode, int level, float expected)
    {
        using var engine = Engine.Engine.Create();
        CommonInfos.currentMode = mode;
        CommonInfos.currentLevel = level;
        var timer = NewTimer(); // its start step runs before the level setup's
        Level(30f, 45f);
        // A frame of zero length runs the start steps without counting anything down, so timeValue
        // can be compared with the exact limit.
        engine.RunFrames(1, 0.0);
        Assert.Equal(expected, timer.timeValue);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(25f, false)]
    public void TheDisplayTurnsRedForTheLastTwentySecondsAndStaysRed(float limit, bool redAtOnce)
    {
        using var engine = Engine.Engine.Create();
        Level(limit);
        var timer = NewTimer();
        timer.timerText!.color = Color.white;
        engine.RunFrames(1);
        Assert.Equal(redAtOnce ? Color.red : Color.white, timer.timerText.color);

        // With a limit of 25 this runs 4.9 s and stops just above 20 s left, still white; the next
        // 0.2 s crosses the threshold.
        engine.RunFor(limit - 20f - 0.1f);
        Assert.Equal(redAtOnce ? Color.red : Color.white, timer.timerText.color);
        engine.RunFor(0.2);
        Assert.Equal(Color.red, timer.timerText.color);
        // Raising the time above the threshold again must not bring the white back.
        timer.timeValue = 50f;
        engine.RunFrames(1);
        Assert.Equal(Color.red, timer.timerText.color);
    }

    [Fact]
    public void APauseFreezesTheCountAndItGoesOnFromTheSameValue()
    {
        using var engine = Engine.Engine.Create();
        Level(90f);
        var timer = NewTimer();
        // Of 90 s, 79.5 remain, shown as 01:19. The half second keeps the display away from a
        // change of digit, so one more second after the pause gives 01:18.
        engine.RunFor(10.5);
        Assert.Equal("01:19", timer.timerText!.text);
        var held = timer.timeValue;
        Time.timeScale = 0f;
        engine.RunFor(30);
        Assert.Equal(held, timer.timeValue);
        Assert.Equal("01:19", timer.timerText.text);
        Time.timeScale = 1f;
        engine.RunFor(1);
        Assert.Equal("01:18", timer.timerText.text);
    }

    [Fact]
    public void WhenTheTimeIsUpTheDisplayShowsZeroAndTheLevelFailsTwoFramesLaterOnce()
    {
        using var engine = Engine.Engine.Create();
        var (_, ui) = Level(1f);
        var timer = NewTimer();
        // The first frame lets the timer take over its limit; the loop then ends on the very frame
        // at which the time runs out.
        engine.RunFrames(1);
        while (timer.timeValue > 0f) engine.RunFrames(1);
        Assert.Equal("00:00", timer.timerText!.text);
        Assert.False(ui.failedPanel!.activeSelf);
        engine.RunFrames(1);
        Assert.False(ui.failedPanel.activeSelf);
        engine.RunFrames(1);
        Assert.True(ui.failedPanel.activeSelf);
        Assert.Equal(0f, timer.timeValue);

        // The panel is hidden by hand, so a second failure in the next ten frames would show
        // itself by opening it again.
        ui.failedPanel.SetActive(false);
        engine.RunFrames(10);
        Assert.False(ui.failedPanel.activeSelf); // the failure acts once
        Assert.Equal("00:00", timer.timerText.text);
    }

    [Fact]
    public void AWonLevelStopsTheCountAndTheTimeRunningOutLaterLosesNothing()
    {
        using var engine = Engine.Engine.Create();
        var (_, ui) = Level(5f);
        var timer = NewTimer();
        engine.RunFor(2);
        ui.LevelComplete();
        var left = timer.timeValue;
        // About 3 s were left at the win, so ten seconds would be ample for the count to run out
        // if it had not stopped.
        engine.RunFor(10);
        Assert.Equal(left, timer.timeValue);
        Assert.False(ui.isFail || ui.failedPanel!.activeSelf);
    }
}
