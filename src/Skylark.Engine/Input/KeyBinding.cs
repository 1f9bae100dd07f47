namespace Skylark.Engine;

/// <summary>The keys and the gamepad button of one action: up to two keys (None for an empty slot) and an optional button.</summary>
public readonly record struct KeyBinding(KeyCode Primary, KeyCode Secondary, GamepadButton? Pad)
{
    /// <summary>True when <paramref name="key"/> is one of this binding's keys.</summary>
    public bool Uses(KeyCode key) => key != KeyCode.None && (Primary == key || Secondary == key);

    /// <summary>The key in slot 0 (primary) or 1 (secondary).</summary>
    public KeyCode Slot(int slot) => slot == 0 ? Primary : Secondary;

    /// <summary>A copy with slot 0 or 1 set to <paramref name="key"/>.</summary>
    public KeyBinding WithSlot(int slot, KeyCode key) => slot == 0 ? this with { Primary = key } : this with { Secondary = key };
}
