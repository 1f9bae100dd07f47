using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Skylark.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's meshes and textures, made on first use and remade when the engine-side
/// object changed. Unused copies are dropped after a while so scene loads do not pile them up.
/// </summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private sealed class MeshEntry { public RlMesh Mesh; public int Version; public int LastUsed; }
    private sealed class TextureEntry { public RlTexture Texture; public int Version; public int LastUsed; }

    private readonly Dictionary<Mesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reported = [];
    private int frame;

    public RlTexture White { get; private set; }

    public void Init()
    {
        var white = new byte[] { 255, 255, 255, 255 };
        fixed (byte* p = white)
        {
            var id = Rlgl.LoadTexture(p, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            White = new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    public void NextFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        foreach (var (m, e) in meshes.Where(kv => frame - kv.Value.LastUsed > 600).ToArray())
        {
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
            meshes.Remove(m);
        }
        foreach (var (t, e) in textures.Where(kv => frame - kv.Value.LastUsed > 600).ToArray())
        {
            Raylib_cs.Raylib.UnloadTexture(e.Texture);
            textures.Remove(t);
        }
    }

    public RlMesh Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == mesh.Version) return e.Mesh;
            Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        }
        else
        {
            e = new MeshEntry();
            meshes[mesh] = e;
        }
        e.Mesh = Upload(mesh);
        e.Version = mesh.Version;
        e.LastUsed = frame;
        return e.Mesh;
    }

    public RlTexture Get(Texture? texture)
    {
        if (texture is not Texture2D t) return White;
        if (textures.TryGetValue(t, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == t.Version) return e.Texture;
            if (e.Texture.Id != White.Id) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        }
        else
        {
            e = new TextureEntry();
            textures[t] = e;
        }
        e.Texture = Upload(t);
        e.Version = t.Version;
        e.LastUsed = frame;
        return e.Texture;
    }

    private RlTexture Upload(Texture2D t)
    {
        if (t.sourcePath is { } path) Decode(t, path);
        // Engine rows run bottom-up and texture coordinate v = 0 is the bottom, as GL expects.
        RlTexture tex;
        fixed (byte* p = t.pixels)
        {
            var id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
            tex = new RlTexture { Id = id, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (tex.Id == 0) return White;
        if (t.width > 1 && t.height > 1 && t.filterMode != FilterMode.Point)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(tex, t.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    private void Decode(Texture2D t, string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            if (reported.Add(path)) Log.Warning($"Texture file {path} could not be read (damaged?); drawing it plain white");
            return;
        }
        Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib_cs.Raylib.ImageFlipVertical(ref image);
        var bytes = new byte[image.Width * image.Height * 4];
        Marshal.Copy((nint)image.Data, bytes, 0, bytes.Length);
        t.AdoptDecoded(image.Width, image.Height, bytes);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    private static RlMesh Upload(Mesh mesh)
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
            var nn = src < n.Length ? n[src] : System.Numerics.Vector3.UnitY;
            rl.Normals[i * 3] = nn.X; rl.Normals[i * 3 + 1] = nn.Y; rl.Normals[i * 3 + 2] = nn.Z;
            var t = src < uv.Length ? uv[src] : System.Numerics.Vector2.Zero;
            rl.TexCoords[i * 2] = t.X; rl.TexCoords[i * 2 + 1] = t.Y;
            if (c is not null)
            {
                var col = src < c.Length ? c[src] : Color.white;
                rl.Colors[i * 4] = Byte(col.r); rl.Colors[i * 4 + 1] = Byte(col.g); rl.Colors[i * 4 + 2] = Byte(col.b); rl.Colors[i * 4 + 3] = Byte(col.a);
            }
        }
        if (indexed)
        {
            rl.Indices = (ushort*)NativeMemory.Alloc((nuint)(tri.Length * sizeof(ushort)));
            for (var i = 0; i < tri.Length; i++) rl.Indices[i] = (ushort)tri[i];
        }
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        return rl;
    }

    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var e in meshes.Values) Raylib_cs.Raylib.UnloadMesh(e.Mesh);
        foreach (var e in textures.Values) if (e.Texture.Id != White.Id) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        meshes.Clear();
        textures.Clear();
        if (White.Id != 0) Raylib_cs.Raylib.UnloadTexture(White);
    }
}

/// <summary>Small library calls the benchmark's bare loop shares with the renderer.</summary>
internal static unsafe class RaylibMaterials
{
    /// <summary>Sets the diffuse colour of a library material.</summary>
    public static void SetDiffuse(ref Raylib_cs.Material material, Raylib_cs.Color color) => material.Maps[0].Color = color;
}
