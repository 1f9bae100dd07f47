using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// The helicopter level's keys, from the controls table: the pause key pauses and resumes, the camera
/// key swaps the chase and cockpit cameras. Each acts only while the button it stands for is on screen.
/// </summary>
internal sealed class HeliLevelKeys : Behaviour
{
    protected override void Update()
    {
        var ui = GetComponent<UiManager>();
        if (ui is null) return;
        if (InputBindings.Pressed(GameAction.Pause))
        {
            if (Shown(ui.pausePanel)) ui.Resume();
            else if (Shown(ui.buttonPanel) && !ui.isWon && !ui.isFail) ui.Pause();
        }
        var canvas = HelicopterSystemManager.Instance?.Canvas;
        if (InputBindings.Pressed(GameAction.Camera) && canvas is not null && canvas.IsAlive() && Shown(canvas.cameraButton?.gameObject))
            canvas.ChangeCamera();
    }

    private static bool Shown(GameObject? panel) => panel is not null && panel.activeInHierarchy;
}
