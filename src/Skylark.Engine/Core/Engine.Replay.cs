namespace Skylark.Engine;

public sealed partial class Engine
{
    /// <summary>The recorder or player of this engine's frames, if one is attached.</summary>
    internal IFrameTap? Tap;

    /// <summary>The clock as this frame found it, before its delta was added (a recording starts from it).</summary>
    internal ClockState FrameStart;

    /// <summary>The real seconds this frame was given.</summary>
    internal double FrameDelta;

    /// <summary>Raised in the scene stage of a frame, just before a loaded scene becomes the active one, with its index.</summary>
    public event Action<int>? SceneActivating;

    internal void RaiseSceneActivating(int index) => SceneActivating?.Invoke(index);

    /// <summary>True while a replay plays: focus and pause follow the recording, not the window.</summary>
    internal bool FocusFromTape;

    /// <summary>Sets focus and pause as a recording says, past the lock that keeps the window's own changes out.</summary>
    internal void ApplyRecordedFocus(bool focused, bool paused)
    {
        var locked = FocusFromTape;
        FocusFromTape = false;
        try
        {
            SetFocus(focused);
            SetPaused(paused);
        }
        finally { FocusFromTape = locked; }
    }
}

/// <summary>The three points of a frame where a recorder reads, or a player writes, what came from outside.</summary>
internal interface IFrameTap
{
    /// <summary>Before the frame's clock moves: a player replaces the delta.</summary>
    void BeforeFrame(ref double delta);

    /// <summary>After the devices were read into the input state.</summary>
    void AfterInput();

    /// <summary>After the frame's device and automation hooks wrote the virtual axes, before the frame callbacks.</summary>
    void AfterDevices();
}

/// <summary>The engine clock's lasting fields, as a value.</summary>
internal readonly record struct ClockState(
    double Time, double UnscaledTime, double FixedTime, double Accumulator,
    float TimeScale, float FixedDeltaTime, float MaximumDeltaTime, int FrameCount)
{
    public static ClockState Of(GameClock c)
        => new(c.Time, c.UnscaledTime, c.FixedTime, c.Accumulator, c.TimeScale, c.FixedDeltaTime, c.MaximumDeltaTime, c.FrameCount);

    public void ApplyTo(GameClock c)
    {
        c.Time = Time;
        c.UnscaledTime = UnscaledTime;
        c.FixedTime = FixedTime;
        c.Accumulator = Accumulator;
        c.TimeScale = TimeScale;
        c.FixedDeltaTime = FixedDeltaTime;
        c.MaximumDeltaTime = MaximumDeltaTime;
        c.FrameCount = FrameCount;
    }
}
