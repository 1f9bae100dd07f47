namespace Skylark.Engine;

/// <summary>One key of a curve: a time, a value, and the slopes coming in and going out.</summary>
public struct Keyframe
{
    /// <summary>Where the key sits on the curve's time axis.</summary>
    public float time;
    /// <summary>The curve's value at the key.</summary>
    public float value;
    /// <summary>Slope arriving at the key.</summary>
    public float inTangent;
    /// <summary>Slope leaving the key.</summary>
    public float outTangent;

    /// <summary>A key with flat tangents.</summary>
    public Keyframe(float time, float value) : this(time, value, 0f, 0f) { }

    /// <summary>A key with the given tangents.</summary>
    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>
/// A value over time through keys joined by cubic Hermite segments (each key's out-tangent and the next
/// key's in-tangent shape the segment); before the first key and after the last it holds their values.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keyArray;

    /// <summary>A curve through the given keys, sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        keyArray = (keys ?? []).OrderBy(k => k.time).ToArray();
    }

    /// <summary>The keys in time order (a copy; set to replace them).</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])keyArray.Clone();
        set => keyArray = (value ?? []).OrderBy(k => k.time).ToArray();
    }

    /// <summary>Number of keys.</summary>
    public int length => keyArray.Length;

    /// <summary>Adds a key with flat tangents and returns its index.</summary>
    public int AddKey(float time, float value)
    {
        keyArray = keyArray.Append(new Keyframe(time, value)).OrderBy(k => k.time).ToArray();
        return Array.FindIndex(keyArray, k => k.time == time);
    }

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve with no keys.</summary>
    public float Evaluate(float time)
    {
        var k = keyArray;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time || k.Length == 1) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        var i = 1;
        while (k[i].time < time) i++;
        var a = k[i - 1];
        var b = k[i];
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        var t = (time - a.time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat tangents at both ends: v0 + (v1 − v0)(3u² − 2u³).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>One value over the given span.</summary>
    public static AnimationCurve Constant(float t0, float t1, float value)
        => new(new Keyframe(t0, value), new Keyframe(t1, value));
}
