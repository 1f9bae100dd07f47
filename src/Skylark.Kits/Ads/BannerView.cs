namespace Skylark.Kits.Ads;

/// <summary>
/// A banner on screen at one of the seven positions. It appears when its load has been filled
/// (unless hidden meanwhile) and stays until hidden or destroyed. Its events come on a worker thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdSdk sdk;
    private int loadGeneration;

    /// <summary>Makes a banner view for an ad unit; nothing is requested until <see cref="LoadAd"/>.</summary>
    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        sdk = AdSdk.Current;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        sdk.Overlay.Add(this);
    }

    /// <summary>Raised on a worker thread when a load has been filled.</summary>
    public event Action? OnBannerAdLoaded;

    /// <summary>Raised on a worker thread when a load failed.</summary>
    public event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>The ad unit the banner loads from.</summary>
    public string AdUnitId { get; }

    /// <summary>Its size.</summary>
    public AdSize Size { get; }

    /// <summary>Its place on screen.</summary>
    public AdPosition Position { get; }

    /// <summary>True once a load has been filled.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True unless hidden (a banner shows by itself once loaded).</summary>
    public bool IsVisible { get; private set; } = true;

    /// <summary>True once destroyed; a destroyed view does nothing.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True when it is drawn: loaded, not hidden, not destroyed.</summary>
    public bool OnScreen => IsLoaded && IsVisible && !IsDestroyed;

    /// <summary>Sends a request; the banner shows when it is filled.</summary>
    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || !sdk.Send("banner", AdUnitId, request ?? new AdRequest())) return;
        var generation = ++loadGeneration;
        var filled = sdk.Fills(AdUnitId);
        sdk.Deliver(sdk.Latency(),
            () => { if (filled && !IsDestroyed && generation == loadGeneration) IsLoaded = true; },
            () =>
            {
                if (filled) OnBannerAdLoaded?.Invoke();
                else OnBannerAdLoadFailed?.Invoke(AdSdk.NoFill);
            });
    }

    /// <summary>Raises the load events as the network would, from the calling thread (stress tests).</summary>
    internal void RaiseLoadResult(bool filled)
    {
        if (filled) OnBannerAdLoaded?.Invoke();
        else OnBannerAdLoadFailed?.Invoke(AdSdk.NoFill);
    }

    /// <summary>Puts the banner back on screen.</summary>
    public void Show()
    {
        if (!IsDestroyed) IsVisible = true;
    }

    /// <summary>Takes the banner off screen; it keeps its ad.</summary>
    public void Hide() => IsVisible = false;

    /// <summary>Removes the banner for good.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        sdk.Overlay.Remove(this);
    }
}
