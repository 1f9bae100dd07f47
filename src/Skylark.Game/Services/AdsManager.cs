using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Game;

/// <summary>
/// The game's one gateway to the ad network: it survives scene loads, fills in missing ad-unit ids,
/// starts the ad SDK once consent allows it, preloads the full-screen ads, keeps the banners, and
/// shows an app-open ad when the player comes back. On a low-memory device with the rule on it
/// does nothing at all. The SDK answers on worker threads; every answer's work is posted to the
/// main thread, and the manager's flags and handles are touched only there.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    private static readonly SceneSingleton<AdsManager> registered = new();

    /// <summary>The live ad manager of the engine on this thread, or null.</summary>
    public static AdsManager? instance
    {
        get => registered.Value;
        private set => registered.Value = value;
    }

    /// <summary>Switches the low-memory rule on.</summary>
    public bool StopShowingAdsOnLowEndDevices;
    /// <summary>Banner ad-unit ids, used in turn.</summary>
    public string?[] admobBannerIds = [];
    /// <summary>Interstitial ad-unit ids; entry i feeds interstitial slot i.</summary>
    public string?[] admobInterstitialIds = [];
    /// <summary>Rewarded-interstitial ad-unit id.</summary>
    public string? admobRewardedInterstitialID;
    /// <summary>Rewarded-video ad-unit id.</summary>
    public string? admobRewardedVideoID;
    /// <summary>App-open ad-unit id.</summary>
    public string? appOpenAdID;
    /// <summary>Load the network's test ad units instead of the configured ids.</summary>
    public bool ShowTestAds;
    /// <summary>Load an app-open ad when the SDK has started, and show one on resume.</summary>
    public bool showAppOpenAd;

    /// <summary>Memory below which the low-memory rule blocks ads, MB; always 2048.</summary>
    public int minRamSize = 2048;
    /// <summary>The device's memory, MB.</summary>
    public float deviceRam;

    internal const string TestBannerId = "ca-app-pub-3940256099942544/6300978111";
    internal const string TestInterstitialId = "ca-app-pub-3940256099942544/1033173712";
    internal const string TestRewardedInterstitialId = "ca-app-pub-3940256099942544/5354046379";
    internal const string TestRewardedVideoId = "ca-app-pub-3940256099942544/5224354917";
    internal const string TestAppOpenFillInId = "ca-app-pub-3940256099942544/3419835294";
    internal const string TestAppOpenId = "ca-app-pub-3940256099942544/9257395921";

    private Engine.Engine engine = null!;
    private int mainThread;
    private int offThreadTouches;
    private int answersHandled;

    private bool _adsStarted;
    private bool _isAdAlreadyShowing;
    private bool _wentToBackground;
    private bool _isShowingAppOpenAd;
    private int _bannerInc;

    // Nothing is requested before the SDK has started behind the player's consent; a banner asked
    // for before then is remembered and loaded once it has.
    private bool adsStarted { get { Touch(); return _adsStarted; } set { Touch(); _adsStarted = value; } }
    private bool isAdAlreadyShowing { get { Touch(); return _isAdAlreadyShowing; } set { Touch(); _isAdAlreadyShowing = value; } }
    private bool wentToBackground { get { Touch(); return _wentToBackground; } set { Touch(); _wentToBackground = value; } }
    private bool isShowingAppOpenAd { get { Touch(); return _isShowingAppOpenAd; } set { Touch(); _isShowingAppOpenAd = value; } }
    private int bannerInc { get { Touch(); return _bannerInc; } set { Touch(); _bannerInc = value; } }

    /// <summary>Times a flag or handle was touched off the main thread (must stay 0).</summary>
    internal int OffThreadTouches => Volatile.Read(ref offThreadTouches);

    /// <summary>SDK answers whose work has run on the main thread.</summary>
    internal int AnswersHandled => answersHandled;

    internal bool AdsStarted => _adsStarted;
    internal bool IsAdAlreadyShowing => _isAdAlreadyShowing;
    internal bool WentToBackground => _wentToBackground;
    internal bool IsShowingAppOpenAd => _isShowingAppOpenAd;
    internal int BannerInc => _bannerInc;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is { } first && !ReferenceEquals(first, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        engine = Engine.Engine.Current;
        mainThread = Environment.CurrentManagedThreadId;
        minRamSize = 2048;
        deviceRam = SystemInfo.systemMemorySize;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>True when the low-memory rule blocks every ad operation.</summary>
    private bool Blocked => StopShowingAdsOnLowEndDevices && deviceRam < (float)minRamSize;

    /// <summary>True when a load must not go out: blocked, or the SDK not started yet.</summary>
    private bool CannotLoad => Blocked || !adsStarted;

    /// <summary>Starts the ad SDK; called by the consent flow once ads may be requested.</summary>
    public void InitializeAdmob()
    {
        if (Blocked) return;
        checkForAdIds();
        AdSdk.Current.Initialize(_ => OnMain(OnInitializationComp));
    }

    private void checkForAdIds()
    {
        if (admobBannerIds is { Length: > 0 } && admobBannerIds[0] == "") admobBannerIds[0] = TestBannerId;
        admobInterstitialIds ??= [];
        for (var i = 0; i < admobInterstitialIds.Length; i++)
            if (string.IsNullOrEmpty(admobInterstitialIds[i])) admobInterstitialIds[i] = TestInterstitialId;
        if (string.IsNullOrEmpty(admobRewardedInterstitialID)) admobRewardedInterstitialID = TestRewardedInterstitialId;
        if (string.IsNullOrEmpty(admobRewardedVideoID)) admobRewardedVideoID = TestRewardedVideoId;
        if (string.IsNullOrEmpty(appOpenAdID)) appOpenAdID = TestAppOpenFillInId;
    }

    private void OnInitializationComp()
    {
        adsStarted = true;
        var shows = ShowOperations;
        for (var i = 0; i < SlotCount; i++)
            if (Showing(i) && !Loaded(i) && View(i) is null) shows[i]?.Invoke();
        Invoke(nameof(LoadVideoAD), 5f);
        tryToLoadAllInterstitials();
        Invoke(nameof(loadAdmobRewardedInterstitial), 6f);
        if (showAppOpenAd) LoadAppOpenAd();
    }

    private void tryToLoadAllInterstitials()
    {
        Invoke(nameof(loadAdMobInterstital0), 0.5f);
        Invoke(nameof(loadAdMobInterstital1), 1f);
        Invoke(nameof(loadAdMobInterstital2), 1.5f);
        Invoke(nameof(loadAdMobInterstital3), 2f);
        Invoke(nameof(loadAdMobInterstital4), 2.5f);
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            wentToBackground = true;
            return;
        }
        CancelInvoke(nameof(DelayInAppOpen));
        Invoke(nameof(DelayInAppOpen), 0.15f);
    }

    private void DelayInAppOpen()
    {
        if (wentToBackground && showAppOpenAd && !isAdAlreadyShowing) ShowAdmobAppOpenAd();
    }

    private static AdRequest CreateAdRequest() => new();

    /// <summary>Runs an SDK answer's work on the main thread, if this manager still lives then.</summary>
    private void OnMain(Action work)
    {
        engine.Post(() =>
        {
            if (!this.IsAlive()) return;
            answersHandled++;
            work();
        });
    }

    private void Touch()
    {
        if (Environment.CurrentManagedThreadId != mainThread) Interlocked.Increment(ref offThreadTouches);
    }
}
