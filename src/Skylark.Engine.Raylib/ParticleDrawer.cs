/*
 * Draws particle systems through the library's vertex batch, building quads from the camera's
 * right and up axes. Init makes the texture used by systems without their own, so it must run
 * before Draw. Draw ends by setting alpha blending, depth writes and culling on, whatever was set
 * before.
 */
using System.Numerics;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>Particles as camera-facing quads as wide as their size, blended (alpha or additive) over the scene without writing depth.</summary>
internal sealed class ParticleDrawer
{
    private Texture2D disc = null!;

    public void Init() => disc = Textures.Puff(32);

    public void Draw(Presentation p, Camera cam, in ViewVolume volume, GpuResources gpu)
    {
        if (p.Particles.Count == 0) return;
        var right = SceneSpace.ToGpu(cam.transform.right);
        var up = SceneSpace.ToGpu(cam.transform.up);
        var fallback = gpu.Get(disc);
        // Flushes geometry queued earlier, which would otherwise be drawn with the depth and
        // culling state set below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var ps in p.Particles)
        {
            if (ps.count == 0 || !volume.DrawsLayer(ps.gameObject.layer)) continue;
            Rlgl.SetBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            var t = ps.texture is null ? fallback : gpu.Get(ps.texture);
            Rlgl.SetTexture(t.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < ps.count; i++)
            {
                ref var q = ref ps.particles[i];
                // Runs from 0 at birth to 1 at the end of life; size 2 fading to 4 is 3 halfway.
                var k = q.Age / q.Lifetime;
                var size = ps.startSize + (ps.endSize - ps.startSize) * k;
                var c = Color.Lerp(ps.startColor, ps.endColor, k);
                var centre = SceneSpace.ToGpu(q.Position);
                var (s, co) = MathF.SinCos(q.Spin);
                // Half-edges turned by the spin: with spin 0 and size 2, the corners lie one unit
                // along right and up.
                var a = (right * co + up * s) * (size * 0.5f);
                var b = (up * co - right * s) * (size * 0.5f);
                Rlgl.Color4ub(GpuColor.Byte(c.r), GpuColor.Byte(c.g), GpuColor.Byte(c.b), GpuColor.Byte(c.a));
                Rlgl.TexCoord2f(0, 0); Vertex(centre - a + b);
                Rlgl.TexCoord2f(0, 1); Vertex(centre - a - b);
                Rlgl.TexCoord2f(1, 1); Vertex(centre + a - b);
                Rlgl.TexCoord2f(1, 0); Vertex(centre + a + b);
            }
            Rlgl.End();
            // Draws the queued quads while their blend mode holds and depth writes are still off.
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    internal static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);
}
