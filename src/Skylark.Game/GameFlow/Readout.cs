using System.Globalization;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// Writes numbers onto labels that change every frame (speed, height, power, the timer) without
/// making a string each time: the number is formatted into a buffer and handed to the label.
/// </summary>
public static class Readout
{
    private const int Longest = 64;

    /// <summary>Shows <paramref name="number"/> in a .NET numeric format, followed by <paramref name="suffix"/>.</summary>
    public static void Show(Text label, float number, string format, string suffix = "")
    {
        Span<char> buffer = stackalloc char[Longest];
        if (!number.TryFormat(buffer, out var length, format, CultureInfo.InvariantCulture) || length + suffix.Length > Longest)
        {
            label.text = number.ToString(format, CultureInfo.InvariantCulture) + suffix;
            return;
        }
        suffix.AsSpan().CopyTo(buffer[length..]);
        label.SetText(buffer[..(length + suffix.Length)]);
    }

    /// <summary>Shows whole minutes and seconds as two digits each, "02:05".</summary>
    public static void ShowClock(Text label, float minutes, float seconds)
    {
        Span<char> buffer = stackalloc char[Longest];
        if (!minutes.TryFormat(buffer, out var m, "00", CultureInfo.InvariantCulture) || m > Longest - 8)
        {
            label.text = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
            return;
        }
        buffer[m] = ':';
        seconds.TryFormat(buffer[(m + 1)..], out var s, "00", CultureInfo.InvariantCulture);
        label.SetText(buffer[..(m + 1 + s)]);
    }
}
