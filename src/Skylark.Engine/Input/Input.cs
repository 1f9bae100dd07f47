using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// The player's input for this frame: keys, mouse, gamepads, device tilt and the named axes. Values
/// change once per frame, before the frame callbacks; "down" and "up" are true only in the frame the
/// change happened. Mouse positions are pixels from the window's bottom-left corner.
/// </summary>
public static class Input
{
    private static InputState S => Presentation.Current.Input;

    /// <summary>True while the key (or mouse button as Mouse0..2) is held.</summary>
    public static bool GetKey(KeyCode key) => S.Key(key);

    /// <summary>True in the frame the key was pressed.</summary>
    public static bool GetKeyDown(KeyCode key) => S.KeyDown(key);

    /// <summary>True in the frame the key was released.</summary>
    public static bool GetKeyUp(KeyCode key) => S.KeyUp(key);

    /// <summary>True while any key or mouse button is held.</summary>
    public static bool anyKey => Array.IndexOf(S.Held, true) >= 0;

    // Read once: the enum's list is a fresh array on every read.
    private static readonly KeyCode[] AllKeys = Enum.GetValues<KeyCode>();

    /// <summary>True in a frame some key or mouse button was pressed.</summary>
    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in AllKeys)
                if (k != KeyCode.None && S.KeyDown(k)) return true;
            return false;
        }
    }

    /// <summary>True while mouse button <paramref name="button"/> (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button) => MouseKey(button) is { } k && S.Key(k);

    /// <summary>True in the frame the mouse button was pressed.</summary>
    public static bool GetMouseButtonDown(int button) => MouseKey(button) is { } k && S.KeyDown(k);

    /// <summary>True in the frame the mouse button was released.</summary>
    public static bool GetMouseButtonUp(int button) => MouseKey(button) is { } k && S.KeyUp(k);

    /// <summary>The mouse position in pixels from the bottom-left corner (z is 0).</summary>
    public static Vector3 mousePosition => new(S.MousePosition, 0f);

    /// <summary>The wheel's movement this frame (y: positive away from the user).</summary>
    public static Vector2 mouseScrollDelta => S.Scroll;

    /// <summary>Text typed this frame, in order ("\b" for backspace is not included; read the key).</summary>
    public static string inputString => S.TypedThisFrame;

    /// <summary>
    /// A named axis: "Mouse X" / "Mouse Y" (this frame's mouse movement in pixels × 0.1, y up),
    /// "Mouse ScrollWheel" (wheel × 0.1), "Horizontal" / "Vertical" (arrows or WASD, or the first gamepad's
    /// left stick, −1..1). Unknown names read 0 and warn once.
    /// </summary>
    public static float GetAxis(string axisName) => GetAxisRaw(axisName);

    /// <summary>The same as <see cref="GetAxis"/>: this layer applies no smoothing.</summary>
    public static float GetAxisRaw(string axisName)
    {
        var s = S;
        switch (axisName)
        {
            case "Mouse X": return s.MouseDelta.X * 0.1f;
            case "Mouse Y": return s.MouseDelta.Y * 0.1f;
            case "Mouse ScrollWheel": return s.Scroll.Y * 0.1f;
            case "Horizontal": return KeyAxis(s, KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A, GamepadAxis.LeftX);
            case "Vertical": return KeyAxis(s, KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S, GamepadAxis.LeftY);
            default:
                if (s.VirtualAxes.TryGetValue(axisName, out var v)) return v;
                if (s.UnknownAxesWarned.Add(axisName)) Log.Warning($"Input axis \"{axisName}\" is not set up; it reads 0");
                return 0f;
        }
    }

    /// <summary>
    /// A named button: "Fire1" (left Ctrl or the left mouse button), "Fire2" (left Alt or the right mouse
    /// button), "Jump" (Space), "Submit" (Return), "Cancel" (Escape); gamepad A, B, Y, A and B count too.
    /// </summary>
    public static bool GetButton(string buttonName) => Button(buttonName, static (s, k) => s.Key(k), static (p, b) => p.Held[(int)b]);

    /// <summary>True in the frame a named button was pressed.</summary>
    public static bool GetButtonDown(string buttonName) => Button(buttonName, static (s, k) => s.KeyDown(k), static (p, b) => p.Held[(int)b] && !p.Previous[(int)b]);

    /// <summary>True in the frame a named button was released.</summary>
    public static bool GetButtonUp(string buttonName) => Button(buttonName, static (s, k) => s.KeyUp(k), static (p, b) => !p.Held[(int)b] && p.Previous[(int)b]);

    /// <summary>True when gamepad <paramref name="pad"/> (0..3) is plugged in.</summary>
    public static bool IsGamepadConnected(int pad = 0) => Pad(pad) is { Connected: true };

    /// <summary>The gamepad's name as the system reports it, or "" when none is plugged in.</summary>
    public static string GetGamepadName(int pad = 0) => Pad(pad) is { Connected: true } p ? p.Name : "";

    /// <summary>True while a gamepad button is held (false when the pad is missing).</summary>
    public static bool GetGamepadButton(GamepadButton button, int pad = 0) => Pad(pad) is { Connected: true } p && p.Held[(int)button];

    /// <summary>True in the frame a gamepad button was pressed.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button, int pad = 0) => Pad(pad) is { Connected: true } p && p.Held[(int)button] && !p.Previous[(int)button];

    /// <summary>True in the frame a gamepad button was released.</summary>
    public static bool GetGamepadButtonUp(GamepadButton button, int pad = 0) => Pad(pad) is { Connected: true } p && !p.Held[(int)button] && p.Previous[(int)button];

    /// <summary>A gamepad stick (−1..1, y up positive) or trigger (0..1); 0 when the pad is missing.</summary>
    public static float GetGamepadAxis(GamepadAxis axis, int pad = 0) => Pad(pad) is { Connected: true } p ? p.Axes[(int)axis] : 0f;

    /// <summary>Asks the first gamepad to rumble for <paramref name="seconds"/> at a strength 0..1 (the window backend does it; nothing happens without a pad).</summary>
    public static void RumbleGamepad(float seconds, float strength = 1f)
    {
        var s = S;
        s.RumbleSeconds = Math.Max(s.RumbleSeconds, Math.Max(0f, seconds));
        s.RumbleStrength = Mathf.Clamp01(strength);
    }

    /// <summary>The device's gyroscope (simulated from tilt on the desktop).</summary>
    public static Gyroscope gyro { get; } = new();

    /// <summary>The accelerometer in units of g, device axes: (0, 0, −1) lying level; tilting right raises x, tilting away lowers y.</summary>
    public static Vector3 acceleration => S.Acceleration;

    /// <summary>Writes a named virtual axis (on-screen controls use this); the listener, when one is set, gets every write.</summary>
    public static void SetVirtualAxis(string name, float value)
    {
        var s = S;
        s.VirtualAxes[name] = value;
        s.VirtualAxisListener?.Invoke(name, value);
    }

    /// <summary>The last value written to a named virtual axis, 0 if none was.</summary>
    public static float GetVirtualAxis(string name) => S.VirtualAxes.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Gets every virtual axis write of this engine (the game's axis registry hooks in here); null to stop.</summary>
    public static Action<string, float>? virtualAxisListener
    {
        get => S.VirtualAxisListener;
        set => S.VirtualAxisListener = value;
    }

    private static GamepadState? Pad(int pad) => (uint)pad < InputState.MaxGamepads ? S.Pads[pad] : null;

    private static KeyCode? MouseKey(int button) => button switch { 0 => KeyCode.Mouse0, 1 => KeyCode.Mouse1, 2 => KeyCode.Mouse2, _ => null };

    private static float KeyAxis(InputState s, KeyCode pos, KeyCode pos2, KeyCode neg, KeyCode neg2, GamepadAxis stick)
    {
        var v = 0f;
        if (s.Key(pos) || s.Key(pos2)) v += 1f;
        if (s.Key(neg) || s.Key(neg2)) v -= 1f;
        var pad = s.Pads[0];
        if (v == 0f && pad.Connected) v = pad.Axes[(int)stick];
        return Math.Clamp(v, -1f, 1f);
    }

    private static bool Button(string name, Func<InputState, KeyCode, bool> key, Func<GamepadState, GamepadButton, bool> padButton)
    {
        var s = S;
        var pad = s.Pads[0];
        bool P(GamepadButton b) => pad.Connected && padButton(pad, b);
        switch (name)
        {
            case "Fire1": return key(s, KeyCode.LeftControl) || key(s, KeyCode.Mouse0) || P(GamepadButton.A);
            case "Fire2": return key(s, KeyCode.LeftAlt) || key(s, KeyCode.Mouse1) || P(GamepadButton.B);
            case "Jump": return key(s, KeyCode.Space) || P(GamepadButton.Y);
            case "Submit": return key(s, KeyCode.Return) || key(s, KeyCode.KeypadEnter) || P(GamepadButton.A);
            case "Cancel": return key(s, KeyCode.Escape) || P(GamepadButton.B);
            default:
                if (s.UnknownAxesWarned.Add(name)) Log.Warning($"Input button \"{name}\" is not set up; it reads false");
                return false;
        }
    }
}

