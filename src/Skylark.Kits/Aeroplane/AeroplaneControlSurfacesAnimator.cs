using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Aeroplane;

/// <summary>What a control surface answers to.</summary>
public enum ControlSurfaceType
{
    /// <summary>Follows the pitch input.</summary>
    Elevator,
    /// <summary>Follows the roll input, trailing edge up when rolling towards its side.</summary>
    Aileron,
    /// <summary>Follows the yaw input and the bank.</summary>
    Rudder,
}

/// <summary>One moving surface: its hinge, what it answers to and how far it moves.</summary>
public sealed class ControlSurface
{
    /// <summary>The hinge object; it turns about its own x axis (its own y axis for a rudder).</summary>
    public Transform? transform;
    /// <summary>What the surface answers to.</summary>
    public ControlSurfaceType type;
    /// <summary>Largest deflection in degrees; negative flips the direction (a left aileron).</summary>
    public float amount = 25f;

    internal Quaternion originalLocalRotation;
    internal float current;
}

/// <summary>Deflects ailerons, elevators and rudders smoothly from the inputs the flight model used last.</summary>
public sealed class AeroplaneControlSurfacesAnimator : Behaviour
{
    /// <summary>The surfaces to move.</summary>
    public ControlSurface[] surfaces = [];
    /// <summary>How quickly a surface follows its input, per second.</summary>
    public float smoothing = 6f;

    private IFlightState? plane;

    /// <inheritdoc />
    protected override void Start()
    {
        plane = GetComponent<IFlightState>() ?? GetComponentInParent<IFlightState>();
        if (plane is null) Log.Warning($"AeroplaneControlSurfacesAnimator on {name} finds no flight model; the surfaces stay still");
        foreach (var s in surfaces)
            if (s.transform is not null) s.originalLocalRotation = s.transform.localRotation;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (plane is null) return;
        var k = Mathf.Clamp01(smoothing * Time.deltaTime);
        foreach (var s in surfaces)
        {
            if (s.transform is null || !s.transform.IsAlive()) continue;
            var input = s.type switch
            {
                ControlSurfaceType.Elevator => plane.PitchInput,
                ControlSurfaceType.Aileron => plane.RollInput,
                _ => Mathf.Clamp(plane.YawInput + MathF.Sin(plane.RollAngle) * 0.5f, -1f, 1f),
            };
            s.current = Mathf.Lerp(s.current, Mathf.Clamp(input, -1f, 1f) * s.amount, k);
            var axis = s.type == ControlSurfaceType.Rudder ? Vector3.UnitY : Vector3.UnitX;
            s.transform.localRotation = s.originalLocalRotation * Rotations.AngleAxis(s.current, axis);
        }
    }
}
