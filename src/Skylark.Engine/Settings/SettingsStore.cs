namespace Skylark.Engine;

/// <summary>
/// The game's persistent key-value store of int, float and string keys, kept in one file
/// in the data folder (or only in memory). A read of an absent key yields the caller's default;
/// a key stored with another type is read as the type asked for where that loses nothing (the
/// text "500" as the int 500), else it yields the default and the file's copy is kept aside before
/// a write can replace the value. Nothing here throws on bad input.
/// </summary>
/// <remarks>
/// Two game processes on one data folder: last writer wins, on whole files. Every save
/// writes the complete store to its own temporary file and renames it over the old one,
/// so the file always reads back whole, from one save of one process. An exclusive lock
/// was not chosen: it would shut the second game out of saving at all, and a lock file
/// left by a crashed game would shut out the next start too.
/// Use a store from one thread (the engine's main thread).
/// </remarks>
public sealed partial class SettingsStore
{
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> wrongTypeWarned = new(StringComparer.Ordinal);

    /// <summary>True when a change has not been saved yet.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, SettingKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var value) ? value.String : defaultValue;

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    /// <summary>Stores a string under <paramref name="key"/> (null is stored as empty), replacing a value of any type.</summary>
    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

    /// <summary>True when <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    /// <summary>Removes <paramref name="key"/> and its value; an absent key is ignored.</summary>
    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key)) IsDirty = true;
    }

    /// <summary>Every key with its type and value, sorted by key (ordinal).</summary>
    public IReadOnlyList<SettingsEntry> Entries =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => new SettingsEntry(p.Key, p.Value.TypeName, p.Value.Boxed, p.Value.Text))
            .ToArray();

    /// <summary>
    /// Writes one line per key, sorted by key, as <c>key&lt;TAB&gt;type&lt;TAB&gt;value</c> ending in
    /// "\n"; floats use the invariant culture and read back exactly. So that every entry stays
    /// on one line, a backslash, tab, line break or other control character in a key or value
    /// is written as a backslash escape (\\, \t, \n, \r, \uXXXX).
    /// </summary>
    public void WriteDump(TextWriter writer)
    {
        foreach (var entry in Entries)
            writer.Write($"{EscapeForDump(entry.Key)}\t{entry.Type}\t{EscapeForDump(entry.ValueText)}\n");
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        value = default;
        if (key is null || !values.TryGetValue(key, out var stored)) return false;
        if (stored.TryConvert(kind, out value)) return true;
        if (wrongTypeWarned.Add(key))
        {
            var aside = KeepCopyAside();
            Log.Warning($"Settings key \"{key}\" holds the {stored.TypeName} \"{stored.Text}\", which is not {Article(kind)} {SettingValue.NameOf(kind)}; " +
                        $"the game reads its default{(aside is null ? "" : $" and the file's copy is kept in \"{aside}\"")}.");
        }
        value = default;
        return false;
    }

    private static string Article(SettingKind kind) => kind == SettingKind.Int ? "an" : "a";

    private void Set(string key, SettingValue value)
    {
        if (key is null)
        {
            Log.Warning("Settings: a value was set with no key; it was not stored.");
            return;
        }
        // A save must be able to write whatever is stored.
        key = LenientText.WellFormed(key);
        if (value.Kind == SettingKind.String) value = SettingValue.Of(LenientText.WellFormed(value.String));
        if (values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        values[key] = value;
        IsDirty = true;
    }

    private static string EscapeForDump(string text)
    {
        if (!text.Any(c => c == '\\' || char.IsControl(c))) return text;
        var escaped = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            escaped.Append(c switch
            {
                '\\' => "\\\\",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ when char.IsControl(c) => $"\\u{(int)c:X4}",
                _ => c.ToString(),
            });
        }
        return escaped.ToString();
    }
}
