using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.App.Automation;

/// <summary>
/// A helicopter pilot's hands on a gamepad, which both control schemes read: the triggers move the
/// power toward what holds the wanted height, the right stick turns toward the wanted heading, the
/// left stick sets the ground speed, the shoulder buttons hold the gun (right) or the missiles (left).
/// </summary>
internal sealed class HelicopterPilot
{
    private bool connected;

    /// <summary>Altitude, heading and ground speed toward a point, stopping <paramref name="standOff"/> short of it; returns the distance still to go.</summary>
    public float Approach(HelicopterController heli, Vector3 point, float standOff, float altitude, float topSpeed = 18f)
    {
        Connect();
        HoldAltitude(heli, altitude);
        var error = Face(heli, point);
        var body = heli.transform;
        var p = body.position;
        var gap = new Vector2(point.X - p.X, point.Z - p.Z).Length() - standOff;
        var forward = new Vector2(body.forward.X, body.forward.Z);
        if (forward.LengthSquared() > 1e-6f) forward = Vector2.Normalize(forward);
        var right = new Vector2(forward.Y, -forward.X);
        var v = heli.GetComponent<Rigidbody>()?.velocity ?? Vector3.Zero;
        var flat = new Vector2(v.X, v.Z);
        var wanted = MathF.Abs(error) > 30f ? 0f : Math.Clamp(gap * 0.35f, -6f, topSpeed);
        Stick(GamepadAxis.LeftY, (wanted - Vector2.Dot(flat, forward)) * 0.35f * ControlOptions.pitchSign);
        Stick(GamepadAxis.LeftX, -Vector2.Dot(flat, right) * 0.35f);
        return gap;
    }

    /// <summary>Moves the power toward what holds the height above the ground at <paramref name="altitude"/>.</summary>
    public void HoldAltitude(HelicopterController heli, float altitude)
    {
        Connect();
        var vy = heli.GetComponent<Rigidbody>()?.velocity.Y ?? 0f;
        var wanted = Math.Clamp(HelicopterController.HoverForce + 6f * (altitude - heli.Altitude) - 12f * vy, 90f, 230f);
        var change = Math.Clamp((wanted - heli.EngineForce) / 25f, -1f, 1f);
        InputSimulator.SetGamepadAxis(GamepadAxis.RightTrigger, MathF.Max(0f, change));
        InputSimulator.SetGamepadAxis(GamepadAxis.LeftTrigger, MathF.Max(0f, -change));
    }

    /// <summary>Turns toward <paramref name="point"/>; returns the heading error in degrees (positive: the point is to the right).</summary>
    public float Face(HelicopterController heli, Vector3 point)
    {
        Connect();
        var body = heli.transform;
        var to = point - body.position;
        var heading = MathF.Atan2(body.forward.X, body.forward.Z) * Mathf.Rad2Deg;
        var error = Mathf.DeltaAngle(heading, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
        var spin = (heli.GetComponent<Rigidbody>()?.angularVelocity.Y ?? 0f) * Mathf.Rad2Deg;
        Stick(GamepadAxis.RightX, (error - spin * 0.35f) / 25f);
        return error;
    }

    /// <summary>Holds or lets go of the gun's button.</summary>
    public void Gun(bool firing) => InputSimulator.SetGamepadButton(GamepadButton.RightShoulder, firing);

    /// <summary>Holds or lets go of the missile button (missiles leave at their interval while held).</summary>
    public void Missiles(bool firing) => InputSimulator.SetGamepadButton(GamepadButton.LeftShoulder, firing);

    // Read once: a fresh array every frame the hands are off would be the frame's only allocation.
    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    /// <summary>Centres the sticks, lets go of the triggers and buttons.</summary>
    public void HandsOff()
    {
        foreach (var axis in Axes) InputSimulator.SetGamepadAxis(axis, 0f);
        Gun(false);
        Missiles(false);
    }

    // A player knows their own settings: an inverted or more sensitive stick is pushed the other way or less far.
    private static void Stick(GamepadAxis axis, float wish)
        => InputSimulator.SetGamepadAxis(axis, Math.Clamp(wish / ControlOptions.stickSensitivity, -1f, 1f));

    private void Connect()
    {
        if (connected) return;
        connected = true;
        InputSimulator.SetGamepadConnected(true);
    }
}
