/*
 * Builds the campaign's levels from code, one private method for each of the first three, with the
 * combat levels handed to LandCombat and SeaCombat. A builder opens a HeliStage with the
 * objective, adds scenery in groups, then adds its trigger sites in the order they are flown,
 * because that order makes the route, and finishes with Record, which gives the LevelInfos.
 * Scenery, people, triggers and closing shots are placed from the shared position fields, with
 * ground heights asked of HeliTestWorld, so moving a field moves what hangs on it. Things meant
 * for later in a level are built at once and left inactive.
 */
using System.Numerics;
using Skylark.Content.HeliTest;
using Skylark.Content.Helicopter;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// The helicopter campaign's levels, in order: rings over the town to a rooftop rescue, a pick-up on a
/// cliff ledge flown to the hospital, a forest fire to put out, and the two combat levels (an enemy
/// command post on land, a warship in the bay). Every level starts on the helipad at the middle of the ground.
/// </summary>
internal static class HeliLevels
{
    public const int Count = 5;

    /// <summary>The helicopter body's height above its root when it stands on its skids on the pad.</summary>
    public const float BodyHeight = 0.3f + HelicopterModel.SkidDepth;

    /// <summary>The rooftop of level 0, where the stranded man waits.</summary>
    public static readonly Vector3 Rooftop = new(40f, 36f, 300f);

    /// <summary>The rings of level 0, in the order they are flown.</summary>
    public static readonly Vector3[] TownRings = [new(0f, 22f, 70f), new(15f, 28f, 135f), new(-5f, 32f, 195f), new(30f, 40f, 250f)];

    /// <summary>The ledge of level 1 and its hospital helipad.</summary>
    public static readonly Vector3 Ledge = new(-170f, 50f, 120f);
    /// <summary>
    /// Y is the height of the roof, not of the ground: the hospital is made as tall as the gap
    /// between the two, so raising Y makes a taller building.
    /// </summary>
    public static readonly Vector3 HospitalPad = new(150f, 16f, -120f);

    /// <summary>The heart of the fire of level 2.</summary>
    public static readonly Vector3 Fire = new(-120f, 0f, -160f);

    /// <summary>
    /// Indices 0 to 3 are matched one by one and the last arm takes everything else, so 4 gives the
    /// warship, but so would -1 or 9. A new level needs its own arm here as well as a higher Count.
    /// </summary>
    public static LevelInfos Build(int index, HeliKit kit) => index switch
    {
        0 => Town(kit),
        1 => Cliff(kit),
        2 => Forest(kit),
        3 => LandCombat.Build(kit),
        _ => SeaCombat.Build(kit),
    };

