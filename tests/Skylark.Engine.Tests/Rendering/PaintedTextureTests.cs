/*
 * Checks when a painted texture runs its painter, using the number of paintings as the main
 * evidence. Each test builds a texture from a painter function, then reads or drops its pixels and
 * compares the count, the bytes or the `Repaintable` flag. Reading `pixels` can itself cause a
 * painting, so an added, removed or moved read shifts the counts asserted after it.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

/// <summary>Pictures painted on demand: painted when first read, let go once uploaded, painted again the same.</summary>
public class PaintedTextureTests
{
    /// <summary>A 32 × 24 card: one flat colour with a 3-pixel clear rim; counts its paintings.</summary>
    private sealed class CardPainter
    {
        public int Paintings;

        public byte[] Paint(int w, int h)
        {
            Paintings++;
            var bytes = new byte[w * h * 4];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    // For the 32 × 24 card the inside runs over x 3 to 28 and y 3 to 20.
                    var inside = x >= 3 && y >= 3 && x < w - 3 && y < h - 3;
                    // All four bytes of a pixel get the same value, so the rim is clear in alpha
                    // as well as black.
                    bytes.AsSpan((y * w + x) * 4, 4).Fill(inside ? (byte)200 : (byte)0);
                }
            return bytes;
        }
    }

    [Fact]
    public void Paints_only_when_read_and_again_the_same_after_letting_go()
    {
        var painter = new CardPainter();
        var t = Texture2D.Painted(32, 24, painter.Paint);
        Assert.Equal(0, painter.Paintings);
        Assert.Equal((32, 24), (t.width, t.height));

        var first = t.pixels.ToArray();
        Assert.Same(t.pixels, t.pixels);
        Assert.Equal(1, painter.Paintings);

        // Dropping the pixels leaves the painter as the only source, so the next read must paint a
        // second time and give equal bytes.
        t.LetPixelsGo();
        Assert.Equal(first, t.pixels);
        Assert.Equal(2, painter.Paintings);
        // A later look at the picture (its flat middle) lets the repainted pixels go again.
        t.LetPixelsGoIfUploaded();
        _ = t.pixels;
        Assert.Equal(3, painter.Paintings);
    }

    [Fact]
    public void Pixels_handed_over_are_held_until_let_go()
    {
        var painter = new CardPainter();
        // The test itself calls the painter here, and that is the one painting counted below; the
        // first read adds none because the bytes were handed over.
        var t = Texture2D.Painted(32, 24, painter.Paint, painter.Paint(32, 24));
        _ = t.pixels;
        Assert.Equal(1, painter.Paintings);
        t.LetPixelsGo();
        _ = t.pixels;
        Assert.Equal(2, painter.Paintings);
    }

    [Fact]
    public void A_picture_drawn_on_keeps_its_pixels()
    {
        var t = Texture2D.Painted(32, 24, new CardPainter().Paint);
        t.SetPixel(10, 10, Color.red);
        t.Apply();
        t.LetPixelsGo();
        // The painter knows nothing of the red pixel, so repainting would lose it; the texture
        // must refuse to let its pixels go.
        Assert.False(t.Repaintable);
        Assert.Equal(Color.red, t.GetPixel(10, 10));
    }

    /// <summary>
    /// For the 8 × 4 texture the first painter returns 32 bytes where 128 are needed.
    /// </summary>
    public static TheoryData<string, Func<int, int, byte[]>> BadPainters => new()
    {
        { "wrong size", (w, h) => new byte[w * 4] },
        { "throws", (_, _) => throw new InvalidOperationException("no paint") },
    };

    [Theory]
    [MemberData(nameof(BadPainters))]
    public void A_bad_painter_gives_plain_white(string why, Func<int, int, byte[]> paint)
    {
        var t = Texture2D.Painted(8, 4, paint);
        Assert.All(t.pixels, b => Assert.Equal(255, b));
        Assert.Equal(8 * 4 * 4, t.pixels.Length);
        Assert.False(t.Repaintable, why);
    }

    [Fact]
    public void The_flat_middle_is_found_from_repainted_pixels_without_keeping_them()
    {
        var painter = new CardPainter();
        var t = Texture2D.Painted(32, 24, painter.Paint);
        _ = t.pixels;
        t.LetPixelsGo();
        // The pixels are gone by now, so measuring costs painting two. The read at the end costs
        // painting three, which shows the measuring did not keep them.
        var centre = FlatCentre.Of(t);
        Assert.True(centre.Found);
        Assert.Equal(3, centre.Inset);
        Assert.Equal(200 / 255f, centre.Color.r, 4);
        // Measured once: a second look paints nothing.
        FlatCentre.Of(t);
        Assert.Equal(2, painter.Paintings);
        _ = t.pixels;
        Assert.Equal(3, painter.Paintings);
    }
}
