/*
 * Paints the small pictures that the helicopter's interface and radar put on their images. Each
 * member hands MenuWidgets.Sprite a name and a function that draws on a fresh PixelCanvas and
 * returns it. HelicopterHud takes the disc and the gunsight; RadarHud takes the face, the arrow
 * and the blip icons. Pictures painted white get their colour from the Image that shows them,
 * while the face and the icons carry their own colours.
 */
using System.Numerics;
using Skylark.Content.Menu;
using Skylark.Engine;

namespace Skylark.Content.Helicopter;

/// <summary>Painted pictures of the helicopter's interface and radar.</summary>
internal static class HeliSprites
{
    /// <summary>
    /// Radius 30 in a 64-pixel square leaves a 2-pixel clear border. One white disc serves the
    /// stick base, its knob and the round fire buttons, each tinted by its own Image colour.
    /// </summary>
    public static Sprite Disc => MenuWidgets.Sprite("heli-disc", () =>
    {
        var c = new PixelCanvas(64, 64);
        c.Circle(new Vector2(32f), 30f, Color.white);
        return c;
    });

    public static Sprite Gunsight => MenuWidgets.Sprite("heli-gunsight", () =>
    {
        var c = new PixelCanvas(96, 96);
        // The bars stop at 34 and start again at 62, 14 pixels either side of the centre at 48, so
        // the target stays visible around the dot. Their outer ends lie 44 pixels out, just past
        // the ring at radius 40.
        var centre = new Vector2(48f);
        c.Ring(centre, 40f, 3f, Color.white);
        c.Line(new Vector2(48f, 4f), new Vector2(48f, 34f), 3f, Color.white);
        c.Line(new Vector2(48f, 62f), new Vector2(48f, 92f), 3f, Color.white);
        c.Line(new Vector2(4f, 48f), new Vector2(34f, 48f), 3f, Color.white);
        c.Line(new Vector2(62f, 48f), new Vector2(92f, 48f), 3f, Color.white);
        c.Circle(centre, 3f, Color.white);
        return c;
    });

    public static Sprite RadarFace => MenuWidgets.Sprite("radar-face", () =>
    {
        var c = new PixelCanvas(128, 128);
        var centre = new Vector2(64f);
        // The fill is only 12% opaque so that the radar camera's map shows through it. The rings
        // at 61, 41 and 21 split the radius into near-equal steps of 20 pixels.
        c.Circle(centre, 62f, new Color(0.1f, 0.5f, 0.2f, 0.12f));
        c.Ring(centre, 61f, 2.5f, new Color(0.4f, 1f, 0.5f, 0.9f));
        c.Ring(centre, 41f, 1.2f, new Color(0.4f, 1f, 0.5f, 0.45f));
        c.Ring(centre, 21f, 1.2f, new Color(0.4f, 1f, 0.5f, 0.45f));
        c.Line(new Vector2(64f, 4f), new Vector2(64f, 124f), 1f, new Color(0.4f, 1f, 0.5f, 0.35f));
        c.Line(new Vector2(4f, 64f), new Vector2(124f, 64f), 1f, new Color(0.4f, 1f, 0.5f, 0.35f));
        return c;
    });

    public static Sprite Arrow => MenuWidgets.Sprite("radar-arrow", () =>
    {
        var c = new PixelCanvas(48, 48);
        // The third point, at y = 34, lies 10 pixels inside the tail corners at y = 44 and cuts
        // the notch that tells the arrow's tail from its tip.
        c.Polygon([new Vector2(24f, 2f), new Vector2(40f, 44f), new Vector2(24f, 34f), new Vector2(8f, 44f)], Color.white);
        return c;
    });

    /// <summary>Blip icons: a diamond for enemies, a square for ammunition, a drop for fuel, a dot for rocks, a block for buildings.</summary>
    public static Sprite Icon(string kind) => MenuWidgets.Sprite("radar-" + kind, () =>
    {
        // The kind is also part of the sprite's name, so a new kind must not be "face" or "arrow":
        // those would repeat the names of the radar face and the heading arrow.
        var c = new PixelCanvas(32, 32);
        switch (kind)
        {
            case "enemy":
                c.Polygon([new Vector2(16f, 1f), new Vector2(31f, 16f), new Vector2(16f, 31f), new Vector2(1f, 16f)], new Color(1f, 0.2f, 0.15f, 1f));
                break;
            case "ammo":
                c.FillRoundedRect(new Vector2(5f), new Vector2(27f), 4f, new Color(1f, 0.85f, 0.2f, 1f));
                break;
            case "gas":
                c.Circle(new Vector2(16f, 19f), 10f, new Color(0.3f, 0.75f, 1f, 1f));
                // The triangle's base at y = 14 runs from x = 7 to 25. The circle is about 8.7
                // pixels wide to each side at that height, so the two outlines meet almost without
                // a step.
                c.Polygon([new Vector2(16f, 1f), new Vector2(25f, 14f), new Vector2(7f, 14f)], new Color(0.3f, 0.75f, 1f, 1f));
                break;
            case "building":
                c.FillRoundedRect(new Vector2(4f), new Vector2(28f), 1f, new Color(0.75f, 0.75f, 0.8f, 1f));
                break;
            // "rock" has no case of its own and lands here, as would an unknown or misspelt kind,
            // which gives a grey dot instead of an error.
            default:
                c.Circle(new Vector2(16f), 10f, new Color(0.6f, 0.6f, 0.6f, 1f));
                break;
        }
        return c;
    });
}
