using System.Numerics;

namespace Skylark.Engine;

/// <summary>A sphere-shaped collider of <see cref="radius"/> around <see cref="center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    /// <summary>The sphere centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; MarkShapeChanged(); }
    }

    /// <summary>The radius in local units; a radius that is not positive is logged and replaced by the smallest legal size.</summary>
    public float radius
    {
        get => radiusValue;
        set { radiusValue = value; MarkShapeChanged(); }
    }

    private float WorldRadius(Vector3 scale) => PositiveSize(radiusValue, "radius") * PhysicsWorld.MaxAbs(scale);

    internal override void AddParts(List<ShapePart> parts, Vector3 scale)
    {
        var r = MathF.Max(WorldRadius(scale), PhysicsWorld.SmallestSize);
        parts.Add(new ShapePart(new OwnedSphere(this, r), centerValue * scale, Quaternion.Identity, true));
    }

    internal override Bounds ComputeBounds()
    {
        var t = transform;
        return new Bounds(t.TransformPoint(centerValue), new Vector3(2f * WorldRadius(t.lossyScale)));
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var t = transform;
        var c = t.TransformPoint(centerValue);
        var r = WorldRadius(t.lossyScale);
        var d = position - c;
        var len = d.Length();
        return len <= r ? position : c + d * (r / len);
    }
}
