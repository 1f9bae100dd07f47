using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.Content.Helicopter;

/// <summary>
/// With keyboard and mouse the mouse flies the helicopter, so the cursor is hidden and held while it
/// flies; whenever a panel is up (pause, complete, failed, loading), or before play begins, the cursor
/// is free to press the panel's buttons, and leaving the scene frees it for the menu.
/// </summary>
internal sealed class FlightCursor : Behaviour
{
    protected override void LateUpdate()
    {
        if (HelicopterSystemManager.Instance is not { controllerType: ControllerType.KeyboardMouse } heli) return;
        Hold(heli.gameObject.activeInHierarchy && GameManager.instance is not { IsInIntro: true } && !PanelUp());
    }

    protected override void OnDisable() => Hold(false);

    protected override void OnDestroy() => Hold(false);

    private static bool PanelUp()
    {
        if (UiManager.instance is not { } ui || !ui.IsAlive()) return false;
        return ui.isWon || ui.isFail || Shown(ui.pausePanel) || Shown(ui.completePanel) || Shown(ui.failedPanel) || Shown(ui.loading);
    }

    private static void Hold(bool flying)
    {
        Cursor.lockState = flying ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !flying;
    }

    private static bool Shown(GameObject? panel) => panel is not null && panel.activeInHierarchy;
}
