using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// What both of a level's pauses do (the flight's, on the level UI, and the tank phase's): time
/// and sound stop, the pause panel shows and the pause's two banners come up; resuming gives back
/// normal time and the player's volume, hides the panel and takes the banners down. Each pause
/// hides and shows its own controls around this.
/// </summary>
internal static class LevelPause
{
    public static void Stop(GameObject? pausePanel)
    {
        Time.timeScale = 0f;
        AudioListener.volume = 0f;
        pausePanel?.SetActive(true);
        var ads = AdsManager.instance;
        if (ads is null) return;
        ads.showAdMobBannerTopLeft();
        ads.showAdMobRectangleBannerBottomLeft();
    }

    public static void Go(GameObject? pausePanel)
    {
        PlayerSettings.NormalTime();
        PlayerSettings.RestoreSound();
        pausePanel?.SetActive(false);
        var ads = AdsManager.instance;
        if (ads is null) return;
        ads.hideAdmobTopLeftBanner();
        ads.hideAdmobBottomLeftBanner();
    }
}
