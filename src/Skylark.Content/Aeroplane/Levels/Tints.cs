using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>The level tables' colour shorthands: colours from hex codes, mixed and scaled with their alpha kept.</summary>
internal static class Tints
{
    /// <summary>An opaque colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>Part way from this colour to another (not clamped, so a table may overshoot).</summary>
    public static Color Mixed(this Color c, Color other, float t)
        => new(c.r + (other.r - c.r) * t, c.g + (other.g - c.g) * t, c.b + (other.b - c.b) * t, c.a + (other.a - c.a) * t);

    /// <summary>This colour's red, green and blue times <paramref name="k"/>, its alpha as it was.</summary>
    public static Color Scaled(this Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
