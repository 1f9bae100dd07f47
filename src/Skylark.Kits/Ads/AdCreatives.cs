using Skylark.Engine;

namespace Skylark.Kits.Ads;

/// <summary>
/// The test network's own pictures: a soft diagonal gradient with a few bright discs, made in code
/// in one of a handful of colour pairs, so no two neighbouring ads look alike.
/// </summary>
internal static class AdCreatives
{
    private static readonly (Color A, Color B)[] Palettes =
    [
        (new Color(0.16f, 0.45f, 0.86f), new Color(0.35f, 0.85f, 0.95f)),
        (new Color(0.85f, 0.32f, 0.42f), new Color(0.98f, 0.7f, 0.35f)),
        (new Color(0.2f, 0.62f, 0.38f), new Color(0.78f, 0.92f, 0.45f)),
        (new Color(0.45f, 0.3f, 0.8f), new Color(0.9f, 0.55f, 0.9f)),
    ];

    /// <summary>Short lines for the pictures: test copy that sells nothing.</summary>
    public static readonly string[] Slogans =
    [
        "Your ad could fly here",
        "A sample from the test network",
        "Nothing to buy: this is a test",
        "Blue skies, test pixels",
    ];

    /// <summary>A creative picture of a palette (any index), at a small size the UI stretches.</summary>
    public static Sprite Picture(int palette, int width = 96, int height = 48)
    {
        var (a, b) = Palettes[(palette % Palettes.Length + Palettes.Length) % Palettes.Length];
        var t = new Texture2D(width, height) { name = "Test ad creative" };
        var rng = new Random(palette * 7919 + 17);
        var discs = Enumerable.Range(0, 5).Select(_ => (X: rng.Next(width), Y: rng.Next(height), R: 4 + rng.Next(Math.Max(5, height / 3)))).ToArray();
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var f = Mathf.Clamp01((x / (float)width + y / (float)height) * 0.5f);
                var c = Color.Lerp(a, b, f);
                foreach (var d in discs)
                {
                    var dx = x - d.X;
                    var dy = y - d.Y;
                    if (dx * dx + dy * dy < d.R * d.R) c = Color.Lerp(c, Color.white, 0.22f);
                }
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return Sprite.Create(t);
    }
}
