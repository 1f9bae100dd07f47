/*
 * Feeds raylib's keyboard, mouse and gamepad state into the engine's InputState once a frame. Poll
 * drives it all between BeginFrame and EndFrame: it empties the key queue, reports keys, mouse,
 * typed text and pads, then derives a tilt from what was just read, and last applies the cursor
 * state the game asked for. Press counts stay until the next Poll, which is how Pressed can answer
 * in between. Mouse clicks come from raylib's state, topped up from RawClicks' running totals
 * where that opened.
 */
using System.Numerics;
using Raylib_cs;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using EButton = Skylark.Engine.GamepadButton;
using EAxis = Skylark.Engine.GamepadAxis;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Reads the keyboard, mouse and gamepads into the engine's input each frame, and simulates device tilt
/// on the desktop: hold Left Alt and move the mouse, or use the gamepad's right stick (see docs/controls.md).
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (KeyCode Key, KeyboardKey Rl)[] Keys = BuildKeys();
    /// <summary>
    /// Static fields initialise in the order written, so this must stay below Keys. ToDictionary
    /// throws on a repeated raylib key, so each may stand in the table once.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, KeyCode> KeyIndex = Keys.ToDictionary(k => k.Rl, k => k.Key);
    /// <summary>
    /// Presses read by the last poll, indexed by the KeyCode's number; a key numbered at or above
    /// the count of KeyCode values would fall outside the array.
    /// </summary>
    private readonly int[] presses = new int[Enum.GetValues<KeyCode>().Length];
    private RawClicks? rawClicks;
    private bool rawTried;
    /// <summary>
    /// For each button, how many of RawClicks' presses are already accounted for.
    /// </summary>
    private readonly int[] seenPresses = new int[RawClicks.Buttons];
    private static readonly (EButton Ours, RlButton Rl)[] PadButtons =
    [
        (EButton.A, RlButton.RightFaceDown), (EButton.B, RlButton.RightFaceRight),
        (EButton.X, RlButton.RightFaceLeft), (EButton.Y, RlButton.RightFaceUp),
        (EButton.LeftShoulder, RlButton.LeftTrigger1), (EButton.RightShoulder, RlButton.RightTrigger1),
        (EButton.Back, RlButton.MiddleLeft), (EButton.Start, RlButton.MiddleRight),
        (EButton.LeftStick, RlButton.LeftThumb), (EButton.RightStick, RlButton.RightThumb),
        (EButton.DPadUp, RlButton.LeftFaceUp), (EButton.DPadDown, RlButton.LeftFaceDown),
        (EButton.DPadLeft, RlButton.LeftFaceLeft), (EButton.DPadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>
    /// The cursor state last given to raylib, so ApplyCursor calls it on a change and not every
    /// frame.
    /// </summary>
    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;
    private float tiltPitch;
    private float tiltRoll;
    /// <summary>
    /// True from the first tilt written here until the level one that ends it, so that last zero is
    /// sent once.
    /// </summary>
    private bool ownsTilt;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first poll takes the device's position.
    /// </summary>
    private Vector2 lastDeviceMouse = new(float.NaN);

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.RightBracket, KeyboardKey.RightBracket),
            (KeyCode.Backslash, KeyboardKey.Backslash), (KeyCode.BackQuote, KeyboardKey.Grave),
        };
        // These loops need both enums to number their letters, digits and function keys in
        // unbroken runs.
        for (var i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    /// <summary>True when the key went down before the last poll, however briefly it was held.</summary>
    public bool Pressed(KeyCode key) => presses[(int)key] > 0;

    public void Poll(Engine engine, int screenHeight)
    {
        var s = engine.Presentation.Input;
        s.BeginFrame();
        // The window library's state shows only where a key ended up; its queue has every press.
        Array.Clear(presses);
        // GetKeyPressed returns 0 once the queue is empty. Two taps of one key since the last poll
        // count as 2; keys missing from the table are dropped.
        for (int rl; (rl = Raylib_cs.Raylib.GetKeyPressed()) != 0;)
            if (KeyIndex.TryGetValue((KeyboardKey)rl, out var pressed)) presses[(int)pressed]++;
        // A tap already over reports not down with a count of 1, so the press still reaches the
        // engine.
        foreach (var (key, rl) in Keys) s.ReportDevice(key, Raylib_cs.Raylib.IsKeyDown(rl), presses[(int)key]);
        ReadMouse(s, screenHeight);
        // Control characters below 32 are skipped. A code point above 0xFFFF becomes two chars,
        // hence the string conversion.
        for (int ch; (ch = Raylib_cs.Raylib.GetCharPressed()) != 0;)
            if (ch >= 32) s.Typed.Append(char.ConvertFromUtf32(ch));
        ReadGamepads(s);
        // Must follow ReadGamepads, whose fresh stick axes it reads.
        SimulateTilt(s);
        s.EndFrame();
        ApplyCursor(s);
    }

    private void ReadMouse(InputState s, int screenHeight)
    {
        var p = Raylib_cs.Raylib.GetMousePosition();
        var d = Raylib_cs.Raylib.GetMouseDelta();
        // The real pointer wins only when it moves, so a script's or a replay's pointer stays where they put it.
        var device = new Vector2(p.X, screenHeight - p.Y);
        // Raylib measures y from the top and the engine from the bottom: at height 720, y 100
        // becomes 620. A changed height therefore counts as a move too.
        if (device != lastDeviceMouse) s.MousePosition = device;
        lastDeviceMouse = device;
        s.MouseDelta += new Vector2(d.X, -d.Y);
        s.Scroll += Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (!rawTried)
        {
            // Only now: the window's own connection is open, so this one coming and going never resets the server.
            rawTried = true;
            rawClicks = RawClicks.TryOpen();
        }
        // Brings the raw totals up to date before the three buttons are compared with them.
        rawClicks?.Drain();
        ReadButton(s, 0, KeyCode.Mouse0, MouseButton.Left);
        ReadButton(s, 1, KeyCode.Mouse1, MouseButton.Right);
        ReadButton(s, 2, KeyCode.Mouse2, MouseButton.Middle);
    }

    /// <summary>
    /// Reports one button, adding clicks that began and ended between polls. Two such clicks leave
    /// raylib showing nothing while the raw total runs 2 ahead of seenPresses, so the count is 2.
    /// An ordinary click adds 1 to both and leaves no difference at release.
    /// </summary>
    private void ReadButton(InputState s, int button, KeyCode key, MouseButton b)
    {
        var down = Raylib_cs.Raylib.IsMouseButtonDown(b);
        var count = Raylib_cs.Raylib.IsMouseButtonPressed(b) ? 1 : 0;
        if (rawClicks is { } raw)
        {
            seenPresses[button] += count;
            // Once the button is up everywhere, the raw presses the window library never showed were whole clicks.
            if (!down && !raw.IsDown(button))
            {
                var missed = raw.Presses(button) - seenPresses[button];
                if (missed > 0 && Raylib_cs.Raylib.IsWindowFocused() && Raylib_cs.Raylib.IsCursorOnScreen()) count += missed;
                // Catches up even when the clicks were not counted: raw events cover the whole
                // display, and clicks made in another window must not turn up here later.
                seenPresses[button] = raw.Presses(button);
            }
        }
        s.ReportDevice(key, down, count);
    }

    /// <summary>Closes the raw click counter.</summary>
    public void Dispose()
    {
        rawClicks?.Dispose();
        // rawTried stays true, so a later poll does not reopen the counter and buttons rest on
        // raylib alone.
        rawClicks = null;
    }

    private static void ReadGamepads(InputState s)
    {
        for (var i = 0; i < InputState.MaxGamepads; i++)
        {
            var pad = s.Pads[i];
            var available = Raylib_cs.Raylib.IsGamepadAvailable(i);
            if (!available)
            {
                // A pad marked SimConnected stays connected with no device in its slot.
                if (pad.Connected && !pad.SimConnected)
                {
                    Log.Warning($"Gamepad {i} ({pad.Name}) was disconnected; keyboard and mouse still work");
                    pad.Disconnect();
                }
                continue;
            }
            if (!pad.Connected)
            {
                pad.Name = Raylib_cs.Raylib.GetGamepadName_(i);
                pad.Connected = true;
                Log.Info($"Gamepad {i} connected: {pad.Name}");
            }
            foreach (var (ours, rl) in PadButtons) pad.DeviceHeld[(int)ours] = Raylib_cs.Raylib.IsGamepadButtonDown(i, rl);
            pad.DeviceAxes[(int)EAxis.LeftX] = Dead(Raylib_cs.Raylib.GetGamepadAxisMovement(i, RlAxis.LeftX));
            // Raylib's stick y grows downwards; the sign is turned so that up is positive.
            pad.DeviceAxes[(int)EAxis.LeftY] = -Dead(Raylib_cs.Raylib.GetGamepadAxisMovement(i, RlAxis.LeftY));
            pad.DeviceAxes[(int)EAxis.RightX] = Dead(Raylib_cs.Raylib.GetGamepadAxisMovement(i, RlAxis.RightX));
            pad.DeviceAxes[(int)EAxis.RightY] = -Dead(Raylib_cs.Raylib.GetGamepadAxisMovement(i, RlAxis.RightY));
            // Triggers rest at −1 and pull to +1; the engine reads them 0..1.
            pad.DeviceAxes[(int)EAxis.LeftTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(i, RlAxis.LeftTrigger) + 1f) * 0.5f;
            pad.DeviceAxes[(int)EAxis.RightTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(i, RlAxis.RightTrigger) + 1f) * 0.5f;
        }
    }

    /// <summary>
    /// Drift below 0.12 becomes exactly 0, which SimulateTilt relies on to tell a resting stick.
    /// The rest is not rescaled: 0.11 gives 0, 0.12 gives 0.12.
    /// </summary>
    private static float Dead(float v) => MathF.Abs(v) < 0.12f ? 0f : Math.Clamp(v, -1f, 1f);

    /// <summary>Left Alt + mouse tilts like a handheld device; the right stick tilts too; letting go eases back to level.</summary>
    private void SimulateTilt(InputState s)
    {
        // Capped so that a long stall does not level the tilt in one jump.
        var dt = (float)Math.Min(0.1, Time.unscaledDeltaTime);
        var active = false;
        if (s.DeviceHeld[(int)KeyCode.LeftAlt])
        {
            var d = Raylib_cs.Raylib.GetMouseDelta();
            // Mouse movement adds up at 0.25 a pixel, so 240 pixels from level reach the limit of
            // 60.
            tiltRoll = Math.Clamp(tiltRoll + d.X * 0.25f, -60f, 60f);
            tiltPitch = Math.Clamp(tiltPitch + d.Y * 0.25f, -60f, 60f);
            active = true;
        }
        var pad = s.Pads[0];
        if (pad.Connected && (pad.DeviceAxes[(int)EAxis.RightX] != 0f || pad.DeviceAxes[(int)EAxis.RightY] != 0f))
        {
            // The stick sets the tilt outright, replacing the mouse's: half way over gives 30. Its
            // y was turned when read and is turned back here, so stick down and mouse down both
            // raise the pitch.
            tiltRoll = pad.DeviceAxes[(int)EAxis.RightX] * 60f;
            tiltPitch = -pad.DeviceAxes[(int)EAxis.RightY] * 60f;
            active = true;
        }
        if (!active)
        {
            // Exponential decay keeps the pace the same at any frame rate above 10 a second: about
            // 5% is left after one second. It never quite reaches zero, hence the 0.01 cut-off
            // below.
            var ease = MathF.Exp(-dt * 3f);
            tiltRoll *= ease;
            tiltPitch *= ease;
            if (MathF.Abs(tiltRoll) < 0.01f && MathF.Abs(tiltPitch) < 0.01f)
            {
                // Back at rest: hand the tilt back, so one a script set stays put.
                if (ownsTilt) { s.SetTilt(0f, 0f); ownsTilt = false; }
                return;
            }
        }
        ownsTilt = true;
        s.SetTilt(tiltPitch, tiltRoll);
    }

    private void ApplyCursor(InputState s)
    {
        if (s.LockState != appliedLock)
        {
            appliedLock = s.LockState;
            if (appliedLock == CursorLockMode.Locked) Raylib_cs.Raylib.DisableCursor();
            else Raylib_cs.Raylib.EnableCursor();
            // EnableCursor also shows the cursor and DisableCursor hides it, so the record
            // follows. If the game unlocks but wants it hidden, the next step sees the difference
            // and hides it in the same call.
            appliedVisible = appliedLock != CursorLockMode.Locked;
        }
        // While locked, a change of visibility waits for the unlock.
        if (appliedLock != CursorLockMode.Locked && s.CursorVisible != appliedVisible)
        {
            appliedVisible = s.CursorVisible;
            if (appliedVisible) Raylib_cs.Raylib.ShowCursor();
            else Raylib_cs.Raylib.HideCursor();
        }
    }

    /// <summary>
    /// Drives both motors of the first pad alike. With no pad there the request is lost, since
    /// PollInput clears it either way.
    /// </summary>
    public void Rumble(InputState s, float seconds, float strength)
    {
        if (!s.Pads[0].Connected) return;
        Raylib_cs.Raylib.SetGamepadVibration(0, strength, strength, seconds);
    }
}
