namespace Skylark.Engine;

/// <summary>A UI component with its place on screen, in drawing order.</summary>
internal readonly record struct UIElement(Component Item, UILayout Layout, int Canvas, float Alpha = 1f, bool Blocks = true);

/// <summary>
/// Walks the root canvases in drawing order (lowest sorting order first; parents before children,
/// siblings in order) and lists every enabled graphic, selectable and caret with its layout. Drawing
/// uses the list front to back; hit tests walk it from the back, so the topmost element wins.
/// </summary>
internal static class UIWalker
{
    [ThreadStatic] private static List<Canvas>? roots;

    public static void Collect(List<UIElement> into, Canvas? only = null)
    {
        into.Clear();
        var list = roots ??= [];
        Canvas.SortedRoots(list);
        for (var i = 0; i < list.Count; i++)
        {
            var canvas = list[i];
            if (only is not null && !ReferenceEquals(canvas, only)) continue;
            Walk(canvas.transform, UILayout.ForCanvas(canvas), into, i, 1f, true);
        }
    }

    private static void Walk(Transform t, UILayout layout, List<UIElement> into, int canvasIndex, float alpha, bool blocks)
    {
        var comps = t.gameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { isLive: true } group)
            {
                alpha *= group.alpha;
                blocks &= group.blocksRaycasts;
            }
        }
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.isLive) into.Add(new UIElement(g, layout, canvasIndex, alpha, blocks));
        }
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.gameObject.activeInHierarchy) continue;
            Walk(child, layout.Child(child.GetComponent<RectTransform>(), child, null), into, canvasIndex, alpha, blocks);
        }
        for (var i = 0; i < comps.Count; i++)
        {
            // Carets and selection marks go after the field's own text, which is its child.
            if (comps[i] is InputField f && f.isLive) into.Add(new UIElement(f, layout, canvasIndex, alpha, blocks));
        }
    }
}
