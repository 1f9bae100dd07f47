namespace Skylark.Engine;

/// <summary>The player's actions that have a key: flight, the level's buttons and the panels.</summary>
public enum InputAction
{
#pragma warning disable CS1591 // the action names say what they are
    NoseUp, NoseDown, RollLeft, RollRight, AirBrake, Brake,
    Pause, Camera, Controls, Speed1x, Speed2x, Boost, Fire, Submit,
#pragma warning restore CS1591
}

/// <summary>
/// The one table of which key does what, per engine: every reader of an action's key and every
/// prompt that names one asks here, so changing a key changes the game and its texts together.
/// Each action has a main key, an optional second key and a gamepad button (or none).
/// </summary>
public static class KeyBindings
{
    private static Binding[] Table => Presentation.Current.Input.Bindings;

    /// <summary>The keys and pad button of an action.</summary>
    public static Binding Of(InputAction action) => Table[(int)action];

    /// <summary>Sets an action's keys; <see cref="KeyCode.None"/> as the second key leaves one key.</summary>
    public static void Set(InputAction action, KeyCode key, KeyCode second = KeyCode.None)
    {
        if (key == KeyCode.None)
        {
            Log.Warning($"Key binding for {action} ignored: an action needs a key");
            return;
        }
        Table[(int)action] = Table[(int)action] with { Key = key, Second = second };
    }

    /// <summary>Puts every action back on its usual keys.</summary>
    public static void Reset() => Defaults().CopyTo(Table, 0);

    /// <summary>True while one of the action's keys (or its pad button) is held.</summary>
    public static bool Held(InputAction action)
    {
        var b = Of(action);
        return Input.GetKey(b.Key) || (b.Second != KeyCode.None && Input.GetKey(b.Second)) || (b.Pad is { } p && Input.GetGamepadButton(p));
    }

    /// <summary>True in the frame one of the action's keys (or its pad button) went down.</summary>
    public static bool Down(InputAction action)
    {
        var b = Of(action);
        return Input.GetKeyDown(b.Key) || (b.Second != KeyCode.None && Input.GetKeyDown(b.Second)) || (b.Pad is { } p && Input.GetGamepadButtonDown(p));
    }

    /// <summary>The action's keys as a player reads them: "Down arrow / S", "Enter / Space".</summary>
    public static string Describe(InputAction action)
    {
        var b = Of(action);
        return b.Second == KeyCode.None ? KeyName(b.Key) : KeyName(b.Key) + " / " + KeyName(b.Second);
    }

    /// <summary>A key's name as printed on the keyboard.</summary>
    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.UpArrow => "Up arrow",
        KeyCode.DownArrow => "Down arrow",
        KeyCode.LeftArrow => "Left arrow",
        KeyCode.RightArrow => "Right arrow",
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    internal static Binding[] Defaults() =>
    [
        new(KeyCode.DownArrow, KeyCode.S, null),
        new(KeyCode.UpArrow, KeyCode.W, null),
        new(KeyCode.LeftArrow, KeyCode.A, null),
        new(KeyCode.RightArrow, KeyCode.D, null),
        new(KeyCode.Space, KeyCode.None, GamepadButton.A),
        new(KeyCode.X, KeyCode.None, GamepadButton.X),
        new(KeyCode.Escape, KeyCode.None, GamepadButton.Start),
        new(KeyCode.C, KeyCode.None, GamepadButton.Y),
        new(KeyCode.M, KeyCode.None, GamepadButton.Back),
        new(KeyCode.Alpha1, KeyCode.None, null),
        new(KeyCode.Alpha2, KeyCode.None, null),
        new(KeyCode.B, KeyCode.None, GamepadButton.RightShoulder),
        new(KeyCode.F, KeyCode.None, GamepadButton.LeftShoulder),
        new(KeyCode.Return, KeyCode.Space, GamepadButton.A),
    ];
}

/// <summary>The keys of one action: a main key, a second key (or <see cref="KeyCode.None"/>) and a gamepad button (or null).</summary>
public readonly record struct Binding(KeyCode Key, KeyCode Second, GamepadButton? Pad);
