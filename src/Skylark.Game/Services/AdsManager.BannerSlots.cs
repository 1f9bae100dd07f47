using Skylark.Kits.Ads;

namespace Skylark.Game;

// The 26 banner slots, one per size and position the game may ask for. Slot i's handle, loaded
// flag and showing flag (bannerView{name}, bannerView{name}Loaded, bannerView{name}Showing) are
// element i of the three arrays below, and every slot's show operation follows one rule.
public sealed partial class AdsManager
{
    private const int SlotCount = 26;
    private static readonly string[] SlotNames = ["Top", "Bottom", "TopLeft", "TopRight", "BottomLeft", "BottomRight", "Center", "RectangleTop", "RectangleBottom", "RectangleTopLeft", "RectangleTopRight", "RectangleBottomLeft", "RectangleBottomRight", "RectangleCenter", "FullAdaptiveCentre", "FullAdaptiveTop", "FullAdaptiveBottom", "CustomWidthAdaptiveCentre", "CustomWidthAdaptiveTop", "CustomWidthAdaptiveTopLeft", "CustomWidthAdaptiveTopRight", "CustomWidthAdaptiveBottom", "CustomWidthAdaptiveBottomLeft", "CustomWidthAdaptiveBottomRight", "SmartTop", "SmartBottom"];
    private readonly BannerView?[] bannerViews = new BannerView?[SlotCount];
    private readonly bool[] bannerLoaded = new bool[SlotCount];
    private readonly bool[] bannerShowing = new bool[SlotCount];

    /// <summary>The slots the game wants on screen (their showing flags), in slot order.</summary>
    internal IReadOnlyList<string> SlotsShowing => Enumerable.Range(0, SlotCount).Where(i => bannerShowing[i]).Select(i => SlotNames[i]).ToArray();

    private BannerView? View(int slot) { Touch(); return bannerViews[slot]; }
    private void View(int slot, BannerView? v) { Touch(); bannerViews[slot] = v; }
    private bool Loaded(int slot) { Touch(); return bannerLoaded[slot]; }
    private void Loaded(int slot, bool v) { Touch(); bannerLoaded[slot] = v; }
    private bool Showing(int slot) { Touch(); return bannerShowing[slot]; }
    private void Showing(int slot, bool v) { Touch(); bannerShowing[slot] = v; }

