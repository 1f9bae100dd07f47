using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.App.Automation;

/// <summary>
/// The autopilot's plan in a helicopter level: lift off the pad, then fly the level's route point by
/// point (rings, the pick-up, the drop-off, the rescue, the fire), each at the height of its volume,
/// slowing to a hover inside it. While the helicopter is parked for a pick-up the hands are off.
/// </summary>
internal sealed class HelicopterRoute
{
    private const float LiftOff = 8f;
    private const float TopSpeed = 16f;
    private readonly HelicopterPilot hands = new();
    private bool airborne;

    public void Fly(GameManager gm, RouteFollower route)
    {
        var heli = gm.playerBody?.GetComponent<HelicopterController>();
        if (heli is null || !heli.isActiveAndEnabled || heli.isDestroyed)
        {
            hands.HandsOff();
            return;
        }
        var body = heli.transform;
        if (!airborne)
        {
            hands.Approach(heli, body.position + body.forward, 1f, LiftOff + 4f, 0f);
            airborne = heli.Altitude > LiftOff;
            return;
        }
        if (route.Current(body.position) is not { } point)
        {
            hands.Approach(heli, body.position + body.forward, 1f, heli.Altitude, 0f);
            return;
        }
        var aim = RouteFollower.Aim(point);
        // Heights are the volume's own: over a roof or a ledge the ground under the helicopter rises.
        var ground = body.position.Y - heli.Altitude;
        var far = new Vector2(aim.X - body.position.X, aim.Z - body.position.Z).Length() > 60f;
        // Far from the point, cruise no lower than the point, so roofs and trees on the way stay below.
        var altitude = MathF.Max(aim.Y - ground, far ? 20f : 2f);
        hands.Approach(heli, aim, 0f, altitude, TopSpeed);
    }

    public void Release()
    {
        hands.HandsOff();
        airborne = false;
    }
}
