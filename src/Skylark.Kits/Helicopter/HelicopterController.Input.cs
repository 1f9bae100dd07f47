using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Helicopter;

// The pilot's stick and pedals, read every frame: the on-screen joystick in the mobile scheme; the
// controls table's keys with keyboard and mouse (the nose keys fly forward and back, the roll keys
// sideways, the heli turn keys yaw) or the mouse for the cyclic; a gamepad with either. Inverted
// pitch turns the keys', the mouse's and the pad's forward round; the stick sensitivity scales the pad.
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
        float forward = 0f, right = 0f, yaw = 0f, screenForward = 0f;
        if (Link?.controllerType == ControllerType.KeyboardMouse)
        {
            forward = Key(GameAction.NoseDown) - Key(GameAction.NoseUp);
            right = Key(GameAction.RollRight) - Key(GameAction.RollLeft);
            yaw = Key(GameAction.YawRight) - Key(GameAction.YawLeft);
            // The mouse moves a stick that drifts back to the centre when the mouse rests; a free
            // cursor points at the panels instead.
            if (Cursor.lockState == CursorLockMode.Locked) mouseStick += new Vector2(Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")) * 0.04f;
            mouseStick *= MathF.Max(0f, 1f - 1.5f * Time.unscaledDeltaTime);
            if (mouseStick.LengthSquared() > 1f) mouseStick = Vector2.Normalize(mouseStick);
            forward += mouseStick.Y;
            right += mouseStick.X;
        }
        else if (Canvas?.Stick is { } stick)
        {
            // The on-screen stick keeps its meaning, as the aeroplane's on-screen controls do.
            screenForward = stick.Vertical;
            yaw = stick.Horizontal;
            right = stick.Horizontal * 0.4f;
        }
        if (Input.IsGamepadConnected())
        {
            var gain = ControlOptions.stickSensitivity;
            forward += Input.GetGamepadAxis(GamepadAxis.LeftY) * gain;
            right += Input.GetGamepadAxis(GamepadAxis.LeftX) * gain;
            yaw += Input.GetGamepadAxis(GamepadAxis.RightX) * gain;
        }
        cyclicForward = Math.Clamp(Finite(forward) * ControlOptions.pitchSign + Finite(screenForward), -1f, 1f);
        cyclicRight = Math.Clamp(Finite(right), -1f, 1f);
        yawInput = Math.Clamp(Finite(yaw), -1f, 1f);
    }

    private static float Key(GameAction action) => InputBindings.Held(action) ? 1f : 0f;

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
