using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The selection carried from the menu into the gameplay scene and across reloads; never saved.
/// Each engine carries its own, so two games in one process never share a selection.
/// </summary>
public static class CommonInfos
{
    private sealed class Selection
    {
        public int currentPlayer;
        public Mode currentMode = Mode.AirplaneMode;
        public int currentLevel;
        public int sceneToLoad;
    }

    private static readonly EngineLocal<Selection> selection = new(() => new Selection());

    private static Selection S => selection.Value!;

    /// <summary>Vehicle index used before the per-level choice; nothing sets it, so it stays 0.</summary>
    public static int currentPlayer { get => S.currentPlayer; set => S.currentPlayer = value; }

    /// <summary>The campaign being played.</summary>
    public static Mode currentMode { get => S.currentMode; set => S.currentMode = value; }

    /// <summary>0-based index of the level being played within the current mode.</summary>
    public static int currentLevel { get => S.currentLevel; set => S.currentLevel = value; }

    /// <summary>Scene index the menu's loader loads.</summary>
    public static int sceneToLoad { get => S.sceneToLoad; set => S.sceneToLoad = value; }

    /// <summary>Back to the values of a fresh run.</summary>
    public static void ResetForNewRun() => selection.Value = new Selection();
}
