using System.Numerics;

namespace Skylark.Content.Aeroplane;

/// <summary>A key of a timed path: where something is at a moment, in seconds from the start of its move.</summary>
public readonly record struct PathKey(float Time, Vector3 Position);

/// <summary>Catmull-Rom through timed keys: smooth camera and model moves through every key at its time.</summary>
internal static class Spline
{
    /// <summary>The point at <paramref name="time"/>; before the first key the first, after the last the last.</summary>
    public static Vector3 At(ReadOnlySpan<PathKey> keys, float time)
    {
        if (keys.Length == 0) return Vector3.Zero;
        if (time <= keys[0].Time || keys.Length == 1) return keys[0].Position;
        var last = keys.Length - 1;
        if (time >= keys[last].Time) return keys[last].Position;
        var i = 0;
        while (i < last - 1 && time >= keys[i + 1].Time) i++;
        var span = keys[i + 1].Time - keys[i].Time;
        var t = span > 0f ? (time - keys[i].Time) / span : 1f;
        var p0 = keys[Math.Max(i - 1, 0)].Position;
        var p1 = keys[i].Position;
        var p2 = keys[i + 1].Position;
        var p3 = keys[Math.Min(i + 2, last)].Position;
        return CatmullRom(p0, p1, p2, p3, t);
    }

    /// <summary>The direction of travel at <paramref name="time"/> (not normalised), from a short look ahead.</summary>
    public static Vector3 Heading(ReadOnlySpan<PathKey> keys, float time)
    {
        const float Look = 0.05f;
        if (keys.Length < 2) return Vector3.UnitZ;
        var end = keys[^1].Time;
        var a = Math.Min(time, end - Look);
        return At(keys, a + Look) - At(keys, a);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
