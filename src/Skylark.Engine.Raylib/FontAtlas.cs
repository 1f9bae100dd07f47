using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlFont = Raylib_cs.Font;

namespace Skylark.Engine.Raylib;

/// <summary>
/// A font read from a file as the library's own loader reads it (glyphs rendered at one size, packed into
/// one atlas with 4 pixels between them), but with the atlas's smaller levels made on the processor
/// before its one upload, and without each glyph's separate copy of its picture, which only drawing text
/// into images needs. On a software rasteriser the driver's own levels cost a window a tenth of a second.
/// </summary>
internal static unsafe class FontAtlas
{
    private const int GlyphPadding = 4;

    /// <summary>The font, or one whose texture id is 0 when the file gave no glyphs.</summary>
    public static RlFont Load(string path, int bakeSize, int[] points)
    {
        var font = new RlFont { BaseSize = bakeSize, GlyphCount = points.Length };
        var size = 0;
        var file = Raylib_cs.Raylib.LoadFileData(path, ref size);
        if (file == null) return default;
        try
        {
            fixed (int* codepoints = points)
                font.Glyphs = Raylib_cs.Raylib.LoadFontData(file, size, bakeSize, codepoints, points.Length, FontType.Default);
        }
        finally { Raylib_cs.Raylib.UnloadFileData(file); }
        if (font.Glyphs == null) return default;
        font.GlyphPadding = GlyphPadding;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, bakeSize, GlyphPadding, 0);
        font.Recs = recs;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            ref var glyph = ref font.Glyphs[i];
            if (glyph.Image.Data == null) continue;
            Raylib_cs.Raylib.UnloadImage(glyph.Image);
            glyph.Image.Data = null;
        }
        if (CpuMipmaps.WithLevels(atlas) is { } levels)
        {
            Raylib_cs.Raylib.UnloadImage(atlas);
            atlas = levels;
        }
        font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        if (font.Texture.Id != 0 && font.Texture.Mipmaps <= 1) Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        return font;
    }
}
