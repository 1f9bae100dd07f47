namespace Skylark.Engine;

/// <summary>Where the game keeps its settings on this machine.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder for the game's data: <paramref name="overrideDir"/> when given (made absolute),
    /// else <c>$XDG_DATA_HOME/skylark</c> or <c>~/.local/share/skylark</c> on Linux,
    /// <c>%APPDATA%\Skylark</c> on Windows, <c>~/Library/Application Support/Skylark</c> on macOS.
    /// Does not create it.
    /// </summary>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, CurrentPlatform(), Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>The operating systems whose conventions differ.</summary>
    internal enum Platform { Linux, Windows, MacOS }

    /// <summary>The rule itself, with the machine's facts passed in so each platform can be tested anywhere.</summary>
    internal static string Resolve(string? overrideDir, Platform platform, Func<string, string?> environment,
        string home, string appData)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            try { return Path.GetFullPath(overrideDir); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                // Opening the store will find the folder unusable and play on in memory.
                Log.Warning($"Data folder \"{overrideDir}\" is not a usable path ({e.Message}).");
                return overrideDir;
            }
        }

        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? "";
        switch (platform)
        {
            case Platform.Windows when !string.IsNullOrEmpty(appData):
                return Path.Combine(appData, "Skylark");
            case Platform.MacOS when home.Length > 0:
                return Path.Combine(home, "Library", "Application Support", "Skylark");
            case Platform.Linux:
                // The XDG rule: a relative value is invalid and must be ignored.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "skylark");
                if (home.Length > 0) return Path.Combine(home, ".local", "share", "skylark");
                break;
        }

        var fallback = Path.GetFullPath("skylark-data");
        Log.Warning($"No home folder is known; settings are kept in \"{fallback}\".");
        return fallback;
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows
        : OperatingSystem.IsMacOS() ? Platform.MacOS
        : Platform.Linux;
}
