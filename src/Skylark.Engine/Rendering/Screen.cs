namespace Skylark.Engine;

/// <summary>The window's size in pixels (1280 × 720 headless unless a test sets another).</summary>
public static class Screen
{
    /// <summary>Width of the window's drawing area in pixels.</summary>
    public static int width => Presentation.Current.ScreenWidth;

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public static int height => Presentation.Current.ScreenHeight;

    /// <summary>True while the window fills the screen.</summary>
    public static bool fullScreen
    {
        get => Presentation.Current.FullScreen;
        set => Presentation.Current.FullScreen = value;
    }

    /// <summary>Sets the size the game sees; the window backend calls it on resize, tests call it to try layouts. Sizes below 1 become 1.</summary>
    public static void SetResolution(int width, int height)
    {
        var p = Presentation.Current;
        p.ScreenWidth = Math.Max(1, width);
        p.ScreenHeight = Math.Max(1, height);
    }
}
