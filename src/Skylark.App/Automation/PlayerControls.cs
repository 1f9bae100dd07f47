using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.App.Automation;

/// <summary>
/// A player's hands for scripts and the autopilot: on-screen controls are pressed with the
/// simulated finger (the mouse) at their centre, so hit-testing, covering panels and disabled
/// looks behave exactly as for a person; keys, axes and tilt go through the same input paths.
/// </summary>
internal sealed class PlayerControls(Engine.Engine engine) : IPlayerControls
{
    private bool releasePending;
    private Vector2? dragTo;
    private int pressedOnFrame = -1;
    private int releasedOnFrame = -1;
    private int lastFrame = -1;

    /// <summary>Lets go of a click pressed on the previous frame; safe to call more than once a frame.</summary>
    public void BeginFrame()
    {
        if (Time.frameCount == lastFrame) return;
        lastFrame = Time.frameCount;
        if (dragTo is { } to)
        {
            // The interface sees the touch in the frame after it is made; drag after that, lift after the drag.
            if (Time.frameCount <= pressedOnFrame + 1) return;
            dragTo = null;
            InputSimulator.MoveMouse(to);
            releasePending = true;
            return;
        }
        if (!releasePending) return;
        releasePending = false;
        releasedOnFrame = Time.frameCount;
        InputSimulator.MouseUp(0);
    }

    /// <summary>
    /// True while a click is under way: pressed and not yet released, or released on this frame or
    /// the one before. Input is read at the start of a frame, so a lift is seen a frame after it is
    /// made, and the finger must not move on before the interface has seen it lifted.
    /// </summary>
    public bool Busy => releasePending || dragTo is not null || Time.frameCount - releasedOnFrame <= 1;

    public string? Click(GameObject target)
    {
        var error = Press(target);
        if (error is null) releasePending = true;
        return error;
    }

    public string? Press(GameObject target)
    {
        var error = PointAt(target);
        if (error is not null) return error;
        InputSimulator.MouseDown(0);
        return null;
    }

    public string? Release(GameObject target)
    {
        var error = PointAt(target);
        if (error is not null) return error;
        InputSimulator.MouseUp(0);
        return null;
    }

    /// <summary>
    /// Moves a slider as a finger does: touches its track, then drags to the value's place (past
    /// the end for the end values) and lets go; only the slider's own pointer handling sets it.
    /// </summary>
    public string? Slide(GameObject target, float value)
    {
        if (target.GetComponent<Slider>() is not { } slider) return $"{ScenePath.Of(target)} is not a slider";
        if (!slider.IsInteractable()) return $"{ScenePath.Of(target)} is not interactable";
        var track = SliderTrack.Of(slider);
        var error = PointAt(target, track.At(0.5f));
        if (error is not null) return error;
        InputSimulator.MouseDown(0);
        dragTo = track.At(track.Fraction(value));
        pressedOnFrame = Time.frameCount;
        return null;
    }

    public string? Type(GameObject target, string text)
    {
        if (target.GetComponent<InputField>() is not { } field) return $"{ScenePath.Of(target)} is not a text field";
        if (!field.IsInteractable()) return $"{ScenePath.Of(target)} is not interactable";
        // As a finger tapping the field, then the keyboard typing into it.
        field.ActivateInputField();
        InputSimulator.Type(text);
        return null;
    }

    public string? Key(string key, bool down)
    {
        if (!ScriptParser.TryParseKey(key, out var code)) return $"unknown key {key}";
        if (down) InputSimulator.KeyDown(code);
        else InputSimulator.KeyUp(code);
        return null;
    }

    public string? SetAxis(string name, float value)
    {
        VirtualInput.SetAxis(name, Mathf.Clamp(value, -1f, 1f));
        return null;
    }

    public string? Tilt(float x, float y)
    {
        InputSimulator.SetTilt(x, y);
        return null;
    }

    public string? Screenshot(string path)
    {
        if (engine.Backend.IsHeadless) return "screenshot needs a window; this run is headless";
        return engine.Backend is Skylark.Engine.Raylib.RaylibBackend window
            ? (window.RequestScreenshot(path) ? null : $"the screenshot {path} could not be taken")
            : "this backend cannot take screenshots";
    }

    /// <summary>Moves the finger to the centre of an on-screen control, checking it can be touched there.</summary>
    private static string? PointAt(GameObject target, Vector2? at = null)
    {
        var path = ScenePath.Of(target);
        if (target.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable()) return $"{path} is not interactable";
        if (target.GetComponent<RectTransform>() is not { } rect) return $"{path} is not an on-screen control";
        var r = rect.screenRect;
        var centre = at ?? new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        var events = EventSystem.current;
        if (events is null) return "the scene has no event system";
        var hit = events.RaycastTopmost(centre);
        if (hit is null || !hit.transform.IsChildOf(target.transform) && !target.transform.IsChildOf(hit.transform))
            return $"{path} is covered by {(hit is null ? "nothing it can be touched through" : ScenePath.Of(hit))}";
        InputSimulator.MoveMouse(centre);
        return null;
    }
}
