using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>
/// The widgets the menu is made of, laid out on the 1920×1080 reference canvas: positions are the
/// centre of a widget in reference pixels from the centre of its parent, y up.
/// </summary>
internal static class MenuWidgets
{
    public static readonly Color Ink = new(0.08f, 0.13f, 0.24f, 1f);
    public static readonly Color Panel = new(0.07f, 0.16f, 0.33f, 0.82f);
    public static readonly Color Primary = new(1f, 0.62f, 0.12f, 1f);
    public static readonly Color Secondary = new(0.16f, 0.47f, 0.86f, 1f);
    public static readonly Color Quiet = new(0.3f, 0.38f, 0.52f, 1f);
    public static readonly Color Shade = new(0.02f, 0.05f, 0.12f, 0.6f);

    private static readonly Dictionary<(int, int, int, int), Texture2D> Tiles = [];

    /// <summary>A texture made from a painted picture.</summary>
    public static Texture2D Texture(PixelCanvas picture, string name)
    {
        var texture = new Texture2D(picture.Width, picture.Height) { name = name };
        texture.SetPixels(picture.ToRgba());
        return texture;
    }

    /// <summary>A rounded tile of the given reference size, made once per size.</summary>
    public static Texture2D Tile(Vector2 size, float radius, float border = 0f)
    {
        var key = ((int)size.X, (int)size.Y, (int)radius, (int)border);
        if (!Tiles.TryGetValue(key, out var texture))
        {
            // Half the reference size is sharp enough at 1280×720 and keeps the pictures small.
            var art = MenuArt.Tile(Math.Max(4, key.Item1 / 2), Math.Max(4, key.Item2 / 2), radius / 2f, border / 2f);
            texture = Texture(art, $"tile {key}");
            Tiles[key] = texture;
        }
        return texture;
    }

    /// <summary>An empty object with a rect, centred at <paramref name="position"/>.</summary>
    public static GameObject Node(Transform? parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var rect = go.AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return go;
    }

    /// <summary>An object that fills its parent.</summary>
    public static GameObject Stretch(Transform? parent, string name)
    {
        var go = Node(parent, name, Vector2.Zero, Vector2.Zero);
        var rect = go.GetComponent<RectTransform>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        return go;
    }

    /// <summary>A full-screen panel, hidden unless asked.</summary>
    public static GameObject Screen(Transform parent, string name, bool shown = false)
    {
        var go = Stretch(parent, name);
        go.SetActive(shown);
        return go;
    }

    /// <summary>A picture from a texture, tinted.</summary>
    public static Image Picture(Transform parent, string name, Vector2 position, Vector2 size, Texture2D? texture, Color tint)
    {
        var image = Node(parent, name, position, size).AddComponent<Image>();
        image.texture = texture;
        image.color = tint;
        return image;
    }

    /// <summary>A rounded card behind a group of widgets.</summary>
    public static Image Card(Transform parent, string name, Vector2 position, Vector2 size, Color colour, float radius = 36f)
        => Picture(parent, name, position, size, Tile(size, radius), colour);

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

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on each press.</summary>
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, string caption, Color colour, Action onClick, int fontSize = 44)
    {
        var image = Picture(parent, name, position, size, Tile(size, MathF.Min(size.Y / 2f, 40f), 6f), colour);
        var button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        if (caption.Length > 0) Label(image.transform, "Label", Vector2.Zero, size, caption, fontSize, Color.white);
        return button;
    }

    /// <summary>A button showing a picture instead of a caption.</summary>
    public static Button PictureButton(Transform parent, string name, Vector2 position, Vector2 size, Texture2D picture, Action onClick)
    {
        var back = Picture(parent, name, position, size, Tile(size, 28f), new Color(1f, 1f, 1f, 0.18f));
        var button = back.gameObject.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        Picture(back.transform, "Picture", Vector2.Zero, size * 0.86f, picture, Color.white);
        return button;
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float width, float min, float max, float value, bool wholeNumbers = false)
    {
        var go = Node(parent, name, position, new Vector2(width, 56f));
        var slider = go.AddComponent<Slider>();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = wholeNumbers;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A one-line text entry.</summary>
    public static InputField Field(Transform parent, string name, Vector2 position, Vector2 size, int characterLimit)
    {
        var back = Picture(parent, name, position, size, Tile(size, 24f), Color.white);
        var field = back.gameObject.AddComponent<InputField>();
        field.characterLimit = characterLimit;
        return field;
    }
}
