using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skylark.Engine;

// Ray casts and sphere overlaps through Jitter2's dynamic tree. They see colliders where the last
// physics step left them, plus colliders added or changed since. They allocate nothing.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayFilterPre;
    private readonly DynamicTree.RayCastFilterPost rayFilterPost;
    private bool rayHitsTriggers;
    private RigidBody? rayIgnores;
    private int queryStamp;

    private bool AcceptRayProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape owned) return false;
        var c = owned.Owner;
        if (c.triggerRegistered && !rayHitsTriggers) return false;
        if (rayIgnores is not null && ReferenceEquals(((RigidBodyShape)proxy).RigidBody, rayIgnores)) return false;
        return c.attached is null || c.attached.detectCollisions;
    }

    // A ray that starts inside a shape does not hit that shape; Jitter2 reports those with a zero normal.
    private static bool AcceptRayHit(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 0f;

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, skipping triggers unless asked and the shapes of <paramref name="ignore"/>.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (world is null && !pending) return false;
        ApplyPending();
        var length = direction.Length();
        if (!JitterMath.IsFinite(origin) || !(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        rayHitsTriggers = hitTriggers;
        rayIgnores = ignore?.body;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayFilterPre, rayFilterPost, out proxy, out normal, out lambda)
                : Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayFilterPre, rayFilterPost, out proxy, out normal, out lambda);
        }
        finally
        {
            rayIgnores = null;
        }
        if (!found || proxy is not IColliderShape owned) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, owned.Owner);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders whose shapes meet the sphere and returns how many were stored.</summary>
    internal int OverlapSphere(Vector3 centre, float radius, Collider[] results, bool includeTriggers)
    {
        if (world is null && !pending) return 0;
        ApplyPending();
        if (!JitterMath.IsFinite(centre) || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        var stamp = ++queryStamp;
        var extent = new JVector(radius);
        var c = centre.ToJ();
        Query(new JBoundingBox(c - extent, c + extent));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var count = 0;
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || proxy is not IColliderShape owned) continue;
            var collider = owned.Owner;
            if (collider.queryStamp == stamp || (!includeTriggers && collider.triggerRegistered)) continue;
            if (collider.attached is { detectCollisions: false }) continue;
            var body = shape.RigidBody!;
            if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, c, body.Position)) continue;
            collider.queryStamp = stamp;
            if (count == results.Length) break;
            results[count++] = collider;
        }
        return count;
    }
}
