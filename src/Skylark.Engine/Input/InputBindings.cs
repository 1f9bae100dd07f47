using System.Runtime.CompilerServices;

namespace Skylark.Engine;

/// <summary>What a rebinding did: bound, or refused with the action that already uses the key and a line for the player.</summary>
public readonly record struct RebindResult(bool Bound, GameAction? TakenBy, string Message);

/// <summary>
/// The one table of controls: every flight and level action with its keys and gamepad button. The
/// player may remap them (a key used by another action is refused) and reset them; remapped
/// bindings are saved under "Desktop.Keys.ACTION" (key names, space separated) and
/// "Desktop.Pad.ACTION" (a button name or "None"). A saved value that is not a key gives one log
/// line and the action's default. Reading a binding allocates nothing.
/// </summary>
public static class InputBindings
{
    /// <summary>Prefix of the saved keys of an action's keys.</summary>
    public const string KeyPrefix = "Desktop.Keys.";

    /// <summary>Prefix of the saved keys of an action's gamepad button.</summary>
    public const string PadPrefix = "Desktop.Pad.";

    private static readonly GameAction[] AllActions = Enum.GetValues<GameAction>();
    private static readonly KeyCode[] Reserved = [KeyCode.F11, KeyCode.LeftAlt, KeyCode.Mouse0, KeyCode.Mouse1, KeyCode.Mouse2, KeyCode.None];

    private static readonly KeyBinding[] Defaults =
    [
        new(KeyCode.A, KeyCode.LeftArrow, null),
        new(KeyCode.D, KeyCode.RightArrow, null),
        new(KeyCode.W, KeyCode.UpArrow, null),
        new(KeyCode.S, KeyCode.DownArrow, null),
        new(KeyCode.Space, KeyCode.None, GamepadButton.A),
        new(KeyCode.Escape, KeyCode.P, GamepadButton.Start),
        new(KeyCode.C, KeyCode.None, GamepadButton.Y),
        new(KeyCode.M, KeyCode.None, GamepadButton.Back),
        new(KeyCode.Alpha1, KeyCode.None, GamepadButton.DPadLeft),
        new(KeyCode.Alpha2, KeyCode.None, GamepadButton.DPadRight),
        new(KeyCode.B, KeyCode.None, GamepadButton.RightShoulder),
        new(KeyCode.F, KeyCode.None, GamepadButton.X),
        new(KeyCode.X, KeyCode.None, GamepadButton.B),
        // The helicopter's own: its pad has the right stick, the triggers and the shoulders for these.
        new(KeyCode.Q, KeyCode.None, null),
        new(KeyCode.E, KeyCode.None, null),
        new(KeyCode.LeftShift, KeyCode.None, null),
        new(KeyCode.LeftControl, KeyCode.None, null),
        new(KeyCode.T, KeyCode.None, null),
    ];

    private static readonly string[] Labels =
        ["Roll left", "Roll right", "Nose down", "Nose up", "Air brake", "Pause", "Camera", "Control scheme", "Normal speed", "Double speed", "Boost", "Missile", "Wheel brake",
         "Heli turn left", "Heli turn right", "Heli power up", "Heli power down", "Heli gun"];

    private static readonly ConditionalWeakTable<SettingsStore, KeyBinding[]> Tables = new();
    [ThreadStatic] private static SettingsStore? cachedStore;
    [ThreadStatic] private static KeyBinding[]? cachedTable;

    /// <summary>Every action, in the order the settings list them.</summary>
    public static IReadOnlyList<GameAction> Actions => AllActions;

    /// <summary>The action's name as the settings show it ("Roll left").</summary>
    public static string Label(GameAction action) => Labels[(int)action];

    /// <summary>The binding the game ships with.</summary>
    public static KeyBinding Default(GameAction action) => Defaults[(int)action];

    /// <summary>The action's current binding in this thread's settings store.</summary>
    public static KeyBinding Get(GameAction action) => Table()[(int)action];

    /// <summary>True while one of the action's keys, or its button on the first gamepad, is held.</summary>
    public static bool Held(GameAction action)
    {
        var b = Table()[(int)action];
        return (b.Primary != KeyCode.None && Input.GetKey(b.Primary))
            || (b.Secondary != KeyCode.None && Input.GetKey(b.Secondary))
            || (b.Pad is { } pad && Input.GetGamepadButton(pad));
    }

