/*
 * Builds four ring levels, each from a threshold pose, a ring table, a ground plan with its height
 * function, and a build method published in a LevelEntry. The build methods share one order:
 * level, ground, runway, scenery, take-off, rings, then the record that joins start pose, time
 * limit, intro and ending. The height functions also share a scheme: broad relief first, local
 * features next, the runway pad last. Entries read their ground plan and rings while the static
 * fields initialise from top to bottom, so those must stay above them.
 */
using System.Numerics;
using Skylark.Game;
using static Skylark.Content.Aeroplane.Keys;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The plain ring courses: the lake valley and the coast of the first campaign, the harbour start
/// from a hangar and the canyon run with the jet of the second.
/// </summary>
internal static class RingCourses
{
    // ---- First campaign, level 1: up a green valley, low over its lake, out onto the high meadows.

    private static readonly Pose ValleyThreshold = new(0f, 22f, 0f, 0f);

    /// <summary>
    /// The line the valley walls keep their distance from. It runs on beyond the last ring at
    /// (1980, 3480), so the valley stays open where the aircraft flies out.
    /// </summary>
    private static readonly Vector2[] ValleyFloor =
        [new(0f, -900f), new(0f, 1100f), new(250f, 2000f), new(800f, 2800f), new(1500f, 3300f), new(2400f, 3620f)];

    private static readonly RingSpot[] ValleyRings =
    [
        new(40f, 62f, 1250f, 16f),
        new(80f, 42f, 1550f, 12f),
        new(210f, 40f, 1950f, 22f),
        new(480f, 68f, 2380f, 40f),
        new(820f, 88f, 2790f, 48f),
        new(1180f, 100f, 3080f, 58f),
        new(1560f, 110f, 3320f, 65f),
        new(1980f, 118f, 3480f, 72f),
    ];

    public static readonly GroundPlan ValleyGround = new()
    {
        Height = ValleyHeight,
        Min = new Vector2(-1800f, -1500f),
        Size = new Vector2(5400f, 5800f),
        WaterLevel = 16f,
        Biome = Biome.Alpine,
        Seed = 21,
    };

    public static readonly LevelEntry Valley = new("Level 1", BuildValley, ValleyGround, ValleyRings);

