using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Game.Tests.Services;

/// <summary>
/// SDK answers from many threads at once, and answers that are late, doubled, throwing or for
/// handles and managers that are gone: the game's state is touched only on the main thread,
/// nothing is lost, nothing crashes.
/// </summary>
public class AdThreadingTests
{
    [Fact]
    public void ThousandsOfAnswersFromSeveralThreadsAreAllHandledOnTheMainThread()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Ads.showAdMobBannerTopRight();
        stage.Ads.showAdMobRectangleBannerBottomLeft();
        stage.Run(3);
        var views = stage.Sdk.Overlay.BannersOnScreen.ToArray();
        Assert.Equal(3, views.Length);
        stage.Ads.showAdmobInterstitial();
        var ad = stage.OnScreen!;
        stage.CloseAd();
        stage.Run(7);
        // From here on only the answers below arrive: the reloads they cause go nowhere.
        stage.Sdk.Mode = AdNetworkMode.Off;
        var handledBefore = stage.Ads.AnswersHandled;

        const int threads = 6, perThread = 1000;
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < perThread; i++)
            {
                if (i % 4 == 3) ad.RaiseImpressionAndClose();
                else views[(t + i) % views.Length].RaiseLoadResult(filled: i % 7 != 0);
            }
        })).ToArray();
        foreach (var w in workers) w.Start();
        go.Set();
        // The main thread keeps running frames while the answers pour in.
        while (workers.Any(w => w.IsAlive)) stage.Engine.Tick(AdsStage.Frame);
        foreach (var w in workers) w.Join();
        stage.Run(0.2);

        Assert.Equal(0, stage.Ads.OffThreadTouches);
        // A close answer posts two pieces of work (impression and close), a banner answer one.
        var expected = threads * (perThread / 4 * 2 + (perThread - perThread / 4));
        Assert.Equal(expected, stage.Ads.AnswersHandled - handledBefore);
        Assert.False(stage.Ads.IsAdAlreadyShowing);
    }

    [Fact]
    public void LateDoubledAndThrowingAnswersNeitherCrashNorTouchTheGameOffTheMainThread()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Run(0.3);
        var first = Assert.Single(stage.Sdk.Overlay.BannersOnScreen);

        // Doubled: a second "loaded" changes nothing.
        first.RaiseLoadResult(true);
        first.RaiseLoadResult(true);
        stage.Run(0.1);
        Assert.Equal(["TopLeft"], stage.Ads.SlotsShowing);

        // Late, after the game hid that banner and asked for another: only the first slot changes.
        stage.Ads.hideAdmobTopLeftBanner();
        stage.Ads.showAdMobBannerTopRight();
        first.RaiseLoadResult(false);
        stage.Run(0.3);
        Assert.Equal(["TopRight"], stage.Ads.SlotsShowing);

        // A listener of the game's that throws is caught and logged by the SDK; the frame goes on.
        var view = new BannerView("x", AdSize.Banner, AdPosition.Center);
        view.OnBannerAdLoaded += () => throw new InvalidOperationException("boom");
        view.LoadAd(new AdRequest());
        stage.Run(0.3);
        Assert.True(stage.Log.Contains("a listener threw InvalidOperationException: boom"));

        // After the manager is gone, its posted work is dropped.
        var handled = stage.Ads.AnswersHandled;
        var ads = stage.Ads;
        EngineObject.Destroy(ads.gameObject);
        stage.Run(0.1);
        first.RaiseLoadResult(true);
        stage.Run(0.1);
        Assert.Equal(handled, ads.AnswersHandled);
        Assert.Equal(0, ads.OffThreadTouches);
    }

    [Fact]
    public void ANetworkThatNeverAnswersLeavesTheGamePlayableWithoutAds()
    {
        using var stage = new AdsStage();
        stage.Sdk.Mode = AdNetworkMode.FailInit;
        stage.Ads.InitializeAdmob();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Run(30);
        stage.Ads.showAdmobInterstitial();
        stage.Ads.ShowAdmobAppOpenAd();
        stage.Engine.SetPaused(true);
        stage.Engine.SetPaused(false);
        stage.Run(1);
        Assert.False(stage.Ads.AdsStarted || stage.Engine.IsCovered);
        Assert.Equal(0, stage.Sdk.RequestCount);
        Assert.Null(stage.OnScreen);
    }
}
