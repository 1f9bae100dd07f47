/*
 * Builds three missions from one staging method: a StrikePlan holds what differs, while the ground
 * plans and height functions give the landscape. Control passes from an entry's lambda into the
 * shared Build, which lays the guide rings, links the last to the drop zone and ties the zone to
 * the target. The plans are also read by the height functions, so moving a target or threshold
 * moves its levelled ground, but lanes, valleys and runway pads have their own coordinates and
 * must be edited to match.
 */
using System.Numerics;
using Skylark.Game;
using static Skylark.Content.Aeroplane.Keys;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The strike missions of the second campaign: follow the rings to the drop zone, and in the slow
/// motion there fire the missile at the target: a fuel depot in the desert, a warship off the
/// coast, a radar station on a mountain top.
/// </summary>
internal static class Strikes
{
    /// <summary>
    /// What a strike level is made of besides its ground. The drop zone is a deep box, so a pilot
    /// who comes at it from the side or turns back after missing it still flies into it.
    /// </summary>
    private sealed record StrikePlan(Pose Threshold, float RunwayLength, RingSpot[] Guides, Pose Zone, Vector3 ZoneSize, TargetKind Target, Vector3 TargetAt, float TargetHeight, float TimeLimit);

    // ---- Second campaign, level 1: the fuel depot in the desert basin.

    private static readonly StrikePlan DepotPlan = new(
        new Pose(0f, 30f, 0f, 0f), 900f,
        [new(0f, 80f, 1300f, 0f), new(380f, 100f, 1950f, 35f), new(900f, 110f, 2420f, 52f)],
        new Pose(1400f, 105f, 2800f, 55f), new Vector3(300f, 170f, 240f),
        TargetKind.FuelDepot, new Vector3(1860f, 24f, 3122f), 8f, 130f);

    public static readonly GroundPlan DepotGround = new()
    {
        Height = DepotHeight,
        Min = new Vector2(-1800f, -1500f),
        Size = new Vector2(5200f, 6000f),
        Biome = Biome.Desert,
        Seed = 101,
    };

    /// <summary>
    /// The lambda fits the shared Build to the one-argument delegate of LevelEntry. The level's
    /// name appears twice, for the entry and for Build, and both must change together. Guides is
    /// read at once, so DepotPlan has to stay above.
    /// </summary>
    public static readonly LevelEntry Depot = new("Level 1", s => Build(s, DepotPlan, DepotGround, Skies.Desert, "Level 1"), DepotGround, DepotPlan.Guides);

    /// <summary>
    /// Passes through the guides, the drop zone and the target, then runs on beyond, so that the
    /// missile's path is kept clear as well as the aircraft's. It is set after DepotGround and
    /// Depot, so no initialiser above may sample DepotHeight.
    /// </summary>
    private static readonly Vector2[] DepotLane = [new(0f, -500f), new(0f, 1300f), new(380f, 1950f), new(900f, 2420f), new(1400f, 2800f), new(1860f, 3122f), new(2300f, 3430f)];

