using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Turns the mouse (acting as a finger) and the keyboard and gamepad into UI events. The topmost
/// graphic under the pointer takes a press; the first handler on it or above it gets pointer-down, and
/// then the moves (drag) while held and the release wherever the pointer is; a release over the same
/// object is a click. Arrows or the D-pad move the selection between controls, Enter, Space or
/// gamepad A press the selected one, Escape or B calls <see cref="onCancel"/>. The last enabled event system is the current one.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private readonly List<UIElement> elements = [];
    private readonly PointerEventData pointer;
    private GameObject? pressHandler;
    private GameObject? dragHandler;
    private GameObject? clickHandler;
    private GameObject? hovered;
    private GameObject? selected;
    private Vector2 lastPosition;
    private bool pointerDown;
    private int lastNavigationFrame = -1;
    internal InputField? editing;

    /// <summary>Makes an event system.</summary>
    public EventSystem() => pointer = new PointerEventData(this);

    /// <summary>The event system in force, or null.</summary>
    public static EventSystem? current => Presentation.Current.CurrentEventSystem;

    /// <summary>The selected control's object, or null.</summary>
    public GameObject? currentSelectedGameObject => selected is { } s && s.IsAlive() ? s : null;

    /// <summary>True reads arrows, Enter and Escape (and the gamepad's) for navigation.</summary>
    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>Called on Escape or gamepad B ("back") while no text field is being edited.</summary>
    public UIEvent onCancel { get; } = new();

    /// <summary>The pointer record of the mouse, as handlers last received it.</summary>
    public PointerEventData pointerEventData => pointer;

    /// <summary>Makes a control's object the selection (null clears it).</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, selected)) return;
        var old = selected?.GetComponent<Selectable>();
        selected = go;
        old?.RefreshTint();
        go?.GetComponent<Selectable>()?.RefreshTint();
    }

    /// <summary>True when the pointer is over some UI graphic that catches it.</summary>
    public bool IsPointerOverGameObject() => RaycastTopmost(new Vector2(Input.mousePosition.X, Input.mousePosition.Y)) is not null;

    /// <summary>The topmost pointer-catching graphic's object at a screen pixel (origin bottom-left), or null.</summary>
    public GameObject? RaycastTopmost(Vector2 screen)
    {
        UIWalker.Collect(elements);
        return Hit(screen);
    }

    private GameObject? Hit(Vector2 screen)
    {
        for (var i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.Item is Graphic g && g.raycastTarget && e.Blocks && e.Layout.Contains(screen)) return g.gameObject;
        }
        return null;
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Presentation.Current.CurrentEventSystem = this;
    }

    internal override void HandleDisable()
    {
        var p = Presentation.Current;
        if (ReferenceEquals(p.CurrentEventSystem, this)) p.CurrentEventSystem = null;
        base.HandleDisable();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!ReferenceEquals(current, this)) return;
        UIWalker.Collect(elements);
        ProcessPointer();
        if (sendNavigationEvents) ProcessNavigation();
    }

    /// <summary>
    /// A frame under a cover: only the cover's canvas is hit or navigated, a selection beneath it is
    /// dropped, and back (Escape, B) is not passed to the game.
    /// </summary>
    internal void RunCovered(Canvas? cover)
    {
        if (!isLive) return;
        if (cover is null) elements.Clear();
        else UIWalker.Collect(elements, cover);
        if (selected is { } s && (!s.IsAlive() || cover is null || !s.transform.IsChildOf(cover.transform))) SetSelectedGameObject(null);
        ProcessPointer();
        if (sendNavigationEvents && !(editing is not null && editing.isFocused)) ProcessCoveredNavigation();
    }

    private void ProcessCoveredNavigation()
    {
        if (lastNavigationFrame == Time.frameCount) return;
        lastNavigationFrame = Time.frameCount;
        var sel = currentSelectedGameObject;
        if (sel is not null && !sel.activeInHierarchy) { SetSelectedGameObject(null); sel = null; }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetGamepadButtonDown(GamepadButton.A))
        {
            if (sel is not null) Send<ISubmitHandler>(sel, h => h.OnSubmit());
            return;
        }
        MoveDirection? move = null;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) move = MoveDirection.Left;
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) move = MoveDirection.Right;
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) move = MoveDirection.Up;
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)) move = MoveDirection.Down;
        if (move is not { } dir) return;
        var next = Navigate(sel, dir);
        if (next is not null) SetSelectedGameObject(next);
    }

    private void ProcessPointer()
    {
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var hit = Hit(pos);
        pointer.position = pos;
        pointer.delta = pos - lastPosition;
        pointer.pointerCurrentRaycast = hit;
        pointer.button = 0;
        lastPosition = pos;

        var hover = Find<IPointerEnterHandler>(hit);
        if (!ReferenceEquals(hover, hovered))
        {
            if (hovered is not null && hovered.IsAlive()) Send<IPointerExitHandler>(hovered, h => h.OnPointerExit(pointer));
            hovered = hover;
            if (hover is not null) Send<IPointerEnterHandler>(hover, h => h.OnPointerEnter(pointer));
        }

        var held = Input.GetMouseButton(0);
        // Presses that began and ended between two frames (a quick click, a touchpad tap) are whole clicks.
        var taps = Presentation.Current.Input.TapCount(KeyCode.Mouse0);
        if (pointerDown && (!held || taps > 0))
        {
            Drag();
            Release(hit);
            if (held) taps--; // that hold ended and the one held now began after it
        }
        for (; taps > 0; taps--)
        {
            Press(hit, pos);
            Release(hit);
        }
        if (!pointerDown && held && Input.GetMouseButtonDown(0)) Press(hit, pos);
        if (pointerDown) Drag();
    }

    private void Drag()
    {
        if (pointer.delta == Vector2.Zero || dragHandler is null || !dragHandler.IsAlive()) return;
        pointer.dragging = true;
        Send<IDragHandler>(dragHandler, h => h.OnDrag(pointer));
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        pointerDown = true;
        pointer.pressPosition = pos;
        pointer.dragging = false;
        if (editing is not null && (hit is null || !hit.transform.IsChildOf(editing.transform))) editing.DeactivateInputField();
        var selectable = Find<Selectable>(hit);
        // A control the keys do not reach (a flight button) leaves the selection where it was.
        if (selectable is null || selectable.GetComponent<Selectable>() is not { navigable: false }) SetSelectedGameObject(selectable);
        pressHandler = Find<IPointerDownHandler>(hit);
        dragHandler = Find<IDragHandler>(hit);
        clickHandler = Find<IPointerClickHandler>(hit);
        pointer.pointerPress = pressHandler ?? clickHandler;
        pointer.pointerDrag = dragHandler;
        if (pressHandler is not null) Send<IPointerDownHandler>(pressHandler, h => h.OnPointerDown(pointer));
    }

    private void Release(GameObject? hit)
    {
        pointerDown = false;
        if (pressHandler is not null && pressHandler.IsAlive()) Send<IPointerUpHandler>(pressHandler, h => h.OnPointerUp(pointer));
        if (clickHandler is not null && clickHandler.IsAlive() && ReferenceEquals(Find<IPointerClickHandler>(hit), clickHandler))
            Send<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(pointer));
        pointer.dragging = false;
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pressHandler = dragHandler = clickHandler = null;
    }

    private void ProcessNavigation()
    {
        if (editing is not null && editing.isFocused) return;
        if (lastNavigationFrame == Time.frameCount) return;
        lastNavigationFrame = Time.frameCount;
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.B)) { onCancel.Invoke(); return; }
        var sel = currentSelectedGameObject;
        if (sel is not null && !sel.activeInHierarchy) { SetSelectedGameObject(null); sel = null; }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.Space) || Input.GetGamepadButtonDown(GamepadButton.A))
        {
            if (sel is not null) Send<ISubmitHandler>(sel, h => h.OnSubmit());
            return;
        }
        MoveDirection? move = null;
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadLeft)) move = MoveDirection.Left;
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadRight)) move = MoveDirection.Right;
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) move = MoveDirection.Up;
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)) move = MoveDirection.Down;
        if (move is not { } dir) return;
        if (sel is not null && sel.GetComponent<IMoveHandler>() is { } mover && sel.GetComponent<Selectable>() is { } s && s.IsInteractable() && mover.OnMove(dir)) return;
        var next = Navigate(sel, dir);
        if (next is not null) SetSelectedGameObject(next);
    }

    /// <summary>The nearest interactable control in a direction from the selection (the first one on the topmost canvas when nothing is selected).</summary>
    private GameObject? Navigate(GameObject? from, MoveDirection dir)
    {
        var candidates = new List<(Selectable S, Vector2 Center, int Canvas)>();
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var e in elements)
        {
            if (e.Item is not Graphic g) continue;
            // A control's graphics may sit on its children (a slider's bar and handle).
            var s = g.GetComponentInParent<Selectable>();
            if (s is null || !s.navigable || !s.IsInteractable() || candidates.Exists(k => ReferenceEquals(k.S, s))) continue;
            UILayout.Of(s.transform).Corners(corners);
            candidates.Add((s, (corners[0] + corners[2]) * 0.5f, e.Canvas));
        }
        if (candidates.Count == 0) return null;
        var top = candidates.Max(c => c.Canvas);
        if (from is null) return candidates.First(c => c.Canvas == top).S.gameObject;
        var origin = candidates.Find(c => ReferenceEquals(c.S.gameObject, from));
        var start = origin.S is null ? (Vector2?)null : origin.Center;
        if (start is null) return candidates.First(c => c.Canvas == top).S.gameObject;
        var d = dir switch { MoveDirection.Left => -Vector2.UnitX, MoveDirection.Right => Vector2.UnitX, MoveDirection.Up => Vector2.UnitY, _ => -Vector2.UnitY };
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c.S.gameObject, from) || c.Canvas != origin.Canvas) continue;
            var delta = c.Center - start.Value;
            var along = Vector2.Dot(delta, d);
            if (along <= 1f) continue;
            var across = MathF.Abs(delta.X * d.Y - delta.Y * d.X);
            var score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c.S.gameObject; }
        }
        return best;
    }

    /// <summary>The object at or above <paramref name="start"/> with a live component of type T.</summary>
    private static GameObject? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
                if (c is T && c is Behaviour { isActiveAndEnabled: true }) return t.gameObject;
        }
        return null;
    }

    private static void Send<T>(GameObject target, Action<T> call) where T : class
    {
        foreach (var c in target.GetComponents<T>())
        {
            if (c is Behaviour { isActiveAndEnabled: false }) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"UI handler on {target.name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Makes an event system on a new root object.</summary>
    public static EventSystem Create() => new GameObject("EventSystem").AddComponent<EventSystem>();
}
