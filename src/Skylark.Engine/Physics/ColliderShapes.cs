using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skylark.Engine;

/// <summary>A Jitter2 shape that knows the collider it was built for, so contacts and queries find their way back.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedTransformed(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
    : TransformedShape(shape, in translation, in rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}

/// <summary>One piece of a collider's shape, placed in the collider's own frame (scaled offsets, unscaled rotation).</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, bool HasVolume);
