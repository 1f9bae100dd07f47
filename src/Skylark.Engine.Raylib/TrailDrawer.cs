using System.Numerics;
using Raylib_cs;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Trails as ribbons turned towards the camera, narrowing and fading with age, blended without writing
/// depth. Points close to the camera fade out: a ribbon passing the lens would fill the screen.
/// </summary>
internal sealed class TrailDrawer
{
    /// <summary>Within this distance of the camera a ribbon is invisible; it reaches full strength at five times it.</summary>
    private const float NearFade = 6f;

    public void Draw(Presentation p, Camera cam, in ViewVolume volume, GpuResources gpu)
    {
        if (p.Trails.Count == 0) return;
        var eye = cam.transform.position;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(gpu.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var trail in p.Trails)
        {
            var pts = trail.points;
            if (pts.Count < 2 || !volume.DrawsLayer(trail.gameObject.layer)) continue;
            var now = trail.Clock;
            var life = Math.Max(0.01f, trail.time);
            for (var i = 0; i + 1 < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[i + 1];
                var side = Vector3.Cross(b.Position - a.Position, eye - a.Position);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                Edge(trail, a.Position, Mathf.Clamp01((now - a.Born) / life), side, eye, 0f);
                Edge(trail, b.Position, Mathf.Clamp01((now - b.Born) / life), side, eye, 1f);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One end of a quad: its two corners, in the order the quad winds.</summary>
    private static void Edge(TrailRenderer trail, Vector3 at, float age, Vector3 side, Vector3 eye, float u)
    {
        var width = trail.startWidth + (trail.endWidth - trail.startWidth) * age;
        var c = Color.Lerp(trail.startColor, trail.endColor, age);
        var near = Mathf.Clamp01((Vector3.Distance(at, eye) - NearFade) / (NearFade * 4f));
        var alpha = GpuColor.Byte(c.a * near);
        byte r = GpuColor.Byte(c.r), g = GpuColor.Byte(c.g), bl = GpuColor.Byte(c.b);
        var offset = side * (width * 0.5f);
        var first = u == 0f ? at + offset : at - offset;
        var second = u == 0f ? at - offset : at + offset;
        Rlgl.Color4ub(r, g, bl, alpha); Rlgl.TexCoord2f(u, 0); ParticleDrawer.Vertex(SceneSpace.ToGpu(first));
        Rlgl.Color4ub(r, g, bl, alpha); Rlgl.TexCoord2f(u, 1); ParticleDrawer.Vertex(SceneSpace.ToGpu(second));
    }
}
