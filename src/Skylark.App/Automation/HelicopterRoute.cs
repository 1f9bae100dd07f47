using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.App.Automation;

/// <summary>
/// The autopilot's plan in a helicopter level: lift off the pad, then fly the level's route point by
/// point (rings, the pick-up, the drop-off, the rescue, the fire), each at the height of its volume,
/// slowing to a hover inside it. While the helicopter is parked for a pick-up the hands are off. In a
/// combat level the route collects the pick-ups and ends in a strike: circle the target inside its
/// shooting range, never hovering in its launcher's reach, and fire a homing missile now and then
/// while the target is the nearest enemy (the missile takes the nearest one).
/// </summary>
internal sealed class HelicopterRoute
{
    private const float LiftOff = 8f;
    private const float TopSpeed = 16f;
    /// <summary>The circle flown round a strike target, metres: well inside its range.</summary>
    private const float StrikeCircle = 100f;
    /// <summary>How high over the target the strike is flown, metres: the missile's line stays clear of the ground.</summary>
    private const float StrikeHeight = 18f;
    /// <summary>Seconds between missiles, long enough to see the last one home.</summary>
    private const float MissileGap = 2.5f;
    /// <summary>How long the missile button is held: across at least one physics step.</summary>
    private const float MissilePress = 0.15f;
    private readonly HelicopterPilot hands = new();
    private bool airborne;
    private float nextMissile;
    private float releaseMissile;
    private EnemyAI[] enemies = [];
    private float lookedAround = float.NegativeInfinity;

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
        if (point.step == RouteStep.Strike)
        {
            Strike(gm, heli, aim);
            return;
        }
        hands.Missiles(false);
        // Heights are the volume's own: over a roof or a ledge the ground under the helicopter rises.
        var ground = body.position.Y - heli.Altitude;
        var far = new Vector2(aim.X - body.position.X, aim.Z - body.position.Z).Length() > 60f;
        // Far from the point, cruise no lower than the point, so roofs and trees on the way stay below.
        var altitude = MathF.Max(aim.Y - ground, far ? 20f : 2f);
        hands.Approach(heli, aim, 0f, altitude, TopSpeed);
    }

    private void Strike(GameManager gm, HelicopterController heli, Vector3 aim)
    {
        var p = heli.transform.position;
        var ground = p.Y - heli.Altitude;
        var altitude = MathF.Max(aim.Y - ground + StrikeHeight, 12f);
        var distance = new Vector2(aim.X - p.X, aim.Z - p.Z).Length();
        if (distance > StrikeCircle + 25f)
        {
            hands.Missiles(false);
            hands.Approach(heli, aim, 0f, altitude, TopSpeed);
            return;
        }
        // A point a little further round the circle, clockwise: the helicopter keeps moving.
        var bearing = MathF.Atan2(p.X - aim.X, p.Z - aim.Z) + 0.5f;
        var next = aim + new Vector3(MathF.Sin(bearing), 0f, MathF.Cos(bearing)) * StrikeCircle;
        hands.Approach(heli, next, 0f, altitude, 11f);

        var now = Time.time;
        if (now >= releaseMissile) hands.Missiles(false);
        if (gm.isInShootingRange && now >= nextMissile && TargetIsNearest(p, aim))
        {
            nextMissile = now + MissileGap;
            releaseMissile = now + MissilePress;
            hands.Missiles(true);
        }
    }

    // The enemy units in sight, looked up twice a second: a missile would take one nearer than the target.
    private bool TargetIsNearest(Vector3 from, Vector3 target)
    {
        if (Time.unscaledTime - lookedAround > 0.5f)
        {
            lookedAround = Time.unscaledTime;
            enemies = EngineObject.FindObjectsOfType<EnemyAI>();
        }
        var toTarget = Vector3.Distance(from, target);
        foreach (var e in enemies)
        {
            if (!e.IsAlive() || !e.isActiveAndEnabled) continue;
            var d = Vector3.Distance(from, e.transform.position);
            // The target's own guard stands inside its volume; anything else must be clearly further.
            if (Vector3.Distance(e.transform.position, target) > 25f && d < toTarget * 1.2f) return false;
        }
        return true;
    }

    public void Release()
    {
        hands.HandsOff();
        airborne = false;
        nextMissile = releaseMissile = 0f;
    }
}
