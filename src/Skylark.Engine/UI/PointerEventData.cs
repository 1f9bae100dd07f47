using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// One pointer's state as the event system hands it to UI handlers: where it is (pixels, origin
/// bottom-left), how far it moved this frame, which button, and what it pressed. Code may make one to
/// call a handler directly (a pointer-up from code releases a held joystick).
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Makes a record for the given event system (or none).</summary>
    public PointerEventData(EventSystem? eventSystem = null) => this.eventSystem = eventSystem;

    /// <summary>The event system the record belongs to, if any.</summary>
    public EventSystem? eventSystem { get; }

    /// <summary>Pointer position in pixels from the bottom-left corner.</summary>
    public Vector2 position { get; set; }

    /// <summary>Movement since the last frame in pixels.</summary>
    public Vector2 delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; set; }

    /// <summary>Mouse button: 0 left, 1 right, 2 middle.</summary>
    public int button { get; set; }

    /// <summary>Which pointer: −1 the mouse, 0 and up fingers.</summary>
    public int pointerId { get; set; } = -1;

    /// <summary>The object that took the press, if any.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object being dragged, if any.</summary>
    public GameObject? pointerDrag { get; set; }

    /// <summary>The topmost UI object under the pointer when the event was made.</summary>
    public GameObject? pointerCurrentRaycast { get; set; }

    /// <summary>True while a drag is in progress.</summary>
    public bool dragging { get; set; }
}

/// <summary>Receives the pointer going down on it.</summary>
public interface IPointerDownHandler { /** <summary>The pointer went down on this object.</summary> */ void OnPointerDown(PointerEventData eventData); }

/// <summary>Receives the release of a pointer that went down on it (wherever the pointer is then).</summary>
public interface IPointerUpHandler { /** <summary>The pointer that pressed this object was released.</summary> */ void OnPointerUp(PointerEventData eventData); }

/// <summary>Receives a press and release both on it.</summary>
public interface IPointerClickHandler { /** <summary>The object was clicked.</summary> */ void OnPointerClick(PointerEventData eventData); }

/// <summary>Receives the pointer entering it.</summary>
public interface IPointerEnterHandler { /** <summary>The pointer moved over the object.</summary> */ void OnPointerEnter(PointerEventData eventData); }

/// <summary>Receives the pointer leaving it.</summary>
public interface IPointerExitHandler { /** <summary>The pointer left the object.</summary> */ void OnPointerExit(PointerEventData eventData); }

/// <summary>Receives moves of a pointer held down on it.</summary>
public interface IDragHandler { /** <summary>The pointer that pressed the object moved.</summary> */ void OnDrag(PointerEventData eventData); }

/// <summary>Receives Enter / gamepad A while selected.</summary>
public interface ISubmitHandler { /** <summary>The player confirmed the selected object.</summary> */ void OnSubmit(); }

/// <summary>Which way a navigation key points.</summary>
public enum MoveDirection
{
    /// <summary>Left arrow or D-pad left.</summary>
    Left,
    /// <summary>Up arrow or D-pad up.</summary>
    Up,
    /// <summary>Right arrow or D-pad right.</summary>
    Right,
    /// <summary>Down arrow or D-pad down.</summary>
    Down,
}

/// <summary>Takes a navigation key instead of letting the selection move (a slider takes left and right).</summary>
public interface IMoveHandler { /** <summary>True when the object used the move.</summary> */ bool OnMove(MoveDirection direction); }
