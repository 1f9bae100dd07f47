/*
 * Paints each picture on a new PixelCanvas from simple shapes and returns it to the caller.
 * Coordinates are pixels with y growing downwards, and later shapes cover earlier ones, so the
 * order of calls inside a method is part of the picture. Where a plain circle, line or polygon is
 * not enough, Shape takes a distance function that is zero or less inside the figure. The methods
 * share only fixed colours and small helpers, so they can be called in any order.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>The menu's pictures, painted in code: sky, clouds, tiles, icons, avatars, flags.</summary>
internal static class MenuArt
{
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Ink = new(0.08f, 0.13f, 0.24f, 1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f, 1f);
    /// <summary>
    /// The darker gold lies under and around Gold, giving the star and the coin their rims.
    /// </summary>
    private static readonly Color GoldDark = new(0.78f, 0.52f, 0.08f, 1f);

    private static Color Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);

    /// <summary>
    /// At t = 0 the result is a, at t = 1 it is b; 0.75 towards White gives a pale tint of a.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    /// <summary>A tall strip from deep blue overhead to a warm glow at the horizon.</summary>
    public static PixelCanvas Sky()
    {
        var top = Rgb(0.09f, 0.27f, 0.6f);
        var middle = Rgb(0.33f, 0.6f, 0.9f);
        var low = Rgb(0.72f, 0.87f, 0.98f);
        var glow = Rgb(1f, 0.86f, 0.66f);
        var c = new PixelCanvas(4, 256);
        // Three blends meet at v = 0.55 and 0.85. Each divides by its own span, so it ends on the
        // colour the next one starts from and no seam shows; v = 0.7, for example, is halfway
        // between middle and low. The colour ignores the horizontal position, so four pixels of
        // width are enough.
        c.Fill((_, v) => v < 0.55f ? Mix(top, middle, v / 0.55f)
            : v < 0.85f ? Mix(middle, low, (v - 0.55f) / 0.3f)
            : Mix(low, glow, (v - 0.85f) / 0.15f));
        return c;
    }

    /// <summary>A soft white cloud of overlapping puffs.</summary>
    public static PixelCanvas Cloud(int seed)
    {
        var c = new PixelCanvas(256, 128);
        // The seed fixes the puffs, so the same seed paints the same cloud. Adding or reordering
        // calls to Next changes the shape that every seed gives.
        var random = new Random(seed);
        var shade = Rgb(0.86f, 0.91f, 0.97f, 1f);
        var lit = Rgb(1f, 1f, 1f, 1f);
        // A flat base that joins the lower parts of the puffs into one cloud.
        c.RoundedRect(new Vector2(34f, 74f), new Vector2(222f, 100f), 13f, shade);
        for (var i = 0; i < 7; i++)
        {
            var x = 40f + i * 29f + random.Next(-8, 8);
            // Puffs shrink by 3 pixels for each step from the middle one. Next leaves out its
            // upper bound, so the middle radius is 24 to 45 and the end ones are 15 to 36.
            var r = 24f + random.Next(0, 22) - MathF.Abs(i - 3) * 3f;
            // Raising the centre by 0.45 of the radius lets big puffs grow mostly upwards: at r =
            // 45 the circle spans about y = 21 to 111, inside the 128-pixel height.
            c.Circle(new Vector2(x, 86f - r * 0.45f), r, shade);
        }
        // The lit puffs are fewer, smaller and set higher, and are painted last, so the shade
        // colour stays visible along the underside.
        for (var i = 0; i < 5; i++)
        {
            var x = 62f + i * 32f + random.Next(-6, 6);
            var r = 20f + random.Next(0, 16) - MathF.Abs(i - 2) * 3f;
            c.Circle(new Vector2(x, 78f - r * 0.5f), r, lit);
        }
        return c;
    }

    /// <summary>A white rounded box of the given size, tinted by the image that shows it.</summary>
    public static PixelCanvas Tile(int width, int height, float radius, float border = 0f)
    {
        var c = new PixelCanvas(width, height);
        var inset = new Vector2(1f);
        c.FillRoundedRect(inset, new Vector2(width, height) - inset, radius, White);
        // The rim is a band just inside the box's edge. With d as the distance to the edge,
        // negative inside, |d + border/2| - border/2 is zero or less only for d from -border to 0.
        // For a border of 6, d = -3 gives -3 (painted) and d = -8 gives 2 (left alone).
        if (border > 0f)
        {
            // A lighter rim on top of the tint colour reads as a raised button.
            c.Shape(p => MathF.Abs(PixelCanvas.RoundedBox(p, inset, new Vector2(width, height) - inset, radius) + border / 2f) - border / 2f,
                Rgb(1f, 1f, 1f, 0.6f));
        }
        return c;
    }

    /// <summary>A rounded outline, for the highlight around a chosen or next item.</summary>
    public static PixelCanvas Outline(int width, int height, float radius, float thickness)
    {
        var c = new PixelCanvas(width, height);
        var inset = new Vector2(1f);
        // The same band formula as Tile's rim, with nothing painted inside it, so the item behind
        // the highlight stays visible. The line grows inwards from the edge and never past the
        // one-pixel inset.
        c.Shape(p => MathF.Abs(PixelCanvas.RoundedBox(p, inset, new Vector2(width, height) - inset, radius) + thickness / 2f) - thickness / 2f, White);
        return c;
    }

    /// <summary>A slim aeroplane seen from above, nose up.</summary>
    public static PixelCanvas Plane()
    {
        var c = new PixelCanvas(160, 160);
        var body = White;
        // Fuselage, wings and tailplane are each mirrored about x = 80 (88 with 72, 156 with 4,
        // 108 with 52); move a point together with its partner or the aircraft turns lopsided.
        c.Polygon([new(80, 8), new(88, 30), new(88, 120), new(80, 150), new(72, 120), new(72, 30)], body);
        c.Polygon([new(80, 52), new(156, 92), new(156, 102), new(80, 84), new(4, 102), new(4, 92)], body);
        c.Polygon([new(80, 124), new(108, 140), new(108, 148), new(80, 142), new(52, 148), new(52, 140)], body);
        c.Circle(new Vector2(80, 34), 4f, Rgb(0.3f, 0.55f, 0.9f));
        return c;
    }

    /// <summary>A delta-wing jet seen from above, nose up: the second campaign's faster aircraft.</summary>
    public static PixelCanvas Jet()
    {
        var c = new PixelCanvas(160, 160);
        var body = White;
        // Mirrored about x = 80 like Plane, on a frame of the same size. The canopy comes last
        // because it lies on top of the fuselage.
        c.Polygon([new(80, 4), new(88, 40), new(90, 130), new(80, 146), new(70, 130), new(72, 40)], body);
        c.Polygon([new(80, 46), new(150, 122), new(150, 130), new(80, 112), new(10, 130), new(10, 122)], body);
        c.Polygon([new(80, 118), new(102, 150), new(80, 142), new(58, 150)], body);
        c.Polygon([new(80, 22), new(84, 40), new(80, 52), new(76, 40)], Rgb(0.3f, 0.55f, 0.9f));
        return c;
    }

    /// <summary>A padlock on a dark disc.</summary>
    public static PixelCanvas Padlock()
    {
        var c = new PixelCanvas(128, 128);
        // The shackle is a whole ring; the body painted next starts at y = 56 and hides its lower
        // half, leaving an arch.
        c.Ring(new Vector2(64, 54), 20f, 9f, Rgb(0.85f, 0.88f, 0.93f));
        c.RoundedRect(new Vector2(36, 56), new Vector2(92, 104), 8f, Rgb(0.95f, 0.97f, 1f));
        c.Circle(new Vector2(64, 76), 6f, Rgb(0.25f, 0.3f, 0.4f));
        c.Line(new Vector2(64, 78), new Vector2(64, 92), 6f, Rgb(0.25f, 0.3f, 0.4f));
        return c;
    }

    /// <summary>A five-pointed star.</summary>
    public static PixelCanvas Star()
    {
        var c = new PixelCanvas(96, 96);
        // The centre is 2 pixels below the canvas middle because a star reaches further up than
        // down: with radius 44 it spans y = 6 to about 86. The smaller gold star on the same
        // centre leaves a dark rim.
        c.Polygon(StarPoints(new Vector2(48, 50), 44f), GoldDark);
        c.Polygon(StarPoints(new Vector2(48, 50), 35f), Gold);
        return c;
    }

    /// <summary>
    /// Returns the ten corners in drawing order, tips and notches alternating, ready for Polygon.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 centre, float radius)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up (-90 degrees, as y grows downwards) and steps 36 degrees, so even
            // corners are the five tips.
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            // Notches lie at 0.43 of the radius: for 44 that is about 18.9. A larger factor makes
            // a fatter star.
            var r = i % 2 == 0 ? radius : radius * 0.43f;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    /// <summary>A gold coin.</summary>
    public static PixelCanvas Coin()
    {
        var c = new PixelCanvas(96, 96);
        c.Circle(new Vector2(48, 48), 44f, GoldDark);
        // The face is 4 pixels smaller and 2 higher than the dark disc, so the rim shows 2 pixels
        // at the top and 6 at the bottom, which gives the coin thickness.
        c.Circle(new Vector2(48, 46), 40f, Gold);
        c.Ring(new Vector2(48, 46), 29f, 4f, GoldDark);
        c.Line(new Vector2(48, 30), new Vector2(48, 62), 8f, GoldDark);
        return c;
    }

    /// <summary>
    /// Paired by index with SkinTones. Avatar wraps the index by each array's own length, so with
    /// equal lengths the pairs stay fixed; AvatarCount has to follow when a look is added.
    /// </summary>
    private static readonly Color[] HelmetColours =
    [
        Rgb(0.85f, 0.2f, 0.2f), Rgb(0.2f, 0.45f, 0.85f), Rgb(0.2f, 0.65f, 0.35f), Rgb(0.95f, 0.6f, 0.15f),
    ];

    private static readonly Color[] SkinTones =
    [
        Rgb(0.96f, 0.8f, 0.66f), Rgb(0.78f, 0.57f, 0.42f), Rgb(0.55f, 0.38f, 0.26f), Rgb(0.9f, 0.72f, 0.55f),
    ];

    /// <summary>Number of avatar pictures.</summary>
    public const int AvatarCount = 4;

    /// <summary>A pilot in a flying helmet and goggles.</summary>
    public static PixelCanvas Avatar(int index)
    {
        var c = new PixelCanvas(160, 160);
        // An index past the end wraps round (5 gives the second look); it must not be negative.
        var helmet = HelmetColours[index % HelmetColours.Length];
        var skin = SkinTones[index % SkinTones.Length];
        var disc = new Vector2(80, 80);
        c.Circle(disc, 76f, Mix(helmet, White, 0.75f));
        // The shoulders stop at the disc's edge, as if seen through a round window.
        c.Shape(p => MathF.Max(PixelCanvas.RoundedBox(p, new Vector2(36, 118), new Vector2(124, 190), 30f), Vector2.Distance(p, disc) - 76f),
            Mix(helmet, Ink, 0.35f), new Vector2(36, 118), new Vector2(124, 160));
        c.Circle(new Vector2(80, 78), 42f, skin);
        // Taking the larger of two distances keeps only what lies inside both: a circle of radius
        // 48 cut off below y = 62. It is painted after the face, so it covers the forehead and
        // leaves the rest bare.
        c.Shape(p => MathF.Max(Vector2.Distance(p, new Vector2(80, 70)) - 48f, p.Y - 62f), helmet);
        c.RoundedRect(new Vector2(30, 64), new Vector2(44, 104), 6f, helmet);
        c.RoundedRect(new Vector2(116, 64), new Vector2(130, 104), 6f, helmet);
        var lens = Rgb(0.55f, 0.82f, 0.95f);
        // The strap and dark discs go down first; the lenses, 4 pixels smaller in radius, then
        // leave a frame around each eye.
        c.Line(new Vector2(44, 52), new Vector2(116, 52), 8f, Ink);
        c.Circle(new Vector2(64, 52), 13f, Ink);
        c.Circle(new Vector2(96, 52), 13f, Ink);
        c.Circle(new Vector2(64, 52), 9f, lens);
        c.Circle(new Vector2(96, 52), 9f, lens);
        // The smile is the bottom of a ring of radius 16. Above y = 92 the added 10 lifts the
        // value to at least 7.5, so nothing is painted there: (80, 100) gives -2.5 and is drawn,
        // (80, 68) gives 7.5 and is not.
        c.Shape(p => MathF.Abs(Vector2.Distance(p, new Vector2(80, 84)) - 16f) - 2.5f + (p.Y < 92f ? 10f : 0f), Mix(skin, Ink, 0.6f));
        return c;
    }

    /// <summary>Number of flag pictures.</summary>
    public const int FlagCount = 6;

    /// <summary>A made-up banner: bands, crosses and emblems in six designs.</summary>
    public static PixelCanvas Flag(int index)
    {
        const int w = 150, h = 100;
        var c = new PixelCanvas(w, h);
        var red = Rgb(0.84f, 0.16f, 0.2f);
        var blue = Rgb(0.12f, 0.3f, 0.66f);
        var green = Rgb(0.1f, 0.55f, 0.32f);
        var yellow = Rgb(0.98f, 0.8f, 0.16f);
        var sky = Rgb(0.45f, 0.72f, 0.95f);
        var teal = Rgb(0.05f, 0.55f, 0.6f);
        var orange = Rgb(1f, 0.55f, 0.1f);
        // Indices past the last design wrap round, so 7 paints design 1. The default branch is
        // design 5.
        switch (index % FlagCount)
        {
            case 0:
                // The height cancels out, leaving v < 1 - u: teal above the diagonal from bottom
                // left to top right, where the star sits.
                c.Fill((u, v) => v * h < (1f - u) * h ? teal : White);
                c.Polygon(StarPoints(new Vector2(32, 30), 18f), yellow);
                break;
            case 1:
                c.Fill((_, v) => v < 1f / 3f || v >= 2f / 3f ? sky : White);
                c.Polygon([new(0, 0), new(58, h / 2f), new(0, h)], orange);
                break;
            case 2:
                c.Fill((_, _) => green);
                c.RoundedRect(new Vector2(42, 0), new Vector2(60, h), 0f, yellow);
                c.RoundedRect(new Vector2(0, 41), new Vector2(w, 59), 0f, yellow);
                break;
            case 3:
                c.Fill((_, _) => Ink);
                // Twelve rays 30 degrees apart run from 26 to 40 pixels out, leaving a gap around
                // the disc of radius 19.
                for (var i = 0; i < 12; i++)
                {
                    var angle = i * MathF.PI / 6f;
                    var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    c.Line(new Vector2(w / 2f, h / 2f) + dir * 26f, new Vector2(w / 2f, h / 2f) + dir * 40f, 5f, orange);
                }
                c.Circle(new Vector2(w / 2f, h / 2f), 19f, orange);
                break;
            case 4:
                // With w = 150 and h = 100 the factor h / w * 1.5 comes to 1, so the split is the
                // diagonal from top left to bottom right; another flag size would tilt it.
                c.Fill((u, v) => v < u * h / w * 1.5f ? sky : green);
                c.Polygon([new(0, 0), new(62, h / 2f), new(0, h)], yellow);
                break;
            default:
                // Six equal stripes: v * 6 cut to a whole number gives 0 to 5, and even ones are
                // blue, so the top is blue and the bottom white.
                c.Fill((_, v) => ((int)(v * 6f)) % 2 == 0 ? blue : White);
                c.Circle(new Vector2(w / 2f, h / 2f), 26f, yellow);
                c.Ring(new Vector2(w / 2f, h / 2f), 26f, 5f, Ink);
                break;
        }
        return c;
    }

    /// <summary>Number of gender pictures.</summary>
    public const int GenderCount = 2;

    /// <summary>A ring with an arrow (0) or with a cross below (1).</summary>
    public static PixelCanvas Gender(int index)
    {
        var c = new PixelCanvas(128, 128);
        var colour = index == 0 ? Rgb(0.2f, 0.5f, 0.95f) : Rgb(0.93f, 0.3f, 0.55f);
        if (index == 0)
        {
            c.Ring(new Vector2(54, 74), 28f, 10f, colour);
            // The shaft starts about 28 pixels from the ring's centre, on the ring itself, and
            // ends where the two strokes of the arrowhead meet.
            c.Line(new Vector2(74, 54), new Vector2(106, 22), 10f, colour);
            c.Line(new Vector2(84, 20), new Vector2(108, 20), 10f, colour);
            c.Line(new Vector2(108, 20), new Vector2(108, 44), 10f, colour);
        }
        else
        {
            c.Ring(new Vector2(64, 46), 28f, 10f, colour);
            c.Line(new Vector2(64, 78), new Vector2(64, 120), 10f, colour);
            c.Line(new Vector2(46, 100), new Vector2(82, 100), 10f, colour);
        }
        return c;
    }
}
