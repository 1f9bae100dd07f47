namespace Skylark.Engine;

/// <summary>
/// Records a run of the current engine from the frame a scene becomes active: the clock and saved
/// settings as they were, the input held then, and every frame's outside input after that. Start it
/// from <see cref="Engine.SceneActivating"/> (before the frame reads its input) so a fresh engine that
/// loads the same scene can play it back. Recording a frame allocates nothing.
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    private readonly Engine engine;
    private readonly InputTape tape;
    private readonly ByteTape frames = new();
    private readonly byte[] initial;
    private readonly ClockState clock;
    private readonly IReadOnlyList<(string, string, string)> settings;
    private readonly string mode;
    private readonly int level;
    private readonly int sceneIndex;
    private readonly int seed;
    private readonly double startTime;
    private int frameCount;

    private ReplayRecorder(Engine engine, string mode, int level, int sceneIndex)
    {
        this.engine = engine;
        this.mode = mode;
        this.level = level;
        this.sceneIndex = sceneIndex;
        var input = engine.Presentation.Input;
        tape = new InputTape(input.Held.Length);
        clock = engine.FrameStart;
        startTime = clock.Time;
        settings = engine.Settings.Entries.Select(e => (e.Key, e.Type, e.ValueText)).ToArray();
        // A fresh seed per run, drawn from the engine's own sequence, so runs repeat under --seed.
        seed = engine.Random.Next();
        GameRandom.InitState(seed);
        var first = new ByteTape(4096);
        tape.WriteInitial(first, engine.FrameDelta, input, engine.Presentation, engine);
        initial = first.ToArray();
    }

    /// <summary>The recorder of the current engine, if one is recording.</summary>
    public static ReplayRecorder? Current => Engine.TryGetCurrent(out var e) ? e.Tap as ReplayRecorder : null;

    /// <summary>
    /// Starts recording the current frame and every one after it; replaces a recording already under
    /// way. Must be called in the frame's scene stage (a scene-activating handler, Awake or Start).
    /// </summary>
    public static ReplayRecorder Begin(string mode, int level, int sceneIndex)
    {
        var engine = Engine.Current;
        var recorder = new ReplayRecorder(engine, mode, level, sceneIndex);
        engine.Tap = recorder;
        return recorder;
    }

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount => frameCount;

    /// <summary>Bytes of frames recorded so far.</summary>
    public int Bytes => frames.Length;

    /// <summary>True while this recorder is the engine's.</summary>
    public bool IsRecording => ReferenceEquals(engine.Tap, this);

    /// <summary>Stops recording and returns the run, with the scene's state hash taken now.</summary>
    public Replay End(ReplayOutcome outcome)
    {
        Stop();
        return new Replay
        {
            Mode = mode, Level = level, SceneIndex = sceneIndex, Seed = seed, Settings = settings,
            Quality = engine.QualityLevel, KeyCount = engine.Presentation.Input.Held.Length, Clock = clock,
            Initial = initial, Frames = frames.ToArray(), FrameCount = frameCount, Outcome = outcome,
            Seconds = Time.timeAsDouble - startTime, FinalHash = StateHash.OfActiveScene(),
        };
    }

    /// <summary>Stops recording and forgets the run.</summary>
    public void Stop()
    {
        if (IsRecording) engine.Tap = null;
    }

    void IFrameTap.BeforeFrame(ref double delta) { }

    void IFrameTap.AfterInput()
    {
        tape.WriteInput(frames, engine.FrameDelta, engine.Presentation.Input, engine.Presentation, engine);
    }

    void IFrameTap.AfterDevices()
    {
        tape.WriteAxes(frames, engine.Presentation.Input);
        frameCount++;
    }
}
