using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// What the player chose and what normal play is, in one place for every way back into play:
/// normal speed always comes with the normal physics step, and the sound is the player's own volume.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The normal physics step, seconds.</summary>
    public const float NormalFixedDeltaTime = 0.02f;

    /// <summary>Normal speed with the normal physics step: a slowed state never outlives its way out.</summary>
    public static void NormalTime()
    {
        Time.timeScale = 1f;
        Time.fixedDeltaTime = NormalFixedDeltaTime;
    }

    /// <summary>The sound volume the player set in the menu (0..1; 1 when none or an unreadable one is saved).</summary>
    public static float SoundVolume => SavedVolume(SavedKeys.Sound);

    /// <summary>Puts the listener back to the player's sound volume.</summary>
    public static void RestoreSound() => AudioListener.volume = SoundVolume;

    /// <summary>A saved volume read safely: absent or not a number is 1, anything else is kept within 0..1.</summary>
    public static float SavedVolume(string key)
    {
        var v = Prefs.GetFloat(key, 1f);
        return float.IsNaN(v) ? 1f : Mathf.Clamp01(v);
    }

    /// <summary>Saves a control choice where both the menu and the levels read it.</summary>
    public static void SaveControlChoice(int choice)
    {
        Prefs.SetInt(SavedKeys.Controls, choice);
        Prefs.SetInt(SavedKeys.ControlMode, choice);
    }
}
