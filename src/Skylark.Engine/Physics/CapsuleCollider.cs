using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// A capsule-shaped collider: a cylinder of <see cref="radius"/> capped by half-spheres, <see cref="height"/>
/// long from end to end along the local axis chosen by <see cref="direction"/> (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

    /// <summary>The capsule centre in the object's local space.</summary>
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

    /// <summary>The length from end to end in local units, caps included; a height below twice the radius makes a sphere.</summary>
    public float height
    {
        get => heightValue;
        set { heightValue = value; MarkShapeChanged(); }
    }

    /// <summary>The local axis the capsule lies along: 0 x, 1 y, 2 z; other values are logged and read as 1.</summary>
    public int direction
    {
        get => directionValue;
        set { directionValue = value; MarkShapeChanged(); }
    }

    private int Axis
    {
        get
        {
            if (directionValue is >= 0 and <= 2) return directionValue;
            ReportOnce($"CapsuleCollider on '{name}' has direction {directionValue}; it must be 0, 1 or 2, using 1");
            return 1;
        }
    }

    /// <summary>World radius and half-length of the straight part for an absolute scale.</summary>
    private (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        var axis = Axis;
        var along = axis == 0 ? scale.X : axis == 1 ? scale.Y : scale.Z;
        var across = axis == 0 ? MathF.Max(scale.Y, scale.Z) : axis == 1 ? MathF.Max(scale.X, scale.Z) : MathF.Max(scale.X, scale.Y);
        var r = PositiveSize(radiusValue, "radius") * across;
        var h = PositiveSize(heightValue, "height") * along;
        return (r, MathF.Max(0f, h * 0.5f - r));
    }

    private static Quaternion AxisRotation(int axis) => axis switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private static Vector3 AxisVector(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    internal override void AddParts(List<ShapePart> parts, Vector3 scale)
    {
        var (r, half) = Dimensions(scale);
        r = MathF.Max(r, PhysicsWorld.SmallestSize);
        parts.Add(new ShapePart(new OwnedCapsule(this, r, 2f * half), centerValue * scale, AxisRotation(Axis), true));
    }

    private (Vector3 A, Vector3 B, float Radius) WorldSegment()
    {
        var t = transform;
        var (r, half) = Dimensions(Vector3.Abs(t.lossyScale));
        var c = t.TransformPoint(centerValue);
        var axis = t.TransformDirection(AxisVector(Axis)) * half;
        return (c - axis, c + axis, r);
    }

    internal override Bounds ComputeBounds()
    {
        var (a, b, r) = WorldSegment();
        return Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(r), Vector3.Max(a, b) + new Vector3(r));
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        var (a, b, r) = WorldSegment();
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        var t = lenSq > 0f ? Math.Clamp(Vector3.Dot(position - a, ab) / lenSq, 0f, 1f) : 0f;
        var onAxis = a + ab * t;
        var d = position - onAxis;
        var len = d.Length();
        return len <= r ? position : onAxis + d * (r / len);
    }
}
