using Skylark.Engine;
using Skylark.Kits.Aeroplane;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Kits.AeroplaneInput;

/// <summary>
/// The standard aeroplane input: every physics step it reads the virtual axes "Horizontal" and
/// "Vertical" as the bank and pitch the player wants, the button "Fire1" as the air brakes, and
/// calls the flight model on the same object. The throttle is always driven towards full, or
/// towards idle with the air brakes; yaw is never used.
/// </summary>
public sealed class AeroplaneUserControl : Behaviour
{
    /// <summary>Bank in degrees that a full "Horizontal" axis asks for.</summary>
    public float maxRollAngle = 80f;

    /// <summary>Pitch in degrees that a full "Vertical" axis asks for; level code may change it during play.</summary>
    public float maxPitchAngle = 80f;

    private IFlightModel? m_Aeroplane;
    private bool reportedMissing;

    /// <inheritdoc />
    protected override void Awake() => m_Aeroplane = GetComponent<IFlightModel>();

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (m_Aeroplane is null && !FindAeroplane()) return;
        var plane = m_Aeroplane!;

        var roll = VirtualInput.GetAxis(VirtualInput.Horizontal);
        var pitch = VirtualInput.GetAxis(VirtualInput.Vertical);
        var airBrakes = VirtualInput.GetButton(VirtualInput.Fire1);
        var throttle = airBrakes ? -1f : 1f;

        // The axes are wanted angles, not rates: steer towards them from the current attitude.
        roll = Mathf.Clamp(roll * maxRollAngle * Mathf.Deg2Rad - plane.RollAngle, -1f, 1f);
        pitch = Mathf.Clamp(pitch * maxPitchAngle * Mathf.Deg2Rad - plane.PitchAngle, -1f, 1f);
        throttle = Mathf.Clamp(throttle * 0.5f + 0.5f - plane.Throttle, -1f, 1f);

        plane.Move(roll, pitch, 0f, throttle, airBrakes);
    }

    private bool FindAeroplane()
    {
        m_Aeroplane = GetComponent<IFlightModel>();
        if (m_Aeroplane is not null) return true;
        if (!reportedMissing)
        {
            reportedMissing = true;
            Log.Warning($"AeroplaneUserControl on {name} has no flight model on its object; it steers nothing");
        }
        return false;
    }
}
