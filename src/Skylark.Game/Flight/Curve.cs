namespace Skylark.Game;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes going in and out.</summary>
public readonly record struct CurveKey(float time, float value, float inTangent, float outTangent);

/// <summary>
/// A curve through keys joined by cubic Hermite pieces (each piece uses the left key's out-slope
/// and the right key's in-slope); before the first key and after the last it holds their values.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys;

    /// <summary>Makes a curve from keys, which are sorted by time.</summary>
    public Curve(params CurveKey[] keys)
    {
        this.keys = [.. keys];
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    /// <summary>The keys, earliest first.</summary>
    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys, and a time that is not a number reads as the first key's.</summary>
    public float Evaluate(float time)
    {
        if (keys.Length == 0) return 0f;
        if (!(time > keys[0].time)) return keys[0].value;
        var last = keys[^1];
        if (time >= last.time) return last.value;

        var i = 1;
        while (keys[i].time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var span = b.time - a.time;
        if (span <= 0f) return b.value;
        var s = (time - a.time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.value
            + (s3 - 2f * s2 + s) * span * a.outTangent
            + (-2f * s3 + 3f * s2) * b.value
            + (s3 - s2) * span * b.inTangent;
    }
}
