namespace Skylark.Engine;

/// <summary>
/// A cheaper look for merged scenery seen from afar: beyond <see cref="From"/> metres (from the camera to
/// the nearest part of a patch), parts drawing a mesh listed in <see cref="Swaps"/> draw its stand-in
/// instead, or nothing where the stand-in is null. Parts whose mesh is not listed keep the look of the
/// nearer step. See <see cref="StaticBatcher.Merge(GameObject, FarDetail[])"/>.
/// </summary>
public sealed class FarDetail
{
    public FarDetail(float from, IReadOnlyDictionary<Mesh, Mesh?> swaps)
    {
        From = float.IsFinite(from) ? Math.Max(0f, from) : 0f;
        Swaps = swaps;
    }

    /// <summary>Distance from the camera to a patch's nearest part beyond which this look draws.</summary>
    public float From { get; }

    /// <summary>Each listed mesh's stand-in at this distance; null leaves the part out.</summary>
    public IReadOnlyDictionary<Mesh, Mesh?> Swaps { get; }
}
