using Skylark.Engine;

namespace Skylark.Content.Menu;

/// <summary>
/// The blinking text cursor of a text field, drawn while the field is being edited: a label over the
/// field's text whose part before the caret is clear, so its bar stands exactly after that part.
/// </summary>
public sealed class TextCaret : Behaviour
{
    /// <summary>The field it belongs to.</summary>
    public InputField? field;

    private const float BlinkSeconds = 0.53f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var label = GetComponent<Text>();
        if (label is null || field is null) return;
        var on = field.isFocused && (int)(Time.unscaledTimeAsDouble / BlinkSeconds) % 2 == 0;
        if (!on) { label.text = ""; return; }
        var before = field.text[..Math.Min(field.caretPosition, field.text.Length)].Replace('<', '‹');
        label.text = $"<color=#00000000>{before}</color>|";
    }

    /// <summary>Adds a caret over a text field's text, drawn in the text's colour.</summary>
    public static TextCaret Add(InputField field)
    {
        var text = field.textComponent ?? throw new InvalidOperationException($"{field.name} has no text to put a caret in");
        var label = Widgets.Label(field.transform, "Caret", "", text.fontSize, text.alignment, text.color);
        label.rectTransform.Stretch(16f);
        label.raycastTarget = false;
        label.wrap = false;
        var caret = label.gameObject.AddComponent<TextCaret>();
        caret.field = field;
        return caret;
    }
}
