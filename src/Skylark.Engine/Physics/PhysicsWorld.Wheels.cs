using System.Numerics;

namespace Skylark.Engine;

// Ray-cast wheels, solved as a few sequential-impulse passes over all wheels of a body before
// Jitter2 steps. The suspension is a soft constraint (implicit spring and damper), so it stays stable
// from 1 kg aeroplanes to tanks of several hundred kilograms at any legal step length.
public sealed partial class PhysicsWorld
{
    private const int WheelPasses = 4;

    private void SolveWheels(Rigidbody b, float dt)
    {
        var jb = b.body!;
        var rotation = jb.Orientation.ToQ();
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var centre = jb.Position.ToV();
        var grounded = 0;
        foreach (var w in b.wheels)
            if (FindGround(b, w, rotation, up, centre)) grounded++;

        if (grounded > 0)
        {
            for (var pass = 0; pass < WheelPasses; pass++)
                foreach (var w in b.wheels)
                {
                    if (!w.isGrounded) continue;
                    SolveSuspension(b, w, dt);
                    SolveSideGrip(b, w);
                    if (w.brakeTorque > 0f) SolveBrake(b, w, dt);
                }
        }
        foreach (var w in b.wheels)
        {
            if (w.isGrounded) Drive(b, w, dt);
            Spin(b, w, dt);
        }
    }

