using System.Diagnostics;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// The desktop window: draws the engine's cameras and UI with raylib, plays its sound, reads keyboard,
/// mouse and gamepads, and writes screenshots. The window is resizable; F11 or Alt+Enter toggles full
/// screen; losing focus or minimising pauses the application. Escape does not close the window (it
/// belongs to the game's pause menu).
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibOptions options;
    private readonly GpuResources cache = new();
    private readonly FontSet fonts = new();
    private readonly RaylibInput input = new();
    private readonly RaylibAudio audio = new();
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private bool open;
    private readonly Stopwatch clock = new();
    private double lastFrame = -1;
    private int appliedFps = int.MinValue;
    private bool screenshotDone;
    private string? pendingShot;
    private float shakeLeft;
    private int width;
    private int height;

    private int framesShown;
    private double firstFrameAt;

    /// <summary>Makes a backend that opens its window on <see cref="Open"/>.</summary>
    public RaylibBackend(RaylibOptions options)
    {
        this.options = options ?? new RaylibOptions();
        if (this.options.FrameStatsFrom is { } from) stats = new FrameStats(from);
    }

    private readonly FrameStats? stats;

    /// <summary>
    /// True when the environment names a display (DISPLAY or WAYLAND_DISPLAY on Linux), with the reason
    /// when not. It opens no connection: whether the display really gives a window is only known in
    /// <see cref="Open"/>, which says why in <see cref="OpenProblem"/>.
    /// </summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "no display: neither DISPLAY nor WAYLAND_DISPLAY is set";
        return false;
    }

    /// <summary>Why the last <see cref="Open"/> failed, in one line, or null.</summary>
    public string? OpenProblem { get; private set; }

    /// <inheritdoc />
    public bool IsHeadless => false;

    /// <inheritdoc />
    public bool CloseRequested => open && Raylib_cs.Raylib.WindowShouldClose();

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls => scene?.DrawCalls ?? 0;

    /// <summary>True when a GL renderer's name says the CPU draws the pixels.</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("lavapipe", StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public bool Open(Engine engine)
    {
        if (open)
        {
            // The window outlives an engine (a replay plays in one of its own): the next one takes it over.
            engine.Presentation.Mixer.DeviceReady = audio.IsReady;
            Screen.SetResolution(width, height);
            return true;
        }
        var msaa = options.Msaa ?? QualityProfile.Msaa(engine.QualityLevel, engine.SoftwareRasteriser);
        // The window library crashes instead of failing, so every refusal must be found before it is asked.
        using (var hold = DisplayHold.Acquire(msaa > 0, out var why))
        {
            if (hold is null)
            {
                OpenProblem = why;
                return false;
            }
            if (msaa > 0 && !hold.Multisampling)
            {
                Log.Info("The display offers no 4x multisampling; the window opens without it");
                msaa = 0;
            }
            Raylib_cs.Raylib.SetTraceLogLevel(options.VerboseLibraryLog ? TraceLogLevel.Info : TraceLogLevel.Warning);
            var flags = ConfigFlags.ResizableWindow;
            if (msaa > 0) flags |= ConfigFlags.Msaa4xHint;
            Raylib_cs.Raylib.SetConfigFlags(flags);
            Raylib_cs.Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        }
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            OpenProblem = "the window library could not create the window";
            return false;
        }
        open = true;
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetWindowMinSize(WindowMemory.MinWidth, WindowMemory.MinHeight);
        var fullScreen = options.Fullscreen || RestorePlacement(engine.Settings);
        if (fullScreen) Raylib_cs.Raylib.ToggleBorderlessWindowed();
        var rasteriser = Gl.RendererName();
        engine.SoftwareRasteriser = IsSoftware(rasteriser);
        cache.Init();
        // The screen, not the first window size, decides: the window may be made full screen later.
        var screen = Raylib_cs.Raylib.GetMonitorHeight(Raylib_cs.Raylib.GetCurrentMonitor());
        fonts.Load(Math.Max(screen, Raylib_cs.Raylib.GetScreenHeight()));
        TextLayout.Measurer = fonts;
        scene = new SceneRenderer(cache);
        scene.Init();
        Gl.ReleaseShaderCompiler();
        ui = new UiRenderer(cache, fonts);
        audio.Open(engine, options.VerboseLibraryLog);
        UpdateSize();
        Screen.SetResolution(width, height);
        clock.Start();
        // On a first start the quality is chosen just after this, for the rasteriser found here, and logged then.
        var quality = engine.Settings.HasKey(GraphicsSettings.QualityKey) ? $", quality {QualitySettings.names[Math.Clamp(engine.QualityLevel, 0, 2)]}" : "";
        Log.Info($"Window open: {width}x{height}{quality}{(msaa > 0 ? ", 4x multisampling" : "")}, drawn by {(rasteriser.Length > 0 ? rasteriser : "an unknown renderer")}{(engine.SoftwareRasteriser ? " (software)" : "")}");
        return true;
    }

    /// <summary>The last run's window size and place, where they fit this screen; true when it was full screen.</summary>
    private bool RestorePlacement(SettingsStore store)
    {
        if (!options.RememberWindow) return false;
        placementStore = store;
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var saved = WindowMemory.Read(store, Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        if (saved is not { } p) return false;
        if (options.SizeGiven || p.Size is not { } size) return p.FullScreen;
        Raylib_cs.Raylib.SetWindowSize(size.Width, size.Height);
        if (p.Position is { } at) Raylib_cs.Raylib.SetWindowPosition(at.X, at.Y);
        else
        {
            // No place to go back to: centred on the screen, as a new window of that size would be.
            var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
            Raylib_cs.Raylib.SetWindowPosition((int)origin.X + (Raylib_cs.Raylib.GetMonitorWidth(monitor) - size.Width) / 2,
                (int)origin.Y + (Raylib_cs.Raylib.GetMonitorHeight(monitor) - size.Height) / 2);
        }
        return p.FullScreen;
    }

    /// <summary>
    /// Notes the windowed size each frame and its place every little while (asking the place is a round trip
    /// to the display server), so the end of the run keeps them even after full screen. <paramref name="now"/>
    /// reads the place at once: before going full screen and at the end.
    /// </summary>
    private void TrackPlacement(bool fullScreen, bool minimised, bool now = false)
    {
        if (fullScreen || minimised) return;
        windowedSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        var t = clock.Elapsed.TotalSeconds;
        if (!now && windowedAt is not null && t < nextPlaceRead) return;
        nextPlaceRead = t + PlaceReadSeconds;
        var at = Raylib_cs.Raylib.GetWindowPosition();
        windowedAt = ((int)at.X, (int)at.Y);
    }

    private const double PlaceReadSeconds = 0.5;
    private double nextPlaceRead;

    private void KeepPlacement()
    {
        if (placementStore is not { } store || options.SizeGiven) return;
        var fullScreen = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        TrackPlacement(fullScreen, Raylib_cs.Raylib.IsWindowMinimized(), now: true);
        WindowMemory.Write(store, new WindowPlacement(windowedSize, windowedAt, fullScreen));
        store.SaveIfDirty();
    }

    private SettingsStore? placementStore;
    private (int Width, int Height)? windowedSize;
    private (int X, int Y)? windowedAt;

    private void UpdateSize()
    {
        width = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
        height = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <inheritdoc />
    public double NextFrame(int targetFrameRate)
    {
        if (targetFrameRate != appliedFps && open)
        {
            appliedFps = targetFrameRate;
            ApplyPacing(FramePacing.For(targetFrameRate));
        }
        var now = clock.Elapsed.TotalSeconds;
        framesShown++;
        if (lastFrame < 0) firstFrameAt = now;
        var dt = lastFrame < 0 ? 1.0 / Math.Max(30, targetFrameRate > 0 ? targetFrameRate : 60) : now - lastFrame;
        lastFrame = now;
        return dt;
    }

    private void ApplyPacing(FramePacing pacing)
    {
        if (pacing.Vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        // The frame's end is ours (see EndFrame), so the library's own timer is left off.
        Raylib_cs.Raylib.SetTargetFPS(0);
        timerFps = pacing.TimerFps;
    }

    /// <inheritdoc />
    public void PollInput(Engine engine)
    {
        if (!open) { engine.Presentation.Input.BeginFrame(); engine.Presentation.Input.EndFrame(); return; }
        if (Raylib_cs.Raylib.IsWindowResized()) UpdateSize();
        // A tap shorter than a frame shows only in the press queue, as the last input poll read it.
        if (input.Pressed(KeyCode.F11) || (input.Pressed(KeyCode.Return) && (Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt))))
        {
            TrackPlacement(Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), Raylib_cs.Raylib.IsWindowMinimized(), now: true);
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
            UpdateSize();
        }
        Screen.SetResolution(width, height);
        engine.Presentation.FullScreen = Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var focused = Raylib_cs.Raylib.IsWindowFocused();
        var minimised = Raylib_cs.Raylib.IsWindowMinimized();
        TrackPlacement(engine.Presentation.FullScreen, minimised);
        engine.SetFocus(focused);
        engine.SetPaused(!focused || minimised);
        input.Poll(engine, height);
        var s = engine.Presentation.Input;
        if (s.RumbleSeconds > 0f)
        {
            input.Rumble(s, s.RumbleSeconds, s.RumbleStrength);
            s.RumbleSeconds = 0f;
        }
    }

    /// <inheritdoc />
    public void Render(Engine engine)
    {
        if (!open || scene is null || ui is null) return;
        cache.NextFrame();
        audio.Feed(engine);
        var dt = (float)Math.Min(0.1, Time.unscaledDeltaTime);
        shakeLeft = Math.Max(0f, shakeLeft - dt);
        var now = clock.Elapsed.TotalSeconds;
        var measuring = stats is not null && stats.Recording(now);
        scene.Profile = measuring;
        var bytes = measuring ? GC.GetAllocatedBytesForCurrentThread() : 0;
        // What needs no drawing, and the shadow map, drawn to its own buffer, are done before the last frame
        // is shown, while it may still be drawing.
        var uiStart = clock.Elapsed.TotalSeconds;
        ui.Prepare();
        var uiSeconds = clock.Elapsed.TotalSeconds - uiStart;
        var uiBytes = measuring ? GC.GetAllocatedBytesForCurrentThread() - bytes : 0;
        scene.Prepare(engine);
        scene.DrawShadows(engine);
        ShowDrawnFrame();
        Raylib_cs.Raylib.BeginDrawing();
        Rlgl.ClearColor(0, 0, 0, 255);
        Gl.Clear(colour: true);
        scene.Render(engine, shakeLeft > 0f ? 0.08f : 0f, width, height);
        var sceneBytes = measuring ? GC.GetAllocatedBytesForCurrentThread() - bytes - uiBytes : 0;
        uiStart = clock.Elapsed.TotalSeconds;
        ui.Render(width, height);
        Rlgl.DrawRenderBatchActive();
        if (measuring) Gl.Finish();
        uiSeconds += clock.Elapsed.TotalSeconds - uiStart;
        uiBytes = measuring ? GC.GetAllocatedBytesForCurrentThread() - bytes - sceneBytes : 0;
        TakeScreenshots();
        EndFrame(holdBack: engine.SoftwareRasteriser && timerFps <= 0);
        stats?.Add(clock.Elapsed.TotalSeconds, scene, uiSeconds, sceneBytes, uiBytes);
    }

    /// <summary>
    /// Ends the frame: shows it, waits as the frame rate asks and reads input, as the library's own end of
    /// a frame does. On a software rasteriser with no timer the frame is held back instead: handed over
    /// at once and shown at the start of the next frame's drawing, so the next frame's update runs while
    /// the rasteriser draws it. Such a rasteriser draws nothing until the frame is handed over, and showing
    /// it waits for the drawing, so the update and the drawing would otherwise take turns. A GPU draws
    /// while the frame is recorded and its swap may wait for the display's refresh, and a timer leaves
    /// time to spare: there, holding back would only show each frame later.
    /// </summary>
    private void EndFrame(bool holdBack)
    {
        Rlgl.DrawRenderBatchActive();
        if (holdBack)
        {
            Gl.Flush();
            frameDrawn = true;
        }
        else Raylib_cs.Raylib.SwapScreenBuffer();
        Pace();
        Raylib_cs.Raylib.PollInputEvents();
    }

    /// <summary>True while a frame is drawn but not yet shown.</summary>
    private bool frameDrawn;

    /// <inheritdoc />
    public void ShowDrawnFrame()
    {
        if (!frameDrawn || !open) return;
        frameDrawn = false;
        Raylib_cs.Raylib.SwapScreenBuffer();
    }

    /// <summary>Frames a second the timer holds the window to (0 for none: unlimited, or held by the display).</summary>
    private int timerFps;
    private readonly FrameTimer timer = new();

    private void Pace()
    {
        var wait = timer.WaitAt(clock.Elapsed.TotalSeconds, timerFps);
        if (wait > 0) Raylib_cs.Raylib.WaitTime(wait);
    }

    private void TakeScreenshots()
    {
        if (!screenshotDone && options.ScreenshotPath is { } path && Time.unscaledTimeAsDouble >= options.ScreenshotAt)
        {
            screenshotDone = true;
            WriteScreenshot(path);
        }
        if (pendingShot is { } queued)
        {
            pendingShot = null;
            WriteScreenshot(queued);
        }
    }

    /// <summary>Writes a PNG of the window after the next frame is drawn (for scripts); false when no window is open.</summary>
    public bool RequestScreenshot(string path)
    {
        if (!open) return false;
        pendingShot = path;
        return true;
    }

    private static void WriteScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            var ok = Raylib_cs.Raylib.ExportImage(image, full);
            Raylib_cs.Raylib.UnloadImage(image);
            if (ok) Log.Info($"Screenshot written to {full}");
            else Log.Error($"Screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
    }

    /// <inheritdoc />
    public bool OpenUrl(string url)
    {
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            using var p = Process.Start(new ProcessStartInfo(opener, url) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true });
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open the browser for {url}: {e.Message}");
            return false;
        }
    }

    /// <inheritdoc />
    public void Vibrate(float seconds)
    {
        // A gamepad rumbles; without one the camera gives a short nudge.
        // A player who switched rumble off gets the nudge instead.
        if (Engine.TryGetCurrent(out var engine) && engine.Presentation.Input.Pads[0].Connected && ControlOptions.rumble)
            Input.RumbleGamepad(seconds, 0.8f);
        else
            shakeLeft = Math.Max(shakeLeft, Math.Clamp(seconds, 0f, 1f));
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (stats is not null) Log.Info(stats.Summary());
        // One line for benchmarks and bug reports: how fast the window ran and how much it drew.
        var seconds = lastFrame - firstFrameAt;
        if (framesShown > 1 && seconds > 0)
            Log.Info($"Window closed after {framesShown} frames: {(framesShown - 1) / seconds:0.0} fps on average, {DrawCalls} draw calls in the last frame");
        KeepPlacement();
        audio.Dispose();
        input.Dispose();
        scene?.Dispose();
        fonts.Dispose();
        cache.Dispose();
        TextLayout.Measurer = TextLayout.Approximate;
        Raylib_cs.Raylib.CloseWindow();
    }
}
