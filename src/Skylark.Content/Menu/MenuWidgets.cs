using System.Collections.Concurrent;
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>
/// The widgets the menu is made of, laid out on the 1920×1080 reference canvas: a position is the
/// centre of a widget in canvas units from the centre of its parent, y up.
/// </summary>
internal static class MenuWidgets
{
    public static readonly Color Ink = new(0.08f, 0.13f, 0.24f, 1f);
    public static readonly Color Panel = new(0.07f, 0.16f, 0.33f, 0.9f);
    public static readonly Color Solid = new(0.07f, 0.16f, 0.33f, 1f);
    public static readonly Color Primary = new(1f, 0.62f, 0.12f, 1f);
    public static readonly Color Secondary = new(0.16f, 0.47f, 0.86f, 1f);
    public static readonly Color Quiet = new(0.3f, 0.38f, 0.52f, 1f);
    public static readonly Color Shade = new(0.02f, 0.05f, 0.12f, 0.6f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f, 1f);

    // Painting is the slow part of building the menu and the level interfaces, and every visit paints
    // the same pictures: each is painted into its texture once per run, and every sprite of it shares
    // that texture (nothing draws on a sprite's texture after it is made). The window lets go of a
    // texture's pixels once it has them, so a picture painted again must come out the same.
    private static readonly ConcurrentDictionary<string, Lazy<Texture2D>> Paintings = new();

    /// <summary>A new sprite of a painted picture; the painting itself is done once per run.</summary>
    public static Sprite Sprite(string name, Func<PixelCanvas> paint)
    {
        var texture = Paintings.GetOrAdd(name, _ => new Lazy<Texture2D>(() =>
        {
            var picture = paint();
            var (w, h) = (picture.Width, picture.Height);
            return Named(Texture2D.Painted(w, h, (pw, ph) => Rgba(paint(), pw, ph), Rgba(picture, w, h)), name);
        })).Value;
        return Engine.Sprite.Create(texture, name: name);
    }

    /// <summary>
    /// A new sprite of a picture <paramref name="width"/> × <paramref name="height"/> pixels, painted only
    /// when it is first drawn (a panel never opened never paints its pictures).
    /// </summary>
    public static Sprite Sprite(string name, int width, int height, Func<PixelCanvas> paint)
    {
        var texture = Paintings.GetOrAdd(name, _ => new Lazy<Texture2D>(() =>
            Named(Texture2D.Painted(width, height, (w, h) => Rgba(paint(), w, h)), name))).Value;
        return Engine.Sprite.Create(texture, name: name);
    }

    /// <summary>The painter's pixels as texture bytes, rows bottom-up; empty when the picture is not the size asked for.</summary>
    private static byte[] Rgba(PixelCanvas picture, int width, int height)
    {
        if (picture.Width != width || picture.Height != height) return [];
        var bytes = new byte[width * height * 4];
        // The painter's top row is the texture's top, which is its last row.
        PixelCanvas.Rows(0, height, width, y =>
        {
            var at = (height - 1 - y) * width * 4;
            for (var x = 0; x < width; x++, at += 4)
            {
                var c = picture[x, y];
                bytes[at] = Byte(c.r);
                bytes[at + 1] = Byte(c.g);
                bytes[at + 2] = Byte(c.b);
                bytes[at + 3] = Byte(c.a);
            }
        });
        return bytes;
    }

    private static Texture2D Named(Texture2D texture, string name)
    {
        texture.name = name;
        return texture;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>An empty object with a rectangle, centred at <paramref name="position"/> in its parent.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var rect = Widgets.Node(parent, name);
        rect.At(new Vector2(0.5f), position, size);
        return rect.gameObject;
    }

    /// <summary>An object that fills its parent.</summary>
    public static GameObject Stretch(Transform parent, string name)
    {
        var rect = Widgets.Node(parent, name);
        rect.Stretch();
        return rect.gameObject;
    }

    /// <summary>A full-screen panel, hidden unless asked.</summary>
    public static GameObject Screen(Transform parent, string name, bool shown = false)
    {
        var go = Stretch(parent, name);
        go.SetActive(shown);
        return go;
    }

    /// <summary>A picture, tinted; decoration does not catch the pointer.</summary>
    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, Sprite? sprite, Color tint)
    {
        var image = Node(parent, name, position, size).AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A text label.</summary>
    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, string text, int fontSize, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Node(parent, name, position, size).AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = colour;
        label.alignment = alignment;
        return label;
    }

    /// <summary>Makes a picture a button; <paramref name="onClick"/> runs on each press.</summary>
    public static Button MakeButton(Image face, Action onClick)
    {
        face.raycastTarget = true;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A slider of the given width with the menu's colours.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float width, float min, float max, float value, bool wholeNumbers = false)
    {
        var slider = Widgets.Slider(parent, name, min, max, value, wholeNumbers);
        slider.rectTransform.At(new Vector2(0.5f), position, new Vector2(width, 48f));
        if (slider.fillRect?.GetComponent<Image>() is { } fill) fill.color = Primary;
        if (slider.handleRect is { } handle) handle.sizeDelta = new Vector2(36f, 28f);
        return slider;
    }

    /// <summary>A bar that only shows progress: no handle, a soft track and a bright fill.</summary>
    public static Slider ProgressBar(Transform parent, string name, Vector2 position, float width)
    {
        var bar = Slider(parent, name, position, width, 0f, 1f, 0f);
        bar.interactable = false;
        if (bar.handleRect is { } handle) handle.gameObject.SetActive(false);
        var track = bar.transform.Find("Background")?.GetComponent<Image>();
        if (track is not null) track.color = new Color(1f, 1f, 1f, 0.25f);
        bar.rectTransform.sizeDelta = new Vector2(width, 56f);
        // A bar that takes no input keeps its colours, not the greyed look of a disabled control.
        bar.disabledColor = Color.white;
        return bar;
    }

    /// <summary>A one-line text entry.</summary>
    public static InputField Field(Transform parent, string name, Vector2 position, Vector2 size, int characterLimit, string placeholder)
    {
        var field = Widgets.InputField(parent, name, placeholder, characterLimit);
        field.rectTransform.At(new Vector2(0.5f), position, size);
        if (field.textComponent is { } text) text.fontSize = 56;
        if (field.placeholder is Text hint) hint.fontSize = 56;
        return field;
    }
}
