using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Skylark.Engine.Raylib;

/// <summary>
/// The game's regular and bold faces, read from assets/fonts next to the program with the Latin
/// letters player names need. A missing or damaged file logs a line and the library's built-in font stands in.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    public const int BakeSize = 64;
    private RlFont regular;
    private RlFont bold;
    private bool ownRegular;
    private bool ownBold;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public void Load()
    {
        (regular, ownRegular) = LoadOne(Path.Combine(Folder, "DejaVuSans.ttf"));
        (bold, ownBold) = LoadOne(Path.Combine(Folder, "DejaVuSans-Bold.ttf"));
        if (!ownBold && ownRegular) bold = regular;
    }

    private static (RlFont, bool) LoadOne(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font file {path} is missing; using the built-in font");
            return (Raylib_cs.Raylib.GetFontDefault(), false);
        }
        // ASCII, Latin-1 and Latin Extended-A, plus a few symbols the UI uses.
        var points = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x17F - 0xA0 + 1)).Concat([0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2026, 0x20AC]).ToArray();
        var font = Raylib_cs.Raylib.LoadFontEx(path, BakeSize, points, points.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.BaseSize != BakeSize)
        {
            Log.Warning($"Font file {path} could not be read (damaged?); using the built-in font");
            if (font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(font);
            return (Raylib_cs.Raylib.GetFontDefault(), false);
        }
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, true);
    }

    public RlFont Face(bool isBold) => isBold ? bold : regular;

    public static float Spacing(float size) => size * 0.01f;

    public float Measure(string text, float fontSize, bool isBold)
        => text.Length == 0 ? 0f : Raylib_cs.Raylib.MeasureTextEx(Face(isBold), text, fontSize, Spacing(fontSize)).X;

    public void Dispose()
    {
        if (ownBold && bold.Texture.Id != regular.Texture.Id) Raylib_cs.Raylib.UnloadFont(bold);
        if (ownRegular) Raylib_cs.Raylib.UnloadFont(regular);
        ownBold = ownRegular = false;
    }
}
