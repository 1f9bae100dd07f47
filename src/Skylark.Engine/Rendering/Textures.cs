namespace Skylark.Engine;

/// <summary>The means to make pictures in code, so the game ships no image files: stripes, checkers, plain colours, a soft disc, a particle puff, and tiling noise (<see cref="TileNoise"/>) for the game's own.</summary>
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

    /// <summary>
    /// A white puff for particles: solid out to half its radius, then a smooth fall to clear at the
    /// rim, so a particle reads as about as wide as its size (a soft disc would read as half).
    /// </summary>
    public static Texture2D Puff(int size = 32)
    {
        var t = New(size, size, "Puff");
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var k = Math.Clamp((1f - MathF.Sqrt(dx * dx + dy * dy)) * 2f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, k * k * (3f - 2f * k)));
            }
        t.Apply();
        return t;
    }

    /// <summary>An empty picture of a size, named.</summary>
    public static Texture2D New(int w, int h, string name) => new(w, h) { name = name };
}
