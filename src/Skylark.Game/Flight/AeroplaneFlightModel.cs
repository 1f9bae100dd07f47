using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Game;

/// <summary>
/// The arcade flight model both aeroplane components run: the engine pushes along the nose, lift
/// grows with the square of the forward speed and fades out towards the zero-lift speed, an
/// aerodynamic factor bends the velocity towards the nose and the nose towards the velocity, a
/// bank yaws the aeroplane into a turn, and an axis without input levels itself. One
/// <see cref="Move"/> per physics step; it allocates nothing and casts one ray.
/// </summary>
public abstract class AeroplaneFlightModel : Behaviour, IFlightModel
{
    /// <summary>Engine force at full throttle.</summary>
    public float m_MaxEnginePower = 20f;
    /// <summary>Lift coefficient.</summary>
    public float m_Lift = 0.002f;
    /// <summary>Forward speed at which lift has faded to zero (0: no lift at all).</summary>
    public float m_ZeroLiftSpeed = 300f;
    /// <summary>Roll torque per unit of roll input.</summary>
    public float m_RollEffect = 1f;
    /// <summary>Pitch torque per unit of pitch input.</summary>
    public float m_PitchEffect = 1f;
    /// <summary>Yaw torque per unit of yaw input.</summary>
    public float m_YawEffect = 0.2f;
    /// <summary>Yaw torque per unit of banked-turn amount.</summary>
    public float m_BankedTurnEffect = 0.5f;
    /// <summary>Strength of the velocity-to-nose and nose-to-velocity alignment.</summary>
    public float m_AerodynamicEffect = 0.02f;
    /// <summary>Nose-up pitch input added in a bank when there is no pitch input.</summary>
    public float m_AutoTurnPitch = 0.5f;
    /// <summary>Roll self-levelling gain.</summary>
    public float m_AutoRollLevel = 0.2f;
    /// <summary>Pitch self-levelling gain.</summary>
    public float m_AutoPitchLevel = 0.2f;
    /// <summary>Drag multiplier while the air brakes are applied.</summary>
    public float m_AirBrakesEffect = 3f;
    /// <summary>Throttle change per second per unit of throttle input.</summary>
    public float m_ThrottleChangeSpeed = 0.3f;
    /// <summary>Extra linear drag per unit of speed.</summary>
    public float m_DragIncreaseFactor = 0.001f;

    internal Rigidbody? m_Rigidbody;
    internal float m_OriginalDrag;
    internal float m_OriginalAngularDrag;
    internal float m_AeroFactor;
    internal bool m_Immobilized;
    internal float m_BankedTurnAmount;

    private const float WheelMotorTorque = 0.18f;
    private bool reportedNoBody;

    /// <inheritdoc />
    public float Altitude { get; private set; }
    /// <inheritdoc />
    public float Throttle { get; private set; }
    /// <inheritdoc />
    public bool AirBrakes { get; private set; }
    /// <inheritdoc />
    public float ForwardSpeed { get; private set; }
    /// <inheritdoc />
    public float EnginePower { get; private set; }
    /// <inheritdoc />
    public float RollAngle { get; private set; }
    /// <inheritdoc />
    public float PitchAngle { get; private set; }
    /// <inheritdoc />
    public float RollInput { get; private set; }
    /// <inheritdoc />
    public float PitchInput { get; private set; }
    /// <inheritdoc />
    public float YawInput { get; private set; }
    /// <inheritdoc />
    public float ThrottleInput { get; private set; }

    /// <summary>Finds the rigid body, remembers its drag values and starts the wheels under the children.</summary>
    protected override void Start()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        if (m_Rigidbody is not null)
        {
            m_OriginalDrag = m_Rigidbody.drag;
            m_OriginalAngularDrag = m_Rigidbody.angularDrag;
        }
        else
        {
            ReportNoBody();
        }

