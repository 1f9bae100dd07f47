using System.Globalization;

namespace Skylark.Engine;

/// <summary>A piece of label text in one style, as a string (for readers outside the drawing).</summary>
internal readonly record struct TextRun(string Text, Color Color, bool Bold, float SizeScale);

/// <summary>
/// Reads the label tags the game uses: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt; or &lt;color=red&gt;…&lt;/color&gt;,
/// &lt;size=N&gt;…&lt;/size&gt; and &lt;i&gt; (drawn upright). Anything that is not a known, well-formed tag is shown as text.
/// </summary>
internal static class RichText
{
    public static List<TextRun> Parse(string text, Color baseColor, bool baseBold, int baseSize, bool rich)
    {
        var into = new LaidOutText();
        Parse(text, baseColor, baseBold, baseSize, rich, into);
        var runs = new List<TextRun>(into.RunCount);
        for (var i = 0; i < into.RunCount; i++)
        {
            var r = into.Runs[i];
            runs.Add(new TextRun(new string(into.Chars, r.Start, r.Length), r.Color, r.Bold, r.SizeScale));
        }
        return runs;
    }

    /// <summary>The text with every known tag removed.</summary>
    public static string Strip(string text)
    {
        var into = new LaidOutText();
        Parse(text, Color.white, false, 14, true, into);
        return new string(into.Chars, 0, into.CharCount);
    }

    /// <summary>Reads <paramref name="text"/> into the plain characters and styled runs of <paramref name="into"/>, making nothing new.</summary>
    public static void Parse(ReadOnlySpan<char> text, Color baseColor, bool baseBold, int baseSize, bool rich, LaidOutText into)
    {
        into.CharCount = 0;
        into.RunCount = 0;
        if (!rich)
        {
            LaidOutText.Grow(ref into.Chars, text.Length);
            text.CopyTo(into.Chars);
            into.CharCount = text.Length;
            if (text.Length > 0) into.AddRun(new StyledRun(0, text.Length, baseColor, baseBold, 1f));
            return;
        }
        var state = new Style(baseColor, baseBold, baseSize);
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text[(i + 1)..].IndexOf('>');
                if (close >= 0)
                {
                    var tag = text.Slice(i + 1, close);
                    var before = state;
                    if (state.Apply(tag, into))
                    {
                        Flush(into, ref runStart, before);
                        i += close + 2;
                        continue;
                    }
                }
            }
            into.AddChar(text[i]);
            i++;
        }
        Flush(into, ref runStart, state);
    }

    private static void Flush(LaidOutText into, ref int runStart, in Style style)
    {
        if (into.CharCount == runStart) return;
        into.AddRun(new StyledRun(runStart, into.CharCount - runStart, style.Color(into), style.IsBold, style.Size(into)));
        runStart = into.CharCount;
    }

    /// <summary>The open tags: colour and size stacks (kept in the layout's scratch arrays) and the bold depth.</summary>
    private struct Style(Color baseColor, bool baseBold, int baseSize)
    {
        private int colors;
        private int sizes;
        private int bold;

        public readonly bool IsBold => baseBold || bold > 0;

        public readonly Color Color(LaidOutText buffers) => colors > 0 ? buffers.Colors[colors - 1] : baseColor;

        public readonly float Size(LaidOutText buffers) => sizes > 0 ? buffers.Sizes[sizes - 1] : 1f;

        /// <summary>Applies a known tag and returns true; leaves an unknown one alone and returns false.</summary>
        public bool Apply(ReadOnlySpan<char> tag, LaidOutText buffers)
        {
            switch (tag)
            {
                case "b": bold++; return true;
                case "/b": bold = Math.Max(0, bold - 1); return true;
                case "i": case "/i": return true;
                case "/color": if (colors > 0) colors--; return true;
                case "/size": if (sizes > 0) sizes--; return true;
            }
            if (tag.StartsWith("color=", StringComparison.Ordinal) && Skylark.Engine.Color.TryParse(tag[6..], out var color))
            {
                LaidOutText.Grow(ref buffers.Colors, colors + 1);
                buffers.Colors[colors++] = color;
                return true;
            }
            if (tag.StartsWith("size=", StringComparison.Ordinal)
                && float.TryParse(tag[5..].TrimEnd('%'), NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f)
            {
                LaidOutText.Grow(ref buffers.Sizes, sizes + 1);
                buffers.Sizes[sizes++] = tag.EndsWith('%') ? size / 100f : size / Math.Max(1, baseSize);
                return true;
            }
            return false;
        }
    }
}
