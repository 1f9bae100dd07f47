/*
 * Holds a colour as three floats, which Hex unpacks from a packed integer and Mix and Scale
 * recompute without clamping.
 */
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>A colour as red, green, blue in 0..1.</summary>
internal readonly record struct Rgb(float R, float G, float B)
{
    /// <summary>
    /// For example, 0xFF8000 gives 1, 128 / 255 = 0.502 and 0; bits above the lowest 24 are
    /// ignored.
    /// </summary>
    public static Rgb Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    /// <summary>
    /// A t of 0 gives this colour and 1 gives the other; values outside that range extrapolate.
    /// </summary>
    public Rgb Mix(Rgb other, float t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);

    public Rgb Scale(float k) => new(R * k, G * k, B * k);
}
