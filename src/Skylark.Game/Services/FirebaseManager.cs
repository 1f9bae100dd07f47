using Skylark.Engine;
using Skylark.Kits.Analytics;

namespace Skylark.Game;

/// <summary>
/// The play events reported to the analytics service. Each function rewrites its argument
/// (".." becomes "_", a placeholder such as "Level Fail" becomes the current level or mode), logs
/// the event and writes its success line, or, when logging fails, its error line followed by the
/// error's text. No analytics failure ever reaches the caller. The names and lines are read by
/// whoever reads the analytics data, so they stay exactly as they are, typos included.
/// </summary>
public static class FirebaseManager
{
    private static string Level => CommonInfos.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string ModeName => CommonInfos.currentMode.ToString();

    private static string Dots(string? s) => (s ?? "").Replace("..", "_", StringComparison.Ordinal);

    private static string Placeholder(string? s, string placeholder, string value) => (s ?? "").Replace(placeholder, value, StringComparison.Ordinal);

    private static void Send(string eventName, string successLine, string errorPrefix)
    {
        // A demo flown by the autopilot is not the player's play: it reports nothing.
        if (ShowMe.isDemo) return;
        try
        {
            AnalyticsSdk.DefaultInstance.LogEvent(eventName);
            Log.Info(successLine);
        }
        catch (Exception e)
        {
            Log.Error(errorPrefix + e.Message);
        }
    }

    /// <summary>A level paused.</summary>
    public static void LevelPause(string Level)
    {
        Level = Dots(Level);
        Send("level_pause_" + Level, "Analytics: LevelPauseAnalytics :" + Level, "Analytics: Error in LevelPauseAnalytics :");
    }

    /// <summary>A level resumed.</summary>
    public static void LevelResume(string Level)
    {
        Level = Dots(Level);
        Send("level_resume_" + Level, "Analytics: LevelResumeAnalytics :" + Level, "Analytics: Error in LevelResumeAnalytics :");
    }

    /// <summary>A level restarted.</summary>
    public static void LevelRestart(string Level)
    {
        Level = Placeholder(Level, "Level Restart", FirebaseManager.Level);
        Send("level_restart_" + Level, "Analytics: LevelRestartAnalytics :" + Level, "Analytics: Error in LevelRestartAnalytics :");
    }

    /// <summary>A level left for the menu.</summary>
    public static void LevelHome(string Level)
    {
        Level = Dots(Level);
        Send("level_home_" + Level, "Analytics: LevelHomeAnalytics" + Level, "Analytics: Error in LevelHomeAnalytics");
    }

    /// <summary>A level won.</summary>
    public static void LevelComplete(string Level)
    {
        Level = Placeholder(Level, "Level Compelete", FirebaseManager.Level);
        Send("level_complete_" + Level, "Analytics: LevelCompleteAnalytics :" + Level, "Analytics: Error in LevelCompleteAnalytics :");
    }

    /// <summary>A level lost.</summary>
    public static void LevelFail(string Level)
    {
        Level = Placeholder(Level, "Level Fail", FirebaseManager.Level);
        Send("leve_fail_" + Level, "Analytics: LevelFailAnalytics :" + Level, "Analytics: Error in LevelFailAnalytics :");
    }

    /// <summary>A level started.</summary>
    public static void LevelStart(string Level)
    {
        Level = Placeholder(Level, "Level Start", FirebaseManager.Level);
        Send("level_start_" + Level, "Analytics: LevelStartAnalytics :" + Level, "Analytics: Error in LevelStartAnalytics :");
    }

    /// <summary>A level chosen.</summary>
    public static void LevelSelect(string Level)
    {
        Level = Placeholder(Level, "Level Select", FirebaseManager.Level);
        Send("level_select_" + Level, "Analytics: LevelSelectAnalytics :" + Level, "Analytics: Error in LevelSelectAnalytics :");
    }

