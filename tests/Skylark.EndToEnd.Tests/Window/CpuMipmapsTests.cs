using Raylib_cs;
using Skylark.Engine.Raylib;

namespace Skylark.EndToEnd.Tests.Window;

/// <summary>A texture's smaller levels, made on the processor as the driver would make them.</summary>
public sealed class CpuMipmapsTests
{
    [Theory]
    // width, height, bytes per pixel, levels, bytes of the whole chain
    [InlineData(1, 1, 2, 1, 2)]
    [InlineData(4, 4, 1, 3, 16 + 4 + 1)]
    [InlineData(2048, 1024, 2, 12, 2 * (2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1))]
    [InlineData(5, 3, 4, 3, 4 * (15 + 2 + 1))]
    public void A_chain_runs_down_to_one_texel(int width, int height, int bpp, int levels, long bytes)
    {
        Assert.Equal(levels, CpuMipmaps.Levels(width, height));
        Assert.Equal(bytes, CpuMipmaps.ChainBytes(width, height, bpp));
    }

    [Fact]
    public void Each_texel_is_the_rounded_mean_of_the_four_above_it_channel_by_channel()
    {
        // 4 × 2, two channels (grey, alpha).
        byte[] picture =
        [
            0, 255, 4, 255, /**/ 10, 0, 11, 1,
            1, 255, 2, 254, /**/ 12, 2, 13, 3,
        ];
        var next = new byte[2 * 1 * 2];
        CpuMipmaps.Halve(picture, 4, 2, 2, next);
        // (0 + 4 + 1 + 2) / 4 = 1.75 -> 2; (255 + 255 + 255 + 254) / 4 = 254.75 -> 255; 11.5 -> 12; 1.5 -> 2.
        Assert.Equal(new byte[] { 2, 255, 12, 2 }, next);
    }

    [Fact]
    public void An_odd_or_single_edge_repeats_its_last_texel()
    {
        // A 3 × 1 row halves to one texel: the first two only, the third has no pair.
        var next = new byte[1];
        CpuMipmaps.Halve([10, 20, 200], 3, 1, 1, next);
        Assert.Equal(15, next[0]);
        // A 1 × 2 column: the texel's neighbour across is itself.
        CpuMipmaps.Halve([100, 201], 1, 2, 1, next);
        Assert.Equal(151, next[0]);
    }

    [Fact]
    public void The_chain_holds_the_picture_then_each_smaller_level_in_turn()
    {
        // 4 × 2 grey, then 2 × 1, then 1 × 1: the layout the library uploads level by level.
        byte[] picture = [0, 4, 10, 11, /**/ 1, 2, 12, 13];
        var chain = new byte[CpuMipmaps.ChainBytes(4, 2, 1)];
        CpuMipmaps.Fill(picture, 4, 2, 1, chain);
        Assert.Equal(new byte[] { 0, 4, 10, 11, 1, 2, 12, 13, /**/ 2, 12, /**/ 7 }, chain);
    }

    [Theory]
    [InlineData(PixelFormat.UncompressedGrayAlpha, 2)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 4)]
    [InlineData(PixelFormat.UncompressedR5G6B5, 0)]
    [InlineData(PixelFormat.CompressedDxt1Rgb, 0)]
    public void Only_plain_eight_bit_formats_are_made_here(PixelFormat format, int bpp)
        => Assert.Equal(bpp, CpuMipmaps.BytesPerPixel(format));
}
