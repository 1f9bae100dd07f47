using System.Numerics;

namespace Skylark.Engine;

// The world pose is kept between reads: most transforms never move, and a frame reads the same
// poses many times (scripts, physics, every camera pass). A cached pose is good while this
// transform's write count, its parent and the parent's world stamp are the ones it was built from.
public sealed partial class Transform
{
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;
    private Matrix4x4 worldMatrix;
    private int builtFromWrites = -1;
    private Transform? builtFromParent;
    private int builtFromParentStamp;
    private int matrixStamp;
    private bool worldBuilt;

    /// <summary>Changes whenever this transform's world pose is rebuilt, so caches of things derived from it know to rebuild too.</summary>
    internal int WorldStamp { get; private set; }

    /// <summary>Rebuilds the world pose when this transform or one above it was written since it was last built.</summary>
    internal void UpdateWorld()
    {
        var p = parent;
        if (p is null)
        {
            if (worldBuilt && builtFromWrites == PoseWrites && builtFromParent is null) return;
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            p.UpdateWorld();
            if (worldBuilt && builtFromWrites == PoseWrites && ReferenceEquals(builtFromParent, p) && builtFromParentStamp == p.WorldStamp) return;
            worldPosition = p.worldPosition + Vector3.Transform(p.worldScale * localPositionValue, p.worldRotation);
            worldRotation = p.worldRotation * localRotationValue;
            worldScale = p.worldScale * localScaleValue;
            builtFromParentStamp = p.WorldStamp;
        }
        builtFromWrites = PoseWrites;
        builtFromParent = p;
        worldBuilt = true;
        // Never 0 once built, so a fresh cache keyed on the stamp (0) never passes for a built one.
        WorldStamp = WorldStamp == int.MaxValue ? 1 : WorldStamp + 1;
    }
}
