using System.Numerics;

namespace Skylark.Engine;

public sealed partial class Mesh
{
    private sealed class Builder
    {
        public readonly List<Vector3> V = [];
        public readonly List<Vector3> N = [];
        public readonly List<Vector2> U = [];
        public readonly List<int> T = [];

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v); N.Add(n); U.Add(uv);
            return V.Count - 1;
        }

        public void Tri(int a, int b, int c) { T.Add(a); T.Add(b); T.Add(c); }

        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh Build(string name)
        {
            var m = new Mesh { name = name, vertexArray = V.ToArray(), normalArray = N.ToArray(), uvArray = U.ToArray(), indexArray = T.ToArray() };
            m.OrientToNormals();
            return m;
        }
    }

    /// <summary>A box of the given size centred on the origin (1 × 1 × 1 by default), each face with its own 0..1 texture square.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    /// <summary>A box of the given size centred on the origin.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var uh = u * h;
            var vh = v * h;
            var i0 = b.Add(c - uh - vh, n, new Vector2(0, 0));
            var i1 = b.Add(c + uh - vh, n, new Vector2(1, 0));
            var i2 = b.Add(c + uh + vh, n, new Vector2(1, 1));
            var i3 = b.Add(c - uh + vh, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Build("Cube");
    }

    /// <summary>A sphere of the given radius (0.5 by default) centred on the origin.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n, new Vector2((float)s / segments, 1f - (float)r / rings));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                if (r != 0) b.Tri(a, a + 1, c);
                if (r != rings - 1) b.Tri(a + 1, c + 1, c);
            }
        return b.Build("Sphere");
    }

    /// <summary>A cylinder along y, centred on the origin, with closed ends.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 20) => Frustum("Cylinder", radius, radius, height, segments);

    /// <summary>A cone along y with its tip at +height/2 and its base at −height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 20) => Frustum("Cone", radius, 0f, height, segments);

    private static Mesh Frustum(string name, float bottom, float top, float height, int segments)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var h = height * 0.5f;
        var slope = (bottom - top) / Math.Max(height, 1e-6f);
        for (var s = 0; s <= segments; s++)
        {
            var t = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(t), 0f, MathF.Sin(t));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            b.Add(dir * bottom - new Vector3(0, h, 0), n, new Vector2((float)s / segments, 0f));
            b.Add(dir * top + new Vector3(0, h, 0), n, new Vector2((float)s / segments, 1f));
        }
        for (var s = 0; s < segments; s++)
        {
            var i = s * 2;
            b.Quad(i, i + 1, i + 3, i + 2);
        }
        Cap(b, bottom, -h, -Vector3.UnitY, segments);
        if (top > 0f) Cap(b, top, h, Vector3.UnitY, segments);
        return b.Build(name);
    }

    private static void Cap(Builder b, float radius, float y, Vector3 n, int segments)
    {
        var centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = b.V.Count;
        for (var s = 0; s <= segments; s++)
        {
            var t = 2f * MathF.PI * s / segments;
            b.Add(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), n, new Vector2(0.5f + MathF.Cos(t) * 0.5f, 0.5f + MathF.Sin(t) * 0.5f));
        }
        for (var s = 0; s < segments; s++) b.Tri(centre, first + s, first + s + 1);
    }

    /// <summary>A ring around the z axis (so it is flown through along z): <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> the tube's radius.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.1f, int segments = 32, int sides = 12)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new Builder();
        for (var s = 0; s <= segments; s++)
        {
            var u = 2f * MathF.PI * s / segments;
            var ring = new Vector3(MathF.Cos(u), MathF.Sin(u), 0f);
            for (var k = 0; k <= sides; k++)
            {
                var v = 2f * MathF.PI * k / sides;
                var n = ring * MathF.Cos(v) + Vector3.UnitZ * MathF.Sin(v);
                b.Add(ring * radius + n * tube, n, new Vector2((float)s / segments, (float)k / sides));
            }
        }
        var row = sides + 1;
        for (var s = 0; s < segments; s++)
            for (var k = 0; k < sides; k++)
            {
                var a = s * row + k;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        return b.Build("Torus");
    }

    /// <summary>A capsule along y: total height <paramref name="height"/> (at least 2 × radius), hemispherical ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 20, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var half = Math.Max(0f, height * 0.5f - radius);
        var b = new Builder();
        var total = rings * 2 + 1;
        for (var r = 0; r <= total; r++)
        {
            // Upper hemisphere rows, then lower ones; the band between them is the straight side.
            var upper = r <= rings;
            var phi = upper ? MathF.PI * 0.5f * r / rings : MathF.PI * 0.5f * (r - 1) / rings;
            var yOff = upper ? half : -half;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius + new Vector3(0, yOff, 0), n, new Vector2((float)s / segments, 1f - (float)r / total));
            }
        }
        var row = segments + 1;
        for (var r = 0; r < total; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                if (r != 0) b.Tri(a, a + 1, c);
                if (r != total - 1) b.Tri(a + 1, c + 1, c);
            }
        return b.Build("Capsule");
    }

    /// <summary>A flat rectangle facing +y, centred on the origin, split into cells; texture coordinates repeat once per <paramref name="uvTile"/> units (0: once over the whole plane).</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1, float uvTile = 0f)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new Builder();
        for (var z = 0; z <= cellsZ; z++)
            for (var x = 0; x <= cellsX; x++)
            {
                var p = new Vector3(-width * 0.5f + width * x / cellsX, 0f, -depth * 0.5f + depth * z / cellsZ);
                var uv = uvTile > 0f ? new Vector2((p.X + width * 0.5f) / uvTile, (p.Z + depth * 0.5f) / uvTile) : new Vector2((float)x / cellsX, (float)z / cellsZ);
                b.Add(p, Vector3.UnitY, uv);
            }
        var row = cellsX + 1;
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var a = z * row + x;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        return b.Build("Plane");
    }

    /// <summary>
    /// The ground of a height field: it starts at the object's origin and spans +x and +z, cells split
    /// along the same diagonal as the field's height sampling; <paramref name="tint"/> colours each vertex
    /// from its height and upward normal (grass, rock, snow...), and texture coordinates repeat every <paramref name="uvTile"/> units.
    /// </summary>
    public static Mesh Terrain(HeightField field, Func<float, Vector3, Color>? tint = null, float uvTile = 8f)
    {
        int cols = field.Columns, rows = field.Rows;
        var v = new Vector3[cols * rows];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        var col = tint is null ? null : new Color[v.Length];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var i = r * cols + c;
                float x = c * field.CellX, z = r * field.CellZ;
                v[i] = new Vector3(x, field.Heights[i], z);
                n[i] = field.SampleNormal(x, z);
                uv[i] = uvTile > 0f ? new Vector2(x / uvTile, z / uvTile) : new Vector2((float)c / (cols - 1), (float)r / (rows - 1));
                if (col is not null) col[i] = tint!(field.Heights[i], n[i]);
            }
        var t = new int[(cols - 1) * (rows - 1) * 6];
        var k = 0;
        for (var r = 0; r < rows - 1; r++)
            for (var c = 0; c < cols - 1; c++)
            {
                int a = r * cols + c, b = a + 1, d = a + cols, e = d + 1;
                // Diagonal from (c, r) to (c + 1, r + 1), as the height sampling splits the cell.
                t[k++] = a; t[k++] = e; t[k++] = b;
                t[k++] = a; t[k++] = d; t[k++] = e;
            }
        var mesh = new Mesh { name = "Terrain", vertexArray = v, normalArray = n, uvArray = uv, colorArray = col, indexArray = t };
        mesh.OrientToNormals();
        return mesh;
    }
}
