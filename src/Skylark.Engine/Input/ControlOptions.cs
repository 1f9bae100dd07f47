namespace Skylark.Engine;

/// <summary>
/// The player's control preferences, saved under keys of their own: "Desktop.InvertPitch" and
/// "Desktop.MouseFlight" (0 or 1), "Desktop.StickSensitivity" and "Desktop.TiltSensitivity"
/// (0.25 to 3, 1 by default), "Desktop.Rumble" (1 by default). Values outside their range read
/// as the default, with one log line.
/// </summary>
public static class ControlOptions
{
    /// <summary>Saved key of the inverted pitch switch.</summary>
    public const string InvertPitchKey = "Desktop.InvertPitch";
    /// <summary>Saved key of the gamepad stick's sensitivity.</summary>
    public const string StickSensitivityKey = "Desktop.StickSensitivity";
    /// <summary>Saved key of the tilt's sensitivity.</summary>
    public const string TiltSensitivityKey = "Desktop.TiltSensitivity";
    /// <summary>Saved key of the mouse flight switch.</summary>
    public const string MouseFlightKey = "Desktop.MouseFlight";
    /// <summary>Saved key of the gamepad rumble switch.</summary>
    public const string RumbleKey = "Desktop.Rumble";

    /// <summary>The lowest sensitivity the settings offer.</summary>
    public const float MinSensitivity = 0.25f;
    /// <summary>The highest sensitivity the settings offer.</summary>
    public const float MaxSensitivity = 3f;

    /// <summary>True when pulling back (or Down, or the pointer below the centre) lowers the nose instead of raising it.</summary>
    public static bool invertPitch
    {
        get => Switch(InvertPitchKey, false);
        set => Set(InvertPitchKey, value ? 1 : 0);
    }

    /// <summary>−1 when the pitch is inverted, else 1: what keys, sticks, tilt and the pointer multiply their pitch by.</summary>
    public static float pitchSign => invertPitch ? -1f : 1f;

    /// <summary>Gain on the gamepad stick's deflection (0.25..3).</summary>
    public static float stickSensitivity
    {
        get => Sensitivity(StickSensitivityKey);
        set => SetFloat(StickSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// <summary>Gain on the device's tilt (0.25..3).</summary>
    public static float tiltSensitivity
    {
        get => Sensitivity(TiltSensitivityKey);
        set => SetFloat(TiltSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    /// <summary>True when the aircraft steers towards the mouse pointer.</summary>
    public static bool mouseFlight
    {
        get => Switch(MouseFlightKey, false);
        set => Set(MouseFlightKey, value ? 1 : 0);
    }

    /// <summary>True when a gamepad rumbles where a phone would vibrate.</summary>
    public static bool rumble
    {
        get => Switch(RumbleKey, true);
        set => Set(RumbleKey, value ? 1 : 0);
    }

    private static bool Switch(string key, bool fallback)
    {
        if (!Prefs.HasKey(key)) return fallback;
        var v = Prefs.GetInt(key, fallback ? 1 : 0);
        if (v is 0 or 1) return v == 1;
        Warn(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture), fallback ? "on" : "off");
        return fallback;
    }

    private static float Sensitivity(string key)
    {
        if (!Prefs.HasKey(key)) return 1f;
        var v = Prefs.GetFloat(key, 1f);
        if (float.IsFinite(v) && v >= MinSensitivity && v <= MaxSensitivity) return v;
        Warn(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture), "1");
        return 1f;
    }

    private static void Warn(string key, string value, string fallback)
    {
        var store = Prefs.Store;
        if (Warned.TryGetValue(store, out var seen) && seen.Contains(key)) return;
        Warned.GetOrCreateValue(store).Add(key);
        Log.Warning($"Saved controls: \"{key}\" holds {value}, which is out of range; it reads {fallback}");
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<SettingsStore, HashSet<string>> Warned = new();

    private static void Set(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    // Sliders write on every step of a drag; the store is flushed on scene loads, pause and quit.
    private static void SetFloat(string key, float value) => Prefs.SetFloat(key, value);
}
