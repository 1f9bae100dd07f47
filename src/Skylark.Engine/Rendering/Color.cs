using System.Globalization;
using System.Numerics;

namespace Skylark.Engine;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, 0..1.</summary>
    public float r;
    /// <summary>Green, 0..1.</summary>
    public float g;
    /// <summary>Blue, 0..1.</summary>
    public float b;
    /// <summary>Alpha (opacity), 0..1.</summary>
    public float a;

    /// <summary>Makes a colour from its four channels; alpha defaults to opaque.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque white.</summary>
    public static Color white => new(1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static Color black => new(0f, 0f, 0f);
    /// <summary>Opaque red.</summary>
    public static Color red => new(1f, 0f, 0f);
    /// <summary>Opaque green.</summary>
    public static Color green => new(0f, 1f, 0f);
    /// <summary>Opaque blue.</summary>
    public static Color blue => new(0f, 0f, 1f);
    /// <summary>Yellow as the usual engines define it (1, 0.92, 0.016).</summary>
    public static Color yellow => new(1f, 0.92156863f, 0.015686275f);
    /// <summary>Opaque cyan.</summary>
    public static Color cyan => new(0f, 1f, 1f);
    /// <summary>Opaque magenta.</summary>
    public static Color magenta => new(1f, 0f, 1f);
    /// <summary>Mid grey (0.5).</summary>
    public static Color gray => new(0.5f, 0.5f, 0.5f);
    /// <summary>Mid grey (0.5).</summary>
    public static Color grey => gray;
    /// <summary>Fully transparent black.</summary>
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>Blends from <paramref name="a"/> to <paramref name="b"/> by t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>Multiplies channel by channel.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>Scales every channel, alpha included.</summary>
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);

    /// <summary>Adds channel by channel.</summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    /// <summary>True when every channel is equal.</summary>
    public static bool operator ==(Color x, Color y) => x.Equals(y);

    /// <summary>True when some channel differs.</summary>
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>The channels as a vector (r, g, b, a).</summary>
    public readonly Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or one of the colour names (red, green, blue, white, black, yellow, orange, cyan, magenta, grey); false when it is neither.</summary>
    public static bool TryParse(string? text, out Color color) => TryParse(text.AsSpan(), out color);

    /// <summary>The same reading from characters, making no string (labels read their colour tags this way every time they change).</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = white;
        text = text.Trim().Trim('"');
        if (text.IsEmpty) return false;
        if (text[0] == '#')
        {
            var hex = text[1..];
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
            if (hex.Length == 6) v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        if (Is(text, "red")) color = red;
        else if (Is(text, "green")) color = green;
        else if (Is(text, "blue")) color = blue;
        else if (Is(text, "white")) color = white;
        else if (Is(text, "black")) color = black;
        else if (Is(text, "yellow")) color = yellow;
        else if (Is(text, "orange")) color = new Color(1f, 0.5f, 0f);
        else if (Is(text, "cyan")) color = cyan;
        else if (Is(text, "magenta")) color = magenta;
        else if (Is(text, "grey") || Is(text, "gray")) color = gray;
        else return false;
        return true;
    }

    private static bool Is(ReadOnlySpan<char> text, string name) => text.Equals(name, StringComparison.OrdinalIgnoreCase);

    /// <inheritdoc />
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <inheritdoc />
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
