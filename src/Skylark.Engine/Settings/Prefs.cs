using System.Diagnostics.CodeAnalysis;

namespace Skylark.Engine;

/// <summary>
/// The game's short way to the current settings store. Each thread has its own current
/// store, so tests and engine instances on their own threads never share saved keys.
/// </summary>
public static class Prefs
{
    [ThreadStatic]
    private static SettingsStore? current;

    /// <summary>
    /// The store the calls below use on this thread; until one is set it is a fresh
    /// in-memory store. Setting null goes back to that.
    /// </summary>
    [AllowNull]
    public static SettingsStore Store
    {
        get => current ??= SettingsStore.InMemory();
        set => current = value;
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    /// <summary>Stores an int under <paramref name="key"/>.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    /// <summary>Stores a float under <paramref name="key"/>.</summary>
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>Stores a string under <paramref name="key"/>.</summary>
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public static bool HasKey(string key) => Store.HasKey(key);

    /// <summary>Removes <paramref name="key"/>; an absent key is ignored.</summary>
    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Writes the current store to its file now.</summary>
    public static void Save() => Store.Save();
}
