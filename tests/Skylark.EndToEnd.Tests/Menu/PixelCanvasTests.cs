using System.Numerics;
using Skylark.Content.Menu;
using Skylark.Engine;

namespace Skylark.EndToEnd.Tests.Menu;

/// <summary>The picture painter: rows painted on several threads give the picture painted one row at a time.</summary>
public sealed class PixelCanvasTests
{
    public static TheoryData<string> Pictures => new() { "key", "outline", "layers", "plane" };

    private static PixelCanvas Paint(string picture) => picture switch
    {
        // A button as big as a level's panels: the straight fill, then the rim over the whole picture.
        "key" => MenuArt.Tile(900, 480, 28f, 4f),
        "outline" => MenuArt.Outline(640, 360, 24f, 6f),
        // Translucent shapes over each other, so every pixel's blend depends on what was under it.
        "layers" => Layers(),
        "plane" => MenuArt.Plane(),
        _ => throw new ArgumentException(picture),
    };

    private static PixelCanvas Layers()
    {
        var c = new PixelCanvas(512, 384);
        c.Fill((u, v) => new Color(u, v, 0.5f, 0.5f));
        c.FillRoundedRect(new Vector2(20f, 30f), new Vector2(480f, 350f), 40f, new Color(1f, 1f, 1f, 0.7f));
        c.Circle(new Vector2(256f, 192f), 150f, new Color(0.2f, 0.4f, 0.9f, 0.6f));
        c.Polygon([new Vector2(10f, 370f), new Vector2(250f, 5f), new Vector2(500f, 370f)], new Color(1f, 0.5f, 0.1f, 0.5f));
        c.Line(new Vector2(0f, 0f), new Vector2(511f, 383f), 9f, Color.white);
        return c;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Parallel_rows_paint_the_same_picture(string picture)
    {
        var before = PixelCanvas.ParallelPixels;
        try
        {
            PixelCanvas.ParallelPixels = int.MaxValue;
            var oneByOne = Paint(picture);
            // Every area of two rows or more goes to other threads.
            PixelCanvas.ParallelPixels = 2;
            var spread = Paint(picture);
            for (var y = 0; y < oneByOne.Height; y++)
                for (var x = 0; x < oneByOne.Width; x++)
                    Assert.True(oneByOne[x, y] == spread[x, y], $"{picture}: pixel ({x}, {y}) is {spread[x, y]}, not {oneByOne[x, y]}");
        }
        finally { PixelCanvas.ParallelPixels = before; }
    }

    [Fact]
    public void A_solid_shape_replaces_what_it_fully_covers_and_blends_its_soft_edge()
    {
        var c = new PixelCanvas(64, 64);
        var under = new Color(0.2f, 0.6f, 0.4f, 0.5f);
        c.Fill((_, _) => under);
        var face = new Color(0.9f, 0.1f, 0.3f, 1f);
        c.FillRoundedRect(new Vector2(8.5f, 8.5f), new Vector2(56f, 56f), 6f, face);
        Assert.True(c[32, 32] == face);
        // Half a pixel of edge: half the face over what was there.
        var edge = c[32, 8];
        Assert.InRange(edge.a, 0.7f, 0.8f);
        Assert.InRange(edge.r, 0.6f, 0.7f);
        Assert.True(c[2, 2] == under);
    }

    [Theory]
    [InlineData("eager")]
    [InlineData("on demand")]
    public void A_painted_sprite_holds_the_picture_upright_in_bytes(string how)
    {
        var picture = Layers();
        var name = $"canvas test {how}";
        var sprite = how == "eager" ? MenuWidgets.Sprite(name, Layers) : MenuWidgets.Sprite(name, picture.Width, picture.Height, Layers);
        var t = sprite.texture;
        Assert.Equal((picture.Width, picture.Height), (t.width, t.height));
        static float Byte(float v) => Math.Clamp((int)MathF.Round(v * 255f), 0, 255) / 255f;
        for (var y = 0; y < picture.Height; y += 7)
            for (var x = 0; x < picture.Width; x += 5)
            {
                var painted = picture[x, picture.Height - 1 - y];
                var read = t.GetPixel(x, y);
                Assert.Equal((Byte(painted.r), Byte(painted.g), Byte(painted.b), Byte(painted.a)), (read.r, read.g, read.b, read.a));
            }
    }
}
