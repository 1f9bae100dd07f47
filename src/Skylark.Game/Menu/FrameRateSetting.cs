using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The player's frame rate on the desktop, chosen in the menu's settings and kept under
/// "SkylarkFrameRate": the display's own rate (the default), 30, 60, unlimited, or as the game
/// asks, where the loaders' own frame rate stands.
/// </summary>
public static class FrameRateSetting
{
    /// <summary>The saved key of the choice.</summary>
    public const string Key = "SkylarkFrameRate";

    /// <summary>The display's own refresh rate.</summary>
    public const int Display = Application.DisplayFrameRate;

    /// <summary>As fast as the machine draws.</summary>
    public const int Unlimited = 0;

    /// <summary>Whatever the game's own code asks for (the loaders ask for 30).</summary>
    public const int AsTheGameAsks = -2;

    /// <summary>The choices in the order the settings show them.</summary>
    public static readonly int[] Choices = [Display, 30, 60, Unlimited, AsTheGameAsks];

    /// <summary>The saved choice; a value that is not one of <see cref="Choices"/> is logged and read as <see cref="Display"/>.</summary>
    public static int Chosen
    {
        get
        {
            var c = Prefs.GetInt(Key, Display);
            if (Array.IndexOf(Choices, c) >= 0) return c;
            Log.Warning($"{Key} is {c}, not one of the frame rates offered; the display's rate is used");
            return Display;
        }
    }

    /// <summary>Saves the player's choice and puts it in force at once.</summary>
    public static void Choose(int choice)
    {
        if (Array.IndexOf(Choices, choice) < 0)
        {
            Log.Warning($"Frame rate choice {choice} is not offered; the setting stays as it is");
            return;
        }
        Prefs.SetInt(Key, choice);
        Prefs.Save();
        Apply();
    }

    /// <summary>Puts the saved choice in force; with "as the game asks" the rate in force stays.</summary>
    public static void Apply()
    {
        var c = Chosen;
        if (c != AsTheGameAsks) Application.targetFrameRate = c;
    }

    /// <summary>The game's own request: it holds only where the player chose "as the game asks"; elsewhere the player's choice does.</summary>
    public static void GameAsks(int framesPerSecond)
    {
        if (Chosen == AsTheGameAsks) Application.targetFrameRate = framesPerSecond;
        else Apply();
    }
}