    /// <summary>True in the frame one of the action's keys or its button was pressed.</summary>
    public static bool Pressed(GameAction action)
    {
        var b = Table()[(int)action];
        return (b.Primary != KeyCode.None && Input.GetKeyDown(b.Primary))
            || (b.Secondary != KeyCode.None && Input.GetKeyDown(b.Secondary))
            || (b.Pad is { } pad && Input.GetGamepadButtonDown(pad));
    }

    /// <summary>The action that uses <paramref name="key"/>, if one does.</summary>
    public static GameAction? ActionOf(KeyCode key)
    {
        var table = Table();
        for (var i = 0; i < table.Length; i++)
            if (table[i].Uses(key)) return (GameAction)i;
        return null;
    }

    /// <summary>
    /// Puts <paramref name="key"/> in slot 0 or 1 of the action and saves it; refused when another
    /// action (or the other slot) has the key, or the key belongs to the window (F11, Left Alt, the
    /// mouse buttons). Escape is kept for pausing. <see cref="KeyCode.None"/> empties slot 1.
    /// </summary>
    public static RebindResult TryBindKey(GameAction action, int slot, KeyCode key)
    {
        slot = slot == 0 ? 0 : 1;
        var table = Table();
        var current = table[(int)action];
        if (key == KeyCode.None && slot == 1)
            return Commit(table, action, current.WithSlot(1, KeyCode.None), $"{Label(action)}: second key cleared");
        if (Array.IndexOf(Reserved, key) >= 0 || (key == KeyCode.Escape && action != GameAction.Pause))
            return new RebindResult(false, null, $"{KeyName(key)} is kept for the window and menus; choose another key");
        if (current.Slot(slot) == key) return new RebindResult(true, null, $"{Label(action)}: {KeyName(key)}");
        if (ActionOf(key) is { } owner)
            return new RebindResult(false, owner, $"{KeyName(key)} is already used by {Label(owner)}");
        return Commit(table, action, current.WithSlot(slot, key), $"{Label(action)}: {KeyName(key)}");
    }

    /// <summary>Gives the action a gamepad button (null for none) and saves it; refused when another action has the button.</summary>
    public static RebindResult TryBindPad(GameAction action, GamepadButton? button)
    {
        var table = Table();
        if (button is { } b)
            for (var i = 0; i < table.Length; i++)
                if (i != (int)action && table[i].Pad == b)
                    return new RebindResult(false, (GameAction)i, $"Pad {PadName(b)} is already used by {Label((GameAction)i)}");
        return Commit(table, action, table[(int)action] with { Pad = button }, $"{Label(action)}: pad {PadName(button)}");
    }

    /// <summary>Puts every action back on its default keys and button and saves that.</summary>
    public static void ResetToDefaults()
    {
        var table = Table();
        foreach (var action in AllActions)
        {
            table[(int)action] = Defaults[(int)action];
            Prefs.DeleteKey(KeyPrefix + action);
            Prefs.DeleteKey(PadPrefix + action);
        }
        Prefs.Save();
        Log.Info("Controls reset to the default keys");
    }

    /// <summary>The keys and button of the action as a prompt shows them ("A / Left, pad A").</summary>
    public static string Describe(GameAction action)
    {
        var b = Get(action);
        var keys = b.Secondary == KeyCode.None ? KeyName(b.Primary) : $"{KeyName(b.Primary)} / {KeyName(b.Secondary)}";
        return b.Pad is { } pad ? $"{keys}, pad {PadName(pad)}" : keys;
    }

    /// <summary>A key's short name for prompts ("Left", "1", "Space").</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.RightAlt => "R-Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (char)('0' + (key - KeyCode.Keypad0)),
        _ => key.ToString(),
    };

    /// <summary>A gamepad button's name for prompts ("A", "Start", "-" for none).</summary>
    public static string PadName(GamepadButton? button) => button switch
    {
        null => "-",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        { } b => b.ToString(),
    };

    private static RebindResult Commit(KeyBinding[] table, GameAction action, KeyBinding binding, string message)
    {
        table[(int)action] = binding;
        Prefs.SetString(KeyPrefix + action, $"{binding.Primary} {binding.Secondary}");
        Prefs.SetString(PadPrefix + action, binding.Pad?.ToString() ?? "None");
        Prefs.Save();
        return new RebindResult(true, null, message);
    }

    private static KeyBinding[] Table()
    {
        var store = Prefs.Store;
        if (!ReferenceEquals(store, cachedStore) || cachedTable is null)
        {
            cachedTable = Tables.GetValue(store, BindingsLoader.Load);
            cachedStore = store;
        }
        return cachedTable;
    }

    internal static bool IsReserved(KeyCode key) => Array.IndexOf(Reserved, key) >= 0;
}
