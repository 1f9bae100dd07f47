/*
 * Builds two persistent canvases and keeps them in step with the ad objects, which hold the state:
 * a banner is drawn whenever its view reports itself on screen, so loading, showing and hiding
 * need no call here. Create runs first, because it assigns the fields everything else uses. Views
 * then register through Add and leave through Remove, while Refresh polls them from both Update
 * and CoveredFrame. Present starts a full-screen ad, Refresh reveals its close button when the
 * countdown ends, and Finish takes it down and tells the ad, which queues its listeners' events.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Ads;

/// <summary>
/// What the ad SDK draws over the game: banners at their sizes and positions on one canvas, and a
/// full-screen ad with a countdown and a close control on a canvas above it. While a full-screen ad
/// is up it is the engine's cover, so the game beneath is frozen. All of it is labelled as test ads.
/// </summary>
/// <remarks>Script paths: AdScreen/FullScreenAd/CloseButton; banners are AdBanners/Banner-POSITION.</remarks>
public sealed class AdOverlay : Behaviour, IScreenCover
{
    /// <summary>The window is drawn as a screen this many density-independent units tall (a tablet held sideways).</summary>
    public const float ScreenHeightInUnits = 720f;

    /// <summary>
    /// Holds the same views as the order list; PlaceBanners walks that list and indexes this map,
    /// so an entry missing here would throw. Add and Remove change both together.
    /// </summary>
    private readonly Dictionary<BannerView, Image> banners = [];
    private readonly List<BannerView> order = [];
    private Engine.Engine engine = null!;
    private Canvas bannerCanvas = null!;
    private Canvas screenCanvas = null!;
    private GameObject fullScreen = null!;
    private Image creative = null!;
    private Text title = null!;
    private Text slogan = null!;
    private Text countdown = null!;
    private Button close = null!;
    private Text closeLabel = null!;
    private FullScreenAd? showing;
    /// <summary>
    /// Unscaled time at which the current ad appeared, so the countdown does not depend on the
    /// game's time scale.
    /// </summary>
    private double shownAt;
    /// <summary>
    /// Running counter shared by banners and full-screen ads. It picks the picture before it is
    /// incremented and the slogan after, so picture 0 goes with slogan 1 (modulo the number of
    /// slogans).
    /// </summary>
    private int creatives;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing => showing;

    /// <summary>The banner views currently drawn.</summary>
    public IEnumerable<BannerView> BannersOnScreen => order.Where(v => v.OnScreen);

    /// <summary>The close control of the full-screen ad (shown once its countdown has run out).</summary>
    public Button CloseButton => close;

    /// <inheritdoc />
    public Canvas? CoverCanvas => screenCanvas;

    internal static AdOverlay Create(AdSdk sdk, Engine.Engine engine)
    {
        var banners = Canvas.Create("AdBanners", 900);
        // Banner sizes are converted to pixels in PlaceBanners; canvas scaling on top of that
        // would apply the screen size twice.
        banners.scaleWithScreenSize = false;
        EngineObject.DontDestroyOnLoad(banners.gameObject);
        var screen = Canvas.Create("AdScreen", 1000);
        EngineObject.DontDestroyOnLoad(screen.gameObject);
        // The component sits on the banner canvas, not on the full-screen panel, which is inactive
        // between ads.
        var overlay = banners.gameObject.AddComponent<AdOverlay>();
        overlay.engine = engine;
        overlay.bannerCanvas = banners;
        overlay.screenCanvas = screen;
        overlay.BuildFullScreen();
        return overlay;
    }

    /// <summary>
    /// Called by the BannerView constructor, before anything is loaded. The picture therefore
    /// starts inactive and without a size; PlaceBanners supplies both once the view is on screen.
    /// </summary>
    internal void Add(BannerView view)
    {
        var picture = Widgets.Image(bannerCanvas.transform, "Banner-" + view.Position, Color.white, AdCreatives.Picture(creatives++, 128, 40));
        var tall = view.Size.Kind == AdSizeKind.MediumRectangle;
        var text = Widgets.Label(picture.transform, "Text", AdCreatives.Slogans[creatives % AdCreatives.Slogans.Length], tall ? 24 : 15, TextAnchor.MiddleCenter, Color.white);
        // A strip keeps its copy beside the mark; a rectangle centres it below.
        if (tall) text.rectTransform.Stretch(16f);
        else text.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(36f, 0f), new Vector2(-84f, -8f));
        text.fontStyle = FontStyle.Bold;
        Badge(picture.transform, 13, new Vector2(4f, -4f), new Vector2(64f, 18f));
        picture.gameObject.SetActive(false);
        banners[view] = picture;
        order.Add(view);
    }

    internal void Remove(BannerView view)
    {
        // An unknown view is ignored. This happens when AdSdk has replaced a dead overlay: the new
        // one holds none of the earlier views, yet they may still be destroyed.
        if (!banners.Remove(view, out var picture)) return;
        order.Remove(view);
        Destroy(picture.gameObject);
    }

    internal void Present(FullScreenAd ad)
    {
        // Only one ad is up at a time. The replaced ad still gets its closed event but no reward,
        // and this must come before the assignment below, or Finish would dismiss the new ad
        // instead.
        if (showing is not null) Finish(watchedToTheEnd: false);
        showing = ad;
        shownAt = Time.unscaledTimeAsDouble;
        // The 16:9 shape matches the 1280 × 720 creative area, so the picture is not distorted.
        creative.sprite = AdCreatives.Picture(creatives++, 320, 180);
        title.text = ad.Kind switch
        {
            FullScreenKind.Interstitial => "Test interstitial",
            FullScreenKind.Rewarded => "Test rewarded video",
            FullScreenKind.RewardedInterstitial => "Test rewarded interstitial",
            _ => "Test app-open ad",
        };
        slogan.text = AdCreatives.Slogans[creatives % AdCreatives.Slogans.Length];
        closeLabel.text = ad.Kind == FullScreenKind.AppOpen ? "Continue to the game" : "Close";
        fullScreen.SetActive(true);
        // Sets the countdown and close button at once, replacing what the previous ad left. An
        // app-open ad has a countdown of 0, so its button is there from the start.
        Refresh();
        // Without an event system nothing could close the ad and the game would stay frozen.
        if (EventSystem.current is null) EventSystem.Create();
        engine.Cover = this;
        Log.Info($"Ad SDK: showing {title.text.ToLowerInvariant()} from {ad.AdUnitId}");
    }

    /// <inheritdoc />
    protected override void Update() => Refresh();

    /// <inheritdoc />
    public void CoveredFrame() => Refresh();

    private void Refresh()
    {
        PlaceBanners();
        if (showing is null) return;
        // Rounding up keeps the text from reaching 0: 1.2 s into a 5 s interstitial, 3.8 s remain
        // and it reads 4; at 0.1 s it reads 1, and at 0 the button replaces it.
        var left = showing.Countdown - (Time.unscaledTimeAsDouble - shownAt);
        var ready = left <= 0;
        close.gameObject.SetActive(ready);
        countdown.text = ready ? "" : $"You can close this ad in {Math.Ceiling(left):0}";
    }

    private void PlaceBanners()
    {
        // At 1920 × 1080 the density is 1.5 and the screen measures 1280 × 720 units, so a 320 ×
        // 50 banner becomes 480 × 75 pixels. Working this out on each pass lets banners follow a
        // resized window.
        var density = Screen.height / ScreenHeightInUnits;
        var (screenW, screenH) = (Screen.width / density, Screen.height / density);
        foreach (var view in order)
        {
            var picture = banners[view];
            var on = view.OnScreen;
            if (picture.gameObject.activeSelf != on) picture.gameObject.SetActive(on);
            if (!on) continue;
            var (w, h) = view.Size.Resolve(screenW, screenH);
            var anchor = Anchor(view.Position);
            // Using one point for anchors and pivot, with no offset, keeps the banner flush with
            // its edge or corner.
            picture.rectTransform.Place(anchor, anchor, anchor, Vector2.Zero, new Vector2(w, h) * density);
        }
    }

    private static Vector2 Anchor(AdPosition p) => p switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    private void Finish(bool watchedToTheEnd)
    {
        var ad = showing;
        if (ad is null) return;
        // Cleared before the rest, so a second call finds no ad and cannot dismiss it twice.
        showing = null;
        fullScreen.SetActive(false);
        // Releases the cover only if it is still this overlay, leaving one set by something else
        // in place.
        if (ReferenceEquals(engine.Cover, this)) engine.Cover = null;
        ad.Dismissed(watchedToTheEnd);
    }

    /// <summary>
    /// The button is active only after the countdown, so a press counts as a full watch and lets
    /// rewarded kinds pay out.
    /// </summary>
    private void OnClose() => Finish(watchedToTheEnd: true);

    /// <summary>The "TEST AD" mark in a creative's top-left corner, light text on a dark plate.</summary>
    private static void Badge(Transform parent, int fontSize, Vector2 offset, Vector2 size)
    {
        var plate = Widgets.Image(parent, "Badge", new Color(0f, 0f, 0f, 0.6f));
        plate.rectTransform.At(new Vector2(0f, 1f), offset, size);
        plate.raycastTarget = false;
        var label = Widgets.Label(plate.transform, "Text", "TEST AD", fontSize, TextAnchor.MiddleCenter, Color.white);
        label.rectTransform.Stretch();
        label.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Runs once from Create, after the screen canvas is assigned. The same objects serve every ad;
    /// Present only swaps the picture and texts.
    /// </summary>
    private void BuildFullScreen()
    {
        var root = Widgets.Node(screenCanvas.transform, "FullScreenAd").Stretch();
        fullScreen = root.gameObject;
        Widgets.Panel(root.transform, "Backdrop", new Color(0.02f, 0.03f, 0.06f, 0.94f));
        creative = Widgets.Image(root.transform, "Creative", Color.white);
        creative.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(1280f, 720f));
        creative.raycastTarget = false;
        Badge(creative.transform, 36, new Vector2(24f, -24f), new Vector2(200f, 60f));
        title = Widgets.Label(creative.transform, "Title", "", 72, TextAnchor.MiddleCenter, Color.white);
        title.fontStyle = FontStyle.Bold;
        title.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1200f, 110f));
        slogan = Widgets.Label(creative.transform, "Slogan", "", 44, TextAnchor.MiddleCenter, Color.white);
        slogan.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(1200f, 80f));
        var note = Widgets.Label(creative.transform, "Note", "Served by the game's own test network: no real ad, no tracking.", 28, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.85f));
        note.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1200f, 50f));
        countdown = Widgets.Label(root.transform, "Countdown", "", 36, TextAnchor.MiddleCenter, Color.white);
        countdown.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(1000f, 60f));
        close = Widgets.Button(root.transform, "CloseButton", "Close", OnClose, 38);
        // Shares the countdown's spot, which works because Refresh blanks that text when it
        // activates the button.
        close.GetComponent<RectTransform>()!.At(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(460f, 96f));
        // Relies on the button's first child carrying its Text; Present writes to this label for
        // each ad.
        closeLabel = close.transform.GetChild(0).GetComponent<Text>()!;
        close.gameObject.SetActive(false);
        fullScreen.SetActive(false);
    }
}
