using System.Numerics;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// Height functions that levels combine into their ground: seeded value noise, ridges, valleys,
/// basins and the flat pads that runways and aprons sit on. Everything is a pure function of
/// (x, z), so the collider, the mesh and the level checks all see the same ground.
/// </summary>
internal static class Relief
{
    /// <summary>Smooth value noise in about −1..1 with features one unit apart.</summary>
    public static float Noise(float x, float z, int seed)
    {
        var x0 = MathF.Floor(x);
        var z0 = MathF.Floor(z);
        var tx = Fade(x - x0);
        var tz = Fade(z - z0);
        var ix = (int)x0;
        var iz = (int)z0;
        var a = Hash(ix, iz, seed);
        var b = Hash(ix + 1, iz, seed);
        var c = Hash(ix, iz + 1, seed);
        var d = Hash(ix + 1, iz + 1, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), tz);
    }

    /// <summary>Fractal noise: <paramref name="octaves"/> layers, each twice as fine and half as strong; about −1..1.</summary>
    public static float Fbm(float x, float z, float featureSize, int seed, int octaves = 4)
    {
        var sum = 0f;
        var amplitude = 1f;
        var norm = 0f;
        var f = 1f / featureSize;
        for (var o = 0; o < octaves; o++)
        {
            sum += amplitude * Noise(x * f, z * f, seed + o * 101);
            norm += amplitude;
            amplitude *= 0.5f;
            f *= 2f;
        }
        return sum / norm;
    }

    /// <summary>Ridged noise in 0..1: sharp crests where plain noise crosses zero, for mountain ranges.</summary>
    public static float Ridges(float x, float z, float featureSize, int seed, int octaves = 4)
    {
        var n = 1f - MathF.Abs(Fbm(x, z, featureSize, seed, octaves));
        return n * n;
    }

    /// <summary>1 inside a rectangle (centre, half sizes, heading in degrees), falling smoothly to 0 over <paramref name="blend"/> units outside it.</summary>
    public static float Pad(float x, float z, Vector2 centre, Vector2 halfSize, float headingDegrees, float blend)
    {
        var h = headingDegrees * MathF.PI / 180f;
        var dx = x - centre.X;
        var dz = z - centre.Y;
        // Into the pad's frame: its local z runs along the heading.
        var across = dx * MathF.Cos(h) - dz * MathF.Sin(h);
        var along = dx * MathF.Sin(h) + dz * MathF.Cos(h);
        var ox = MathF.Max(0f, MathF.Abs(across) - halfSize.X);
        var oz = MathF.Max(0f, MathF.Abs(along) - halfSize.Y);
        var outside = MathF.Sqrt(ox * ox + oz * oz);
        return blend <= 0f ? (outside <= 0f ? 1f : 0f) : 1f - Smooth(outside / blend);
    }

    /// <summary>Blends a height towards a flat level inside a pad.</summary>
    public static float Flatten(float height, float level, float weight) => height + (level - height) * Math.Clamp(weight, 0f, 1f);

    /// <summary>1 on a path of points (a valley floor or a canyon), falling to 0 at <paramref name="halfWidth"/> from it.</summary>
    public static float Along(float x, float z, ReadOnlySpan<Vector2> path, float halfWidth)
    {
        var d = DistanceToPath(x, z, path);
        return 1f - Smooth(d / halfWidth);
    }

    /// <summary>Distance from (x, z) to the nearest point of a polyline.</summary>
    public static float DistanceToPath(float x, float z, ReadOnlySpan<Vector2> path)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return path.Length == 1 ? Vector2.Distance(p, path[0]) : best;
    }

    /// <summary>1 at a point, falling smoothly to 0 at <paramref name="radius"/>: hills, basins, islands.</summary>
    public static float Bump(float x, float z, Vector2 centre, float radius)
    {
        var d = Vector2.Distance(new Vector2(x, z), centre) / radius;
        return 1f - Smooth(d);
    }

    /// <summary>Smoothstep of a value clamped to 0..1.</summary>
    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
        }
    }
}
