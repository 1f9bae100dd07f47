namespace Skylark.Engine.Raylib;

/// <summary>How the window backend opens: size, title, screenshot, fullscreen and multisampling.</summary>
public sealed record RaylibOptions
{
    /// <summary>Window width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Skylark";

    /// <summary>Where to write a PNG of the window, or null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The screenshot is taken on the first frame drawn once this many seconds of unscaled time have passed.</summary>
    public double ScreenshotAt { get; init; } = 2.0;

    /// <summary>True opens borderless full screen.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Multisampling: null follows the quality level (none at level 0), 0 off, 4 on.</summary>
    public int? Msaa { get; init; }

    /// <summary>True when the size was asked for (the command line's window size): the saved size is neither used nor replaced.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>True reopens the window at the size, place and full-screen state of the last run, and keeps them at the end.</summary>
    public bool RememberWindow { get; init; } = true;

    /// <summary>True keeps raylib's own console lines (off: only warnings and errors).</summary>
    public bool VerboseLibraryLog { get; init; }

    /// <summary>When set, frame figures are gathered from this many seconds on and logged when the window closes (benchmarks).</summary>
    public double? FrameStatsFrom { get; init; }
}
