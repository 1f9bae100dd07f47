namespace Skylark.Engine;

/// <summary>
/// Dynamic resolution: the share of the window's width and height the scene is drawn at. A fixed scale
/// holds; the automatic one starts at a ceiling and steps down while frames take longer than the target,
/// and back up when they come in well under it. Steps are whole twentieths, so the picture size changes
/// rarely and by little.
/// </summary>
public sealed class ResolutionGovernor
{
    public const float Lowest = 0.5f;
    private const float Step = 0.05f;
    /// <summary>Frames are judged in groups this long, in seconds, so one slow frame changes nothing.</summary>
    private const float Window = 0.5f;
    /// <summary>A frame longer than this, in seconds, is a hitch, not drawing.</summary>
    private const double Hitch = 0.25;
    /// <summary>Seconds after a hitch whose frames are left out too.</summary>
    private const float Settle = 0.5f;
    private float settling;
    private float seconds;
    private int frames;
    private bool automatic;

    /// <summary>The scale the scene is drawn at now, in <see cref="Lowest"/>..1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>
    /// Counts one frame of <paramref name="frameSeconds"/>. <paramref name="chosen"/> is the player's scale
    /// (0 = automatic); <paramref name="ceiling"/> the highest automatic scale; <paramref name="targetFps"/>
    /// the rate to hold.
    /// </summary>
    public float Feed(double frameSeconds, float chosen, float ceiling, int targetFps)
    {
        if (chosen > 0f)
        {
            Scale = Math.Clamp(chosen, Lowest, 1f);
            seconds = 0f;
            frames = 0;
            automatic = false;
            return Scale;
        }
        ceiling = Math.Clamp(ceiling, Lowest, 1f);
        // Turning automatic on starts from the ceiling; a lowered ceiling applies at once.
        if (!automatic || Scale > ceiling) Scale = ceiling;
        automatic = true;
        if (!double.IsFinite(frameSeconds) || frameSeconds <= 0) return Scale;
        // A hitch (a scene build, a stall) says nothing about the drawing: left out, or a level's first
        // frames, built in a few long ones, would start it at the floor and leave it climbing for seconds.
        // So are the frames just after it, which still compile the rasteriser's programs.
        if (frameSeconds > Hitch)
        {
            settling = Settle;
            seconds = 0f;
            frames = 0;
            return Scale;
        }
        if (settling > 0f)
        {
            settling -= (float)frameSeconds;
            return Scale;
        }
        seconds += (float)frameSeconds;
        frames++;
        if (seconds < Window) return Scale;
        var average = seconds / frames;
        seconds = 0f;
        frames = 0;
        var target = 1f / Math.Max(1, targetFps);
        if (average > target * 1.08f)
        {
            // Pixels cost about as much as their number: scale the side by the square root of the overrun.
            var wanted = Scale * MathF.Sqrt(target / average);
            Scale = Math.Max(Lowest, MathF.Min(Scale - Step, MathF.Floor(wanted / Step) * Step));
        }
        else if (average < target * 0.7f && Scale < ceiling)
        {
            Scale = Math.Min(ceiling, Scale + Step);
        }
        Scale = MathF.Round(Scale / Step) * Step;
        return Scale;
    }
}
