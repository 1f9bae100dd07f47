using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Skylark.Engine.Raylib;

/// <summary>Sends an engine texture to the GPU, decoding its file first when it has one.</summary>
internal sealed unsafe class TextureUpload
{
    private readonly HashSet<string> reported = [];

    /// <summary>What a texture that cannot be made draws with.</summary>
    public RlTexture Fallback { get; set; }

    /// <summary>
    /// True blends the two nearest sizes of a shrunken texture (trilinear); false reads the nearest size
    /// only, which a software rasteriser does in about half the work, for a difference hard to see.
    /// </summary>
    public bool BlendMipLevels { get; set; } = true;

    private const int MinFilter = 0x2801, LinearMipLinear = 0x2703, LinearMipNearest = 0x2701;

    /// <summary>Sets how a texture with smaller sizes reads when shrunk: blending its two nearest sizes or reading one.</summary>
    public static void ApplyMinification(RlTexture tex, bool blend)
    {
        if (tex.Id == 0 || tex.Mipmaps <= 1) return;
        Rlgl.TextureParameters(tex.Id, MinFilter, blend ? LinearMipLinear : LinearMipNearest);
    }

    /// <summary>True when <paramref name="t"/>'s upload makes smaller sizes for reading it shrunk.</summary>
    public static bool MakesMipmaps(Texture2D t) => t.width > 1 && t.height > 1 && t.filterMode != FilterMode.Point;

    /// <summary>
    /// The GPU copy of <paramref name="t"/>; with <paramref name="mipmaps"/> false, its full size only, read
    /// bilinearly (for pictures drawn near their own size). <paramref name="seeThrough"/> tells whether any
    /// pixel is less than opaque.
    /// </summary>
    public RlTexture Upload(Texture2D t, bool mipmaps, out bool seeThrough)
    {
        if (t.sourcePath is { } path) Decode(t, path);
        seeThrough = GpuColor.AnySeeThrough(t.pixels);
        // Engine rows run bottom-up and texture coordinate v = 0 is the bottom, as GL expects.
        var levels = mipmaps && MakesMipmaps(t) ? CpuMipmaps.Levels(t.width, t.height) : 1;
        var tex = new RlTexture { Width = t.width, Height = t.height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (levels > 1)
        {
            // The smaller levels are made here, not by the GL (see CpuMipmaps), and uploaded with the picture.
            var bytes = (int)CpuMipmaps.ChainBytes(t.width, t.height, 4);
            var chain = (byte*)NativeMemory.Alloc((nuint)bytes);
            try
            {
                CpuMipmaps.Fill(t.pixels, t.width, t.height, 4, new Span<byte>(chain, bytes));
                tex.Id = Rlgl.LoadTexture(chain, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, levels);
            }
            finally { NativeMemory.Free(chain); }
        }
        else
        {
            fixed (byte* p = t.pixels) tex.Id = Rlgl.LoadTexture(p, t.width, t.height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        // A painted picture is painted again should the GPU copy be dropped: no need to hold it twice.
        t.LetPixelsGo();
        if (tex.Id == 0) return Fallback;
        if (levels > 1)
        {
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
            if (!BlendMipLevels) ApplyMinification(tex, blend: false);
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
}
