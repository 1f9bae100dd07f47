using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// An on-screen stick: pressing and dragging on its rectangle moves the handle and sets
/// <see cref="Horizontal"/> and <see cref="Vertical"/> (−1..1, the length of the pair at most 1); letting go
/// puts them back to 0 and the handle in the middle. When axis names are given it writes them as virtual
/// axes on every change. A release can also come from code through <see cref="OnPointerUp"/>.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 input;

    /// <summary>The handle that follows the finger; it is moved by its anchored position.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the stick's half-size.</summary>
    public float handleRange { get; set; } = 1f;

    /// <summary>Inputs shorter than this (0..1) read as 0.</summary>
    public float deadZone { get; set; }

    /// <summary>The virtual axis written with <see cref="Horizontal"/>, or null for none.</summary>
    public string? horizontalAxisName { get; set; }

    /// <summary>The virtual axis written with <see cref="Vertical"/>, or null for none.</summary>
    public string? verticalAxisName { get; set; }

    /// <summary>Left −1 to right 1.</summary>
    public float Horizontal => input.X;

    /// <summary>Down −1 to up 1.</summary>
    public float Vertical => input.Y;

    /// <summary>Both axes.</summary>
    public Vector2 Direction => input;

    /// <summary>True while a pointer holds the stick.</summary>
    public bool isHeld { get; private set; }

    /// <summary>The object's rectangle; one is added when missing.</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData)
    {
        isHeld = true;
        OnDrag(eventData);
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (!isHeld) return;
        var layout = UILayout.Of(rectTransform);
        var r = layout.Local;
        var radius = r.size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        var local = layout.ToLocal(eventData.position) - r.center;
        var v = local / radius;
        if (!Vectors.IsFinite(new Vector3(v, 0f))) v = Vector2.Zero;
        var length = v.Length();
        if (length > 1f) v /= length;
        if (length < deadZone) v = Vector2.Zero;
        SetInput(v, radius);
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData)
    {
        isHeld = false;
        SetInput(Vector2.Zero, Vector2.Zero);
    }

    internal override void HandleDisable()
    {
        if (isHeld || input != Vector2.Zero) OnPointerUp(new PointerEventData());
        base.HandleDisable();
    }

    private void SetInput(Vector2 v, Vector2 radius)
    {
        input = v;
        if (handle is not null) handle.anchoredPosition = v * radius * handleRange;
        if (horizontalAxisName is not null) Input.SetVirtualAxis(horizontalAxisName, v.X);
        if (verticalAxisName is not null) Input.SetVirtualAxis(verticalAxisName, v.Y);
    }
}
