using System.Numerics;
using Skylark.Content.Menu;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>The level interface's pictures, painted like the menu's: rounded cards, the guide's arrow and marker, the joystick's base.</summary>
internal static class HudArt
{
    /// <summary>A white rounded card of a size in canvas units (tinted by its image).</summary>
    public static Sprite Card(int width, int height, float radius = 28f)
        => MenuWidgets.Sprite($"HudCard{width}x{height}r{radius}", width, height, () => MenuArt.Tile(width, height, radius));

    /// <summary>A rounded card with a lighter rim, for buttons.</summary>
    public static Sprite Key(int width, int height, float radius = 24f)
        => MenuWidgets.Sprite($"HudKey{width}x{height}r{radius}", width, height, () => MenuArt.Tile(width, height, radius, 4f));

    /// <summary>An arrow pointing up, towards the top of its picture.</summary>
    public static Sprite Arrow() => MenuWidgets.Sprite("HudArrow", 96, 96, () =>
    {
        var c = new PixelCanvas(96, 96);
        c.Polygon([new Vector2(48f, 4f), new Vector2(92f, 70f), new Vector2(48f, 52f), new Vector2(4f, 70f)], Color.white);
        return c;
    });

    /// <summary>A thin ring with four ticks, drawn round the next objective.</summary>
    public static Sprite Marker() => MenuWidgets.Sprite("HudMarker", 128, 128, () =>
    {
        var c = new PixelCanvas(128, 128);
        var centre = new Vector2(64f, 64f);
        c.Ring(centre, 50f, 7f, Color.white);
        c.Line(new Vector2(64f, 2f), new Vector2(64f, 20f), 6f, Color.white);
        c.Line(new Vector2(64f, 108f), new Vector2(64f, 126f), 6f, Color.white);
        c.Line(new Vector2(2f, 64f), new Vector2(20f, 64f), 6f, Color.white);
        c.Line(new Vector2(108f, 64f), new Vector2(126f, 64f), 6f, Color.white);
        return c;
    });

    /// <summary>The joystick's base: a soft disc inside a clear ring.</summary>
    public static Sprite StickBase() => MenuWidgets.Sprite("HudStickBase", 256, 256, () =>
    {
        var c = new PixelCanvas(256, 256);
        var centre = new Vector2(128f, 128f);
        c.Circle(centre, 124f, new Color(1f, 1f, 1f, 0.22f));
        c.Ring(centre, 118f, 8f, Color.white);
        c.Ring(centre, 60f, 3f, new Color(1f, 1f, 1f, 0.5f));
        return c;
    });

    /// <summary>The joystick's knob: a disc with a rim.</summary>
    public static Sprite Knob() => MenuWidgets.Sprite("HudKnob", 128, 128, () =>
    {
        var c = new PixelCanvas(128, 128);
        var centre = new Vector2(64f, 64f);
        c.Circle(centre, 60f, new Color(0.85f, 0.9f, 1f, 1f));
        c.Ring(centre, 56f, 6f, Color.white);
        return c;
    });
}
