using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>Unit meshes the scenery needs beyond the engine's own shapes.</summary>
internal static class Shapes
{
    /// <summary>A gable roof filling the unit cube: eaves along z at x ±0.5 and y −0.5, the ridge along z at y +0.5.</summary>
    public static Mesh Gable()
    {
        var l0 = new Vector3(-0.5f, -0.5f, -0.5f);
        var l1 = new Vector3(-0.5f, -0.5f, 0.5f);
        var r0 = new Vector3(0.5f, -0.5f, -0.5f);
        var r1 = new Vector3(0.5f, -0.5f, 0.5f);
        var t0 = new Vector3(0f, 0.5f, -0.5f);
        var t1 = new Vector3(0f, 0.5f, 0.5f);
        var slope = Vector3.Normalize(new Vector3(1f, 0.5f, 0f));
        var faces = new (Vector3[] Corners, Vector3 Normal)[]
        {
            ([l0, l1, t1, t0], slope with { X = -slope.X }),
            ([r1, r0, t0, t1], slope),
            ([l0, t0, r0], -Vector3.UnitZ),
            ([r1, t1, l1], Vector3.UnitZ),
        };
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var tri = new List<int>();
        foreach (var (corners, normal) in faces)
        {
            var first = v.Count;
            foreach (var c in corners) { v.Add(c); n.Add(normal); }
            for (var k = 1; k + 1 < corners.Length; k++) Facing(tri, v, first, first + k, first + k + 1, normal);
        }
        return Mesh.Create("Gable Roof", [.. v], [.. tri], [.. n]);
    }

    // Winds a triangle so the engine sees its front on the side the normal points to.
    private static void Facing(List<int> tri, List<Vector3> v, int a, int b, int c, Vector3 normal)
    {
        var front = Vector3.Dot(Mesh.FaceNormal(v[a], v[b], v[c]), normal) >= 0f;
        tri.Add(a);
        tri.Add(front ? b : c);
        tri.Add(front ? c : b);
    }
}
