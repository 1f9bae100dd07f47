using System.Numerics;
using Skylark.Engine;

namespace Skylark.EndToEnd.Tests.HeliTest;

/// <summary>
/// A test pilot with keyboard and mouse: the power keys move the power toward what holds the wanted height,
/// the turn keys turn toward the wanted heading (pulsed in proportion to the error, as a player taps a key),
/// the arrows push the cyclic to reach the wanted ground speed, the mouse buttons fire.
/// </summary>
internal sealed class HeliPilot(HeliGround ground)
{
    private float yawDuty;
    private bool missileHeld;

    /// <summary>Holds the height above the ground at <paramref name="altitude"/>.</summary>
    public void HoldAltitude(float altitude)
    {
        var h = ground.Heli;
        var vy = ground.Rb.velocity.Y;
        var wanted = Math.Clamp(150f + 6f * (altitude - h.Altitude) - 12f * vy, 90f, 230f);
        HeliGround.Toward(ground.Power, wanted, 4f, HeliGround.PowerUp, HeliGround.PowerDown);
    }

    /// <summary>Turns toward <paramref name="point"/>; returns the heading error in degrees.</summary>
    public float Face(Vector3 point)
    {
        var to = point - ground.Body.position;
        var wanted = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        var error = Mathf.DeltaAngle(ground.Heading, wanted);
        var spin = ground.Rb.angularVelocity.Y * Mathf.Rad2Deg;
        var lead = error - spin * 0.35f;
        yawDuty += Math.Clamp(MathF.Abs(lead) / 15f, 0f, 1f);
        var press = yawDuty >= 1f;
        if (press) yawDuty -= 1f;
        HeliGround.Key(HeliGround.YawRight, press && lead > 0.3f);
        HeliGround.Key(HeliGround.YawLeft, press && lead < -0.3f);
        return error;
    }

    /// <summary>Flies toward a point to stop <paramref name="standOff"/> metres short of it (ground distance), facing it; returns the distance left.</summary>
    public float Approach(Vector3 point, float standOff, float altitude, float topSpeed = 18f)
    {
        HoldAltitude(altitude);
        var error = Face(point);
        var p = ground.Body.position;
        var flat = new Vector2(point.X - p.X, point.Z - p.Z);
        var gap = flat.Length() - standOff;
        var forward = new Vector2(ground.Body.forward.X, ground.Body.forward.Z);
        if (forward.LengthSquared() > 1e-6f) forward = Vector2.Normalize(forward);
        var right = new Vector2(forward.Y, -forward.X);
        var v = ground.Rb.velocity;
        var flatV = new Vector2(v.X, v.Z);
        var along = Vector2.Dot(flatV, forward);
        var side = Vector2.Dot(flatV, right);
        var wanted = MathF.Abs(error) > 30f ? 0f : Math.Clamp(gap * 0.35f, -6f, topSpeed);
        HeliGround.Toward(along, wanted, 0.8f, KeyCode.UpArrow, KeyCode.DownArrow);
        HeliGround.Toward(side, 0f, 0.8f, KeyCode.RightArrow, KeyCode.LeftArrow);
        return gap;
    }

    /// <summary>Holds the left mouse button (the machine gun) while <paramref name="firing"/>.</summary>
    public static void Gun(bool firing)
    {
        if (firing) InputSimulator.MouseDown(0);
        else InputSimulator.MouseUp(0);
    }

    /// <summary>Clicks the right mouse button, a frame down and a frame up: one missile on the release.</summary>
    public void Missile()
    {
        if (missileHeld) InputSimulator.MouseUp(1);
        else InputSimulator.MouseDown(1);
        missileHeld = !missileHeld;
    }

    /// <summary>Lets go of every key and button.</summary>
    public static void HandsOff() => InputSimulator.ReleaseAll();
}
