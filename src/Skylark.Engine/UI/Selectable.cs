namespace Skylark.Engine;

/// <summary>
/// A control the player can point at, press and reach with the keyboard or gamepad. It tints its
/// target graphic: normal, highlighted (pointer over or selected), pressed, and a greyed disabled look
/// while not <see cref="interactable"/>.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactableFlag = true;

    /// <summary>False greys the control out and makes it ignore the pointer and keys.</summary>
    public bool interactable
    {
        get => interactableFlag;
        set
        {
            interactableFlag = value;
            if (!value) pressed = false;
            RefreshTint();
        }
    }

    /// <summary>False keeps the control out of key and pad navigation and never makes it the selection (controls held during flight, whose keys fly the aircraft).</summary>
    public bool navigable { get; set; } = true;

    /// <summary>The graphic that shows the control's state; defaults to a graphic on the same object.</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>Tint at rest.</summary>
    public Color normalColor { get; set; } = Color.white;

    /// <summary>Tint while the pointer is over it or it is selected.</summary>
    public Color highlightedColor { get; set; } = new(0.9f, 0.9f, 0.9f);

    /// <summary>Tint while held down.</summary>
    public Color pressedColor { get; set; } = new(0.7f, 0.7f, 0.7f);

    /// <summary>Tint while not interactable.</summary>
    public Color disabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>True while the pointer holds the control down.</summary>
    public bool isPressed => pressed;

    /// <summary>True while the pointer is over the control.</summary>
    public bool isHovered => hovered;

    internal bool pressed;
    internal bool hovered;

    /// <summary>The object's rectangle; one is added when missing.</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when this control is the event system's selection.</summary>
    public bool isSelected => EventSystem.current?.currentSelectedGameObject == gameObject;

    /// <summary>Makes this control the event system's selection.</summary>
    public void Select() => EventSystem.current?.SetSelectedGameObject(gameObject);

    /// <summary>True when the control can take input now.</summary>
    public bool IsInteractable() => interactableFlag && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    internal override void HandleAwake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        RefreshTint();
        base.HandleAwake();
    }

    internal override void HandleDisable()
    {
        pressed = false;
        hovered = false;
        RefreshTint();
        base.HandleDisable();
    }

    /// <inheritdoc />
    public void OnPointerEnter(PointerEventData eventData) { hovered = true; RefreshTint(); }

    /// <inheritdoc />
    public void OnPointerExit(PointerEventData eventData) { hovered = false; RefreshTint(); }

    /// <summary>Sets the target graphic's tint from the state.</summary>
    internal void RefreshTint()
    {
        var g = targetGraphic;
        if (g is null) return;
        g.Tint = !interactableFlag ? disabledColor : pressed ? pressedColor : hovered || (IsAttached && isSelected) ? highlightedColor : normalColor;
    }
}

/// <summary>
/// A push button. While interactable: pressing it calls <see cref="onPress"/>, releasing it calls
/// <see cref="onRelease"/>, and a press and release both on it (or Enter / gamepad A while selected)
/// calls <see cref="onClick"/>. While not interactable it calls nothing.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Called on a click.</summary>
    public ButtonEvent onClick { get; } = new();

    /// <summary>Called when the pointer goes down on the button.</summary>
    public ButtonEvent onPress { get; } = new();

    /// <summary>Called when the pointer that pressed the button is released, wherever it is.</summary>
    public ButtonEvent onRelease { get; } = new();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != 0) return;
        pressed = true;
        RefreshTint();
        onPress.Invoke();
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed) return;
        pressed = false;
        RefreshTint();
        if (IsInteractable()) onRelease.Invoke();
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != 0) return;
        onClick.Invoke();
    }

    /// <inheritdoc />
    public void OnSubmit()
    {
        if (IsInteractable()) onClick.Invoke();
    }
}
