using Skylark.Engine;

namespace Skylark.Game;

/// <summary>Shows the bottom-left rectangle banner while its object is active.</summary>
public sealed class RectangleBanner : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnable() => AdsManager.instance?.showAdMobRectangleBannerBottomLeft();

    /// <inheritdoc />
    protected override void OnDisable() => AdsManager.instance?.hideAdmobBottomLeftBanner();
}