    /// <summary>The next level asked for.</summary>
    public static void LevelNext(string Level)
    {
        Level = Placeholder(Level, "Level Next", FirebaseManager.Level);
        Send("level_next_" + Level, "Analytics: LevelNextAnalytics :" + Level, "Analytics: Error in LevelNextAnalytics :");
    }

    /// <summary>A vehicle chosen.</summary>
    public static void SelectVehicle(string VehicleIndex)
    {
        VehicleIndex = Dots(VehicleIndex);
        Send("select_vehicle_" + VehicleIndex, "Analytics: SelectVehicleAnalytics:" + VehicleIndex, "Analytics: Error in SelectVehicleAnalytics:");
    }

    /// <summary>A mode chosen.</summary>
    public static void SelectMode(string modeIndex)
    {
        modeIndex = Placeholder(modeIndex, "Selected Mode", ModeName);
        Send("select_mode_" + modeIndex, "Analytics: SelectModeAnalytics:" + modeIndex, "Analytics: Error in SelectModeAnalytics:");
    }

    /// <summary>A weather chosen.</summary>
    public static void SelecWeather(string weatherIndex)
    {
        weatherIndex = Dots(weatherIndex);
        Send("select_weather_" + weatherIndex, "Analytics: SelectWeatherAnalytics:" + weatherIndex, "Analytics: Error in SelectWeatherAnalytics:");
    }

    /// <summary>A level of a mode started.</summary>
    public static void ModeLevelStart(string modeIndex, string levelIndex)
    {
        modeIndex = Dots(modeIndex);
        levelIndex = Dots(levelIndex);
        Send("select_mode_" + modeIndex + "_level_start_" + levelIndex,
            "Analytics: SelectModeAnalytics:" + modeIndex + "SelectedLevelAnalytics:" + levelIndex,
            "Analytics: Error in SelectMode&LevelAnalytics:");
    }

    /// <summary>A level of a mode paused.</summary>
    public static void ModeLevelPause(string modeIndex, string levelIndex)
    {
        modeIndex = Dots(modeIndex);
        levelIndex = Dots(levelIndex);
        Send("select_mode_" + modeIndex + "_level_pause_" + levelIndex,
            "Analytics: SelectModeAnalytics:" + modeIndex + "LevelPauseAnalytics :" + levelIndex,
            "Analytics: Error in ModeLevelPauseAnalytics :");
    }

    /// <summary>A level of a mode won.</summary>
    public static void ModeLevelComplete(string modeIndex, string levelIndex)
    {
        modeIndex = Placeholder(modeIndex, "Selected Mode", ModeName);
        levelIndex = Placeholder(levelIndex, "Level Compelete", Level);
        Send("select_mode_" + modeIndex + "_level_complete_" + levelIndex,
            "Analytics: SelectModeAnalytics:" + modeIndex + "LevelCompleteAnalytics :" + levelIndex,
            "Analytics: Error in ModeLevelCompleteAnalytics :");
    }

    /// <summary>A level of a mode lost.</summary>
    public static void ModeLevelFail(string modeIndex, string levelIndex)
    {
        modeIndex = Placeholder(modeIndex, "Selected Mode", ModeName);
        levelIndex = Placeholder(levelIndex, "Level Fail", Level);
        Send("select_mode_" + modeIndex + "_level_fail_" + levelIndex,
            "Analytics: SelectModeAnalytics:" + modeIndex + "LevelFailAnalytics :" + levelIndex,
            "Analytics: Error in ModeLevelFailAnalytics :");
    }

    /// <summary>The splash screen shown.</summary>
    public static void Splash() => Send("splash_scene", "Analytics: SplashSceneAnalytics:", "Analytics: Error in SplashSceneAnalytics:");

    /// <summary>The main menu shown.</summary>
    public static void MainMenu() => Send("main_menu", "Analytics: MainMenuAnalytics:", "Analytics: Error in MainMenuAnalytics:");
}
