using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Vehicle;

/// <summary>
/// A wheeled vehicle driven through its wheel colliders. Controls write the four inputs
/// (<see cref="throttleInput"/>, <see cref="reverseInput"/>, <see cref="steerInput"/>,
/// <see cref="brakeInput"/>); every physics step the controller turns them into motor torque,
/// brake torque and steering. Driving forward selects <see cref="direction"/> 1 and reversing −1;
/// a press against the way the vehicle still rolls brakes it first. <see cref="speed"/> is the
/// speed along the vehicle's forward axis in km/h (never negative). <see cref="KillEngine"/> cuts
/// the engine for good: inputs no longer drive it and it rolls to a stop.
/// </summary>
public sealed class VehicleController : Behaviour
{
    /// <summary>The wheels; set by the builder of the vehicle.</summary>
    public VehicleWheel[] wheels = [];

    /// <summary>Motor torque per driven wheel at full throttle, in newton metres.</summary>
    public float maxMotorTorque = 1200f;

    /// <summary>Brake torque per wheel at full brake, in newton metres.</summary>
    public float maxBrakeTorque = 4000f;

    /// <summary>Brake torque per wheel while nothing drives the vehicle (rolling resistance and engine braking).</summary>
    public float idleBrakeTorque = 150f;

    /// <summary>Steering angle of the steered wheels at rest, in degrees.</summary>
    public float maxSteerAngle = 32f;

    /// <summary>Steering angle at top speed, in degrees; the angle falls from the rest value as speed builds up.</summary>
    public float highSpeedSteerAngle = 12f;

    /// <summary>Yaw acceleration in degrees per second squared at full steering and at rest, for vehicles that turn on the spot (tracks).</summary>
    public float pivotTurn;

    /// <summary>Speed in km/h at which turning on the spot has faded out; above it only the steered wheels turn the vehicle.</summary>
    public float pivotFadeSpeed = 12f;

    /// <summary>Top speed forward, in km/h; the motor stops pushing above it.</summary>
    public float maxSpeed = 55f;

    /// <summary>Top speed in reverse, in km/h.</summary>
    public float maxReverseSpeed = 18f;

    /// <summary>Drive input, 0 to 1.</summary>
    public float throttleInput;

    /// <summary>Reverse input, 0 to 1.</summary>
    public float reverseInput;

    /// <summary>Steering input, −1 (left) to 1 (right).</summary>
    public float steerInput;

    /// <summary>Brake input, 0 to 1.</summary>
    public float brakeInput;

    /// <summary>Drive direction: 1 forward, −1 reverse.</summary>
    public int direction { get; internal set; } = 1;

    /// <summary>Speed along the forward axis in km/h, never negative.</summary>
    public float speed { get; internal set; }

    /// <summary>False once the engine was killed.</summary>
    public bool engineRunning { get; private set; } = true;

    /// <summary>Speed, in metres per second, under which a press the other way changes gear instead of braking.</summary>
    private const float GearChangeSpeed = 0.5f;

    private const float MetresPerSecondToKmh = 3.6f;

    private Rigidbody? body;
    private bool reported;

    /// <summary>Cuts the engine: the inputs stop driving the vehicle and it rolls to a stop.</summary>
    public void KillEngine()
    {
        engineRunning = false;
        throttleInput = reverseInput = steerInput = brakeInput = 0f;
        foreach (var w in wheels)
            if (w.collider is { } c) c.motorTorque = 0f;
    }

    /// <summary>Lets the engine drive the vehicle again.</summary>
    public void StartEngine() => engineRunning = true;

    /// <summary>Lets go of every input (the controls were hidden).</summary>
    public void ReleaseInputs() => throttleInput = reverseInput = steerInput = brakeInput = 0f;

    /// <inheritdoc />
    protected override void Awake() => body = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (body is null || !body.IsAlive())
        {
            body = GetComponent<Rigidbody>();
            if (body is null)
            {
                if (!reported) Log.Error($"VehicleController on {name}: no rigid body; the vehicle cannot drive");
                reported = true;
                return;
            }
        }
        var forwardSpeed = Vector3.Dot(body.velocity, transform.forward);
        speed = MathF.Abs(forwardSpeed) * MetresPerSecondToKmh;

        var throttle = Clean(throttleInput, 0f);
        var reverse = Clean(reverseInput, 0f);
        var steer = Clean(steerInput, -1f);
        var brake = Clean(brakeInput, 0f) * maxBrakeTorque;
        var motor = 0f;
        if (!engineRunning || (throttle == 0f && reverse == 0f) || (throttle > 0f && reverse > 0f))
        {
            brake = MathF.Max(brake, idleBrakeTorque);
        }
        else if (throttle > 0f)
        {
            if (forwardSpeed < -GearChangeSpeed) brake = MathF.Max(brake, throttle * maxBrakeTorque);
            else
            {
                direction = 1;
                if (speed < maxSpeed) motor = throttle * maxMotorTorque;
            }
        }
        else
        {
            if (forwardSpeed > GearChangeSpeed) brake = MathF.Max(brake, reverse * maxBrakeTorque);
            else
            {
                direction = -1;
                if (speed < maxReverseSpeed) motor = -reverse * maxMotorTorque;
            }
        }
        if (!engineRunning) steer = 0f;

        var steerAngle = steer * Mathf.Lerp(maxSteerAngle, highSpeedSteerAngle, maxSpeed > 0f ? speed / maxSpeed : 1f);
        var grounded = false;
        foreach (var w in wheels)
        {
            if (w.collider is not { } c) continue;
            c.motorTorque = w.motor ? motor : 0f;
            c.brakeTorque = brake;
            c.steerAngle = w.steer ? steerAngle : 0f;
            grounded |= c.isGrounded;
        }
        var pivot = pivotTurn * (1f - (pivotFadeSpeed > 0f ? Mathf.Clamp01(speed / pivotFadeSpeed) : 1f));
        if (pivot != 0f && grounded && steer != 0f)
        {
            // Tracks turn the hull on the spot; rolling backwards the hull turns as a reversing car does.
            var sign = forwardSpeed < -GearChangeSpeed ? -1f : 1f;
            body.AddTorque(transform.up * (steer * sign * pivot * Mathf.Deg2Rad), ForceMode.Acceleration);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        foreach (var w in wheels)
        {
            if (w.collider is not { } c || w.visual is null) continue;
            c.GetWorldPose(out var position, out var rotation);
            w.visual.SetPositionAndRotation(position, rotation);
        }
    }

    /// <summary>An input clamped to its range; not-a-number reads as 0.</summary>
    private static float Clean(float value, float min) => float.IsFinite(value) ? Mathf.Clamp(value, min, 1f) : 0f;
}
