using Skylark.Engine.Raylib;

namespace Skylark.EndToEnd.Tests.Window;

/// <summary>Which textures and vertex colours a solid surface must blend: those with any alpha less than opaque.</summary>
public sealed class SeeThroughPixelsTests
{
    [Theory]
    // RGBA bytes; only the fourth of each pixel counts, wherever the pixel lies.
    [InlineData(new byte[] { 255, 255, 255, 255 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 255, 10, 20, 30, 255 }, false)]
    [InlineData(new byte[] { 255, 255, 255, 254 }, true)]
    [InlineData(new byte[] { 0, 0, 0, 255, 255, 255, 255, 0 }, true)]
    [InlineData(new byte[] { 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 1, 2, 3, 128 }, true)]
    [InlineData(new byte[0], false)]
    public void A_texture_is_see_through_when_any_alpha_is_below_full(byte[] rgba, bool seeThrough) =>
        Assert.Equal(seeThrough, GpuColor.AnySeeThrough(rgba));
}
