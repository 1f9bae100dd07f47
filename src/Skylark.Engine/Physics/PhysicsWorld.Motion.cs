using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skylark.Engine;

// Moving things: what code did to transforms goes into the bodies, velocities are integrated
// by the game-engine rules, and after the step the objects follow their bodies.
public sealed partial class PhysicsWorld
{
    /// <summary>Static colliders whose transforms code moved follow them; bodies whose colliders moved or scaled get new shapes.</summary>
    private void WatchMovedColliders()
    {
        // Every static's watched transform is fresh after a pass over them (the watch reads it), so
        // while none has gone stale since, no code wrote anywhere in their chains and the pass is skipped.
        if (staticsGoneStale.Value != staticsSeen)
        {
            staticsSeen = staticsGoneStale.Value;
            WatchMovedStatics();
        }
        WatchMovedBodyColliders();
    }

    private void WatchMovedStatics()
    {
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            if (!c.watch.Changed()) continue;
            var t = c.transform;
            if (Vector3.Abs(t.lossyScale) != c.builtScale)
            {
                MarkDirty(c);
                continue;
            }
            c.watch.Capture(t, null, staticsGoneStale);
            var position = t.position;
            var rotation = t.rotation;
            if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation)) continue;
            var sb = c.staticBody!;
            sb.Position = position.ToJ();
            sb.Orientation = rotation.ToJ();
        }
    }

    private void WatchMovedBodyColliders()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.needsRebuild) continue;
            if (b.transform.lossyScale != b.lastScale)
            {
                MarkRebuild(b);
                continue;
            }
            foreach (var c in b.colliders)
            {
                if (!c.watch.Changed()) continue;
                MarkRebuild(b);
                break;
            }
        }
    }

    /// <summary>Bodies whose transforms code moved since the last step jump there, keeping their velocity.</summary>
    private void TeleportMovedBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.transform;
            if (t.position != b.lastPosition || t.rotation != b.lastRotation) Teleport(b);
        }
    }

    /// <summary>Puts the body where its transform is now; a non-finite pose is refused by the guard.</summary>
    internal static void Teleport(Rigidbody b)
    {
        var jb = b.body!;
        var t = b.transform;
        var position = t.position;
        var rotation = t.rotation;
        if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(rotation))
        {
            Guard(b);
            return;
        }
        jb.Position = (position + Vector3.Transform(b.com, rotation)).ToJ();
        jb.Orientation = rotation.ToJ();
        b.lastPosition = position;
        b.lastRotation = rotation;
        b.goodPosition = position;
        b.goodRotation = rotation;
    }

    /// <summary>
    /// Turns this step's forces, gravity and wheels into velocities, then applies drag: each velocity is
    /// scaled by max(0, 1 − drag × dt). Jitter2's own damping is off, so this is the only drag.
    /// </summary>
    private void IntegrateVelocities(float dt)
    {
        var g = gravityValue;
        var anyWheels = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.body!;
            b.stepStartPosition = jb.Position;
            b.stepStartOrientation = jb.Orientation;
            if (b.guarded)
            {
                // Reset by the guard this step: it stays where it was put until the next one.
                b.guarded = false;
                b.ClearForces();
                b.stepStartVelocity = b.workVelocity = b.workAngularVelocity = Vector3.Zero;
                continue;
            }
            if (b.isKinematic)
            {
                PrepareKinematic(b, dt);
                b.ClearForces();
                continue;
            }
            var v = jb.Velocity.ToV();
            var w = jb.AngularVelocity.ToV();
            b.stepStartVelocity = v;
            var invMass = 1f / b.mass;
            v += (b.accumulatedForce * invMass + b.accumulatedAcceleration + (b.useGravity ? g : Vector3.Zero)) * dt
                 + b.accumulatedImpulse * invMass + b.accumulatedVelocityChange;
            var angular = b.accumulatedTorque * dt + b.accumulatedAngularImpulse;
            if (angular != Vector3.Zero)
            {
                var inverseInertia = jb.InverseInertia;
                w += JitterMath.ApplyWorld(in inverseInertia, jb.Orientation.ToQ(), angular);
            }
            w += b.accumulatedAngularAcceleration * dt + b.accumulatedAngularVelocityChange;
            b.workVelocity = v * MathF.Max(0f, 1f - b.drag * dt);
            b.workAngularVelocity = w * MathF.Max(0f, 1f - b.angularDrag * dt);
            b.ClearForces();
            anyWheels |= b.wheels.Count > 0;
        }

        if (anyWheels)
            for (var i = 0; i < bodies.Count; i++)
                if (bodies[i].wheels.Count > 0 && !bodies[i].isKinematic) SolveWheels(bodies[i], dt);

        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.isKinematic) continue;
            var jb = b.body!;
            if (!JitterMath.IsFinite(b.workVelocity) || !JitterMath.IsFinite(b.workAngularVelocity) || !JitterMath.IsFinite(jb.Position) || !JitterMath.IsFinite(jb.Orientation))
            {
                Guard(b);
                b.guarded = false; // already at rest for this step
                continue;
            }
            jb.Velocity = b.workVelocity.ToJ();
            jb.AngularVelocity = b.workAngularVelocity.ToJ();
        }
    }

    /// <summary>A kinematic body moves only where code sent it with MovePosition or MoveRotation, reaching it by the end of the step.</summary>
    private static void PrepareKinematic(Rigidbody b, float dt)
    {
        var jb = b.body!;
        var v = Vector3.Zero;
        var w = Vector3.Zero;
        var current = jb.Orientation.ToQ();
        var target = b.hasMoveRotation ? b.moveRotation : current;
        if (b.hasMoveRotation)
        {
            var delta = Quaternion.Normalize(target * Quaternion.Conjugate(current));
            if (delta.W < 0f) delta = Quaternion.Negate(delta);
            var sinHalf = new Vector3(delta.X, delta.Y, delta.Z).Length();
            if (sinHalf > 1e-7f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }
        }
        if (b.hasMovePosition)
        {
            var centre = b.movePosition + Vector3.Transform(b.com, target);
            v = (centre - jb.Position.ToV()) / dt;
        }
        if (!JitterMath.IsFinite(v) || !JitterMath.IsFinite(w))
        {
            v = w = Vector3.Zero;
            b.hasMovePosition = b.hasMoveRotation = false;
        }
        jb.Velocity = v.ToJ();
        jb.AngularVelocity = w.ToJ();
        b.stepStartVelocity = v;
    }

    /// <summary>After the step each moved body's object takes the body's pose; a body gone non-finite is reset by the guard.</summary>
    private void FollowBodies()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.body!;
            if (b.isKinematic)
            {
                if (!b.hasMovePosition && !b.hasMoveRotation) continue;
                b.hasMovePosition = b.hasMoveRotation = false;
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
            }
            var position = jb.Position;
            var orientation = jb.Orientation;
            if (!JitterMath.IsFinite(position) || !JitterMath.IsFinite(orientation) || !JitterMath.IsFinite(jb.Velocity) || !JitterMath.IsFinite(jb.AngularVelocity))
            {
                Guard(b);
                continue;
            }
            var rotation = orientation.ToQ();
            var objectPosition = position.ToV() - Vector3.Transform(b.com, rotation);
            var t = b.transform;
            t.SetPositionAndRotation(objectPosition, rotation);
            b.lastPosition = t.position;
            b.lastRotation = t.rotation;
            b.goodPosition = objectPosition;
            b.goodRotation = rotation;
        }
    }

    /// <summary>Stops a body whose pose or velocity went NaN or infinite and puts it back at its last good pose, with one log line.</summary>
    internal static void Guard(Rigidbody b)
    {
        Log.Warning($"Rigidbody on '{b.name}' got a non-finite pose or velocity; it was stopped and reset to its last good pose");
        var jb = b.body;
        b.guarded = true;
        b.ClearForces();
        b.workVelocity = b.workAngularVelocity = Vector3.Zero;
        b.hasMovePosition = b.hasMoveRotation = false;
        var t = b.transform;
        t.SetPositionAndRotation(b.goodPosition, b.goodRotation);
        b.lastPosition = t.position;
        b.lastRotation = t.rotation;
        if (jb is null) return;
        if (jb.MotionType != MotionType.Static)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        jb.Position = (b.goodPosition + Vector3.Transform(b.com, b.goodRotation)).ToJ();
        jb.Orientation = b.goodRotation.ToJ();
    }
}
