namespace Skylark.Engine;

/// <summary>A piece of label text in one style.</summary>
internal readonly record struct TextRun(string Text, Color Color, bool Bold, float SizeScale);

/// <summary>
/// Reads the label tags the game uses: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt; or &lt;color=red&gt;…&lt;/color&gt;,
/// &lt;size=N&gt;…&lt;/size&gt; and &lt;i&gt; (drawn upright). Anything that is not a known, well-formed tag is shown as text.
/// </summary>
internal static class RichText
{
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold, int baseSize, bool rich)
    {
        var runs = new List<TextRun>();
        if (!rich) { runs.Add(new TextRun(text, baseColor, baseBold, 1f)); return runs; }
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var sb = new System.Text.StringBuilder();
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : baseColor, baseBold || bold > 0, sizes.Count > 0 ? sizes.Peek() : 1f));
            sb.Clear();
        }
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, out var apply))
                    {
                        Flush();
                        apply(colors, sizes, ref bold, baseSize);
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text with every known tag removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.white, false, 14, true).Select(r => r.Text));

    private delegate void TagAction(Stack<Color> colors, Stack<float> sizes, ref int bold, int baseSize);

    private static bool TryTag(string tag, out TagAction apply)
    {
        apply = null!;
        switch (tag)
        {
            case "b": apply = static (Stack<Color> _, Stack<float> _, ref int b, int _) => b++; return true;
            case "/b": apply = static (Stack<Color> _, Stack<float> _, ref int b, int _) => b = Math.Max(0, b - 1); return true;
            case "i": case "/i": apply = static (Stack<Color> _, Stack<float> _, ref int _, int _) => { }; return true;
            case "/color": apply = static (Stack<Color> c, Stack<float> _, ref int _, int _) => { if (c.Count > 0) c.Pop(); }; return true;
            case "/size": apply = static (Stack<Color> _, Stack<float> s, ref int _, int _) => { if (s.Count > 0) s.Pop(); }; return true;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal) && Color.TryParse(tag[6..], out var color))
        {
            apply = (Stack<Color> c, Stack<float> _, ref int _, int _) => c.Push(color);
            return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal) && float.TryParse(tag[5..].TrimEnd('%'), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var size) && size > 0f)
        {
            var percent = tag.EndsWith('%');
            apply = (Stack<Color> _, Stack<float> s, ref int _, int baseSize) => s.Push(percent ? size / 100f : size / Math.Max(1, baseSize));
            return true;
        }
        return false;
    }
}
