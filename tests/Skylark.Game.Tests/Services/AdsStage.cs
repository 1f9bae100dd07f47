using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Game.Tests.Services;

/// <summary>
/// A headless engine with an ad manager over the test network, answering after a fixed 0.1 s, and
/// its own data folder. Frames are 0.05 s long.
/// </summary>
internal sealed class AdsStage : IDisposable
{
    public const double Frame = 0.05;

    public readonly Skylark.Engine.Engine Engine;
    public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
    public readonly AdSdk Sdk;
    public readonly string DataFolder = Path.Combine(Path.GetTempPath(), "skylark-ads-tests", Guid.NewGuid().ToString("N"));
    public AdsManager Ads = null!;

    public AdsStage(int memoryMb = 8192, Action<AdsManager>? configure = null)
    {
        Directory.CreateDirectory(DataFolder);
        Engine = Skylark.Engine.Engine.Create(new HeadlessBackend(Frame), DataFolder);
        Engine.DeviceMemoryMb = memoryMb;
        Skylark.Engine.Log.AddSink(Log);
        Sdk = AdSdk.For(Engine);
        Sdk.FixedLatency = 0.1;
        EventSystem.Create();
        Make(configure);
    }

    /// <summary>Makes an ad manager with the given settings (it configures itself when created, as in a scene).</summary>
    public AdsManager Make(Action<AdsManager>? configure = null)
    {
        var go = new GameObject("AdsManager");
        go.SetActive(false);
        var ads = go.AddComponent<AdsManager>();
        ads.StopShowingAdsOnLowEndDevices = true;
        ads.admobBannerIds = ["banner-1", "banner-2"];
        ads.admobInterstitialIds = ["inter-0", "inter-1", "inter-2", "inter-3", "inter-4"];
        ads.admobRewardedInterstitialID = "rewarded-inter";
        ads.admobRewardedVideoID = "video";
        ads.appOpenAdID = "app-open";
        configure?.Invoke(ads);
        go.SetActive(true);
        if (AdsManager.instance == ads) Ads = ads;
        return ads;
    }

    /// <summary>Starts the ad service as the consent flow does and runs until it has started.</summary>
    public AdsStage Started()
    {
        Ads.InitializeAdmob();
        RunUntil(() => Ads.AdsStarted, 2);
        return this;
    }

    public void Run(double seconds) => Engine.RunFor(seconds, Frame);

    public void RunUntil(Func<bool> done, double limit)
    {
        for (var t = 0.0; t < limit; t += Frame)
        {
            if (done()) return;
            Engine.Tick(Frame);
        }
        Assert.True(done(), $"not done within {limit} s");
    }

    /// <summary>The requests of a kind ("banner", "interstitial", ...), as their ad-unit ids.</summary>
    public string[] Requests(string kind) => Sdk.Requests.Where(r => r.StartsWith(kind + " ", StringComparison.Ordinal)).Select(r => r[(kind.Length + 1)..]).ToArray();

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? OnScreen => Sdk.Overlay.Showing;

    /// <summary>Closes the full-screen ad as the player does: a tap on its close control once it shows.</summary>
    public void CloseAd()
    {
        RunUntil(() => Sdk.CloseControl is not null, 12);
        Tap(Sdk.CloseControl!.GetComponent<RectTransform>()!);
    }

    /// <summary>A finger's tap at the centre of a control: down for a frame, then up.</summary>
    public void Tap(RectTransform target)
    {
        var r = target.screenRect;
        InputSimulator.MoveMouse(new System.Numerics.Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        InputSimulator.MouseDown(0);
        Engine.Tick(Frame);
        InputSimulator.MouseUp(0);
        Engine.Tick(Frame);
    }

    public void Dispose()
    {
        Skylark.Engine.Log.RemoveSink(Log);
        Engine.Dispose();
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
