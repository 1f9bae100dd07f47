namespace Skylark.Engine;

/// <summary>Something a timed sequence can wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits the given seconds of scaled game time: a pause (time scale 0) stretches it.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    /// <summary>The wait's length in seconds of game time.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of unscaled frame time, ignoring the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    /// <summary>The wait's length in seconds of unscaled time.</summary>
    public float seconds { get; } = seconds;
}

/// <summary>Resumes right after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes on the first frame on which the condition holds (checked every frame).</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    internal Func<bool> Condition { get; } = condition;
}

/// <summary>Resumes on the first frame on which the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : YieldInstruction
{
    internal Func<bool> Condition { get; } = condition;
}

/// <summary>A wait whose end the waiting code decides, checked every frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    /// <summary>True while the sequence should keep waiting.</summary>
    public abstract bool keepWaiting { get; }
}
