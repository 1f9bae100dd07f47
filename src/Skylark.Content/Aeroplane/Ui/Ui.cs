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
    // The menu's colours: deep blue cards, orange for the main action, blue for the others.
    public static readonly Color Panel = new(0.07f, 0.16f, 0.33f, 0.86f);
    public static readonly Color Key = new(0.16f, 0.47f, 0.86f, 0.92f);
    public static readonly Color KeyInk = new(0.08f, 0.13f, 0.24f);
    public static readonly Color Accent = new(1f, 0.62f, 0.12f);
    public static readonly Color Danger = new(0.88f, 0.24f, 0.18f);
    public static readonly Color Good = new(0.2f, 0.8f, 0.35f);
    public static readonly Color Soft = new(0.78f, 0.86f, 1f);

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

    /// <summary>A rounded card.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float radius = 28f)
    {
        var image = Rect(parent, name, anchor, offset, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = HudArt.Card((int)size.X, (int)size.Y, radius);
        return image;
    }

    /// <summary>A plain filled rectangle (markers and thin bars).</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var image = Rect(parent, name, anchor, offset, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false;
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

    /// <summary>A rounded button with its caption as child 0: orange with dark ink by default, white ink on the other colours.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action? onClick = null, int fontSize = 34, Color? color = null)
    {
        var button = Widgets.Button(parent, name, caption, onClick, fontSize);
        button.rectTransform.At(anchor, offset, size);
        if (button.targetGraphic is Image face) face.sprite = HudArt.Key((int)size.X, (int)size.Y);
        if (color is { } c && button.targetGraphic is { } g)
        {
            g.color = c;
            if (button.transform.GetChild(0).GetComponent<Text>() is { } ink) ink.color = Color.white;
        }
        return button;
    }

    /// <summary>A button held or tapped during flight: the keys fly the aircraft, so they never select it.</summary>
    public static Button FlightButton(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action? onClick = null, int fontSize = 30, Color? color = null)
    {
        var button = Button(parent, name, anchor, offset, size, caption, onClick, fontSize, color ?? Key);
        button.navigable = false;
        return button;
    }

    /// <summary>A small caption over a read-out or control.</summary>
    public static Text Caption(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize = 24)
    {
        var label = Label(parent, name, anchor, offset, size, text, fontSize, TextAnchor.MiddleLeft, Soft);
        label.raycastTarget = false;
        return label;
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
        Bar(frame.transform, "Marker", Bottom, new Vector2(0f, 8f), new Vector2(size.X - 40f, 8f), Color.white);
        button.navigable = false;
        return button;
    }

    /// <summary>A button whose child 0 is a marker that shows while its choice is in force (the control chooser's).</summary>
    public static Button ChoiceButton(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action onClick)
    {
        var button = Button(parent, name, anchor, offset, size, caption, onClick, 30, Key);
        var marker = Bar(button.transform, "Chosen", Bottom, new Vector2(0f, 8f), new Vector2(size.X - 40f, 8f), Good);
        marker.transform.SetSiblingIndex(0);
        marker.gameObject.SetActive(false);
        return button;
    }

    /// <summary>A slider in the menu's colours.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, float min, float max, float value)
    {
        var slider = Widgets.Slider(parent, name, min, max, value);
        slider.rectTransform.At(anchor, offset, size);
        if (slider.fillRect?.GetComponent<Image>() is { } fill) fill.color = new Color(0.3f, 0.75f, 0.95f);
        if (slider.handleRect?.GetComponent<Image>() is { } handle) handle.sprite = HudArt.Key(40, (int)size.Y, 12f);
        return slider;
    }

    /// <summary>A bar that only shows progress: no knob, a soft track and a bright fill, and not reached by the keys.</summary>
    public static Slider ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill)
    {
        var bar = Slider(parent, name, anchor, offset, size, 0f, 1f, 0f);
        bar.interactable = false;
        bar.navigable = false;
        bar.disabledColor = Color.white;
        if (bar.handleRect is { } knob) knob.gameObject.SetActive(false);
        if (bar.transform.Find("Background")?.GetComponent<Image>() is { } track) track.color = new Color(1f, 1f, 1f, 0.25f);
        if (bar.fillRect?.GetComponent<Image>() is { } f) f.color = fill;
        return bar;
    }

    /// <summary>
    /// The loading panel that Next and Restart show: its loader builds gameplay scene
    /// <paramref name="sceneIndex"/> again in the background and switches when the bar is full.
    /// </summary>
    public static GameObject LoadingPanel(Transform t, int sceneIndex)
    {
        var panel = Widgets.Panel(t, "LoadingPanel", new Color(0.03f, 0.06f, 0.12f, 1f)).gameObject;
        Label(panel.transform, "Title", Centre, new Vector2(0f, 120f), new Vector2(1200f, 100f), "LOADING", 72);
        var bar = ProgressBar(panel.transform, "Bar", Centre, new Vector2(0f, -20f), new Vector2(1000f, 50f), Accent);
        var percent = Label(panel.transform, "Percent", Centre, new Vector2(0f, -100f), new Vector2(400f, 70f), "00", 48);
        var loader = panel.AddComponent<Skylark.Game.SimpleLoading>();
        loader.sceneIndex = sceneIndex;
        loader.splashScreen = false;
        loader.progressBar = bar;
        loader.progressText = percent;
        panel.SetActive(false);
        return panel;
    }
}
