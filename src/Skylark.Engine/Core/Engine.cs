namespace Skylark.Engine;

/// <summary>
/// One running game: its objects, clock, scenes and physics. One engine runs per thread; the
/// static faces (<see cref="Time"/>, <see cref="SceneManager"/>, ...) speak to the engine of the
/// calling thread, so tests can each run their own.
/// </summary>
public sealed partial class Engine : IDisposable
{
    [ThreadStatic] private static Engine? current;

    /// <summary>The engine of the calling thread.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine runs on this thread; create one with Engine.Create");

    /// <summary>True and the engine when one runs on the calling thread.</summary>
    public static bool TryGetCurrent(out Engine engine)
    {
        engine = current!;
        return current is not null;
    }

    internal readonly GameClock Clock = new();
    internal readonly Lifecycle Lifecycle = new();
    internal readonly Dispatch Dispatch = new();
    internal readonly CoroutineRunner Coroutines = new();
    internal readonly Scheduler Scheduler = new();
    internal readonly Destroyer Destroyer;
    internal readonly Scenes Scenes;
    internal System.Random Random = new(0);
    internal EngineLocals Locals = null!;

    // Work this engine's game hands to worker threads carries the engine along, so those threads'
    // log lines can be told from another engine's.
    private static readonly AsyncLocal<Engine?> flowing = new();

    /// <summary>The thread this engine runs on.</summary>
    internal int ThreadId { get; private set; }

    /// <summary>True once the engine has ended; work it started may still finish on other threads.</summary>
    internal bool Ended { get; private set; }

    /// <summary>The engine whose work the calling thread is doing, if any.</summary>
    internal static Engine? OfThisWork => current ?? flowing.Value;
    private readonly List<Action> mainThreadQueue = [];
    private readonly object mainThreadGate = new();
    private int postedCount;

    private Engine(IBackend backend, string dataFolder)
    {
        Backend = backend;
        DataFolder = dataFolder;
        Destroyer = new Destroyer(this);
        Scenes = new Scenes(this);
        Physics = new PhysicsWorld(this);
    }

    /// <summary>
    /// Makes a new engine the current one of this thread (replacing any earlier one), with its own
    /// settings store (a fresh in-memory one unless given) flushed on scene loads, pause and quit.
    /// </summary>
    public static Engine Create(IBackend? backend = null, string? dataFolder = null, int seed = 0, SettingsStore? settings = null)
    {
        current?.Dispose();
        // Without a data folder the engine keeps its files (events, replays) in one of its own, removed when it ends.
        var ownFolder = dataFolder is null;
        var engine = new Engine(backend ?? new HeadlessBackend(), dataFolder ?? Path.Combine(Path.GetTempPath(), "skylark-unsaved", $"{Environment.ProcessId}-{Guid.NewGuid():N}"));
        engine.ownsDataFolder = ownFolder;
        engine.Locals = EngineLocals.TakeWaiting();
        current = engine;
        engine.ThreadId = Environment.CurrentManagedThreadId;
        flowing.Value = engine;
        engine.Random = new System.Random(seed);
        engine.Settings = settings ?? SettingsStore.InMemory();
        Prefs.Store = engine.Settings;
        engine.SettingsFlush = () => engine.Settings.SaveIfDirty();
        engine.Scenes.Init();
        return engine;
    }

    /// <summary>The settings store of this run.</summary>
    public SettingsStore Settings { get; private set; } = null!;

    /// <summary>The machine side: window or headless.</summary>
    public IBackend Backend { get; }

    /// <summary>The physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The folder saves and the events file go to.</summary>
    public string DataFolder { get; }

    /// <summary>Frames per second the windowed host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Graphics quality 0..2.</summary>
    public int QualityLevel { get; set; } = 2;

    /// <summary>The share of the window's size the scene is drawn at (0.5..1), or 0 for the automatic scale.</summary>
    public float RenderScale { get; set; }

    /// <summary>True when the window's pixels are drawn by the CPU (a software GL), as the backend found on opening.</summary>
    public bool SoftwareRasteriser { get; set; }

    /// <summary>
    /// When true, a scene load is followed by a full, compacting collection that hands the freed memory
    /// back, once the new scene has drawn its first two frames: the old scene and the new one's building
    /// leave tens of megabytes of garbage behind. For
    /// a process that runs one game; tests running many engines in one process leave it off.
    /// </summary>
    public bool CollectAfterSceneLoad { get; set; }

