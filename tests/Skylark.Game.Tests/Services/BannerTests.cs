/*
 * Drives the banner slots of a running ad manager through an AdsStage. Each test starts the stage,
 * calls the show and hide methods, runs stage time where a load has to answer, and then compares
 * three records: the ids requested, the views on the overlay and the slot names reported as
 * showing. Requests are recorded when a slot asks, while views need time to arrive, so the order
 * of show, run and assert matters.
 */
using Skylark.Kits.Ads;

namespace Skylark.Game.Tests.Services;

/// <summary>The banner slots' life cycle and the id rotation.</summary>
public class BannerTests
{
    [Fact]
    public void ASecondShowBeforeTheFirstLoadAnswersDestroysTheFirstViewAndLoadsAgain()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Ads.showAdMobBannerTopLeft();
        // No time passes between the two shows, so the first load is still unanswered when the
        // second arrives; this run lets the answers come in.
        stage.Run(0.3);
        // The id moves on with each request and not with each success: the abandoned first load
        // has already used up banner-1.
        Assert.Equal(["banner-1", "banner-2"], stage.Requests("banner"));
        var shown = Assert.Single(stage.Sdk.Overlay.BannersOnScreen);
        Assert.Equal("banner-2", shown.AdUnitId);
        Assert.Equal(["TopLeft"], stage.Ads.SlotsShowing);
    }

    [Fact]
    public void HideThenShowAfterALoadShowsTheSameViewWithoutANewRequest()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Ads.showAdMobRectangleBannerBottomLeft();
        stage.Run(0.3);
        var view = Assert.Single(stage.Sdk.Overlay.BannersOnScreen);
        Assert.Equal(AdSizeKind.MediumRectangle, view.Size.Kind);

        stage.Ads.hideAdmobBottomLeftBanner();
        Assert.Empty(stage.Sdk.Overlay.BannersOnScreen);
        Assert.Empty(stage.Ads.SlotsShowing);
        stage.Ads.showAdMobRectangleBannerBottomLeft();
        // Same compares references, so a freshly loaded view with equal settings would fail here.
        Assert.Same(view, Assert.Single(stage.Sdk.Overlay.BannersOnScreen));
        Assert.Single(stage.Requests("banner"));
    }

    [Fact]
    public void LoadsCycleThroughTheConfiguredIdsWhicheverSlotAsksAndAnEmptyEntryUsesTheTestId()
    {
        using var stage = new AdsStage(configure: a => a.admobBannerIds = ["banner-1", "banner-2"]);
        stage.Started();
        stage.Ads.showAdMobBannerTop();
        stage.Ads.showAdmobSmartBannerBottom();
        stage.Ads.showAdmobAdpativeBannerTopLeftCustomWidth();
        // Three different slots share one position in the list: with two ids the third load wraps
        // round to the first. Requests are recorded at once, so no run is needed.
        Assert.Equal(["banner-1", "banner-2", "banner-1"], stage.Requests("banner"));

        using var holes = new AdsStage(configure: a => a.admobBannerIds = ["banner-1", "", null]);
        holes.Started();
        holes.Ads.showAdMobBannerTop();
        holes.Ads.showAdMobBannerBottom();
        holes.Ads.showAdMobBannerCenter();
        holes.Ads.showAdMobBannerTopLeft();
        // Empty and null entries keep their turn instead of being skipped: turns 1 to 4 read
        // entries 0, 1, 2 and 0.
        Assert.Equal(["banner-1", AdsManager.TestBannerId, AdsManager.TestBannerId, "banner-1"], holes.Requests("banner"));
    }

    [Fact]
    public void AFailedLoadClearsTheFlagsKeepsTheHandleAndTheNextShowRetriesWithTheNextId()
    {
        using var stage = new AdsStage();
        stage.Sdk.FillRule = id => id != "banner-1";
        stage.Started();
        stage.Ads.showAdMobBannerTopLeft();
        stage.Run(0.3);
        Assert.Empty(stage.Sdk.Overlay.BannersOnScreen);
        Assert.Empty(stage.Ads.SlotsShowing);
        stage.Ads.showAdMobBannerTopLeft();
        stage.Run(0.3);
        Assert.Equal("banner-2", Assert.Single(stage.Sdk.Overlay.BannersOnScreen).AdUnitId);
    }

    [Fact]
    public void EachHideClearsItsWholePositionGroupAndHideAllClearsEverySlot()
    {
        using var stage = new AdsStage();
        stage.Started();
        stage.Ads.showAdMobBannerTop();
        stage.Ads.showAdMobRectangleBannerTop();
        stage.Ads.showAdmobSmartBannerTop();
        stage.Ads.showAdMobBannerCenter();
        stage.Ads.showAdmobAdpativeBannerCenter();
        stage.Ads.showAdmobAdpativeBannerBottomRightCustomWidth();
        stage.Run(0.3);
        Assert.Equal(6, stage.Sdk.Overlay.BannersOnScreen.Count());

        stage.Ads.hideAdmobTopBanner();
        // Three of the six slots sit at the top, so three remain. The names are matched exactly,
        // including the spelling Centre in one and Center in another.
        Assert.Equal(["Center", "FullAdaptiveCentre", "CustomWidthAdaptiveBottomRight"], stage.Ads.SlotsShowing);
        stage.Ads.hideAllAdmobBanners();
        Assert.Empty(stage.Ads.SlotsShowing);
        Assert.Empty(stage.Sdk.Overlay.BannersOnScreen);
    }

    [Fact]
    public void TheRectangleBannerFollowsItsObjectBeingShownAndHidden()
    {
        using var stage = new AdsStage();
        stage.Started();
        var panel = new Skylark.Engine.GameObject("Panel");
        panel.AddComponent<RectangleBanner>();
        stage.Run(0.3);
        Assert.Equal(["RectangleBottomLeft"], stage.Ads.SlotsShowing);
        panel.SetActive(false);
        Assert.Empty(stage.Ads.SlotsShowing);
        panel.SetActive(true);
        Assert.Equal(["RectangleBottomLeft"], stage.Ads.SlotsShowing);
        // Showing the panel again reuses the loaded view, so the count stays at one request.
        Assert.Single(stage.Requests("banner"));
    }
}
