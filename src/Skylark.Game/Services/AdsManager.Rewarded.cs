using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Game;

// The rewarded interstitial and the rewarded video. Neither grants anything: the game reads no reward.
public sealed partial class AdsManager
{
    private RewardedInterstitialAd? _rewardedInterstitialAD;
    private RewardedAd? _videoAD;

    private RewardedInterstitialAd? rewardedInterstitialAD { get { Touch(); return _rewardedInterstitialAD; } set { Touch(); _rewardedInterstitialAD = value; } }
    private RewardedAd? videoAD { get { Touch(); return _videoAD; } set { Touch(); _videoAD = value; } }

    private void loadAdmobRewardedInterstitial()
    {
        if (CannotLoad) return;
        rewardedInterstitialAD?.Destroy();
        rewardedInterstitialAD = null;
        var id = ShowTestAds ? TestRewardedInterstitialId : admobRewardedInterstitialID ?? TestRewardedInterstitialId;
        RewardedInterstitialAd.Load(id, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad is null || error is not null) return;
            rewardedInterstitialAD?.Destroy();
            rewardedInterstitialAD = ad;
            RegisterRewardedInterEventHandlers(ad);
        }));
    }

    private void RegisterRewardedInterEventHandlers(RewardedInterstitialAd ad)
    {
        ad.OnAdImpressionRecorded += () => OnMain(() => isAdAlreadyShowing = true);
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            isAdAlreadyShowing = false;
            wentToBackground = false;
            loadAdmobRewardedInterstitial();
        });
    }

    /// <summary>True when the rewarded interstitial is ready (false on a low-memory device).</summary>
    public bool checkIfAdmobRewardedInterstitialIsLoaded() => !Blocked && RewardedInterstitialReady;

    private bool RewardedInterstitialReady => rewardedInterstitialAD is { } ad && ad.CanShowAd();

    /// <summary>Shows the rewarded interstitial, or starts a load when it is not ready.</summary>
    public void ShowAdmobRewardedInterstitial()
    {
        if (Blocked) return;
        if (!RewardedInterstitialReady)
        {
            loadAdmobRewardedInterstitial();
            return;
        }
        rewardedInterstitialAD!.Show(static _ => { });
    }

    private void LoadVideoAD()
    {
        if (CannotLoad) return;
        videoAD?.Destroy();
        videoAD = null;
        var id = ShowTestAds ? TestRewardedVideoId : admobRewardedVideoID ?? TestRewardedVideoId;
        RewardedAd.Load(id, CreateAdRequest(), (ad, error) => OnMain(() =>
        {
            if (ad is null || error is not null) return;
            videoAD?.Destroy();
            videoAD = ad;
            RegisterRewardedVideoEventHandlers(ad);
        }));
    }

    private void RegisterRewardedVideoEventHandlers(RewardedAd ad)
    {
        ad.OnAdImpressionRecorded += () => OnMain(() => isAdAlreadyShowing = true);
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            isAdAlreadyShowing = false;
            wentToBackground = false;
            LoadVideoAD();
        });
    }

    private bool VideoReady => videoAD is { } ad && ad.CanShowAd();

    /// <summary>True when the rewarded video is ready; a handle that is not ready starts a load.</summary>
    public bool CheckIfAdmobRewardedVideoIsReady()
    {
        if (Blocked) return false;
        if (VideoReady) return true;
        if (videoAD is not null) LoadVideoAD();
        return false;
    }

    /// <summary>Shows the rewarded video, or starts a load when it is not ready.</summary>
    public void ShowAdmobRewardedVideoAd()
    {
        if (Blocked) return;
        if (!VideoReady)
        {
            LoadVideoAD();
            return;
        }
        videoAD!.Show(static _ => { });
    }

    /// <summary>True when the rewarded video, or else the rewarded interstitial, is ready.</summary>
    public bool CheckIfAdmobRewardVideoRewardInterIsLoaded() => !Blocked && (VideoReady || RewardedInterstitialReady);

    /// <summary>Shows the rewarded video if ready, else the rewarded interstitial, else loads both.</summary>
    public void ShowAdmobRewardVideoRewardInter()
    {
        if (Blocked) return;
        if (VideoReady) ShowAdmobRewardedVideoAd();
        else if (RewardedInterstitialReady)
        {
            ShowAdmobRewardedInterstitial();
            LoadVideoAD();
        }
        else
        {
            LoadVideoAD();
            Invoke(nameof(loadAdmobRewardedInterstitial), 1f);
        }
    }
}
