using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The level's keys, from the controls table (by default Escape pauses and resumes, C cycles the
/// cameras, 1 and 2 choose the speed, B boosts, M switches the control scheme and F fires the
/// missile while its button shows, X works the wheel brake). Each key acts only while the button it
/// stands for is on screen.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    private ButtonHandler? braking;

    /// <inheritdoc />
    protected override void Update()
    {
        var ui = GetComponent<UiManager>();
        if (ui is null) return;
        if (InputBindings.Pressed(GameAction.Pause))
        {
            if (Shown(ui.pausePanel)) ui.Resume();
            else if (Shown(ui.buttonPanel)) ui.Pause();
        }
        if (Shown(ui.buttonPanel))
        {
            if (InputBindings.Pressed(GameAction.Camera)) ui.ChangeCamera();
            if (InputBindings.Pressed(GameAction.ControlScheme)) ControlSettings.instance?.ToggleControl();
        }
        if (Shown(ui.airplaneCanvas))
        {
            if (InputBindings.Pressed(GameAction.NormalSpeed)) ui.Set1xSpeed();
            if (InputBindings.Pressed(GameAction.DoubleSpeed)) ui.Set2xSpeed();
            if (InputBindings.Pressed(GameAction.Boost) && ui.bostButton is { } boost && boost.IsInteractable()) ui.Bost();
        }
        if (InputBindings.Pressed(GameAction.Missile) && ui.missileButton is { } missile && missile.gameObject.activeInHierarchy)
            missile.GetComponent<StrikeButton>()?.Press();
        Brake(ui);
    }

    // The brake key works the brake button on screen, as holding it would.
    private void Brake(UiManager ui)
    {
        var held = InputBindings.Held(GameAction.Brake);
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
