using Skylark.Engine;

namespace Skylark.Content;

/// <summary>The game's own pictures, painted in code: camouflage, runway markings, water and ground cover.</summary>
public static class GameTextures
{
    /// <summary>Blotches of the palette's colours over its first colour, from smooth noise (repeatable per seed and tiling).</summary>
    public static Texture2D Camouflage(Color[] palette, int seed = 1, int size = 128)
    {
        if (palette is null || palette.Length == 0) palette = [new Color(0.33f, 0.4f, 0.22f), new Color(0.45f, 0.42f, 0.28f), new Color(0.2f, 0.24f, 0.15f)];
        var t = Textures.New(size, size, "Camouflage");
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
        var t = Textures.New(width, length, "Runway");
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
        var t = Textures.New(size, size, "Water");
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
        var t = Textures.New(size, size, "Grass");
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
}
