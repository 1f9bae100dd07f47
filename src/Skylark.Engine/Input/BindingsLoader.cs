/*
 * Builds the table of controls from saved settings, one entry per action in the order of
 * InputBindings.Actions. Load first reads each action by itself: ReadKeys and ReadPad fall back
 * separately, so a bad key text leaves a good saved button in force. ResolveClashes then edits the
 * finished table in place, which needs every row filled. The store is only read, so rejected text
 * stays saved and warns again on the next load.
 */
namespace Skylark.Engine;

/// <summary>
/// Reads the saved controls back: each action's keys and button, or its defaults when the saved text
/// is not a key, is a key the window keeps, or repeats a key an earlier action already has.
/// </summary>
internal static class BindingsLoader
{
    public static KeyBinding[] Load(SettingsStore store)
    {
        var actions = InputBindings.Actions;
        var table = new KeyBinding[actions.Count];
        for (var i = 0; i < table.Length; i++)
        {
            var action = actions[i];
            table[i] = ReadKeys(store, action, InputBindings.Default(action)) with { Pad = ReadPad(store, action, InputBindings.Default(action).Pad) };
        }
        ResolveClashes(table);
        return table;
    }

    private static KeyBinding ReadKeys(SettingsStore store, GameAction action, KeyBinding fallback)
    {
        var key = InputBindings.KeyPrefix + action;
        if (!store.HasKey(key)) return fallback;
        var text = store.GetString(key, "");
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var first = KeyCode.None;
        var second = KeyCode.None;
        // Empty text splits into no parts and is refused here. A lone "None" is refused too, so
        // saved text cannot leave an action without a first key.
        var ok = parts.Length is 1 or 2 && Parse(parts[0], out first) && first != KeyCode.None && Allowed(action, first);
        // The second slot may be "None", but repeating the first key rejects the whole text, not
        // just the repeat.
        if (ok && parts.Length == 2)
            ok = Parse(parts[1], out second) && second != first && (second == KeyCode.None || Allowed(action, second));
        if (ok) return fallback with { Primary = first, Secondary = second };
        Log.Warning($"Saved controls: \"{key}\" holds \"{text}\", which are not keys for {InputBindings.Label(action)}; it uses its default keys");
        return fallback;
    }

    private static GamepadButton? ReadPad(SettingsStore store, GameAction action, GamepadButton? fallback)
    {
        var key = InputBindings.PadPrefix + action;
        if (!store.HasKey(key)) return fallback;
        var text = store.GetString(key, "");
        // "None" is a deliberate choice of no button, unlike a missing entry, which yields the
        // default.
        if (text == "None") return null;
        if (!int.TryParse(text, out _) && Enum.TryParse<GamepadButton>(text, ignoreCase: false, out var b) && Enum.IsDefined(b)) return b;
        Log.Warning($"Saved controls: \"{key}\" holds \"{text}\", which is not a gamepad button; {InputBindings.Label(action)} uses its default button");
        return fallback;
    }

    /// <summary>A key or button saved twice (a hand-edited file): the later action loses it, with a line.</summary>
    private static void ResolveClashes(KeyBinding[] table)
    {
        // Row i is compared only with rows before it, so the earlier action wins. Defaults take
        // part too: a fallback key can be lost to an earlier saved one.
        for (var i = 1; i < table.Length; i++)
            for (var j = 0; j < i; j++)
            {
                var action = InputBindings.Actions[i];
                var other = InputBindings.Label(InputBindings.Actions[j]);
                // The secondary key goes first because losing the primary promotes it. With keys A
                // and B against an earlier A, the row becomes B and None, and B has already been
                // checked against this and all earlier rows.
                if (table[j].Uses(table[i].Secondary))
                {
                    Log.Warning($"Saved controls: {InputBindings.KeyName(table[i].Secondary)} is used by {other} too; {InputBindings.Label(action)} loses it");
                    table[i] = table[i] with { Secondary = KeyCode.None };
                }
                if (table[j].Uses(table[i].Primary))
                {
                    Log.Warning($"Saved controls: {InputBindings.KeyName(table[i].Primary)} is used by {other} too; {InputBindings.Label(action)} loses it");
                    table[i] = table[i] with { Primary = table[i].Secondary, Secondary = KeyCode.None };
                }
                if (table[i].Pad is { } pad && table[j].Pad == pad)
                {
                    Log.Warning($"Saved controls: pad {InputBindings.PadName(pad)} is used by {other} too; {InputBindings.Label(action)} loses it");
                    table[i] = table[i] with { Pad = null };
                }
            }
    }

    private static bool Allowed(GameAction action, KeyCode key)
        => !InputBindings.IsReserved(key) && (key != KeyCode.Escape || action == GameAction.Pause);

    /// <summary>
    /// Enum.TryParse also accepts numbers, so the last test refuses text such as "32" even when
    /// that value is defined.
    /// </summary>
    private static bool Parse(string text, out KeyCode key)
        => Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && !int.TryParse(text, out _);
}
