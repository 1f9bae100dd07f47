using Skylark.Engine;

namespace Skylark.Kits.CrossPlatformInput;

/// <summary>
/// The desktop's way into the virtual axes: the keys of the controls table for roll, pitch and the
/// air brake ("Fire1"), a gamepad's left stick (scaled by the stick sensitivity), and, when mouse
/// flight is on, the pointer's place against the window's centre. A held key or a deflected stick
/// writes its axis every frame; letting go writes 0 once, so on-screen controls keep whatever they
/// write while the keyboard and gamepad are left alone.
/// </summary>
internal sealed class DeviceAxes(VirtualInputState state)
{
    private const float StickDeadZone = 0.15f;
    // The pointer asks for full deflection this far from the centre, as a share of the half window.
    private const float PointerReach = 0.6f;
    private float lastHorizontal;
    private float lastVertical;
    private bool lastFire;

    public void Poll()
    {
        state.FollowScene();
        var pointer = ControlOptions.mouseFlight && !Input.GetMouseButton(0);
        var h = Horizontal();
        var v = Vertical();
        if (pointer && h == 0f && v == 0f) (h, v) = Pointer();
        lastHorizontal = Write(VirtualInput.Horizontal, h, lastHorizontal);
        // Up and W push the nose down, as a stick pushed forward does; inverted pitch turns that round.
        lastVertical = Write(VirtualInput.Vertical, v * ControlOptions.pitchSign, lastVertical);

        var fire = InputBindings.Held(GameAction.AirBrake);
        if (fire && !lastFire) state.Press(VirtualInput.Fire1);
        else if (!fire && lastFire) state.Release(VirtualInput.Fire1);
        lastFire = fire;
    }

    private float Write(string axis, float value, float last)
    {
        if (value != 0f || last != 0f) state.SetAxis(axis, value);
        return value;
    }

    private static float Horizontal()
    {
        var keys = Key(GameAction.RollRight) - Key(GameAction.RollLeft);
        return keys != 0f ? keys : Stick(Input.GetGamepadAxis(GamepadAxis.LeftX));
    }

    private static float Vertical()
    {
        var keys = Key(GameAction.NoseDown) - Key(GameAction.NoseUp);
        return keys != 0f ? keys : Stick(Input.GetGamepadAxis(GamepadAxis.LeftY));
    }

    /// <summary>The pointer right of the centre banks right; above it raises the nose (y counts up from the bottom).</summary>
    private static (float H, float V) Pointer()
    {
        var p = Input.mousePosition;
        var halfW = Math.Max(1f, Screen.width * 0.5f);
        var halfH = Math.Max(1f, Screen.height * 0.5f);
        var h = Mathf.Clamp((p.X - halfW) / (halfW * PointerReach), -1f, 1f);
        var v = Mathf.Clamp(-(p.Y - halfH) / (halfH * PointerReach), -1f, 1f);
        // A small dead spot in the middle lets the aircraft fly level.
        return (MathF.Abs(h) < 0.05f ? 0f : h, MathF.Abs(v) < 0.05f ? 0f : v);
    }

    private static float Key(GameAction action) => InputBindings.Held(action) ? 1f : 0f;

    private static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : Mathf.Clamp(v * ControlOptions.stickSensitivity, -1f, 1f);
}
