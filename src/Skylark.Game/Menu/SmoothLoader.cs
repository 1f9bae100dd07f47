using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The menu's loader: as the start-up splash it opens the main panel, or the profile panel while
/// no profile exists; as the level loader it loads <see cref="CommonInfos.sceneToLoad"/>.
/// </summary>
public sealed class SmoothLoader : ProgressBarLoader
{
    /// <inheritdoc />
    protected override int SceneToLoad => CommonInfos.sceneToLoad;

    /// <inheritdoc />
    protected override void SplashDone()
    {
        if (Prefs.GetInt(SavedKeys.GetInfo, 0) != 0) panelToActive?.SetActive(true);
        else if (MenuManager.instance is { } menu) menu.profilePanel?.SetActive(true);
        else Log.Error("SmoothLoader: no menu to open the profile panel of");
        gameObject.SetActive(false);
    }
}
