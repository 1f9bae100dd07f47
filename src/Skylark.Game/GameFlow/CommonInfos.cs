namespace Skylark.Game;

/// <summary>The selection carried from the menu into the gameplay scene and across reloads; never saved.</summary>
public static class CommonInfos
{
    /// <summary>Vehicle index used before the per-level choice; nothing sets it, so it stays 0.</summary>
    public static int currentPlayer;

    /// <summary>The campaign being played.</summary>
    public static Mode currentMode = Mode.AirplaneMode;

    /// <summary>0-based index of the level being played within the current mode.</summary>
    public static int currentLevel;

    /// <summary>Scene index the menu's loader loads.</summary>
    public static int sceneToLoad;

    /// <summary>Back to the values of a fresh process (tests and a new run in the same process).</summary>
    public static void ResetForNewRun()
    {
        currentPlayer = 0;
        currentMode = Mode.AirplaneMode;
        currentLevel = 0;
        sceneToLoad = 0;
    }
}
