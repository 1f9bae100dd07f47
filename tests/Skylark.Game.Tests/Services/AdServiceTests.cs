/*
 * Checks when the ad manager requests, shows, hides and reloads ads, using the simulated network
 * behind AdsStage. The stage builds a manager with known ids and applies a test's settings before
 * activating it. Started then starts the service, and Run or RunUntil advances 0.05 s frames so
 * that answers, delayed by 0.1 s, can arrive. The asserts compare the ids requested so far with
 * what the overlay has on screen.
 */
using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Game.Tests.Services;

/// <summary>The ad manager's creation, start-up, low-memory rule, id fill-in and app-open gate.</summary>
public class AdServiceTests
{
    /// <summary>
    /// The three rows fix the boundary: 2048 MB is still served, 2047 MB is blocked with the rule
    /// on, and the same 2047 MB is served with it off.
    /// </summary>
    [Theory]
    [InlineData(2048, true, true)]
    [InlineData(2047, true, false)]
    [InlineData(2047, false, true)]
    public void TheLowMemoryRuleBlocksEverythingBelow2048MegabytesOnlyWhenItIsOn(int memory, bool rule, bool served)
    {
        using var stage = new AdsStage(memory, a => a.StopShowingAdsOnLowEndDevices = rule);
        Assert.Equal(2048, stage.Ads.minRamSize);
        stage.Ads.showAdMobBannerTopLeft();
        stage.Ads.InitializeAdmob();
        stage.Run(4);
        stage.Ads.showAdmobInterstitial();
        stage.Ads.ShowAdmobRewardVideoRewardInter();
        stage.Run(0.2);
        // A blocked device must not even send a request; leaving the ads off the screen is not
        // enough.
        Assert.Equal(served, stage.Sdk.RequestCount > 0);
        Assert.Equal(served, stage.OnScreen is InterstitialAd);
        // The rewarded interstitial was asked for while the interstitial was up, so either a
        // loaded ad or one on screen counts as served. When blocked, both must be missing.
        Assert.Equal(served, stage.Ads.checkIfAdmobRewardedInterstitialIsLoaded() || stage.OnScreen is not null);
        if (!served) Assert.Empty(stage.Ads.SlotsShowing);
    }