/// <summary>The device's gyroscope: switch it on, then read its attitude. On the desktop the attitude comes from the simulated tilt.</summary>
public sealed class Gyroscope
{
    internal Gyroscope() { }

    /// <summary>True once switched on; a device without a gyroscope stays off.</summary>
    public bool enabled
    {
        get => Presentation.Current.Input.GyroEnabled;
        set
        {
            var s = Presentation.Current.Input;
            s.GyroEnabled = value && s.SupportsGyroscope;
        }
    }

    /// <summary>The device's orientation as a quaternion (x, y, z, w); identity while off.</summary>
    public Quaternion attitude
    {
        get
        {
            var s = Presentation.Current.Input;
            return s.GyroEnabled ? s.Attitude : Quaternion.Identity;
        }
    }
}

/// <summary>
/// Device tilt on a machine without motion sensors: the desktop simulates it (see docs/controls.md),
/// tests and scripts set it through <see cref="InputSimulator"/>.
/// </summary>
public static class DeviceMotion
{
    /// <summary>True when the device reports a gyroscope (the desktop's simulated one counts; tests may switch it off).</summary>
    public static bool supportsGyroscope
    {
        get => Presentation.Current.Input.SupportsGyroscope;
        set
        {
            var s = Presentation.Current.Input;
            s.SupportsGyroscope = value;
            if (!value) s.GyroEnabled = false;
        }
    }

    /// <summary>Simulated forward tilt in degrees (positive: top edge away from the player).</summary>
    public static float tiltPitch => Presentation.Current.Input.TiltPitch;

    /// <summary>Simulated sideways tilt in degrees (positive: right edge down).</summary>
    public static float tiltRoll => Presentation.Current.Input.TiltRoll;
}

/// <summary>The mouse cursor's visibility and lock.</summary>
public static class Cursor
{
    /// <summary>How the cursor is held; the window backend applies it.</summary>
    public static CursorLockMode lockState
    {
        get => Presentation.Current.Input.LockState;
        set => Presentation.Current.Input.LockState = value;
    }

    /// <summary>True when the cursor is drawn.</summary>
    public static bool visible
    {
        get => Presentation.Current.Input.CursorVisible;
        set => Presentation.Current.Input.CursorVisible = value;
    }
}
