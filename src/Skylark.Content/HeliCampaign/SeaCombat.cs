using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Content.HeliTest;
using Skylark.Content.Helicopter;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Navigation;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// Level 4, sea combat: a warship at anchor in the bay south-east of the pad, two patrol boats
/// beyond it. The helicopter starts with no missiles: the crate waits on the shore out of the
/// ship's reach. A homing missile into the warship from inside its shooting range sinks it: the
/// wreck takes its place and the level is won 3 s later.
/// </summary>
internal static class SeaCombat
{
    /// <summary>Where the warship lies at anchor, on the water.</summary>
    public static readonly Vector3 Ship = new(330f, HeliTestWorld.WaterLevel, -300f);

    /// <summary>The ship's heading, degrees: broadside on to the shore.</summary>
    public const float ShipHeading = 45f;

    public const float RangeRadius = 160f;

    public const float TimeLimit = 130f;

    private static readonly Material Hull = new(new Color(0.42f, 0.45f, 0.5f), "Warship Hull");
    private static readonly Material Deck = new(new Color(0.33f, 0.34f, 0.36f), "Warship Deck");
    private static readonly Material Upper = new(new Color(0.62f, 0.64f, 0.67f), "Warship Superstructure");
    private static readonly Material Boot = new(new Color(0.55f, 0.15f, 0.12f), "Boot Topping");
    private static readonly Material Dark = new(new Color(0.1f, 0.1f, 0.11f), "Warship Dark");
    private static readonly Material Burnt = new(new Color(0.13f, 0.12f, 0.11f), "Burnt Hull");

    public static LevelInfos Build(HeliKit kit)
    {
        var s = new HeliStage(kit, 4, "Take the missiles on the shore, then sink the warship");
        var c = new CombatStage(s, new Vector2(150f, -650f), new Vector2(500f, 500f), missiles: 0, bullets: 200, fuel: 50f);

        c.Pickup(CollactableType.Gasoline, 40, 120f, -60f);
        c.Pickup(CollactableType.AmmoMissile, 6, 160f, -150f);

        var (target, ending) = Target(c, kit);
        c.Range(target.transform.position, RangeRadius, target);

        c.Patrol(EnemyUnits.Boat(c.Units, new Vector3(520f, HeliTestWorld.WaterLevel, -520f), kit.Combat), new Vector3(520f, 0f, -520f), 50f, water: true);
        c.Patrol(EnemyUnits.Boat(c.Units, new Vector3(560f, HeliTestWorld.WaterLevel, -330f), kit.Combat), new Vector3(560f, 0f, -330f), 40f, water: true);

        c.Landmark("Sea", Mesh.Cylinder(HeliTestWorld.SeaRadius * 0.95f, 0.1f, 48), new Color(0.15f, 0.35f, 0.6f), HeliTestWorld.SeaCentre);
        c.Landmark("Pad", Mesh.Box(new Vector3(24f, 0.1f, 24f)), new Color(0.45f, 0.5f, 0.3f), Vector3.Zero);
        c.Finish();
        var heading = MathF.Atan2(Ship.X, Ship.Z) * Mathf.Rad2Deg;
        return s.Record(s.Start(heading), CombatStage.Masked(s.Intro()), CombatStage.Masked(ending), TimeLimit);
    }

    // The target: a trigger volume over the ship with a marker as child 0, the ship itself (a unit
    // with its launcher), the wreck and the blast with the closing shot.
    private static (GameObject Target, GameObject Ending) Target(CombatStage c, HeliKit kit)
    {
        var turn = Rotations.Euler(0f, ShipHeading, 0f);
        var root = c.Stage.Group("Warship Target", Ship + new Vector3(0f, 6f, 0f));
        root.rotation = turn;
        // The volume itself is a homing missile's mark too: a ship gunned to pieces still leaves it one.
        root.gameObject.tag = "Enemy";
        var volume = root.gameObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(16f, 22f, 66f);
        var hit = root.gameObject.AddComponent<DamageShip>();

        var marker = c.Stage.Group("Marker", Vector3.Zero, root);
        CombatStage.Beacon(marker, 14f);

        var ship = Warship(root, kit);
        hit.ship = ship.gameObject;
        hit.enemy = ship;
        hit.destroyedShip = Wreck(root);
        var blast = c.Blast(Ship + new Vector3(0f, 4f, 0f), 7f);
        blast.transform.SetParent(root, true);
        hit.explosionEffect = blast;
        return (root.gameObject, LandCombat.EndShot(blast.transform, Ship, new Vector3(-80f, 30f, 60f)));
    }

