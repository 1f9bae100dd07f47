using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Helicopter;

/// <summary>
/// The helicopter's on-screen canvas (child 0 of the helicopter root): joystick, machine-gun and
/// missile buttons with the firing state, ammunition labels, fuel slider and label, the propeller
/// slider that sets engine force and flight height, the cockpit overlay, the camera-change control,
/// and the keyboard-and-mouse configuration.
/// </summary>
public sealed class HelicopterCanvas : Behaviour
{
    /// <summary>The flight controller the canvas drives.</summary>
    public HelicopterController? controller;
    /// <summary>The joystick's object; shown by the mobile scheme.</summary>
    public GameObject? joystick;
    /// <summary>Held: firing state 1.</summary>
    public Button? machineGunButton;
    /// <summary>Held: firing state −1; shown in combat levels.</summary>
    public Button? missileButton;
    /// <summary>Bullets left.</summary>
    public Text? machineGunAmmoText;
    /// <summary>Missiles left.</summary>
    public Text? missileAmmoText;
    /// <summary>Fuel as a percentage of the tank.</summary>
    public Slider? fuelSlider;
    /// <summary>Fuel in units.</summary>
    public Text? fuelText;
    /// <summary>The fuel read-out (slider and label), hidden when the helicopter is destroyed.</summary>
    public GameObject? fuelDisplay;
    /// <summary>The health, fuel and ammunition read-outs with their captions; the game shows them where the level has them.</summary>
    public GameObject? statusPanel;
    /// <summary>The propeller-and-height control, 0 to 300 (150 hovers).</summary>
    public Slider? propellerSlider;
    /// <summary>The cockpit overlay.</summary>
    public RectTransform? cockpitView;
    /// <summary>Toggles the two cameras.</summary>
    public Button? cameraButton;
    /// <summary>Everything of the game display, hidden when the helicopter blows up.</summary>
    public GameObject? gameDisplay;
    /// <summary>On-screen controls that keyboard and mouse make unnecessary.</summary>
    public GameObject[] touchOnly = [];
    /// <summary>The cockpit camera.</summary>
    public GameObject? interiorCamera;
    /// <summary>The chase camera.</summary>
    public GameObject? outdoorCamera;
    /// <summary>How fast the power keys (or a gamepad's triggers) move the propeller control, units per second.</summary>
    public float collectiveRate = 120f;

    /// <summary>1 while the machine-gun button is held, −1 while the missile button is held, 0 otherwise.</summary>
    public int firingState;

    /// <summary>True once configured for keyboard and mouse.</summary>
    public bool isKeyboardMouse { get; private set; }

    private Joystick? stick;
    private bool heldFiring;

    /// <summary>The joystick widget, or null.</summary>
    public Joystick? Stick => stick is not null && stick.IsAlive() ? stick : stick = joystick?.GetComponentInChildren<Joystick>(true);

    protected override void Awake()
    {
        machineGunButton?.onPress.AddListener(() => firingState = 1);
        machineGunButton?.onRelease.AddListener(() => firingState = 0);
        missileButton?.onPress.AddListener(() => firingState = -1);
        missileButton?.onRelease.AddListener(() => firingState = 0);
        propellerSlider?.onValueChanged.AddListener(_ => ApplyPropeller());
        cameraButton?.onClick.AddListener(ChangeCamera);
        if (propellerSlider is { } p)
        {
            p.minValue = 0f;
            p.maxValue = HelicopterController.MaxEngineForce;
        }
    }

    protected override void Start()
    {
        var link = controller?.Link;
        cockpitView?.gameObject.SetActive(link?.ShowCockpit ?? true);
    }

    /// <summary>
    /// Applies the propeller control to the helicopter: engine force = the value, and a flight-height
    /// ceiling that rises with it. Ignored while the helicopter has no fuel.
    /// </summary>
    public void ApplyPropeller()
    {
        if (controller is null || !controller.IsAlive() || propellerSlider is null) return;
        if (!controller.HasFuel) return;
        var value = propellerSlider.value;
        controller.EngineForce = value;
        controller.FlightHeight = 20f + value * 0.5f;
    }

    /// <summary>Keyboard and mouse: the touch controls go, the cursor is hidden and locked to the window.</summary>
    public void ConfigureKeyboardMouse()
    {
        isKeyboardMouse = true;
        joystick?.SetActive(false);
        foreach (var control in touchOnly) control?.SetActive(false);
        if (propellerSlider is not null) propellerSlider.interactable = false;
        Cursor.visible = false;
        Cursor.lockState = CursorLockMode.Locked;
    }

    /// <summary>Swaps the cockpit and chase cameras.</summary>
    public void ChangeCamera()
    {
        if (interiorCamera is null || outdoorCamera is null) return;
        var inside = interiorCamera.activeSelf;
        interiorCamera.SetActive(!inside);
        outdoorCamera.SetActive(inside);
    }

    /// <summary>Switches to the chase camera if the cockpit camera is in use.</summary>
    public void ShowOutdoorCamera()
    {
        if (interiorCamera is { activeSelf: true }) ChangeCamera();
    }

    /// <summary>Hides the fuel read-out.</summary>
    public void HideFuelDisplay() => fuelDisplay?.SetActive(false);

    /// <summary>Hides the game display.</summary>
    public void HideGameDisplay() => gameDisplay?.SetActive(false);

    protected override void Update()
    {
        Collective();
        HeldFireControls();
    }

    private void Collective()
    {
        if (propellerSlider is null) return;
        var change = 0f;
        if (isKeyboardMouse) change += (InputBindings.Held(GameAction.PowerUp) ? 1f : 0f) - (InputBindings.Held(GameAction.PowerDown) ? 1f : 0f);
        if (Input.IsGamepadConnected())
            change += Input.GetGamepadAxis(GamepadAxis.RightTrigger) - Input.GetGamepadAxis(GamepadAxis.LeftTrigger);
        if (change == 0f || !float.IsFinite(change)) return;
        propellerSlider.value = Math.Clamp(propellerSlider.value + change * collectiveRate * Time.unscaledDeltaTime, propellerSlider.minValue, propellerSlider.maxValue);
    }

    // The gun and missile keys, and a gamepad's shoulder buttons, hold the fire buttons; they touch the
    // firing state only while they are used, so the on-screen buttons keep theirs.
    private void HeldFireControls()
    {
        var pad = Input.IsGamepadConnected();
        var gun = InputBindings.Held(GameAction.Gun) || (pad && Input.GetGamepadButton(GamepadButton.RightShoulder));
        var missile = InputBindings.Held(GameAction.Missile) || (pad && Input.GetGamepadButton(GamepadButton.LeftShoulder));
        if (gun || missile)
        {
            firingState = gun ? 1 : -1;
            heldFiring = true;
        }
        else if (heldFiring)
        {
            firingState = 0;
            heldFiring = false;
        }
    }

    /// <summary>Where the cockpit overlay sits, as the helicopter set-up places it.</summary>
    public void PlaceCockpitView(Vector2 anchoredPosition)
    {
        if (cockpitView is not null) cockpitView.anchoredPosition = anchoredPosition;
    }
}
