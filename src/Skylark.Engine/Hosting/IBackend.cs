namespace Skylark.Engine;

/// <summary>
/// What the engine needs from the machine: frame timing, events and input, drawing, links and
/// vibration. The headless backend draws nothing; the window backend lives in its own project.
/// </summary>
public interface IBackend : IDisposable
{
    /// <summary>True when nothing is drawn and frames advance by a fixed time.</summary>
    bool IsHeadless { get; }

    /// <summary>Opens whatever the backend needs (a window, an audio device); false with a printed reason when it cannot.</summary>
    bool Open(Engine engine);

    /// <summary>Waits for the next frame as the target frame rate asks and returns the real seconds since the last one.</summary>
    double NextFrame(int targetFrameRate);

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Reads device events and input for this frame (focus changes go to <see cref="Engine.SetFocus"/>).</summary>
    void PollInput(Engine engine);

    /// <summary>Draws every active camera's view and then the UI.</summary>
    void Render(Engine engine);

    /// <summary>Opens an http or https link in the user's browser.</summary>
    bool OpenUrl(string url);

    /// <summary>Vibrates for about the given seconds, where the device can.</summary>
    void Vibrate(float seconds);

    /// <summary>
    /// Shows the last frame drawn now, where the backend holds it back to run the next frame's update
    /// while it is drawn; called before work long enough to be seen, such as building a scene at once.
    /// </summary>
    void ShowDrawnFrame() { }

    /// <summary>Writes a PNG of the window to <paramref name="path"/> after the next frame is drawn; false (and nothing written) where nothing is drawn.</summary>
    bool RequestScreenshot(string path) => false;
}

/// <summary>Runs the same frames with a fixed frame time and no window, as fast as the machine allows.</summary>
public class HeadlessBackend(double frameTime = 1.0 / 60.0) : IBackend
{
    /// <summary>The fixed real seconds each frame lasts.</summary>
    public double FrameTime { get; set; } = frameTime > 0 && double.IsFinite(frameTime) ? frameTime : 1.0 / 60.0;

    /// <summary>Links that the game asked to open (headless opens nothing).</summary>
    public List<string> OpenedLinks { get; } = [];

    /// <summary>Total seconds of vibration asked for.</summary>
    public float VibrationSeconds { get; private set; }

    /// <inheritdoc />
    public bool IsHeadless => true;

    /// <inheritdoc />
    public bool CloseRequested => false;

    /// <inheritdoc />
    public virtual bool Open(Engine engine) => true;

    /// <summary>When set, the run's speed is measured from this many seconds of frame time on and logged at its end.</summary>
    public double? SpeedFrom { get; set; }

    private long speedStarted;
    private double speedStartedAt;
    private TimeSpan speedStartedCpu;

    /// <inheritdoc />
    public double NextFrame(int targetFrameRate)
    {
        if (SpeedFrom is { } from && speedStarted == 0 && Time.unscaledTimeAsDouble >= from - 1e-9)
        {
            speedStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            speedStartedAt = Time.unscaledTimeAsDouble;
            speedStartedCpu = Environment.CpuUsage.TotalTime;
        }
        return FrameTime;
    }

    /// <summary>Logs how many seconds of frames ran per wall-clock second since <see cref="SpeedFrom"/>, once the run ends.</summary>
    public void ReportSpeed()
    {
        if (speedStarted == 0) return;
        var wall = System.Diagnostics.Stopwatch.GetElapsedTime(speedStarted).TotalSeconds;
        var game = Time.unscaledTimeAsDouble - speedStartedAt;
        // The processor time tells the speed of an idle machine when other programs share this one.
        var cpu = (Environment.CpuUsage.TotalTime - speedStartedCpu).TotalSeconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Headless speed: {game / Math.Max(wall, 1e-9):0.0} s of frames a second from {SpeedFrom} s on ({game:0.0} s in {wall:0.000} s; {game / Math.Max(cpu, 1e-9):0.0} a second of processor time)"));
    }

    /// <summary>Opens the input frame: the simulator's keys, mouse and axes (tests and scripts) are all the input there is.</summary>
    public virtual void PollInput(Engine engine)
    {
        var input = engine.Presentation.Input;
        input.BeginFrame();
        input.EndFrame();
    }

    /// <summary>
    /// True lays the interface out into its drawing list every frame, as a window does before it paints;
    /// nothing is drawn. For tests and benchmarks that count what the interface costs a frame.
    /// </summary>
    public bool BuildsInterface { get; set; }

    private readonly List<UIDrawCommand> interfaceSteps = [];

    /// <summary>How many draw steps the last frame's interface had (0 unless <see cref="BuildsInterface"/>).</summary>
    public int InterfaceSteps => interfaceSteps.Count;

    /// <inheritdoc />
    public virtual void Render(Engine engine)
    {
        if (BuildsInterface) UIDrawList.Build(interfaceSteps);
    }

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        if (!CanOpenLinks) return false;
        OpenedLinks.Add(url);
        return true;
    }

    /// <summary>False plays a machine with no browser: links open nothing.</summary>
    public bool CanOpenLinks { get; set; } = true;

    /// <inheritdoc />
    public void Vibrate(float seconds) => VibrationSeconds += seconds;

    /// <inheritdoc />
    public virtual void Dispose() => GC.SuppressFinalize(this);
}
