using Skylark.App.Automation;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Replays;

using Engine = Skylark.Engine.Engine;

/// <summary>
/// A level flown by the autopilot with the run recorder on, at uneven frame times as a window gives
/// them, then played back from its file in a fresh engine.
/// </summary>
internal static class RecordedRun
{
    public static (Replay Run, string File) Fly(Mode mode, int level, string dataDir, int seed = 1)
    {
        Start(mode, level);
        var engine = Engine.Create(new HeadlessBackend(), dataDir, seed: seed, settings: SettingsStore.InMemory());
        try
        {
            SceneCatalog.RegisterAll();
            var recorder = RunRecorder.Attach(engine);
            _ = new Autopilot(engine, new PlayerControls(engine));
            SceneManager.LoadScene(CommonInfos.sceneToLoad);
            // Frame times between 10 and 24 ms, from a fixed seed: a window's frames are never even.
            var jitter = new Random(seed);
            while (recorder.LastRun is null)
            {
                if (Time.timeAsDouble > 900) throw new Xunit.Sdk.XunitException($"{mode} level {level}: undecided after 900 s");
                engine.Tick(0.010 + jitter.NextDouble() * 0.014);
            }
            return (recorder.LastRun, recorder.LastRunPath!);
        }
        finally
        {
            engine.Dispose();
            CommonInfos.ResetForNewRun();
        }
    }

    /// <summary>Plays the file in a fresh engine until its last frame; returns the player and the outcome the level UI shows.</summary>
    public static (ReplayPlayer Player, bool Won, bool Lost) Play(string file)
    {
        var replay = ReplayFile.Load(file, out var error) ?? throw new Xunit.Sdk.XunitException(error);
        Start(Enum.Parse<Mode>(replay.Mode), replay.Level);
        var store = SettingsStore.InMemory();
        ReplayPlayer.RestoreSettings(replay, store);
        var engine = Engine.Create(new HeadlessBackend(), Path.Combine(Path.GetTempPath(), "skylark-unsaved"), settings: store);
        try
        {
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene(replay.SceneIndex);
            var player = ReplayPlayer.Start(replay);
            for (var i = 0; !player.Finished && i < replay.FrameCount + 10; i++) engine.Tick(1.0 / 60.0);
            var ui = UiManager.instance!;
            return (player, ui.isWon, ui.isFail || ui.failedPanel is { activeSelf: true });
        }
        finally
        {
            engine.Dispose();
            CommonInfos.ResetForNewRun();
        }
    }

    private static void Start(Mode mode, int level)
    {
        CommonInfos.ResetForNewRun();
        CommonInfos.currentMode = mode;
        CommonInfos.currentLevel = level;
        CommonInfos.sceneToLoad = mode == Mode.HelicopterMode ? 2 : 1;
    }
}
