using System.Numerics;

namespace Skylark.Engine;

/// <summary>A box-shaped collider: <see cref="size"/> along the object's axes around <see cref="center"/>, both in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    /// <summary>The box centre in the object's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; MarkShapeChanged(); }
    }

    /// <summary>The full size of the box in local units; components that are not positive are logged and replaced by the smallest legal size.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set { sizeValue = value; MarkShapeChanged(); }
    }

    internal Vector3 ValidSize => new(PositiveSize(sizeValue.X, "size.x"), PositiveSize(sizeValue.Y, "size.y"), PositiveSize(sizeValue.Z, "size.z"));

    internal override void AddParts(List<ShapePart> parts, Vector3 scale)
    {
        var s = PhysicsWorld.AtLeastSmallest(ValidSize * scale);
        parts.Add(new ShapePart(new OwnedBox(this, s.ToJ()), centerValue * scale, Quaternion.Identity, true));
    }

    internal override Bounds ComputeBounds()
    {
        var t = transform;
        var half = ValidSize * Vector3.Abs(t.lossyScale) * 0.5f;
        return new Bounds(t.TransformPoint(centerValue), 2f * PhysicsWorld.RotatedExtents(t.rotation, half));
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var t = transform;
        var local = t.InverseTransformPoint(position) - centerValue;
        var half = ValidSize * 0.5f;
        return t.TransformPoint(Vector3.Clamp(local, -half, half) + centerValue);
    }
}
