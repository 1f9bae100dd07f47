using System.Numerics;
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Skylark.Engine.Raylib;

/// <summary>
/// A texture's smaller levels made on the processor, each texel the rounded mean of the 2 × 2 above it,
/// as a GL driver makes them. A software rasteriser makes them through its drawing pipeline instead: for
/// the font atlases that cost a window about a tenth of a second of its start, and a texture made so can
/// stay marked as drawn into, so that in some runs the first draw reading it each frame waited for the
/// whole frame drawn before it.
/// </summary>
internal static unsafe class CpuMipmaps
{
    /// <summary>Bytes per pixel of the 8-bit formats this handles; 0 for any other.</summary>
    public static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8 => 3,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };

    /// <summary>The number of levels down to 1 × 1, the full picture included.</summary>
    public static int Levels(int width, int height) => 1 + BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    /// <summary>The bytes of every level one after the other, the layout the library uploads from.</summary>
    public static long ChainBytes(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        var levels = Levels(width, height);
        for (var level = 0; level < levels; level++)
        {
            total += (long)width * height * bytesPerPixel;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return total;
    }

    /// <summary>
    /// Writes the next level of a <paramref name="width"/> × <paramref name="height"/> picture into
    /// <paramref name="next"/> (half the size, at least 1); on an odd or single row or column the last
    /// texel stands in for the missing neighbour.
    /// </summary>
    public static void Halve(ReadOnlySpan<byte> picture, int width, int height, int bytesPerPixel, Span<byte> next)
    {
        var (w, h) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        for (var y = 0; y < h; y++)
        {
            var top = Math.Min(2 * y, height - 1) * width;
            var bottom = Math.Min(2 * y + 1, height - 1) * width;
            for (var x = 0; x < w; x++)
            {
                var left = Math.Min(2 * x, width - 1);
                var right = Math.Min(2 * x + 1, width - 1);
                for (var c = 0; c < bytesPerPixel; c++)
                {
                    var sum = picture[(top + left) * bytesPerPixel + c] + picture[(top + right) * bytesPerPixel + c]
                        + picture[(bottom + left) * bytesPerPixel + c] + picture[(bottom + right) * bytesPerPixel + c];
                    next[(y * w + x) * bytesPerPixel + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }

    /// <summary>
    /// The picture with all its levels, in a block of the library's own memory (free it with the
    /// library's image unloading); null when its format is not one of the 8-bit ones or it already has levels.
    /// </summary>
    public static RlImage? WithLevels(RlImage image)
    {
        var bpp = BytesPerPixel(image.Format);
        if (bpp == 0 || image.Mipmaps != 1 || image.Width <= 0 || image.Height <= 0 || image.Data == null) return null;
        var (w, h) = (image.Width, image.Height);
        var total = ChainBytes(w, h, bpp);
        if (total > int.MaxValue) return null;
        var chain = (byte*)Raylib_cs.Raylib.MemAlloc((uint)total);
        if (chain == null) return null;
        Fill(new ReadOnlySpan<byte>(image.Data, w * h * bpp), w, h, bpp, new Span<byte>(chain, (int)total));
        return image with { Data = chain, Mipmaps = Levels(w, h) };
    }

    /// <summary>
    /// Writes <paramref name="picture"/> and each smaller level after it into <paramref name="chain"/>,
    /// <see cref="ChainBytes"/> long.
    /// </summary>
    public static void Fill(ReadOnlySpan<byte> picture, int width, int height, int bytesPerPixel, Span<byte> chain)
    {
        var level = chain[..(width * height * bytesPerPixel)];
        picture[..level.Length].CopyTo(level);
        var at = level.Length;
        var levels = Levels(width, height);
        for (var i = 1; i < levels; i++)
        {
            var next = chain.Slice(at, Math.Max(1, width / 2) * Math.Max(1, height / 2) * bytesPerPixel);
            Halve(level, width, height, bytesPerPixel, next);
            at += next.Length;
            level = next;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
    }
}
