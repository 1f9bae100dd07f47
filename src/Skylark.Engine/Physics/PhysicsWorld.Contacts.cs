using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Skylark.Engine;

// Contacts: solid contacts are seen in Jitter2's narrow phase, trigger overlaps are tested after the
// step (Jitter2 has no triggers and never tests pairs without a dynamic body). Both are copied into
// pair lists during the step and turned into callbacks only in DeliverContacts.
public sealed partial class PhysicsWorld
{
    private readonly ContactFilter filter;
    private List<TriggerPair> triggerPairs = [];
    private List<TriggerPair> previousTriggerPairs = [];
    private HashSet<long> triggerKeys = [];
    private HashSet<long> previousTriggerKeys = [];
    private readonly List<ContactRecord> collisions = [];
    private HashSet<long> collisionKeys = [];
    private HashSet<long> previousCollisionKeys = [];
    private readonly List<IDynamicTreeProxy> candidates = [];

    /// <summary>Sizes the pair lists for a busy level once the world is in use, so steady steps do not grow them.</summary>
    private void ReserveContactRoom()
    {
        const int pairs = 512;
        // Only ever grows: a world made again after a scene load keeps the room the last level needed.
        triggerPairs.EnsureCapacity(pairs);
        previousTriggerPairs.EnsureCapacity(pairs);
        collisions.EnsureCapacity(pairs);
        candidates.EnsureCapacity(pairs);
        triggerKeys.EnsureCapacity(pairs);
        previousTriggerKeys.EnsureCapacity(pairs);
        collisionKeys.EnsureCapacity(pairs);
        previousCollisionKeys.EnsureCapacity(pairs);
    }

    private readonly record struct TriggerPair(long Key, Collider Trigger, Rigidbody? TriggerBody, Collider Other, Rigidbody? OtherBody);

    private readonly record struct ContactRecord(long Key, Collider A, Rigidbody? BodyA, Collider B, Rigidbody? BodyB, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);

    private enum TriggerEvent { Enter, Stay, Exit }

    private static long PairKey(Collider a, Collider b)
    {
        var (lo, hi) = a.id < b.id ? (a.id, b.id) : (b.id, a.id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void ClearCurrentContacts()
    {
        triggerPairs.Clear();
        triggerKeys.Clear();
        collisions.Clear();
        collisionKeys.Clear();
    }

    /// <summary>A pair reports contacts only when one side has a body that detects collisions.</summary>
    private static bool Reports(Collider a, Collider b)
    {
        var ra = a.attached;
        var rb = b.attached;
        if (ra is null && rb is null) return false;
        return (ra is null || ra.detectCollisions) && (rb is null || rb.detectCollisions);
    }

    private static Vector3 StepVelocity(Rigidbody? body) => body?.body is null ? Vector3.Zero : body.stepStartVelocity;

    /// <summary>Called from the narrow phase for every solid contact Jitter2 keeps; records the first one per collider pair.</summary>
    private void RecordContact(RigidBodyShape shapeA, RigidBodyShape shapeB, in JVector pointA, in JVector pointB, in JVector normal)
    {
        var a = OwnerOf(shapeA);
        var b = OwnerOf(shapeB);
        var key = PairKey(a, b);
        if (!collisionKeys.Add(key)) return;
        var relative = StepVelocity(b.attached) - StepVelocity(a.attached);
        collisions.Add(new ContactRecord(key, a, a.attached, b, b.attached, (pointA.ToV() + pointB.ToV()) * 0.5f, normal.ToV(), relative));
    }

    /// <summary>Overlaps of every trigger volume at the end of the step, plus what fast bodies crossed during it.</summary>
    private void FindTriggerOverlaps()
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            foreach (var shape in trigger.shapes)
            {
                // A trigger without a body meets only colliders on bodies: the few bodies are looked
                // at directly, so a wide volume over a terrain does not gather its thousands of parts.
                if (trigger.attached is null)
                {
                    OverlapBodies(trigger, shape);
                    continue;
                }
                Query(shape.WorldBoundingBox);
                foreach (var proxy in candidates)
                    if (!ReferenceEquals(proxy, shape) && proxy is RigidBodyShape other) TestOverlap(trigger, shape, other);
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.colliders.Count == 0) continue;
            var moved = b.body!.Position - b.stepStartPosition;
            if (moved.LengthSquared() > b.smallestHalfExtent * b.smallestHalfExtent) SweepBody(b, moved);
        }
    }

