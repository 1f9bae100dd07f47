/*
 * Assembles the land combat level from shared stage helpers and returns the record that the level
 * list stores. Build starts a HeliStage for the level root and wraps it in a CombatStage for
 * pick-ups, patrols and landmarks, while Scenery and CommandPost place everything relative to the
 * one ground point in Target. CommandPost hands back two objects: the post, which Build links to
 * the shooting range, and the closing shot, which goes into the record as the ending. EndShot
 * depends only on its arguments, and SeaCombat uses it for its own ending.
 */
using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Content.HeliTest;
using Skylark.Content.Helicopter;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// Level 3, land combat: an enemy command post on the rise west of the pad, guarded by its own
/// missile launcher, with a tank and a launcher truck patrolling the hills either side. The missile
/// crate and the fuel can wait out of the enemy's reach; a homing missile into the command post
/// from inside its shooting range wins.
/// </summary>
internal static class LandCombat
{
    /// <summary>The command post's middle on the ground.</summary>
    public static readonly Vector3 Target = CombatStage.OnGround(-230f, 110f);

    /// <summary>How far round the command post its shooting range reaches.</summary>
    public const float RangeRadius = 150f;

    /// <summary>
    /// Seconds allowed for the level; Record stores it as timeInSeconds.
    /// </summary>
    public const float TimeLimit = 150f;

    private static readonly Material Bunker = new(new Color(0.52f, 0.52f, 0.47f), "Bunker Concrete");
    private static readonly Material Sandbag = new(new Color(0.66f, 0.6f, 0.44f), "Sandbags");
    private static readonly Material Hut = new(new Color(0.4f, 0.44f, 0.3f), "Hut");
    private static readonly Material Roof = new(new Color(0.3f, 0.3f, 0.3f), "Hut Roof");
    private static readonly Material Steel = new(new Color(0.45f, 0.47f, 0.5f), "Steel");
    /// <summary>
    /// Paints the dark slit of the intact bunker as well as the ruins, so a new colour shows before
    /// the hit too.
    /// </summary>
    private static readonly Material Burnt = new(new Color(0.12f, 0.11f, 0.1f), "Burnt");

    /// <summary>
    /// The order matters at two points: Range needs the post that CommandPost returns, and Record
    /// comes last because it switches the finished root off until the level is chosen.
    /// </summary>
    public static LevelInfos Build(HeliKit kit)
    {
        var s = new HeliStage(kit, 3, "Destroy the enemy command post with homing missiles");
        var c = new CombatStage(s, new Vector2(-420f, -200f), new Vector2(400f, 560f), missiles: 2, bullets: 200, fuel: 60f);

        // Pick-ups first, out of the enemy's reach, then the strike.
        c.Pickup(CollactableType.AmmoMachinegun, 150, 40f, -70f);
        // Distances keep the crates outside the shooting range: this one is 160 m by 150 m from
        // the target, about 219 m away against a range of 150 m.
        c.Pickup(CollactableType.Gasoline, 40, -70f, -40f);
        c.Pickup(CollactableType.AmmoMissile, 6, -10f, 80f);

        // The group sits at zero under a root that is also at zero, so Scenery can use world
        // coordinates as local positions.
        var camp = s.Group("Camp", Vector3.Zero);
        Scenery(camp);
        StaticBatcher.Merge(camp.gameObject);
        // Crates get a group of their own, so the merge above does not take them in.
        var loose = s.Group("Crates", Vector3.Zero);
        HeliTestWorld.Crates(loose, Target + new Vector3(-30f, 0f, -26f));
        HeliTestWorld.Crates(loose, Target + new Vector3(34f, 0f, 20f));

        var (post, ending) = CommandPost(c, kit);
        c.Range(Target, RangeRadius, post);

        // The same ground point places the unit and sets its patrol, so change both together.
        c.Patrol(EnemyUnits.Tank(c.Units, CombatStage.OnGround(-120f, 300f), kit.Combat), CombatStage.OnGround(-120f, 300f), 40f);
        c.Patrol(EnemyUnits.Launcher(c.Units, CombatStage.OnGround(-300f, -120f), kit.Combat), CombatStage.OnGround(-300f, -120f), 40f);

        c.Landmark("Camp", Mesh.Cylinder(45f, 0.1f, 24), new Color(0.45f, 0.4f, 0.3f), Target);
        c.Landmark("Pad", Mesh.Box(new Vector3(24f, 0.1f, 24f)), new Color(0.45f, 0.5f, 0.3f), Vector3.Zero);
        c.Landmark("Lake", Mesh.Cylinder(HeliTestWorld.LakeRadius * 0.85f, 0.1f, 40), new Color(0.15f, 0.35f, 0.6f), HeliTestWorld.LakeCentre);

        c.Finish();
        // X comes before Z because heading is measured from the +Z axis. The pad is at the origin,
        // so the target's position is also the direction to it: (-230, 110) gives about -64
        // degrees.
        var heading = MathF.Atan2(Target.X, Target.Z) * Mathf.Rad2Deg;
        return s.Record(s.Start(heading), CombatStage.Masked(s.Intro()), CombatStage.Masked(ending), TimeLimit);
    }

