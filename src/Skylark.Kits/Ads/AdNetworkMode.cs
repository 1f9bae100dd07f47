namespace Skylark.Kits.Ads;

/// <summary>How the simulated ad network behind the SDK answers.</summary>
public enum AdNetworkMode
{
    /// <summary>Every request is filled after a short latency.</summary>
    Fill,
    /// <summary>Every request fails with "no fill".</summary>
    NoFill,
    /// <summary>Requests are filled, but only after several seconds.</summary>
    Slow,
    /// <summary>Initialisation never completes.</summary>
    FailInit,
    /// <summary>No network at all: nothing is requested, nothing answers.</summary>
    Off,
}

/// <summary>The names the command line uses for each mode.</summary>
public static class AdNetworkModes
{
    /// <summary>"fill", "no-fill", "slow", "fail-init", "off".</summary>
    public static readonly string[] Names = ["fill", "no-fill", "slow", "fail-init", "off"];

    /// <summary>The mode of a command-line name, or null for an unknown one.</summary>
    public static AdNetworkMode? Parse(string name) => Array.IndexOf(Names, name) is var i and >= 0 ? (AdNetworkMode)i : null;
}
