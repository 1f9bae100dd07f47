namespace Skylark.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight,
}

/// <summary>Regular or bold face.</summary>
public enum FontStyle
{
    /// <summary>Regular.</summary>
    Normal,
    /// <summary>Bold.</summary>
    Bold,
}

/// <summary>
/// A text label drawn with the game's font. With <see cref="richText"/> on, &lt;b&gt; and &lt;color=…&gt; tags
/// style parts of it. Long lines wrap at the rectangle's width unless <see cref="wrap"/> is off.
/// </summary>
public sealed class Text : Graphic
{
    private string value = "";
    private int size = 14;
    // Characters given with SetText, turned into a string only when someone reads the text.
    private char[] pending = [];
    private int pendingLength = -1;

    /// <summary>Makes a label; labels do not catch the pointer unless told to.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The text shown; null shows nothing.</summary>
    public string text
    {
        get
        {
            if (pendingLength >= 0)
            {
                value = new string(pending, 0, pendingLength);
                pendingLength = -1;
            }
            return value;
        }
        set
        {
            value ??= "";
            if (!Characters.SequenceEqual(value)) Revision++;
            this.value = value;
            pendingLength = -1;
        }
    }

    /// <summary>The characters shown, without making a string of characters given with <see cref="SetText"/>.</summary>
    internal ReadOnlySpan<char> Characters => pendingLength >= 0 ? pending.AsSpan(0, pendingLength) : value.AsSpan();

    /// <summary>Counts changes of the characters shown, so the drawing knows when to lay the label out again.</summary>
    internal int Revision { get; private set; }

    /// <summary>
    /// Shows these characters. Read-outs that change every frame format into a buffer of their own
    /// and call this: no string is made until the text is read (to draw it, or by a test).
    /// </summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters)) return;
        if (pending.Length < characters.Length) pending = new char[Math.Max(32, characters.Length * 2)];
        characters.CopyTo(pending);
        pendingLength = characters.Length;
        Revision++;
    }

    /// <summary>Letter height in canvas units, 1..500 (clamped).</summary>
    public int fontSize
    {
        get => size;
        set => size = Math.Clamp(value, 1, 500);
    }

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>True reads style tags; false shows them as typed.</summary>
    public bool richText { get; set; } = true;

    /// <summary>Regular or bold for the whole label.</summary>
    public FontStyle fontStyle { get; set; }

    /// <summary>True wraps lines at the rectangle's width.</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float lineSpacing { get; set; } = 1.15f;

    /// <summary>The last layout, kept so an unchanged label is not laid out again every frame.</summary>
    internal LaidOutText? Laid;

    /// <summary>The text without style tags (what a reader sees).</summary>
    public string plainText => richText ? RichText.Strip(text) : text;
}