        // Only wheels under a child count: a wheel collider on the object itself is left alone.
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
            foreach (var wheel in t.GetChild(i).GetComponentsInChildren<WheelCollider>())
                wheel.motorTorque = WheelMotorTorque;
    }

    /// <summary>Forces the throttle down from the next step on, until <see cref="Reset"/>.</summary>
    public void Immobilize() => m_Immobilized = true;

    /// <summary>Gives the throttle back to the input.</summary>
    public void Reset() => m_Immobilized = false;

    /// <inheritdoc />
    public void Move(float rollInput, float pitchInput, float yawInput, float throttleInput, bool airBrakes)
    {
        RollInput = rollInput;
        PitchInput = pitchInput;
        YawInput = yawInput;
        ThrottleInput = throttleInput;
        AirBrakes = airBrakes;

        var body = m_Rigidbody;
        if (body is null || !body.IsAlive())
        {
            // Without a body there is nothing to fly; keep the inputs and say so once.
            ClampInputs();
            ReportNoBody();
            return;
        }

        var dt = Time.deltaTime;
        ClampInputs();
        CalculateRollAndPitchAngles();
        AutoLevel();
        CalculateForwardSpeed(body);
        ControlThrottle(dt);
        CalculateDrag(body);
        CaluclateAerodynamicEffect(body, dt);
        CalculateLinearForces(body);
        CalculateTorque(body);
        CalculateAltitude(body);
    }

    private void ClampInputs()
    {
        RollInput = Mathf.Clamp(RollInput, -1f, 1f);
        PitchInput = Mathf.Clamp(PitchInput, -1f, 1f);
        YawInput = Mathf.Clamp(YawInput, -1f, 1f);
        ThrottleInput = Mathf.Clamp(ThrottleInput, -1f, 1f);
    }

    private void CalculateRollAndPitchAngles()
    {
        var t = transform;
        var flatForward = t.forward;
        flatForward.Y = 0f;
        // With the nose (nearly) straight up or down the flat forward has no direction and both
        // angles are undefined: keep the last ones rather than reading them as level.
        if (flatForward.LengthSquared() <= NormaliseThreshold * NormaliseThreshold) return;

        flatForward = Normalise(flatForward);
        var localFlatForward = t.InverseTransformDirection(flatForward);
        PitchAngle = MathF.Atan2(localFlatForward.Y, localFlatForward.Z);

        var flatRight = Vector3.Cross(Vector3.UnitY, flatForward);
        var localFlatRight = t.InverseTransformDirection(flatRight);
        RollAngle = MathF.Atan2(localFlatRight.Y, localFlatRight.X);
    }

    private void AutoLevel()
    {
        m_BankedTurnAmount = MathF.Sin(RollAngle);
        if (RollInput == 0f)
            RollInput = -RollAngle * m_AutoRollLevel;
        if (PitchInput == 0f)
            PitchInput = -PitchAngle * m_AutoPitchLevel - MathF.Abs(m_BankedTurnAmount * m_BankedTurnAmount * m_AutoTurnPitch);
    }

    private void CalculateForwardSpeed(Rigidbody body)
    {
        var localVelocity = transform.InverseTransformDirection(body.velocity);
        ForwardSpeed = MathF.Max(0f, localVelocity.Z);
    }

    private void ControlThrottle(float dt)
    {
        if (m_Immobilized) ThrottleInput = -0.5f;
        Throttle = Mathf.Clamp(Throttle + ThrottleInput * dt * m_ThrottleChangeSpeed, 0f, 1f);
        EnginePower = Throttle * m_MaxEnginePower;
    }

    private void CalculateDrag(Rigidbody body)
    {
        var extraDrag = body.velocity.Length() * m_DragIncreaseFactor;
        body.drag = AirBrakes ? (m_OriginalDrag + extraDrag) * m_AirBrakesEffect : m_OriginalDrag + extraDrag;
        // No angular drag at rest, so a stationary aeroplane turns freely.
        body.angularDrag = m_OriginalAngularDrag * ForwardSpeed;
    }

    private void CaluclateAerodynamicEffect(Rigidbody body, float dt)
    {
        var velocity = body.velocity;
        if (velocity.LengthSquared() <= 0f) return;

        var forward = transform.forward;
        var alignment = Vector3.Dot(forward, Normalise(velocity));
        m_AeroFactor = alignment * alignment;

        var t = Mathf.Clamp(ForwardSpeed * m_AeroFactor * m_AerodynamicEffect * dt, 0f, 1f);
        body.velocity = velocity + (forward * ForwardSpeed - velocity) * t;

        var towardsVelocity = Rotations.LookRotation(body.velocity, transform.up);
        body.rotation = Rotations.Slerp(body.rotation, towardsVelocity, Mathf.Clamp(m_AerodynamicEffect * dt, 0f, 1f));
    }

    private void CalculateLinearForces(Rigidbody body)
    {
        var t = transform;
        var force = EnginePower * t.forward;

        var liftDirection = Normalise(Vector3.Cross(body.velocity, t.right));
        var zeroLiftFactor = m_ZeroLiftSpeed == 0f
            ? 0f
            : Mathf.Clamp((ForwardSpeed - m_ZeroLiftSpeed) / (0f - m_ZeroLiftSpeed), 0f, 1f);
        var liftPower = ForwardSpeed * ForwardSpeed * m_Lift * zeroLiftFactor * m_AeroFactor;
        force += liftPower * liftDirection;

        body.AddForce(force);
    }

    private void CalculateTorque(Rigidbody body)
    {
        var t = transform;
        var torque = Vector3.Zero;
        torque += PitchInput * m_PitchEffect * t.right;
        torque += YawInput * m_YawEffect * t.up;
        torque += -RollInput * m_RollEffect * t.forward;
        torque += m_BankedTurnAmount * m_BankedTurnEffect * t.up;
        // Scaled by speed and alignment, so the controls do nothing at rest.
        body.AddTorque(torque * ForwardSpeed * m_AeroFactor);
    }

    // The height above the ground below. The ray starts at the aeroplane and passes through its own
    // colliders: a start some way below it would be underground wherever the ground stands high.
    private void CalculateAltitude(Rigidbody body)
    {
        var origin = transform.position;
        Altitude = Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, body) ? hit.distance : origin.Y;
    }

    private const float NormaliseThreshold = 0.00001f;

    private static Vector3 Normalise(Vector3 v)
    {
        var length = v.Length();
        return length > NormaliseThreshold ? v / length : Vector3.Zero;
    }

    private void ReportNoBody()
    {
        if (reportedNoBody) return;
        reportedNoBody = true;
        Log.Warning($"{GetType().Name} on {name} has no rigid body on its object; it cannot fly");
    }
}
