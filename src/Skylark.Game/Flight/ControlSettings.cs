using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The control-mode chooser: shows the control set of the chosen mode (0 buttons, 1 joystick,
/// 2 tilt), marks the chosen mode's button and keeps the choice under "ControlMode".
/// </summary>
public sealed class ControlSettings : Behaviour
{
    private static readonly SceneSingleton<ControlSettings> registered = new();

    /// <summary>The first chooser of the current scene, or null.</summary>
    public static ControlSettings? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>The saved key of the chosen mode.</summary>
    public const string ControlModeKey = SavedKeys.ControlMode;

    /// <summary>The on-screen button control set.</summary>
    public GameObject? buttonControl;
    /// <summary>The on-screen joystick.</summary>
    public GameObject? joystickControl;
    /// <summary>The tilt control set.</summary>
    public GameObject? gyroControl;
    /// <summary>Extra buttons shown in tilt mode.</summary>
    public GameObject? gyroControlButtons;
    /// <summary>Chooser button of the buttons mode; its child 0 marks the chosen mode.</summary>
    public Button? buttonsControlsButton;
    /// <summary>Chooser button of the joystick mode.</summary>
    public Button? joystickControlsButton;
    /// <summary>Chooser button of the tilt mode.</summary>
    public Button? gyroControlsButton;
    /// <summary>The mode in force.</summary>
    public int controlMode;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null) instance = this;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        controlMode = Prefs.GetInt(ControlModeKey, 0);
        SetControlMode(controlMode);
    }

    /// <summary>Goes to the next mode (after tilt comes buttons), saves it and shows it.</summary>
    public void ToggleControl()
    {
        controlMode = (controlMode + 1) % 3;
        Save();
        SetControlMode(controlMode);
    }

    /// <summary>Chooses the buttons mode.</summary>
    public void OnButtonsControlButtonClick() => Choose(0);

    /// <summary>Chooses the joystick mode.</summary>
    public void OnJoystickControlButtonClick() => Choose(1);

    /// <summary>Chooses the tilt mode.</summary>
    public void OnGyroControlButtonClick() => Choose(2);

    private void Choose(int mode)
    {
        controlMode = mode;
        SetControlMode(mode);
        Save();
    }

    private void Save()
    {
        // The menu shows the choice made here as its own.
        PlayerSettings.SaveControlChoice(controlMode);
        Prefs.Save();
    }

    internal void SetControlMode(int mode)
    {
        if (mode is < 0 or > 2)
        {
            Log.Warning($"Control mode {mode} is not 0, 1 or 2; the controls stay as they are");
            return;
        }
        SetActive(buttonControl, mode == 0);
        SetActive(joystickControl, mode == 1);
        SetActive(gyroControl, mode == 2);
        SetActive(gyroControlButtons, mode == 2);
        UpdateButtonText(mode);
    }

    internal void UpdateButtonText(int mode)
    {
        if (mode is < 0 or > 2) return;
        Mark(buttonsControlsButton, mode == 0);
        Mark(joystickControlsButton, mode == 1);
        Mark(gyroControlsButton, mode == 2);
    }

    private static void Mark(Button? button, bool chosen)
    {
        if (button is null || !button.IsAlive() || button.transform.childCount == 0) return;
        button.transform.GetChild(0).gameObject.SetActive(chosen);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.IsAlive()) go.SetActive(active);
    }
}
