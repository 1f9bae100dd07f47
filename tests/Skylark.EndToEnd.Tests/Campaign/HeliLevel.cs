using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.EndToEnd.Tests.Campaign;

using Engine = Skylark.Engine.Engine;

/// <summary>
/// The helicopter scene started on one level, as the menu's loader starts it: the selection in the
/// shared record, scene 2 loaded, headless at 60 frames a second with the game's 0.02 s physics step.
/// </summary>
internal sealed class HeliLevel : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;
    public readonly Engine Engine;
    public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();

    public HeliLevel(int level)
    {
        CommonInfos.ResetForNewRun();
        CommonInfos.currentMode = Mode.HelicopterMode;
        CommonInfos.currentLevel = level;
        CommonInfos.sceneToLoad = 2;
        Engine = Engine.Create(new HeadlessBackend(FrameTime), settings: SettingsStore.InMemory());
        Skylark.Engine.Log.AddSink(Log);
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(2);
        Engine.Tick(FrameTime);
    }

    public GameManager Setup => GameManager.instance ?? throw new InvalidOperationException("no level setup");
    public UiManager Ui => UiManager.instance ?? throw new InvalidOperationException("no level UI");
    public HelicopterController Heli => HelicopterController.Instance ?? throw new InvalidOperationException("no helicopter");
    public float Power => Heli.Canvas!.propellerSlider!.value;

    /// <summary>The scene object at a path of names from the scene root, hidden or not.</summary>
    public static GameObject At(string path) => Levels.AeroplaneLevel.At(path);

    /// <summary>Runs frames until the condition holds, failing after <paramref name="limit"/> seconds of game time; before each frame the pilot acts.</summary>
    public void RunUntil(Func<bool> condition, double limit, string what, Action? pilot = null)
    {
        var end = Time.timeAsDouble + limit;
        while (!condition())
        {
            if (Time.timeAsDouble > end) throw new Xunit.Sdk.XunitException($"{what}: still waiting after {limit} s of game time");
            pilot?.Invoke();
            Engine.Tick(FrameTime);
        }
    }

    public void WaitForPlay() => RunUntil(() => !Setup.IsInIntro, 60, "the intro");

    public void Dispose()
    {
        Skylark.Engine.Log.RemoveSink(Log);
        Engine.Dispose();
        CommonInfos.ResetForNewRun();
    }
}
