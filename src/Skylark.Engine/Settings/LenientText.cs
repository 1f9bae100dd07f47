using System.Globalization;
using System.Text;

namespace Skylark.Engine;

/// <summary>
/// Turns the raw bytes of a JSON string into text without ever throwing: a hand edit saved in
/// another encoding, or an escape of half a surrogate pair, must not lock the player out.
/// </summary>
internal static class LenientText
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The text of a JSON string from its raw bytes (with or without the quotes, escapes as written).
    /// Bytes that are not UTF-8 are read as Latin-1, the likeliest other encoding of a hand edit;
    /// a lone surrogate becomes U+FFFD. <paramref name="repair"/> says which was needed, or is null.
    /// </summary>
    public static string OfJsonString(ReadOnlySpan<byte> raw, out string? repair)
    {
        repair = null;
        if (raw.Length >= 2 && raw[0] == (byte)'"' && raw[^1] == (byte)'"') raw = raw[1..^1];
        var text = new StringBuilder(raw.Length);
        var run = 0;
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] != (byte)'\\') continue;
            AppendRun(text, raw[run..i], ref repair);
            i = AppendEscape(text, raw, i, ref repair);
            run = i + 1;
        }
        AppendRun(text, raw[run..], ref repair);
        return text.ToString();
    }

    /// <summary>A string that UTF-8 can hold: lone surrogates become U+FFFD, so a save can always write it.</summary>
    public static string WellFormed(string text)
    {
        foreach (var c in text)
            if (char.IsSurrogate(c)) return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));
        return text;
    }

    private static void AppendRun(StringBuilder text, ReadOnlySpan<byte> run, ref string? repair)
    {
        if (run.IsEmpty) return;
        try
        {
            text.Append(StrictUtf8.GetString(run));
        }
        catch (DecoderFallbackException)
        {
            repair ??= "the text is not UTF-8, read as Latin-1";
            text.Append(Encoding.Latin1.GetString(run));
        }
    }

    /// <summary>Appends the escape that starts at <paramref name="at"/>; returns the index of its last byte.</summary>
    private static int AppendEscape(StringBuilder text, ReadOnlySpan<byte> raw, int at, ref string? repair)
    {
        if (at + 1 >= raw.Length) return at;
        var c = (char)raw[at + 1];
        if (c != 'u')
        {
            text.Append(c switch { 'b' => '\b', 'f' => '\f', 'n' => '\n', 'r' => '\r', 't' => '\t', _ => c });
            return at + 1;
        }
        if (!TryHex(raw, at + 2, out var unit))
        {
            repair ??= "a broken \\u escape, read as U+FFFD";
            text.Append('\uFFFD');
            return Math.Min(at + 1, raw.Length - 1);
        }
        var end = at + 5;
        if (char.IsHighSurrogate(unit) && raw.Length > end + 6
            && raw[end + 1] == (byte)'\\' && raw[end + 2] == (byte)'u' && TryHex(raw, end + 3, out var low) && char.IsLowSurrogate(low))
        {
            text.Append(unit).Append(low);
            return end + 6;
        }
        if (char.IsSurrogate(unit))
        {
            repair ??= "a lone surrogate, read as U+FFFD";
            text.Append('\uFFFD');
        }
        else
        {
            text.Append(unit);
        }
        return end;
    }

    private static bool TryHex(ReadOnlySpan<byte> raw, int at, out char unit)
    {
        unit = '\0';
        if (at + 4 > raw.Length) return false;
        Span<char> digits = stackalloc char[4];
        for (var k = 0; k < 4; k++) digits[k] = (char)raw[at + k];
        if (!ushort.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        unit = (char)value;
        return true;
    }
}
