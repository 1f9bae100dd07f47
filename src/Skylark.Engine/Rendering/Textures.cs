namespace Skylark.Engine;

/// <summary>Pictures made in code, so the game ships no image files: stripes, camouflage, runway markings, water and the like.</summary>
public static class Textures
{
    /// <summary>Alternating stripes of two colours, <paramref name="count"/> of each, across x (or y when <paramref name="vertical"/> is false).</summary>
    public static Texture2D Stripes(Color a, Color b, int count = 4, bool vertical = true, int size = 64)
    {
        count = Math.Max(1, count);
        var t = New(size, size, "Stripes");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var along = vertical ? x : y;
                t.SetPixel(x, y, along * count * 2 / size % 2 == 0 ? a : b);
            }
        t.Apply();
        return t;
    }

    /// <summary>A checker board of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(Color a, Color b, int cells = 8, int size = 64)
    {
        cells = Math.Max(1, cells);
        var t = New(size, size, "Checker");
        t.filterMode = FilterMode.Point;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                t.SetPixel(x, y, (x * cells / size + y * cells / size) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Blotches of the palette's colours over its first colour, from smooth noise (repeatable per seed and tiling).</summary>
    public static Texture2D Camouflage(Color[] palette, int seed = 1, int size = 128)
    {
        if (palette is null || palette.Length == 0) palette = [new Color(0.33f, 0.4f, 0.22f), new Color(0.45f, 0.42f, 0.28f), new Color(0.2f, 0.24f, 0.15f)];
        var t = New(size, size, "Camouflage");
        var noise = new TileNoise(seed, 6);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var v = noise.Fractal((float)x / size, (float)y / size, 3);
                var band = Math.Clamp((int)(v * palette.Length), 0, palette.Length - 1);
                t.SetPixel(x, y, palette[band]);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// A runway seen from above along +y (its length): dark asphalt, white side lines, a dashed centre line
    /// and threshold bars at both ends. Map it once over the runway's length.
    /// </summary>
    public static Texture2D RunwayMarkings(int width = 64, int length = 512)
    {
        var t = New(width, length, "Runway");
        var asphalt = new Color(0.2f, 0.21f, 0.22f);
        var paint = new Color(0.93f, 0.93f, 0.9f);
        var noise = new TileNoise(7, 16);
        for (var y = 0; y < length; y++)
            for (var x = 0; x < width; x++)
            {
                var grain = 0.9f + 0.2f * noise.Value((float)x / width * 4f, (float)y / length * 32f);
                var c = asphalt * grain;
                c.a = 1f;
                var edge = x < width / 16 + 1 || x >= width - width / 16 - 1;
                var side = x >= width / 32 && x < width / 32 + Math.Max(1, width / 32) || x < width - width / 32 && x >= width - width / 32 - Math.Max(1, width / 32);
                var centre = Math.Abs(x - width / 2) <= Math.Max(0, width / 64) && y % 48 < 28 && y > length / 10 && y < length - length / 10;
                var threshold = (y < length / 20 || y >= length - length / 20) && x % 8 < 4 && !edge;
                if (side || centre || threshold) c = paint;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>Water: deep blue with lighter wave crests, tiling; scroll it with the material's texture offset.</summary>
    public static Texture2D Water(int seed = 3, int size = 128)
    {
        var t = New(size, size, "Water");
        var noise = new TileNoise(seed, 8);
        var deep = new Color(0.06f, 0.22f, 0.38f);
        var crest = new Color(0.35f, 0.58f, 0.72f);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var v = noise.Fractal((float)x / size, (float)y / size, 4);
                var wave = MathF.Pow(Math.Clamp((v - 0.45f) * 2f, 0f, 1f), 2f);
                t.SetPixel(x, y, Color.Lerp(deep, crest, wave));
            }
        t.Apply();
        return t;
    }

    /// <summary>Ground cover: the base colour with soft darker and lighter patches, tiling.</summary>
    public static Texture2D Grass(Color baseColor, float variation = 0.18f, int seed = 5, int size = 128)
    {
        var t = New(size, size, "Grass");
        var noise = new TileNoise(seed, 8);
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var v = noise.Fractal((float)x / size, (float)y / size, 4) - 0.5f;
                var c = baseColor * (1f + v * variation * 2f);
                c.a = 1f;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>A plain texture of one colour.</summary>
    public static Texture2D Solid(Color color, int size = 4)
    {
        var t = New(size, size, "Solid");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++) t.SetPixel(x, y, color);
        t.Apply();
        return t;
    }

    /// <summary>A white disc fading to clear at its rim, for particles and round UI.</summary>
    public static Texture2D SoftDisc(int size = 32)
    {
        var t = New(size, size, "SoftDisc");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(1f - d, 0f, 1f) * Math.Clamp(1.5f - d * 1.5f, 0f, 1f) * 1.5f));
            }
        t.Apply();
        return t;
    }

    private static Texture2D New(int w, int h, string name) => new(w, h) { name = name };

    /// <summary>Value noise on a lattice that wraps, so textures tile without seams.</summary>
    private sealed class TileNoise
    {
        private readonly float[] lattice;
        private readonly int period;

        public TileNoise(int seed, int period)
        {
            this.period = Math.Max(2, period);
            var rng = new System.Random(seed);
            lattice = new float[this.period * this.period * 64];
            for (var i = 0; i < lattice.Length; i++) lattice[i] = (float)rng.NextDouble();
        }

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
}
