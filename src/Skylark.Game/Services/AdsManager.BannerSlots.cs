using Skylark.Kits.Ads;

namespace Skylark.Game;

// The 26 banner slots, one per size and position the game may ask for: the handles, the loaded
// flags and the showing flags under their own names, and one show operation per slot.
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

    private BannerView? bannerViewTop { get => View(0); set => View(0, value); }
    private BannerView? bannerViewBottom { get => View(1); set => View(1, value); }
    private BannerView? bannerViewTopLeft { get => View(2); set => View(2, value); }
    private BannerView? bannerViewTopRight { get => View(3); set => View(3, value); }
    private BannerView? bannerViewBottomLeft { get => View(4); set => View(4, value); }
    private BannerView? bannerViewBottomRight { get => View(5); set => View(5, value); }
    private BannerView? bannerViewCenter { get => View(6); set => View(6, value); }
    private BannerView? bannerViewRectangleTop { get => View(7); set => View(7, value); }
    private BannerView? bannerViewRectangleBottom { get => View(8); set => View(8, value); }
    private BannerView? bannerViewRectangleTopLeft { get => View(9); set => View(9, value); }
    private BannerView? bannerViewRectangleTopRight { get => View(10); set => View(10, value); }
    private BannerView? bannerViewRectangleBottomLeft { get => View(11); set => View(11, value); }
    private BannerView? bannerViewRectangleBottomRight { get => View(12); set => View(12, value); }
    private BannerView? bannerViewRectangleCenter { get => View(13); set => View(13, value); }
    private BannerView? bannerViewFullAdaptiveCentre { get => View(14); set => View(14, value); }
    private BannerView? bannerViewFullAdaptiveTop { get => View(15); set => View(15, value); }
    private BannerView? bannerViewFullAdaptiveBottom { get => View(16); set => View(16, value); }
    private BannerView? bannerViewCustomWidthAdaptiveCentre { get => View(17); set => View(17, value); }
    private BannerView? bannerViewCustomWidthAdaptiveTop { get => View(18); set => View(18, value); }
    private BannerView? bannerViewCustomWidthAdaptiveTopLeft { get => View(19); set => View(19, value); }
    private BannerView? bannerViewCustomWidthAdaptiveTopRight { get => View(20); set => View(20, value); }
    private BannerView? bannerViewCustomWidthAdaptiveBottom { get => View(21); set => View(21, value); }
    private BannerView? bannerViewCustomWidthAdaptiveBottomLeft { get => View(22); set => View(22, value); }
    private BannerView? bannerViewCustomWidthAdaptiveBottomRight { get => View(23); set => View(23, value); }
    private BannerView? bannerViewSmartTop { get => View(24); set => View(24, value); }
    private BannerView? bannerViewSmartBottom { get => View(25); set => View(25, value); }

    private bool bannerViewTopLoaded { get => Loaded(0); set => Loaded(0, value); }
    private bool bannerViewBottomLoaded { get => Loaded(1); set => Loaded(1, value); }
    private bool bannerViewTopLeftLoaded { get => Loaded(2); set => Loaded(2, value); }
    private bool bannerViewTopRightLoaded { get => Loaded(3); set => Loaded(3, value); }
    private bool bannerViewBottomLeftLoaded { get => Loaded(4); set => Loaded(4, value); }
    private bool bannerViewBottomRightLoaded { get => Loaded(5); set => Loaded(5, value); }
    private bool bannerViewCenterLoaded { get => Loaded(6); set => Loaded(6, value); }
    private bool bannerViewRectangleTopLoaded { get => Loaded(7); set => Loaded(7, value); }
    private bool bannerViewRectangleBottomLoaded { get => Loaded(8); set => Loaded(8, value); }
    private bool bannerViewRectangleTopLeftLoaded { get => Loaded(9); set => Loaded(9, value); }
    private bool bannerViewRectangleTopRightLoaded { get => Loaded(10); set => Loaded(10, value); }
    private bool bannerViewRectangleBottomLeftLoaded { get => Loaded(11); set => Loaded(11, value); }
    private bool bannerViewRectangleBottomRightLoaded { get => Loaded(12); set => Loaded(12, value); }
    private bool bannerViewRectangleCenterLoaded { get => Loaded(13); set => Loaded(13, value); }
    private bool bannerViewFullAdaptiveCentreLoaded { get => Loaded(14); set => Loaded(14, value); }
    private bool bannerViewFullAdaptiveTopLoaded { get => Loaded(15); set => Loaded(15, value); }
    private bool bannerViewFullAdaptiveBottomLoaded { get => Loaded(16); set => Loaded(16, value); }
    private bool bannerViewCustomWidthAdaptiveCentreLoaded { get => Loaded(17); set => Loaded(17, value); }
    private bool bannerViewCustomWidthAdaptiveTopLoaded { get => Loaded(18); set => Loaded(18, value); }
    private bool bannerViewCustomWidthAdaptiveTopLeftLoaded { get => Loaded(19); set => Loaded(19, value); }
    private bool bannerViewCustomWidthAdaptiveTopRightLoaded { get => Loaded(20); set => Loaded(20, value); }
    private bool bannerViewCustomWidthAdaptiveBottomLoaded { get => Loaded(21); set => Loaded(21, value); }
    private bool bannerViewCustomWidthAdaptiveBottomLeftLoaded { get => Loaded(22); set => Loaded(22, value); }
    private bool bannerViewCustomWidthAdaptiveBottomRightLoaded { get => Loaded(23); set => Loaded(23, value); }
    private bool bannerViewSmartTopLoaded { get => Loaded(24); set => Loaded(24, value); }
    private bool bannerViewSmartBottomLoaded { get => Loaded(25); set => Loaded(25, value); }

    private bool bannerViewTopShowing { get => Showing(0); set => Showing(0, value); }
    private bool bannerViewBottomShowing { get => Showing(1); set => Showing(1, value); }
    private bool bannerViewTopLeftShowing { get => Showing(2); set => Showing(2, value); }
    private bool bannerViewTopRightShowing { get => Showing(3); set => Showing(3, value); }
    private bool bannerViewBottomLeftShowing { get => Showing(4); set => Showing(4, value); }
    private bool bannerViewBottomRightShowing { get => Showing(5); set => Showing(5, value); }
    private bool bannerViewCenterShowing { get => Showing(6); set => Showing(6, value); }
    private bool bannerViewRectangleTopShowing { get => Showing(7); set => Showing(7, value); }
    private bool bannerViewRectangleBottomShowing { get => Showing(8); set => Showing(8, value); }
    private bool bannerViewRectangleTopLeftShowing { get => Showing(9); set => Showing(9, value); }
    private bool bannerViewRectangleTopRightShowing { get => Showing(10); set => Showing(10, value); }
    private bool bannerViewRectangleBottomLeftShowing { get => Showing(11); set => Showing(11, value); }
    private bool bannerViewRectangleBottomRightShowing { get => Showing(12); set => Showing(12, value); }
    private bool bannerViewRectangleCenterShowing { get => Showing(13); set => Showing(13, value); }
    private bool bannerViewFullAdaptiveCentreShowing { get => Showing(14); set => Showing(14, value); }
    private bool bannerViewFullAdaptiveTopShowing { get => Showing(15); set => Showing(15, value); }
    private bool bannerViewFullAdaptiveBottomShowing { get => Showing(16); set => Showing(16, value); }
    private bool bannerViewCustomWidthAdaptiveCentreShowing { get => Showing(17); set => Showing(17, value); }
    private bool bannerViewCustomWidthAdaptiveTopShowing { get => Showing(18); set => Showing(18, value); }
    private bool bannerViewCustomWidthAdaptiveTopLeftShowing { get => Showing(19); set => Showing(19, value); }
    private bool bannerViewCustomWidthAdaptiveTopRightShowing { get => Showing(20); set => Showing(20, value); }
    private bool bannerViewCustomWidthAdaptiveBottomShowing { get => Showing(21); set => Showing(21, value); }
    private bool bannerViewCustomWidthAdaptiveBottomLeftShowing { get => Showing(22); set => Showing(22, value); }
    private bool bannerViewCustomWidthAdaptiveBottomRightShowing { get => Showing(23); set => Showing(23, value); }
    private bool bannerViewSmartTopShowing { get => Showing(24); set => Showing(24, value); }
    private bool bannerViewSmartBottomShowing { get => Showing(25); set => Showing(25, value); }

    /// <summary>Shows the Top banner (standard size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerTop()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewTopShowing = true;
            return;
        }
        if (!bannerViewTopLoaded) bannerViewTop = showAdmobBanner(bannerViewTop, AdSize.Banner, AdPosition.Top);
        else if (bannerViewTop is { } view)
        {
            view.Show();
            bannerViewTopShowing = true;
        }
    }

    /// <summary>Shows the Bottom banner (standard size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerBottom()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewBottomShowing = true;
            return;
        }
        if (!bannerViewBottomLoaded) bannerViewBottom = showAdmobBanner(bannerViewBottom, AdSize.Banner, AdPosition.Bottom);
        else if (bannerViewBottom is { } view)
        {
            view.Show();
            bannerViewBottomShowing = true;
        }
    }

    /// <summary>Shows the TopLeft banner (standard size at TopLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerTopLeft()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewTopLeftShowing = true;
            return;
        }
        if (!bannerViewTopLeftLoaded) bannerViewTopLeft = showAdmobBanner(bannerViewTopLeft, AdSize.Banner, AdPosition.TopLeft);
        else if (bannerViewTopLeft is { } view)
        {
            view.Show();
            bannerViewTopLeftShowing = true;
        }
    }

    /// <summary>Shows the TopRight banner (standard size at TopRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerTopRight()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewTopRightShowing = true;
            return;
        }
        if (!bannerViewTopRightLoaded) bannerViewTopRight = showAdmobBanner(bannerViewTopRight, AdSize.Banner, AdPosition.TopRight);
        else if (bannerViewTopRight is { } view)
        {
            view.Show();
            bannerViewTopRightShowing = true;
        }
    }

    /// <summary>Shows the BottomLeft banner (standard size at BottomLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerBottomLeft()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewBottomLeftShowing = true;
            return;
        }
        if (!bannerViewBottomLeftLoaded) bannerViewBottomLeft = showAdmobBanner(bannerViewBottomLeft, AdSize.Banner, AdPosition.BottomLeft);
        else if (bannerViewBottomLeft is { } view)
        {
            view.Show();
            bannerViewBottomLeftShowing = true;
        }
    }

    /// <summary>Shows the BottomRight banner (standard size at BottomRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerBottomRight()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewBottomRightShowing = true;
            return;
        }
        if (!bannerViewBottomRightLoaded) bannerViewBottomRight = showAdmobBanner(bannerViewBottomRight, AdSize.Banner, AdPosition.BottomRight);
        else if (bannerViewBottomRight is { } view)
        {
            view.Show();
            bannerViewBottomRightShowing = true;
        }
    }

    /// <summary>Shows the Center banner (standard size at Center): loads it the first time, then only shows it again.</summary>
    public void showAdMobBannerCenter()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewCenterShowing = true;
            return;
        }
        if (!bannerViewCenterLoaded) bannerViewCenter = showAdmobBanner(bannerViewCenter, AdSize.Banner, AdPosition.Center);
        else if (bannerViewCenter is { } view)
        {
            view.Show();
            bannerViewCenterShowing = true;
        }
    }

    /// <summary>Shows the RectangleTop banner (medium rectangle size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerTop()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewRectangleTopShowing = true;
            return;
        }
        if (!bannerViewRectangleTopLoaded) bannerViewRectangleTop = showAdmobBanner(bannerViewRectangleTop, AdSize.MediumRectangle, AdPosition.Top);
        else if (bannerViewRectangleTop is { } view)
        {
            view.Show();
            bannerViewRectangleTopShowing = true;
        }
    }

    /// <summary>Shows the RectangleBottom banner (medium rectangle size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerBottom()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewRectangleBottomShowing = true;
            return;
        }
        if (!bannerViewRectangleBottomLoaded) bannerViewRectangleBottom = showAdmobBanner(bannerViewRectangleBottom, AdSize.MediumRectangle, AdPosition.Bottom);
        else if (bannerViewRectangleBottom is { } view)
        {
            view.Show();
            bannerViewRectangleBottomShowing = true;
        }
    }

    /// <summary>Shows the RectangleTopLeft banner (medium rectangle size at TopLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerTopLeft()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewRectangleTopLeftShowing = true;
            return;
        }
        if (!bannerViewRectangleTopLeftLoaded) bannerViewRectangleTopLeft = showAdmobBanner(bannerViewRectangleTopLeft, AdSize.MediumRectangle, AdPosition.TopLeft);
        else if (bannerViewRectangleTopLeft is { } view)
        {
            view.Show();
            bannerViewRectangleTopLeftShowing = true;
        }
    }

    /// <summary>Shows the RectangleTopRight banner (medium rectangle size at TopRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerTopRight()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewRectangleTopRightShowing = true;
            return;
        }
        if (!bannerViewRectangleTopRightLoaded) bannerViewRectangleTopRight = showAdmobBanner(bannerViewRectangleTopRight, AdSize.MediumRectangle, AdPosition.TopRight);
        else if (bannerViewRectangleTopRight is { } view)
        {
            view.Show();
            bannerViewRectangleTopRightShowing = true;
        }
    }

    /// <summary>Shows the RectangleBottomLeft banner (medium rectangle size at BottomLeft): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerBottomLeft()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewRectangleBottomLeftShowing = true;
            return;
        }
        if (!bannerViewRectangleBottomLeftLoaded) bannerViewRectangleBottomLeft = showAdmobBanner(bannerViewRectangleBottomLeft, AdSize.MediumRectangle, AdPosition.BottomLeft);
        else if (bannerViewRectangleBottomLeft is { } view)
        {
            view.Show();
            bannerViewRectangleBottomLeftShowing = true;
        }
    }

    /// <summary>Shows the RectangleBottomRight banner (medium rectangle size at BottomRight): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerBottomRight()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewRectangleBottomRightShowing = true;
            return;
        }
        if (!bannerViewRectangleBottomRightLoaded) bannerViewRectangleBottomRight = showAdmobBanner(bannerViewRectangleBottomRight, AdSize.MediumRectangle, AdPosition.BottomRight);
        else if (bannerViewRectangleBottomRight is { } view)
        {
            view.Show();
            bannerViewRectangleBottomRightShowing = true;
        }
    }

    /// <summary>Shows the RectangleCenter banner (medium rectangle size at Center): loads it the first time, then only shows it again.</summary>
    public void showAdMobRectangleBannerCenter()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewRectangleCenterShowing = true;
            return;
        }
        if (!bannerViewRectangleCenterLoaded) bannerViewRectangleCenter = showAdmobBanner(bannerViewRectangleCenter, AdSize.MediumRectangle, AdPosition.Center);
        else if (bannerViewRectangleCenter is { } view)
        {
            view.Show();
            bannerViewRectangleCenterShowing = true;
        }
    }

    /// <summary>Shows the FullAdaptiveCentre banner (full-width adaptive size at Center): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerCenter()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewFullAdaptiveCentreShowing = true;
            return;
        }
        if (!bannerViewFullAdaptiveCentreLoaded) bannerViewFullAdaptiveCentre = showAdmobBanner(bannerViewFullAdaptiveCentre, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Center);
        else if (bannerViewFullAdaptiveCentre is { } view)
        {
            view.Show();
            bannerViewFullAdaptiveCentreShowing = true;
        }
    }

    /// <summary>Shows the FullAdaptiveTop banner (full-width adaptive size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTop()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewFullAdaptiveTopShowing = true;
            return;
        }
        if (!bannerViewFullAdaptiveTopLoaded) bannerViewFullAdaptiveTop = showAdmobBanner(bannerViewFullAdaptiveTop, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Top);
        else if (bannerViewFullAdaptiveTop is { } view)
        {
            view.Show();
            bannerViewFullAdaptiveTopShowing = true;
        }
    }

    /// <summary>Shows the FullAdaptiveBottom banner (full-width adaptive size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottom()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewFullAdaptiveBottomShowing = true;
            return;
        }
        if (!bannerViewFullAdaptiveBottomLoaded) bannerViewFullAdaptiveBottom = showAdmobBanner(bannerViewFullAdaptiveBottom, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), AdPosition.Bottom);
        else if (bannerViewFullAdaptiveBottom is { } view)
        {
            view.Show();
            bannerViewFullAdaptiveBottomShowing = true;
        }
    }

    /// <summary>Shows the CustomWidthAdaptiveTop banner (500-wide adaptive size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTopCustomWidth()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewCustomWidthAdaptiveTopShowing = true;
            return;
        }
        if (!bannerViewCustomWidthAdaptiveTopLoaded) bannerViewCustomWidthAdaptiveTop = showAdmobBanner(bannerViewCustomWidthAdaptiveTop, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.Top);
        else if (bannerViewCustomWidthAdaptiveTop is { } view)
        {
            view.Show();
            bannerViewCustomWidthAdaptiveTopShowing = true;
        }
    }

    /// <summary>Shows the CustomWidthAdaptiveTopLeft banner (500-wide adaptive size at TopLeft): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTopLeftCustomWidth()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewCustomWidthAdaptiveTopLeftShowing = true;
            return;
        }
        if (!bannerViewCustomWidthAdaptiveTopLeftLoaded) bannerViewCustomWidthAdaptiveTopLeft = showAdmobBanner(bannerViewCustomWidthAdaptiveTopLeft, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.TopLeft);
        else if (bannerViewCustomWidthAdaptiveTopLeft is { } view)
        {
            view.Show();
            bannerViewCustomWidthAdaptiveTopLeftShowing = true;
        }
    }

    /// <summary>Shows the CustomWidthAdaptiveTopRight banner (500-wide adaptive size at TopRight): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerTopRightCustomWidth()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewCustomWidthAdaptiveTopRightShowing = true;
            return;
        }
        if (!bannerViewCustomWidthAdaptiveTopRightLoaded) bannerViewCustomWidthAdaptiveTopRight = showAdmobBanner(bannerViewCustomWidthAdaptiveTopRight, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.TopRight);
        else if (bannerViewCustomWidthAdaptiveTopRight is { } view)
        {
            view.Show();
            bannerViewCustomWidthAdaptiveTopRightShowing = true;
        }
    }

    /// <summary>Shows the CustomWidthAdaptiveBottom banner (500-wide adaptive size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottomCustomWidth()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewCustomWidthAdaptiveBottomShowing = true;
            return;
        }
        if (!bannerViewCustomWidthAdaptiveBottomLoaded) bannerViewCustomWidthAdaptiveBottom = showAdmobBanner(bannerViewCustomWidthAdaptiveBottom, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.Bottom);
        else if (bannerViewCustomWidthAdaptiveBottom is { } view)
        {
            view.Show();
            bannerViewCustomWidthAdaptiveBottomShowing = true;
        }
    }

    /// <summary>Shows the CustomWidthAdaptiveBottomLeft banner (500-wide adaptive size at BottomLeft): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottomLeftCustomWidth()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewCustomWidthAdaptiveBottomLeftShowing = true;
            return;
        }
        if (!bannerViewCustomWidthAdaptiveBottomLeftLoaded) bannerViewCustomWidthAdaptiveBottomLeft = showAdmobBanner(bannerViewCustomWidthAdaptiveBottomLeft, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.BottomLeft);
        else if (bannerViewCustomWidthAdaptiveBottomLeft is { } view)
        {
            view.Show();
            bannerViewCustomWidthAdaptiveBottomLeftShowing = true;
        }
    }

    /// <summary>Shows the CustomWidthAdaptiveBottomRight banner (500-wide adaptive size at BottomRight): loads it the first time, then only shows it again.</summary>
    public void showAdmobAdpativeBannerBottomRightCustomWidth()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewCustomWidthAdaptiveBottomRightShowing = true;
            return;
        }
        if (!bannerViewCustomWidthAdaptiveBottomRightLoaded) bannerViewCustomWidthAdaptiveBottomRight = showAdmobBanner(bannerViewCustomWidthAdaptiveBottomRight, AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500), AdPosition.BottomRight);
        else if (bannerViewCustomWidthAdaptiveBottomRight is { } view)
        {
            view.Show();
            bannerViewCustomWidthAdaptiveBottomRightShowing = true;
        }
    }

    /// <summary>Shows the SmartTop banner (smart size at Top): loads it the first time, then only shows it again.</summary>
    public void showAdmobSmartBannerTop()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewSmartTopShowing = true;
            return;
        }
        if (!bannerViewSmartTopLoaded) bannerViewSmartTop = showAdmobBanner(bannerViewSmartTop, AdSize.SmartBanner, AdPosition.Top);
        else if (bannerViewSmartTop is { } view)
        {
            view.Show();
            bannerViewSmartTopShowing = true;
        }
    }

    /// <summary>Shows the SmartBottom banner (smart size at Bottom): loads it the first time, then only shows it again.</summary>
    public void showAdmobSmartBannerBottom()
    {
        if (Blocked) return;
        if (!adsStarted)
        {
            bannerViewSmartBottomShowing = true;
            return;
        }
        if (!bannerViewSmartBottomLoaded) bannerViewSmartBottom = showAdmobBanner(bannerViewSmartBottom, AdSize.SmartBanner, AdPosition.Bottom);
        else if (bannerViewSmartBottom is { } view)
        {
            view.Show();
            bannerViewSmartBottomShowing = true;
        }
    }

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
