/*
 * Checks the event name and the log line that the analytics functions produce, and that a failing
 * analytics layer does not disturb the caller. A test sets the current mode and level in
 * CommonInfos, calls a function, then reads the events the SDK recorded and the lines the memory
 * sink caught. The mode and level outlive a test object, so they are reset before and after each
 * test. The test runner creates a new object for every test and theory row, which gives each its
 * own engine and log.
 */
using Skylark.Engine;
using Skylark.Kits.Analytics;

namespace Skylark.Game.Tests.Services;

/// <summary>The analytics event functions' rewrites, names and log lines, and an analytics layer that always fails.</summary>
public sealed class AnalyticsEventTests : IDisposable
{
    /// <summary>
    /// The folder name holds a new GUID, so tests running side by side do not share saved data.
    /// </summary>
    private readonly Skylark.Engine.Engine engine = Skylark.Engine.Engine.Create(dataFolder: Path.Combine(Path.GetTempPath(), "skylark-analytics-tests", Guid.NewGuid().ToString("N")));
    private readonly MemoryLogSink log = MemoryLogSink.ForThisThread();

    /// <summary>
    /// The sink is added after the field initialisers have created the engine, and Dispose undoes
    /// the steps before it disposes the engine.
    /// </summary>
    public AnalyticsEventTests()
    {
        Log.AddSink(log);
        CommonInfos.ResetForNewRun();
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        CommonInfos.ResetForNewRun();
        engine.Dispose();
    }

