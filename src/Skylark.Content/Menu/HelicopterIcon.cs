using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>The helicopter campaign's icon in the menu's style: a white helicopter seen from the side, nose to the right.</summary>
internal static class HelicopterIcon
{
    private static readonly Color Glass = new(0.3f, 0.55f, 0.9f);

    public static PixelCanvas Paint()
    {
        var c = new PixelCanvas(160, 160);
        var body = MenuArt.White;
        // Drawn on a 160-pixel frame about its middle, a little larger than life so it weighs as much as the aeroplanes.
        // The main rotor, seen edge on, on its mast.
        c.Line(new Vector2(14f, 32f), new Vector2(150f, 32f), 6f, body);
        c.Line(new Vector2(89f, 32f), new Vector2(89f, 54f), 7f, body);
        // Cabin, tail boom, fin and tail rotor.
        c.FillRoundedRect(new Vector2(55f, 50f), new Vector2(138f, 106f), 28f, body);
        c.Polygon([new(64f, 63f), new(15f, 72f), new(15f, 81f), new(64f, 92f)], body);
        c.Polygon([new(4f, 52f), new(17f, 56f), new(22f, 81f), new(6f, 83f)], body);
        c.Ring(new Vector2(15f, 77f), 11f, 3f, body);
        // The canopy at the nose.
        c.Polygon([new(105f, 56f), new(123f, 59f), new(134f, 79f), new(107f, 79f)], Glass);
        // Skids on two struts, turned up at the front.
        c.Line(new Vector2(60f, 128f), new Vector2(136f, 128f), 5f, body);
        c.Line(new Vector2(136f, 128f), new Vector2(147f, 119f), 5f, body);
        c.Line(new Vector2(78f, 101f), new Vector2(71f, 128f), 5f, body);
        c.Line(new Vector2(118f, 101f), new Vector2(125f, 128f), 5f, body);
        return c;
    }
}
