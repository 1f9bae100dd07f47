/*
 * Appends the name of each ad call to one list shared by both interfaces, so a test can compare a
 * whole sequence, repeats and banner-to-interstitial order included.
 */
namespace Skylark.Game.Tests.Menu;

/// <summary>An ad manager stand-in that notes every call, in order.</summary>
internal sealed class RecordingAds : IAdPlacements, IMenuBanners
{
    public readonly List<string> Calls = [];

    /// <summary>
    /// Using nameof keeps the recorded text in step with the method if it is renamed.
    /// </summary>
    public void showAdmobInterstitial() => Calls.Add(nameof(showAdmobInterstitial));
    public void showAdMobBannerTopLeft() => Calls.Add(nameof(showAdMobBannerTopLeft));
    public void showAdMobBannerTopRight() => Calls.Add(nameof(showAdMobBannerTopRight));
    public void showAdMobRectangleBannerBottomLeft() => Calls.Add(nameof(showAdMobRectangleBannerBottomLeft));
    public void hideAdmobTopLeftBanner() => Calls.Add(nameof(hideAdmobTopLeftBanner));
    public void hideAdmobBottomLeftBanner() => Calls.Add(nameof(hideAdmobBottomLeftBanner));
}
