namespace Skylark.Engine;

/// <summary>Application services: quitting, frame rate, focus and pause, links, vibration.</summary>
public static class Application
{
    /// <summary>Asks the host to end the run after this frame; quit callbacks run and settings are flushed.</summary>
    public static void Quit() => Engine.Current.RequestQuit(0);

    /// <summary>The <see cref="targetFrameRate"/> that follows the display's own refresh rate.</summary>
    public const int DisplayFrameRate = -1;

    /// <summary>Frames per second the windowed host aims for; <see cref="DisplayFrameRate"/> follows the display, 0 or any other value below 0 means as fast as possible.</summary>
    public static int targetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    /// <summary>True while the window has focus (always true headless).</summary>
    public static bool isFocused => Engine.Current.IsFocused;

    /// <summary>True while the application is paused (window minimised or unfocused).</summary>
    public static bool isPaused => Engine.Current.IsPaused;

    /// <summary>The folder the game saves into.</summary>
    public static string persistentDataPath => Engine.Current.DataFolder;

    /// <summary>Opens a web link in the user's browser; only http and https links are opened, anything else is refused with a log line.</summary>
    public static bool OpenURL(string url)
    {
        var engine = Engine.Current;
        if (!IsWebLink(url))
        {
            Log.Warning($"Refused to open link \"{url}\": only http and https links are opened");
            engine.LastLinkOpened = false;
            return false;
        }
        Log.Info($"Opening link {url}");
        engine.LastLinkOpened = engine.Backend.OpenUrl(url);
        if (!engine.LastLinkOpened) Log.Warning($"No browser could open {url}");
        return engine.LastLinkOpened;
    }

    /// <summary>False when the last <see cref="OpenURL"/> opened nothing, so the caller can tell the player.</summary>
    public static bool lastLinkOpened => Engine.Current.LastLinkOpened;

    /// <summary>True for an absolute http or https link.</summary>
    public static bool IsWebLink(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host);

    /// <summary>A short vibration: a gamepad rumble or a camera nudge on the desktop.</summary>
    public static void Vibrate() => Engine.Current.Vibrate(0.3f);
}

/// <summary>Facts about the device.</summary>
public static class SystemInfo
{
    /// <summary>Memory of the device in MB: the real figure unless a test or a flag set one.</summary>
    public static int systemMemorySize
    {
        get => Engine.Current.DeviceMemoryMb ?? RealMemoryMb.Value;
        set => Engine.Current.DeviceMemoryMb = value;
    }

    private static readonly Lazy<int> RealMemoryMb = new(ReadMemory);

    private static int ReadMemory()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
                    return (int)(kb / 1024);
                }
            }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
        catch (Exception)
        {
            return 4096;
        }
    }
}

/// <summary>The graphics quality level: 0 the lightest, 2 the richest.</summary>
public static class QualitySettings
{
    /// <summary>Names of the levels, lightest first.</summary>
    public static readonly string[] names = ["Low", "Medium", "High"];

    /// <summary>The level in force.</summary>
    public static int GetQualityLevel() => Engine.Current.QualityLevel;

    /// <summary>Sets the level; values outside 0..2 are clamped.</summary>
    public static void SetQualityLevel(int level) => Engine.Current.QualityLevel = Math.Clamp(level, 0, names.Length - 1);
}