    private void OverlapBodies(Collider trigger, RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        for (var i = 0; i < bodies.Count; i++)
        {
            var colliders = bodies[i].colliders;
            for (var k = 0; k < colliders.Count; k++)
                foreach (var other in colliders[k].shapes)
                {
                    var otherBox = other.WorldBoundingBox;
                    if (!JBoundingBox.Disjoint(in box, in otherBox)) TestOverlap(trigger, shape, other);
                }
        }
    }

    private void TestOverlap(Collider trigger, RigidBodyShape shape, RigidBodyShape otherShape)
    {
        if (otherShape is not IColliderShape owned) return;
        var other = owned.Owner;
        if (ReferenceEquals(other, trigger) || ReferenceEquals(otherShape.RigidBody, shape.RigidBody)) return;
        // Two trigger volumes meet once, from the side with the smaller id.
        if (other.triggerRegistered && other.id < trigger.id) return;
        if (!Reports(trigger, other)) return;
        var key = PairKey(trigger, other);
        if (triggerKeys.Contains(key)) return;
        var a = shape.RigidBody!;
        var b = otherShape.RigidBody!;
        if (!NarrowPhase.Overlap(shape, otherShape, a.Orientation, b.Orientation, a.Position, b.Position)) return;
        AddTriggerPair(key, trigger, other);
    }

    /// <summary>A body that moved more than its smallest half-extent is swept along its step against trigger volumes, so none is skipped.</summary>
    private void SweepBody(Rigidbody b, JVector moved)
    {
        var jb = b.body!;
        var startPosition = b.stepStartPosition;
        var startOrientation = b.stepStartOrientation;
        var still = JVector.Zero;
        foreach (var c in b.colliders)
            foreach (var shape in c.shapes)
            {
                var end = shape.WorldBoundingBox;
                var swept = new JBoundingBox(JVector.Min(end.Min, end.Min - moved), JVector.Max(end.Max, end.Max - moved));
                Query(swept);
                foreach (var proxy in candidates)
                {
                    if (ReferenceEquals(proxy, shape) || proxy is not RigidBodyShape otherShape || otherShape is not IColliderShape owned) continue;
                    var other = owned.Owner;
                    if (!c.triggerRegistered && !other.triggerRegistered) continue;
                    if (ReferenceEquals(otherShape.RigidBody, jb) || !Reports(c, other)) continue;
                    var key = PairKey(c, other);
                    if (triggerKeys.Contains(key)) continue;
                    var ob = otherShape.RigidBody!;
                    if (!NarrowPhase.Sweep(shape, otherShape, startOrientation, ob.Orientation, startPosition, ob.Position, moved, still, out _, out _, out _, out var lambda) || lambda > 1f) continue;
                    if (c.triggerRegistered) AddTriggerPair(key, c, other);
                    else AddTriggerPair(key, other, c);
                }
            }
    }

    private void AddTriggerPair(long key, Collider trigger, Collider other)
    {
        triggerKeys.Add(key);
        triggerPairs.Add(new TriggerPair(key, trigger, trigger.attached, other, other.attached));
    }

    private void Query(in JBoundingBox box)
    {
        candidates.Clear();
        var sink = new ProxySink(candidates);
        Jitter.DynamicTree.Query(ref sink, in box);
    }

