using System.Numerics;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;

namespace Skylark.Engine.Raylib;

/// <summary>Sends an engine mesh to the GPU as the library's mesh.</summary>
internal static unsafe class MeshUpload
{
    public static RlMesh Upload(Mesh mesh)
    {
        // Indices are 16-bit on the GPU side: big meshes are sent as plain triangle lists.
        if (mesh.vertexCount > ushort.MaxValue) return Unindexed(mesh);
        var rl = Allocate(mesh.vertexCount, mesh.triangles.Length, mesh.colors is not null, indexed: true);
        Fill(ref rl, mesh, 0, 0);
        return Send(ref rl);
    }

    /// <summary>A pack's members end to end in one GPU mesh, each member's indices moved past the vertices before it.</summary>
    public static RlMesh Upload(MeshPack pack)
    {
        var rl = Allocate(pack.VertexCount, pack.IndexCount, pack.Coloured, indexed: true);
        // A member changed since packing no longer fits its place: it is drawn on its own, its place left unused.
        foreach (var m in pack.Members)
            if (m.InPack(out _, out var first, out _)) Fill(ref rl, m, m.PackVertexFirst, first);
        return Send(ref rl);
    }

    private static RlMesh Unindexed(Mesh mesh)
    {
        var tri = mesh.triangles;
        var rl = Allocate(tri.Length, tri.Length, mesh.colors is not null, indexed: false);
        for (var i = 0; i < tri.Length; i++) Vertex(ref rl, i, mesh, tri[i]);
        return Send(ref rl);
    }

    private static RlMesh Allocate(int vertices, int indices, bool coloured, bool indexed)
    {
        var rl = new RlMesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(vertices * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(vertices * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(vertices * 2 * sizeof(float))),
        };
        if (coloured) rl.Colors = (byte*)NativeMemory.Alloc((nuint)(vertices * 4));
        if (indexed) rl.Indices = (ushort*)NativeMemory.Alloc((nuint)(indices * sizeof(ushort)));
        return rl;
    }

    private static void Fill(ref RlMesh rl, Mesh mesh, int vertexAt, int indexAt)
    {
        for (var i = 0; i < mesh.vertexCount; i++) Vertex(ref rl, vertexAt + i, mesh, i);
        var tri = mesh.triangles;
        for (var i = 0; i < tri.Length; i++) rl.Indices[indexAt + i] = (ushort)(vertexAt + tri[i]);
    }

    private static void Vertex(ref RlMesh rl, int i, Mesh mesh, int src)
    {
        var p = mesh.vertices[src];
        rl.Vertices[i * 3] = p.X; rl.Vertices[i * 3 + 1] = p.Y; rl.Vertices[i * 3 + 2] = p.Z;
        var n = mesh.normals;
        var nn = src < n.Length ? n[src] : Vector3.UnitY;
        rl.Normals[i * 3] = nn.X; rl.Normals[i * 3 + 1] = nn.Y; rl.Normals[i * 3 + 2] = nn.Z;
        var uv = mesh.uv;
        var t = src < uv.Length ? uv[src] : Vector2.Zero;
        rl.TexCoords[i * 2] = t.X; rl.TexCoords[i * 2 + 1] = t.Y;
        if (rl.Colors == null) return;
        var c = mesh.colors;
        var col = c is not null && src < c.Length ? c[src] : Color.white;
        rl.Colors[i * 4] = GpuColor.Byte(col.r); rl.Colors[i * 4 + 1] = GpuColor.Byte(col.g);
        rl.Colors[i * 4 + 2] = GpuColor.Byte(col.b); rl.Colors[i * 4 + 3] = GpuColor.Byte(col.a);
    }

    private static RlMesh Send(ref RlMesh rl)
    {
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        // The GPU has its copy now, and the engine's mesh stays for any upload again: the library's
        // copy of the positions, normals and texture coordinates is only memory held twice. Colours
        // and indices stay, as draws look at them to tell what the mesh has.
        NativeMemory.Free(rl.Vertices);
        NativeMemory.Free(rl.Normals);
        NativeMemory.Free(rl.TexCoords);
        rl.Vertices = null;
        rl.Normals = null;
        rl.TexCoords = null;
        return rl;
    }
}

/// <summary>Engine colours as the GPU's bytes.</summary>
internal static class GpuColor
{
    public static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public static Raylib_cs.Color Of(Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    /// <summary>True when any of the RGBA bytes' alphas (a texture's pixels, a mesh's colours) is below 255.</summary>
    public static bool AnySeeThrough(ReadOnlySpan<byte> rgba)
    {
        var words = MemoryMarshal.Cast<byte, uint>(rgba);
        // Little-endian words: alpha is the top byte.
        foreach (var w in words)
            if (w < 0xFF000000u) return true;
        return false;
    }
}
