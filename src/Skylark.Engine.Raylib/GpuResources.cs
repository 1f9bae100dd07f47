using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Skylark.Engine.Raylib;

/// <summary>The GPU copies of the engine's meshes and textures, and the plain white texture.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly GpuCache<Mesh, RlMesh> meshes = new(MeshUpload.Upload, Raylib_cs.Raylib.UnloadMesh, m => m.Version);
    private readonly GpuCache<Texture2D, RlTexture> textures;
    private readonly TextureUpload textureUpload = new();

    public GpuResources()
    {
        textures = new GpuCache<Texture2D, RlTexture>(textureUpload.Upload, UnloadTexture, t => t.Version);
    }

    public RlTexture White { get; private set; }

    public void Init()
    {
        var white = new byte[] { 255, 255, 255, 255 };
        fixed (byte* p = white)
        {
            var id = Rlgl.LoadTexture(p, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
            White = new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        textureUpload.Fallback = White;
    }

    public void NextFrame()
    {
        meshes.NextFrame();
        textures.NextFrame();
    }

    public RlMesh Get(Mesh mesh) => meshes.Get(mesh);

    /// <summary>Switches every texture, held and to come, between blending its two nearest sizes and reading one.</summary>
    public void BlendMipLevels(bool blend)
    {
        if (textureUpload.BlendMipLevels == blend) return;
        textureUpload.BlendMipLevels = blend;
        // Pictures told to read their full size alone keep doing so.
        textures.ForEach(t => { if (!unmipped.Contains(t.Id)) TextureUpload.ApplyMinification(t, mipmapped: true, blend); });
    }

    /// <summary>
    /// Has a shrunk texture read its smaller sizes (as the quality blends them) or its full size alone: the
    /// one place a texture's minification is set, so a quality change does not undo the interface's choice.
    /// </summary>
    public void ReadMipmaps(RlTexture tex, bool mipmapped)
    {
        if (mipmapped) unmipped.Remove(tex.Id);
        else unmipped.Add(tex.Id);
        TextureUpload.ApplyMinification(tex, mipmapped, textureUpload.BlendMipLevels);
    }

    private readonly HashSet<uint> unmipped = [];

    public RlTexture Get(Texture? texture) => texture is Texture2D t ? textures.Get(t) : White;

    private void UnloadTexture(RlTexture t)
    {
        unmipped.Remove(t.Id);
        if (t.Id != White.Id) Raylib_cs.Raylib.UnloadTexture(t);
    }

    public void Dispose()
    {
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
