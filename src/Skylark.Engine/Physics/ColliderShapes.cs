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
    // Hits may fall this fraction of the triangle outside an edge, so rounding opens no gap between neighbours.
    private const float EdgeTolerance = 1e-5f;

    public Collider Owner { get; } = owner;

    /// <summary>
    /// Jitter2's test rejects hits exactly on an edge, so a ray down a grid line, vertex or cell diagonal
    /// slipped between both neighbours; this one counts edges as inside. Back faces are still culled.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var t = Mesh.Indices[Index];
        var a = Mesh.Vertices[t.IndexA];
        var b = Mesh.Vertices[t.IndexB];
        var c = Mesh.Vertices[t.IndexC];
        var n = JVector.Cross(b - a, c - a);
        var facing = JVector.Dot(direction, n);
        if (!(facing < 0f)) return false;
        var along = JVector.Dot(a - origin, n) / facing;
        if (!(along >= 0f)) return false;
        var p = origin + along * direction;
        var slack = -EdgeTolerance * n.LengthSquared();
        if (JVector.Dot(JVector.Cross(b - a, p - a), n) < slack
            || JVector.Dot(JVector.Cross(c - b, p - b), n) < slack
            || JVector.Dot(JVector.Cross(a - c, p - c), n) < slack) return false;
        normal = JVector.Normalize(n);
        lambda = along;
        return true;
    }
}

/// <summary>One piece of a collider's shape, placed in the collider's own frame (scaled offsets, unscaled rotation).</summary>
internal readonly record struct ShapePart(RigidBodyShape Shape, System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation, bool HasVolume);
