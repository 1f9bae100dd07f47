namespace Skylark.Engine;

/// <summary>
/// One key of the settings store as listed by <see cref="SettingsStore.Entries"/>:
/// its type name ("int", "float" or "string"), its value (a boxed int, float or string)
/// and that value as invariant, round-trippable text.
/// </summary>
public readonly record struct SettingsEntry(string Key, string Type, object Value, string ValueText);
