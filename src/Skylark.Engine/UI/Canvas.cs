using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// The root of a piece of UI drawn over the cameras' pictures. It is laid out at a reference resolution
/// (1920 × 1080) and scaled to the window: the scale blends the width and height ratios by
/// <see cref="matchWidthOrHeight"/> (0 follows width, 1 height, 0.5 both equally in log terms).
/// Canvases draw in order of <see cref="sortingOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The size the UI is authored at.</summary>
    public Vector2 referenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>True scales with the window; false keeps canvas units equal to pixels.</summary>
    public bool scaleWithScreenSize { get; set; } = true;

    /// <summary>0 scales by width, 1 by height, between blends them.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Drawing order among canvases: higher draws on top and is hit first.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Pixels per canvas unit for the current window size.</summary>
    public float scaleFactor
    {
        get
        {
            if (!scaleWithScreenSize || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
            var lw = MathF.Log2(Screen.width / referenceResolution.X);
            var lh = MathF.Log2(Screen.height / referenceResolution.Y);
            return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
        }
    }

    /// <summary>True when no canvas sits above this one (nested canvases draw as part of their root).</summary>
    internal bool IsRoot => transform.parent?.GetComponentInParent<Canvas>() is null;

    /// <summary>Adds a canvas with its rectangle on a new root object.</summary>
    public static Canvas Create(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Presentation.Current.Canvases.Add(this);
    }

    internal override void HandleDisable()
    {
        Presentation.Current.Canvases.Remove(this);
        base.HandleDisable();
    }

    /// <summary>The root canvases in drawing order (lowest sorting order first, then the order they were enabled).</summary>
    internal static void SortedRoots(List<Canvas> into)
    {
        into.Clear();
        // Insertion sort is stable: equal orders keep the order the canvases came in.
        foreach (var c in Presentation.Current.Canvases)
        {
            if (!c.IsRoot) continue;
            var at = into.Count;
            while (at > 0 && into[at - 1].sortingOrder > c.sortingOrder) at--;
            into.Insert(at, c);
        }
    }
}
