using Raylib_cs;
using RlImage = Raylib_cs.Image;
using RlFont = Raylib_cs.Font;
using RlTexture = Raylib_cs.Texture2D;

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
        font.Texture = CoverageTexture(atlas);
        if (font.Texture.Id == 0) font.Texture = Upload(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The atlas with its smaller levels, uploaded as it is.</summary>
    private static RlTexture Upload(RlImage atlas)
    {
        var levels = CpuMipmaps.WithLevels(atlas);
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(levels ?? atlas);
        if (levels is { } l) Raylib_cs.Raylib.UnloadImage(l);
        if (texture.Id != 0 && texture.Mipmaps <= 1) Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        return texture;
    }

    /// <summary>
    /// The library's atlas is white with the glyphs' coverage as opacity, two bytes a texel: only the
    /// coverage is uploaded, read back as white with it as opacity, for the same texels in half the memory.
    /// A texture id of 0 when the atlas is not that or the GL cannot read it so.
    /// </summary>
    private static RlTexture CoverageTexture(RlImage atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data == null || atlas.Mipmaps != 1) return default;
        var count = atlas.Width * atlas.Height;
        var texels = new ReadOnlySpan<byte>(atlas.Data, count * 2);
        for (var i = 0; i < count; i++)
            if (texels[i * 2] != 255) return default;
        var coverage = (byte*)Raylib_cs.Raylib.MemAlloc((uint)count);
        for (var i = 0; i < count; i++) coverage[i] = texels[i * 2 + 1];
        var single = atlas with { Data = coverage, Format = PixelFormat.UncompressedGrayscale };
        var texture = Upload(single);
        Raylib_cs.Raylib.UnloadImage(single);
        if (texture.Id != 0 && !Gl.ReadAsCoverage(texture.Id))
        {
            Raylib_cs.Raylib.UnloadTexture(texture);
            return default;
        }
        return texture;
    }
}
