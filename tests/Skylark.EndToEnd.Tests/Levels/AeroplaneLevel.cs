using Skylark.Content;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Levels;

using Engine = Skylark.Engine.Engine;

/// <summary>
/// A gameplay scene started on one level, as the menu's loader starts it: the selection in the
/// shared record, scene 1 (or 2 for the helicopter campaign) loaded, headless (60 frames a second unless told) with the game's 0.02 s physics step.
/// </summary>
internal sealed class AeroplaneLevel : IDisposable
{
    public readonly double FrameTime;
    public readonly Engine Engine;
    public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();

    /// <param name="buildsInterface">Lays the level's interface out every frame as a window would (see <see cref="HeadlessBackend.BuildsInterface"/>).</param>
    public AeroplaneLevel(Mode mode, int level, int controlMode = 0, double frameTime = 1.0 / 60.0, bool buildsInterface = false)
    {
        FrameTime = frameTime;
        CommonInfos.ResetForNewRun();
        CommonInfos.currentMode = mode;
        CommonInfos.currentLevel = level;
        CommonInfos.sceneToLoad = mode == Mode.HelicopterMode ? 2 : 1;
        Engine = Engine.Create(new HeadlessBackend(frameTime) { BuildsInterface = buildsInterface }, settings: SettingsStore.InMemory());
        Skylark.Engine.Log.AddSink(Log);
        Prefs.SetInt("ControlMode", controlMode);
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(CommonInfos.sceneToLoad);
        Engine.Tick(FrameTime);
    }

    public GameManager Setup => GameManager.instance ?? throw new InvalidOperationException("no level setup");
    public UiManager Ui => UiManager.instance ?? throw new InvalidOperationException("no level UI");
    public LevelInfos Record => Setup.CurrentLevel ?? throw new InvalidOperationException("no level record");
    public LevelRoute Route => Record.level!.GetComponent<LevelRoute>()!;

    /// <summary>The scene object at a path of names from the scene root, hidden or not.</summary>
    public static GameObject At(string path)
    {
        var parts = path.Split('/');
        var root = SceneManager.GetActiveScene().GetRootGameObjects().FirstOrDefault(r => r.name == parts[0])
            ?? throw new Xunit.Sdk.XunitException($"there is no root {parts[0]}");
        return parts.Length == 1 ? root : root.transform.Find(string.Join('/', parts[1..]))?.gameObject
            ?? throw new Xunit.Sdk.XunitException($"there is no {path}");
    }

    /// <summary>Runs frames until the condition holds, failing after <paramref name="limit"/> seconds of game time.</summary>
    public void RunUntil(Func<bool> condition, double limit, string what)
    {
        var end = Time.timeAsDouble + limit;
        while (!condition())
        {
            if (Time.timeAsDouble > end) throw new Xunit.Sdk.XunitException($"{what}: still waiting after {limit} s of game time");
            Engine.Tick(FrameTime);
        }
    }

    public void Run(double seconds) => Engine.RunFor(seconds, FrameTime);

    public void Dispose()
    {
        Skylark.Engine.Log.RemoveSink(Log);
        Engine.Dispose();
        CommonInfos.ResetForNewRun();
    }
}
