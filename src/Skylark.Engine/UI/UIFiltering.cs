namespace Skylark.Engine;

/// <summary>
/// How the interface reads its pictures. Drawn near their own size they are read from the full-size
/// texels alone (bilinear); only pictures shrunk well below it go through the mipmaps (trilinear), which
/// on a software rasteriser costs about half again per pixel. The draw list keeps a picture's flat
/// middle off the rim by what the chosen filter reads, and the renderer reads the copy that filter needs.
/// </summary>
internal static class UIFiltering
{
    /// <summary>Shrunk by up to this many texels a pixel, a picture's smooth edges still read cleanly without mipmaps.</summary>
    public const float MostShrinkUnmipped = 1.6f;

    /// <summary>True when a picture drawn at <paramref name="texelsPerPixel"/> needs its mipmaps.</summary>
    public static bool NeedsMipmaps(float texelsPerPixel) => texelsPerPixel > MostShrinkUnmipped;
}