    // Every slot's show operation is this one rule: asked before the service starts, the wish is
    // remembered; then the first ask loads the banner and later asks show the loaded one again.
    private void ShowSlot(int slot, AdSize size, AdPosition position)
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            Showing(slot, true);
            return;
        }
        if (!Loaded(slot)) View(slot, showAdmobBanner(View(slot), size, position));
        else if (View(slot) is { } view)
        {
            view.Show();
            Showing(slot, true);
        }
    }

    /// <summary>Shows the Top banner (standard size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerTop() => ShowSlot(0, AdSize.Banner, AdPosition.Top);

    /// <summary>Shows the Bottom banner (standard size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerBottom() => ShowSlot(1, AdSize.Banner, AdPosition.Bottom);

    /// <summary>Shows the TopLeft banner (standard size at TopLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerTopLeft() => ShowSlot(2, AdSize.Banner, AdPosition.TopLeft);

    /// <summary>Shows the TopRight banner (standard size at TopRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerTopRight() => ShowSlot(3, AdSize.Banner, AdPosition.TopRight);

    /// <summary>Shows the BottomLeft banner (standard size at BottomLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerBottomLeft() => ShowSlot(4, AdSize.Banner, AdPosition.BottomLeft);

    /// <summary>Shows the BottomRight banner (standard size at BottomRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerBottomRight() => ShowSlot(5, AdSize.Banner, AdPosition.BottomRight);

    /// <summary>Shows the Center banner (standard size at Center): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerCenter() => ShowSlot(6, AdSize.Banner, AdPosition.Center);

    /// <summary>Shows the RectangleTop banner (medium rectangle size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerTop() => ShowSlot(7, AdSize.MediumRectangle, AdPosition.Top);

    /// <summary>Shows the RectangleBottom banner (medium rectangle size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerBottom() => ShowSlot(8, AdSize.MediumRectangle, AdPosition.Bottom);

    /// <summary>Shows the RectangleTopLeft banner (medium rectangle size at TopLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerTopLeft() => ShowSlot(9, AdSize.MediumRectangle, AdPosition.TopLeft);

    /// <summary>Shows the RectangleTopRight banner (medium rectangle size at TopRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerTopRight() => ShowSlot(10, AdSize.MediumRectangle, AdPosition.TopRight);

    /// <summary>Shows the RectangleBottomLeft banner (medium rectangle size at BottomLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerBottomLeft() => ShowSlot(11, AdSize.MediumRectangle, AdPosition.BottomLeft);

    /// <summary>Shows the RectangleBottomRight banner (medium rectangle size at BottomRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerBottomRight() => ShowSlot(12, AdSize.MediumRectangle, AdPosition.BottomRight);

    /// <summary>Shows the RectangleCenter banner (medium rectangle size at Center): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerCenter() => ShowSlot(13, AdSize.MediumRectangle, AdPosition.Center);

    /// <summary>Shows the FullAdaptiveCentre banner (full-width adaptive size at Center): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerCenter() => ShowSlot(14, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Center);

    /// <summary>Shows the FullAdaptiveTop banner (full-width adaptive size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTop() => ShowSlot(15, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Top);

    /// <summary>Shows the FullAdaptiveBottom banner (full-width adaptive size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottom() => ShowSlot(16, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Bottom);

    /// <summary>Shows the CustomWidthAdaptiveTop banner (500-wide adaptive size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTopCustomWidth() => ShowSlot(18, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.Top);

    /// <summary>Shows the CustomWidthAdaptiveTopLeft banner (500-wide adaptive size at TopLeft): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTopLeftCustomWidth() => ShowSlot(19, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.TopLeft);

    /// <summary>Shows the CustomWidthAdaptiveTopRight banner (500-wide adaptive size at TopRight): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTopRightCustomWidth() => ShowSlot(20, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.TopRight);

    /// <summary>Shows the CustomWidthAdaptiveBottom banner (500-wide adaptive size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottomCustomWidth() => ShowSlot(21, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.Bottom);

    /// <summary>Shows the CustomWidthAdaptiveBottomLeft banner (500-wide adaptive size at BottomLeft): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottomLeftCustomWidth() => ShowSlot(22, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.BottomLeft);

    /// <summary>Shows the CustomWidthAdaptiveBottomRight banner (500-wide adaptive size at BottomRight): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottomRightCustomWidth() => ShowSlot(23, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.BottomRight);

    /// <summary>Shows the SmartTop banner (smart size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdmobSmartBannerTop() => ShowSlot(24, AdSize.SmartBanner, AdPosition.Top);

    /// <summary>Shows the SmartBottom banner (smart size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdmobSmartBannerBottom() => ShowSlot(25, AdSize.SmartBanner, AdPosition.Bottom);

    // Each slot's show operation, in slot order (the custom-width centre slot has none).
    private Action?[] ShowOperations => [showAdMobBannerTop, showAdMobBannerBottom, showAdMobBannerTopLeft, showAdMobBannerTopRight, showAdMobBannerBottomLeft, showAdMobBannerBottomRight, showAdMobBannerCenter, showAdMobRectangleBannerTop, showAdMobRectangleBannerBottom, showAdMobRectangleBannerTopLeft, showAdMobRectangleBannerTopRight, showAdMobRectangleBannerBottomLeft, showAdMobRectangleBannerBottomRight, showAdMobRectangleBannerCenter, showAdmobAdpativeBannerCenter, showAdmobAdpativeBannerTop, showAdmobAdpativeBannerBottom, null, showAdmobAdpativeBannerTopCustomWidth, showAdmobAdpativeBannerTopLeftCustomWidth, showAdmobAdpativeBannerTopRightCustomWidth, showAdmobAdpativeBannerBottomCustomWidth, showAdmobAdpativeBannerBottomLeftCustomWidth, showAdmobAdpativeBannerBottomRightCustomWidth, showAdmobSmartBannerTop, showAdmobSmartBannerBottom];

    private static readonly Dictionary<string, int[]> HideGroups = new()
    {
        ["hideAdmobTopBanner"] = [0, 7, 15, 18, 24],
        ["hideAdmobBottomBanner"] = [1, 8, 16, 21, 25],
        ["hideAdmobTopLeftBanner"] = [2, 9, 19],
        ["hideAdmobTopRightBanner"] = [3, 10, 20],
        ["hideAdmobBottomLeftBanner"] = [4, 11, 22],
        ["hideAdmobBottomRightBanner"] = [5, 12, 23],
        ["hideAdmobCenterBanner"] = [6, 13, 14, 17],
    };

    /// <summary>Hides every banner of its position group; they keep their ads.</summary>
    public void hideAdmobTopBanner() => HideGroup("hideAdmobTopBanner");

    /// <summary>Hides every banner of its position group; they keep their ads.</summary>
    public void hideAdmobBottomBanner() => HideGroup("hideAdmobBottomBanner");

    /// <summary>Hides every banner of its position group; they keep their ads.</summary>
    public void hideAdmobTopLeftBanner() => HideGroup("hideAdmobTopLeftBanner");

    /// <summary>Hides every banner of its position group; they keep their ads.</summary>
    public void hideAdmobTopRightBanner() => HideGroup("hideAdmobTopRightBanner");

    /// <summary>Hides every banner of its position group; they keep their ads.</summary>
    public void hideAdmobBottomLeftBanner() => HideGroup("hideAdmobBottomLeftBanner");

    /// <summary>Hides every banner of its position group; they keep their ads.</summary>
    public void hideAdmobBottomRightBanner() => HideGroup("hideAdmobBottomRightBanner");

    /// <summary>Hides every banner of its position group; they keep their ads.</summary>
    public void hideAdmobCenterBanner() => HideGroup("hideAdmobCenterBanner");
}
