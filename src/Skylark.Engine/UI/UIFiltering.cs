namespace Skylark.Engine;

/// <summary>
/// How the interface reads its pictures and letters. Drawn near their own size they are read from the
/// full-size texels alone (bilinear); only pictures shrunk well below it go through the mipmaps
/// (trilinear), which on a software rasteriser costs about half again per pixel. The draw list keeps a
/// picture's flat middle off the rim by what the chosen filter reads, and the renderer sets that filter.
/// </summary>
internal static class UIFiltering
{
    /// <summary>Shrunk by up to this many texels a pixel, a picture's smooth edges still read cleanly without mipmaps.</summary>
    public const float MostShrinkUnmipped = 1.6f;

    /// <summary>True when a picture drawn at <paramref name="texelsPerPixel"/> needs its mipmaps.</summary>
    public static bool NeedsMipmaps(float texelsPerPixel) => texelsPerPixel > MostShrinkUnmipped;

    /// <summary>How far a glyph level may be grown, as a power of two: a little (x1.15) keeps letters as crisp as the mipmaps drew them.</summary>
    private const float GrowLevel = 0.2f;

    /// <summary>
    /// The letters' size band: runs in the same band are drawn from the same glyph level, so the batcher
    /// can keep them in one draw call.
    /// </summary>
    public static int TextBand(float fontPixels) => Math.Clamp((int)MathF.Ceiling(MathF.Log2(Math.Max(fontPixels, 1f)) - GrowLevel), 0, 15);

    /// <summary>
    /// Which halving of a glyph atlas baked <paramref name="bakePixels"/> tall draws letters
    /// <paramref name="fontPixels"/> tall: the smallest that is grown at most x1.15 (so shrunk at most
    /// x1.74). Bake sizes are powers of two, so every run of one band gets the same level.
    /// </summary>
    public static int GlyphLevel(float bakePixels, float fontPixels, int levels)
        => Math.Clamp((int)MathF.Round(MathF.Log2(Math.Max(bakePixels, 1f))) - TextBand(fontPixels), 0, Math.Max(0, levels - 1));
}
