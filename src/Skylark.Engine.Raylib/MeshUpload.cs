using System.Numerics;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;

namespace Skylark.Engine.Raylib;

/// <summary>Sends an engine mesh to the GPU as the library's mesh.</summary>
internal static unsafe class MeshUpload
{
    public static RlMesh Upload(Mesh mesh)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        var tri = mesh.triangles;
        // Indices are 16-bit on the GPU side: big meshes are sent as plain triangle lists.
        var indexed = v.Length <= ushort.MaxValue;
        var count = indexed ? v.Length : tri.Length;
        var rl = new RlMesh
        {
            VertexCount = count,
            TriangleCount = tri.Length / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float))),
        };
        if (c is not null) rl.Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var src = indexed ? i : tri[i];
            var p = v[src];
            rl.Vertices[i * 3] = p.X; rl.Vertices[i * 3 + 1] = p.Y; rl.Vertices[i * 3 + 2] = p.Z;
            var nn = src < n.Length ? n[src] : Vector3.UnitY;
            rl.Normals[i * 3] = nn.X; rl.Normals[i * 3 + 1] = nn.Y; rl.Normals[i * 3 + 2] = nn.Z;
            var t = src < uv.Length ? uv[src] : Vector2.Zero;
            rl.TexCoords[i * 2] = t.X; rl.TexCoords[i * 2 + 1] = t.Y;
            if (c is not null)
            {
                var col = src < c.Length ? c[src] : Color.white;
                rl.Colors[i * 4] = GpuColor.Byte(col.r); rl.Colors[i * 4 + 1] = GpuColor.Byte(col.g);
                rl.Colors[i * 4 + 2] = GpuColor.Byte(col.b); rl.Colors[i * 4 + 3] = GpuColor.Byte(col.a);
            }
        }
        if (indexed)
        {
            rl.Indices = (ushort*)NativeMemory.Alloc((nuint)(tri.Length * sizeof(ushort)));
            for (var i = 0; i < tri.Length; i++) rl.Indices[i] = (ushort)tri[i];
        }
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
}