    private static LevelInfos Town(HeliKit kit)
    {
        var s = new HeliStage(kit, 0, "Fly through the rings to the man on the tall roof");
        var town = s.Group("Town", Vector3.Zero);
        // The houses never move: merged, the town is a few draw calls instead of one for every wall and window band.
        var houses = Parts.Group(town, "Houses", Vector3.Zero);
        var walls = new[] { new Material(new Color(0.78f, 0.72f, 0.62f), "Wall A"), new Material(new Color(0.62f, 0.66f, 0.72f), "Wall B"), new Material(new Color(0.82f, 0.6f, 0.5f), "Wall C") };
        // Counts the houses placed, not the grid cells visited, so skipped cells leave no gap in
        // the run of heights and colours.
        var n = 0;
        for (var gx = -3; gx <= 3; gx++)
            for (var gz = 0; gz < 6; gz++)
            {
                var x = gx * 34f;
                // Seven columns 34 apart, x from -102 to 102, and six rows 40 apart, z from 110 to
                // 310. The first test below drops just the column x = 0 in its five rows up to z =
                // 270; x = 34 is exactly 24 from 10 and stays.
                var z = 110f + gz * 40f;
                // Keep the rings' corridor and the rescue tower's block free.
                if (MathF.Abs(x - 10f) < 24f && z < 290f) continue;
                // Drops one cell, x = 34, z = 310, which is 6 and 10 away from the tower; its
                // neighbours at x = 68 or z = 270 are beyond 20.
                if (MathF.Abs(x - Rooftop.X) < 20f && MathF.Abs(z - Rooftop.Z) < 20f) continue;
                // Heights run 8, 16, 24, 12, 20 and repeat, as n * 7 % 5 gives 0, 2, 4, 1, 3.
                // Colours repeat every three houses, so the same pairing returns only after
                // fifteen.
                var h = 8f + (n * 7 % 5) * 4f;
                s.Building(houses, "House", x, z, new Vector3(18f, h, 18f), walls[n++ % walls.Length]);
            }
        // The tower stands on rising ground: its height puts the roof at the rescue height.
        s.Building(houses, "Rescue Tower", Rooftop.X, Rooftop.Z, new Vector3(22f, Rooftop.Y - HeliTestWorld.GroundHeight(Rooftop.X, Rooftop.Z), 22f), walls[1]);
        // Comes after the last house and the tower, so both are in the merge. The man is put under
        // the town and not under the houses, which keeps him a separate object for the rescue
        // trigger to hold.
        StaticBatcher.Merge(houses.gameObject);
        var man = HeliStage.Person(town, "Stranded Man", Rooftop, HeliStage.Cloth);
        var rings = s.Group("Rings", Vector3.Zero);
        for (var i = 0; i < TownRings.Length; i++)
        {
            // Each ring is turned towards the next and the last one towards the roof. Only the yaw
            // is used, measured from +z towards +x, so climbs do not tilt a ring: from the first
            // to the second d is (15, 6, 65), about 13 degrees.
            var next = i + 1 < TownRings.Length ? TownRings[i + 1] : Rooftop;
            var d = next - TownRings[i];
            s.Ring(rings, i + 1, TownRings[i], MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
        }
        var rescue = s.Site<RescueManTrigger>(s.Root.transform, "Rescue", Rooftop + new Vector3(0f, 7f, 0f), 9f, 16f);
        rescue.manRescue = man.gameObject;
        return s.Record(s.Start(0f), s.Intro(), s.Ending(Rooftop, Rooftop + new Vector3(-50f, 20f, -40f), new Vector3(-120f, 0f, 120f)), 120f);
    }

    /// <summary>
    /// A two-part flight: the pick-up on the ledge comes first, and the hospital with its drop-off
    /// stays inactive until the climber has been fetched.
    /// </summary>
    private static LevelInfos Cliff(HeliKit kit)
    {
        var s = new HeliStage(kit, 1, "Pick up the climber on the cliff ledge");
        var site = s.Group("Pick-up Site", Vector3.Zero);
        var ground = HeliTestWorld.GroundHeight(Ledge.X, Ledge.Z);
        // Both blocks reach down to the ground at the ledge's centre. The cliff's extra 16 of
        // height and 8 of lift cancel at the foot and put its top 16 above the ledge, and the two
        // overlap by 4 in x, so no gap shows between them.
        s.Block(site, "Cliff", new Vector3(Ledge.X - 14f, (ground + Ledge.Y) * 0.5f + 8f, Ledge.Z), new Vector3(26f, Ledge.Y - ground + 16f, 46f), HeliStage.Rock);
        s.Block(site, "Ledge", new Vector3(Ledge.X + 6f, (ground + Ledge.Y) * 0.5f, Ledge.Z), new Vector3(22f, Ledge.Y - ground, 30f), HeliStage.Rock);
        var girl = HeliStage.Person(site, "Climber", Ledge + new Vector3(4f, 0f, 8f), new Material(new Color(0.3f, 0.5f, 0.9f), "Jacket"));
        var marker = Parts.Shape(site, "Landing Mark", Mesh.Torus(6f, 0.3f, 32, 6), HeliStage.RingPaint, Ledge + new Vector3(6f, 0.1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f));

        var hospital = s.Group("Hospital", Vector3.Zero);
        var hGround = HeliTestWorld.GroundHeight(HospitalPad.X, HospitalPad.Z);
        s.Building(hospital, "Hospital", HospitalPad.X, HospitalPad.Z, new Vector3(34f, HospitalPad.Y - hGround, 30f), new Material(new Color(0.92f, 0.93f, 0.95f), "Hospital"));
        var cross = new Material(new Color(0.85f, 0.15f, 0.15f), "Red Cross") { lit = false };
        Parts.Box(hospital, "Cross A", HospitalPad + new Vector3(0f, 0.1f, 0f), new Vector3(8f, 0.1f, 2.4f), cross);
        Parts.Box(hospital, "Cross B", HospitalPad + new Vector3(0f, 0.1f, 0f), new Vector3(2.4f, 0.1f, 8f), cross);
        // The words are written by OnEnable, so the new objective replaces the first one when the
        // hospital is activated.
        var dropBanner = hospital.gameObject.AddComponent<LevelBanner>();
        dropBanner.label = kit.Ui.Banner;
        dropBanner.text = "Fly the climber to the hospital's rooftop pad";

        var pick = s.Site<RescueGirlTrigger>(site, "Pick-up", Ledge + new Vector3(6f, 6f, 0f), 9f, 14f);
        // Raised by the skid depth so that the skids, not the body's origin, meet the ledge. It
        // has to be placed and turned before Boarding is called, which copies its position and
        // rotation. The landing mark and the pick-up use the same offset of 6 in x, so move the
        // three together.
        var parking = s.Group("Parking Point", Ledge + new Vector3(6f, HelicopterModel.SkidDepth, 0f), site);
        parking.rotation = Rotations.Euler(0f, 90f, 0f);
        pick.playerPos = parking;
        pick.girlRescue = girl.gameObject;
        pick.cp = marker.gameObject;
        pick.dropPoint = hospital.gameObject;
        // Starts the walk from the very spot where the waiting climber stands, so the change from
        // one figure to the other does not jump.
        pick.pickAnimation = Boarding(kit, site, parking, Ledge + new Vector3(4f, 0f, 8f));
        pick.bScreenPanel = kit.Ui.Notice;
        // Built after the pick-up, so the route flies the pick-up first.
        s.Site<DropGirlTrigger>(hospital, "Drop-off", HospitalPad + new Vector3(0f, 6f, 0f), 9f, 14f);
        // The drop-off is a child of the hospital, so this also keeps it from being reached before
        // the pick-up.
        hospital.gameObject.SetActive(false);
        // The scene comes back from Boarding inactive, so the notice waits for its activation.
        pick.pickAnimation.AddComponent<ShowOnEnable>().target = kit.Ui.Notice;
        return s.Record(s.Start(-60f), s.Intro(), s.Ending(HospitalPad, HospitalPad + new Vector3(50f, 15f, -45f), new Vector3(120f, 0f, -120f)), 150f);
    }

    // The 7.5 s boarding: the climber walks to the parked helicopter model, watched from beside the ledge.
    private static GameObject Boarding(HeliKit kit, Transform site, Transform parking, Vector3 from)
    {
        var scene = new GameObject("Boarding");
        scene.transform.SetParent(site, false);
        var model = new GameObject("Parked Helicopter");
        model.transform.SetParent(scene.transform, false);
        model.transform.SetPositionAndRotation(parking.position, parking.rotation);
        var parts = HelicopterModel.Build(model.transform, kit.Liveries.Body, kit.Liveries.Wings);
        model.AddComponent<EndingRotor>().rotor = parts.MainRotor;
        var walker = HeliStage.Person(scene.transform, "Boarding Climber", Vector3.Zero, new Material(new Color(0.3f, 0.5f, 0.9f), "Jacket"));
        var walk = walker.gameObject.AddComponent<Aeroplane.PathMover>();
        // Takes the skid depth off again to bring the climber's feet to the ledge, then steps 2
        // along the model's own x axis, so the door follows if the parking is turned.
        var door = parking.position - new Vector3(0f, HelicopterModel.SkidDepth, 0f) + Vector3.Transform(new Vector3(2f, 0f, 0f), parking.rotation);
        // Equal neighbouring keys make pauses: the climber waits for 1 s, walks for 4 s and stands
        // at the door for the last 2.5 s. The camera's last key is at 7.5 s too, so change both
        // together.
        walk.keys = [new Aeroplane.PathKey(0f, from), new Aeroplane.PathKey(1f, from), new Aeroplane.PathKey(5f, door), new Aeroplane.PathKey(7.5f, door)];
        var eye = new GameObject("Camera");
        eye.transform.SetParent(scene.transform, false);
        Aeroplane.LevelStage.ShotCamera(eye, depth: 20f);
        var shot = eye.AddComponent<Aeroplane.CameraMove>();
        shot.subject = model.transform;
        shot.worldEye = true;
        shot.lookOffset = Vector3.Zero;
        shot.eye = [new Aeroplane.PathKey(0f, parking.position + new Vector3(20f, 8f, 22f)), new Aeroplane.PathKey(7.5f, parking.position + new Vector3(14f, 5f, 16f))];
        scene.SetActive(false);
        return scene;
    }

    private static LevelInfos Forest(HeliKit kit)
    {
        var s = new HeliStage(kit, 2, "Fly low over the forest fire to put it out");
        var forest = s.Group("Forest", Vector3.Zero);
        var leaves = new Material(new Color(0.18f, 0.4f, 0.16f), "Pine");
        var bark = new Material(new Color(0.35f, 0.24f, 0.14f), "Bark");
        var burnt = new Material(new Color(0.12f, 0.1f, 0.08f), "Burnt Pine");
        // The fixed seed plants the same forest each time. Every tree takes three numbers in turn,
        // for x, z and height, so one more draw in the loop would shift all the trees after it.
        var random = new System.Random(12);
        var trees = new TreeMeshes(coneSides: 8);
        for (var i = 0; i < 140; i++)
        {
            var x = Fire.X + (float)(random.NextDouble() * 2 - 1) * 90f;
            var z = Fire.Z + (float)(random.NextDouble() * 2 - 1) * 90f;
            var y = HeliTestWorld.GroundHeight(x, z);
            // Distance is measured flat, without height. The flames stand 10 from the centre, so
            // the burnt crowns reach 12 beyond them.
            var near = Vector2.Distance(new Vector2(x, z), new Vector2(Fire.X, Fire.Z)) < 22f;
            var h = 7f + (float)random.NextDouble() * 5f;
            var tree = Parts.Group(forest, "Tree", new Vector3(x, y, z));
            Parts.Shape(tree, "Trunk", trees.Trunk, bark, new Vector3(0f, 1.2f, 0f), null, new Vector3(0.35f, 2.4f, 0.35f));
            Parts.Shape(tree, "Crown", trees.Cone, near ? burnt : leaves, new Vector3(0f, 2f, 0f), null, new Vector3(2.4f, h, 2.4f));
        }
        StaticBatcher.Merge(forest.gameObject, trees.Far);

        // Flames, smoke and sound all hang on this one group, so the extinguishing trigger needs a
        // single reference to reach the whole fire.
        var fire = s.Group("Fire", Vector3.Zero);
        for (var k = 0; k < 6; k++)
        {
            // Six flames, 60 degrees apart; the first stands at x = -110, z = -160.
            var a = k * MathF.Tau / 6f;
            var at = Fire + new Vector3(MathF.Cos(a) * 10f, 0f, MathF.Sin(a) * 10f);
            // Fire's own Y is 0, so each flame asks for the ground under it and sits 1 above,
            // which keeps the circle on uneven land.
            at.Y = HeliTestWorld.GroundHeight(at.X, at.Z) + 1f;
            var flames = Parts.Group(fire, "Flames", at);
            var ps = ParticleSystem.Add(flames.gameObject, ParticlePreset.Fire);
            ps.startSize *= 3f;
            ps.endSize *= 3f;
            ps.shapeRadius = 4f;
        }
        var smoke = Parts.Group(fire, "Smoke", Fire + new Vector3(0f, 8f, 0f));
        var puffs = ParticleSystem.Add(smoke.gameObject, ParticlePreset.Smoke);
        puffs.startSize *= 5f;
        puffs.endSize *= 8f;
        puffs.shapeRadius = 10f;
        var heat = fire.gameObject.AddComponent<AudioSource>();
        heat.clip = SoundLibrary.Wind;
        heat.loop = true;
        heat.spatialBlend = 1f;
        var ground = HeliTestWorld.GroundHeight(Fire.X, Fire.Z);
        // The site is lifted from the real ground height at the fire's centre, so it keeps its
        // place above the flames if Fire is moved to higher land.
        var put = s.Site<ExtinguishTrigger>(s.Root.transform, "Fire Site", new Vector3(Fire.X, ground + 16f, Fire.Z), 16f, 20f);
        put.fire = fire.gameObject;
        return s.Record(s.Start(-145f), s.Intro(), s.Ending(Fire with { Y = ground + 12f }, Fire + new Vector3(60f, 40f, 50f), new Vector3(120f, 0f, 160f)), 90f);
    }
}
