/*
 * Creates the basic interface pieces that the canvases are laid out with. The helpers build on one
 * another: Rect makes and places an object, Box and Label add an image or a text to it, and
 * MakeButton and MakeSlider combine those into working controls. They share one way of placing, a
 * point on the parent plus an offset to the piece's centre, and one set of colours.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>Small helpers that lay out the free-flight interface on 1920 × 1080 canvases.</summary>
internal static class Hud
{
    /// <summary>
    /// Mostly transparent, so the scene stays visible behind panels and slider tracks.
    /// </summary>
    public static readonly Color Panel = new(0.05f, 0.08f, 0.12f, 0.55f);
    public static readonly Color Key = new(0.95f, 0.97f, 1f, 0.85f);
    public static readonly Color Ink = new(1f, 1f, 1f);
    public static readonly Color Marker = new(0.2f, 0.85f, 0.35f);

    public static Canvas MakeCanvas(string name, int order) => Canvas.Create(name, order);

    /// <summary>An empty rectangle under <paramref name="parent"/> whose centre sits <paramref name="offset"/> from <paramref name="anchor"/>.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        // Both anchors are the same point, so the size is fixed and does not follow the parent.
        // For example, anchor (0, 1), offset (260, -50) and size (480, 70) cover x = 20 to 500 and
        // 15 to 85 units below the parent's top.
        return go.AddComponent<RectTransform>().Place(anchor, anchor, new Vector2(0.5f), offset, size);
    }

    /// <summary>A filled rectangle.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var rt = Rect(parent, name, anchor, offset, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A text label.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rt = Rect(parent, name, anchor, offset, size);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = Ink;
        return label;
    }

    /// <summary>A button with a caption; its child 0 is the caption unless a marker is put first.</summary>
    public static Button MakeButton(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, int fontSize = 34)
    {
        // The background image is also the button's target graphic, so callers can restyle the
        // button through targetGraphic, as HelicopterHud does for its round ones.
        var image = Box(parent, name, anchor, offset, size, Key);
        var button = image.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var text = Label(image.transform, "Caption", new Vector2(0.5f), Vector2.Zero, size, caption, fontSize);
        // Label writes in white, which would hardly show on the near-white key colour, so the
        // caption is darkened.
        text.color = new Color(0.08f, 0.1f, 0.14f);
        return button;
    }

    /// <summary>A horizontal slider with a track, a fill and a handle.</summary>
    public static Slider MakeSlider(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        // The track's object is the slider itself: the fill area and the handle are its children,
        // and the Slider component is added to it at the end, when both exist.
        var track = Box(parent, name, anchor, offset, size, Panel);
        var fillArea = Rect(track.transform, "Fill Area", new Vector2(0f, 0.5f), Vector2.Zero, size);
        // Stretch replaces the fixed placement given by Rect with one that follows the track,
        // keeping a margin of 6; a 260 × 30 slider has 248 × 18 left for its fill.
        fillArea.Stretch(6f);
        var fill = Box(fillArea.transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, size, new Color(0.3f, 0.7f, 1f, 0.9f));
        fill.rectTransform.Stretch();
        // Sized from the track's height alone: at 30 the handle is 36 wide and 42 high, so it
        // stands out above and below the track.
        var handle = Box(track.transform, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y * 1.2f, size.Y * 1.4f), Key);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        // Range and value are left as the component has them; a caller that needs others sets
        // them, as the fuel gauge does with 0 to 100.
        return slider;
    }
}
