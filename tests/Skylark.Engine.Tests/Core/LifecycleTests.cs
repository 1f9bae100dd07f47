/*
 * Pins down when an engine calls a behaviour's callbacks and when created, disabled or destroyed
 * objects take effect. The tests make an engine, attach Recorder or Counter behaviours, drive
 * frames by hand with Tick, RunFrames or RunFor, and compare the recorded calls with an exact
 * list. Frame lengths matter: physics steps are 0.02 s and unused time carries over to later
 * frames, so they decide whether FixedUpdate appears in a list.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void ObjectActiveFromTheStartGetsCallbacksInOrder()
    {
        using var engine = Engine.Create();
        var calls = new List<string>();
        var go = new GameObject("a");
        // Switched off while it is put together, so the recorder has the shared list before it can
        // wake.
        go.SetActive(false);
        go.AddComponent<Recorder>().Calls = calls;
        go.SetActive(true);
        // Awake and OnEnable happen on activation; Start waits for the frame.
        Assert.Equal(["r.Awake", "r.OnEnable"], calls);
        engine.Tick(0.02);
        // Half a physics step, so this frame adds Update and LateUpdate but no FixedUpdate.
        engine.Tick(0.01);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.Update", "r.LateUpdate"], calls);
    }

    [Fact]
    public void CreationCallbackSeesSiblingsAndFieldsInsideConstruction()
    {
        using var engine = Engine.Create();
        var calls = new List<string>();
        GameObject go;
        // While this scope is open no callback runs; closing it wakes the components in the order
        // they were added, each getting OnEnable before the next gets Awake.
        using (engine.Lifecycle.BeginConstruction())
        {
            go = new GameObject("a");
            var first = go.AddComponent<Recorder>();
            first.Calls = calls;
            first.Label = "first";
            var second = go.AddComponent<Recorder>();
            second.Calls = calls;
            second.Label = "second";
            Assert.Empty(calls);
        }
        Assert.Equal(["first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable"], calls);
    }

    [Fact]
    public void InactiveAtBuildWakesOnlyWhenActivated()
    {
        using var engine = Engine.Create();
        var calls = new List<string>();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Calls = calls;
        engine.RunFrames(3);
        Assert.Empty(calls);
        // The child was never switched off itself; it is inactive through its parent.
        Assert.False(child.activeInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], calls);
        engine.Tick(0.01);
        // Three 1/60 s frames left 0.01 s in the step accumulator, so this frame runs one step.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.FixedUpdate", "r.Update", "r.LateUpdate"], calls);

        calls.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        // Awake and Start run once only.
        Assert.Equal(["r.OnDisable", "r.OnEnable"], calls);
    }

    [Fact]
    public void SpawnedMidFrameStartsOnTheNextFrame()
    {
        using var engine = Engine.Create();
        var calls = new List<string>();
        var spawner = new GameObject("spawner").AddComponent<SpawnOnce>();
        spawner.Calls = calls;
        // Two ticks of 0.005 s stay below one physics step, which keeps FixedUpdate out of the
        // expected list.
        engine.Tick(0.005);
        // The child wakes inside Instantiate, during the spawner's Update, but gets neither Start
        // nor Update in that frame.
        Assert.Equal(["child.Awake", "child.OnEnable"], calls);
        engine.Tick(0.005);
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], calls);
    }

    /// <summary>
    /// Spawns from inside Update, once. The done flag is set before the spawn, so later frames add
    /// no more children.
    /// </summary>
    private sealed class SpawnOnce : Behaviour
    {
        public List<string> Calls = [];
        private bool done;
        protected override void Update()
        {
            if (done) return;
            done = true;
            var calls = Calls;
            EngineObject.Instantiate(new Prefab("spawned", () =>
            {
                var go = new GameObject("spawned");
                var r = go.AddComponent<Recorder>();
                r.Label = "child";
                // Set after AddComponent, yet the test finds the child's Awake in this list,
                // because Instantiate holds waking back until the template function returns.
                r.Calls = calls;
                return go;
            }));
        }
    }

    [Fact]
    public void DisabledBehaviourGetsNoFrameCallbacksAndStartWaitsForEnable()
    {
        using var engine = Engine.Create();
        var calls = new List<string>();
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Calls = calls;
        r.enabled = false;
        go.SetActive(true);
        engine.RunFrames(2, 0.01);
        // Awake depends on the object being active, not on the behaviour being enabled; OnEnable
        // and Start wait for both.
        Assert.Equal(["r.Awake"], calls);
        r.enabled = true;
        // The two frames before used up one whole 0.02 s step, so this short tick brings no
        // FixedUpdate.
        engine.Tick(0.001);
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], calls);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrameAndDelayedDestroyWaitsGameTime()
    {
        using var engine = Engine.Create();
        var calls = new List<string>();
        var go = new GameObject("a");
        go.AddComponent<Recorder>().Calls = calls;
        var child = new GameObject("child");
        child.transform.SetParent(go.transform);
        engine.Tick(0.01);
        calls.Clear();

        EngineObject.Destroy(go, 0.5f);
        // Stops at 0.45 s, just short of the 0.5 s delay; the next run carries game time to 0.55 s
        // and past it.
        engine.RunFor(0.45, 0.05);
        Assert.True(go.IsAlive());
        engine.RunFor(0.1, 0.05);
        Assert.False(go.IsAlive());
        Assert.False(child.IsAlive());
        // Read from the end of the list because the frames before the destroy also recorded their
        // updates.
        Assert.Equal("r.OnDestroy", calls[^1]);
        Assert.Equal("r.OnDisable", calls[^2]);
        Assert.DoesNotContain(go, engine.Scenes.Active.GetRootGameObjects());
        // Destroyed is not null: the check is explicit.
        Assert.True(EngineObject.IsNullOrDead(go));
    }

    [Fact]
    public void DestroyedComponentLeavesItsObjectAlive()
    {
        using var engine = Engine.Create();
        var go = new GameObject("a");
        var c = go.AddComponent<Counter>();
        engine.Tick(0.02);
        EngineObject.Destroy(c);
        // Destroy only marks the component; it counts as alive until the end of the next tick.
        Assert.True(c.IsAlive());
        engine.Tick(0.02);
        Assert.False(c.IsAlive());
        Assert.True(go.IsAlive());
        Assert.Null(go.GetComponent<Counter>());
        // The frame it was destroyed in still ran it; destroys land at the end of the frame.
        Assert.Equal(2, c.Updates);
    }

    [Fact]
    public void PauseAndQuitReachEveryActiveBehaviour()
    {
        var calls = new List<string>();
        // No using here, since Dispose is itself under test: it must send Quit, then OnDisable and
        // OnDestroy.
        var engine = Engine.Create();
        var flushes = 0;
        engine.SettingsFlush = () => flushes++;
        new GameObject("a").AddComponent<Recorder>().Calls = calls;
        engine.SetFocus(false);
        engine.SetFocus(true);
        engine.Dispose();
        // The wake calls are filtered out because the list is handed over only after AddComponent.
        // No frame runs, so Start is missing too.
        Assert.Equal(["r.Pause", "r.Resume", "r.Quit", "r.OnDisable", "r.OnDestroy"], calls.Where(c => c is not ("r.Awake" or "r.OnEnable")).ToArray());
        Assert.Equal(2, flushes); // on pause and on quit
    }

    [Fact]
    public void FindsActiveObjectsByTagInHierarchyOrder()
    {
        using var engine = Engine.Create();
        var a = new GameObject("a") { tag = "Enemy" };
        var b = new GameObject("b") { tag = "Enemy" };
        b.transform.SetParent(a.transform);
        var c = new GameObject("c") { tag = "Enemy" };
        // Inactive, so neither the tag search nor the search by name may return it.
        c.SetActive(false);
        new GameObject("d") { tag = "Player" };
        Assert.Equal([a, b], GameObject.FindGameObjectsWithTag("Enemy"));
        // A slash in the name walks from parent to child.
        Assert.Same(b, GameObject.Find("a/b"));
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void TemplatesBuildWholeIndependentCopies()
    {
        using var engine = Engine.Create();
        var calls = new List<string>();
        var template = new Prefab("Bullet", () =>
        {
            var root = new GameObject("Bullet");
            var tip = new GameObject("Tip");
            tip.transform.SetParent(root.transform, false);
            tip.transform.localPosition = new System.Numerics.Vector3(0, 0, 1);
            var r = root.AddComponent<Recorder>();
            r.Calls = calls;
            return root;
        });
        var one = EngineObject.Instantiate(template, new System.Numerics.Vector3(5, 0, 0), System.Numerics.Quaternion.Identity);
        var two = EngineObject.Instantiate(template, new System.Numerics.Vector3(-5, 0, 0), System.Numerics.Quaternion.Identity);
        Assert.Equal("Bullet(Clone)", one.name);
        Assert.NotSame(one.transform.GetChild(0), two.transform.GetChild(0));
        // The copy's position (5, 0, 0) plus the tip's local (0, 0, 1), with no rotation, gives
        // (5, 0, 1).
        Assert.Equal(new System.Numerics.Vector3(5, 0, 1), one.transform.GetChild(0).position);
        // Recorded in full although the list is assigned after AddComponent: each copy wakes only
        // when it is completely built.
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Awake", "r.OnEnable"], calls);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        using var engine = Engine.Create();
        var sink = MemoryLogSink.ForThisThread();
        Log.AddSink(sink);
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            var counter = new GameObject("good").AddComponent<Counter>();
            engine.RunFrames(2);
            // Two updates in two frames show that the throwing behaviour cost the other object
            // nothing.
            Assert.Equal(2, counter.Updates);
            Assert.Contains(sink.Lines, l => l.Contains("Thrower on bad: InvalidOperationException: boom"));
        }
        finally { Log.RemoveSink(sink); }
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
