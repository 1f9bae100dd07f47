using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// The place of a UI object inside its parent's rectangle, in canvas units (1920 × 1080 reference):
/// anchors are fractions of the parent's rectangle, the pivot a fraction of this one, the anchored
/// position the pivot's offset from the anchors' reference point, and the size delta what the size adds
/// to the anchors' span. The object's transform adds its local position (x, y), rotation about z and
/// scale (x, y) on top. Objects under a canvas without one fill their parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle (as a fraction of it) that the position places and rotation turns about.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, canvas units.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size added to the span between the anchors; with both anchors together it is the size.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The rectangle in its own space, relative to the pivot (x, y the lower-left corner), in canvas units.</summary>
    public Rect rect
    {
        get
        {
            var l = UILayout.Of(this);
            return l.Local;
        }
    }

    /// <summary>The smallest pixel rectangle around the object on screen (origin bottom-left).</summary>
    public Rect screenRect
    {
        get
        {
            var l = UILayout.Of(this);
            Span<Vector2> c = stackalloc Vector2[4];
            l.Corners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>The four screen corners in pixels: lower-left, upper-left, upper-right, lower-right.</summary>
    public Vector2[] GetScreenCorners()
    {
        var c = new Vector2[4];
        UILayout.Of(this).Corners(c);
        return c;
    }

    /// <summary>True when a screen pixel (origin bottom-left) lies on the object's rectangle as drawn.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => UILayout.Of(this).Contains(screen);

    /// <summary>A screen pixel in this rectangle's own space (relative to the pivot, canvas units).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) => UILayout.Of(this).ToLocal(screen);

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Anchors at one point of the parent (0..1 each way) with the pivot there too, at an offset and size.</summary>
    public RectTransform At(Vector2 anchor, Vector2 offset, Vector2 size) => Place(anchor, anchor, anchor, offset, size);

    /// <summary>Stretches over the parent's rectangle, inset by a margin on every side.</summary>
    public RectTransform Stretch(float margin = 0f) => Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * margin));
}

/// <summary>Where a UI object is: its rectangle in its own space and the map from that space to screen pixels.</summary>
internal readonly struct UILayout(Rect local, Matrix3x2 toScreen, Canvas? canvas)
{
    public readonly Rect Local = local;
    public readonly Matrix3x2 ToScreen = toScreen;
    public readonly Canvas? Canvas = canvas;

    public void Corners(Span<Vector2> c)
    {
        c[0] = Vector2.Transform(new Vector2(Local.xMin, Local.yMin), ToScreen);
        c[1] = Vector2.Transform(new Vector2(Local.xMin, Local.yMax), ToScreen);
        c[2] = Vector2.Transform(new Vector2(Local.xMax, Local.yMax), ToScreen);
        c[3] = Vector2.Transform(new Vector2(Local.xMax, Local.yMin), ToScreen);
    }

    public Vector2 ToLocal(Vector2 screen) => Matrix3x2.Invert(ToScreen, out var inv) ? Vector2.Transform(screen, inv) : new Vector2(float.NaN);

    public bool Contains(Vector2 screen) => Local.Contains(ToLocal(screen));

    /// <summary>The layout of a child placed by <paramref name="rt"/> (or filling this one when null) whose transform is <paramref name="t"/>.</summary>
    public UILayout Child(RectTransform? rt, Transform t, Canvas? canvas)
    {
        var ps = Local.size;
        var pmin = Local.position;
        Vector2 size, pivotPos;
        if (rt is null)
        {
            size = ps;
            pivotPos = pmin + ps * 0.5f;
            var off = new Vector2(t.localPosition.X, t.localPosition.Y);
            return Make(new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y), pivotPos + off, t, canvas ?? Canvas);
        }
        var aMin = pmin + rt.anchorMin * ps;
        var aMax = pmin + rt.anchorMax * ps;
        size = aMax - aMin + rt.sizeDelta;
        pivotPos = aMin + (aMax - aMin) * rt.pivot + rt.anchoredPosition + new Vector2(t.localPosition.X, t.localPosition.Y);
        var local = new Rect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
        return Make(local, pivotPos, t, canvas ?? Canvas);
    }

    private UILayout Make(Rect local, Vector2 pivotPos, Transform t, Canvas? canvas)
    {
        var s = t.localScale;
        var x = Vector3.Transform(Vector3.UnitX, t.localRotation);
        var angle = MathF.Atan2(x.Y, x.X);
        var m = Matrix3x2.CreateScale(s.X, s.Y) * (angle != 0f ? Matrix3x2.CreateRotation(angle) : Matrix3x2.Identity) * Matrix3x2.CreateTranslation(pivotPos) * ToScreen;
        return new UILayout(local, m, canvas);
    }

    /// <summary>The layout of a root canvas: the whole screen, scaled from canvas units.</summary>
    public static UILayout ForCanvas(Canvas canvas)
    {
        var scale = canvas.scaleFactor;
        var w = Screen.width / scale;
        var h = Screen.height / scale;
        var m = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(Screen.width * 0.5f, Screen.height * 0.5f);
        return new UILayout(new Rect(-w * 0.5f, -h * 0.5f, w, h), m, canvas);
    }

    /// <summary>Works out a UI object's layout by walking up to its root canvas; an object under no canvas gets the whole screen at scale 1.</summary>
    public static UILayout Of(RectTransform rt) => Of(rt.transform);

    public static UILayout Of(Transform t)
    {
        var canvas = t.GetComponent<Canvas>();
        var parent = t.parent;
        if (canvas is not null && (parent is null || parent.GetComponentInParent<Canvas>() is null)) return ForCanvas(canvas);
        if (parent is null || parent.GetComponentInParent<Canvas>() is null)
        {
            var screen = new UILayout(new Rect(-Screen.width * 0.5f, -Screen.height * 0.5f, Screen.width, Screen.height), Matrix3x2.CreateTranslation(Screen.width * 0.5f, Screen.height * 0.5f), null);
            return screen.Child(t.GetComponent<RectTransform>(), t, null);
        }
        return Of(parent).Child(t.GetComponent<RectTransform>(), t, null);
    }
}
