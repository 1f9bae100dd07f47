using System.Numerics;

namespace Skylark.Engine;

/// <summary>What a UI draw step paints.</summary>
internal enum UIDrawKind { Quad, RadialFill, Text, Caret }

/// <summary>
/// One UI draw step in screen pixels (origin bottom-left): a quad given by its four corners with a
/// colour and a texture part, a radial fill, a run of text (C0 its top-left corner; its characters are a
/// part of the label's laid-out text, valid until the label changes), or a caret. Built by <see cref="UIDrawList"/>.
/// </summary>
internal struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Vector2 C0, C1, C2, C3;
    public Color Color;
    public Texture2D? Texture;
    public Rect Uv;
    public float Fill;
    public char[]? Chars;
    public int Start, Length;
    public float FontPixels;
    public bool Bold;
    public float Angle;
    /// <summary>A text run's width in pixels, as measured when it was laid out.</summary>
    public float Width;

    /// <summary>The run's characters.</summary>
    public readonly ReadOnlySpan<char> Characters => Chars is null ? default : Chars.AsSpan(Start, Length);

    /// <summary>The run's characters as a string (makes one: for readers outside the drawing).</summary>
    public readonly string? Text => Chars is null ? null : new string(Chars, Start, Length);
}

/// <summary>Turns the canvases into draw steps, back to front (grouped by texture where nothing overlaps), so the backend only paints.</summary>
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
        UIBatcher.Batch(into);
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
        if (tex is null || !AddWithFlatCentre(into, r, uv, layout, color, tex)) into.Add(Quad(r, uv, layout, color, tex));
    }

    /// <summary>Pictures smaller than this many screen pixels are drawn whole: a split costs more draw calls than it saves.</summary>
    private const float SplitPixels = 4096f;

    /// <summary>
    /// Paints a picture with a flat middle as that middle in plain colour and the rim around it from the
    /// picture, sharing corners exactly so nothing shows a seam. The middle is kept off the rim by the
    /// texels the filtering reads at this size (mipmaps reach further as the picture shrinks), so every
    /// pixel comes out as the whole picture would have drawn it.
    /// </summary>
    private static bool AddWithFlatCentre(List<UIDrawCommand> into, Rect r, Rect uv, UILayout layout, Color color, Texture2D tex)
    {
        var flat = FlatCentre.Of(tex);
        if (!flat.Found || uv.width <= 0f || uv.height <= 0f) return false;
        var m = layout.ToScreen;
        var across = new Vector2(m.M11, m.M12).Length() * r.width;
        var up = new Vector2(m.M21, m.M22).Length() * r.height;
        if (across * up < SplitPixels) return false;
        // Near its own size the picture is read bilinearly: one texel beyond, and one spare. Shrunk further,
        // trilinear filtering reads two mipmap levels: the finer one a little above the size drawn (a tenth
        // spare for rounding) and the next; a texel of level k spans 2^k, and the filter reaches one beyond.
        var texelsPerPixel = Math.Max(uv.width * tex.width / across, uv.height * tex.height / up);
        var level = (int)MathF.Floor(Math.Max(MathF.Log2(1.1f * texelsPerPixel), 0f)) + 1;
        var inset = UIFiltering.NeedsMipmaps(texelsPerPixel) ? flat.Inset + (1 << Math.Min(level + 1, 16)) + 1 : flat.Inset + 2;
        var u1 = Math.Max(uv.xMin, inset / (float)tex.width);
        var u2 = Math.Min(uv.xMax, (tex.width - inset) / (float)tex.width);
        var v1 = Math.Max(uv.yMin, inset / (float)tex.height);
        var v2 = Math.Min(uv.yMax, (tex.height - inset) / (float)tex.height);
        if (u2 <= u1 || v2 <= v1 || (u2 - u1) * (v2 - v1) < 0.25f * uv.width * uv.height) return false;

        Span<float> us = [uv.xMin, u1, u2, uv.xMax];
        Span<float> vs = [uv.yMin, v1, v2, uv.yMax];
        Span<float> xs = [r.xMin, r.xMin + (u1 - uv.xMin) / uv.width * r.width, r.xMin + (u2 - uv.xMin) / uv.width * r.width, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + (v1 - uv.yMin) / uv.height * r.height, r.yMin + (v2 - uv.yMin) / uv.height * r.height, r.yMax];
        Span<Vector2> grid = stackalloc Vector2[16];
        for (var j = 0; j < 4; j++)
            for (var i = 0; i < 4; i++) grid[j * 4 + i] = Vector2.Transform(new Vector2(xs[i], ys[j]), m);
        // Cells (i0, j0) to before (i1, j1) of the grid as one quad: the middle, then the rim as the two sides
        // and a strip along the bottom and the top (few, big triangles rasterise fastest).
        void Piece(int i0, int j0, int i1, int j1, Color c, Texture2D? t, Span<Vector2> grid, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
        {
            if (xs[i1] <= xs[i0] || ys[j1] <= ys[j0]) return;
            into.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Quad,
                C0 = grid[j0 * 4 + i0],
                C1 = grid[j1 * 4 + i0],
                C2 = grid[j1 * 4 + i1],
                C3 = grid[j0 * 4 + i1],
                Color = c,
                Texture = t,
                Uv = t is null ? new Rect(0f, 0f, 1f, 1f) : new Rect(us[i0], vs[j0], us[i1] - us[i0], vs[j1] - vs[j0]),
            });
        }
        Piece(1, 1, 2, 2, color * flat.Color, null, grid, xs, ys, us, vs);
        Piece(0, 1, 1, 2, color, tex, grid, xs, ys, us, vs);
        Piece(2, 1, 3, 2, color, tex, grid, xs, ys, us, vs);
        if (m.M12 == 0f && m.M21 == 0f)
        {
            Piece(0, 0, 3, 1, color, tex, grid, xs, ys, us, vs);
            Piece(0, 2, 3, 3, color, tex, grid, xs, ys, us, vs);
            return true;
        }
        // Turned, a strip's long edge would meet the side pieces' corners only to rounding: keep every corner shared.
        for (var i = 0; i < 3; i++)
        {
            Piece(i, 0, i + 1, 1, color, tex, grid, xs, ys, us, vs);
            Piece(i, 2, i + 1, 3, color, tex, grid, xs, ys, us, vs);
        }
        return true;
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
        if (label.Characters.IsEmpty || label.DrawColor.a * alpha <= 0.001f) return;
        var scale = ScaleOf(layout.ToScreen);
        var angle = MathF.Atan2(layout.ToScreen.M12, layout.ToScreen.M11);
        var laid = TextLayout.For(label, layout.Local);
        for (var i = 0; i < laid.PlacedCount; i++)
        {
            var run = laid.Placed[i];
            into.Add(new UIDrawCommand
            {
                Kind = UIDrawKind.Text,
                C0 = Vector2.Transform(new Vector2(run.X, run.Baseline + run.Size), layout.ToScreen),
                Chars = laid.Chars,
                Start = run.Start,
                Length = run.Length,
                Color = run.Color.WithAlpha(run.Color.a * alpha),
                Bold = run.Bold,
                FontPixels = run.Size * scale,
                Width = run.Width * scale,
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
        var text = field.text.AsSpan();
        var at = TextLayout.Caret(label, layout.Local, text, text[..Math.Clamp(field.caretPosition, 0, text.Length)]);
        var w = Math.Max(2f, label.fontSize * 0.08f);
        var r = new Rect(at.X, at.Y, w, at.Z);
        var cmd = Quad(r, new Rect(0, 0, 1, 1), layout, label.color, null);
        cmd.Kind = UIDrawKind.Caret;
        into.Add(cmd);
    }

    private static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
}
