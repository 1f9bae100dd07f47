namespace Skylark.Engine;

/// <summary>When a run ends by itself: after so many frames or so much unscaled time.</summary>
public sealed record RunLimits(int? Frames = null, double? Seconds = null);

/// <summary>
/// The engine's driver: asks the backend for each frame's time, ticks the engine, and stops on a
/// quit, a closed window or a limit; then runs the quit callbacks and flushes settings.
/// </summary>
public static class GameHost
{
    /// <summary>Runs frames until the run ends and returns the exit code the game asked for (0 normally).</summary>
    public static int Run(Engine engine, RunLimits limits)
    {
        var backend = engine.Backend;
        var frames = 0;
        while (!engine.QuitRequested && !backend.CloseRequested)
        {
            if (limits.Frames is { } maxFrames && frames >= maxFrames) { engine.Quit(engine.LimitExitCode); break; }
            if (limits.Seconds is { } maxSeconds && Time.unscaledTimeAsDouble >= maxSeconds - 1e-9) { engine.Quit(engine.LimitExitCode); break; }
            engine.Tick(backend.NextFrame(engine.TargetFrameRate));
            frames++;
        }
        (backend as HeadlessBackend)?.ReportSpeed();
        engine.Shutdown();
        return engine.ExitCode;
    }
}
