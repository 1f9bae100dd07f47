using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Triangles to draw: vertex positions, normals, texture coordinates, optional vertex colours and
/// indices, three per triangle. Front faces wind counter-clockwise as seen from outside on screen.
/// Change the arrays through the properties (or call <see cref="MarkModified"/>) so the GPU copy follows.
/// </summary>
public sealed partial class Mesh
{
    private Vector3[] vertexArray = [];
    private Vector3[] normalArray = [];
    private Vector2[] uvArray = [];
    private Color[]? colorArray;
    private int[] indexArray = [];

    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "Mesh";

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public Vector3[] vertices { get => vertexArray; set { vertexArray = value ?? []; MarkModified(); } }

    /// <summary>One unit normal per vertex (recomputed from the triangles when missing).</summary>
    public Vector3[] normals { get => normalArray; set { normalArray = value ?? []; MarkModified(); } }

    /// <summary>One texture coordinate per vertex.</summary>
    public Vector2[] uv { get => uvArray; set { uvArray = value ?? []; MarkModified(); } }

    /// <summary>Optional per-vertex colours, multiplied with the material colour.</summary>
    public Color[]? colors { get => colorArray; set { colorArray = value; MarkModified(); } }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles { get => indexArray; set { indexArray = value ?? []; MarkModified(); } }

    /// <summary>Number of vertices.</summary>
    public int vertexCount => vertexArray.Length;

    /// <summary>Centre of the smallest box around the vertices, in mesh space.</summary>
    public Vector3 boundsCenter { get; private set; }

    /// <summary>Radius of a sphere around <see cref="boundsCenter"/> holding every vertex.</summary>
    public float boundsRadius { get; private set; }

    /// <summary>Half the sides of the smallest box around the vertices, in mesh space.</summary>
    public Vector3 boundsExtents { get; private set; }

    /// <summary>Bumped on every change; the backend re-uploads when it differs from its copy.</summary>
    internal int Version { get; private set; }

    /// <summary>Tells the mesh its arrays were edited in place, so bounds and the GPU copy are refreshed.</summary>
    public void MarkModified()
    {
        Version++;
        RecalculateBounds();
    }

    /// <summary>Recomputes the bounding sphere from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { boundsCenter = Vector3.Zero; boundsRadius = 0f; boundsExtents = Vector3.Zero; return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertexArray) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        var c = (min + max) * 0.5f;
        var r2 = 0f;
        foreach (var v in vertexArray) r2 = Math.Max(r2, Vector3.DistanceSquared(v, c));
        boundsCenter = c;
        boundsRadius = MathF.Sqrt(r2);
        boundsExtents = (max - min) * 0.5f;
    }

    /// <summary>Sets per-vertex normals to the area-weighted average of the faces around each vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (var i = 0; i + 2 < indexArray.Length; i += 3)
        {
            int a = indexArray[i], b = indexArray[i + 1], c = indexArray[i + 2];
            var face = FaceNormal(vertexArray[a], vertexArray[b], vertexArray[c]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    /// <summary>The unnormalised front normal of a triangle under this engine's winding.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    /// <summary>Makes a mesh from arrays; normals are computed when not given.</summary>
    public static Mesh Create(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        var m = new Mesh { name = name };
        m.vertexArray = vertices;
        m.indexArray = triangles;
        m.uvArray = uv ?? new Vector2[vertices.Length];
        m.colorArray = colors;
        if (normals is null || normals.Length != vertices.Length) m.RecalculateNormals();
        else m.normalArray = normals;
        m.MarkModified();
        return m;
    }

    /// <summary>Turns every triangle so its front faces the way its vertex normals point (generators build loosely, then fix winding here).</summary>
    internal void OrientToNormals()
    {
        for (var i = 0; i + 2 < indexArray.Length; i += 3)
        {
            int a = indexArray[i], b = indexArray[i + 1], c = indexArray[i + 2];
            var face = FaceNormal(vertexArray[a], vertexArray[b], vertexArray[c]);
            var want = normalArray[a] + normalArray[b] + normalArray[c];
            if (Vector3.Dot(face, want) < 0f) { indexArray[i + 1] = c; indexArray[i + 2] = b; }
        }
        MarkModified();
    }
}
