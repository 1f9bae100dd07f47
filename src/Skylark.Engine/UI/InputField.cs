namespace Skylark.Engine;

/// <summary>
/// A one-line text entry. Clicking it (or Enter while selected) starts editing: typed characters go in
/// at the caret up to <see cref="characterLimit"/>, Backspace and Delete remove, Left / Right / Home / End
/// move the caret, Enter submits and ends editing, Escape ends editing. Its <see cref="textComponent"/>
/// shows the text, its <see cref="placeholder"/> shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private string value = "";
    private int caret;
    private bool focused;
    private int limit;
    private float repeatAt;
    private int activatedFrame = -1;

    /// <summary>Called with the text after every edit.</summary>
    public InputFieldEvent onValueChanged { get; } = new();

    /// <summary>Called with the text when editing ends, by Enter, Escape or clicking elsewhere.</summary>
    public InputFieldEvent onEndEdit { get; } = new();

    /// <summary>Called with the text when the player presses Enter.</summary>
    public InputFieldEvent onSubmit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>True refuses edits (the text can still be set from code).</summary>
    public bool readOnly { get; set; }

    /// <summary>Most characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            if (limit > 0 && this.value.Length > limit) text = this.value[..limit];
        }
    }

    /// <summary>The text; setting it cuts it to the limit, calls the change listeners when it changed, and puts the caret at its end.</summary>
    public string text
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (limit > 0 && v.Length > limit) v = v[..limit];
            var changed = v != this.value;
            this.value = v;
            caret = v.Length;
            Show();
            if (changed) onValueChanged.Invoke(v);
        }
    }

    /// <summary>Where typing goes in, 0..text length.</summary>
    public int caretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, this.value.Length);
    }

    /// <summary>True while the field is being edited.</summary>
    public bool isFocused => focused;

    /// <summary>Starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || readOnly) return;
        if (!focused)
        {
            focused = true;
            caret = value.Length;
            activatedFrame = Time.frameCount;
            var es = EventSystem.current;
            if (es is not null) { es.SetSelectedGameObject(gameObject); es.editing = this; }
        }
    }

    /// <summary>Ends editing and tells the end-edit listeners.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        var es = EventSystem.current;
        if (es is not null && ReferenceEquals(es.editing, this)) es.editing = null;
        onEndEdit.Invoke(value);
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    /// <inheritdoc />
    public void OnSubmit() => ActivateInputField();

    internal override void HandleAwake()
    {
        base.HandleAwake();
        Show();
    }

    internal override void HandleDisable()
    {
        DeactivateInputField();
        base.HandleDisable();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        // The Enter or click that started editing must not also end it.
        if (!focused || Time.frameCount == activatedFrame) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            onSubmit.Invoke(value);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape)) { DeactivateInputField(); return; }
        var edited = false;
        foreach (var ch in Input.inputString)
        {
            if (char.IsControl(ch)) continue;
            if (limit > 0 && value.Length >= limit) break;
            value = value.Insert(caret, ch.ToString());
            caret++;
            edited = true;
        }
        if (Repeat(KeyCode.Backspace) && caret > 0)
        {
            value = value.Remove(caret - 1, 1);
            caret--;
            edited = true;
        }
        if (Repeat(KeyCode.Delete) && caret < value.Length)
        {
            value = value.Remove(caret, 1);
            edited = true;
        }
        if (Repeat(KeyCode.LeftArrow)) caret = Math.Max(0, caret - 1);
        if (Repeat(KeyCode.RightArrow)) caret = Math.Min(value.Length, caret + 1);
        if (Input.GetKeyDown(KeyCode.Home)) caret = 0;
        if (Input.GetKeyDown(KeyCode.End)) caret = value.Length;
        if (edited)
        {
            Show();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>True on the press of a key and then repeatedly while it stays held.</summary>
    private bool Repeat(KeyCode key)
    {
        var now = Time.unscaledTime;
        if (Input.GetKeyDown(key)) { repeatAt = now + 0.45f; return true; }
        if (Input.GetKey(key) && now >= repeatAt) { repeatAt = now + 0.05f; return true; }
        return false;
    }

    private void Show()
    {
        if (textComponent is not null) textComponent.text = value;
        if (placeholder is not null && placeholder.IsAttached) placeholder.enabled = value.Length == 0;
    }
}
