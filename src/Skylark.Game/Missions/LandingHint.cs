using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// On the approach to a runway: every time the aeroplane enters, shows the landing hint for the
/// control scheme in use (hint panel child 3 for buttons, child 4 for joystick or tilt), or with
/// <see cref="brakeHint"/> the brake hint (child 5) and the instruction.
/// </summary>
public sealed class LandingHint : Behaviour
{
    /// <summary>Show the brake hint instead of the landing hint.</summary>
    public bool brakeHint;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(MissionScene.PlayerTag)) return;
        LowerGear();
        var ui = MissionScene.Ui(nameof(LandingHint));
        if (ui is null) return;
        if (brakeHint)
        {
            ui.hintPanel?.SetActive(true);
            MissionScene.Child(ui.hintPanel, 5)?.SetActive(true);
            ui.instruction?.SetActive(true);
            return;
        }
        var controls = ControlSettings.instance;
        if (controls is null) Log.Warning("LandingHint: no control settings in the scene; showing the button hint");
        if (controls is not null && controls.controlMode != 0)
        {
            ui.hintPanel?.SetActive(true);
            controls.joystickControl?.SetActive(true);
            ui.joystickCanvas?.SetActive(true);
            MissionScene.Child(ui.hintPanel, 4)?.SetActive(true);
        }
        else
        {
            controls?.buttonControl?.SetActive(true);
            ui.hintPanel?.SetActive(true);
            MissionScene.Child(ui.hintPanel, 3)?.SetActive(true);
        }
    }

    // A gear folded away after take-off comes down again on the approach; a gear that is down stays as it is.
    private static void LowerGear()
    {
        var animator = AeroplaneController.instance?.GetComponent<Animator>();
        if (animator is not null && animator.currentClip == "Close") animator.SetTrigger("Open");
    }
}
