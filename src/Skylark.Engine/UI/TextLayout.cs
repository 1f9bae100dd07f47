using System.Numerics;

namespace Skylark.Engine;

/// <summary>Measures text for layout; the window backend installs one that knows the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> at a letter height of <paramref name="fontSize"/> units.</summary>
    float Measure(string text, float fontSize, bool bold);
}

/// <summary>A run placed on a line: its text and style, and where it starts (canvas units from the label's left edge).</summary>
internal readonly record struct PlacedRun(string Text, Color Color, bool Bold, float Size, float X, float Baseline);

/// <summary>
/// Lays a label out in its rectangle: splits its runs into lines (wrapping at spaces), then aligns them.
/// Positions are in the label's own space with y up from the rectangle's bottom.
/// </summary>
internal static class TextLayout
{
    /// <summary>The measurer in use; headless it assumes letters about 0.55 of their height wide.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateMeasurer();

    /// <summary>The font-free estimate used when no window measures text.</summary>
    public static ITextMeasurer Approximate { get; } = new ApproximateMeasurer();

    private sealed class ApproximateMeasurer : ITextMeasurer
    {
        public float Measure(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
    }

    private record struct Piece(string Text, Color Color, bool Bold, float Size, bool Space, bool Break);

    public static List<PlacedRun> Layout(Text label, Rect rect)
    {
        var runs = RichText.Parse(label.text, label.DrawColor, label.fontStyle == FontStyle.Bold, label.fontSize, label.richText);
        var pieces = new List<Piece>();
        foreach (var r in runs)
        {
            var size = label.fontSize * r.SizeScale;
            var start = 0;
            for (var i = 0; i <= r.Text.Length; i++)
            {
                var end = i == r.Text.Length;
                var c = end ? '\0' : r.Text[i];
                if (!end && c != ' ' && c != '\n') continue;
                if (i > start) pieces.Add(new Piece(r.Text[start..i], r.Color, r.Bold, size, false, false));
                if (c == ' ') pieces.Add(new Piece(" ", r.Color, r.Bold, size, true, false));
                if (c == '\n') pieces.Add(new Piece("", r.Color, r.Bold, size, false, true));
                start = i + 1;
            }
        }
        var lines = new List<(List<(Piece P, float W)> Items, float Width, float Height)>();
        var line = new List<(Piece, float)>();
        float lineW = 0f, lineH = label.fontSize;
        void NewLine()
        {
            // Trailing spaces do not count towards alignment.
            while (line.Count > 0 && line[^1].Item1.Space) { lineW -= line[^1].Item2; line.RemoveAt(line.Count - 1); }
            lines.Add((line, lineW, lineH));
            line = [];
            lineW = 0f;
            lineH = label.fontSize;
        }
        foreach (var p in pieces)
        {
            if (p.Break) { NewLine(); continue; }
            var w = Measurer.Measure(p.Text, p.Size, p.Bold);
            if (label.wrap && !p.Space && line.Count > 0 && lineW + w > rect.width + 0.01f) NewLine();
            if (p.Space && line.Count == 0 && lines.Count > 0) continue;
            line.Add((p, w));
            lineW += w;
            lineH = Math.Max(lineH, p.Size);
        }
        NewLine();

        var total = 0f;
        foreach (var l in lines) total += l.Height * label.lineSpacing;
        var column = (int)label.alignment % 3;
        var row = (int)label.alignment / 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.yMin + rect.height * 0.5f + total * 0.5f,
            _ => rect.yMin + total,
        };
        var placed = new List<PlacedRun>();
        var y = top;
        foreach (var l in lines)
        {
            var lh = l.Height * label.lineSpacing;
            var baseline = y - l.Height;
            var x = column switch
            {
                0 => rect.xMin,
                1 => rect.xMin + (rect.width - l.Width) * 0.5f,
                _ => rect.xMax - l.Width,
            };
            foreach (var (p, w) in l.Items)
            {
                if (!p.Space) placed.Add(new PlacedRun(p.Text, p.Color, p.Bold, p.Size, x, baseline));
                x += w;
            }
            y -= lh;
        }
        return placed;
    }

    /// <summary>The width of plain text at a size, with the measurer in use.</summary>
    public static float Width(string text, float size, bool bold = false) => Measurer.Measure(text, size, bold);

    /// <summary>Where a caret after <paramref name="prefix"/> sits on a one-line label laid out in <paramref name="rect"/> (x, bottom y and height).</summary>
    public static Vector3 Caret(Text label, Rect rect, string full, string prefix)
    {
        var wFull = Width(full, label.fontSize);
        var wPre = Width(prefix, label.fontSize);
        var column = (int)label.alignment % 3;
        var row = (int)label.alignment / 3;
        var x = column switch { 0 => rect.xMin, 1 => rect.xMin + (rect.width - wFull) * 0.5f, _ => rect.xMax - wFull } + wPre;
        var h = label.fontSize * 1.1f;
        var y = row switch { 0 => rect.yMax - h, 1 => rect.yMin + (rect.height - h) * 0.5f, _ => rect.yMin };
        return new Vector3(x, y, h);
    }
}
