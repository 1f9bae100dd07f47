/*
 * Turns the text of a player script into a list of ScriptAction records, or into one error message
 * that names the line. Parse walks the lines, cuts the verb off each and gives the rest to the
 * helper for that verb. Helpers report a bad field by throwing FormatException, which Parse
 * catches and returns as its error, so the first bad line ends the parse and no partial list comes
 * back. Syntax, numbers and key names are checked here; whether a path names a real object is
 * found out when ScriptRunner plays the action. No state is kept between calls.
 */
using System.Globalization;
using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>One line of a player script.</summary>
internal sealed record ScriptAction(int Line, string Verb, string Path = "", string Text = "", float Value = 0f, float Value2 = 0f, bool Down = false)
{
    public override string ToString() => $"line {Line}: {Verb} {Path}{Text}".TrimEnd();
}

/// <summary>
/// Reads a player script: one action a line — wait SECONDS, click PATH, press PATH, release PATH,
/// slide PATH VALUE, type PATH TEXT, key KEY down|up, axis NAME VALUE, tilt X Y, expect-log TEXT,
/// screenshot FILE, app pause|resume (the window losing and getting back focus), wait-for PATH
/// (until that object is shown), quit. Blank lines and lines starting with # are skipped.
/// </summary>
internal static class ScriptParser
{
    public static (List<ScriptAction>? Actions, string? Error) Parse(string text)
    {
        var actions = new List<ScriptAction>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped blank and comment lines still count, so n matches the line number an editor
            // shows.
            var n = i + 1;
            var (verb, rest) = SplitFirst(line);
            try
            {
                // Verbs match by exact case: "Click" is an unknown action.
                actions.Add(verb switch
                {
                    "wait" => new ScriptAction(n, verb, Value: NonNegative(rest, n)),
                    "click" or "press" or "release" or "wait-for" => new ScriptAction(n, verb, Path: Required(rest, "a path", n)),
                    "slide" => Slide(rest, n),
                    "type" => Type(rest, n),
                    "key" => Key(rest, n),
                    "axis" => Axis(rest, n),
                    "tilt" => Tilt(rest, n),
                    "expect-log" => new ScriptAction(n, verb, Text: Required(rest, "a text", n)),
                    "screenshot" => new ScriptAction(n, verb, Path: Required(rest, "a file", n)),
                    "quit" => new ScriptAction(n, verb),
                    "app" => rest is "pause" or "resume" ? new ScriptAction(n, verb, Text: rest) : throw new FormatException($"line {n}: app needs pause or resume"),
                    _ => throw new FormatException($"line {n}: unknown action \"{verb}\""),
                });
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }
        return (actions, null);
    }

    private static ScriptAction Slide(string rest, int n)
    {
        // The value is whatever follows the last space, so the path may hold spaces: "Menu/Music
        // Volume 0.5" gives "Menu/Music Volume" and 0.5.
        var (path, value) = SplitLast(rest);
        return new ScriptAction(n, "slide", Path: Required(path, "a path", n), Value: Number(value, n));
    }

    private static ScriptAction Type(string rest, int n)
    {
        // Here the path ends at the first space and the text keeps its own: "Name Ann Lee" types
        // "Ann Lee" into Name. An empty text is accepted.
        var (path, text) = SplitFirst(rest);
        return new ScriptAction(n, "type", Path: Required(path, "a path", n), Text: text);
    }

    private static ScriptAction Key(string rest, int n)
    {
        var (key, state) = SplitFirst(rest);
        if (state is not ("down" or "up")) throw new FormatException($"line {n}: key needs a key name and down or up");
        // The parse is just a check; the record carries the key as the script wrote it.
        if (!TryParseKey(Required(key, "a key name", n), out _))
            throw new FormatException($"line {n}: \"{key}\" is not a key; use a key name such as Space, Escape, W or Mouse0, or its number 1 to {Enum.GetValues<KeyCode>().Length - 1}");
        return new ScriptAction(n, "key", Text: key, Down: state == "down");
    }

    /// <summary>
    /// A key by its name (any case) or its number. The enum parser alone would take any number and
    /// lists of names ("A,B"), which name no key at all.
    /// </summary>
    public static bool TryParseKey(string text, out KeyCode code)
    {
        code = default;
        // NumberStyles.None takes bare digits, so "+5" or "-1" goes on to the name lookup and
        // fails there.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            // The cast accepts any number, hence the IsDefined test after it. On a false result
            // code may hold an undefined value, so callers must look at the result first.
            code = (KeyCode)number;
            return code != KeyCode.None && Enum.IsDefined(code);
        }
        var name = Enum.GetNames<KeyCode>().FirstOrDefault(k => string.Equals(k, text, StringComparison.OrdinalIgnoreCase));
        return name is not null && Enum.TryParse(name, out code) && code != KeyCode.None;
    }

    private static ScriptAction Axis(string rest, int n)
    {
        var (name, value) = SplitLast(rest);
        return new ScriptAction(n, "axis", Text: Required(name, "an axis name", n), Value: Number(value, n));
    }

    private static ScriptAction Tilt(string rest, int n)
    {
        // All that follows the first space is read as y, so a third number makes y unreadable and
        // the line fails.
        var (x, y) = SplitFirst(rest);
        return new ScriptAction(n, "tilt", Value: Number(x, n), Value2: Number(y, n));
    }

    private static (string First, string Tail) SplitFirst(string s)
    {
        // Trimming the tail lets a run of spaces count as one: "wait   2" gives "wait" and "2".
        // Without a space the tail is empty, which Required and Number refuse.
        var i = s.IndexOf(' ');
        return i < 0 ? (s, "") : (s[..i], s[(i + 1)..].Trim());
    }

    private static (string Head, string Last) SplitLast(string s)
    {
        var i = s.LastIndexOf(' ');
        return i < 0 ? (s, "") : (s[..i].Trim(), s[(i + 1)..]);
    }

    private static string Required(string s, string what, int n)
        => s.Length > 0 ? s : throw new FormatException($"line {n}: needs {what}");

    /// <summary>
    /// The decimal mark is a dot whatever the machine's culture. NaN, infinities and values too
    /// large for a float, such as 1e99, are refused.
    /// </summary>
    private static float Number(string s, int n)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"line {n}: \"{s}\" is not a number");

    private static float NonNegative(string s, int n)
    {
        var v = Number(s, n);
        return v >= 0 ? v : throw new FormatException($"line {n}: wait needs a time of 0 or more");
    }
}
