using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Skylark.Engine.Raylib;

/// <summary>
/// The game's regular and bold faces, read from assets/fonts next to the program with the Latin
/// letters player names need. A missing or damaged file logs a line and the library's built-in font stands in.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    /// <summary>Glyph size for windows up to about 1440 pixels tall.</summary>
    public const int NormalBake = 64;

    /// <summary>Glyph size for taller screens (4K): titles there are drawn larger than 64 pixels and would blur.</summary>
    public const int LargeBake = 128;
    private RlFont regular;
    private RlFont bold;
    private bool ownRegular;
    private bool ownBold;

    // Titles and big buttons: the plain letters baked twice as large, so text drawn above the normal
    // size is shrunk from sharper glyphs instead of blown up from softer ones.
    private RlFont displayRegular, displayBold;
    private bool ownDisplayRegular, ownDisplayBold;
    private GlyphTable? regularGlyphs, boldGlyphs, displayRegularGlyphs, displayBoldGlyphs;

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>The size the normal glyphs are baked at; text drawn well above it uses the display glyphs.</summary>
    public int BakeSize { get; private set; } = NormalBake;

    /// <summary>Loads both faces, with glyphs baked for a screen <paramref name="screenHeight"/> pixels tall.</summary>
    public void Load(int screenHeight = 0)
    {
        BakeSize = screenHeight > 1440 ? LargeBake : NormalBake;
        var regularFile = Path.Combine(Folder, "DejaVuSans.ttf");
        var boldFile = Path.Combine(Folder, "DejaVuSans-Bold.ttf");
        (regular, ownRegular) = LoadOne(regularFile, BakeSize, TextPoints);
        (bold, ownBold) = LoadOne(boldFile, BakeSize, TextPoints);
        if (!ownBold && ownRegular) bold = regular;
        regularGlyphs = new GlyphTable(regular);
        boldGlyphs = bold.Texture.Id == regular.Texture.Id ? regularGlyphs : new GlyphTable(bold);
        // Only faces that loaded get a display size: the built-in font has one size anyway.
        if (ownRegular)
        {
            (displayRegular, ownDisplayRegular) = LoadOne(regularFile, BakeSize * 2, DisplayPoints);
            if (ownDisplayRegular) displayRegularGlyphs = new GlyphTable(displayRegular);
        }
        if (ownBold)
        {
            (displayBold, ownDisplayBold) = LoadOne(boldFile, BakeSize * 2, DisplayPoints);
            if (ownDisplayBold) displayBoldGlyphs = new GlyphTable(displayBold);
        }
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A, plus a few symbols the UI uses.</summary>
    private static readonly int[] TextPoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x17F - 0xA0 + 1)).Concat([0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x2026, 0x20AC]).ToArray();

    /// <summary>Plain ASCII: what titles and captions are written in (a name with other letters falls back to the normal glyphs).</summary>
    private static readonly int[] DisplayPoints = Enumerable.Range(32, 95).ToArray();

    /// <summary>The glyphs of the regular or bold face; null before <see cref="Load"/>.</summary>
    public GlyphTable? Glyphs(bool isBold) => isBold ? boldGlyphs : regularGlyphs;

    /// <summary>The twice-as-large glyphs of a face, for text drawn well above <see cref="BakeSize"/>; null when they did not load.</summary>
    public GlyphTable? DisplayGlyphs(bool isBold) => isBold ? displayBoldGlyphs : displayRegularGlyphs;

    private static (RlFont, bool) LoadOne(string path, int bakeSize, int[] points)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font file {path} is missing; using the built-in font");
            return (Raylib_cs.Raylib.GetFontDefault(), false);
        }
        if (!LooksLikeFont(path))
        {
            Log.Warning($"Font file {path} is damaged (its tables do not check out); using the built-in font");
            return (Raylib_cs.Raylib.GetFontDefault(), false);
        }
        var font = FontAtlas.Load(path, bakeSize, points);
        // A cut-off file can load "successfully" with empty glyphs: measure a few letters to be sure.
        var probe = font.Texture.Id == 0 ? 0f : Raylib_cs.Raylib.MeasureTextEx(font, "Agw", bakeSize, 0f).X;
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.BaseSize != bakeSize || probe < bakeSize * 0.8f)
        {
            Log.Warning($"Font file {path} could not be read (damaged?); using the built-in font");
            if (font.Texture.Id != 0) Raylib_cs.Raylib.UnloadFont(font);
            return (Raylib_cs.Raylib.GetFontDefault(), false);
        }
        // Labels are drawn well below the baked size: the atlas's smaller levels (made with it) are read one
        // at a time, the nearest to the label's size, which a software rasteriser does in about half the work
        // of blending two. Leaning to the finer level keeps letters as crisp as blending drew them.
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Rlgl.TextureParameters(font.Texture.Id, MinFilter, LinearMipmapNearest);
        Rlgl.TextureParameters(font.Texture.Id, LodBiasHundredths, -30);
        return (font, true);
    }

    private const int MinFilter = 0x2801, LinearMipmapNearest = 0x2701, LodBiasHundredths = 0x4000;

    /// <summary>
    /// Checks the font's table directory before the library reads it: a cut-off or garbled file can
    /// crash the library's reader, so every table must lie inside the file and the head table must be sound.
    /// </summary>
    private static bool LooksLikeFont(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        if (data.Length < 1024) return false;
        uint U32(int at) => at + 4 <= data.Length ? (uint)(data[at] << 24 | data[at + 1] << 16 | data[at + 2] << 8 | data[at + 3]) : 0;
        int U16(int at) => at + 2 <= data.Length ? data[at] << 8 | data[at + 1] : 0;
        var version = U32(0);
        if (version is not (0x00010000 or 0x74727565)) return false; // TrueType outlines only
        var tables = U16(4);
        if (tables == 0 || 12 + tables * 16 > data.Length) return false;
        var found = new HashSet<string>();
        for (var i = 0; i < tables; i++)
        {
            var rec = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
            var offset = (long)U32(rec + 8);
            var length = (long)U32(rec + 12);
            if (offset + length > data.Length) return false;
            found.Add(tag);
            if (tag == "head" && (length < 54 || U32((int)offset + 12) != 0x5F0F3CF5)) return false;
        }
        string[] needed = ["cmap", "glyf", "head", "hhea", "hmtx", "loca", "maxp"];
        return needed.All(found.Contains);
    }

    public RlFont Face(bool isBold) => isBold ? bold : regular;

    public static float Spacing(float size) => size * 0.01f;

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
        => text.Length == 0 ? 0f : utf8.With(text, (Face(isBold), fontSize), &MeasureWidth);

    private readonly Utf8Scratch utf8 = new();

    private static float MeasureWidth(sbyte* text, (Font Face, float Size) a) => Raylib_cs.Raylib.MeasureTextEx(a.Face, text, a.Size, Spacing(a.Size)).X;

    public void Dispose()
    {
        if (ownBold && bold.Texture.Id != regular.Texture.Id) Raylib_cs.Raylib.UnloadFont(bold);
        if (ownRegular) Raylib_cs.Raylib.UnloadFont(regular);
        if (ownDisplayBold) Raylib_cs.Raylib.UnloadFont(displayBold);
        if (ownDisplayRegular) Raylib_cs.Raylib.UnloadFont(displayRegular);
        ownBold = ownRegular = ownDisplayBold = ownDisplayRegular = false;
        regularGlyphs = boldGlyphs = displayRegularGlyphs = displayBoldGlyphs = null;
    }
}
