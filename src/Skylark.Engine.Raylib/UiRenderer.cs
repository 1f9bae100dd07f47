using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Paints the UI draw list over the cameras' pictures, in screen pixels, at the window's full size
/// whatever the scene's render scale. Everything goes through the library's one vertex batch: quads and
/// letters of the same texture in a row share a draw call, and building the frame makes nothing new.
/// </summary>
internal sealed class UiRenderer(GpuResources cache, FontSet fonts)
{
    private readonly List<UIDrawCommand> commands = [];

    /// <summary>Lays the interface out into this frame's draw list (no drawing: it may run while the last frame is still being drawn).</summary>
    public void Prepare() => UIDrawList.Build(commands);

    /// <summary>Paints the list <see cref="Prepare"/> laid out.</summary>
    public void Render(int width, int height)
    {
        if (commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        ScreenPass.Begin(width, height);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case UIDrawKind.Quad:
                case UIDrawKind.Caret:
                    Quad(c, height);
                    break;
                case UIDrawKind.RadialFill:
                    Radial(c, height);
                    break;
                case UIDrawKind.Text:
                    Text(c, height);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private static void Colour(Color c) => Rlgl.Color4ub(GpuColor.Byte(c.r), GpuColor.Byte(c.g), GpuColor.Byte(c.b), GpuColor.Byte(c.a));

    private void Quad(in UIDrawCommand c, int height)
    {
        // The batch starts a new draw call only when the texture changes, so no reset to 0 in between.
        Rlgl.SetTexture(Picture(c));
        Rlgl.Begin(DrawMode.Quads);
        Colour(c.Color);
        var u0 = c.Uv.xMin; var u1 = c.Uv.xMax; var v0 = c.Uv.yMin; var v1 = c.Uv.yMax;
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(c.C1.X, height - c.C1.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.C0.X, height - c.C0.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(c.C3.X, height - c.C3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.C2.X, height - c.C2.Y);
        Rlgl.End();
    }

    private void Radial(in UIDrawCommand c, int height)
    {
        // A fan from the centre, clockwise from the top, over the filled fraction of the whole rectangle
        // (each ray runs out to the rectangle's edge), with the picture mapped on.
        var centre = (c.C0 + c.C2) * 0.5f;
        var halfX = (c.C3 - c.C0) * 0.5f;
        var halfY = (c.C1 - c.C0) * 0.5f;
        var uc = new Vector2(c.Uv.x + c.Uv.width * 0.5f, c.Uv.y + c.Uv.height * 0.5f);
        var uh = new Vector2(c.Uv.width * 0.5f, c.Uv.height * 0.5f);
        const int segments = 64;
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * c.Fill));
        Rlgl.SetTexture(Picture(c));
        // Triangles go in as quads with a repeated corner: switching the batch's mode would drop the texture.
        Rlgl.Begin(DrawMode.Quads);
        Colour(c.Color);
        void Vertex(Vector2 unit)
        {
            var p = Flip(centre + halfX * unit.X + halfY * unit.Y, height);
            // Texture rows run bottom-up, as in the quads.
            Rlgl.TexCoord2f(uc.X + uh.X * unit.X, uc.Y + uh.Y * unit.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
        static Vector2 Edge(float a)
        {
            var (sin, cos) = MathF.SinCos(a);
            var reach = 1f / Math.Max(MathF.Abs(sin), MathF.Abs(cos));
            return new Vector2(sin * reach, cos * reach);
        }
        for (var i = 0; i < steps; i++)
        {
            var a0 = MathF.Tau * c.Fill * i / steps;
            var a1 = MathF.Tau * c.Fill * (i + 1) / steps;
            Vertex(Vector2.Zero);
            Vertex(Edge(a1));
            Vertex(Edge(a0));
            Vertex(Edge(a0));
        }
        Rlgl.End();
    }

    /// <summary>
    /// The step's texture, read as the draw list planned for the size it is drawn at: bilinearly from a
    /// copy without smaller sizes near its own size, through its mipmaps when shrunk well below it.
    /// </summary>
    private uint Picture(in UIDrawCommand c)
    {
        if (c.Texture is not { } source || !TextureUpload.MakesMipmaps(source)) return cache.Get(c.Texture).Id;
        var across = Vector2.Distance(c.C0, c.C3);
        var up = Vector2.Distance(c.C0, c.C1);
        var texelsPerPixel = Math.Max(across > 0f ? c.Uv.width * source.width / across : 0f, up > 0f ? c.Uv.height * source.height / up : 0f);
        return (UIFiltering.NeedsMipmaps(texelsPerPixel) ? cache.Get(source) : cache.GetFullSize(source)).Id;
    }

    private static Vector2 Flip(Vector2 v, int height) => new(v.X, height - v.Y);

    /// <summary>
    /// Lays a run's letters into the batch as the library's text drawing would: the pen starts at the run's
    /// top-left corner, each glyph sits at its offsets less the padding baked round it, and the pen moves by
    /// the glyph's advance plus the spacing. Turned runs turn about that corner.
    /// </summary>
    private void Text(in UIDrawCommand c, int height)
    {
        var text = c.Characters;
        var glyphs = fonts.Glyphs(c.Bold);
        if (text.IsEmpty || c.FontPixels < 1f || glyphs is null || glyphs.IsEmpty) return;
        // Blown up from the normal glyphs, big letters would go soft: shrink sharper ones instead.
        if (c.FontPixels > fonts.BakeSize * LargeText && fonts.DisplayGlyphs(c.Bold) is { IsEmpty: false } big && big.HasAll(text)) glyphs = big;
        var scale = c.FontPixels / glyphs.BaseSize;
        var spacing = FontSet.Spacing(c.FontPixels);
        var at = Flip(c.C0, height);
        var (sin, cos) = c.Angle == 0f ? (0f, 1f) : MathF.SinCos(-c.Angle);
        float pad = glyphs.Padding, tw = glyphs.TextureWidth, th = glyphs.TextureHeight;
        Rlgl.SetTexture(glyphs.TextureId);
        Rlgl.Begin(DrawMode.Quads);
        Colour(c.Color);
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var codepoint = rune.Value;
            var k = glyphs.Index(codepoint);
            ref readonly var rec = ref glyphs.Rec(k);
            if (codepoint != ' ' && codepoint != '\t')
            {
                var x = pen + glyphs.OffsetX(k) * scale - pad * scale;
                var y = glyphs.OffsetY(k) * scale - pad * scale;
                var w = (rec.Width + 2f * pad) * scale;
                var h = (rec.Height + 2f * pad) * scale;
                float su = rec.X - pad, sv = rec.Y - pad, sw = rec.Width + 2f * pad, sh = rec.Height + 2f * pad;
                float u0 = su / tw, v0 = sv / th, u1 = (su + sw) / tw, v1 = (sv + sh) / th;
                Corner(at, sin, cos, x, y, u0, v0);
                Corner(at, sin, cos, x, y + h, u0, v1);
                Corner(at, sin, cos, x + w, y + h, u1, v1);
                Corner(at, sin, cos, x + w, y, u1, v0);
            }
            pen += glyphs.Advance(k) * scale + spacing;
        }
        Rlgl.End();
    }

    /// <summary>Text this much above the normal glyphs' size is drawn with the display glyphs.</summary>
    private const float LargeText = 1.15f;

    private static void Corner(Vector2 at, float sin, float cos, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X + cos * x - sin * y, at.Y + sin * x + cos * y);
    }
}
