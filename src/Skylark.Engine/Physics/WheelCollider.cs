using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// A ray-cast wheel on a rigid body. Each physics step it casts a ray from its attachment point
/// (<see cref="center"/> on its object) along the body's −up, as long as <see cref="suspensionDistance"/>
/// plus <see cref="radius"/>; where it meets ground, a spring and damper hold the body up and the tyre
/// grips forwards and sideways, drives with <see cref="motorTorque"/> and stops with <see cref="brakeTorque"/>.
/// The wheel itself is not solid and ignores its own body and trigger volumes. The suspension is solved
/// implicitly, so the default spring (35000 N/m, damper 4500 N·s/m) is stable for light aeroplanes of
/// 1 kg, where it acts nearly rigid, as for tanks of several hundred kilograms, where it gives.
/// </summary>
public sealed class WheelCollider : Collider
{
    private float radiusValue = 0.5f;
    private float suspensionValue = 0.3f;

    /// <summary>The attachment point of the suspension in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>The wheel radius in world units; a radius that is not positive is logged and replaced by the smallest legal size.</summary>
    public float radius
    {
        get => radiusValue;
        set => radiusValue = value;
    }

    /// <summary>The suspension travel in world units; negative values are logged and read as 0.</summary>
    public float suspensionDistance
    {
        get => suspensionValue;
        set => suspensionValue = value;
    }

    /// <summary>The suspension spring and damper.</summary>
    public JointSpring suspensionSpring { get; set; } = new() { spring = 35000f, damper = 4500f, targetPosition = 0.5f };

    /// <summary>Driving torque in newton-metres; positive drives along the wheel's forward.</summary>
    public float motorTorque { get; set; }

    /// <summary>Braking torque in newton-metres (0 or more).</summary>
    public float brakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the body's up; positive turns right.</summary>
    public float steerAngle { get; set; }

    /// <summary>Grip along the rolling direction.</summary>
    public WheelFrictionCurve forwardFriction { get; set; } = new() { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f };

    /// <summary>Grip across the rolling direction.</summary>
    public WheelFrictionCurve sidewaysFriction { get; set; } = new() { extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f };

    /// <summary>The wheel's own mass in kilograms; it sets how fast the wheel spins up in the air.</summary>
    public float mass { get; set; } = 20f;

    /// <summary>True when the wheel touched ground in the last physics step.</summary>
    public bool isGrounded { get; internal set; }

    /// <summary>The wheel's spin in revolutions per minute.</summary>
    public float rpm { get; internal set; }

    internal override bool HasShape => false;

    // Solver state of the current step.
    internal WheelHit hit;
    internal Vector3 origin;
    internal float springLength;
    internal float compression;
    internal Vector3 arm;
    internal Vector3 up;
    internal Vector3 forwardDir;
    internal Vector3 sideDir;
    internal float invMassUp;
    internal float invMassForward;
    internal float invMassSide;
    internal float loadImpulse;
    internal float forwardImpulse;
    internal float sideImpulse;
    internal Rigidbody? groundBody;
    internal float spinDegrees;
    internal float spinRate;
    internal bool poseValid;

    internal float ValidRadius => PositiveSize(radiusValue, "radius");

    internal float ValidSuspension
    {
        get
        {
            if (suspensionValue >= 0f && float.IsFinite(suspensionValue)) return suspensionValue;
            ReportOnce($"WheelCollider on '{name}' has suspension distance {suspensionValue}; it cannot be negative, using 0");
            return 0f;
        }
    }

    /// <summary>Where the wheel centre is and how it is turned (steer and spin), as of the last physics step.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var bodyRotation = attachedRigidbody?.rotation ?? t.rotation;
        var top = t.TransformPoint(center);
        var down = -Vector3.Transform(Vector3.UnitY, bodyRotation);
        pos = top + down * (poseValid ? springLength : ValidSuspension);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * Mathf.Deg2Rad);
        quat = Quaternion.Normalize(bodyRotation * steer * spin);
    }

    /// <summary>True and the contact when the wheel touched ground in the last physics step.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = hit;
        return isGrounded;
    }

    internal override Bounds ComputeBounds()
    {
        GetWorldPose(out var pos, out _);
        return new Bounds(pos, new Vector3(2f * ValidRadius));
    }

    /// <inheritdoc />
    public override Vector3 ClosestPoint(Vector3 position)
    {
        GetWorldPose(out var c, out _);
        var d = position - c;
        var len = d.Length();
        var r = ValidRadius;
        return len <= r ? position : c + d * (r / len);
    }
}
