using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Builders for the usual controls, wired the way the widgets expect (a slider's fill and handle, an
/// input field's text and placeholder, a joystick's handle). Every builder makes a new child of
/// <paramref name="parent"/> and returns the control; place it through its rectangle.
/// </summary>
public static class Widgets
{
    /// <summary>The game's plain panel colour.</summary>
    public static Color PanelColor => new(0.08f, 0.12f, 0.2f, 0.82f);

    /// <summary>The game's button colour.</summary>
    public static Color ButtonColor => new(0.95f, 0.62f, 0.16f);

    /// <summary>A new object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A coloured rectangle (a panel or backdrop) stretched over the parent unless placed.</summary>
    public static Image Panel(Transform parent, string name, Color color)
    {
        var rt = Node(parent, name).Stretch();
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>An image of a colour or sprite, 100 × 100 at the parent's centre.</summary>
    public static Image Image(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    /// <summary>A text label filling its rectangle (300 × 60 at the parent's centre).</summary>
    public static Text Label(Transform parent, string name, string text, int fontSize = 36, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(300f, 60f);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        label.color = color ?? Color.white;
        return label;
    }

    /// <summary>A button with a background image and a centred label as child 0 (320 × 90).</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick = null, int fontSize = 38)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(320f, 90f);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = ButtonColor;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var text = Label(rt.transform, "Text", label, fontSize, TextAnchor.MiddleCenter, new Color(0.1f, 0.08f, 0.05f));
        text.rectTransform.Stretch(8f);
        text.fontStyle = FontStyle.Bold;
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider (500 × 40): background, a fill area with the fill, and a handle area with the handle.</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(500f, 40f);
        var bg = Panel(rt.transform, "Background", new Color(0.15f, 0.18f, 0.24f, 0.9f));
        bg.rectTransform.Place(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var fillArea = Node(rt.transform, "Fill Area").Stretch();
        fillArea.Place(new Vector2(0f, 0.25f), new Vector2(1f, 0.75f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var fill = Panel(fillArea.transform, "Fill", new Color(0.3f, 0.75f, 0.95f));
        var handleArea = Node(rt.transform, "Handle Slide Area").Stretch();
        var handle = Image(handleArea.transform, "Handle", Color.white);
        handle.rectTransform.sizeDelta = new Vector2(40f, 0f);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text field (600 × 80) with its text as child 0 and placeholder as child 1.</summary>
    public static InputField InputField(Transform parent, string name, string placeholder = "", int characterLimit = 0)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(600f, 80f);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.color = new Color(0.95f, 0.96f, 0.98f);
        var text = Label(rt.transform, "Text", "", 36, TextAnchor.MiddleLeft, new Color(0.1f, 0.1f, 0.12f));
        text.rectTransform.Stretch(16f);
        text.richText = false;
        text.wrap = false;
        var hint = Label(rt.transform, "Placeholder", placeholder, 36, TextAnchor.MiddleLeft, new Color(0.45f, 0.47f, 0.5f));
        hint.rectTransform.Stretch(16f);
        var field = rt.gameObject.AddComponent<InputField>();
        field.targetGraphic = bg;
        field.textComponent = text;
        field.placeholder = hint;
        field.characterLimit = characterLimit;
        return field;
    }

    /// <summary>A check box (60 × 60) with its mark as child 0 and a label to its right as child 1.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = false)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(60f, 60f);
        var box = rt.gameObject.AddComponent<Image>();
        box.color = new Color(0.95f, 0.96f, 0.98f);
        var mark = Image(rt.transform, "Checkmark", new Color(0.2f, 0.7f, 0.35f));
        mark.rectTransform.Stretch(12f);
        mark.raycastTarget = false;
        var text = Label(rt.transform, "Label", label, 34, TextAnchor.MiddleLeft);
        text.rectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(400f, 0f));
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A virtual joystick (300 × 300) with a round backdrop and its handle as child 0.</summary>
    public static Joystick Joystick(Transform parent, string name, string? horizontalAxis = "Horizontal", string? verticalAxis = "Vertical")
    {
        var disc = Sprite.Create(Textures.SoftDisc(64), name: "Disc");
        var rt = Node(parent, name);
        rt.sizeDelta = new Vector2(300f, 300f);
        var bg = rt.gameObject.AddComponent<Image>();
        bg.sprite = disc;
        bg.color = new Color(1f, 1f, 1f, 0.35f);
        var handle = Image(rt.transform, "Handle", new Color(1f, 1f, 1f, 0.8f), disc);
        handle.rectTransform.sizeDelta = new Vector2(130f, 130f);
        handle.raycastTarget = false;
        var stick = rt.gameObject.AddComponent<Joystick>();
        stick.handle = handle.rectTransform;
        stick.horizontalAxisName = horizontalAxis;
        stick.verticalAxisName = verticalAxis;
        return stick;
    }
}