    /// <summary>
    /// Each row gives the mode, the level, the call, the expected event and the expected line.
    /// Texts such as "Level Fail" or "Selected Mode" are replaced by the current level or mode, and
    /// ".." becomes "_": LevelPause("1..2") gives level_pause_1_2. The strings are compared
    /// exactly, so spellings such as leve_fail_0 and Level Compelete, and the differing colons and
    /// spaces, must stay as they are.
    /// </summary>
    public static TheoryData<Mode, int, Action, string, string> Events => new()
    {
        { Mode.AirplaneMode, 0, () => FirebaseManager.LevelFail("Level Fail"), "leve_fail_0", "Analytics: LevelFailAnalytics :0" },
        { Mode.AirplaneMode, 0, () => FirebaseManager.LevelPause("1..2"), "level_pause_1_2", "Analytics: LevelPauseAnalytics :1_2" },
        { Mode.HelicopterMode, 0, () => FirebaseManager.SelectMode("Selected Mode"), "select_mode_HelicopterMode", "Analytics: SelectModeAnalytics:HelicopterMode" },
        { Mode.AirplaneMode, 4, () => FirebaseManager.LevelHome("4"), "level_home_4", "Analytics: LevelHomeAnalytics4" },
        { Mode.AirplaneMode, 2, () => FirebaseManager.LevelComplete("Level Compelete"), "level_complete_2", "Analytics: LevelCompleteAnalytics :2" },
        { Mode.AirplaneMode, 5, () => FirebaseManager.LevelRestart("Level Restart"), "level_restart_5", "Analytics: LevelRestartAnalytics :5" },
        { Mode.AirplaneMode, 1, () => FirebaseManager.LevelNext("Level Next"), "level_next_1", "Analytics: LevelNextAnalytics :1" },
        { Mode.AirplaneMode, 1, () => FirebaseManager.SelecWeather("2..3"), "select_weather_2_3", "Analytics: SelectWeatherAnalytics:2_3" },
        { Mode.AirplaneMode, 0, () => FirebaseManager.ModeLevelStart("A..B", "3..4"), "select_mode_A_B_level_start_3_4", "Analytics: SelectModeAnalytics:A_BSelectedLevelAnalytics:3_4" },
        { Mode.SecondAirplaneMode, 3, () => FirebaseManager.ModeLevelComplete("Selected Mode", "Level Compelete"), "select_mode_SecondAirplaneMode_level_complete_3", "Analytics: SelectModeAnalytics:SecondAirplaneModeLevelCompleteAnalytics :3" },
        { Mode.AirplaneMode, 0, FirebaseManager.Splash, "splash_scene", "Analytics: SplashSceneAnalytics:" },
        { Mode.AirplaneMode, 0, FirebaseManager.MainMenu, "main_menu", "Analytics: MainMenuAnalytics:" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachFunctionRewritesItsArgumentLogsItsEventAndWritesItsLine(Mode mode, int level, Action send, string eventName, string line)
    {
        // Both have to be set before the call, since the function reads them when it rewrites its
        // argument.
        CommonInfos.currentMode = mode;
        CommonInfos.currentLevel = level;
        send();
        // Compares the whole list, so a second event from the same call would fail as well. The
        // line below must match a complete log line, not a part of one.
        Assert.Equal([eventName], AnalyticsSdk.DefaultInstance.LoggedEvents);
        Assert.Contains(line, log.Lines);
    }

    [Fact]
    public void TheSceneEventsReportTheCurrentModeAndLevelAndTheFirstComponentIsKept()
    {
        CommonInfos.currentMode = Mode.SecondAirplaneMode;
        CommonInfos.currentLevel = 3;
        var first = new GameObject("A").AddComponent<FirebaseCall>();
        // This second component must not take over the instance, which is checked before the
        // events are sent.
        new GameObject("B").AddComponent<FirebaseCall>();
        Assert.Same(first, FirebaseCall.instance);
        // The scene methods take no arguments: mode and level come from CommonInfos, and both end
        // up in one combined event name, in the order of the calls.
        first.LevelComplete();
        first.LevelFail();
        Assert.Equal(["select_mode_SecondAirplaneMode_level_complete_3", "select_mode_SecondAirplaneMode_level_fail_3"], AnalyticsSdk.DefaultInstance.LoggedEvents);
        Assert.Contains("Analytics: SelectModeAnalytics:SecondAirplaneModeLevelCompleteAnalytics :3", log.Lines);
        Assert.Contains("Analytics: SelectModeAnalytics:SecondAirplaneModeLevelFailAnalytics :3", log.Lines);
    }

    [Fact]
    public void AnAlwaysFailingLayerGivesOneErrorLinePerAttemptAndNothingReachesTheCaller()
    {
        // From here on every event fails, so the loop below exercises the error path of each
        // listed function.
        AnalyticsSdk.DefaultInstance.FailEveryEvent = true;
        // Pairs a call with the start of its error line. Prefixes are listed in full because they
        // do not share a pattern: LevelHome has no colon, and ModeLevelStart reports
        // SelectMode&LevelAnalytics.
        var calls = new (Action Send, string Prefix)[]
        {
            (() => FirebaseManager.LevelPause("1"), "Analytics: Error in LevelPauseAnalytics :"),
            (() => FirebaseManager.LevelResume("1"), "Analytics: Error in LevelResumeAnalytics :"),
            (() => FirebaseManager.LevelRestart("1"), "Analytics: Error in LevelRestartAnalytics :"),
            (() => FirebaseManager.LevelHome("1"), "Analytics: Error in LevelHomeAnalytics"),
            (() => FirebaseManager.LevelComplete("1"), "Analytics: Error in LevelCompleteAnalytics :"),
            (() => FirebaseManager.LevelFail("1"), "Analytics: Error in LevelFailAnalytics :"),
            (() => FirebaseManager.LevelStart("1"), "Analytics: Error in LevelStartAnalytics :"),
            (() => FirebaseManager.LevelSelect("1"), "Analytics: Error in LevelSelectAnalytics :"),
            (() => FirebaseManager.LevelNext("1"), "Analytics: Error in LevelNextAnalytics :"),
            (() => FirebaseManager.SelectVehicle("1"), "Analytics: Error in SelectVehicleAnalytics:"),
            (() => FirebaseManager.SelectMode("1"), "Analytics: Error in SelectModeAnalytics:"),
            (() => FirebaseManager.SelecWeather("1"), "Analytics: Error in SelectWeatherAnalytics:"),
            (() => FirebaseManager.ModeLevelStart("1", "2"), "Analytics: Error in SelectMode&LevelAnalytics:"),
            (() => FirebaseManager.ModeLevelPause("1", "2"), "Analytics: Error in ModeLevelPauseAnalytics :"),
            (() => FirebaseManager.ModeLevelComplete("1", "2"), "Analytics: Error in ModeLevelCompleteAnalytics :"),
            (() => FirebaseManager.ModeLevelFail("1", "2"), "Analytics: Error in ModeLevelFailAnalytics :"),
            (FirebaseManager.Splash, "Analytics: Error in SplashSceneAnalytics:"),
            (FirebaseManager.MainMenu, "Analytics: Error in MainMenuAnalytics:"),
        };
        foreach (var (send, prefix) in calls)
        {
            // Clearing per function keeps the count of two free of the errors of earlier ones.
            log.Clear();
            send();
            // The second call shows that a failure is reported each time and does not silence
            // later ones. An exception escaping either call would end the test.
            send();
            var errors = log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();
            Assert.Equal(2, errors.Length);
            // The reason follows the prefix with no separator, so LevelHome's line reads
            // "LevelHomeAnalyticsanalytics is unavailable".
            Assert.All(errors, e => Assert.StartsWith(prefix + "analytics is unavailable", e));
            // The usual line may be written only after the event was accepted; on a failure the
            // error line stands alone.
            Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Info && e.Text.StartsWith("Analytics:", StringComparison.Ordinal));
        }
        // Checked once for the whole loop: 18 functions called twice make 36 attempts, and none
        // may leave an event behind.
        Assert.Empty(AnalyticsSdk.DefaultInstance.LoggedEvents);
    }
}
