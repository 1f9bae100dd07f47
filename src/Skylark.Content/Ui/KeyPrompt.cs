using System.Text;
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>
/// A label whose text names the player's keys: each "{Action}" in <see cref="template"/> (an
/// <see cref="GameAction"/> name, or "Submit" for the panels' keys) becomes that action's keys from
/// the controls table ("{Action:key}" its main key only), every time the label shows, so a changed
/// key is named the next time. With a gamepad plugged in, the prompts name its buttons too (the
/// small labels on buttons name only the pad's button), so a pad player reads what is in their hands.
/// </summary>
public sealed class KeyPrompt : Behaviour
{
    /// <summary>The keys that press the selected button on any panel ("{Submit}").</summary>
    public const string SubmitKeys = "Enter / Space";

    /// <summary>The text with "{NoseUp}"-style places for keys.</summary>
    public string template = "";

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <summary>Writes the text with the current keys.</summary>
    public void Refresh()
    {
        var label = GetComponent<Text>();
        if (label is not null) label.text = Fill(template);
    }

    /// <summary>The gamepad's part of the panels' keys.</summary>
    public const string SubmitPad = "A";

    /// <summary>An action's keys as the player reads them: "S / Down", with a pad "S / Down or left stick".</summary>
    public static string Keys(GameAction action)
    {
        var keys = KeysOnly(action);
        return Pad(action) is { } pad ? $"{keys} or {pad}" : keys;
    }

    /// <summary>An action's keys alone: "S / Down".</summary>
    public static string KeysOnly(GameAction action)
    {
        var b = InputBindings.Get(action);
        return b.Secondary == KeyCode.None ? InputBindings.KeyName(b.Primary) : $"{InputBindings.KeyName(b.Primary)} / {InputBindings.KeyName(b.Secondary)}";
    }

    /// <summary>What works the action on the plugged-in gamepad ("pad Start", "left stick"), or null without a pad or a button.</summary>
    public static string? Pad(GameAction action)
    {
        if (!Input.IsGamepadConnected()) return null;
        if (InputBindings.Get(action).Pad is { } button) return "pad " + InputBindings.PadName(button);
        // The flight axes are the sticks' and triggers', not a button's; the helicopter's gun is its right shoulder.
        return action switch
        {
            GameAction.RollLeft or GameAction.RollRight or GameAction.NoseUp or GameAction.NoseDown => "left stick",
            GameAction.YawLeft or GameAction.YawRight => "right stick",
            GameAction.PowerUp => "right trigger",
            GameAction.PowerDown => "left trigger",
            GameAction.Gun => "pad RB",
            _ => null,
        };
    }

    private static string MainKey(GameAction action)
        => Input.IsGamepadConnected() && InputBindings.Get(action).Pad is { } button
            ? InputBindings.PadName(button)
            : InputBindings.KeyName(InputBindings.Get(action).Primary);

    /// <summary>The template with every known "{Action}" replaced by its keys; unknown names stay as written.</summary>
    public static string Fill(string template)
    {
        var sb = new StringBuilder(template.Length + 32);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            var close = open < 0 ? -1 : template.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(template, i, template.Length - i); break; }
            sb.Append(template, i, open - i);
            var name = template.AsSpan(open + 1, close - open - 1);
            // "{Pause:key}" names only the main key, for the small labels on buttons.
            var mainOnly = name.EndsWith(":key", StringComparison.Ordinal);
            if (mainOnly) name = name[..^4];
            // "{Pause:keys}" names the keys without the pad, where a line of its own names the pad.
            var keysOnly = name.EndsWith(":keys", StringComparison.Ordinal);
            if (keysOnly) name = name[..^5];
            if (name.SequenceEqual("Submit")) sb.Append(Input.IsGamepadConnected() ? $"{SubmitKeys} or pad {SubmitPad}" : SubmitKeys);
            else if (Enum.TryParse<GameAction>(name, out var action))
                sb.Append(mainOnly ? MainKey(action) : keysOnly ? KeysOnly(action) : Keys(action));
            else sb.Append(template, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }
}
