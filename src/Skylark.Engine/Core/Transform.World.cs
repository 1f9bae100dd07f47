using System.Numerics;

namespace Skylark.Engine;

// The world pose is kept between reads: most transforms never move, and a frame reads the same
// poses many times (scripts, physics, every camera pass). A write marks the transform and everything
// below it stale; a stale transform's descendants are always stale too, so marking stops at the first
// one already stale, and a read of a fresh pose looks at nothing but its own transform.
public sealed partial class Transform
{
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private int matrixStamp;
    private bool worldStale = true;

    /// <summary>Counts this transform going stale, for the pose watches that start here (see <see cref="staleWatchers"/>).</summary>
    internal StaleCount? goneStale;
    internal int staleWatchers;

    /// <summary>Changes whenever this transform's world pose is rebuilt, so caches of things derived from it know to rebuild too.</summary>
    internal int WorldStamp { get; private set; }

    /// <summary>Marks this transform's world pose and those of everything below it as needing a rebuild.</summary>
    private void MarkWorldStale()
    {
        if (worldStale) return;
        worldStale = true;
        if (goneStale is not null) goneStale.Value++;
        var list = children;
        for (var i = 0; i < list.Count; i++) list[i].MarkWorldStale();
    }

    /// <summary>Rebuilds the world pose when this transform or one above it was written since it was last built.</summary>
    internal void UpdateWorld()
    {
        if (!worldStale) return;
        var p = parent;
        if (p is null)
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            p.UpdateWorld();
            worldPosition = p.worldPosition + Vector3.Transform(p.worldScale * localPositionValue, p.worldRotation);
            worldRotation = p.worldRotation * localRotationValue;
            worldScale = p.worldScale * localScaleValue;
        }
        worldStale = false;
        // Never 0 once built, so a fresh cache keyed on the stamp (0) never passes for a built one.
        WorldStamp = WorldStamp == int.MaxValue ? 1 : WorldStamp + 1;
    }
}

/// <summary>A count of watched transforms that went stale: while it stands still, none of them was written.</summary>
internal sealed class StaleCount
{
    public int Value;
}
