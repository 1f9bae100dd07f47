using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A mode's unlock counter, read the same way by the level buttons and by the completion.</summary>
public static class UnlockCounter
{
    /// <summary>
    /// The counter of <paramref name="mode"/> (0 when absent). Level 0 is always open, so a negative
    /// stored value is damage: it reads as 0, with a log line, and the stored value is left as it is.
    /// </summary>
    public static int Read(Mode mode)
    {
        var key = SavedKeys.PlayedLevels(mode);
        var c = Prefs.GetInt(key, 0);
        if (c >= 0) return c;
        Log.Warning($"{key} is {c}; showing only the first level as unlocked");
        return 0;
    }
}
