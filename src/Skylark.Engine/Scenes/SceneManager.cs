namespace Skylark.Engine;

/// <summary>Scenes by index: load at once or in the background, and the objects kept across loads.</summary>
public static class SceneManager
{
    /// <summary>Registers the builder of scene <paramref name="index"/>.</summary>
    public static void Register(int index, ISceneBuilder builder) => Engine.Current.Scenes.Register(index, builder);

    /// <summary>Loads scene <paramref name="index"/> at the start of the next frame, replacing the current one.</summary>
    public static void LoadScene(int index) => Engine.Current.Scenes.RequestLoad(index);

    /// <summary>Builds scene <paramref name="index"/> in the background over the coming frames.</summary>
    public static AsyncOperation? LoadSceneAsync(int index) => Engine.Current.Scenes.RequestLoadAsync(index);

    /// <summary>The scene being played.</summary>
    public static Scene GetActiveScene() => Engine.Current.Scenes.Active;

    /// <summary>The root objects kept across scene loads.</summary>
    public static GameObject[] GetKeptRootObjects() => Engine.Current.Scenes.Kept.GetRootGameObjects();

    /// <summary>Number of registered scenes.</summary>
    public static int sceneCountInBuildSettings => Engine.Current.Scenes.Count;
}

/// <summary>The engine's scene state; <see cref="SceneManager"/> is its public face.</summary>
internal sealed class Scenes(Engine engine)
{
    private readonly Dictionary<int, ISceneBuilder> builders = [];
    private int? pendingLoad;
    private AsyncOperation? background;

    public Scene Active { get; private set; } = new(-2, "Untitled", live: true);
    public Scene Kept { get; } = new(-1, "DontDestroyOnLoad", live: true);

    /// <summary>Where new objects go: the scene being built in the background, else the active one.</summary>
    public Scene CreationTarget { get; private set; } = null!;

    /// <summary>Background builds run this many steps a frame: by count, not by the clock, so runs are repeatable.</summary>
    public int BackgroundStepsPerFrame { get; set; } = 1;

    public void Init() => CreationTarget = Active;

    public int Count => builders.Count;

    public void Register(int index, ISceneBuilder builder) => builders[index] = builder;

    public bool Has(int index) => builders.ContainsKey(index);

    public void RequestLoad(int index)
    {
        if (!builders.ContainsKey(index)) { Log.Error($"Scene {index} is not in the scene list"); return; }
        pendingLoad = index;
    }

    public AsyncOperation? RequestLoadAsync(int index)
    {
        if (!builders.ContainsKey(index)) { Log.Error($"Scene {index} is not in the scene list"); return null; }
        if (background is not null) { Log.Warning($"A scene is already loading; scene {index} waits for it"); }
        var op = new AsyncOperation(index);
        background ??= op;
        return op;
    }

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var go in Active.roots.ToArray()) if (go.IsAlive()) yield return go;
        foreach (var go in Kept.roots.ToArray()) if (go.IsAlive()) yield return go;
    }

    public void KeepAcrossLoads(GameObject go)
    {
        if (go.transform.parent is not null) { Log.Warning($"{go.name} is not a root object; only roots are kept across loads"); return; }
        if (ReferenceEquals(go.scene, Kept)) return;
        go.scene.RemoveRoot(go);
        go.transform.MoveToScene(Kept);
        Kept.AddRoot(go);
    }

    /// <summary>True when a scene is to be built at once at the start of the next frame.</summary>
    public bool LoadWaiting => pendingLoad is not null;

    /// <summary>The frame's scene stage: a pending load happens now; a background load advances.</summary>
    public void RunLoads()
    {
        if (pendingLoad is { } index)
        {
            pendingLoad = null;
            var scene = new Scene(index, builders[index].Name, live: false);
            BuildAll(scene, builders[index].Build().GetEnumerator());
            Activate(scene);
            return;
        }
        if (background is { } op) AdvanceBackground(op);
    }

    private void AdvanceBackground(AsyncOperation op)
    {
        if (!op.built)
        {
            op.scene ??= new Scene(op.sceneIndex, builders[op.sceneIndex].Name, live: false);
            op.steps ??= builders[op.sceneIndex].Build().GetEnumerator();
            for (var i = 0; i < BackgroundStepsPerFrame && !op.built; i++)
            {
                if (!Step(op.scene, op.steps, out var fraction)) op.built = true;
                else op.progress = Math.Min(0.9f, Math.Clamp(fraction, 0f, 1f) * 0.9f);
            }
            if (op.built) op.progress = 0.9f;
            return;
        }
        if (!op.allowSceneActivation) return;
        Activate(op.scene!);
        op.progress = 1f;
        op.isDone = true;
        background = null;
    }

    private void BuildAll(Scene scene, IEnumerator<float> steps)
    {
        while (Step(scene, steps, out _)) { }
    }

    /// <summary>Runs one build step into the given scene; false when the builder is finished.</summary>
    private bool Step(Scene scene, IEnumerator<float> steps, out float fraction)
    {
        var previous = CreationTarget;
        CreationTarget = scene;
        try
        {
            using (engine.Lifecycle.BeginConstruction())
            {
                try
                {
                    var more = steps.MoveNext();
                    fraction = more ? steps.Current : 1f;
                    return more;
                }
                catch (Exception e)
                {
                    Log.Error($"Building scene {scene.name} failed: {e.Message}");
                    fraction = 1f;
                    return false;
                }
            }
        }
        finally { CreationTarget = previous; }
    }

    /// <summary>Replaces the active scene: the old one's objects are destroyed, the new one's wake.</summary>
    private void Activate(Scene scene)
    {
        engine.RaiseSceneActivating(scene.buildIndex);
        engine.FlushSettings();
        var old = Active;
        var oldRoots = old.roots.ToArray();
        for (var i = oldRoots.Length - 1; i >= 0; i--) engine.Destroyer.DestroyNow(oldRoots[i]);
        engine.Physics.DropIfAllDestroyed();
        old.isLive = false;
        Active = scene;
        CreationTarget = scene;
        scene.isLive = true;
        using (engine.Lifecycle.BeginConstruction())
        {
            foreach (var root in scene.roots.ToArray()) engine.Lifecycle.NoteCreated(root);
        }
        Log.Info($"Scene {scene.buildIndex} ({scene.name}) loaded");
        if (engine.CollectAfterSceneLoad) collectAfterFrame = engine.Clock.FrameCount + 1;
    }

    // The new scene's objects start and build more in its first frames (meshes, text, draw lists): the
    // garbage of the load is all dead only once its second frame is drawn, and collected then the heap
    // ends about 7 MB smaller than when collected on loading, for a pause of about 10 ms.
    private int collectAfterFrame = -1;

    /// <summary>After a load, once its second frame is drawn: a full, compacting collection (see <see cref="Engine.CollectAfterSceneLoad"/>).</summary>
    internal void CollectLoadGarbageWhenDue()
    {
        if (collectAfterFrame < 0 || engine.Clock.FrameCount < collectAfterFrame) return;
        collectAfterFrame = -1;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
