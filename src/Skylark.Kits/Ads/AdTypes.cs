namespace Skylark.Kits.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>The kinds of banner size the network serves.</summary>
public enum AdSizeKind { Standard, MediumRectangle, Smart, AnchoredAdaptive }

/// <summary>A banner size in density-independent units; a width of <see cref="FullWidth"/> spans the screen.</summary>
public readonly record struct AdSize(int Width, int Height, AdSizeKind Kind)
{
    /// <summary>Width value that means "the whole screen width".</summary>
    public const int FullWidth = -1;

    /// <summary>The standard 320 × 50 banner.</summary>
    public static AdSize Banner => new(320, 50, AdSizeKind.Standard);

    /// <summary>The 300 × 250 medium rectangle.</summary>
    public static AdSize MediumRectangle => new(300, 250, AdSizeKind.MediumRectangle);

    /// <summary>A full-width banner whose height follows the screen height.</summary>
    public static AdSize SmartBanner => new(FullWidth, 0, AdSizeKind.Smart);

    /// <summary>An anchored adaptive banner for the current orientation at a width (or <see cref="FullWidth"/>).</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
        => new(width == FullWidth ? FullWidth : Math.Max(32, width), 0, AdSizeKind.AnchoredAdaptive);

    /// <summary>The size in density-independent units on a screen of the given size in the same units.</summary>
    public (float Width, float Height) Resolve(float screenWidth, float screenHeight)
    {
        var w = Width == FullWidth ? screenWidth : Math.Min(Width, screenWidth);
        return Kind switch
        {
            AdSizeKind.Smart => (w, screenHeight <= 400f ? 32f : screenHeight <= 720f ? 50f : 90f),
            // Adaptive banners grow with their width, within the network's limits and a sixth of the screen.
            AdSizeKind.AnchoredAdaptive => (w, Math.Clamp(MathF.Min(w / 6.4f, screenHeight * 0.15f), 50f, 90f)),
            _ => (w, Height),
        };
    }
}

/// <summary>What a load asks the network for: extra string parameters on top of the ad unit.</summary>
public sealed class AdRequest
{
    /// <summary>Extra parameters sent with the request (for example "collapsible").</summary>
    public Dictionary<string, string> Extras { get; } = [];

    /// <summary>Adds an extra parameter and returns the request.</summary>
    public AdRequest AddExtra(string key, string value)
    {
        Extras[key] = value;
        return this;
    }

    internal string Describe() => Extras.Count == 0 ? "" : " " + string.Join(" ", Extras.Select(e => $"{e.Key}={e.Value}"));
}

/// <summary>Why a load or a show failed.</summary>
public sealed class AdError(int code, string message)
{
    /// <summary>The network's error code.</summary>
    public int GetCode() => code;

    /// <summary>The network's message.</summary>
    public string GetMessage() => message;

    /// <inheritdoc />
    public override string ToString() => $"{message} (code {code})";
}

/// <summary>What a rewarded ad grants when it has been watched.</summary>
public sealed record Reward(string Type, double Amount);

/// <summary>The state of the SDK's ad networks once initialisation has completed.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, bool> adapters)
{
    /// <summary>Each adapter and whether it is ready.</summary>
    public IReadOnlyDictionary<string, bool> Adapters { get; } = adapters;
}
