namespace Skylark.Engine;

/// <summary>A piece of label text in one style: characters <see cref="Start"/>.. of the plain text.</summary>
internal readonly record struct StyledRun(int Start, int Length, Color Color, bool Bold, float SizeScale);

/// <summary>A word placed on a line: its characters in the plain text, its style, where it starts (canvas units from the label's left edge) and its width.</summary>
internal readonly record struct PlacedRun(int Start, int Length, Color Color, bool Bold, float Size, float X, float Baseline, float Width);

/// <summary>
/// One label's text as laid out, and the buffers that made it. A label keeps its own and reuses it, so a
/// read-out that changes every frame is laid out again without making strings or lists: the arrays
/// only grow when the text is longer than it has ever been.
/// </summary>
internal sealed class LaidOutText
{
    /// <summary>The text with its style tags taken out; runs and placed words index into it.</summary>
    public char[] Chars = new char[32];
    public int CharCount;

    public StyledRun[] Runs = new StyledRun[4];
    public int RunCount;

    public PlacedRun[] Placed = new PlacedRun[8];
    public int PlacedCount;

    // Scratch for the tag reader's open colour and size tags, and for the line breaker.
    public Color[] Colors = new Color[4];
    public float[] Sizes = new float[4];
    public Piece[] Pieces = new Piece[16];
    public Line[] Lines = new Line[4];

    /// <summary>A word, a space or a line break of one run, with its measured width.</summary>
    public record struct Piece(int Start, int Length, int Run, PieceKind Kind, float Width);

    /// <summary>A line: pieces <see cref="First"/> to before <see cref="End"/>.</summary>
    public record struct Line(int First, int End, float Width, float Height);

    public enum PieceKind : byte { Word, Space, Break }

    public void AddChar(char c)
    {
        Grow(ref Chars, CharCount + 1);
        Chars[CharCount++] = c;
    }

    public void AddRun(in StyledRun run)
    {
        Grow(ref Runs, RunCount + 1);
        Runs[RunCount++] = run;
    }

    public void AddPlaced(in PlacedRun run)
    {
        Grow(ref Placed, PlacedCount + 1);
        Placed[PlacedCount++] = run;
    }

    /// <summary>Makes room for at least <paramref name="need"/> items, doubling so growth is rare.</summary>
    public static void Grow<T>(ref T[] items, int need)
    {
        if (need > items.Length) Array.Resize(ref items, Math.Max(need, items.Length * 2));
    }

    // What the layout was made from.
    private int revision = -1;
    private Rect rect;
    private int size;
    private TextAnchor align;
    private Color color;
    private bool rich, wrap;
    private FontStyle style;
    private float spacing;
    private ITextMeasurer? measurer;

    /// <summary>True when the layout was made from this label as it is now, in this rectangle.</summary>
    public bool IsFor(Text label, Rect r)
        => revision == label.Revision && rect.Equals(r) && size == label.fontSize && align == label.alignment
           && color.Equals(label.DrawColor) && rich == label.richText && wrap == label.wrap && style == label.fontStyle
           && spacing.Equals(label.lineSpacing) && ReferenceEquals(measurer, TextLayout.Measurer);

    public void Remember(Text label, Rect r)
    {
        revision = label.Revision;
        rect = r;
        size = label.fontSize;
        align = label.alignment;
        color = label.DrawColor;
        rich = label.richText;
        wrap = label.wrap;
        style = label.fontStyle;
        spacing = label.lineSpacing;
        measurer = TextLayout.Measurer;
    }
}
