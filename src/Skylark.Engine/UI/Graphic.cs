namespace Skylark.Engine;

/// <summary>Something drawn on a canvas: a colour, and whether the pointer can hit it.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>The colour the graphic is drawn in (multiplied with its picture).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>True when the pointer hits this graphic (and so the handlers on it and above it).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The tint a selectable lays on its target graphic (pressed, disabled...), multiplied at draw time.</summary>
    internal Color Tint = Color.white;

    /// <summary>The object's rectangle; one is added when missing.</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The colour as drawn: own colour times the selectable's tint.</summary>
    internal Color DrawColor => color * Tint;
}

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple,
    /// <summary>Only <see cref="Image.fillAmount"/> of it, along <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

/// <summary>Which way a filled image grows.</summary>
public enum FillMethod
{
    /// <summary>From the left (origin 0) or right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or top (origin 1).</summary>
    Vertical,
    /// <summary>Clockwise round the centre from the top.</summary>
    Radial360,
}

/// <summary>A rectangle of colour or picture: panels, icons, bars. A filled image shows only part of itself (fuel gauges, timers).</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>The picture drawn; null draws plain colour.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Plain or filled.</summary>
    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>The direction a filled image grows.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int fillOrigin { get; set; }

    /// <summary>How much of a filled image shows, 0..1 (clamped).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    /// <summary>True keeps the picture's proportions inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
