using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Skylark.Engine;

// Continuous contacts: a fast small body (a bullet pushed by an impulse of 100 moves several of its
// own lengths in one step) is swept along its step against solid colliders; the first one it would
// cross stops it there, loses the speed it had into that surface, and reports an ordinary contact.
public sealed partial class PhysicsWorld
{
    /// <summary>How far short of the surface a swept body is left, in world units, so the next step starts apart.</summary>
    private const float SweepBackOff = 0.002f;

    private void StopFastBodiesAtFirstSolid()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.collisionDetectionMode != CollisionDetectionMode.Continuous || b.isKinematic || !b.detectCollisions || b.colliders.Count == 0) continue;
            var moved = b.body!.Position - b.stepStartPosition;
            var length = moved.Length();
            if (length <= b.smallestHalfExtent * 0.5f || !float.IsFinite(length)) continue;
            SweepSolids(b, moved, length);
        }
    }

    private void SweepSolids(Rigidbody b, JVector moved, float length)
    {
        var jb = b.body!;
        var startPosition = b.stepStartPosition;
        var startOrientation = b.stepStartOrientation;
        var still = JVector.Zero;
        var best = float.PositiveInfinity;
        Collider? hitSelf = null, hitOther = null;
        JVector hitPoint = default, hitNormal = default;
        foreach (var c in b.colliders)
        {
            if (c.triggerRegistered) continue;
            foreach (var shape in c.shapes)
            {
                var end = shape.WorldBoundingBox;
                Query(new JBoundingBox(JVector.Min(end.Min, end.Min - moved), JVector.Max(end.Max, end.Max - moved)));
                foreach (var proxy in candidates)
                {
                    if (ReferenceEquals(proxy, shape) || proxy is not RigidBodyShape otherShape || otherShape is not IColliderShape owned) continue;
                    var other = owned.Owner;
                    if (other.triggerRegistered || ReferenceEquals(otherShape.RigidBody, jb) || !Reports(c, other)) continue;
                    var ob = otherShape.RigidBody!;
                    if (!NarrowPhase.Sweep(shape, otherShape, startOrientation, ob.Orientation, startPosition, ob.Position, moved, still,
                            out var pointA, out _, out var normal, out var lambda)) continue;
                    // Touching at the start is the discrete contacts' business; beyond the step is the next step's.
                    if (lambda <= 0f || lambda > 1f || lambda >= best) continue;
                    best = lambda;
                    hitSelf = c;
                    hitOther = other;
                    hitPoint = pointA + moved * lambda;
                    hitNormal = normal;
                }
            }
        }
        if (hitSelf is null || hitOther is null) return;

        var t = MathF.Max(0f, best - SweepBackOff / length);
        jb.Position = startPosition + moved * t;
        var v = jb.Velocity;
        var into = JVector.Dot(v, hitNormal);
        if (into > 0f) jb.Velocity = v - hitNormal * into;

        var key = PairKey(hitSelf, hitOther);
        if (!collisionKeys.Add(key)) return;
        // The speed it struck with: this step's, after its forces, before the solver.
        var relative = StepVelocity(hitOther.attached) - b.workVelocity;
        collisions.Add(new ContactRecord(key, hitSelf, b, hitOther, hitOther.attached, hitPoint.ToV(), hitNormal.ToV(), relative));
    }
}
