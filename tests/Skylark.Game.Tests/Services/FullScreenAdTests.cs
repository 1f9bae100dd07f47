/*
 * Checks what happens before, during and after an ad that covers the game. The tests choose which
 * ids fill through the stage's FillRule, run time so that the start-up loads answer, show an ad,
 * close it, and count the requests that follow. Stage time keeps running while an ad is up, but
 * game time stands still, so waits measured in game time only go on after the close.
 */
using Skylark.Engine;
using Skylark.Kits.Ads;

namespace Skylark.Game.Tests.Services;

/// <summary>The interstitial slots, the rewarded kinds and the frozen game under a full-screen ad.</summary>
public class FullScreenAdTests
{
    [Fact]
    public void WithSlotsZeroAndTwoReadyTheFirstIsShownAndTheOtherIsThrownAwayAndReloadedOnTheLadder()
    {
        using var stage = new AdsStage();
        // Slots 1, 3 and 4 fail to load, which leaves exactly slots 0 and 2 ready.
        stage.Sdk.FillRule = id => id is not ("inter-1" or "inter-3" or "inter-4");
        stage.Started();
        stage.Run(3);
        var before = stage.Requests("interstitial").Length;

        stage.Ads.showAdmobInterstitial();
        Assert.Equal("inter-0", stage.OnScreen?.AdUnitId);
        stage.CloseAd();
        // The ladder was set when the ad was shown; frozen time does not count towards it.
        stage.Run(1.4);
        // Skipping the earlier requests leaves only reloads. The one for inter-2 must fall between
        // 1.4 and 1.6 seconds after the close.
        Assert.DoesNotContain("inter-2", stage.Requests("interstitial").Skip(before));
        stage.Run(0.2);
        Assert.Contains("inter-2", stage.Requests("interstitial").Skip(before));
    }

    [Fact]
    public void WithNothingReadyAShowRequestShowsNothingAndSchedulesAllFiveLoads()
    {
        using var stage = new AdsStage();
        stage.Sdk.FillRule = _ => false;
        stage.Started();
        stage.Run(3);
        // Still five after three seconds: failed loads are not repeated in that time without a
        // show request.
        Assert.Equal(5, stage.Requests("interstitial").Length);
        stage.Ads.showAdmobInterstitial();
        Assert.Null(stage.OnScreen);
        Assert.False(stage.Engine.IsCovered);
        stage.Run(2.6);
        // Five at start-up and five after the show request make ten.
        Assert.Equal(10, stage.Requests("interstitial").Length);
    }

    [Fact]
    public void AnInterstitialFreezesTheGameAndItsFlagRunsFromImpressionToClose()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Run(3);
        var ticks = 0;
        new GameObject("Game").AddComponent<FrameCounter>().Counted = () => ticks++;
        stage.Run(0.1);
        stage.Ads.showAdmobInterstitial();
        var frozenAt = Time.time;
        var counted = ticks;
        // The flag is waited for because it follows the impression, not the call to show.
        stage.RunUntil(() => stage.Ads.IsAdAlreadyShowing, 1);
        stage.Run(2);
        Assert.True(stage.Engine.IsCovered);
        // Two seconds of stage time have passed, yet the game clock must not have moved at all, so
        // exact equality is right.
        Assert.Equal(frozenAt, Time.time);
        Assert.Equal(counted, ticks);

        stage.CloseAd();
        stage.RunUntil(() => !stage.Ads.IsAdAlreadyShowing, 1);
        Assert.False(stage.Engine.IsCovered);
        stage.Run(0.1);
        Assert.True(ticks > counted && Time.time > frozenAt);
    }

    [Fact]
    public void TheRewardedVideoCheckWithNoHandleReturnsFalseAndLoadsNothing()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Run(1);
        // The check only reports; it must not set off a load itself. The video arrives later
        // through time alone.
        Assert.False(stage.Ads.CheckIfAdmobRewardedVideoIsReady());
        Assert.Empty(stage.Requests("rewarded"));
        stage.Run(4.5);
        Assert.True(stage.Ads.CheckIfAdmobRewardedVideoIsReady());
    }

    [Fact]
    public void TheRewardedFallbackShowsTheVideoFirstThenTheRewardedInterstitialThenLoadsBoth()
    {
        using var stage = new AdsStage();
        stage.Sdk.FillRule = id => id != "video";
        stage.Started();
        stage.Run(7);
        // One of the two kinds is enough: the video never fills under this rule, so the rewarded
        // interstitial alone makes this true.
        Assert.True(stage.Ads.CheckIfAdmobRewardVideoRewardInterIsLoaded());
        stage.Ads.ShowAdmobRewardVideoRewardInter();
        Assert.IsType<RewardedInterstitialAd>(stage.OnScreen);
        // From here nothing fills, so the next show request finds neither kind ready and has to
        // ask for both.
        stage.Sdk.FillRule = _ => false;
        stage.CloseAd();
        stage.Run(0.3);
        Assert.Equal(2, stage.Requests("rewarded").Length);
        stage.Run(1);
        // The counts are taken after the reloads that follow the close, so the final comparison
        // sees just one new request of each kind.
        var video = stage.Requests("rewarded").Length;
        var inter = stage.Requests("rewarded-interstitial").Length;
        stage.Ads.ShowAdmobRewardVideoRewardInter();
        stage.Run(1.1);
        Assert.Equal((video + 1, inter + 1), (stage.Requests("rewarded").Length, stage.Requests("rewarded-interstitial").Length));
    }

    [Fact]
    public void AnAdShownInASceneWithoutAnEventSystemCanStillBeClosed()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Run(3);
        // Removal is confirmed after a short run, before the ad is shown, so the ad cannot lean on
        // the scene's own event system.
        EngineObject.Destroy(EventSystem.current!.gameObject);
        stage.Run(0.1);
        Assert.Null(EventSystem.current);
        stage.Ads.showAdmobInterstitial();
        stage.CloseAd();
        stage.Run(0.3);
        Assert.False(stage.Engine.IsCovered || stage.Ads.IsAdAlreadyShowing);
    }

    /// <summary>
    /// Counts through both update methods, so an unchanged total proves that neither ran. The
    /// callback is assigned after the component is added, and until then calls do nothing.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public Action? Counted;

        protected override void Update() => Counted?.Invoke();

        protected override void FixedUpdate() => Counted?.Invoke();
    }
}
