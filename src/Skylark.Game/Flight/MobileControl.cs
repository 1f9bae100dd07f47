using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Game;

/// <summary>
/// Tilt steering: the gyroscope's attitude sets "Horizontal" and "Vertical", then the
/// accelerometer's sideways tilt beyond <see cref="tiltSensitivity"/> sets <see cref="axisName"/>
/// to −1, +1 or 0; a label shows the rounded tilt.
/// </summary>
public sealed class MobileControl : Behaviour
{
    /// <summary>The axis the accelerometer writes.</summary>
    public string axisName = "Horizontal";
    /// <summary>Gyroscope gain and the accelerometer threshold, in g.</summary>
    public float tiltSensitivity = 0.8f;
    /// <summary>The tilt read-out; optional.</summary>
    public Text? tiltValueText;

    /// <inheritdoc />
    protected override void Start() => Input.gyro.enabled = true;

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // Hidden (another control set, a pause, the end of the level): what the tilt held goes back to rest.
        VirtualInput.SetAxisZero(VirtualInput.Horizontal);
        VirtualInput.SetAxisZero(VirtualInput.Vertical);
        if (!string.IsNullOrEmpty(axisName)) VirtualInput.SetAxisZero(axisName);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var q = Input.gyro.attitude;
        // The player's own tilt gain and pitch direction come on top of the scene's gain.
        var gain = tiltSensitivity * ControlOptions.tiltSensitivity;
        VirtualInput.SetAxis(VirtualInput.Horizontal, -q.X * gain);
        VirtualInput.SetAxis(VirtualInput.Vertical, -q.Y * gain * ControlOptions.pitchSign);

        var a = Input.acceleration.X;
        if (tiltValueText is not null && tiltValueText.IsAlive())
            tiltValueText.text = "Tilt Value: " + RoundedTilt(a);

        if (a < -tiltSensitivity) SetAxisNegativeState();
        else if (a > tiltSensitivity) SetAxisPositiveState();
        else SetAxisNeutralState();
    }

    // Halves go to the even integer, and a small negative tilt shows 0, not "-0".
    private static string RoundedTilt(float a)
    {
        var rounded = MathF.Round(a, MidpointRounding.ToEven);
        return float.IsFinite(rounded) ? ((long)Math.Clamp(rounded, -1e9f, 1e9f)).ToString() : "0";
    }

    internal void SetAxisNegativeState() => VirtualInput.SetAxisNegative(axisName);

    internal void SetAxisPositiveState() => VirtualInput.SetAxisPositive(axisName);

    internal void SetAxisNeutralState() => VirtualInput.SetAxisZero(axisName);
}
