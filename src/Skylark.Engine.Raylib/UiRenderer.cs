using System.Numerics;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>Paints the UI draw list over the cameras' pictures, in screen pixels.</summary>
internal sealed unsafe class UiRenderer(GpuResources cache, FontSet fonts)
{
    private readonly Utf8Scratch utf8 = new();

    private readonly List<UIDrawCommand> commands = [];

    public void Render(int width, int height)
    {
        UIDrawList.Build(commands);
        if (commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var c in commands)
        {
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
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    private void Quad(in UIDrawCommand c, int height)
    {
        var tex = cache.Get(c.Texture);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(GpuColor.Byte(c.Color.r), GpuColor.Byte(c.Color.g), GpuColor.Byte(c.Color.b), GpuColor.Byte(c.Color.a));
        var u0 = c.Uv.xMin; var u1 = c.Uv.xMax; var v0 = c.Uv.yMin; var v1 = c.Uv.yMax;
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(c.C1.X, height - c.C1.Y);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.C0.X, height - c.C0.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(c.C3.X, height - c.C3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.C2.X, height - c.C2.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
        var tex = cache.Get(c.Texture);
        Rlgl.SetTexture(tex.Id);
        // Triangles go in as quads with a repeated corner: switching the batch's mode would drop the texture.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(GpuColor.Byte(c.Color.r), GpuColor.Byte(c.Color.g), GpuColor.Byte(c.Color.b), GpuColor.Byte(c.Color.a));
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
        Rlgl.SetTexture(0);
    }

    private static Vector2 Flip(Vector2 v, int height) => new(v.X, height - v.Y);

    private void Text(in UIDrawCommand c, int height)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontPixels < 1f) return;
        var col = new Raylib_cs.Color(GpuColor.Byte(c.Color.r), GpuColor.Byte(c.Color.g), GpuColor.Byte(c.Color.b), GpuColor.Byte(c.Color.a));
        var face = fonts.Face(c.Bold);
        var args = new TextArgs(face, Flip(c.C0, height), -c.Angle * 180f / MathF.PI, c.FontPixels, col);
        utf8.With(c.Text, args, &DrawText);
    }

    private readonly record struct TextArgs(Font Face, Vector2 At, float Degrees, float Pixels, Raylib_cs.Color Colour);

    private static int DrawText(sbyte* text, TextArgs a)
    {
        Raylib_cs.Raylib.DrawTextPro(a.Face, text, a.At, Vector2.Zero, a.Degrees, a.Pixels, FontSet.Spacing(a.Pixels), a.Colour);
        return 0;
    }
}
