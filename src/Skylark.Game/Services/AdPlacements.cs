namespace Skylark.Game;

/// <summary>The ad operations the level flow calls; the ad manager implements them once it exists.</summary>
public interface IAdPlacements
{
    void showAdmobInterstitial();
    void showAdMobBannerTopLeft();
    void showAdMobRectangleBannerBottomLeft();
    void hideAdmobTopLeftBanner();
    void hideAdmobBottomLeftBanner();
}

/// <summary>Where the flow finds the ad manager; with none registered every ad call is skipped.</summary>
public static class AdPlacements
{
    private static readonly Skylark.Engine.EngineLocal<IAdPlacements> current = new();

    /// <summary>The registered ad manager, or null while there is none.</summary>
    public static IAdPlacements? Current
    {
        get => current.Value is Skylark.Engine.EngineObject o && !o.IsAlive() ? null : current.Value;
        set => current.Value = value;
    }
}