    /// <summary>Device memory in MB when set (tests, flags); null reads the machine.</summary>
    public int? DeviceMemoryMb { get; set; }

    /// <summary>False when the last link asked for could not be opened (no browser, or not a web link).</summary>
    public bool LastLinkOpened { get; internal set; } = true;

    /// <summary>True while the window has focus.</summary>
    public bool IsFocused { get; private set; } = true;

    /// <summary>True while the application is paused.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once something asked the run to end.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The exit code asked for with the quit, 0 for a normal quit.</summary>
    public int ExitCode { get; private set; }

    /// <summary>The exit code a run ends with when its frame or time limit runs out (0 unless a mode such as exit-on-outcome sets it).</summary>
    public int LimitExitCode { get; set; }

    /// <summary>Called to flush unsaved settings on scene loads, pause and quit.</summary>
    public Action? SettingsFlush { get; set; }

    /// <summary>Extra work at fixed points of the frame, for engine layers above the core (UI, audio).</summary>
    public event Action? BeforeUpdate;

    /// <summary>Runs after the late frame callbacks, before drawing.</summary>
    public event Action? AfterLateUpdate;

    /// <summary>Vibration requests go here as well as to the backend (the desktop nudges the camera).</summary>
    public event Action<float>? Vibrated;

    internal void RequestQuit(int code)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = code;
    }

    /// <summary>Ends the run with an exit code (a level outcome, a failed script).</summary>
    public void Quit(int code) => RequestQuit(code);

    internal void FlushSettings()
    {
        try { SettingsFlush?.Invoke(); }
        catch (Exception e) { Log.Error($"Saving settings failed: {e.Message}"); }
    }

    internal void Vibrate(float seconds)
    {
        Backend.Vibrate(seconds);
        Vibrated?.Invoke(seconds);
    }

    /// <summary>Queues work from another thread to run on the main thread at the start of the next frame.</summary>
    public void Post(Action work)
    {
        lock (mainThreadGate)
        {
            mainThreadQueue.Add(work);
            postedCount = mainThreadQueue.Count;
        }
    }

    /// <summary>Tells the game the window gained or lost focus; losing it pauses the application.</summary>
    public void SetFocus(bool focused)
    {
        if (FocusFromTape || IsFocused == focused) return;
        IsFocused = focused;
        Broadcast(b => b.OnApplicationFocus(focused));
        SetPaused(!focused);
    }

    /// <summary>Pauses or resumes the application (minimised, unfocused); settings are flushed on pause.</summary>
    public void SetPaused(bool paused)
    {
        if (FocusFromTape || IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(b => b.OnApplicationPause(paused));
        if (paused) FlushSettings();
    }

    /// <summary>Calls a callback on every enabled behaviour of every active object.</summary>
    internal void Broadcast(Action<Behaviour> call)
    {
        foreach (var root in Scenes.AllRoots())
            foreach (var b in root.GetComponentsInChildren<Behaviour>())
            {
                if (!b.isLive) continue;
                try { call(b); }
                catch (Exception e) { ReportCallbackException(b, e); }
            }
    }

    /// <summary>Ends the run: quit callbacks, settings flushed, every object destroyed.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        Broadcast(static b => b.OnApplicationQuit());
        FlushSettings();
        // Last root first, so each removal from the scene's root list is at its end.
        var roots = Scenes.AllRoots().ToArray();
        for (var i = roots.Length - 1; i >= 0; i--) Destroyer.DestroyNow(roots[i]);
    }

    private bool shutDown;
    private bool ownsDataFolder;

    /// <summary>Logs an exception thrown by game code; the frame goes on.</summary>
    internal static void ReportCallbackException(EngineObject source, Exception e)
        => Log.Error($"{source.GetType().Name} on {source.name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <inheritdoc />
    public void Dispose()
    {
        Ended = true;
        Shutdown();
        Physics.Dispose();
        if (ReferenceEquals(current, this)) current = null;
        if (ownsDataFolder && Directory.Exists(DataFolder))
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Could not remove the run's folder {DataFolder}: {e.Message}"); }
        }
    }
}
