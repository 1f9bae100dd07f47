using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// Small layout helpers for the level interface on the 1920 × 1080 reference canvas: a widget is
/// placed by the point of its parent it hangs from (its anchor, also its pivot) and an offset in
/// reference pixels.
/// </summary>
internal static class Ui
{
    public static readonly Color Panel = new(0.05f, 0.09f, 0.16f, 0.72f);
    public static readonly Color Key = new(0.96f, 0.97f, 1f, 0.9f);
    public static readonly Color KeyInk = new(0.07f, 0.1f, 0.16f);
    public static readonly Color Accent = new(1f, 0.66f, 0.16f);
    public static readonly Color Danger = new(0.9f, 0.2f, 0.14f);
    public static readonly Color Good = new(0.2f, 0.8f, 0.35f);

    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Centre = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    /// <summary>An empty rectangle.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
        => Widgets.Node(parent, name).At(anchor, offset, size);

    /// <summary>An empty rectangle over the whole parent (a panel or a control set).</summary>
    public static GameObject Layer(Transform parent, string name, bool active = true)
    {
        var go = Widgets.Node(parent, name).Stretch().gameObject;
        go.SetActive(active);
        return go;
    }

    /// <summary>A filled rectangle.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, offset, size).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>A full-screen shade with a centred card, the usual end-of-level and pause panel.</summary>
    public static GameObject Card(Transform parent, string name, Vector2 size, Color shade, Color card)
    {
        var panel = Widgets.Panel(parent, name, shade).gameObject;
        Box(panel.transform, "Card", Centre, Vector2.Zero, size, card);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A label.</summary>
    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Widgets.Label(parent, name, text, fontSize, alignment, color ?? Color.white);
        label.rectTransform.At(anchor, offset, size);
        return label;
    }

    /// <summary>A button with its caption as child 0.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action? onClick = null, int fontSize = 34, Color? color = null)
    {
        var button = Widgets.Button(parent, name, caption, onClick, fontSize);
        button.rectTransform.At(anchor, offset, size);
        if (color is { } c && button.targetGraphic is { } g) g.color = c;
        return button;
    }

    /// <summary>
    /// A button whose child 0 holds, as its own child 0, the marker the speed buttons colour
    /// (green when chosen, white otherwise).
    /// </summary>
    public static Button MarkedButton(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action onClick)
    {
        var button = Button(parent, name, anchor, offset, size, caption, onClick, 32, Key);
        var frame = Rect(button.transform, "Frame", Centre, Vector2.Zero, size);
        frame.transform.SetSiblingIndex(0);
        var marker = Box(frame.transform, "Marker", Bottom, new Vector2(0f, 8f), new Vector2(size.X - 30f, 10f), Color.white);
        marker.raycastTarget = false;
        return button;
    }

    /// <summary>A button whose child 0 is a marker that shows while its choice is in force (the control chooser's).</summary>
    public static Button ChoiceButton(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action onClick)
    {
        var button = Button(parent, name, anchor, offset, size, caption, onClick, 30, Key);
        var marker = Box(button.transform, "Chosen", Bottom, new Vector2(0f, 8f), new Vector2(size.X - 30f, 10f), Good);
        marker.transform.SetSiblingIndex(0);
        marker.raycastTarget = false;
        marker.gameObject.SetActive(false);
        return button;
    }

    /// <summary>A slider.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max, float value)
    {
        var slider = Widgets.Slider(parent, name, min, max, value);
        slider.rectTransform.At(anchor, offset, size);
        return slider;
    }
}
