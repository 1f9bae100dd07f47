namespace Skylark.Engine;

/// <summary>
/// Fades, locks or lets the pointer through a whole piece of UI at once: everything at and below this
/// object is drawn at <see cref="alpha"/> (groups inside groups multiply), takes no input while not
/// <see cref="interactable"/>, and is passed over by the pointer while not <see cref="blocksRaycasts"/>.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alphaValue = 1f;

    /// <summary>Opacity of everything below, 0..1 (clamped).</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = float.IsFinite(value) ? Mathf.Clamp01(value) : 1f;
    }

    /// <summary>False makes every control below ignore the pointer and keys.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through to what lies beneath.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>False when a live group at or above <paramref name="t"/> turns interaction off.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
            foreach (var c in p.gameObject.components)
                if (c is CanvasGroup { isLive: true, interactable: false }) return false;
        return true;
    }
}

/// <summary>
/// An on / off switch: a click (or Enter / gamepad A while selected) flips <see cref="isOn"/>, shows or
/// hides its check mark, and tells the listeners.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool on;

    /// <summary>Called with the new state on every change (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The mark shown while on.</summary>
    public Graphic? graphic { get; set; }

    /// <summary>On or off; setting a new state shows the mark and calls the listeners.</summary>
    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (graphic is not null && graphic.IsAttached) graphic.enabled = value;
        if (value == on) return;
        on = value;
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void HandleAwake()
    {
        base.HandleAwake();
        if (graphic is not null) graphic.enabled = on;
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && eventData.button == 0) isOn = !on;
    }

    /// <inheritdoc />
    public void OnSubmit()
    {
        if (IsInteractable()) isOn = !on;
    }
}