    private readonly struct ProxySink(List<IDynamicTreeProxy> items) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => items.Add(item);
    }

    /// <summary>
    /// Delivers the contact callbacks gathered during the last step, to the live behaviours of each
    /// collider's object and of its body's object: trigger exits, then enters and stays, then collision
    /// enters. Callbacks may change anything; changes to the physics world apply before the next step.
    /// </summary>
    internal void DeliverContacts()
    {
        foreach (var pair in previousTriggerPairs)
            if (!triggerKeys.Contains(pair.Key)) Notify(pair, TriggerEvent.Exit);
        foreach (var pair in triggerPairs)
            Notify(pair, previousTriggerKeys.Contains(pair.Key) ? TriggerEvent.Stay : TriggerEvent.Enter);
        foreach (var contact in collisions)
            if (!previousCollisionKeys.Contains(contact.Key)) Notify(contact);

        (previousTriggerPairs, triggerPairs) = (triggerPairs, previousTriggerPairs);
        (previousTriggerKeys, triggerKeys) = (triggerKeys, previousTriggerKeys);
        (previousCollisionKeys, collisionKeys) = (collisionKeys, previousCollisionKeys);
        ClearCurrentContacts();
    }

    private static void Notify(in TriggerPair pair, TriggerEvent kind)
    {
        NotifySide(pair.Trigger, pair.TriggerBody, pair.Other, kind);
        NotifySide(pair.Other, pair.OtherBody, pair.Trigger, kind);
    }

    private static void NotifySide(Collider self, Rigidbody? body, Collider other, TriggerEvent kind)
    {
        var go = self.gameObject;
        NotifyObject(go, other, kind);
        if (body is not null && !ReferenceEquals(body.gameObject, go)) NotifyObject(body.gameObject, other, kind);
    }

    private static void NotifyObject(GameObject go, Collider other, TriggerEvent kind)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { isLive: true } b || b is Collider) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: b.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Engine.ReportCallbackException(b, e); }
        }
    }

    private static void Notify(in ContactRecord c)
    {
        NotifyCollisionSide(c.A, c.BodyA, c.B, c.BodyB, c.RelativeVelocity, c.Point, -c.Normal);
        NotifyCollisionSide(c.B, c.BodyB, c.A, c.BodyA, -c.RelativeVelocity, c.Point, c.Normal);
    }

    private static void NotifyCollisionSide(Collider self, Rigidbody? body, Collider other, Rigidbody? otherBody, Vector3 relative, Vector3 point, Vector3 normal)
    {
        Collision? record = null;
        var go = self.gameObject;
        NotifyCollisionObject(go, ref record, self, other, otherBody, relative, point, normal);
        if (body is not null && !ReferenceEquals(body.gameObject, go)) NotifyCollisionObject(body.gameObject, ref record, self, other, otherBody, relative, point, normal);
    }

    private static void NotifyCollisionObject(GameObject go, ref Collision? record, Collider self, Collider other, Rigidbody? otherBody, Vector3 relative, Vector3 point, Vector3 normal)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        var count = comps.Count;
        for (var i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { isLive: true } b || !ListensToCollisions(b)) continue;
            record ??= new Collision
            {
                collider = other,
                rigidbody = otherBody,
                relativeVelocity = relative,
                contact = new ContactPoint(point, normal, self, other),
            };
            try { b.OnCollisionEnter(record); }
            catch (Exception e) { Engine.ReportCallbackException(b, e); }
        }
    }

    private static readonly ConcurrentDictionary<Type, bool> CollisionListeners = new();

    /// <summary>True when the behaviour's type handles collisions; the record is only made for one that does.</summary>
    private static bool ListensToCollisions(Behaviour b) => CollisionListeners.GetOrAdd(b.GetType(), static type =>
        type.GetMethod(nameof(Behaviour.OnCollisionEnter), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collision)])?.DeclaringType != typeof(Behaviour));

    /// <summary>The Jitter2 filters: triggers and pairs without a dynamic body never reach the solver; kept contacts are recorded.</summary>
    private sealed class ContactFilter(PhysicsWorld world) : INarrowPhaseFilter, IBroadPhaseFilter
    {
        private readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.triggerRegistered || cb.triggerRegistered) return false;
            var ra = ca.attached;
            var rb = cb.attached;
            var dynamicA = ra is { isKinematic: false };
            var dynamicB = rb is { isKinematic: false };
            // A kinematic body is never solved against static ground.
            if (!dynamicA && !dynamicB) return false;
            return (ra is null || ra.detectCollisions) && (rb is null || rb.detectCollisions);
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if ((shapeA is TriangleShape || shapeB is TriangleShape) && !edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            world.RecordContact(shapeA, shapeB, pointA, pointB, normal);
            return true;
        }
    }
}
