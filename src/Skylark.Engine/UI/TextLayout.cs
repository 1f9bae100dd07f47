using System.Numerics;

namespace Skylark.Engine;

/// <summary>Measures text for layout; the window backend installs one that knows the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> at a letter height of <paramref name="fontSize"/> units; called while laying labels out, so it should make nothing new.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}

/// <summary>
/// Lays a label out in its rectangle: splits its runs into lines (wrapping at spaces), then aligns them.
/// Positions are in the label's own space with y up from the rectangle's bottom. Everything goes into the
/// label's own reusable buffers, so laying out a changed read-out makes nothing new.
/// </summary>
internal static class TextLayout
{
    /// <summary>The measurer in use; headless it assumes letters about 0.55 of their height wide.</summary>
    public static ITextMeasurer Measurer { get; set; } = new ApproximateMeasurer();

    /// <summary>The font-free estimate used when no window measures text.</summary>
    public static ITextMeasurer Approximate { get; } = new ApproximateMeasurer();

    private sealed class ApproximateMeasurer : ITextMeasurer
    {
        public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
    }

    /// <summary>The label's layout in <paramref name="rect"/>, made again only when the label or the rectangle changed.</summary>
    public static LaidOutText For(Text label, Rect rect)
    {
        var laid = label.Laid ??= new LaidOutText();
        if (laid.IsFor(label, rect)) return laid;
        Layout(label, rect, laid);
        laid.Remember(label, rect);
        return laid;
    }

    private static void Layout(Text label, Rect rect, LaidOutText into)
    {
        RichText.Parse(label.Characters, label.DrawColor, label.fontStyle == FontStyle.Bold, label.fontSize, label.richText, into);
        var pieceCount = Split(label, into);
        var pieces = into.Pieces;

        var lineCount = 0;
        int first = 0, end = 0;
        float lineW = 0f, lineH = label.fontSize;
        void NewLine()
        {
            // Trailing spaces do not count towards alignment.
            while (end > first && pieces[end - 1].Kind == LaidOutText.PieceKind.Space) { lineW -= pieces[end - 1].Width; end--; }
            LaidOutText.Grow(ref into.Lines, lineCount + 1);
            into.Lines[lineCount++] = new LaidOutText.Line(first, end, lineW, lineH);
            first = end;
            lineW = 0f;
            lineH = label.fontSize;
        }
        var empty = true;
        for (var i = 0; i < pieceCount; i++)
        {
            var p = pieces[i];
            if (p.Kind == LaidOutText.PieceKind.Break) { NewLine(); empty = true; continue; }
            var space = p.Kind == LaidOutText.PieceKind.Space;
            if (label.wrap && !space && !empty && lineW + p.Width > rect.width + 0.01f) { NewLine(); empty = true; }
            if (space && empty && lineCount > 0) continue;
            if (empty) { first = i; empty = false; }
            end = i + 1;
            lineW += p.Width;
            lineH = Math.Max(lineH, label.fontSize * into.Runs[p.Run].SizeScale);
        }
        NewLine();

        var total = 0f;
        for (var l = 0; l < lineCount; l++) total += into.Lines[l].Height * label.lineSpacing;
        var column = (int)label.alignment % 3;
        var row = (int)label.alignment / 3;
        var top = row switch
        {
            0 => rect.yMax,
            1 => rect.yMin + rect.height * 0.5f + total * 0.5f,
            _ => rect.yMin + total,
        };
        into.PlacedCount = 0;
        var y = top;
        for (var l = 0; l < lineCount; l++)
        {
            var line = into.Lines[l];
            var baseline = y - line.Height;
            var x = column switch
            {
                0 => rect.xMin,
                1 => rect.xMin + (rect.width - line.Width) * 0.5f,
                _ => rect.xMax - line.Width,
            };
            for (var i = line.First; i < line.End; i++)
            {
                var p = pieces[i];
                if (p.Kind == LaidOutText.PieceKind.Word)
                {
                    var run = into.Runs[p.Run];
                    into.AddPlaced(new PlacedRun(p.Start, p.Length, run.Color, run.Bold, label.fontSize * run.SizeScale, x, baseline, p.Width));
                }
                x += p.Width;
            }
            y -= line.Height * label.lineSpacing;
        }
    }

    /// <summary>Cuts the runs into words, single spaces and line breaks, each measured; returns how many.</summary>
    private static int Split(Text label, LaidOutText into)
    {
        var count = 0;
        void Add(int start, int length, int run, LaidOutText.PieceKind kind)
        {
            var r = into.Runs[run];
            var size = label.fontSize * r.SizeScale;
            var width = kind == LaidOutText.PieceKind.Break ? 0f : Measurer.Measure(into.Chars.AsSpan(start, length), size, r.Bold);
            LaidOutText.Grow(ref into.Pieces, count + 1);
            into.Pieces[count++] = new LaidOutText.Piece(start, length, run, kind, width);
        }
        for (var run = 0; run < into.RunCount; run++)
        {
            var r = into.Runs[run];
            var start = r.Start;
            var stop = r.Start + r.Length;
            for (var i = start; i <= stop; i++)
            {
                var c = i == stop ? '\0' : into.Chars[i];
                if (i < stop && c != ' ' && c != '\n') continue;
                if (i > start) Add(start, i - start, run, LaidOutText.PieceKind.Word);
                if (i < stop && c == ' ') Add(i, 1, run, LaidOutText.PieceKind.Space);
                if (i < stop && c == '\n') Add(i, 0, run, LaidOutText.PieceKind.Break);
                start = i + 1;
            }
        }
        return count;
    }

    /// <summary>The width of plain text at a size, with the measurer in use.</summary>
    public static float Width(ReadOnlySpan<char> text, float size, bool bold = false) => Measurer.Measure(text, size, bold);

    /// <summary>Where a caret after <paramref name="prefix"/> sits on a one-line label laid out in <paramref name="rect"/> (x, bottom y and height).</summary>
    public static Vector3 Caret(Text label, Rect rect, ReadOnlySpan<char> full, ReadOnlySpan<char> prefix)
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
