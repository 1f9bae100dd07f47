using System.Numerics;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Ads;
using Skylark.Kits.Consent;

namespace Skylark.EndToEnd.Tests.Ads;

/// <summary>
/// The ads and the consent flow in the real menu scene, played through the pointer: the menu's
/// banners, an app-open ad on coming back, and none while an interstitial is up.
/// </summary>
public sealed class AdsInTheGameTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly string data = Path.Combine(Path.GetTempPath(), "skylark-e2e", "ads-" + Guid.NewGuid().ToString("N"));
    private readonly Engine.Engine engine;

    public AdsInTheGameTests()
    {
        CommonInfos.ResetForNewRun();
        Directory.CreateDirectory(data);
        var saved = SettingsStore.InMemory();
        // A returning player: privacy accepted and the profile made, so the menu opens on its main panel.
        saved.SetInt(SavedKeys.Privacy, 1);
        saved.SetInt(SavedKeys.GetInfo, 1);
        engine = Engine.Engine.Create(new HeadlessBackend(Frame), data, settings: saved);
        engine.DeviceMemoryMb = 8192;
        ConsentSdk.For(engine).Mode = ConsentMode.NotRequired;
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(0);
    }

    public void Dispose()
    {
        engine.Dispose();
        CommonInfos.ResetForNewRun();
        try { Directory.Delete(data, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* left for the system's temp clean-up */ }
    }

    private AdSdk Sdk => AdSdk.For(engine);

    [Fact]
    public void TheMenuShowsItsTwoBannersOnceTheServiceHasStarted()
    {
        engine.RunFor(6, Frame);
        Assert.Equal([AdPosition.TopLeft, AdPosition.TopRight], Sdk.Overlay.BannersOnScreen.Select(v => v.Position).Order());
        Assert.All(Sdk.Overlay.BannersOnScreen, v => Assert.Equal(AdSizeKind.Standard, v.Size.Kind));
    }

    [Fact]
    public void ComingBackBringsAnAppOpenAdButNotWhileAnInterstitialIsUp()
    {
        engine.RunFor(6, Frame);
        engine.SetPaused(true);
        engine.SetPaused(false);
        engine.RunFor(0.5, Frame);
        Assert.IsType<AppOpenAd>(Sdk.Overlay.Showing);
        Assert.Empty(Sdk.Overlay.BannersOnScreen);
        Tap(Sdk.CloseControl!.gameObject);
        engine.RunFor(0.5, Frame);
        Assert.Null(Sdk.Overlay.Showing);
        Assert.Equal(2, Sdk.Overlay.BannersOnScreen.Count());

        // Play brings an interstitial a second later; leaving and coming back under it brings nothing more.
        Tap(Find("Canvas/MainPanel/PlayButton"));
        engine.RunFor(1.5, Frame);
        var interstitial = Assert.IsType<InterstitialAd>(Sdk.Overlay.Showing);
        engine.SetPaused(true);
        engine.SetPaused(false);
        engine.RunFor(1, Frame);
        Assert.Same(interstitial, Sdk.Overlay.Showing);
        Assert.True(Find("Canvas/ModePanel").activeInHierarchy);
    }

    private static GameObject Find(string path)
    {
        var parts = path.Split('/');
        var root = SceneManager.GetActiveScene().GetRootGameObjects().Single(r => r.name == parts[0]);
        return root.transform.Find(string.Join('/', parts[1..]))?.gameObject ?? throw new Xunit.Sdk.XunitException($"there is no {path}");
    }

    /// <summary>A finger's tap at a control's centre.</summary>
    private void Tap(GameObject target)
    {
        var r = target.GetComponent<RectTransform>()!.screenRect;
        InputSimulator.MoveMouse(new Vector2(r.x + r.width / 2f, r.y + r.height / 2f));
        InputSimulator.MouseDown(0);
        engine.Tick(Frame);
        InputSimulator.MouseUp(0);
        engine.Tick(Frame);
    }
}
