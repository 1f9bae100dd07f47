/*
 * Assembles the three enemy vehicles from boxes and wires each to its EnemyAI. The public methods
 * share one order: Root makes the tagged object with its collider, agent, radar item, AI and
 * marker, Part then adds the pieces and registers their colliders with that AI, and the private
 * Launcher names the piece that fires and its muzzle. The AI is returned already set to patrol but
 * without points, so the caller adds those, as HeliTestScene.Patrol does.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Navigation;

namespace Skylark.Content.Helicopter;

/// <summary>
/// The enemy units: a missile launcher truck, a tank and a patrol boat. Each is a root tagged
/// "Enemy" with its main collider, a navigation agent, a radar item and a marker, over parts that
/// each carry a kinematic body and a switched-off collider, so they fly apart when it breaks up.
/// </summary>
internal static class EnemyUnits
{
    /// <summary>
    /// These materials are static and shared by all units, so changing one at run time recolours
    /// every part that uses it.
    /// </summary>
    private static readonly Material Olive = new(new Color(0.36f, 0.4f, 0.24f), "Enemy Olive");
    private static readonly Material Sand = new(new Color(0.62f, 0.55f, 0.38f), "Enemy Sand");
    private static readonly Material Grey = new(new Color(0.42f, 0.44f, 0.46f), "Enemy Grey");
    private static readonly Material Dark = new(new Color(0.1f, 0.1f, 0.11f), "Enemy Dark");
    private static readonly Material Marker = new(new Color(1f, 0.15f, 0.1f), "Enemy Marker") { lit = false };

    /// <summary>
    /// The position is the point on the ground under the truck: parts are placed upward from it,
    /// and the wheels, 1 high and centred at 0.5, just touch it.
    /// </summary>
    public static EnemyAI Launcher(Transform parent, Vector3 at, CombatPrefabs combat)
    {
        var (unit, ai) = Root(parent, "Missile Launcher", at, new Vector3(3f, 2.6f, 7f), NavArea.Ground, 0f, combat);
        Part(unit.transform, ai, "Cab", new Vector3(0f, 1.3f, 2.4f), new Vector3(2.6f, 2f, 1.8f), Sand);
        Part(unit.transform, ai, "Bed", new Vector3(0f, 0.9f, -0.8f), new Vector3(2.8f, 0.6f, 4.8f), Sand);
        foreach (var (x, z) in new[] { (-1.3f, 2.2f), (1.3f, 2.2f), (-1.3f, -1.8f), (1.3f, -1.8f) })
            Part(unit.transform, ai, "Wheel", new Vector3(x, 0.5f, z), new Vector3(0.4f, 1f, 1f), Dark);
        var rack = Part(unit.transform, ai, "Launcher", new Vector3(0f, 1.9f, -1f), new Vector3(2f, 1.1f, 3.2f), Olive);
        Launcher(ai, rack, new Vector3(0f, 0.2f, 2.2f));
        return ai;
    }

    public static EnemyAI Tank(Transform parent, Vector3 at, CombatPrefabs combat)
    {
        var (unit, ai) = Root(parent, "Tank", at, new Vector3(3.4f, 2.4f, 6.2f), NavArea.Ground, 0f, combat);
        Part(unit.transform, ai, "Hull", new Vector3(0f, 0.9f, 0f), new Vector3(3.2f, 1.1f, 6f), Olive);
        Part(unit.transform, ai, "Left Track", new Vector3(-1.55f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 6.2f), Dark);
        Part(unit.transform, ai, "Right Track", new Vector3(1.55f, 0.45f, 0f), new Vector3(0.6f, 0.9f, 6.2f), Dark);
        var turret = Part(unit.transform, ai, "Turret", new Vector3(0f, 1.85f, -0.3f), new Vector3(2.2f, 0.9f, 2.6f), Olive);
        // The barrel hangs under the turret, so it turns with it. It is made without Part, so it
        // has no body of its own and is not in the AI's collider list; it goes wherever the turret
        // goes.
        Parts.Cylinder(turret, "Barrel", new Vector3(0f, 0.1f, 2.6f), 0.16f, 3f, Vector3.UnitZ, Dark, 8);
        // The muzzle is in the turret's space: the barrel is centred at 2.6 and 3 long, so it ends
        // at 4.1, and the missile appears 0.2 beyond it.
        Launcher(ai, turret, new Vector3(0f, 0.1f, 4.3f));
        return ai;
    }

    public static EnemyAI Boat(Transform parent, Vector3 at, CombatPrefabs combat)
    {
        // The water area keeps the agent on the lake or sea, so the start position and the patrol
        // points must lie on water too. The caller passes the water level as the height.
        var (unit, ai) = Root(parent, "Patrol Boat", at, new Vector3(3.6f, 2.6f, 10f), NavArea.Water, 0.2f, combat);
        Part(unit.transform, ai, "Hull", new Vector3(0f, 0.5f, 0f), new Vector3(3.4f, 1.2f, 9.5f), Grey);
        Part(unit.transform, ai, "Bow", new Vector3(0f, 0.6f, 5.2f), new Vector3(2.2f, 1f, 1.4f), Grey);
        Part(unit.transform, ai, "Bridge", new Vector3(0f, 1.8f, 0.8f), new Vector3(2.2f, 1.4f, 2.4f), new Material(new Color(0.85f, 0.86f, 0.86f), "Bridge"));
        var deck = Part(unit.transform, ai, "Deck Launcher", new Vector3(0f, 1.5f, -2.8f), new Vector3(1.6f, 0.8f, 2.2f), Dark);
        Launcher(ai, deck, new Vector3(0f, 0.3f, 1.6f));
        return ai;
    }

    private static (GameObject Unit, EnemyAI Ai) Root(Transform parent, string name, Vector3 at, Vector3 size, NavArea area, float offset, CombatPrefabs combat)
    {
        var unit = new GameObject(name) { tag = "Enemy" };
        unit.transform.SetParent(parent, false);
        // Set after parenting and in world space, so the unit stands at the given point even if
        // the parent has been moved.
        unit.transform.position = at;
        var main = unit.AddComponent<BoxCollider>();
        // Raised by half the height so the box stands on the root's origin: a 2.6 high truck is
        // covered from 0 to 2.6.
        main.center = new Vector3(0f, size.Y * 0.5f, 0f);
        main.size = size;
        var agent = unit.AddComponent<NavMeshAgent>();
        agent.area = area;
        agent.baseOffset = offset;
        agent.speed = area == NavArea.Water ? 9f : 6f;
        agent.acceleration = 4f;
        agent.angularSpeed = 45f;
        agent.stoppingDistance = 4f;
        unit.AddComponent<RadarItem>().TargetType = RadarTargetType.Enemy;
        var ai = unit.AddComponent<EnemyAI>();
        ai.MainCollider = main;
        ai.EnemyMissile = combat.EnemyMissile;
        ai.isPatrolling = true;
        var marker = new GameObject("Marker");
        marker.transform.SetParent(unit.transform, false);
        // Floats 5 above the top of the main collider, so a taller unit lifts its marker: 7.6 for
        // the truck, 7.4 for the tank.
        marker.transform.localPosition = new Vector3(0f, size.Y + 5f, 0f);
        Parts.Cone(marker.transform, "Arrow", Vector3.Zero, 0.9f, 2f, -Vector3.UnitY, Marker, 8);
        ai.SpritePointer = marker;
        return (unit, ai);
    }

    /// <summary>
    /// A unit's part: a box with a kinematic body and a switched-off collider, so the unit can break
    /// up into it. Light parts (the default) are thrown well clear by the break-up's impulses.
    /// </summary>
    internal static Transform Part(Transform unit, EnemyAI ai, string name, Vector3 at, Vector3 size, Material material, float mass = 2f)
    {
        var part = Parts.Box(unit, name, at, size, material);
        var box = part.gameObject.AddComponent<BoxCollider>();
        box.size = size;
        // While the unit is whole, the main collider on the root stands for it; an enabled box
        // here would overlap that one.
        box.enabled = false;
        var rb = part.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        rb.mass = mass;
        // Builds a new array with this box at the end, so the list follows the order of the Part
        // calls. A part made any other way is missing from it.
        ai.colliders = [.. ai.colliders, box];
        return part;
    }

    /// <summary>
    /// Unlike the public method of the same name, this builds no vehicle. The firing point is a
    /// child of the launcher, so it keeps its place at the muzzle when the launcher turns.
    /// </summary>
    private static void Launcher(EnemyAI ai, Transform launcher, Vector3 muzzle)
    {
        ai.MissileLauncher = launcher;
        ai.Firing_Point = Parts.Group(launcher, "Firing Point", muzzle);
    }
}
