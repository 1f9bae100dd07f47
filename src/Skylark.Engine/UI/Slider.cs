using System.Numerics;

namespace Skylark.Engine;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    /// <summary>Minimum at the left.</summary>
    LeftToRight,
    /// <summary>Minimum at the right.</summary>
    RightToLeft,
    /// <summary>Minimum at the bottom.</summary>
    BottomToTop,
    /// <summary>Minimum at the top.</summary>
    TopToBottom,
}

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle and set by clicking or
/// dragging along it, or with left / right while selected. The value is always clamped to the range
/// (and rounded when <see cref="wholeNumbers"/>); listeners hear every change, and only changes.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler, IMoveHandler
{
    private float min;
    private float max = 1f;
    private float current;
    private bool whole;

    /// <summary>Called with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public SliderEvent onValueChanged { get; } = new();

    /// <summary>The rectangle stretched from the minimum end to the value, if any.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>The rectangle placed at the value, if any.</summary>
    public RectTransform? handleRect { get; set; }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The smallest value; the value is clamped again when it changes.</summary>
    public float minValue
    {
        get => min;
        set { min = value; Set(current, true); }
    }

    /// <summary>The largest value; the value is clamped again when it changes.</summary>
    public float maxValue
    {
        get => max;
        set { max = value; Set(current, true); }
    }

    /// <summary>True keeps the value on whole numbers.</summary>
    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); }
    }

    /// <summary>The value, clamped to the range; setting a new one calls the listeners.</summary>
    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    /// <summary>Sets the value (clamped) without calling the listeners.</summary>
    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        if (!float.IsFinite(input)) input = min;
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        var v = Math.Clamp(input, lo, hi);
        if (whole) v = MathF.Round(v);
        if (v == current) { UpdateVisuals(); return; }
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Moves the fill and the handle to the value.</summary>
    internal void UpdateVisuals()
    {
        var n = normalizedValue;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (fillRect is { } fill)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            if (reverse) Set(ref aMin, axis, 1f - n);
            else Set(ref aMax, axis, n);
            fill.anchorMin = aMin;
            fill.anchorMax = aMax;
        }
        if (handleRect is { } handle)
        {
            var aMin = Vector2.Zero;
            var aMax = Vector2.One;
            var at = reverse ? 1f - n : n;
            Set(ref aMin, axis, at);
            Set(ref aMax, axis, at);
            handle.anchorMin = aMin;
            handle.anchorMax = aMax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    internal override void HandleAwake()
    {
        base.HandleAwake();
        UpdateVisuals();
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != 0) return;
        SetFromPointer(eventData.position);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || eventData.button != 0) return;
        SetFromPointer(eventData.position);
    }

    /// <inheritdoc />
    public bool OnMove(MoveDirection move)
    {
        if (!IsInteractable()) return false;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int sign;
        if (!vertical && move is MoveDirection.Left or MoveDirection.Right) sign = move == MoveDirection.Right ? 1 : -1;
        else if (vertical && move is MoveDirection.Up or MoveDirection.Down) sign = move == MoveDirection.Up ? 1 : -1;
        else return false;
        if (reverse) sign = -sign;
        var step = whole ? 1f : (max - min) * 0.1f;
        value = current + sign * step;
        return true;
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The handle moves within its parent's rectangle (the handle area); without one, the slider's own.
        var area = handleRect?.transform.parent?.GetComponent<RectTransform>() ?? fillRect?.transform.parent?.GetComponent<RectTransform>() ?? rectTransform;
        var layout = UILayout.Of(area);
        var local = layout.ToLocal(screen);
        var r = layout.Local;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var t = vertical ? (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f) : (r.width > 0f ? (local.X - r.xMin) / r.width : 0f);
        t = Mathf.Clamp01(t);
        if (reverse) t = 1f - t;
        normalizedValue = t;
    }
}
