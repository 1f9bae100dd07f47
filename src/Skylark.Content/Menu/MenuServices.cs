using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Menu;

/// <summary>
/// The menu scene's services: the ad manager (it keeps itself across scene loads; a second copy,
/// made when the menu is loaded again, removes itself) and the consent flow that starts it.
/// </summary>
internal static class MenuServices
{
    public static void Place(GameObject menuController)
    {
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        ads.StopShowingAdsOnLowEndDevices = true;
        ads.showAppOpenAd = true;
        ads.admobBannerIds = ["skylark-test/banner-a", "skylark-test/banner-b"];
        ads.admobInterstitialIds = ["skylark-test/interstitial-a", "skylark-test/interstitial-b", "skylark-test/interstitial-c"];
        ads.admobRewardedInterstitialID = "skylark-test/rewarded-interstitial";
        ads.admobRewardedVideoID = "skylark-test/rewarded-video";
        ads.appOpenAdID = "skylark-test/app-open";
        menuController.AddComponent<UmpManager>();
    }
}
