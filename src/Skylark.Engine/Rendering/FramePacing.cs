namespace Skylark.Engine;

/// <summary>
/// How the window paces its frames for a target frame rate. Following the display means waiting for its
/// refresh at each buffer swap (vsync) and no timer of our own: a timer on top would drift against the
/// refresh and drop frames, and where the display cannot sync (a virtual screen) the game simply draws as
/// fast as the machine can. A fixed rate turns vsync off and sleeps to the rate; unlimited does neither.
/// </summary>
public readonly record struct FramePacing(bool Vsync, int TimerFps)
{
    /// <summary>The pacing for <see cref="Application.targetFrameRate"/>'s value (<see cref="Application.DisplayFrameRate"/>, 0 or below for unlimited, or frames per second).</summary>
    public static FramePacing For(int targetFrameRate) => targetFrameRate switch
    {
        Application.DisplayFrameRate => new FramePacing(true, 0),
        > 0 => new FramePacing(false, targetFrameRate),
        _ => new FramePacing(false, 0),
    };
}

/// <summary>
/// Holds frames to a rate by waiting out what is left of each frame's share of a second. A wait that
/// runs over takes nothing from the next share; a frame that ran late starts the next share from its
/// end, so the rate never rushes to catch up.
/// </summary>
public sealed class FrameTimer
{
    private double shareFrom = double.NegativeInfinity;

    /// <summary>Seconds to wait at <paramref name="now"/>, as a frame ends, for <paramref name="fps"/> frames a second (0 or below: none).</summary>
    public double WaitAt(double now, int fps)
    {
        var due = fps > 0 ? shareFrom + 1.0 / fps : now;
        if (now < due)
        {
            shareFrom = due;
            return due - now;
        }
        shareFrom = now;
        return 0;
    }
}
