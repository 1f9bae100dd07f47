using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// A level in flight pauses itself, pause panel and all, when the window loses focus or is
/// minimised: the player comes back to a game that waited. Nothing happens on the menu, on an end
/// panel, when already paused, or while the autopilot flies a demo.
/// </summary>
public sealed class PauseOnFocusLoss : Behaviour
{
    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || ShowMe.isDemo) return;
        var ui = GetComponent<UiManager>();
        if (ui is null || ui.isPaused || ui.pausePanel is { activeSelf: true } || ui.isWon || ui.isFail) return;
        if (ui.buttonPanel is not { activeInHierarchy: true }) return;
        Log.Info("The window lost focus: the level is paused");
        ui.Pause();
    }
}
