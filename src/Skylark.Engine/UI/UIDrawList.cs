using System.Numerics;

namespace Skylark.Engine;

/// <summary>What a UI draw step paints.</summary>
internal enum UIDrawKind { Quad, RadialFill, Text, Caret }

/// <summary>
/// One UI draw step in screen pixels (origin bottom-left): a quad given by its four corners with a
/// colour and a texture part, a radial fill, a run of text (C0 its top-left corner), or a caret. Built by <see cref="UIDrawList"/>.
/// </summary>
internal struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Vector2 C0, C1, C2, C3;
    public Color Color;
    public Texture2D? Texture;
    public Rect Uv;
    public float Fill;
    public string? Text;
    public float FontPixels;
    public bool Bold;
    public float Angle;
}

/// <summary>Turns the canvases into draw steps, back to front, so the backend only paints.</summary>
internal static class UIDrawList
{
    [ThreadStatic] private static List<UIElement>? elements;

    public static void Build(List<UIDrawCommand> into)
    {
        into.Clear();
        var list = elements ??= [];
        UIWalker.Collect(list);
        foreach (var e in list)
        {
            switch (e.Item)
            {
                case Image img: AddImage(into, img, e.Layout, e.Alpha); break;
                case Text label: AddText(into, label, e.Layout, e.Alpha); break;
                case InputField field: AddCaret(into, field); break;
            }
        }
    }

    private static void AddImage(List<UIDrawCommand> into, Image img, UILayout layout, float alpha)
    {
        var color = img.DrawColor;
        color.a *= alpha;
        if (color.a <= 0.001f) return;
        var r = layout.Local;
        var uv = new Rect(0, 0, 1, 1);
        var tex = img.sprite?.texture;
        if (img.sprite is { } s && tex is not null && tex.width > 0 && tex.height > 0)
        {
            uv = new Rect(s.rect.x / tex.width, s.rect.y / tex.height, s.rect.width / tex.width, s.rect.height / tex.height);
            if (img.preserveAspect && s.rect.height > 0 && r.height > 0)
            {
                var want = s.rect.width / s.rect.height;
                var have = r.width / r.height;
                if (have > want) { var w = r.height * want; r = new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height); }
                else { var h = r.width / want; r = new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h); }
            }
        }
        if (img.type == ImageType.Filled)
        {
            var f = img.fillAmount;
            if (f <= 0f) return;
            if (img.fillMethod == FillMethod.Radial360)
            {
                var cmd = Quad(r, uv, layout, color, tex);
                cmd.Kind = UIDrawKind.RadialFill;
                cmd.Fill = f;
                into.Add(cmd);
                return;
            }
            var horizontal = img.fillMethod == FillMethod.Horizontal;
            var fromEnd = img.fillOrigin == 1;
            if (horizontal)
            {
                var w = r.width * f;
                r = fromEnd ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                uv = fromEnd ? new Rect(uv.x + uv.width * (1 - f), uv.y, uv.width * f, uv.height) : new Rect(uv.x, uv.y, uv.width * f, uv.height);
            }
            else
            {
                var h = r.height * f;
                r = fromEnd ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                uv = fromEnd ? new Rect(uv.x, uv.y + uv.height * (1 - f), uv.width, uv.height * f) : new Rect(uv.x, uv.y, uv.width, uv.height * f);
            }
        }
        into.Add(Quad(r, uv, layout, color, tex));
    }

    private static UIDrawCommand Quad(Rect r, Rect uv, UILayout layout, Color color, Texture2D? tex) => new()
    {
        Kind = UIDrawKind.Quad,
        C0 = Vector2.Transform(new Vector2(r.xMin, r.yMin), layout.ToScreen),
        C1 = Vector2.Transform(new Vector2(r.xMin, r.yMax), layout.ToScreen),
        C2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), layout.ToScreen),
        C3 = Vector2.Transform(new Vector2(r.xMax, r.yMin), layout.ToScreen),
        Color = color,
        Texture = tex,
        Uv = uv,
    };

    private static void AddText(List<UIDrawCommand> into, Text label, UILayout layout, float alpha)
    {
        if (label.text.Length == 0 || label.DrawColor.a * alpha <= 0.001f) return;
        var scale = ScaleOf(layout.ToScreen);
        var angle = MathF.Atan2(layout.ToScreen.M12, layout.ToScreen.M11);
        var key = (label.text, layout.Local, label.fontSize, label.alignment, label.DrawColor, label.richText, label.wrap, label.fontStyle, label.lineSpacing, TextLayout.Measurer);
        if (label.LayoutCache is null || !label.LayoutKey.Equals(key))
        {
            label.LayoutCache = TextLayout.Layout(label, layout.Local);
            label.LayoutKey = key;
        }
        foreach (var run in label.LayoutCache)
        {
            into.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Text,
                C0 = Vector2.Transform(new Vector2(run.X, run.Baseline + run.Size), layout.ToScreen),
                Text = run.Text,
                Color = run.Color.WithAlpha(run.Color.a * alpha),
                Bold = run.Bold,
                FontPixels = run.Size * scale,
                Angle = angle,
            });
        }
    }

    private static void AddCaret(List<UIDrawCommand> into, InputField field)
    {
        if (!field.isFocused || field.textComponent is not { } label || !label.isLive) return;
        // Blink at about two hertz on the frame clock.
        if ((int)(Time.unscaledTime * 2.2f) % 2 == 1) return;
        var layout = UILayout.Of(label.transform);
        var text = field.text;
        var at = TextLayout.Caret(label, layout.Local, text, text[..Math.Min(field.caretPosition, text.Length)]);
        var w = Math.Max(2f, label.fontSize * 0.08f);
        var r = new Rect(at.X, at.Y, w, at.Z);
        var cmd = Quad(r, new Rect(0, 0, 1, 1), layout, label.color, null);
        cmd.Kind = UIDrawKind.Caret;
        into.Add(cmd);
    }

    private static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
}
