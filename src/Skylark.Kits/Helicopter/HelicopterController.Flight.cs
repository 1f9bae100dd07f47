using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Helicopter;

// The flight model. Engine force is in the propeller slider's units: 150 hovers, 300 is full power.
// The rotor's lift acts along the body's up, so tilting the body drives it sideways or forwards.
public sealed partial class HelicopterController
{
    /// <summary>Engine force that holds the helicopter level in the air.</summary>
    public const float HoverForce = 150f;
    /// <summary>The propeller slider's top.</summary>
    public const float MaxEngineForce = 300f;

    /// <summary>The engine force the pilot asked for (the propeller control's value).</summary>
    public float EngineForce;
    /// <summary>Height above the ground, in metres, above which the rotor stops climbing.</summary>
    public float FlightHeight = 120f;
    /// <summary>Largest tilt the cyclic asks for, in degrees.</summary>
    public float MaxTilt = 24f;
    /// <summary>Fastest turn, in degrees per second.</summary>
    public float MaxYawRate = 70f;
    /// <summary>Fastest climb or descent when flying <see cref="HelicopterGameType.Arcade"/>, m/s.</summary>
    public float MaxClimbRate = 10f;
    /// <summary>Below this height the rotor's wash off the ground adds lift.</summary>
    public float GroundEffectHeight = 8f;

    /// <summary>The rotor's force now: it spools toward <see cref="EngineForce"/>, and down to 0 with no fuel.</summary>
    public float RotorForce { get; private set; }
    /// <summary>Height of the body above what is below it, metres (capped at 1000).</summary>
    public float Altitude { get; private set; }

    private const float SpoolRate = 90f;
    private const float AttitudeStiffness = 14f;
    private const float AttitudeDamping = 7f;
    private const float YawResponse = 4f;

    /// <summary>The flight model type in use: the game's choice, <see cref="HelicopterGameType.Arcade"/> without one.</summary>
    public HelicopterGameType GameType => Link?.gameType ?? HelicopterGameType.Arcade;

    protected override void FixedUpdate()
    {
        if (body is null || !body.IsAlive() || body.isKinematic) return;
        var dt = Time.deltaTime;
        var target = HasFuel && !isExploded ? Math.Clamp(EngineForce, 0f, MaxEngineForce) : 0f;
        RotorForce = Mathf.MoveTowards(RotorForce, target, SpoolRate * dt);
        Altitude = MeasureAltitude();

        var t = transform;
        var up = t.up;
        var gravity = -Physics.gravity.Y;
        var lift = GameType == HelicopterGameType.Arcade ? ArcadeLift(gravity) : SimulatorLift(gravity);
        lift *= GroundEffect();
        // Lift holds the weight along the vertical; whatever the tilt, the vertical part is what was asked.
        var along = lift / MathF.Max(up.Y, 0.45f);
        body.AddForce(up * along, ForceMode.Acceleration);

        var turn = GameType == HelicopterGameType.Arcade ? ArcadeAttitude(t) : SimulatorAttitude(t);
        body.AddTorque(turn, ForceMode.Acceleration);
        if (isOnGround && Altitude > 1.5f) isOnGround = false;
    }

    /// <summary>Vertical acceleration that climbs or sinks at a rate set by the engine force, and holds height at hover.</summary>
    private float ArcadeLift(float gravity)
    {
        var command = Math.Clamp((RotorForce - HoverForce) / HoverForce, -1f, 1f) * MaxClimbRate;
        if (Altitude >= FlightHeight - 5f) command = MathF.Min(command, (FlightHeight - Altitude) * 0.8f);
        var vy = body!.velocity.Y;
        var accel = Math.Clamp(gravity + (command - vy) * 2f, 0f, 2.5f * gravity);
        // A rotor that has almost stopped lifts only what its force gives.
        var spun = Mathf.Clamp01(RotorForce / (0.5f * HoverForce));
        return Mathf.Lerp(gravity * RotorForce / HoverForce, accel, spun);
    }

    /// <summary>Lift in proportion to engine force, fading out over the last metres below the ceiling.</summary>
    private float SimulatorLift(float gravity)
    {
        var lift = gravity * RotorForce / HoverForce;
        var over = Altitude - FlightHeight;
        if (over > 0f) lift = MathF.Min(lift, gravity * MathF.Max(0f, 1f - over / 10f));
        return lift;
    }

    private float GroundEffect()
        => Altitude < GroundEffectHeight ? 1f + 0.12f * (1f - Altitude / GroundEffectHeight) : 1f;

    /// <summary>Arcade: the body is steered toward the tilt the stick asks for and levels itself when it is let go.</summary>
    private Vector3 ArcadeAttitude(Transform t)
    {
        var euler = t.eulerAngles;
        var yaw = euler.Y * Mathf.Deg2Rad;
        var wanted = Quaternion.CreateFromYawPitchRoll(yaw, cyclicForward * MaxTilt * Mathf.Deg2Rad, -cyclicRight * MaxTilt * Mathf.Deg2Rad);
        var error = Quaternion.Normalize(wanted * Quaternion.Conjugate(t.rotation));
        if (error.W < 0f) error = Quaternion.Negate(error);
        var axis = new Vector3(error.X, error.Y, error.Z);
        var sinHalf = axis.Length();
        var correction = sinHalf > 1e-6f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, error.W)) : Vector3.Zero;
        correction.Y = 0f;
        var spin = body!.angularVelocity;
        var level = correction * AttitudeStiffness - new Vector3(spin.X, 0f, spin.Z) * AttitudeDamping;
        var yawAccel = (yawInput * MaxYawRate * Mathf.Deg2Rad - spin.Y) * YawResponse;
        return level + new Vector3(0f, yawAccel, 0f);
    }

    /// <summary>Simulator: the stick turns the body at a rate, nothing levels it, and the rotor's torque yaws it.</summary>
    private Vector3 SimulatorAttitude(Transform t)
    {
        var torqueReaction = -(RotorForce - HoverForce) / HoverForce * 0.35f;
        var spin = body!.angularVelocity;
        var yawAccel = (yawInput * MaxYawRate * Mathf.Deg2Rad - spin.Y) * 1.5f + torqueReaction;
        return t.right * (cyclicForward * 2.2f) + t.forward * (-cyclicRight * 2.2f) + new Vector3(0f, yawAccel, 0f);
    }

    private float MeasureAltitude()
        => Physics.Raycast(transform.position, -Vector3.UnitY, out var hit, 1000f, body) ? hit.distance : 1000f;
}
