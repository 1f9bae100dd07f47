namespace Skylark.Engine;

/// <summary>Value noise on a lattice that wraps, so textures made from it tile without seams.</summary>
public sealed class TileNoise
{
    private readonly float[] lattice;
    private readonly int period;

    /// <summary>Noise repeating every <paramref name="period"/> lattice cells, the same for the same seed.</summary>
    public TileNoise(int seed, int period)
    {
        this.period = Math.Max(2, period);
        var rng = new System.Random(seed);
        lattice = new float[this.period * this.period * 64];
        for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)rng.NextDouble();
    }

    /// <summary>Smooth noise in 0..1 at a point of the unit square (wrapping), on a lattice <paramref name="scale"/> times finer.</summary>
    public float Value(float x, float y, int scale = 1)
    {
        var p = period * scale;
        x *= period; y *= period;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = At(x0, y0, p), b = At(x0 + 1, y0, p), c = At(x0, y0 + 1, p), d = At(x0 + 1, y0 + 1, p);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Octaves of <see cref="Value"/> added, each twice as fine and half as strong, in 0..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, amp = 0.5f, norm = 0f;
        var scale = 1;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x * scale, y * scale, scale) * amp;
            norm += amp;
            amp *= 0.5f;
            scale *= 2;
        }
        return sum / norm;
    }

    private float At(int x, int y, int p)
    {
        x = ((x % p) + p) % p;
        y = ((y % p) + p) % p;
        return lattice[(y * 131 + x * 7919) % lattice.Length];
    }
}
