/*
 * Builds two race levels on the same scheme: a ring table, a height function and a build method,
 * published through a LevelEntry. The ring table feeds the rivals' racing lines, the rings
 * themselves, the finish and the closing fly-away, so an edit to it moves them together. The build
 * methods create the children with fixed places in the level before the ground and scenery, and
 * that order must hold. Static fields initialise from top to bottom, so ring tables and ground
 * plans stay above the entries that read them.
 */
using System.Numerics;
using Skylark.Game;
using static Skylark.Content.Aeroplane.Keys;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The air races: in the first campaign two rivals chase the player round a river valley at
/// dusk; in the second one rival, who speeds up hard after 35 s, across the mesa country.
/// </summary>
internal static class Races
{
    // ---- First campaign, level 4: two rivals (children 0 and 1 of the level), the finish by the river bend.

    private static readonly Pose RiverThreshold = new(0f, 15f, 0f, 0f);

    /// <summary>
    /// The centre line of the river bed, read by RiverHeight; the rings follow their own table, so
    /// moving one does not move the other.
    /// </summary>
    private static readonly Vector2[] River =
        [new(900f, -1400f), new(700f, 400f), new(980f, 1900f), new(700f, 3000f), new(-200f, 3950f), new(-1200f, 3600f), new(-1500f, 2400f), new(-1800f, 800f)];

    private static readonly RingSpot[] RiverRings =
    [
        new(0f, 52f, 1450f, 0f),
        new(330f, 60f, 1900f, 35f),
        new(560f, 58f, 2500f, 10f),
        new(380f, 52f, 3100f, 330f),
        new(-60f, 62f, 3520f, 300f),
        new(-620f, 66f, 3700f, 265f),
        new(-1080f, 56f, 3420f, 225f),
        new(-1300f, 46f, 2900f, 195f),
    ];

    public static readonly GroundPlan RiverGround = new()
    {
        Height = RiverHeight,
        Min = new Vector2(-2700f, -1600f),
        Size = new Vector2(4800f, 6400f),
        WaterLevel = 6f,
        Biome = Biome.Farmland,
        Seed = 71,
    };

    public static readonly LevelEntry RiverRace = new("Level 4", BuildRiverRace, RiverGround, RiverRings);

