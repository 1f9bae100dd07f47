using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Game;

/// <summary>
/// An on-screen control that writes one named virtual axis or button. It can also be the brake,
/// which winds the power slider down frame by frame, or obey the height limit, which refuses its
/// negative direction (nose up on "Vertical") from 180 units of altitude. On the runway every
/// control's axis is held at 0.
/// </summary>
public sealed class ButtonHandler : Behaviour
{
    private static readonly SceneSingleton<ButtonHandler> registered = new();

    /// <summary>The first on-screen control of the current scene, or null.</summary>
    public static ButtonHandler? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>The virtual axis or button this control writes.</summary>
    public string Name = "";
    /// <summary>This control is the brake.</summary>
    public bool brakeButton;
    /// <summary>Power-slider reduction per frame while braking.</summary>
    public float brakeForce = 0.1f;
    /// <summary>Braking in progress.</summary>
    public bool isBraking;
    /// <summary>This control's negative direction obeys the height limit.</summary>
    public bool heightLimit;
    /// <summary>The negative direction is allowed now (height-limited controls only).</summary>
    public bool buttonEnabled = true;

    /// <summary>Altitude from which height-limited controls refuse their negative direction.</summary>
    public const float HeightLimit = 180f;

    private const float BrakeDrag = 50f;
    private bool reportedNoPlane;
    private bool holding;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null) instance = this;
    }

    /// <inheritdoc />
    protected override void OnEnable() => VirtualInput.SetAxisZero(Name);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        VirtualInput.SetAxisZero(Name);
        // Hidden under a finger, the button never sees the finger lift: let go of what it holds.
        if (holding) SetUpState();
        isBraking = false;
    }

    /// <inheritdoc />
    protected override void Start() => VirtualInput.SetAxisZero(Name);

    /// <summary>Presses the button <see cref="Name"/>.</summary>
    public void SetDownState()
    {
        holding = true;
        VirtualInput.SetButtonDown(Name);
    }

    /// <summary>Releases the button <see cref="Name"/>.</summary>
    public void SetUpState()
    {
        holding = false;
        VirtualInput.SetButtonUp(Name);
    }

    /// <summary>Sets the axis to +1; the brake starts braking.</summary>
    public void SetAxisPositiveState()
    {
        VirtualInput.SetAxisPositive(Name);
        if (!brakeButton) return;
        isBraking = true;
        ApplyBrake();
    }

    /// <summary>Sets the axis to 0.</summary>
    public void SetAxisNeutralState() => VirtualInput.SetAxisZero(Name);

    /// <summary>Sets the axis to −1 (height-limited controls only while allowed); the brake stops braking.</summary>
    public void SetAxisNegativeState()
    {
        if (heightLimit)
        {
            if (buttonEnabled) VirtualInput.SetAxisNegative(Name);
            return;
        }
        VirtualInput.SetAxisNegative(Name);
        if (!brakeButton) return;
        isBraking = false;
        ApplyBrake();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var plane = LandingGear.instance?.m_Plane;
        if (plane is null || !plane.IsAlive())
        {
            ReportNoPlane();
            return;
        }
        var altitude = plane.Altitude;
        if (plane.isGrounded)
        {
            VirtualInput.SetAxisZero(Name);
            buttonEnabled = false;
        }
        else if (heightLimit)
        {
            buttonEnabled = altitude < HeightLimit;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isBraking) return;
        Log.Info("Brake Brake");
        ApplyBrake();
    }

    /// <summary>The brake step: the label shows the slider's value; while braking the slider drops by <see cref="brakeForce"/> and the body gets drag 50; the slider stays in its range.</summary>
    public void ApplyBrake()
    {
        var p = AeroplaneController.instance;
        var slider = p?.slider;
        if (p is null || slider is null || !slider.IsAlive())
        {
            ReportNoPlane();
            return;
        }
        p.myspeed = slider.value;
        if (p.meter is not null && p.meter.IsAlive()) Readout.Show(p.meter, p.myspeed, "0");
        if (isBraking)
        {
            p.myspeed -= brakeForce;
            if (p.Body is { } body) body.drag = BrakeDrag;
        }
        p.myspeed = Mathf.Clamp(p.myspeed, slider.minValue, slider.maxValue);
        slider.value = p.myspeed;
    }

    private void ReportNoPlane()
    {
        if (reportedNoPlane) return;
        reportedNoPlane = true;
        Log.Warning($"ButtonHandler on {name} finds no player aeroplane with a power slider; the runway and brake rules wait for one");
    }
}