    private static float DepotHeight(float x, float z)
    {
        // Noise inside the sine shifts its phase from place to place, so the dune crests wander
        // instead of running straight along z.
        var dunes = 30f + 9f * Relief.Fbm(x, z, 260f, 101) + 6f * MathF.Sin(x / 90f + 2f * Relief.Noise(x / 400f, z / 400f, 102));
        var mesas = Relief.Smooth((Relief.Fbm(x, z, 600f, 103) - 0.1f) * 5f) * 130f;
        var lane = Relief.Smooth((Relief.DistanceToPath(x, z, DepotLane) - 200f) / 300f);
        // Mesas are held off up to 200 from the lane and stand in full from 500. They add up to
        // 130, enough to block a shot from the zone at height 105.
        var h = dunes + mesas * lane;
        // Levels the depot's site to 23.8, just under the target's base of 24, so the tanks do not
        // stand on a dune slope.
        h = Relief.Flatten(h, DepotPlan.TargetAt.Y - 0.2f, Relief.Pad(x, z, new Vector2(DepotPlan.TargetAt.X, DepotPlan.TargetAt.Z), new Vector2(120f, 120f), 0f, 200f));
        return Relief.Flatten(h, DepotPlan.Threshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 450f), new Vector2(70f, 520f), 0f, 150f));
    }

    // ---- Second campaign, level 3: the warship at anchor off the coast, with the heavy twin.

    private static readonly StrikePlan WarshipPlan = new(
        new Pose(0f, 12f, 0f, 0f), 950f,
        [new(0f, 70f, 1300f, 0f, 20f), new(420f, 80f, 1900f, 45f, 20f)],
        new Pose(950f, 75f, 2300f, 60f), new Vector3(320f, 170f, 240f),
        TargetKind.Warship, new Vector3(1470f, 0f, 2600f), 6f, 110f);

    public static readonly GroundPlan WarshipGround = new()
    {
        Height = WarshipHeight,
        Min = new Vector2(-1800f, -1500f),
        Size = new Vector2(4800f, 5200f),
        WaterLevel = 0f,
        Biome = Biome.Coast,
        Seed = 111,
    };

    public static readonly LevelEntry Warship = new("Level 3", s => Build(s, WarshipPlan, WarshipGround, Skies.Coast, "Level 3"), WarshipGround, WarshipPlan.Guides);

    /// <summary>
    /// The target has no levelled site here: the ship's x of 1470 lies far off a shore that stays
    /// below x = 380, over a seabed of about -22, and its height of 0 is the water level.
    /// </summary>
    private static float WarshipHeight(float x, float z)
    {
        var inland = 260f + 120f * MathF.Sin(z / 700f + 1f) - x;
        var land = 11f + 5f * Relief.Fbm(x, z, 280f, 111) + 180f * Relief.Smooth((-800f - x) / 800f) * Relief.Ridges(x, z, 700f, 112);
        var seabed = -22f + 4f * Relief.Fbm(x, z, 300f, 113);
        // The land rises within 80 units of the shore, and the max that follows lets the islet
        // come up through the sea without cutting into anything higher.
        var h = seabed + (land - seabed) * Relief.Smooth(inland / 80f);
        // A rocky islet beyond the ship.
        h = MathF.Max(h, seabed + 80f * Relief.Smooth(Relief.Bump(x, z, new Vector2(2050f, 3050f), 180f) * 1.5f));
        return Relief.Flatten(h, WarshipPlan.Threshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 475f), new Vector2(70f, 545f), 0f, 120f));
    }

    // ---- Second campaign, level 5: the radar station on the peak.

    private static readonly StrikePlan RadarPlan = new(
        new Pose(0f, 50f, 0f, 0f), 900f,
        [new(0f, 110f, 1300f, 0f), new(320f, 150f, 1950f, 30f), new(800f, 190f, 2450f, 50f)],
        new Pose(1300f, 235f, 2850f, 55f), new Vector3(300f, 170f, 240f),
        TargetKind.RadarStation, new Vector3(1750f, 175f, 3165f), 6f, 130f);

    public static readonly GroundPlan RadarGround = new()
    {
        Height = RadarHeight,
        Min = new Vector2(-1800f, -1500f),
        Size = new Vector2(5000f, 6000f),
        WaterLevel = 40f,
        Biome = Biome.Alpine,
        Seed = 121,
    };

    public static readonly LevelEntry Radar = new("Level 5", s => Build(s, RadarPlan, RadarGround, Skies.Alpine, "Level 5"), RadarGround, RadarPlan.Guides);

    /// <summary>
    /// Ends at the drop zone, unlike DepotLane, so the mountains may close in beyond it around the
    /// radar's peak.
    /// </summary>
    private static readonly Vector2[] RadarValley = [new(0f, -700f), new(0f, 1300f), new(320f, 1950f), new(800f, 2450f), new(1300f, 2850f)];

    /// <summary>
    /// Shapes a rising valley with mountains from 250 off its line, then sets the radar's dome into
    /// them. The dome's height comes from the plan's target, so station and summit move together.
    /// </summary>
    private static float RadarHeight(float x, float z)
    {
        var d = Relief.DistanceToPath(x, z, RadarValley);
        var floor = 48f + 60f * Relief.Smooth((z - 1200f) / 1800f) + 6f * Relief.Fbm(x, z, 300f, 121);
        var peaks = 160f + 320f * Relief.Ridges(x, z, 800f, 122);
        var h = floor + Relief.Smooth((d - 250f) / 500f) * peaks;
        // The radar's peak: a dome whose flattened top carries the station.
        var top = RadarPlan.TargetAt;
        var peak = Relief.Bump(x, z, new Vector2(top.X, top.Z), 420f);
        // Two shapes compete. The old relief shrinks towards the centre, to 0.4 of its height at a
        // full bump, so a ridge of 400 drops to 160 and the dome at 175 stands above it. The dome
        // is at full height from a bump of about 0.71.
        h = MathF.Max(h * (1f - peak * 0.6f), floor + (top.Y - floor) * Relief.Smooth(peak * 1.4f));
        // Cuts a level top 0.2 under the station's base, and trims whatever relief still stands
        // above it there.
        h = Relief.Flatten(h, top.Y - 0.2f, Relief.Pad(x, z, new Vector2(top.X, top.Z), new Vector2(45f, 45f), 0f, 60f));
        return Relief.Flatten(h, RadarPlan.Threshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 450f), new Vector2(70f, 520f), 0f, 150f));
    }

    // ---- The strike, as every one of these levels stages it.

    private static LevelInfos Build(LevelStage s, StrikePlan plan, GroundPlan ground, Atmosphere sky, string name)
    {
        var level = s.Level(name);
        s.Ground(level, ground, sky);
        var runway = s.Runway(level, "Runway", plan.Threshold, plan.RunwayLength, 40f);
        s.Airfield(level, runway, side: -1f);
        // The target is turned to the zone's heading, which in the three plans points from the
        // zone to the target: for the depot, 460 across and 322 ahead is 55 degrees. Recompute the
        // heading if either is moved.
        var target = s.Target(level, plan.Target, plan.TargetAt, plan.Zone.Heading);
        Dress(s, level, ground, plan.Target);

        s.TakeOff(runway);
        var guides = s.Rings(level, plan.Guides);
        // The target has to exist by now, as the zone is created with it.
        var zone = s.DropZone(level, plan.Zone, plan.ZoneSize, target);
        // The guides do not end the level; this link sends the pilot on from the last one to the
        // drop zone. A plan therefore needs at least one guide, since an empty list would throw
        // here.
        guides[^1].nextCp = zone.gameObject;

        // Keys are in the zone's frame. The aircraft veers 170 to the right by 470 ahead, short of
        // the targets, which lie about 550 to 600 away, while a single camera key holds the view
        // behind and to the left.
        var ending = new EndingPlan(plan.Zone, 5.5f,
            [K(0f, 0f, 0f, -30f), K(2f, 0f, 6f, 140f), K(4f, 45f, 30f, 330f), K(6.5f, 170f, 70f, 470f)],
            [K(0f, -22f, 10f, -45f)]);
        var record = s.Record(level, plan.Threshold.Offset(0f, 0f, 50f), plan.TimeLimit, Stagecraft.RunwayIntro(), ending);
        // Comes after Record because it works on the finished record as well as on the zone and
        // target.
        s.StrikeEnding(record, zone, target, plan.TargetHeight);
        return record;
    }

    /// <summary>
    /// Places scenery that suits the target's kind, with coordinates fixed for the one level using
    /// that kind. A kind without a case gets none, so a new target needs its own case, as would a
    /// second level with the same kind on other ground.
    /// </summary>
    private static void Dress(LevelStage s, Engine.GameObject level, GroundPlan ground, TargetKind kind)
    {
        switch (kind)
        {
            case TargetKind.FuelDepot:
                s.Scrub(level, ground, new Vector2(800f, 1500f), 1800f, 240, seed: 1);
                break;
            case TargetKind.Warship:
                s.Town(level, ground, new Vector2(-300f, 1700f), 260f, 30, seed: 1);
                s.Forest(level, ground, new Vector2(-900f, 800f), 500f, 160, seed: 2);
                s.Lighthouse(level, ground, new Vector2(180f, 2250f));
                break;
            case TargetKind.RadarStation:
                s.Forest(level, ground, new Vector2(-350f, 900f), 400f, 150, seed: 1);
                s.Forest(level, ground, new Vector2(500f, 2000f), 350f, 120, seed: 2);
                s.Village(level, ground, new Vector2(-330f, 300f), 150f, 10, seed: 3);
                break;
        }
    }
}
