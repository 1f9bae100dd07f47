using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Game;

// The app-open ad shown when the player comes back, with the banners hidden while it is up.
public sealed partial class AdsManager
{
    private AppOpenAd? _thisAppOpenAd;

    private AppOpenAd? thisAppOpenAd { get { Touch(); return _thisAppOpenAd; } set { Touch(); _thisAppOpenAd = value; } }

    private bool IsAdAvailable => thisAppOpenAd is { } ad && ad.CanShowAd();

    /// <summary>Loads a new app-open ad in place of the current one.</summary>
    public void LoadAppOpenAd()
    {
        if (CannotLoad) return;
        thisAppOpenAd?.Destroy();
        thisAppOpenAd = null;
        var id = ShowTestAds ? TestAppOpenId : appOpenAdID ?? TestAppOpenFillInId;
        AppOpenAd.Load(id, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad is null || error is not null)
            {
                Log.Error($"App open ad failed to load an ad with error : {error}");
                return;
            }
            thisAppOpenAd?.Destroy();
            thisAppOpenAd = ad;
            RegisterAppOpenEventHandlers(ad);
        }));
    }

    private void RegisterAppOpenEventHandlers(AppOpenAd ad)
    {
        ad.OnAdImpressionRecorded += () => OnMain(() => isShowingAppOpenAd = true);
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            wentToBackground = false;
            if (ReferenceEquals(thisAppOpenAd, ad)) thisAppOpenAd = null;
            isShowingAppOpenAd = false;
            LoadAppOpenAd();
            ShowBannersForAppOpenAd();
        });
        ad.OnAdFullScreenContentFailed += _ => OnMain(() =>
        {
            if (ReferenceEquals(thisAppOpenAd, ad)) thisAppOpenAd = null;
            isShowingAppOpenAd = false;
            ShowBannersForAppOpenAd();
        });
    }

    /// <summary>Shows the app-open ad if one is ready and none is on screen; otherwise starts a load.</summary>
    public void ShowAdmobAppOpenAd()
    {
        if (Blocked) return;
        if (!IsAdAvailable)
        {
            LoadAppOpenAd();
            return;
        }
        if (isShowingAppOpenAd) return;
        thisAppOpenAd!.Show();
        HideBannersForAppOpenAd();
    }
}
