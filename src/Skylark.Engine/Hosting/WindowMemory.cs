namespace Skylark.Engine;

/// <summary>Where and how big the window was: its windowed size and place, and whether it filled the screen.</summary>
public readonly record struct WindowPlacement((int Width, int Height)? Size, (int X, int Y)? Position, bool FullScreen);

/// <summary>
/// The window's size, place and full-screen state, kept between runs under "Desktop.Window.Width",
/// "Desktop.Window.Height", "Desktop.Window.X", "Desktop.Window.Y" and "Desktop.Window.FullScreen".
/// A saved size larger than the screen (or too small to use) gives one log line and the default
/// size; a place off the screen gives one line and a centred window. Nothing else is lost.
/// </summary>
public static class WindowMemory
{
    /// <summary>The smallest window the game lays out.</summary>
    public const int MinWidth = 320, MinHeight = 200;

    private const string Width = "Desktop.Window.Width", Height = "Desktop.Window.Height";
    private const string X = "Desktop.Window.X", Y = "Desktop.Window.Y", Full = "Desktop.Window.FullScreen";

    /// <summary>What the last run left, checked against a screen of the given size (0 when unknown); null when nothing was saved.</summary>
    public static WindowPlacement? Read(SettingsStore store, int screenWidth, int screenHeight)
    {
        if (!store.HasKey(Width) && !store.HasKey(Full)) return null;
        var full = store.GetInt(Full, 0) == 1;
        if (!store.HasKey(Width)) return new WindowPlacement(null, null, full);
        var w = store.GetInt(Width, 0);
        var h = store.GetInt(Height, 0);
        var known = screenWidth > 0 && screenHeight > 0;
        if (w < MinWidth || h < MinHeight)
        {
            Log.Warning($"The saved window size {w}x{h} is too small to play in; the window opens at its default size");
            return new WindowPlacement(null, null, full);
        }
        if (known && (w > screenWidth || h > screenHeight))
        {
            Log.Warning($"The saved window size {w}x{h} is larger than the screen ({screenWidth}x{screenHeight}); the window opens at its default size");
            return new WindowPlacement(null, null, full);
        }
        if (!store.HasKey(X) || !store.HasKey(Y)) return new WindowPlacement((w, h), null, full);
        var x = store.GetInt(X, 0);
        var y = store.GetInt(Y, 0);
        if (known && (x < 0 || y < 0 || x + w > screenWidth || y + h > screenHeight))
        {
            Log.Warning($"The saved window place {x},{y} is off the screen ({screenWidth}x{screenHeight}); the window opens centred");
            return new WindowPlacement((w, h), null, full);
        }
        return new WindowPlacement((w, h), (x, y), full);
    }

    /// <summary>Keeps the window's placement for the next run (a size or place not known is left as it was).</summary>
    public static void Write(SettingsStore store, WindowPlacement placement)
    {
        if (placement.Size is { } size)
        {
            store.SetInt(Width, size.Width);
            store.SetInt(Height, size.Height);
        }
        if (placement.Position is { } at)
        {
            store.SetInt(X, at.X);
            store.SetInt(Y, at.Y);
        }
        store.SetInt(Full, placement.FullScreen ? 1 : 0);
    }
}
