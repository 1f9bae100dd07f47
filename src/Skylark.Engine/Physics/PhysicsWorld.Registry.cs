using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skylark.Engine;

// Which bodies and shapes exist in the Jitter2 world. Components only mark themselves dirty; the
// changes are applied together before the next step or query, never while Jitter2 steps.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> statics = [];
    private readonly StaleCount staticsGoneStale = new();
    private int staticsSeen = -1;
    private readonly List<Collider> triggers = [];
    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly List<Rigidbody> rebuilds = [];
    private readonly List<ShapePart> parts = [];
    private readonly List<(Collider Owner, ShapePart Part)> bodyParts = [];
    private bool pending;
    private int nextColliderId;

    internal void Register(Collider c) => MarkDirty(c);

    internal void Unregister(Collider c) => MarkDirty(c);

    internal void Register(Rigidbody b) => MarkDirty(b);

    internal void Unregister(Rigidbody b) => MarkDirty(b);

    internal void MarkDirty(Collider c)
    {
        pending = true;
        if (c.dirty) return;
        c.dirty = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody b)
    {
        pending = true;
        if (b.dirty) return;
        b.dirty = true;
        dirtyBodies.Add(b);
    }

    internal void MarkRebuild(Rigidbody b)
    {
        pending = true;
        if (b.needsRebuild) return;
        b.needsRebuild = true;
        rebuilds.Add(b);
    }

    /// <summary>Brings the Jitter2 world in line with the components: bodies, then colliders, then the shapes of changed bodies.</summary>
    internal void ApplyPending()
    {
        if (!pending) return;
        _ = Jitter;
        // Each list may grow while it is walked (a new body re-homes the colliders below it). One
        // component that Jitter2 refuses is logged and left out; it must not stall the others.
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            try { SyncBody(dirtyBodies[i]); }
            catch (Exception e) { ReportRefused(dirtyBodies[i], e); }
        }
        dirtyBodies.Clear();
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            try { SyncCollider(dirtyColliders[i]); }
            catch (Exception e) { ReportRefused(dirtyColliders[i], e); }
        }
        dirtyColliders.Clear();
        for (var i = 0; i < rebuilds.Count; i++)
        {
            try { Rebuild(rebuilds[i]); }
            catch (Exception e) { ReportRefused(rebuilds[i], e); }
        }
        rebuilds.Clear();
        pending = false;
    }

    private static void ReportRefused(Component c, Exception e)
        => Log.Error($"{c.GetType().Name} on '{c.name}' could not be put in the physics world: {e.GetType().Name}: {e.Message}");

    private void SyncBody(Rigidbody b)
    {
        b.dirty = false;
        if (b.isLive && b.body is null) CreateBody(b);
        else if (!b.isLive && b.body is not null) RemoveBody(b);
        else if (b.isLive) MarkCollidersBelow(b);
    }

    private void CreateBody(Rigidbody b)
    {
        var jb = Jitter.CreateRigidBody();
        jb.Tag = b;
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = false;
        // Moving bodies never sleep (sleep would stop trigger stays and make results depend on
        // thresholds); only static bodies do, so the broad phase stops refitting scenery every step.
        jb.DeactivationThreshold = (0f, 0f);
        jb.DeactivationTime = TimeSpan.FromDays(3650);
        jb.Friction = ContactFriction;
        jb.MotionType = b.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.body = jb;
        bodies.Add(b);
        var t = b.transform;
        b.goodPosition = JitterMath.IsFinite(t.position) ? t.position : Vector3.Zero;
        b.goodRotation = JitterMath.IsFinite(t.rotation) ? t.rotation : Quaternion.Identity;
        if (!b.isKinematic)
        {
            jb.Velocity = b.PendingVelocity.ToJ();
            jb.AngularVelocity = b.PendingAngularVelocity.ToJ();
        }
        MarkCollidersBelow(b);
        MarkRebuild(b);
    }

    private void RemoveBody(Rigidbody b)
    {
        b.KeepVelocityOnRemoval();
        foreach (var c in b.colliders) Release(c);
        foreach (var w in b.wheels) Release(w);
        b.colliders.Clear();
        b.wheels.Clear();
        Jitter.Remove(b.body!);
        b.body = null;
        bodies.Remove(b);

        void Release(Collider c)
        {
            c.attached = null;
            c.shapes.Clear();
            RemoveTrigger(c);
            MarkDirty(c);
        }
    }

    private void MarkCollidersBelow(Rigidbody b)
    {
        foreach (var c in b.gameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.isLive || c.registered) MarkDirty(c);
    }

    private void SyncCollider(Collider c)
    {
        c.dirty = false;
        Detach(c);
        if (!c.isLive)
        {
            c.registered = false;
            return;
        }
        c.registered = true;
        if (c.id == 0) c.id = ++nextColliderId;
        var body = c.AlwaysStatic ? null : ResolveBody(c);
        if (body is not null)
        {
            c.attached = body;
            if (c is WheelCollider wheel) body.wheels.Add(wheel);
            else body.colliders.Add(c);
            MarkRebuild(body);
        }
        else if (c.HasShape) BuildStatic(c);
    }

    /// <summary>The nearest live body on the collider's object or above it.</summary>
    private static Rigidbody? ResolveBody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { body: not null } b) return b;
        }
        return null;
    }

    private void Detach(Collider c)
    {
        var body = c.attached;
        if (body is not null)
        {
            if (c is WheelCollider wheel) body.wheels.Remove(wheel);
            else
            {
                body.colliders.Remove(c);
                if (body.body is not null) MarkRebuild(body);
            }
            c.attached = null;
        }
        if (c.staticBody is not null)
        {
            Jitter.Remove(c.staticBody);
            c.staticBody = null;
            statics.Remove(c);
        }
        RemoveTrigger(c);
        c.shapes.Clear();
        c.watch.Clear();
    }

    private void AddTrigger(Collider c)
    {
        if (c.triggerRegistered) return;
        c.triggerRegistered = true;
        triggers.Add(c);
    }

    private void RemoveTrigger(Collider c)
    {
        if (!c.triggerRegistered) return;
        c.triggerRegistered = false;
        triggers.Remove(c);
    }

    private void BuildStatic(Collider c)
    {
        var t = c.transform;
        parts.Clear();
        var scale = Vector3.Abs(t.lossyScale);
        c.AddParts(parts, scale);
        c.builtScale = scale;
        c.watch.Capture(t, null, staticsGoneStale);
        if (parts.Count == 0) return;
        var position = t.position;
        var rotation = t.rotation;
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
        {
            c.ReportOnce($"{c.GetType().Name} on '{c.name}' has a non-finite pose; it is left out of the physics world");
            return;
        }

        var sb = Jitter.CreateRigidBody();
        sb.Tag = c;
        sb.Friction = ContactFriction;
        // Asleep from its first step: a sleeping body's shapes are not refitted every step, and the
        // default second of wakefulness costs a level its 51,200 terrain triangles 50 times over.
        sb.DeactivationTime = TimeSpan.Zero;
        sb.MotionType = MotionType.Static;
        sb.Position = position.ToJ();
        sb.Orientation = rotation.ToJ();
        foreach (var part in parts)
        {
            var shape = Place(c, part.Shape, part.Position, part.Rotation);
            c.shapes.Add(shape);
        }
        sb.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        // Its shapes are left out of the broad phase's refits from the start, not from the body's
        // first step: that first refit alone is a level's whole terrain.
        foreach (var shape in c.shapes) Jitter.DynamicTree.DeactivateProxy(shape);
        c.staticBody = sb;
        // A terrain's tens of thousands of parts need not stay in the scratch list for the rest of the run.
        parts.Clear();
        if (parts.Capacity > 1024) parts.Capacity = 64;
        statics.Add(c);
        if (c.isTrigger) AddTrigger(c);
    }

    /// <summary>The shape as it sits in its Jitter2 body: wrapped only when it is offset or turned.</summary>
    private static RigidBodyShape Place(Collider owner, RigidBodyShape shape, Vector3 position, Quaternion rotation)
    {
        if (position.LengthSquared() < 1e-12f && JitterMath.IsIdentity(rotation)) return shape;
        return new OwnedTransformed(owner, shape, position.ToJ(), JitterMath.ToMatrix(rotation));
    }

    /// <summary>Makes the body's shapes anew from its colliders: centre of mass, inertia and the smallest extent for swept tests.</summary>
    private void Rebuild(Rigidbody b)
    {
        b.needsRebuild = false;
        var jb = b.body;
        if (jb is null) return;
        jb.ClearShapes(MassInertiaUpdateMode.Preserve);

        var bt = b.transform;
        var bodyPosition = bt.position;
        var bodyRotation = bt.rotation;
        var inverse = Quaternion.Conjugate(bodyRotation);
        bodyParts.Clear();
        foreach (var c in b.colliders)
        {
            c.shapes.Clear();
            var ct = c.transform;
            var scale = Vector3.Abs(ct.lossyScale);
            c.builtScale = scale;
            c.watch.Capture(ct, bt);
            var relRotation = inverse * ct.rotation;
            var relPosition = Vector3.Transform(ct.position - bodyPosition, inverse);
            parts.Clear();
            c.AddParts(parts, scale);
            foreach (var part in parts)
                bodyParts.Add((c, part with
                {
                    Position = relPosition + Vector3.Transform(part.Position, relRotation),
                    Rotation = relRotation * part.Rotation,
                }));
            if (c.isTrigger) AddTrigger(c);
            else RemoveTrigger(c);
        }

        var (centre, unitInertia) = MassProperties(b);
        b.com = centre;
        b.unitInertia = unitInertia;
        var smallest = float.PositiveInfinity;
        foreach (var (owner, part) in bodyParts)
        {
            var shape = Place(owner, part.Shape, part.Position - centre, part.Rotation);
            owner.shapes.Add(shape);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            var ident = JQuaternion.Identity;
            var zero = JVector.Zero;
            part.Shape.CalculateBoundingBox(in ident, in zero, out var box);
            var half = (box.Max - box.Min) * 0.5f;
            smallest = MathF.Min(smallest, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        }
        b.smallestHalfExtent = float.IsPositiveInfinity(smallest) ? 0f : smallest;
        ApplyMass(b);

        b.lastScale = bt.lossyScale;
        b.lastPosition = bodyPosition;
        b.lastRotation = bodyRotation;
        if (JitterMath.IsFinite(bodyPosition) && JitterMath.IsFinite(bodyRotation))
        {
            jb.Position = (bodyPosition + Vector3.Transform(centre, bodyRotation)).ToJ();
            jb.Orientation = bodyRotation.ToJ();
        }
    }

    /// <summary>Centre of mass and inertia per kilogram about it, from the solid parts at even density.</summary>
    private (Vector3 Centre, JSymmetricMatrix UnitInertia) MassProperties(Rigidbody b)
    {
        var total = 0f;
        var weighted = Vector3.Zero;
        var inertia = new Matrix4x4();
        foreach (var (owner, part) in bodyParts)
        {
            if (!part.HasVolume || owner.isTrigger) continue;
            part.Shape.CalculateMassInertia(out var own, out _, out var m);
            // Row-vector rotation matrix M, so the turned tensor R S Rᵀ is Mᵀ S M.
            var rotation = Matrix4x4.CreateFromQuaternion(part.Rotation);
            inertia += Matrix4x4.Transpose(rotation) * ToMatrix(own) * rotation + Steiner(m, part.Position);
            total += m;
            weighted += m * part.Position;
        }
        if (total <= 0f) return (b.ExplicitCenterOfMass ?? Vector3.Zero, JSymmetricMatrix.Identity);
        var auto = weighted / total;
        var centre = b.ExplicitCenterOfMass ?? auto;
        // From the object origin to the volume centre, then out to the chosen centre.
        var perKg = (inertia - Steiner(total, auto) + Steiner(total, centre - auto)) * (1f / total);
        return (centre, new JSymmetricMatrix(perKg.M11, perKg.M12, perKg.M13, perKg.M22, perKg.M23, perKg.M33));
    }

    private static Matrix4x4 ToMatrix(in JSymmetricMatrix s) => new(
        s.M11, s.M12, s.M13, 0f,
        s.M12, s.M22, s.M23, 0f,
        s.M13, s.M23, s.M33, 0f,
        0f, 0f, 0f, 0f);

    /// <summary>The parallel-axis term m(|d|²E − d dᵀ).</summary>
    private static Matrix4x4 Steiner(float m, Vector3 d)
    {
        var dd = d.LengthSquared();
        return new Matrix4x4(
            m * (dd - d.X * d.X), -m * d.X * d.Y, -m * d.X * d.Z, 0f,
            -m * d.Y * d.X, m * (dd - d.Y * d.Y), -m * d.Y * d.Z, 0f,
            -m * d.Z * d.X, -m * d.Z * d.Y, m * (dd - d.Z * d.Z), 0f,
            0f, 0f, 0f, 0f);
    }

    internal static void ApplyMass(Rigidbody b)
    {
        var inertia = b.unitInertia * b.mass;
        b.body!.SetMassInertia(in inertia, b.mass);
    }
}
