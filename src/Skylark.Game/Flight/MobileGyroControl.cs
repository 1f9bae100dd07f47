using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Game;

/// <summary>Gyroscope-only steering of "Horizontal"; idle on a device without a gyroscope.</summary>
public sealed class MobileGyroControl : Behaviour
{
    /// <summary>Gain from the attitude's x to the axis.</summary>
    public float sensitivity = 2f;
    /// <summary>True once a gyroscope was found and switched on.</summary>
    public bool gyroEnabled;

    /// <inheritdoc />
    protected override void Start()
    {
        gyroEnabled = DeviceMotion.supportsGyroscope;
        if (gyroEnabled) Input.gyro.enabled = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (gyroEnabled) VirtualInput.SetAxisZero(VirtualInput.Horizontal);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!gyroEnabled) return;
        VirtualInput.SetAxis(VirtualInput.Horizontal, -Input.gyro.attitude.X * sensitivity * ControlOptions.tiltSensitivity);
    }
}