    [Fact]
    public void ASecondAdManagerRemovesItselfAndTheFirstKeepsItsLoadedAds()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Run(3);
        var first = stage.Ads;
        // Make replaces stage.Ads only if the new manager became the instance, so stage.Ads still
        // refers to the first one.
        var second = stage.Make();
        stage.Run(0.1);
        Assert.False(second.IsAlive());
        Assert.Same(first, AdsManager.instance);
        var requests = stage.Sdk.RequestCount;
        first.showAdmobInterstitial();
        Assert.IsType<InterstitialAd>(stage.OnScreen);
        // No frame runs between the show and this count, so an unchanged number means that the ad
        // on screen had been loaded earlier.
        Assert.Equal(requests, stage.Sdk.RequestCount);
    }

    [Fact]
    public void MissingIdsAreFilledInWithTheTestIdsAndShortListsLeaveTheirLastSlotsEmpty()
    {
        using var stage = new AdsStage(configure: a =>
        {
            // Three entries where the stage normally gives five. The first two are expected to
            // become the test id and the third to be kept, with no request for the remaining two
            // slots.
            a.admobInterstitialIds = ["", null, "real-inter"];
            a.admobBannerIds = [""];
            a.admobRewardedVideoID = null;
            a.admobRewardedInterstitialID = "";
            a.appOpenAdID = "";
            a.showAppOpenAd = true;
        });
        stage.Started();
        stage.Ads.showAdMobBannerTop();
        stage.Run(7);
        Assert.Equal([AdsManager.TestInterstitialId, AdsManager.TestInterstitialId, "real-inter"], stage.Requests("interstitial"));
        Assert.Equal([AdsManager.TestBannerId], stage.Requests("banner"));
        Assert.Equal([AdsManager.TestRewardedVideoId], stage.Requests("rewarded"));
        Assert.Equal([AdsManager.TestRewardedInterstitialId], stage.Requests("rewarded-interstitial"));
        // This fill-in id is a different constant from TestAppOpenId, which is the one used when
        // ShowTestAds is on.
        Assert.Equal([AdsManager.TestAppOpenFillInId], stage.Requests("app-open"));
    }

    [Fact]
    public void TestAdsLoadTheNetworksTestUnitsWithTheSecondAppOpenIdEvenWithNoInterstitialIds()
    {
        using var stage = new AdsStage(configure: a =>
        {
            a.ShowTestAds = true;
            // With ShowTestAds on, the configured list plays no part: five interstitial requests
            // are still expected, one for each slot.
            a.admobInterstitialIds = [];
            a.showAppOpenAd = true;
        });
        stage.Started();
        stage.Ads.showAdMobBannerTop();
        stage.Run(3);
        Assert.Equal(Enumerable.Repeat(AdsManager.TestInterstitialId, 5), stage.Requests("interstitial"));
        Assert.Equal([AdsManager.TestAppOpenId], stage.Requests("app-open"));
        Assert.Equal([AdsManager.TestBannerId], stage.Requests("banner"));
        Assert.Equal(0, stage.Ads.BannerInc);
    }

    [Fact]
    public void NothingIsRequestedBeforeTheServiceStartsAndABannerAskedForEarlyComesWhenItDoes()
    {
        using var stage = new AdsStage();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Ads.showAdMobBannerTopRight();
        // Hiding withdraws the early request, so after the start only the top-left banner is
        // loaded, and it takes the first id, banner-1.
        stage.Ads.hideAdmobTopRightBanner();
        stage.Ads.showAdmobInterstitial();
        stage.Ads.ShowAdmobAppOpenAd();
        stage.Run(4);
        // Four seconds are 80 frames, far beyond the 0.1 s delay, so a request held back only
        // briefly would show up here.
        Assert.Equal(0, stage.Sdk.RequestCount);

        stage.Started();
        stage.Run(0.3);
        Assert.Equal(["banner-1"], stage.Requests("banner"));
        Assert.Equal([AdPosition.TopLeft], stage.Sdk.Overlay.BannersOnScreen.Select(v => v.Position));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ComingBackFromTheBackgroundBringsAnAppOpenAdUnlessAnInterstitialIsOnScreen(bool interstitialUp, bool appOpenShown)
    {
        using var stage = new AdsStage(configure: a => a.showAppOpenAd = true);
        stage.Started();
        stage.Run(3);
        if (interstitialUp)
        {
            stage.Ads.showAdmobInterstitial();
            // Waits until the manager itself knows that an ad is up, since that state decides what
            // happens on the return from the background.
            stage.RunUntil(() => stage.Ads.IsAdAlreadyShowing, 1);
        }
        stage.Engine.SetPaused(true);
        stage.Engine.SetPaused(false);
        stage.Run(0.1);
        Assert.Equal(interstitialUp, stage.OnScreen is InterstitialAd);
        // The app-open ad must not be up yet 0.1 s after the return; it is expected within the
        // next 0.1 s. Showing it at once would fail here.
        if (!interstitialUp) Assert.Null(stage.OnScreen);
        stage.Run(0.1);
        Assert.Equal(appOpenShown, stage.OnScreen is AppOpenAd);
    }

    [Fact]
    public void ClosingAnAppOpenAdBringsBackTheTopLeftBannerAndLoadsTheNextAppOpenAd()
    {
        using var stage = new AdsStage(configure: a => a.showAppOpenAd = true);
        stage.Started();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Run(3);
        Assert.Single(stage.Sdk.Overlay.BannersOnScreen);

        stage.Ads.ShowAdmobAppOpenAd();
        stage.RunUntil(() => stage.Ads.IsShowingAppOpenAd, 1);
        Assert.Empty(stage.Sdk.Overlay.BannersOnScreen);
        // The banner is off the overlay, but its slot still counts as showing. That record is what
        // allows the banner to come back after the ad closes.
        Assert.Equal(["TopLeft"], stage.Ads.SlotsShowing);

        stage.CloseAd();
        stage.RunUntil(() => !stage.Ads.IsShowingAppOpenAd, 1);
        Assert.Equal([AdPosition.TopLeft], stage.Sdk.Overlay.BannersOnScreen.Select(v => v.Position));
        // One request from the start-up and one made after the close.
        Assert.Equal(2, stage.Requests("app-open").Length);
        Assert.False(stage.Ads.WentToBackground);
    }

    [Fact]
    public void AnAppOpenAdThatFailsToShowBringsTheBannersBackWithoutANewLoad()
    {
        using var stage = new AdsStage(configure: a => a.showAppOpenAd = true);
        stage.Started();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Run(3);
        // Set after the load has finished, so the request succeeds and only the show fails.
        stage.Sdk.FailShows = true;
        stage.Ads.ShowAdmobAppOpenAd();
        // The banners go as soon as the show is asked for, before its failure arrives, so the
        // failure path has to restore them.
        Assert.Empty(stage.Sdk.Overlay.BannersOnScreen);
        stage.Run(0.3);
        Assert.Single(stage.Sdk.Overlay.BannersOnScreen);
        Assert.Single(stage.Requests("app-open"));
    }

    [Fact]
    public void AnAppOpenLoadThatFailsIsLoggedAsAnError()
    {
        using var stage = new AdsStage(configure: a => a.showAppOpenAd = true);
        // Must be set before Started, because the app-open load follows the start. Other ad units
        // are still filled.
        stage.Sdk.FillRule = id => id != "app-open";
        stage.Started();
        stage.Run(0.3);
        Assert.Contains(stage.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("No fill.", StringComparison.Ordinal));
    }
}
