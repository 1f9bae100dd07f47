using System.Diagnostics;
using Skylark.Engine;

namespace Skylark.App;

/// <summary>
/// Logs once per engine how long after the process started the first scene's first frame was drawn:
/// the wait a player has from launching the game to seeing the level (or the menu) it opens on.
/// </summary>
internal sealed class FirstFrameClock
{
    private readonly Engine.Engine engine;
    private readonly Func<double> secondsSinceStart;
    private int shown;
    private int activatedIn;

    private FirstFrameClock(Engine.Engine engine, Func<double> secondsSinceStart)
    {
        this.engine = engine;
        this.secondsSinceStart = secondsSinceStart;
        engine.SceneActivating += Activating;
    }

    /// <summary>Starts watching <paramref name="engine"/>; the clock defaults to the process's own start time.</summary>
    public static void Attach(Engine.Engine engine, Func<double>? secondsSinceStart = null)
        => _ = new FirstFrameClock(engine, secondsSinceStart ?? SinceProcessStart);

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    private void Activating(int index)
    {
        engine.SceneActivating -= Activating;
        shown = index;
        activatedIn = Time.frameCount;
        engine.BeforeUpdate += NextFrame;
    }

    // The scene becomes active in a frame's scene stage and is drawn at that frame's end: the next
    // frame's start is the first moment its picture is on the screen.
    private void NextFrame()
    {
        if (Time.frameCount == activatedIn) return;
        engine.BeforeUpdate -= NextFrame;
        Log.Info($"First frame of scene {shown} drawn {secondsSinceStart():0.000} s after the process started");
    }
}
