/*
 * Checks scene loading through SceneManager: at once, in the background, across kept objects and
 * for an unknown index. RegisterScenes supplies a menu built in one go as scene 0 and a level
 * built in five steps as scene 1, both writing to a list as they build. A load is only requested
 * by the call; the ticks after it carry it out, so tests tick before looking at the result.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>Keeps itself across loads; a second copy from a reloaded scene removes itself.</summary>
    private sealed class KeptSingleton : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a single engine; the IsAlive check in Awake keeps a dead object
        /// from blocking a new one.
        /// </summary>
        public static KeptSingleton? instance;
        protected override void Awake()
        {
            // The early return matters: the copy must neither replace instance nor mark itself as
            // kept.
            if (instance is not null && instance.IsAlive()) { Destroy(gameObject); return; }
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
    }

    private static void RegisterScenes(List<string> built)
    {
        SceneManager.Register(0, new SceneBuilder("menu", () =>
        {
            built.Add("menu");
            new GameObject("Manager").AddComponent<KeptSingleton>();
            new GameObject("MenuCamera");
        }));
        SceneManager.Register(1, new SceneBuilder("level", Steps));

        IEnumerable<float> Steps()
        {
            for (var i = 0; i < 5; i++)
            {
                new GameObject($"Part{i}");
                built.Add($"part{i}");
                // Reports the share built so far, 0.2 up to 1.0, and ends this slice of the work.
                yield return (i + 1) / 5f;
            }
        }
    }

    /// <summary>A window that holds each drawn frame back until the next one's update has run.</summary>
    private sealed class HoldingBackend(List<string> log) : HeadlessBackend, IBackend
    {
        void IBackend.ShowDrawnFrame() => log.Add("show");
    }

    [Fact]
    public void AHeldBackFrameIsShownBeforeASceneBuiltAtOnceNotAfter()
    {
        var log = new List<string>();
        using var engine = Engine.Create(new HoldingBackend(log));
        RegisterScenes(log);
        SceneManager.LoadScene(0);
        engine.Tick(0.02);
        // Backend and scene builders write to the same list, so it shows their order: the held
        // frame comes out before the menu is built.
        Assert.Equal(["show", "menu"], log);

        // A load in the background builds a little each frame, with frames shown as they come.
        log.Clear();
        SceneManager.LoadSceneAsync(1);
        engine.RunFrames(8);
        // Eight frames are more than the five steps need, and no "show" is forced in between.
        Assert.Equal(["part0", "part1", "part2", "part3", "part4"], log);
    }

    [Fact]
    public void KeptObjectSurvivesLoadsAndItsSceneCopyIsNotDuplicated()
    {
        using var engine = Engine.Create();
        // Clears what another test may have left in the static field.
        KeptSingleton.instance = null;
        RegisterScenes([]);
        SceneManager.LoadScene(0);
        engine.Tick(0.02);
        var first = KeptSingleton.instance;
        SceneManager.LoadScene(1);
        engine.Tick(0.02);
        SceneManager.LoadScene(0);
        // The reloaded menu brings a second Manager that destroys itself on waking; destroys land
        // at the end of a frame.
        engine.RunFrames(2);
        Assert.Same(first, KeptSingleton.instance);
        Assert.True(first!.IsAlive());
        // Looks through the roots of all scenes, so a leftover copy would be found wherever it
        // lived.
        Assert.Single(Engine.Current.Scenes.AllRoots(), g => g.name == "Manager");
        Assert.Null(GameObject.Find("Part0"));
        Assert.NotNull(GameObject.Find("MenuCamera"));
    }

    [Fact]
    public void BackgroundLoadReportsProgressAndHoldsAtNinetyPercent()
    {
        using var engine = Engine.Create();
        var built = new List<string>();
        RegisterScenes(built);
        SceneManager.LoadScene(0);
        engine.Tick(0.02);
        var op = SceneManager.LoadSceneAsync(1)!;
        op.allowSceneActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            engine.Tick(0.02);
            seen.Add(op.progress);
        }
        // Progress is the builder's share times 0.9: the first step gives 0.2 x 0.9 = 0.18 and the
        // fifth 0.9, where it stays while activation is withheld. Rounding hides float noise.
        Assert.Equal([0.18f, 0.36f, 0.54f, 0.72f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen.Select(p => MathF.Round(p, 2)));
        Assert.False(op.isDone);
        // Still the menu: the new scene's objects exist but are dormant.
        Assert.NotNull(GameObject.Find("MenuCamera"));
        Assert.Null(GameObject.Find("Part0"));
        op.allowSceneActivation = true;
        // Nothing is left to build, so one tick is enough to switch scenes and finish the
        // operation.
        engine.Tick(0.02);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("Part4"));
        Assert.Null(GameObject.Find("MenuCamera"));
    }

    [Fact]
    public void LoadingAnUnknownSceneIsLoggedAndChangesNothing()
    {
        using var engine = Engine.Create();
        var sink = MemoryLogSink.ForThisThread();
        Log.AddSink(sink);
        try
        {
            SceneManager.LoadScene(7);
            // The background call reports an unknown index by returning null, so callers must
            // check before using the result.
            Assert.Null(SceneManager.LoadSceneAsync(7));
            engine.Tick(0.02);
            Assert.True(sink.Contains("Scene 7 is not in the scene list"));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void SceneObjectsWakeOnlyAfterTheWholeSceneIsBuilt()
    {
        using var engine = Engine.Create();
        // Minus one means the probe never woke.
        var seenAtAwake = -1;
        SceneManager.Register(0, new SceneBuilder("s", () =>
        {
            var probe = new GameObject("probe").AddComponent<AwakeProbe>();
            probe.OnAwake = () => seenAtAwake = SceneManager.GetActiveScene().GetRootGameObjects().Length;
            new GameObject("later");
        }));
        SceneManager.LoadScene(0);
        engine.Tick(0.02);
        // Waking straight after AddComponent would miss both the OnAwake handler and the "later"
        // object; 2 means the builder had finished.
        Assert.Equal(2, seenAtAwake);
    }

    private sealed class AwakeProbe : Behaviour
    {
        public Action? OnAwake;
        protected override void Awake() => OnAwake?.Invoke();
    }
}