    /// <summary>Casts the wheel's ray and, on ground, sets up its directions, lever arm and effective masses.</summary>
    private bool FindGround(Rigidbody b, WheelCollider w, Quaternion rotation, Vector3 up, Vector3 centre)
    {
        w.isGrounded = false;
        w.loadImpulse = w.forwardImpulse = w.sideImpulse = 0f;
        w.groundBody = null;
        w.hit = default;
        w.poseValid = w.isLive;
        var travel = w.ValidSuspension;
        w.springLength = travel;
        w.compression = 0f;
        if (!w.isLive) return false;
        var radius = w.ValidRadius;
        w.origin = w.transform.TransformPoint(w.center);
        w.up = up;
        if (!Raycast(w.origin, -up, travel + radius, false, b, out var ground)) return false;

        w.isGrounded = true;
        w.springLength = Math.Clamp(ground.distance - radius, 0f, travel);
        w.compression = travel - w.springLength;
        var n = ground.normal;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.steerAngle * Mathf.Deg2Rad);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation * steer);
        forward -= n * Vector3.Dot(n, forward);
        forward = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : Vector3.Transform(Vector3.UnitZ, rotation);
        w.forwardDir = forward;
        w.sideDir = Vector3.Normalize(Vector3.Cross(n, forward));
        w.arm = ground.point - centre;
        var other = ground.rigidbody;
        w.groundBody = other is { isKinematic: false, body: not null } && !ReferenceEquals(other, b) ? other : null;
        w.invMassUp = InverseMassAlong(b, w.arm, up) + GroundInverseMass(w, ground.point, up);
        w.invMassForward = InverseMassAlong(b, w.arm, forward) + GroundInverseMass(w, ground.point, forward);
        w.invMassSide = InverseMassAlong(b, w.arm, w.sideDir) + GroundInverseMass(w, ground.point, w.sideDir);
        w.hit = new WheelHit { point = ground.point, normal = n, forwardDir = forward, sidewaysDir = w.sideDir, collider = ground.collider };
        return true;
    }

    private static float GroundInverseMass(WheelCollider w, Vector3 point, Vector3 direction)
        => w.groundBody is { } g ? InverseMassAlong(g, point - g.body!.Position.ToV(), direction) : 0f;

    /// <summary>1/m + (r × d)·I⁻¹(r × d): how easily a push along d at arm r moves the body.</summary>
    private static float InverseMassAlong(Rigidbody b, Vector3 arm, Vector3 direction)
    {
        var jb = b.body!;
        var rxd = Vector3.Cross(arm, direction);
        var inverseInertia = jb.InverseInertia;
        return 1f / b.mass + Vector3.Dot(rxd, JitterMath.ApplyWorld(in inverseInertia, jb.Orientation.ToQ(), rxd));
    }

    private static Vector3 ContactVelocity(Rigidbody b, WheelCollider w)
    {
        var v = b.workVelocity + Vector3.Cross(b.workAngularVelocity, w.arm);
        if (w.groundBody is { } g)
        {
            var arm = w.hit.point - g.body!.Position.ToV();
            v -= g.workVelocity + Vector3.Cross(g.workAngularVelocity, arm);
        }
        return v;
    }

    private static void Push(Rigidbody b, WheelCollider w, Vector3 impulse)
    {
        var jb = b.body!;
        var inverseInertia = jb.InverseInertia;
        b.workVelocity += impulse / b.mass;
        b.workAngularVelocity += JitterMath.ApplyWorld(in inverseInertia, jb.Orientation.ToQ(), Vector3.Cross(w.arm, impulse));
        if (w.groundBody is { } g)
        {
            var gb = g.body!;
            var groundInertia = gb.InverseInertia;
            g.workVelocity -= impulse / g.mass;
            g.workAngularVelocity -= JitterMath.ApplyWorld(in groundInertia, gb.Orientation.ToQ(), Vector3.Cross(w.hit.point - gb.Position.ToV(), impulse));
        }
    }

    /// <summary>Spring and damper as a soft constraint: the suspension only pushes, towards its target compression.</summary>
    private static void SolveSuspension(Rigidbody b, WheelCollider w, float dt)
    {
        var spring = w.suspensionSpring;
        var k = MathF.Max(0f, spring.spring);
        var c = MathF.Max(0f, spring.damper);
        var soft = c + dt * k;
        if (!(soft > 0f)) return;
        var gamma = 1f / (dt * soft);
        var biasRate = k / soft;
        var target = Math.Clamp(spring.targetPosition, 0f, 1f) * w.ValidSuspension;
        var vn = Vector3.Dot(w.up, ContactVelocity(b, w));
        var delta = -(vn + biasRate * (target - w.compression) + gamma * w.loadImpulse) / (w.invMassUp + gamma);
        var load = MathF.Max(0f, w.loadImpulse + delta);
        delta = load - w.loadImpulse;
        w.loadImpulse = load;
        Push(b, w, w.up * delta);
    }

    private static float Grip(in WheelFrictionCurve curve) => MathF.Max(0f, curve.stiffness) * MathF.Max(0f, curve.extremumValue);

    /// <summary>Sideways grip stops the contact sliding across, up to the grip times the load.</summary>
    private static void SolveSideGrip(Rigidbody b, WheelCollider w)
    {
        var limit = Grip(w.sidewaysFriction) * w.loadImpulse;
        var vs = Vector3.Dot(w.sideDir, ContactVelocity(b, w));
        var total = Math.Clamp(w.sideImpulse - vs / w.invMassSide, -limit, limit);
        var delta = total - w.sideImpulse;
        w.sideImpulse = total;
        Push(b, w, w.sideDir * delta);
    }

    /// <summary>The brake stops the rolling contact, limited by the brake torque over the radius and by the grip.</summary>
    private static void SolveBrake(Rigidbody b, WheelCollider w, float dt)
    {
        var limit = MathF.Min(w.brakeTorque / w.ValidRadius * dt, Grip(w.forwardFriction) * w.loadImpulse);
        var vf = Vector3.Dot(w.forwardDir, ContactVelocity(b, w));
        var total = Math.Clamp(w.forwardImpulse - vf / w.invMassForward, -limit, limit);
        var delta = total - w.forwardImpulse;
        w.forwardImpulse = total;
        Push(b, w, w.forwardDir * delta);
    }

    /// <summary>The motor pushes along the rolling direction with torque over radius, within the grip the brake left.</summary>
    private static void Drive(Rigidbody b, WheelCollider w, float dt)
    {
        if (w.motorTorque == 0f) return;
        var limit = MathF.Max(0f, Grip(w.forwardFriction) * w.loadImpulse - MathF.Abs(w.forwardImpulse));
        var impulse = Math.Clamp(w.motorTorque / w.ValidRadius * dt, -limit, limit);
        w.forwardImpulse += impulse;
        Push(b, w, w.forwardDir * impulse);
    }

    /// <summary>On ground the wheel rolls with the ground (or stands when the brake holds it skidding); in the air motor and brake spin it.</summary>
    private static void Spin(Rigidbody b, WheelCollider w, float dt)
    {
        var radius = w.ValidRadius;
        if (w.isGrounded)
        {
            var v = ContactVelocity(b, w);
            var vf = Vector3.Dot(w.forwardDir, v);
            var brakeLimit = MathF.Min(w.brakeTorque / radius * dt, Grip(w.forwardFriction) * w.loadImpulse);
            var skidding = w.brakeTorque > 0f && MathF.Abs(w.forwardImpulse) >= brakeLimit * 0.999f && MathF.Abs(vf) > 0.05f;
            w.spinRate = skidding ? 0f : vf / radius;
            var speed = MathF.Max(v.Length(), 1f);
            w.hit.force = w.loadImpulse / dt;
            w.hit.forwardSlip = (vf - w.spinRate * radius) / speed;
            w.hit.sidewaysSlip = Vector3.Dot(w.sideDir, v) / speed;
        }
        else if (w.isLive)
        {
            var inertia = 0.5f * MathF.Max(w.mass, 0.001f) * radius * radius;
            w.spinRate += w.motorTorque / inertia * dt;
            var brake = w.brakeTorque / inertia * dt;
            w.spinRate = MathF.Abs(w.spinRate) <= brake ? 0f : w.spinRate - MathF.Sign(w.spinRate) * brake;
        }
        w.rpm = w.spinRate * 60f / (2f * MathF.PI);
        w.spinDegrees = (w.spinDegrees + w.spinRate * dt * Mathf.Rad2Deg) % 360f;
    }
}
