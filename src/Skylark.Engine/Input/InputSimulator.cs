using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Input made by code, for tests, scripts and replays: everything set here counts from the next frame
/// on, merged with the real devices. A press and a release before the same frame still count as one
/// press (<see cref="Tap"/>).
/// </summary>
public static class InputSimulator
{
    private static InputState S => Presentation.Current.Input;

    /// <summary>Holds a key (or Mouse0..2) down from the next frame until released.</summary>
    public static void KeyDown(KeyCode key)
    {
        if (Known(key)) S.SimHeld[(int)key] = true;
    }

    /// <summary>Lets go of a held key.</summary>
    public static void KeyUp(KeyCode key)
    {
        if (Known(key)) S.SimHeld[(int)key] = false;
    }

    /// <summary>Presses and releases a key between two frames: the next frame sees it go down and up; each tap counts.</summary>
    public static void Tap(KeyCode key)
    {
        if (Known(key)) S.SimTaps[(int)key]++;
    }

    private static bool Known(KeyCode key)
    {
        if (InputState.IsKey(key)) return true;
        Log.Warning($"Input: {(int)key} is not a key; ignored.");
        return false;
    }

    /// <summary>Types text, seen in the next frame's <see cref="Input.inputString"/>.</summary>
    public static void Type(string text) => S.SimTyped.Append(text);

    /// <summary>Puts the mouse at a pixel (origin bottom-left); the movement counts towards the next frame's mouse axes.</summary>
    public static void MoveMouse(Vector2 position)
    {
        var s = S;
        s.SimMouseDelta += position - s.MousePosition;
        s.MousePosition = position;
    }

    /// <summary>Moves the mouse by a number of pixels (a locked cursor moves only this way).</summary>
    public static void MoveMouseBy(Vector2 delta)
    {
        var s = S;
        s.SimMouseDelta += delta;
        if (s.LockState != CursorLockMode.Locked) s.MousePosition += delta;
    }

    /// <summary>Holds a mouse button (0 left, 1 right, 2 middle).</summary>
    public static void MouseDown(int button = 0) => KeyDown(KeyCode.Mouse0 + Math.Clamp(button, 0, 2));

    /// <summary>Releases a mouse button.</summary>
    public static void MouseUp(int button = 0) => KeyUp(KeyCode.Mouse0 + Math.Clamp(button, 0, 2));

    /// <summary>Turns the wheel for the next frame.</summary>
    public static void Scroll(Vector2 delta) => S.SimScroll += delta;

    /// <summary>Plugs in (or pulls out) a simulated gamepad in slot <paramref name="pad"/>.</summary>
    public static void SetGamepadConnected(bool connected, int pad = 0)
    {
        var p = S.Pads[Math.Clamp(pad, 0, InputState.MaxGamepads - 1)];
        p.SimConnected = connected;
        p.Connected = connected;
        if (connected && p.Name.Length == 0) p.Name = "Simulated gamepad";
    }

    /// <summary>Holds or releases a gamepad button.</summary>
    public static void SetGamepadButton(GamepadButton button, bool held, int pad = 0) => S.Pads[Math.Clamp(pad, 0, InputState.MaxGamepads - 1)].SimHeld[(int)button] = held;

    /// <summary>Sets a gamepad axis (null hands it back to the real device).</summary>
    public static void SetGamepadAxis(GamepadAxis axis, float? value, int pad = 0)
        => S.Pads[Math.Clamp(pad, 0, InputState.MaxGamepads - 1)].SimAxes[(int)axis] = value is { } v ? Math.Clamp(v, axis >= GamepadAxis.LeftTrigger ? 0f : -1f, 1f) : null;

    /// <summary>Tilts the device: forward pitch and sideways roll in degrees; attitude and acceleration follow.</summary>
    public static void SetTilt(float pitch, float roll) => S.SetTilt(pitch, roll);

    /// <summary>Sets the gyroscope's attitude directly.</summary>
    public static void SetAttitude(Quaternion attitude) => S.Attitude = attitude;

    /// <summary>Sets the accelerometer directly, in g.</summary>
    public static void SetAcceleration(Vector3 acceleration) => S.Acceleration = acceleration;

    /// <summary>Lets go of every simulated key, button and axis.</summary>
    public static void ReleaseAll()
    {
        var s = S;
        Array.Clear(s.SimHeld);
        foreach (var p in s.Pads)
        {
            Array.Clear(p.SimHeld);
            Array.Fill(p.SimAxes, null);
        }
    }
}