    /// <summary>
    /// Adds relief in layers. The floor climbs from about 20 to 52 between z = 2200 and 4400, which
    /// makes the high meadows, and the walls grow with the distance from ValleyFloor.
    /// </summary>
    private static float ValleyHeight(float x, float z)
    {
        var d = Relief.DistanceToPath(x, z, ValleyFloor);
        var floor = 20f + 6f * Relief.Fbm(x, z, 300f, 21) + 32f * Relief.Smooth((z - 2200f) / 2200f);
        var walls = 90f + 380f * Relief.Ridges(x, z, 800f, 22) + 40f * Relief.Fbm(x, z, 200f, 23);
        // Up to 300 from the line there is bare floor; the walls reach full height at 820.
        var h = floor + Relief.Smooth((d - 300f) / 520f) * walls;
        // The lake: a full bump takes the floor of 20 down to -2, under the water level of 16. The
        // second and third rings hang over it at 42 and 40, just 26 and 24 above the water.
        h -= 22f * Relief.Bump(x, z, new Vector2(110f, 1760f), 400f);
        // The pad comes last so that noise and walls cannot tilt the runway; the ground there lies
        // 0.3 under the threshold's height.
        return Relief.Flatten(h, ValleyThreshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 400f), new Vector2(70f, 470f), 0f, 150f));
    }

    private static LevelInfos BuildValley(LevelStage s)
    {
        var level = s.Level(Valley.Name);
        s.Ground(level, ValleyGround, Skies.Alpine);
        var runway = s.Runway(level, "Runway", ValleyThreshold, 800f, 40f);
        s.Airfield(level, runway, side: 1f);
        s.Forest(level, ValleyGround, new Vector2(-420f, 900f), 380f, 150, seed: 1);
        s.Forest(level, ValleyGround, new Vector2(520f, 1500f), 360f, 130, seed: 2);
        s.Forest(level, ValleyGround, new Vector2(1050f, 2650f), 420f, 160, seed: 3);
        s.Village(level, ValleyGround, new Vector2(-330f, 2150f), 160f, 12, seed: 4);

        s.TakeOff(runway);
        s.Rings(level, ValleyRings, lastEnds: true);
        return s.Record(level, ValleyThreshold.Offset(0f, 0f, 50f), 160f, Stagecraft.RunwayIntro(), Stagecraft.FlyAway(ValleyRings[^1]));
    }

    // ---- First campaign, level 2: along the cliffs, down between the sea stacks, back up by the lighthouse.

    private static readonly Pose CoastThreshold = new(-350f, 62f, 0f, 0f);

    private static readonly RingSpot[] CoastRings =
    [
        new(-350f, 112f, 1250f, 0f),
        new(-120f, 122f, 1700f, 40f),
        new(330f, 62f, 1980f, 80f),
        new(660f, 36f, 2360f, 30f),
        new(700f, 32f, 2950f, 0f),
        new(560f, 46f, 3500f, 330f),
        new(230f, 108f, 3850f, 300f),
        new(-180f, 128f, 4100f, 285f),
    ];

    /// <summary>
    /// The first two stacks form a gate around the fourth ring. Their midpoint is (660, 2360), the
    /// ring's own place, and the line between them lies across its heading of 30 degrees. The
    /// centres are about 220 apart, so radii of 55 leave a gap of about 110. Move the ring and the
    /// pair together.
    /// </summary>
    private static readonly (Vector2 At, float Radius, float Top)[] SeaStacks =
    [
        (new(755f, 2305f), 55f, 95f), (new(565f, 2415f), 55f, 88f), (new(900f, 1500f), 60f, 100f),
        (new(1000f, 3300f), 70f, 90f), (new(420f, 3050f), 45f, 70f), (new(1250f, 2500f), 90f, 120f),
    ];

    public static readonly GroundPlan CoastGround = new()
    {
        Height = CoastHeight,
        Min = new Vector2(-2200f, -1400f),
        Size = new Vector2(4200f, 6200f),
        WaterLevel = 0f,
        Biome = Biome.Coast,
        Seed = 31,
    };

    public static readonly LevelEntry Coast = new("Level 2", BuildCoast, CoastGround, CoastRings);

    /// <summary>
    /// The x of the shore at a given z, swinging between 90 and 410; land lies on the side of
    /// smaller x.
    /// </summary>
    private static float CoastLine(float z) => 250f + 160f * MathF.Sin(z / 650f + 0.6f);

    /// <summary>
    /// Blends from seabed to land across the shore, then raises the stacks out of the sea and
    /// levels the runway. Inland hills start at x = -900 and are full at -1800.
    /// </summary>
    private static float CoastHeight(float x, float z)
    {
        var inland = CoastLine(z) - x;
        var land = 62f + 8f * Relief.Fbm(x, z, 300f, 31) + 160f * Relief.Smooth((-900f - x) / 900f) * Relief.Ridges(x, z, 700f, 32);
        var seabed = -26f + 5f * Relief.Fbm(x, z, 250f, 33);
        // The whole climb from about -26 to 62 happens within 60 units of the shore line, which
        // makes cliffs instead of a beach.
        var h = seabed + (land - seabed) * Relief.Smooth(inland / 60f);
        foreach (var (at, radius, top) in SeaStacks)
        {
            var b = Relief.Bump(x, z, at, radius);
            // The small exponent makes sheer sides: a bump of 0.1 already gives 0.45 of the rise.
            // Max lets a stack raise the ground but not lower it. The check keeps Pow from a
            // negative base, which would give NaN.
            if (b > 0f) h = MathF.Max(h, seabed + (top - seabed) * MathF.Pow(b, 0.35f));
        }
        return Relief.Flatten(h, CoastThreshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(-350f, 425f), new Vector2(70f, 490f), 0f, 150f));
    }

    private static LevelInfos BuildCoast(LevelStage s)
    {
        var level = s.Level(Coast.Name);
        s.Ground(level, CoastGround, Skies.Coast);
        var runway = s.Runway(level, "Runway", CoastThreshold, 850f, 40f);
        s.Airfield(level, runway, side: -1f);
        s.Lighthouse(level, CoastGround, new Vector2(-60f, 4330f));
        s.Forest(level, CoastGround, new Vector2(-900f, 1500f), 500f, 170, seed: 1);
        s.Forest(level, CoastGround, new Vector2(-700f, 3300f), 450f, 140, seed: 2);
        s.Village(level, CoastGround, new Vector2(-420f, 2600f), 200f, 16, seed: 3);

        s.TakeOff(runway);
        s.Rings(level, CoastRings, lastEnds: true);
        // The later rings turn left, from heading 80 round to 285, so turn -1 carries the fly-away
        // on the same way; side -1 mirrors the intro camera.
        return s.Record(level, CoastThreshold.Offset(0f, 0f, 50f), 180f, Stagecraft.RunwayIntro(side: -1f), Stagecraft.FlyAway(CoastRings[^1], turn: -1f));
    }

    // ---- Second campaign, level 0: out of the hangar, round the harbour islands.

    private static readonly Pose HarbourThreshold = new(0f, 10f, 0f, 0f);

    private static readonly RingSpot[] HarbourRings =
    [
        new(0f, 58f, 1300f, 0f),
        new(320f, 58f, 1780f, 45f),
        new(800f, 46f, 2080f, 80f),
        new(1400f, 42f, 1600f, 140f),
        new(1800f, 56f, 1000f, 160f),
        new(1650f, 62f, 450f, 215f),
        new(1200f, 52f, 200f, 250f),
    ];

    /// <summary>
    /// BuildHarbour picks the forest's island by its index, 2, so keep the order or change the
    /// index as well.
    /// </summary>
    private static readonly (Vector2 At, float Radius, float Top)[] Islands =
        [(new(1150f, 2250f), 200f, 60f), (new(1250f, 1150f), 150f, 45f), (new(2050f, 2400f), 260f, 85f), (new(700f, 900f), 130f, 30f)];

    public static readonly GroundPlan HarbourGround = new()
    {
        Height = HarbourHeight,
        Min = new Vector2(-2000f, -1400f),
        Size = new Vector2(4800f, 4600f),
        WaterLevel = 0f,
        Biome = Biome.Harbour,
        Seed = 41,
    };

    public static readonly LevelEntry Harbour = new("Level 0", BuildHarbour, HarbourGround, HarbourRings);

    /// <summary>
    /// The shore swings between x = 270 and 430, and the land is fully up 90 inside it. The 0.4
    /// added to Ridges guarantees hills west of x = -700 even where the ridges are 0.
    /// </summary>
    private static float HarbourHeight(float x, float z)
    {
        var inland = 350f + 80f * MathF.Sin(z / 500f) - x;
        var land = 9f + 4f * Relief.Fbm(x, z, 250f, 41) + 220f * Relief.Smooth((-700f - x) / 900f) * (0.4f + Relief.Ridges(x, z, 600f, 42));
        var seabed = -18f + 4f * Relief.Fbm(x, z, 300f, 43);
        var h = seabed + (land - seabed) * Relief.Smooth(inland / 90f);
        // A bump of 0.625 times 1.6 is already 1, so the islands get broad tops. Noise trims the
        // rise: with noise at 0, a top of 60 over a seabed of -18 comes to -18 + 0.85 * 78 = 48.3.
        foreach (var (at, radius, top) in Islands)
            h = MathF.Max(h, seabed + (top - seabed) * Relief.Smooth(Relief.Bump(x, z, at, radius) * 1.6f) * (0.85f + 0.15f * Relief.Fbm(x, z, 90f, 44)));
        return Relief.Flatten(h, HarbourThreshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 420f), new Vector2(80f, 560f), 0f, 140f));
    }

    private static LevelInfos BuildHarbour(LevelStage s)
    {
        var level = s.Level(Harbour.Name);
        s.Ground(level, HarbourGround, Skies.Harbour);
        var runway = s.Runway(level, "Runway", HarbourThreshold, 900f, 40f);
        s.Airfield(level, runway, side: -1f, hangars: 1);
        // The aircraft starts inside: the hangar's floor counts as runway, and its doors open during the intro.
        var hangar = s.StartHangar(level, HarbourThreshold.Offset(0f, 0f, -42f), introSeconds: 5f);
        s.Town(level, HarbourGround, new Vector2(-380f, 1500f), 320f, 40, seed: 1);
        s.Lighthouse(level, HarbourGround, new Vector2(930f, 80f));
        s.Forest(level, HarbourGround, new Vector2(-1100f, 700f), 500f, 160, seed: 2);
        s.Forest(level, HarbourGround, Islands[2].At, 160f, 50, seed: 3);

        s.TakeOff(runway);
        s.Rings(level, HarbourRings, lastEnds: true);
        // The 5 s must equal the introSeconds given to StartHangar, or the doors and the camera
        // fall out of step.
        var intro = new IntroPlan(5f, [K(0f, 14f, 4f, 60f), K(2.5f, 6f, 3f, 32f), K(5f, -8f, 4f, 22f)], new Vector3(0f, 2f, 0f));
        // The start is the pose from StartHangar, 42 behind the threshold, not a point on the
        // runway as in the other levels here.
        return s.Record(level, hangar, 200f, intro, Stagecraft.FlyAway(HarbourRings[^1]));
    }

    // ---- Second campaign, level 2: the jet down a winding canyon.

    private static readonly Pose CanyonThreshold = new(0f, 26f, 0f, 0f);

    /// <summary>
    /// The centre line for both the canyon walls and the river bed. Its straight first stretch,
    /// along x = 0 up to z = 1400, holds the runway.
    /// </summary>
    private static readonly Vector2[] CanyonFloor =
        [new(0f, -800f), new(0f, 1400f), new(400f, 2600f), new(1300f, 3400f), new(2300f, 3700f), new(3100f, 4500f), new(3300f, 5700f), new(3300f, 6600f)];

    private static readonly RingSpot[] CanyonRings =
    [
        new(0f, 72f, 1600f, 5f, 18f),
        new(220f, 62f, 2200f, 20f, 18f),
        new(560f, 82f, 2850f, 42f, 18f),
        new(1050f, 70f, 3250f, 58f, 18f),
        new(1650f, 92f, 3550f, 72f, 18f),
        new(2300f, 78f, 3720f, 62f, 18f),
        new(2800f, 88f, 4150f, 45f, 18f),
        new(3180f, 96f, 4800f, 15f, 18f),
        new(3300f, 112f, 5500f, 2f, 20f),
    ];

    public static readonly GroundPlan CanyonGround = new()
    {
        Height = CanyonHeight,
        Min = new Vector2(-2000f, -1600f),
        Size = new Vector2(6800f, 8600f),
        Samples = 217,
        WaterLevel = 14f,
        Biome = Biome.Canyon,
        Seed = 51,
    };

    public static readonly LevelEntry Canyon = new("Level 2", BuildCanyon, CanyonGround, CanyonRings);

    /// <summary>
    /// Measures the distance to CanyonFloor, turns it into a stepped blend from floor to plateau,
    /// cuts the river and levels the runway. The walls start 170 from the line and end at 470.
    /// </summary>
    private static float CanyonHeight(float x, float z)
    {
        var d = Relief.DistanceToPath(x, z, CanyonFloor);
        var floor = 24f + 4f * Relief.Fbm(x, z, 200f, 51);
        var plateau = 240f + 40f * Relief.Fbm(x, z, 500f, 52) + 90f * Relief.Ridges(x, z, 350f, 53);
        // Walls in steps, as layered rock wears.
        var t = Relief.Smooth((d - 170f) / 300f);
        // Three sine waves over the climb make the ledges. Between t = 5/12 and 7/12 the result
        // goes just from 0.477 to 0.523, nearly flat, while around 1/3 and 2/3 it climbs at about
        // twice the plain rate. A much larger factor than 0.06 would make the ledges dip visibly.
        var terraced = t + 0.06f * MathF.Sin(t * MathF.PI * 6f);
        var h = floor + (plateau - floor) * Math.Clamp(terraced, 0f, 1f);
        // At full depth the base floor of 24 drops to 10, under the water level of 14, so a stream
        // shows along the line.
        h -= 14f * Relief.Along(x, z, CanyonFloor, 40f); // the river bed
        // Must follow the river cut: the runway lies on the same centre line and would otherwise
        // have the bed running down it.
        return Relief.Flatten(h, CanyonThreshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 520f), new Vector2(70f, 620f), 0f, 120f));
    }

    private static LevelInfos BuildCanyon(LevelStage s)
    {
        var level = s.Level(Canyon.Name);
        s.Ground(level, CanyonGround, Skies.Canyon);
        var runway = s.Runway(level, "Runway", CanyonThreshold, 1150f, 45f);
        s.Airfield(level, runway, side: 1f);
        s.Scrub(level, CanyonGround, new Vector2(0f, 300f), 900f, 120, seed: 1);

        s.TakeOff(runway);
        s.Rings(level, CanyonRings, lastEnds: true);
        // Scale 1.2 moves the intro camera further out, from 26 to 31.2 ahead at the start.
        return s.Record(level, CanyonThreshold.Offset(0f, 0f, 50f), 150f, Stagecraft.RunwayIntro(scale: 1.2f), Stagecraft.FlyAway(CanyonRings[^1], seconds: 4f));
    }
}