    // Sandbag walls, huts, fuel tanks, a radar mast and a watchtower round the command post.
    private static void Scenery(Transform camp)
    {
        // Ten slots 36 degrees apart on a 42 m circle. Slots 2 and 7 stay open at 72 and 252
        // degrees, which puts the gates opposite each other.
        for (var k = 0; k < 10; k++)
        {
            if (k is 2 or 7) continue; // gates
            var a = k * MathF.Tau / 10f;
            var at = Target + new Vector3(MathF.Cos(a) * 42f, 0f, MathF.Sin(a) * 42f);
            at.Y = HeliTestWorld.GroundHeight(at.X, at.Z) + 0.7f;
            // The turn lays the 22 m side along the circle: at a = 0 the wall stands due +X and
            // turns 90 degrees, so it runs along Z. Centres are about 26 m apart, leaving some 4 m
            // between neighbours.
            Parts.Box(camp, "Sandbags", at, new Vector3(22f, 1.4f, 1.6f), Sandbag, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a + MathF.PI * 0.5f));
        }
        foreach (var (dx, dz, turn) in new[] { (-24f, 18f, 0.3f), (20f, -22f, 1.2f), (-8f, -30f, 0.1f) })
        {
            var at = CombatStage.OnGround(Target.X + dx, Target.Z + dz);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            var hut = Parts.Group(camp, "Hut", at, rotation);
            Parts.Box(hut, "Walls", new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 12f), Hut);
            Parts.Box(hut, "Roof", new Vector3(0f, 3.4f, 0f), new Vector3(6.6f, 0.4f, 12.6f), Roof);
            // One box covers walls and roof, from the ground to the roof's top at 3.4 + 0.2 = 3.6
            // m. Resize it together with the two shapes above.
            var solid = hut.gameObject.AddComponent<BoxCollider>();
            solid.center = new Vector3(0f, 1.8f, 0f);
            solid.size = new Vector3(6.6f, 3.6f, 12.6f);
            hut.gameObject.tag = "Ground";
            hut.gameObject.AddComponent<RadarItem>().TargetType = RadarTargetType.Building;
        }
        foreach (var dx in new[] { 24f, 31f })
        {
            var at = CombatStage.OnGround(Target.X + dx, Target.Z + 8f);
            Parts.Cylinder(camp, "Fuel Store", at + new Vector3(0f, 2.5f, 0f), 2.8f, 5f, Vector3.UnitY, Steel, 16);
        }
        var mast = CombatStage.OnGround(Target.X - 14f, Target.Z - 6f);
        Parts.Cylinder(camp, "Radar Mast", mast + new Vector3(0f, 7f, 0f), 0.3f, 14f, Vector3.UnitY, Steel, 8);
        Parts.Ellipsoid(camp, "Radar Dish", mast + new Vector3(0f, 14.5f, 0f), new Vector3(4f, 2.5f, 1f), Steel);
        // The legs and cabin share the ground height under the tower's middle, so the leg tops
        // stay level on a slope. The cabin's underside, at 7.8 m, overlaps the 8 m legs slightly.
        var tower = CombatStage.OnGround(Target.X + 36f, Target.Z - 24f);
        foreach (var (x, z) in new[] { (-1.5f, -1.5f), (1.5f, -1.5f), (-1.5f, 1.5f), (1.5f, 1.5f) })
            Parts.Cylinder(camp, "Tower Leg", tower + new Vector3(x, 4f, z), 0.2f, 8f, Vector3.UnitY, Hut, 6);
        Parts.Box(camp, "Tower Cabin", tower + new Vector3(0f, 9f, 0f), new Vector3(4.4f, 2.4f, 4.4f), Hut);
    }

    // The target: a trigger volume round the bunker and its launcher (child 0, the intact look),
    // the blast with the ruins and the closing shot shown when a missile gets in.
    private static (GameObject Post, GameObject Ending) CommandPost(CombatStage c, HeliKit kit)
    {
        // The root is 5 m above ground, so the 18 m volume reaches from 4 m below ground to 14 m
        // above it.
        var root = c.Stage.Group("Command Post", Target + new Vector3(0f, 5f, 0f));
        root.gameObject.tag = "Enemy";
        var volume = root.gameObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(30f, 18f, 26f);
        var hit = root.gameObject.AddComponent<DamageEnemy>();

        // Lowered by 5 m to cancel the root's height, so its parts measure from the ground. It
        // must be made before the blast joins the root, or it would no longer be child 0.
        var intact = c.Stage.Group("Intact", new Vector3(0f, -5f, 0f), root);
        var bunker = Parts.Box(intact, "Bunker", new Vector3(0f, 3f, 0f), new Vector3(14f, 6f, 10f), Bunker);
        bunker.gameObject.tag = "Ground";
        bunker.gameObject.AddComponent<BoxCollider>().size = new Vector3(14f, 6f, 10f);
        bunker.gameObject.AddComponent<RadarItem>().TargetType = RadarTargetType.Building;
        // Child of the bunker, so measured from its middle: the front face is at z = 5, and 5.05
        // puts the thin slit just outside it.
        Parts.Box(bunker, "Slit", new Vector3(0f, 1f, 5.05f), new Vector3(8f, 0.8f, 0.1f), Burnt);
        Parts.Box(bunker, "Roof Rim", new Vector3(0f, 3.2f, 0f), new Vector3(15f, 0.4f, 11f), Bunker);
        CombatStage.Beacon(intact, 6f);
        var guard = EnemyUnits.Launcher(intact, CombatStage.OnGround(Target.X + 9f, Target.Z - 2f), kit.Combat);
        guard.Firing_Interval = 4f;
        // The guard must stay put: it stands 9 m from the middle, inside the trigger volume's 15 m
        // half width.
        guard.isPatrolling = false;
        hit.enemy = guard;

        var blast = c.Blast(Target + new Vector3(0f, 2f, 0f), 5f);
        // Keeps the world position already given to the blast, which would otherwise shift by the
        // root's offset.
        blast.transform.SetParent(root, true);
        var ruins = c.Stage.Group("Ruins", Vector3.Zero, blast.transform);
        // Undoes the blast's 2 m lift, so each ruin's height is half its own size above the
        // ground.
        ruins.localPosition = new Vector3(0f, -2f, 0f);
        Parts.Box(ruins, "Slab", new Vector3(-2f, 1f, 1f), new Vector3(9f, 2f, 7f), Burnt, Quaternion.CreateFromYawPitchRoll(0.3f, 0.12f, 0.08f));
        Parts.Box(ruins, "Slab", new Vector3(4f, 0.6f, -2f), new Vector3(6f, 1.2f, 5f), Burnt, Quaternion.CreateFromYawPitchRoll(-0.5f, -0.1f, 0.15f));
        // Lies at the guard's own offset (9, -2), so the wreck appears where the launcher stood.
        Parts.Box(ruins, "Launcher Wreck", new Vector3(9f, 0.7f, -2f), new Vector3(3f, 1.4f, 6f), Burnt, Quaternion.CreateFromYawPitchRoll(0.4f, 0f, 0.2f));
        hit.explosionEffect = blast;
        return (root.gameObject, EndShot(blast.transform, Target, new Vector3(70f, 28f, -50f)));
    }

    /// <summary>The closing shot: a camera drifting round the burning target while the level is won.</summary>
    public static GameObject EndShot(Transform blast, Vector3 subject, Vector3 from)
    {
        var ending = new GameObject("Ending");
        // Hangs under the blast, so the shot can show only while the blast is active.
        ending.transform.SetParent(blast, false);
        var camera = new GameObject("Camera");
        camera.transform.SetParent(ending.transform, false);
        LevelStage.ShotCamera(camera, depth: 20f);
        var look = new GameObject("Look At");
        look.transform.SetParent(ending.transform, false);
        // Set as a world position after parenting, so the blast's own position does not move the
        // aim point.
        look.transform.position = subject + new Vector3(0f, 4f, 0f);
        var move = camera.AddComponent<CameraMove>();
        move.subject = look.transform;
        move.worldEye = true;
        // Swings the offset 0.6 radians, about 34 degrees, round the vertical; the 0.8 below then
        // draws it closer and lower. From (70, 28, -50) the camera ends near (24, 22, -65) from
        // the subject after 8 s.
        var side = Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
        move.eye = [new PathKey(0f, subject + from), new PathKey(8f, subject + side * 0.8f)];
        return ending;
    }
}
