using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.App.Automation;

/// <summary>
/// The autopilot's plan in a helicopter: climb off the pad, collect the pick-ups nearest first, then
/// take on the enemy units nearest first, with missiles and the gun in turn (whichever has
/// ammunition), from a stand-off where the boresight meets the target; then hover.
/// </summary>
internal sealed class HelicopterMission
{
    private const float CruiseAltitude = 14f;
    private readonly HelicopterPilot hands = new();
    private bool airborne;
    private int targetsTaken;
    private EnemyAI? target;
    private bool targetWithMissiles;
    private CollactableScript[] pickUps = [];
    private EnemyAI[] enemies = [];
    private float lookedAround = float.NegativeInfinity;

    public void Step(HelicopterController heli)
    {
        // What is left to collect and fight, looked up twice a second rather than every frame.
        if (Time.unscaledTime - lookedAround > 0.5f)
        {
            lookedAround = Time.unscaledTime;
            pickUps = EngineObject.FindObjectsOfType<CollactableScript>();
            enemies = EngineObject.FindObjectsOfType<EnemyAI>();
        }
        if (!airborne)
        {
            hands.Approach(heli, heli.transform.position + heli.transform.forward, 1f, CruiseAltitude);
            airborne = heli.Altitude > CruiseAltitude - 3f;
            return;
        }
        if (NearestPickUp(pickUps, heli.transform.position) is { } pickUp)
        {
            Fire(false, false);
            hands.Approach(heli, pickUp.transform.position, 0f, MathF.Max(4f, AboveGround(heli, pickUp.transform.position.Y) - 1f), 10f);
            return;
        }
        if (target is null || !target.IsAlive() || target.isExploded)
        {
            if (target is not null) targetsTaken++;
            target = NearestEnemy(enemies, heli.transform.position);
            var gun = GunController.Instance;
            targetWithMissiles = gun is not null && (targetsTaken % 2 == 0 ? gun.Ammo_Missile > 0 : gun.Ammo_Machinegun == 0);
        }
        if (target is null)
        {
            Fire(false, false);
            hands.Approach(heli, heli.transform.position + heli.transform.forward, 1f, CruiseAltitude, 0f);
            return;
        }
        // Missiles from 100 m at 10 m up land by the target; bullets from 75 m at 8 m up cross it.
        var aim = target.transform.position + new Vector3(0f, 1.2f, 0f);
        var (standOff, altitude) = targetWithMissiles ? (100f, 10f) : (75f, 8f);
        var gap = hands.Approach(heli, aim, standOff, altitude);
        // Shots leave along the body, so only a level body in place and on heading is lined up.
        var level = MathF.Abs(heli.transform.forward.Y) < 0.035f;
        var lined = level && MathF.Abs(gap) < (targetWithMissiles ? 10f : 8f) && MathF.Abs(hands.Face(heli, aim)) < (targetWithMissiles ? 2f : 1.5f);
        Fire(lined && !targetWithMissiles, lined && targetWithMissiles);
    }

    public void Release() => hands.HandsOff();

    private void Fire(bool gun, bool missiles)
    {
        hands.Gun(gun);
        hands.Missiles(missiles);
    }

    // The pick-up's height over the ground under the helicopter: near enough over the flat it floats above.
    private static float AboveGround(HelicopterController heli, float y) => y - (heli.transform.position.Y - heli.Altitude);

    private static CollactableScript? NearestPickUp(CollactableScript[] all, Vector3 from)
    {
        CollactableScript? best = null;
        var bestDistance = float.MaxValue;
        foreach (var p in all)
        {
            if (!p.IsAlive()) continue;
            var d = Vector3.DistanceSquared(from, p.transform.position);
            if (d < bestDistance) (best, bestDistance) = (p, d);
        }
        return best;
    }

    private static EnemyAI? NearestEnemy(EnemyAI[] all, Vector3 from)
    {
        EnemyAI? best = null;
        var bestDistance = float.MaxValue;
        foreach (var e in all)
        {
            if (!e.IsAlive() || e.isExploded || !e.enabled) continue;
            var d = Vector3.DistanceSquared(from, e.transform.position);
            if (d < bestDistance) (best, bestDistance) = (e, d);
        }
        return best;
    }
}
