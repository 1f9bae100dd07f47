using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aircraft;

/// <summary>One cross-section of a lofted body: where along z it sits, its half width and half height, and how high its centre is.</summary>
internal readonly record struct Section(float Z, float HalfWidth, float HalfHeight, float CenterY = 0f);

/// <summary>
/// Generated aircraft shapes that the basic primitives do not give: bodies lofted through elliptic
/// cross-sections (fuselages, nacelles, floats) and tapered, swept wing panels with a rounded
/// leading edge.
/// </summary>
internal static class AirframeMeshes
{
    /// <summary>A closed body through the sections (front to back in any order), with end caps.</summary>
    public static Mesh Loft(string name, ReadOnlySpan<Section> sections, int segments = 16)
    {
        var rings = sections.ToArray();
        Array.Sort(rings, static (a, b) => a.Z.CompareTo(b.Z));
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        for (var r = 0; r < rings.Length; r++)
        {
            var s = rings[r];
            // Slope of the surface along z, so the normals lean forward or back on a taper.
            var prev = rings[Math.Max(0, r - 1)];
            var next = rings[Math.Min(rings.Length - 1, r + 1)];
            var dz = MathF.Max(1e-4f, next.Z - prev.Z);
            for (var i = 0; i <= segments; i++)
            {
                var a = i / (float)segments * MathF.Tau;
                var (sin, cos) = MathF.SinCos(a);
                vertices.Add(new Vector3(cos * s.HalfWidth, s.CenterY + sin * s.HalfHeight, s.Z));
                var dw = (next.HalfWidth - prev.HalfWidth) / dz;
                var dh = (next.HalfHeight - prev.HalfHeight) / dz;
                var n = new Vector3(cos / MathF.Max(s.HalfWidth, 1e-3f), sin / MathF.Max(s.HalfHeight, 1e-3f), 0f);
                n = Vector3.Normalize(n);
                n.Z = -(MathF.Abs(cos) * dw + MathF.Abs(sin) * dh);
                normals.Add(Vector3.Normalize(n));
                uv.Add(new Vector2(i / (float)segments, r / (float)Math.Max(1, rings.Length - 1)));
            }
        }
        var stride = segments + 1;
        for (var r = 0; r + 1 < rings.Length; r++)
            for (var i = 0; i < segments; i++)
            {
                var a = r * stride + i;
                var b = a + 1;
                var c = a + stride;
                var d = c + 1;
                AddTri(triangles, vertices, normals, a, b, d);
                AddTri(triangles, vertices, normals, a, d, c);
            }
        Cap(rings[0], -Vector3.UnitZ, 0);
        Cap(rings[^1], Vector3.UnitZ, (rings.Length - 1) * stride);
        return Mesh.Create(name, [.. vertices], [.. triangles], [.. normals], [.. uv]);

        void Cap(Section s, Vector3 facing, int ringStart)
        {
            if (s.HalfWidth < 1e-3f && s.HalfHeight < 1e-3f) return;
            var centre = vertices.Count;
            vertices.Add(new Vector3(0f, s.CenterY, s.Z));
            normals.Add(facing);
            uv.Add(new Vector2(0.5f, 0.5f));
            var first = vertices.Count;
            for (var i = 0; i <= segments; i++)
            {
                vertices.Add(vertices[ringStart + i]);
                normals.Add(facing);
                uv.Add(new Vector2(0.5f, 0.5f));
            }
            for (var i = 0; i < segments; i++) AddTri(triangles, vertices, normals, centre, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// A wing panel from the root (at x = 0) out to +x: chord and thickness taper from root to tip,
    /// the leading edge sweeps back by <paramref name="sweep"/> units at the tip and the tip rises by
    /// <paramref name="dihedral"/>. The root's
    /// leading edge is at z = +rootChord / 2. <paramref name="left"/> builds the same panel out to −x.
    /// </summary>
    public static Mesh Wing(string name, float span, float rootChord, float tipChord, float rootThickness, float tipThickness, float sweep = 0f, float dihedral = 0f, bool left = false)
    {
        var outward = left ? -1f : 1f;
        // An airfoil-like loop: rounded nose, flat-ish underside, thin trailing edge.
        ReadOnlySpan<Vector2> profile =
        [
            new(1.00f, 0.00f), new(0.75f, 0.30f), new(0.45f, 0.50f), new(0.15f, 0.45f), new(0.02f, 0.22f),
            new(0.00f, 0.00f), new(0.02f, -0.16f), new(0.15f, -0.28f), new(0.45f, -0.30f), new(0.75f, -0.18f),
        ];
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var triangles = new List<int>();
        var n = profile.Length;
        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? 0f : span * outward;
            var chord = side == 0 ? rootChord : tipChord;
            var thick = side == 0 ? rootThickness : tipThickness;
            var lead = rootChord * 0.5f - (side == 0 ? 0f : sweep);
            var y = side == 0 ? 0f : dihedral;
            for (var i = 0; i < n; i++)
            {
                // Profile x runs from the trailing edge (1) to the leading edge (0).
                var p = profile[i];
                vertices.Add(new Vector3(x, y + p.Y * thick, lead - p.X * chord));
                var next = profile[(i + 1) % n];
                var prev = profile[(i + n - 1) % n];
                var tangent = new Vector2(next.X - prev.X, next.Y - prev.Y);
                normals.Add(Vector3.Normalize(new Vector3(0f, -tangent.X * chord, -tangent.Y * thick)));
                uv.Add(new Vector2(side, i / (float)n));
            }
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            AddTri(triangles, vertices, normals, i, j, n + j);
            AddTri(triangles, vertices, normals, i, n + j, n + i);
        }
        // Flat end ribs.
        for (var side = 0; side < 2; side++)
        {
            var facing = (side == 0 ? -Vector3.UnitX : Vector3.UnitX) * outward;
            var start = vertices.Count;
            for (var i = 0; i < n; i++)
            {
                vertices.Add(vertices[side * n + i]);
                normals.Add(facing);
                uv.Add(Vector2.Zero);
            }
            for (var i = 1; i + 1 < n; i++) AddTri(triangles, vertices, normals, start, start + i, start + i + 1);
        }
        return Mesh.Create(name, [.. vertices], [.. triangles], [.. normals], [.. uv]);
    }

    // Winds the triangle so its front faces the way its vertex normals point.
    private static void AddTri(List<int> triangles, List<Vector3> v, List<Vector3> n, int a, int b, int c)
    {
        var face = Mesh.FaceNormal(v[a], v[b], v[c]);
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
