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