    /// <summary>
    /// Hills rise on both sides of x = -300: they start 1500 away, at x = -1800 and 1200, and are
    /// full 800 further out. A second range grows in the north between z = 4100 and 4700.
    /// </summary>
    private static float RiverHeight(float x, float z)
    {
        var fields = 14f + 3f * Relief.Fbm(x, z, 380f, 71);
        var hills = 70f * Relief.Smooth((MathF.Abs(x + 300f) - 1500f) / 800f) + 160f * Relief.Ridges(x, z, 900f, 72) * Relief.Smooth((z - 4100f) / 600f);
        var river = Relief.Along(x, z, River, 70f);
        // In mid-river the 14 taken off cancels the fields' base of 14, leaving about 0 before
        // noise, below the water level of 6, so the bed is flooded.
        var h = fields + hills - 14f * river;
        // Levelled last, so that hills, noise and river cannot reach the runway; its ground lies
        // at 15 - 0.3 = 14.7.
        return Relief.Flatten(h, RiverThreshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 480f), new Vector2(90f, 560f), 0f, 150f));
    }

    private static LevelInfos BuildRiverRace(LevelStage s)
    {
        var level = s.Level(RiverRace.Name);
        // The runway is described by hand because the racing lines need it before s.Runway is
        // called. Its heading must agree with RiverThreshold, and s.Runway below takes length and
        // width from here so that the two match.
        var runway = new RunwayInfo { threshold = RiverThreshold.Position, heading = 0f, length = 1000f, width = 90f };
        // The player starts on the centre line at z = 80, with one rival 20 behind on the left and
        // the other 20 ahead on the right. Offsets of 28 fit within the half width of 45.
        var start = RiverThreshold.Offset(0f, 0f, 80f);
        var left = RiverThreshold.Offset(-28f, 0f, 60f);
        var right = RiverThreshold.Offset(28f, 0f, 100f);
        // The rivals are made before the ground and scenery because they must be children 0 and 1
        // of the level. Their racing lines take opposite offsets, -5 and 5, which keeps them from
        // sharing one track.
        s.Rival(level, 0, "Rival Red", 1, left, LevelStage.RacingLine(runway, left, RiverRings, -5f), 30f);
        s.Rival(level, 1, "Rival Blue", 1, right, LevelStage.RacingLine(runway, right, RiverRings, 5f), 33f);

        s.Ground(level, RiverGround, Skies.Evening);
        s.Runway(level, "Runway", RiverThreshold, runway.length, runway.width);
        s.Airfield(level, runway, side: -1f);
        s.Village(level, RiverGround, new Vector2(-300f, 1800f), 220f, 18, seed: 1);
        s.Forest(level, RiverGround, new Vector2(1300f, 2600f), 420f, 150, seed: 2);
        s.Forest(level, RiverGround, new Vector2(-900f, 1200f), 500f, 170, seed: 3);
        s.Forest(level, RiverGround, new Vector2(-400f, 4500f), 500f, 150, seed: 4);

        s.TakeOff(runway);
        s.Rings(level, RiverRings, lastEnds: true);
        s.Finish(level, RiverRings[^1]);
        s.RaceProgress(level);
        var intro = new IntroPlan(4.5f, [K(0f, 0f, 14f, 70f), K(2.3f, -40f, 9f, 20f), K(4.5f, 0f, 5f, -24f)], new Vector3(0f, 1.5f, 0f));
        // The course bends left, its headings falling from 35 through 330 to 195, and turn -1 lets
        // the fly-away bank on in that direction.
        return s.Record(level, start, 200f, intro, Stagecraft.FlyAway(RiverRings[^1], turn: -1f));
    }

    // ---- Second campaign, level 4: one rival (child 1 of the level; child 0 is the start arch).

    private static readonly Pose MesaThreshold = new(0f, 30f, 0f, 0f);

    private static readonly RingSpot[] MesaRings =
    [
        new(0f, 70f, 1400f, 0f),
        new(-320f, 85f, 1900f, 320f),
        new(-720f, 82f, 2120f, 295f),
        new(-1200f, 76f, 2260f, 268f),
        new(-1660f, 86f, 2040f, 235f),
        new(-1880f, 92f, 1520f, 192f),
        new(-1790f, 82f, 920f, 168f),
        new(-1480f, 72f, 420f, 145f),
    ];

    public static readonly GroundPlan MesaGround = new()
    {
        Height = MesaHeight,
        Min = new Vector2(-3200f, -1400f),
        Size = new Vector2(4600f, 5000f),
        Biome = Biome.Steppe,
        Seed = 81,
    };

    public static readonly LevelEntry MesaRace = new("Level 4", BuildMesaRace, MesaGround, MesaRings);

    /// <summary>
    /// Follows the x and z of MesaRings, with a point added at either end for the take-off and the
    /// fly-out. It initialises after MesaGround and MesaRace, so no initialiser above may sample
    /// MesaHeight: the array would still be null.
    /// </summary>
    private static readonly Vector2[] MesaCourse =
        [new(0f, -300f), new(0f, 1400f), new(-320f, 1900f), new(-720f, 2120f), new(-1200f, 2260f), new(-1660f, 2040f), new(-1880f, 1520f), new(-1790f, 920f), new(-1480f, 420f), new(-1100f, -100f)];

    private static float MesaHeight(float x, float z)
    {
        var plain = 28f + 5f * Relief.Fbm(x, z, 450f, 81);
        // Noise below 0.05 leaves open plain and noise of 0.25 gives a full mesa; the factor of 5
        // turns that narrow band into steep sides.
        var mesa = Relief.Smooth((Relief.Fbm(x, z, 520f, 82) - 0.05f) * 5f) * (120f + 40f * Relief.Fbm(x, z, 150f, 83));
        // The course keeps a wide lane clear of mesas.
        var lane = Relief.Smooth((Relief.DistanceToPath(x, z, MesaCourse) - 180f) / 220f);
        // The lane factor is 0 up to 180 from the course and 1 from 400. Without it a mesa could
        // reach about 28 + 120 = 148, well over the rings at 70 to 92.
        var h = plain + mesa * lane;
        return Relief.Flatten(h, MesaThreshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 470f), new Vector2(80f, 530f), 0f, 150f));
    }

    private static LevelInfos BuildMesaRace(LevelStage s)
    {
        var level = s.Level(MesaRace.Name);
        // Written out before s.Runway because the arch and the racing line need it first; keep its
        // heading equal to that of MesaThreshold.
        var runway = new RunwayInfo { threshold = MesaThreshold.Position, heading = 0f, length = 950f, width = 70f };
        var start = MesaThreshold.Offset(-10f, 0f, 80f);
        var rivalStart = MesaThreshold.Offset(18f, 0f, 95f);
        // The arch must come first and the rival second, before the ground, to hold places 0 and
        // 1. It stands 180 along the runway, ahead of both starts at 80 and 95.
        s.StartArch(level, 0, runway, 180f);
        s.Rival(level, 1, "Rival", 4, rivalStart, LevelStage.RacingLine(runway, rivalStart, MesaRings, 4f), 28f);

        s.Ground(level, MesaGround, Skies.Evening);
        s.Runway(level, "Runway", MesaThreshold, runway.length, runway.width);
        s.Airfield(level, runway, side: 1f);
        s.Scrub(level, MesaGround, new Vector2(-900f, 1100f), 1500f, 280, seed: 1);

        s.TakeOff(runway);
        s.Rings(level, MesaRings, lastEnds: true);
        s.Finish(level, MesaRings[^1]);
        s.RaceProgress(level);
        var intro = new IntroPlan(4.5f, [K(0f, 30f, 6f, 40f), K(2.3f, 10f, 4f, 12f), K(4.5f, -2f, 5f, -22f)], new Vector3(0f, 1.5f, 0f));
        return s.Record(level, start, 170f, intro, Stagecraft.FlyAway(MesaRings[^1]));
    }
}
