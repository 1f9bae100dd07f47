using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Skylark.Engine.Raylib;

/// <summary>
/// A glyph atlas halved again and again, each halving its own texture read bilinearly: small labels are
/// drawn from the level nearest their size instead of through the mipmaps, which cost a software
/// rasteriser half again per pixel. The halvings average 2 by 2 texels, as mipmaps do, and cover the same
/// texture coordinates, so a letter's corners are the same on every level.
/// </summary>
internal static unsafe class GlyphLevels
{
    /// <summary>Levels stop once the atlas would be smaller than this on a side.</summary>
    private const int Smallest = 64;

    /// <summary>The atlas itself (now read bilinearly) and up to <paramref name="most"/> - 1 halvings of it; the caller owns all but the first.</summary>
    public static RlTexture[] Make(RlTexture atlas, int most)
    {
        Raylib_cs.Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        var levels = new List<RlTexture> { atlas };
        if (most <= 1) return [.. levels];
        var image = Raylib_cs.Raylib.LoadImageFromTexture(atlas);
        if (image.Data == null) return [.. levels];
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        int w = image.Width, h = image.Height;
        var pixels = new ReadOnlySpan<byte>(image.Data, w * h * 2).ToArray();
        Raylib_cs.Raylib.UnloadImage(image);
        while (levels.Count < most && w / 2 >= Smallest && h / 2 >= Smallest)
        {
            (pixels, w, h) = Halve(pixels, w, h);
            fixed (byte* p = pixels)
            {
                var id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedGrayAlpha, 1);
                if (id == 0) break;
                var level = new RlTexture { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                Raylib_cs.Raylib.SetTextureFilter(level, TextureFilter.Bilinear);
                Raylib_cs.Raylib.SetTextureWrap(level, TextureWrap.Clamp);
                levels.Add(level);
            }
        }
        return [.. levels];
    }

    /// <summary>Averages each 2 by 2 block of a grey-and-alpha picture (an odd last row or column is read twice).</summary>
    internal static (byte[] Pixels, int Width, int Height) Halve(ReadOnlySpan<byte> pixels, int w, int h)
    {
        int hw = Math.Max(1, w / 2), hh = Math.Max(1, h / 2);
        var half = new byte[hw * hh * 2];
        for (var y = 0; y < hh; y++)
        {
            int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
            for (var x = 0; x < hw; x++)
            {
                int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                for (var c = 0; c < 2; c++)
                {
                    var sum = pixels[(y0 * w + x0) * 2 + c] + pixels[(y0 * w + x1) * 2 + c] + pixels[(y1 * w + x0) * 2 + c] + pixels[(y1 * w + x1) * 2 + c];
                    half[(y * hw + x) * 2 + c] = (byte)((sum + 2) / 4);
                }
            }
        }
        return (half, hw, hh);
    }
}
