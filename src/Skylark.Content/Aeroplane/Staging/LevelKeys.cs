using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The level's keyboard: Escape pauses and resumes, C cycles the cameras, 1 and 2 choose the speed,
/// B boosts, M switches the control scheme and F fires the missile while its button shows. Each key
/// acts only while the button it stands for is on screen.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    /// <inheritdoc />
    protected override void Update()
    {
        var ui = GetComponent<UiManager>();
        if (ui is null) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (Shown(ui.pausePanel)) ui.Resume();
            else if (Shown(ui.buttonPanel)) ui.Pause();
        }
        if (Shown(ui.buttonPanel))
        {
            if (Input.GetKeyDown(KeyCode.C)) ui.ChangeCamera();
            if (Input.GetKeyDown(KeyCode.M)) ControlSettings.instance?.ToggleControl();
        }
        if (Shown(ui.airplaneCanvas))
        {
            if (Input.GetKeyDown(KeyCode.Alpha1)) ui.Set1xSpeed();
            if (Input.GetKeyDown(KeyCode.Alpha2)) ui.Set2xSpeed();
            if (Input.GetKeyDown(KeyCode.B) && ui.bostButton is { } boost && boost.IsInteractable()) ui.Bost();
        }
        if (Input.GetKeyDown(KeyCode.F) && ui.missileButton is { } missile && missile.gameObject.activeInHierarchy)
            missile.GetComponent<StrikeButton>()?.Press();
    }

    private static bool Shown(GameObject? panel) => panel is not null && panel.activeInHierarchy;
}
