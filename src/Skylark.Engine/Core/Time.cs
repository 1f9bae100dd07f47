namespace Skylark.Engine;

/// <summary>
/// The game clock. Clocks accumulate in double so that small steps stay exact over long
/// sessions; the float views are what game formulas read.
/// </summary>
public static class Time
{
    /// <summary>Seconds of scaled game time since start (at the start of this frame, or of this physics step inside one).</summary>
    public static float time => (float)Clock.Time;

    /// <summary>The scaled game clock in double precision.</summary>
    public static double timeAsDouble => Clock.Time;

    /// <summary>Scaled seconds of this frame; inside a physics step, the step length.</summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : (float)Clock.DeltaTime;

    /// <summary>Seconds of this frame before scaling (capped by <see cref="maximumDeltaTime"/>).</summary>
    public static float unscaledDeltaTime => (float)Clock.UnscaledDeltaTime;

    /// <summary>Unscaled seconds since start.</summary>
    public static float unscaledTime => (float)Clock.UnscaledTime;

    /// <summary>Unscaled seconds since start, in double precision.</summary>
    public static double unscaledTimeAsDouble => Clock.UnscaledTime;

    /// <summary>Unscaled seconds since start (the host's frame clock; fixed steps when headless).</summary>
    public static float realtimeSinceStartup => (float)Clock.UnscaledTime;

    /// <summary>Game time at the start of the current or last physics step.</summary>
    public static float fixedTime => (float)Clock.FixedTime;

    /// <summary>The speed of game time: 1 normal, 0 paused. Negative values are refused and read as 0.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    /// <summary>Length of a physics step in seconds, 0.0001 to 0.02 as the game uses it; 0.02 by default.</summary>
    public static float fixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = GameClock.ValidStep(value);
    }

    /// <summary>The longest frame the clock accepts; longer frames (a stall, a minimised window) are cut to it.</summary>
    public static float maximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value > 0f && float.IsFinite(value) ? value : 1f / 3f;
    }

    /// <summary>Frames started since the engine began.</summary>
    public static int frameCount => Clock.FrameCount;

    /// <summary>True while the engine is inside a physics step.</summary>
    public static bool inFixedTimeStep => Clock.InFixedStep;

    private static GameClock Clock => Engine.Current.Clock;
}

/// <summary>The engine's clock state; <see cref="Time"/> is its public face.</summary>
internal sealed class GameClock
{
    public const float SmallestStep = 0.0001f;
    public const float LargestStep = 0.02f;

    public double Time;
    public double DeltaTime;
    public double UnscaledTime;
    public double UnscaledDeltaTime;
    public double FixedTime;
    public double Accumulator;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public int FrameCount;
    public bool InFixedStep;

    /// <summary>The physics step lengths the game uses run from 0.0001 to 0.02 s; others fall back to the nearest legal one.</summary>
    public static float ValidStep(float value)
    {
        if (!float.IsFinite(value) || value < SmallestStep)
        {
            Log.Warning($"Physics step {value} s is outside 0.0001..0.02 s; using {SmallestStep} s");
            return SmallestStep;
        }
        if (value > LargestStep)
        {
            Log.Warning($"Physics step {value} s is outside 0.0001..0.02 s; using {LargestStep} s");
            return LargestStep;
        }
        return value;
    }
}
