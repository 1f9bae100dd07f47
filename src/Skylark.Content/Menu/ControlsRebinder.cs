using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>
/// Waits for the key or gamepad button the player wants for one slot of the controls table, binds
/// it and says what happened (a key another action has is refused). Escape gives up, except for the
/// pause action, whose default it is. Menu navigation is off while it listens, so the key chosen
/// does not also move the selection or leave the screen.
/// </summary>
public sealed class ControlsRebinder : Behaviour
{
    /// <summary>The slot the player picked: a key slot (0, 1) or the gamepad button (2).</summary>
    public (GameAction Action, int Slot)? listening;

    /// <summary>Where the outcome is told to the player.</summary>
    public Text? message;

    /// <summary>Called after any binding changed, so the table's captions can be written again.</summary>
    public Action? changed;

    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private int resumeNavigationAt = -1;

    /// <summary>Starts listening for one slot.</summary>
    public void Listen(GameAction action, int slot)
    {
        listening = (action, slot);
        if (EventSystem.current is { } events) events.sendNavigationEvents = false;
        Say(slot == 2 ? $"Press a gamepad button for {InputBindings.Label(action)} (Esc gives up)"
                      : $"Press a key for {InputBindings.Label(action)} (Esc gives up{(slot == 1 ? ", Delete clears" : "")})");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (resumeNavigationAt >= 0 && Time.frameCount >= resumeNavigationAt)
        {
            resumeNavigationAt = -1;
            if (EventSystem.current is { } events) events.sendNavigationEvents = true;
        }
        if (listening is not { } slot) return;
        if (Input.GetKeyDown(KeyCode.Escape) && !(slot.Action == GameAction.Pause && slot.Slot < 2)) { Finish("Nothing changed"); return; }
        if (slot.Slot == 2)
        {
            foreach (var b in PadButtons)
                if (Input.GetGamepadButtonDown(b)) { Finish(InputBindings.TryBindPad(slot.Action, b).Message); return; }
            return;
        }
        if (slot.Slot == 1 && Input.GetKeyDown(KeyCode.Delete)) { Finish(InputBindings.TryBindKey(slot.Action, 1, KeyCode.None).Message); return; }
        foreach (var key in Keys)
        {
            // The mouse buttons are how the player clicked here; they never bind.
            if (key is KeyCode.None or >= KeyCode.Mouse0 || !Input.GetKeyDown(key)) continue;
            var result = InputBindings.TryBindKey(slot.Action, slot.Slot, key);
            if (!result.Bound) { Say(result.Message + "; press another key"); return; }
            Finish(result.Message);
            return;
        }
    }

    private void Finish(string text)
    {
        listening = null;
        resumeNavigationAt = Time.frameCount + 1;
        Say(text);
        changed?.Invoke();
    }

    private void Say(string text)
    {
        if (message is not null && message.IsAlive()) message.text = text;
    }
}
