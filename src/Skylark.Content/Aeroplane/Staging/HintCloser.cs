using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The close button of a hint: hides the hint (which gives normal time back), hides the hint panel
/// and shows the control set of the chosen control mode again, as the hints may have swapped it.
/// </summary>
public sealed class HintCloser : Behaviour
{
    /// <summary>The hint this button closes (a child of the hint panel).</summary>
    public GameObject? hint;

    /// <summary>Closes the hint; bound to the button.</summary>
    public void Close()
    {
        hint?.SetActive(false);
        var ui = UiManager.instance;
        if (ui is not null)
        {
            ui.hintPanel?.SetActive(false);
            ui.joystickCanvas?.SetActive(true);
        }
        var controls = ControlSettings.instance;
        if (controls is null) return;
        var mode = controls.controlMode is >= 0 and <= 2 ? controls.controlMode : 0;
        controls.buttonControl?.SetActive(mode == 0);
        controls.joystickControl?.SetActive(mode == 1);
        controls.gyroControl?.SetActive(mode == 2);
        controls.gyroControlButtons?.SetActive(mode == 2);
    }
}
