using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The level's keyboard and gamepad, from the bindings table: pause and resume, cameras, speed,
/// boost, the control scheme, the missile and the wheel brake. Each key acts only while the button it
/// stands for is on screen, so a key never does what the player cannot see.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    private ButtonHandler? braking;

    /// <inheritdoc />
    protected override void Update()
    {
        var ui = GetComponent<UiManager>();
        if (ui is null) return;
        if (KeyBindings.Down(InputAction.Pause))
        {
            if (Shown(ui.pausePanel)) ui.Resume();
            else if (Shown(ui.buttonPanel)) ui.Pause();
        }
        if (Shown(ui.buttonPanel))
        {
            if (KeyBindings.Down(InputAction.Camera)) ui.ChangeCamera();
            if (KeyBindings.Down(InputAction.Controls)) ControlSettings.instance?.ToggleControl();
        }
        if (Shown(ui.airplaneCanvas))
        {
            if (KeyBindings.Down(InputAction.Speed1x)) ui.Set1xSpeed();
            if (KeyBindings.Down(InputAction.Speed2x)) ui.Set2xSpeed();
            if (KeyBindings.Down(InputAction.Boost) && ui.bostButton is { } boost && boost.IsInteractable()) ui.Bost();
        }
        if (KeyBindings.Down(InputAction.Fire) && ui.missileButton is { } missile && missile.gameObject.activeInHierarchy)
            missile.GetComponent<StrikeButton>()?.Press();
        Brake(ui);
    }

    // The brake key works the brake button on screen, as holding it would.
    private void Brake(UiManager ui)
    {
        var held = KeyBindings.Held(InputAction.Brake);
        if (held && braking is null && Shown(ui.airplaneCanvas) && ShownBrake(ui) is { } handler)
        {
            braking = handler;
            handler.SetAxisPositiveState();
        }
        else if (!held && braking is not null)
        {
            if (braking.IsAlive()) braking.SetAxisNegativeState();
            braking = null;
        }
    }

    private static ButtonHandler? ShownBrake(UiManager ui)
    {
        if (ui.airplaneCanvas is null) return null;
        foreach (var h in ui.airplaneCanvas.GetComponentsInChildren<ButtonHandler>())
            if (h.brakeButton && h.gameObject.activeInHierarchy) return h;
        return null;
    }

    private static bool Shown(GameObject? panel) => panel is not null && panel.activeInHierarchy;
}
