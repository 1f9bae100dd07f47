using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>
/// A small software painter for the menu's pictures: shapes are drawn from signed distances
/// with one pixel of soft edge, blended over what is there. Row 0 is the top of the picture.
/// </summary>
internal sealed class PixelCanvas
{
    private readonly Color[] pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The colour painted at (x, y), straight (not premultiplied); row 0 is the top.</summary>
    public Color this[int x, int y] => pixels[y * Width + x];

    /// <summary>Paints every pixel with a colour chosen from its position (0..1 across and down).</summary>
    public void Fill(Func<float, float, Color> colourAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                pixels[y * Width + x] = colourAt((x + 0.5f) / Width, (y + 0.5f) / Height);
    }

    /// <summary>Blends a shape given by its signed distance in pixels (negative inside), looking only inside the given box when one is given.</summary>
    public void Shape(Func<Vector2, float> distance, Color colour, Vector2? boxMin = null, Vector2? boxMax = null)
    {
        var (x0, y0) = boxMin is { } lo ? (Math.Max(0, (int)MathF.Floor(lo.X) - 1), Math.Max(0, (int)MathF.Floor(lo.Y) - 1)) : (0, 0);
        var (x1, y1) = boxMax is { } hi ? (Math.Min(Width, (int)MathF.Ceiling(hi.X) + 1), Math.Min(Height, (int)MathF.Ceiling(hi.Y) + 1)) : (Width, Height);
        Rows(y0, y1, x1 - x0, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (coverage > 0f) Cover(x, y, colour, coverage);
            }
        });
    }

    public void Circle(Vector2 centre, float radius, Color colour)
        => Shape(p => Vector2.Distance(p, centre) - radius, colour, centre - new Vector2(radius), centre + new Vector2(radius));

    public void Ring(Vector2 centre, float radius, float thickness, Color colour)
    {
        var reach = new Vector2(radius + thickness);
        Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f, colour, centre - reach, centre + reach);
    }

    /// <summary>
    /// Paints a rounded box straight onto an empty canvas; only the corners need the distance, so a
    /// screen-sized tile costs little.
    /// </summary>
    public void FillRoundedRect(Vector2 min, Vector2 max, float radius, Color colour)
    {
        var (x0, x1) = (Math.Max(0, (int)min.X - 1), Math.Min(Width, (int)MathF.Ceiling(max.X) + 1));
        Rows(Math.Max(0, (int)min.Y - 1), Math.Min(Height, (int)MathF.Ceiling(max.Y) + 1), x1 - x0, y =>
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var inCorner = (p.X < min.X + radius || p.X > max.X - radius) && (p.Y < min.Y + radius || p.Y > max.Y - radius);
                var d = inCorner ? RoundedBox(p, min, max, radius) : -MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y));
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f) Cover(x, y, colour, coverage);
            }
        });
    }

    public void RoundedRect(Vector2 min, Vector2 max, float radius, Color colour)
        => Shape(p => RoundedBox(p, min, max, radius), colour, min, max);

    /// <summary>A stroke with round ends from a to b.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color colour)
    {
        var reach = new Vector2(thickness);
        Shape(p => SegmentDistance(p, a, b) - thickness / 2f, colour, Vector2.Min(a, b) - reach, Vector2.Max(a, b) + reach);
    }

    /// <summary>A filled convex or concave polygon (even-odd rule) with a soft edge.</summary>
    public void Polygon(Vector2[] points, Color colour)
        => Shape(p =>
        {
            var d = float.MaxValue;
            var inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(p, points[i], points[j]));
                if ((points[i].Y > p.Y) != (points[j].Y > p.Y)
                    && p.X < (points[j].X - points[i].X) * (p.Y - points[i].Y) / (points[j].Y - points[i].Y) + points[i].X)
                    inside = !inside;
            }
            return inside ? -d : d;
        }, colour, points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));

    public static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - centre) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() == 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>
    /// Runs one row at a time; big areas run their rows on several threads at once. Every pixel is worked
    /// out from its own position and what is under it alone, so the picture is the same either way.
    /// </summary>
    public static void Rows(int y0, int y1, int width, Action<int> row)
    {
        if ((long)(y1 - y0) * width >= ParallelPixels) Parallel.For(y0, y1, row);
        else for (var y = y0; y < y1; y++) row(y);
    }

    /// <summary>Below this many pixels, handing rows to other threads costs more than it saves.</summary>
    internal static int ParallelPixels { get; set; } = 32 * 1024;

    // A solid colour fully over a pixel replaces it, which is what the blend would give.
    private void Cover(int x, int y, Color colour, float coverage)
    {
        if (coverage == 1f && colour.a == 1f) pixels[y * Width + x] = colour;
        else Blend(x, y, colour.WithAlpha(colour.a * coverage));
    }

    /// <summary>Straight-alpha "over": the result keeps unpremultiplied channels so the next blend reads them as they are.</summary>
    private void Blend(int x, int y, Color src)
    {
        ref var dst = ref pixels[y * Width + x];
        var rest = 1f - src.a;
        var a = src.a + dst.a * rest;
        if (a <= 0f) { dst = Color.clear; return; }
        dst = new Color((src.r * src.a + dst.r * dst.a * rest) / a, (src.g * src.a + dst.g * dst.a * rest) / a, (src.b * src.a + dst.b * dst.a * rest) / a, a);
    }
}
