namespace Skylark.Engine;

/// <summary>
/// A cheaper look for merged scenery seen from afar: beyond <see cref="From"/> metres (from the camera to
/// the nearest part of a patch), parts drawing a mesh listed in <see cref="Swaps"/> draw its stand-in
/// instead, or nothing where the stand-in is null. Parts whose mesh is not listed keep the look of the
/// nearer step. See <see cref="StaticBatcher.Merge(GameObject, FarDetail[])"/>.
/// </summary>
public sealed class FarDetail
{
    /// <param name="together">From this step on, the parts whose materials differ from it in colour alone draw as one mesh in it, each part's colour kept in its vertices: one draw call a patch instead of one a material.</param>
    public FarDetail(float from, IReadOnlyDictionary<Mesh, Mesh?> swaps, Material? together = null)
    {
        From = float.IsFinite(from) ? Math.Max(0f, from) : 0f;
        Swaps = swaps;
        Together = together;
    }

    /// <summary>Distance from the camera to a patch's nearest part beyond which this look draws.</summary>
    public float From { get; }

    /// <summary>Each listed mesh's stand-in at this distance; null leaves the part out.</summary>
    public IReadOnlyDictionary<Mesh, Mesh?> Swaps { get; }

    /// <summary>The material a patch's plainly coloured parts share from this step on; null keeps the nearer step's choice.</summary>
    public Material? Together { get; }

    /// <summary>True when a part in <paramref name="m"/> looks the same drawn in <see cref="Together"/> with <paramref name="m"/>'s colour in its vertices.</summary>
    internal bool Blends(Material m) =>
        Together is { } t && m.mainTexture is null && t.mainTexture is null && !m.IsTransparent && !t.IsTransparent
        && m.lit == t.lit && m.shininess == t.shininess && t.color == Color.white;
}
