using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.App.Replays;

/// <summary>
/// Plays a recorded run in a fresh engine on the program's backend: its own copy of the saved keys (the
/// player's saves are never touched), no ad network, a banner that says it is a replay. It ends after
/// the last frame (a window keeps the end on screen for a moment), on Esc, or when the window closes.
/// </summary>
internal static class ReplaySession
{
    public const int ExitDiffers = 5;
    private const double WindowLinger = 3.0;

    /// <summary>`--replay FILE`: 0 when the run ended in the recorded state, 5 when not, 2 when the file is refused.</summary>
    public static int PlayFile(Options options, IBackend backend, string dataFolder, string file)
    {
        var replay = Load(file, out var error);
        if (replay is null)
        {
            Console.Error.WriteLine($"skylark: {error}");
            Log.Error($"Replay refused: {error}");
            return GameProgram.ExitBadUsage;
        }
        var player = Run(options, backend, dataFolder, replay, out _);
        return player is { Matches: true } ? 0 : ExitDiffers;
    }

    /// <summary>"Watch replay": plays the file, then selects its level for the game's next engine; false when the window was closed during it.</summary>
    public static bool Watch(Options options, IBackend backend, string dataFolder, string file)
    {
        var replay = Load(file, out var error);
        if (replay is null)
        {
            Log.Error($"Replay refused: {error}");
            return true;
        }
        Run(options, backend, dataFolder, replay, out var closed);
        Select(replay);
        return !closed;
    }

    /// <summary>The replay in the file, refused (null, with the reason) when damaged, foreign or of a level this build lacks.</summary>
    public static Replay? Load(string file, out string error)
    {
        var replay = ReplayFile.Load(file, out error);
        if (replay is null) return null;
        if (!Enum.TryParse<Mode>(replay.Mode, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || int.TryParse(replay.Mode, out _)
            || replay.Level < 0 || replay.Level >= Campaigns.LevelCount(mode) || replay.SceneIndex != SceneOf(mode))
        {
            error = $"{file} is a replay of {replay.Mode} level {replay.Level + 1}, which this build does not have";
            return null;
        }
        return replay;
    }

    /// <summary>Makes the replay's level the selection of the current engine (or of the next one, when none runs).</summary>
    public static void Select(Replay replay)
    {
        CommonInfos.currentMode = Enum.Parse<Mode>(replay.Mode);
        CommonInfos.currentLevel = replay.Level;
        CommonInfos.sceneToLoad = replay.SceneIndex;
    }

    private static int SceneOf(Mode mode) => mode == Mode.HelicopterMode ? 2 : 1;

    private static ReplayPlayer? Run(Options options, IBackend backend, string dataFolder, Replay replay, out bool closed)
    {
        var mode = Enum.Parse<Mode>(replay.Mode);
        var store = SettingsStore.InMemory();
        ReplayPlayer.RestoreSettings(replay, store);
        using var engine = Engine.Engine.Create(backend, dataFolder, options.Seed, store);
        Select(replay);
        Skylark.Kits.Ads.AdSdk.For(engine).Mode = Skylark.Kits.Ads.AdNetworkModes.Parse("off")!.Value;
        closed = false;
        if (!backend.Open(engine)) return null;

        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(replay.SceneIndex);
        var player = ReplayPlayer.Start(replay);
        var title = $"REPLAY: {mode} level {replay.Level + 1}";
        HudBanner.Show($"{title}. Esc stops it");
        var endAt = double.NaN;
        engine.AfterLateUpdate += () =>
        {
            if (player.StopAsked) { engine.Quit(0); return; }
            if (!player.Finished || !double.IsNaN(endAt)) { if (Time.unscaledTimeAsDouble >= endAt) engine.Quit(0); return; }
            HudBanner.Show($"{title}: {player.Replay.Outcome}, {(player.Matches ? "as recorded" : "not as recorded")}");
            endAt = Time.unscaledTimeAsDouble + (backend.IsHeadless ? 0 : WindowLinger);
        };
        GameHost.Run(engine, new RunLimits(null, null));
        closed = backend.CloseRequested;
        return player;
    }
}
