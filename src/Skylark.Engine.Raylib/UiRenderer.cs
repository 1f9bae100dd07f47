using System.Numerics;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>Paints the UI draw list over the cameras' pictures, in screen pixels.</summary>
internal sealed class UiRenderer(GpuCache cache, FontSet fonts)
{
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
        Rlgl.Color4ub(SceneRenderer.B(c.Color.r), SceneRenderer.B(c.Color.g), SceneRenderer.B(c.Color.b), SceneRenderer.B(c.Color.a));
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
        // A fan from the centre, clockwise from the top, over the filled fraction.
        var centre = (c.C0 + c.C2) * 0.5f;
        var halfX = (c.C3 - c.C0) * 0.5f;
        var halfY = (c.C1 - c.C0) * 0.5f;
        const int segments = 48;
        var steps = Math.Max(1, (int)MathF.Ceiling(segments * c.Fill));
        var col = new Raylib_cs.Color(SceneRenderer.B(c.Color.r), SceneRenderer.B(c.Color.g), SceneRenderer.B(c.Color.b), SceneRenderer.B(c.Color.a));
        Vector2 At(float a) => centre + halfX * MathF.Sin(a) + halfY * MathF.Cos(a);
        for (var i = 0; i < steps; i++)
        {
            var a0 = MathF.Tau * c.Fill * i / steps;
            var a1 = MathF.Tau * c.Fill * (i + 1) / steps;
            var p0 = At(a0);
            var p1 = At(a1);
            Raylib_cs.Raylib.DrawTriangle(Flip(centre, height), Flip(p1, height), Flip(p0, height), col);
        }
    }

    private static Vector2 Flip(Vector2 v, int height) => new(v.X, height - v.Y);

    private void Text(in UIDrawCommand c, int height)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontPixels < 1f) return;
        var col = new Raylib_cs.Color(SceneRenderer.B(c.Color.r), SceneRenderer.B(c.Color.g), SceneRenderer.B(c.Color.b), SceneRenderer.B(c.Color.a));
        var face = fonts.Face(c.Bold);
        Raylib_cs.Raylib.DrawTextPro(face, c.Text, Flip(c.C0, height), Vector2.Zero, -c.Angle * 180f / MathF.PI, c.FontPixels, FontSet.Spacing(c.FontPixels), col);
    }
}
