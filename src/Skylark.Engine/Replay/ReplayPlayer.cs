namespace Skylark.Engine;

/// <summary>
/// Plays a recorded run in a fresh engine: the clock, seed and input are put back as the run began,
/// then each frame gets the recorded delta and input in place of the devices', and the window's focus
/// follows the recording. After the last frame it takes the scene's state hash and says whether it
/// matches the recorded one; later frames read the real devices again.
/// </summary>
public sealed class ReplayPlayer : IFrameTap
{
    private readonly Engine engine;
    private readonly Replay replay;
    private readonly InputTape tape;
    private readonly ByteTape frames;
    private ushort mask;
    private bool lastPlayed;

    private ReplayPlayer(Engine engine, Replay replay)
    {
        this.engine = engine;
        this.replay = replay;
        tape = new InputTape(engine.Presentation.Input.Held.Length);
        frames = new ByteTape(replay.Frames);
    }

    /// <summary>The player feeding the current engine, if a replay plays.</summary>
    public static ReplayPlayer? Current => Engine.TryGetCurrent(out var e) ? e.Tap as ReplayPlayer : null;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed { get; private set; }

    /// <summary>The run being played.</summary>
    public Replay Replay => replay;

    /// <summary>True once the player pressed Escape on the real keyboard during the replay.</summary>
    public bool StopAsked { get; private set; }

    /// <summary>True once the last frame was played and its state compared.</summary>
    public bool Finished { get; private set; }

    /// <summary>The scene's state hash after the last frame (valid once finished).</summary>
    public ulong FinalHash { get; private set; }

    /// <summary>True when the end matched the recording bit for bit (valid once finished).</summary>
    public bool Matches => Finished && FinalHash == replay.FinalHash;

    /// <summary>Raised once, at the end of the last frame, after the state was compared.</summary>
    public event Action<ReplayPlayer>? Ended;

    /// <summary>
    /// Starts playing on the current engine, which must be fresh, with the replay's settings in its
    /// store and its scene requested (<see cref="SceneManager.LoadScene"/>), before its first frame.
    /// </summary>
    public static ReplayPlayer Start(Replay replay)
    {
        var engine = Engine.Current;
        var player = new ReplayPlayer(engine, replay);
        replay.Clock.ApplyTo(engine.Clock);
        engine.QualityLevel = replay.Quality;
        GameRandom.InitState(replay.Seed);
        var first = new ByteTape(replay.Initial);
        player.tape.ReadDelta(first, out var bits);
        player.tape.ReadInput(first, bits, engine.Presentation.Input, engine.Presentation, engine);
        player.tape.ReadAxes(first);
        engine.FocusFromTape = true;
        engine.Tap = player;
        engine.AfterLateUpdate += player.Compare;
        return player;
    }

    /// <summary>Fills a store with the saved keys the run started with.</summary>
    public static void RestoreSettings(Replay replay, SettingsStore store)
    {
        foreach (var (key, type, value) in replay.Settings)
        {
            switch (type)
            {
                case "int" when SettingValue.TryParseInt(value, out var i): store.SetInt(key, i); break;
                case "float" when SettingValue.TryParseFloat(value, out var f): store.SetFloat(key, f); break;
                case "string": store.SetString(key, value); break;
            }
        }
    }

    /// <summary>Stops feeding recorded input; the devices count again.</summary>
    public void Stop()
    {
        if (engine.Cover is FrozenFrame) engine.Cover = null;
        engine.AfterLateUpdate -= Compare;
        if (ReferenceEquals(engine.Tap, this)) engine.Tap = null;
        engine.FocusFromTape = false;
    }

    void IFrameTap.BeforeFrame(ref double delta)
    {
        if (frames.AtEnd)
        {
            Stop();
            return;
        }
        delta = tape.ReadDelta(frames, out mask);
        // A frame the recording spent under a full-screen ad is frozen here too, under a blank cover.
        if (InputTape.IsCovered(mask)) engine.Cover ??= FrozenFrame.Instance;
        else if (engine.Cover is FrozenFrame) engine.Cover = null;
    }

    private sealed class FrozenFrame : IScreenCover
    {
        public static readonly FrozenFrame Instance = new();
        public Canvas? CoverCanvas => null;
        public void CoveredFrame() { }
    }

    void IFrameTap.AfterInput()
    {
        var input = engine.Presentation.Input;
        // The real keyboard is read before the recording replaces it: Escape stops the replay.
        if (input.DeviceHeld[(int)KeyCode.Escape]) StopAsked = true;
        tape.ReadInput(frames, mask, input, engine.Presentation, engine);
    }

    void IFrameTap.AfterDevices()
    {
        tape.ReadAxes(frames);
        FramesPlayed++;
        if (FramesPlayed >= replay.FrameCount) lastPlayed = true;
    }

    private void Compare()
    {
        if (!lastPlayed || Finished) return;
        Finished = true;
        FinalHash = StateHash.OfActiveScene();
        Stop();
        Log.Info(Matches
            ? $"Replay finished after {FramesPlayed} frames: {replay.Outcome}, the final state matches the recording"
            : $"Replay finished after {FramesPlayed} frames: the final state {FinalHash:x16} differs from the recorded {replay.FinalHash:x16}");
        Ended?.Invoke(this);
    }
}
