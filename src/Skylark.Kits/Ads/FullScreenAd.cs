namespace Skylark.Kits.Ads;

/// <summary>The kinds of full-screen ad.</summary>
public enum FullScreenKind { Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>
/// A loaded full-screen ad: it can be shown once, covers the game while it is up and is closed by
/// the player. Its events come on a worker thread: impression when it appears, closed when the
/// player closes it, failed when it cannot be shown.
/// </summary>
public abstract class FullScreenAd
{
    private readonly AdSdk sdk;
    private Action<Reward>? onReward;

    private protected FullScreenAd(AdSdk sdk, string adUnitId, FullScreenKind kind)
    {
        this.sdk = sdk;
        AdUnitId = adUnitId;
        Kind = kind;
    }

    /// <summary>Raised when the ad has appeared.</summary>
    public event Action? OnAdImpressionRecorded;

    /// <summary>Raised when the player has closed the ad.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised when the ad could not be shown.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>The ad unit it came from.</summary>
    public string AdUnitId { get; }

    /// <summary>Its kind.</summary>
    public FullScreenKind Kind { get; }

    /// <summary>True once shown (an ad is shown at most once).</summary>
    public bool WasShown { get; private set; }

    /// <summary>True once destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True while it can be shown: loaded, not shown yet, not destroyed.</summary>
    public bool CanShowAd() => !WasShown && !IsDestroyed;

    /// <summary>Releases the ad; a destroyed ad cannot be shown.</summary>
    public void Destroy() => IsDestroyed = true;

    private protected void ShowCore(Action<Reward>? reward)
    {
        if (!CanShowAd() || sdk.FailShows)
        {
            var error = new AdError(1, IsDestroyed ? "The ad has been destroyed." : WasShown ? "The ad has already been shown." : "The ad could not be shown.");
            sdk.Deliver(0.05, null, () => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }
        WasShown = true;
        onReward = reward;
        sdk.Overlay.Present(this);
        sdk.Deliver(0.05, null, () => OnAdImpressionRecorded?.Invoke());
    }

    /// <summary>Raises an impression and a close as the network would, from the calling thread (stress tests).</summary>
    internal void RaiseImpressionAndClose()
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>The player closed the ad, having watched it to the end or not.</summary>
    internal void Dismissed(bool watchedToTheEnd)
    {
        var reward = onReward;
        if (watchedToTheEnd && reward is not null && Kind is FullScreenKind.Rewarded or FullScreenKind.RewardedInterstitial)
            sdk.Deliver(0, null, () => reward(new Reward("coins", 10)));
        sdk.Deliver(0.05, null, () => OnAdFullScreenContentClosed?.Invoke());
    }

    /// <summary>Seconds the player watches before the close control appears.</summary>
    internal double Countdown => Kind switch
    {
        FullScreenKind.AppOpen => 0,
        FullScreenKind.Interstitial => 5,
        _ => 10,
    };

    private protected static void LoadCore<T>(string kind, string adUnitId, AdRequest request, Func<AdSdk, string, T> make, Action<T?, AdError?> onLoaded)
        where T : FullScreenAd
    {
        var sdk = AdSdk.Current;
        adUnitId ??= "";
        if (!sdk.Send(kind, adUnitId, request ?? new AdRequest())) return;
        var filled = sdk.Fills(adUnitId);
        T? ad = null;
        sdk.Deliver(sdk.Latency(),
            () => { if (filled) ad = make(sdk, adUnitId); },
            () =>
            {
                if (ad is not null) onLoaded?.Invoke(ad, null);
                else onLoaded?.Invoke(null, AdSdk.NoFill);
            });
    }
}

/// <summary>A full-screen ad between screens, closable after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(AdSdk sdk, string id) : base(sdk, id, FullScreenKind.Interstitial) { }

    /// <summary>Requests an interstitial; the callback (worker thread) gets the ad, or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
        => LoadCore("interstitial", adUnitId, request, static (s, id) => new InterstitialAd(s, id), onLoaded);

    /// <summary>Shows the ad over the game.</summary>
    public void Show() => ShowCore(null);
}

/// <summary>A video ad that rewards watching it to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(AdSdk sdk, string id) : base(sdk, id, FullScreenKind.Rewarded) { }

    /// <summary>Requests a rewarded ad; the callback (worker thread) gets the ad, or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded)
        => LoadCore("rewarded", adUnitId, request, static (s, id) => new RewardedAd(s, id), onLoaded);

    /// <summary>Shows the ad; <paramref name="onReward"/> is called (worker thread) when it was watched to the end.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(onReward);
}

/// <summary>An interstitial that rewards watching it to the end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    private RewardedInterstitialAd(AdSdk sdk, string id) : base(sdk, id, FullScreenKind.RewardedInterstitial) { }

    /// <summary>Requests a rewarded interstitial; the callback (worker thread) gets the ad, or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> onLoaded)
        => LoadCore("rewarded-interstitial", adUnitId, request, static (s, id) => new RewardedInterstitialAd(s, id), onLoaded);

    /// <summary>Shows the ad; <paramref name="onReward"/> is called (worker thread) when it was watched to the end.</summary>
    public void Show(Action<Reward> onReward) => ShowCore(onReward);
}

/// <summary>A full-screen ad for a player coming back to the game, closable at once.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(AdSdk sdk, string id) : base(sdk, id, FullScreenKind.AppOpen) { }

    /// <summary>Requests an app-open ad; the callback (worker thread) gets the ad, or an error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded)
        => LoadCore("app-open", adUnitId, request, static (s, id) => new AppOpenAd(s, id), onLoaded);

    /// <summary>Shows the ad over the game.</summary>
    public void Show() => ShowCore(null);
}
