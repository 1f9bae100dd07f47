using Skylark.Engine;

namespace Skylark.Kits.CrossPlatformInput;

/// <summary>
/// The desktop's way into the virtual axes: the keys of the bindings table for roll, pitch and the
/// air brake ("Fire1"; arrows or W A S D and Space unless changed), and a gamepad's left stick and A button. A held key or a deflected stick writes its axis
/// every frame; letting go writes 0 once, so on-screen controls keep whatever they write while the
/// keyboard and gamepad are left alone.
/// </summary>
internal sealed class DeviceAxes(VirtualInputState state)
{
    private const float StickDeadZone = 0.15f;
    private float lastHorizontal;
    private float lastVertical;
    private bool lastFire;

    public void Poll()
    {
        lastHorizontal = Write(VirtualInput.Horizontal, Horizontal(), lastHorizontal);
        // Up and W push the nose down, as a stick pushed forward does.
        lastVertical = Write(VirtualInput.Vertical, Vertical(), lastVertical);

        var fire = KeyBindings.Held(InputAction.AirBrake);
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
        var keys = Key(InputAction.RollRight) - Key(InputAction.RollLeft);
        return keys != 0f ? keys : Stick(Input.GetGamepadAxis(GamepadAxis.LeftX));
    }

    private static float Vertical()
    {
        var keys = Key(InputAction.NoseDown) - Key(InputAction.NoseUp);
        return keys != 0f ? keys : Stick(Input.GetGamepadAxis(GamepadAxis.LeftY));
    }

    private static float Key(InputAction action) => KeyBindings.Held(action) ? 1f : 0f;

    private static float Stick(float v) => MathF.Abs(v) < StickDeadZone ? 0f : Mathf.Clamp(v, -1f, 1f);
}
