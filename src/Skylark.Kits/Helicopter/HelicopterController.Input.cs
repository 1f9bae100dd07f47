using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Helicopter;

// The pilot's stick and pedals, read every frame: the on-screen joystick in the mobile scheme; arrows
// or the mouse for the cyclic and A / D for yaw with keyboard and mouse; a gamepad with either.
public sealed partial class HelicopterController
{
    private float cyclicForward;
    private float cyclicRight;
    private float yawInput;
    private Vector2 mouseStick;

    /// <summary>Cyclic forward (−1 back .. 1 forward), cyclic right (−1 .. 1) and yaw (−1 left .. 1 right) as read this frame.</summary>
    public (float Forward, float Right, float Yaw) Controls => (cyclicForward, cyclicRight, yawInput);

    protected override void Update()
    {
        float forward = 0f, right = 0f, yaw = 0f;
        if (Link?.controllerType == ControllerType.KeyboardMouse)
        {
            forward = Key(KeyCode.UpArrow) - Key(KeyCode.DownArrow);
            right = Key(KeyCode.RightArrow) - Key(KeyCode.LeftArrow);
            yaw = Key(KeyCode.D) - Key(KeyCode.A);
            // The mouse moves a stick that drifts back to the centre when the mouse rests.
            mouseStick += new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")) * 0.04f;
            mouseStick *= MathF.Max(0f, 1f - 1.5f * Time.unscaledDeltaTime);
            if (mouseStick.LengthSquared() > 1f) mouseStick = Vector2.Normalize(mouseStick);
            forward += mouseStick.Y;
            right += mouseStick.X;
        }
        else if (Canvas?.Stick is { } stick)
        {
            forward = stick.Vertical;
            yaw = stick.Horizontal;
            right = stick.Horizontal * 0.4f;
        }
        if (Input.IsGamepadConnected())
        {
            forward += Input.GetGamepadAxis(GamepadAxis.LeftY);
            right += Input.GetGamepadAxis(GamepadAxis.LeftX);
            yaw += Input.GetGamepadAxis(GamepadAxis.RightX);
        }
        cyclicForward = Math.Clamp(Finite(forward), -1f, 1f);
        cyclicRight = Math.Clamp(Finite(right), -1f, 1f);
        yawInput = Math.Clamp(Finite(yaw), -1f, 1f);
    }

    private static float Key(KeyCode key) => Input.GetKey(key) ? 1f : 0f;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
