using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// One face's glyphs copied out of the library's font, looked up by code point in one step, so the
/// interface lays its letters into the batch itself (the library's own text calls search the glyph list
/// twice per letter and push a matrix per run). Placement follows the library's text drawing exactly.
/// </summary>
internal sealed unsafe class GlyphTable
{
    private readonly int[] byCodepoint;
    private readonly int fallback;
    private readonly Rectangle[] recs;
    private readonly float[] offsetX, offsetY, advance;

    public GlyphTable(Font font)
    {
        TextureId = font.Texture.Id;
        TextureWidth = Math.Max(1, font.Texture.Width);
        TextureHeight = Math.Max(1, font.Texture.Height);
        BaseSize = Math.Max(1, font.BaseSize);
        Padding = font.GlyphPadding;
        var count = Math.Max(0, font.GlyphCount);
        recs = new Rectangle[count];
        offsetX = new float[count];
        offsetY = new float[count];
        advance = new float[count];
        var highest = 0;
        for (var i = 0; i < count; i++) highest = Math.Max(highest, font.Glyphs[i].Value);
        byCodepoint = new int[Math.Min(highest, 0x10FFFF) + 1];
        Array.Fill(byCodepoint, -1);
        for (var i = count - 1; i >= 0; i--)
        {
            var g = font.Glyphs[i];
            recs[i] = font.Recs[i];
            offsetX[i] = g.OffsetX;
            offsetY[i] = g.OffsetY;
            advance[i] = g.AdvanceX;
            // The first glyph of a code point wins, as in the library.
            if (g.Value >= 0 && g.Value < byCodepoint.Length) byCodepoint[g.Value] = i;
        }
        fallback = byCodepoint.Length > '?' && byCodepoint['?'] >= 0 ? byCodepoint['?'] : 0;
    }

    public uint TextureId { get; }
    public float TextureWidth { get; }
    public float TextureHeight { get; }
    public int BaseSize { get; }
    public int Padding { get; }
    public bool IsEmpty => recs.Length == 0;

    /// <summary>The glyph drawn for a code point: its own, or the question mark's when the face lacks it.</summary>
    public int Index(int codepoint) => codepoint >= 0 && codepoint < byCodepoint.Length && byCodepoint[codepoint] >= 0 ? byCodepoint[codepoint] : fallback;

    /// <summary>True when the face has a glyph of its own for every letter of <paramref name="text"/>.</summary>
    public bool HasAll(ReadOnlySpan<char> text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c >= byCodepoint.Length || byCodepoint[c] < 0) return false;
        }
        return true;
    }

    public ref readonly Rectangle Rec(int index) => ref recs[index];

    public float OffsetX(int index) => offsetX[index];

    public float OffsetY(int index) => offsetY[index];

    /// <summary>How far the pen moves, in baked pixels, before spacing.</summary>
    public float Advance(int index) => advance[index] == 0f ? recs[index].Width : advance[index];
}