    private static EnemyAI Warship(Transform target, HeliKit kit)
    {
        var unit = new GameObject("Warship") { tag = "Enemy" };
        unit.transform.SetParent(target, false);
        unit.transform.SetPositionAndRotation(Ship, Rotations.Euler(0f, ShipHeading, 0f));
        var main = unit.AddComponent<BoxCollider>();
        main.center = new Vector3(0f, 3f, 0f);
        main.size = new Vector3(10f, 8f, 58f);
        var agent = unit.AddComponent<NavMeshAgent>();
        agent.area = NavArea.Water;
        agent.speed = 0f;
        unit.AddComponent<RadarItem>().TargetType = RadarTargetType.Enemy;
        var ai = unit.AddComponent<EnemyAI>();
        ai.MainCollider = main;
        ai.EnemyMissile = kit.Combat.EnemyMissile;
        ai.isPatrolling = false;
        ai.Health = 400;
        ai.Firing_Interval = 4f;

        var t = unit.transform;
        Part(ai, t, "Hull", new Vector3(0f, 1.5f, 0f), new Vector3(9f, 5f, 50f), Hull);
        Part(ai, t, "Bow", new Vector3(0f, 2f, 27f), new Vector3(6f, 4f, 6f), Hull);
        Part(ai, t, "Stern", new Vector3(0f, 1.8f, -26.5f), new Vector3(8f, 4.4f, 3f), Hull);
        Parts.Box(t, "Boot Topping", new Vector3(0f, -0.6f, 0f), new Vector3(9.1f, 0.8f, 50.1f), Boot);
        Parts.Box(t, "Deck", new Vector3(0f, 4.05f, 0f), new Vector3(8.6f, 0.1f, 49f), Deck);
        Part(ai, t, "Bridge", new Vector3(0f, 7f, 6f), new Vector3(7f, 6f, 10f), Upper);
        Parts.Box(t, "Bridge Windows", new Vector3(0f, 9f, 11.05f), new Vector3(6f, 1f, 0.1f), Dark);
        Part(ai, t, "Funnel", new Vector3(0f, 9f, -4f), new Vector3(3f, 6f, 4f), Upper);
        Parts.Cylinder(t, "Mast", new Vector3(0f, 14f, 4f), 0.25f, 10f, Vector3.UnitY, Dark, 8);
        Parts.Box(t, "Radar", new Vector3(0f, 18f, 4f), new Vector3(4f, 0.6f, 0.8f), Dark);
        var fore = Part(ai, t, "Fore Turret", new Vector3(0f, 5f, 17f), new Vector3(4f, 2f, 4.5f), Upper);
        Parts.Cylinder(fore, "Barrel", new Vector3(0f, 0.2f, 4f), 0.22f, 5f, Vector3.UnitZ, Dark, 8);
        var launcher = Part(ai, t, "Missile Launcher", new Vector3(0f, 5.4f, -15f), new Vector3(3.6f, 1.8f, 4.4f), Dark);
        ai.MissileLauncher = launcher;
        ai.Firing_Point = Parts.Group(launcher, "Firing Point", new Vector3(0f, 0.6f, 2.6f));
        var pointer = Parts.Group(t, "Marker", new Vector3(0f, 22f, 0f));
        Parts.Cone(pointer, "Arrow", Vector3.Zero, 1.6f, 3.5f, -Vector3.UnitY, new Material(new Color(1f, 0.15f, 0.1f), "Warship Marker") { lit = false }, 8);
        ai.SpritePointer = pointer.gameObject;
        return ai;
    }

    // The ship's parts are heavy: they break up like any unit's but are not thrown far.
    private static Transform Part(EnemyAI ai, Transform unit, string name, Vector3 at, Vector3 size, Material paint)
        => EnemyUnits.Part(unit, ai, name, at, size, paint, mass: 20f);

    // The wreck: the hull broken in two, low in the water and burning.
    private static GameObject Wreck(Transform target)
    {
        var wreck = new GameObject("Wreck");
        wreck.transform.SetParent(target, false);
        wreck.transform.SetPositionAndRotation(Ship, Rotations.Euler(0f, ShipHeading, 0f));
        var t = wreck.transform;
        Parts.Box(t, "Fore Half", new Vector3(0.6f, -0.8f, 13f), new Vector3(9f, 5f, 26f), Burnt, Rotations.Euler(-8f, 4f, 7f));
        Parts.Box(t, "Aft Half", new Vector3(-0.8f, -1.4f, -13f), new Vector3(9f, 5f, 24f), Burnt, Rotations.Euler(10f, -6f, -9f));
        Parts.Box(t, "Bridge Ruin", new Vector3(0.4f, 2.4f, 5f), new Vector3(6f, 3f, 8f), Burnt, Rotations.Euler(-6f, 8f, 12f));
        foreach (var z in new[] { 10f, -8f })
        {
            var fire = Parts.Group(t, "Fire", new Vector3(0f, 2f, z));
            var flames = ParticleSystem.Add(fire.gameObject, ParticlePreset.Fire);
            flames.startSize *= 3f;
            flames.endSize *= 3f;
            flames.shapeRadius = 4f;
            var smoke = ParticleSystem.Add(Parts.Group(fire, "Smoke", new Vector3(0f, 6f, 0f)).gameObject, ParticlePreset.Smoke);
            smoke.startSize *= 4f;
            smoke.endSize *= 6f;
        }
        wreck.SetActive(false);
        return wreck;
    }
}
