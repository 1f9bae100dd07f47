using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Skylark.Engine.Raylib;

/// <summary>The GPU copies of the engine's meshes and textures, and the plain white texture.</summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private readonly GpuCache<Mesh, RlMesh> meshes;
    private readonly GpuCache<MeshPack, RlMesh> packs;
    private readonly GpuCache<Texture2D, RlTexture> textures;
    private readonly GpuCache<Texture2D, RlTexture> fullSize;
    private readonly TextureUpload textureUpload = new();
    // The GPU copies with a pixel or a vertex colour less than opaque: only those need blending when drawn
    // as solid surfaces, and blending is a good part of a pixel's cost where the CPU draws it.
    private readonly HashSet<uint> seeThroughTextures = [], seeThroughMeshes = [];

    public GpuResources()
    {
        meshes = new GpuCache<Mesh, RlMesh>(m => Noted(MeshUpload.Upload(m)), UnloadMesh, m => m.Version);
        packs = new GpuCache<MeshPack, RlMesh>(p => Noted(MeshUpload.Upload(p)), UnloadMesh, _ => 0);
        textures = new GpuCache<Texture2D, RlTexture>(t => Noted(textureUpload.Upload(t, mipmaps: true, out var see), see), UnloadTexture, t => t.Version);
        fullSize = new GpuCache<Texture2D, RlTexture>(t => Noted(textureUpload.Upload(t, mipmaps: false, out var see), see), UnloadTexture, t => t.Version);
    }

    /// <summary>True when some pixel of <paramref name="t"/> is less than opaque.</summary>
    public bool SeeThrough(RlTexture t) => seeThroughTextures.Contains(t.Id);

    /// <summary>True when some vertex colour of <paramref name="m"/> is less than opaque.</summary>
    public bool SeeThrough(RlMesh m) => seeThroughMeshes.Contains(m.VaoId);

    private RlTexture Noted(RlTexture t, bool seeThrough)
    {
        if (seeThrough && t.Id != White.Id) seeThroughTextures.Add(t.Id);
        return t;
    }

    private RlMesh Noted(RlMesh m)
    {
        if (m.Colors != null && GpuColor.AnySeeThrough(new ReadOnlySpan<byte>(m.Colors, m.VertexCount * 4))) seeThroughMeshes.Add(m.VaoId);
        return m;
    }

    private void UnloadMesh(RlMesh m)
    {
        seeThroughMeshes.Remove(m.VaoId);
        Raylib_cs.Raylib.UnloadMesh(m);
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
        packs.NextFrame();
        textures.NextFrame();
        fullSize.NextFrame();
    }

    public RlMesh Get(Mesh mesh) => meshes.Get(mesh);

    public RlMesh Get(MeshPack pack) => packs.Get(pack);

    /// <summary>Switches every texture, held and to come, between blending its two nearest sizes and reading one.</summary>
    public void BlendMipLevels(bool blend)
    {
        if (textureUpload.BlendMipLevels == blend) return;
        textureUpload.BlendMipLevels = blend;
        ApplyMinification(blend);
    }

    // Apart, so the lambda's captured state is made only on a change, not on every frame's call above.
    private void ApplyMinification(bool blend) => textures.ForEach(t => TextureUpload.ApplyMinification(t, blend));

    public RlTexture Get(Texture? texture) => texture is Texture2D t ? textures.Get(t) : White;

    /// <summary>
    /// A copy of <paramref name="texture"/> without its smaller sizes, for drawing it near its own size.
    /// A copy of its own, not the mipmapped one told to skip its smaller sizes: a mipmapped texture read
    /// that way makes the software rasteriser finish the frame so far before every draw that reads it.
    /// </summary>
    public RlTexture GetFullSize(Texture2D texture) => fullSize.Get(texture);

    private void UnloadTexture(RlTexture t)
    {
        if (t.Id == White.Id) return;
        seeThroughTextures.Remove(t.Id);
        Raylib_cs.Raylib.UnloadTexture(t);
    }

    public void Dispose()
    {
        meshes.Clear();
        packs.Clear();
        textures.Clear();
        fullSize.Clear();
        if (White.Id != 0) Raylib_cs.Raylib.UnloadTexture(White);
    }
}

/// <summary>Small library calls the benchmark's bare loop shares with the renderer.</summary>
internal static unsafe class RaylibMaterials
{
    /// <summary>Sets the diffuse colour of a library material.</summary>
    public static void SetDiffuse(ref Raylib_cs.Material material, Raylib_cs.Color color) => material.Maps[0].Color = color;
}
