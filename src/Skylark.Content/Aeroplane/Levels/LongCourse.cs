/*
 * Builds one flying level from constant tables, a height function and a build method. Entry stores
 * Build as a delegate, so Build can read Entry.Name by the time it runs. The static fields
 * initialise from top to bottom, so Ground, Course and LastRing must stay above Entry, which reads
 * them at once. Course, Passes and Height describe one route between two airfields; a ring that
 * moves needs its pass point moved with it, or it may end up inside a mountain.
 */
using System.Numerics;
using Skylark.Game;
using static Skylark.Content.Aeroplane.Keys;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// First campaign, level 5: the long way over the mountains, from the valley airfield through the
/// passes to a high strip on a plateau, landing there with the brakes on through the last ring.
/// </summary>
internal static class LongCourse
{
    private static readonly Pose Home = new(0f, 40f, 0f, 0f);
    private static readonly Pose Strip = new(2600f, 122f, 4800f, 0f);

    /// <summary>
    /// Between the first and last points, these are the x and z of the Course rings in order: the
    /// ring at (260, 125, 1900) gives (260, 1900). The extra points carry the open corridor behind
    /// the home runway and past the high strip.
    /// </summary>
    private static readonly Vector2[] Passes =
        [new(0f, -800f), new(0f, 1300f), new(260f, 1900f), new(720f, 2350f), new(1280f, 2620f), new(1860f, 2860f), new(2330f, 3300f), new(2560f, 3850f), new(2600f, 4300f), new(2600f, 6000f)];

    private static readonly RingSpot[] Course =
    [
        new(0f, 95f, 1300f, 0f),
        new(260f, 125f, 1900f, 25f),
        new(720f, 155f, 2350f, 55f),
        new(1280f, 175f, 2620f, 75f),
        new(1860f, 185f, 2860f, 65f),
        new(2330f, 190f, 3300f, 35f),
        new(2560f, 175f, 3850f, 10f),
        new(2600f, 158f, 4300f, 0f),
    ];

    /// <summary>
    /// Stands 45 ahead of Strip and 11.2 above it (133.2 - 122). It is kept out of Course because
    /// Build creates it separately, as the ending ring.
    /// </summary>
    private static readonly RingSpot LastRing = new(2600f, 133.2f, 4845f, 0f, 18f);

    public static readonly GroundPlan Ground = new()
    {
        Height = Height,
        Min = new Vector2(-1800f, -1500f),
        Size = new Vector2(6000f, 8000f),
        Samples = 201,
        WaterLevel = 30f,
        Biome = Biome.Alpine,
        Seed = 91,
    };

    public static readonly LevelEntry Entry = new("Level 5", Build, Ground, [.. Course, LastRing]);

    /// <summary>
    /// The floor's ramp argument runs from 0 at z = 1500 to 1 at z = 4500, and a full ramp gives 38
    /// + 84 = 122, the height of Strip before noise.
    /// </summary>
    private static float Height(float x, float z)
    {
        var d = Relief.DistanceToPath(x, z, Passes);
        // The passes climb from the valley to the plateau of the high strip.
        var floor = 38f + 84f * Relief.Smooth((z - 1500f) / 3000f) + 8f * Relief.Fbm(x, z, 300f, 91);
        var peaks = 150f + 330f * Relief.Ridges(x, z, 900f, 92) + 60f * Relief.Fbm(x, z, 250f, 93);
        // The mountains begin 260 from the path and reach full height at 820, which leaves the
        // rings a clear corridor.
        var h = floor + Relief.Smooth((d - 260f) / 560f) * peaks;
        // A full bump lowers the base floor of 38 to 24, below the water level of 30, so the
        // hollow fills.
        h -= 14f * Relief.Bump(x, z, new Vector2(-500f, 700f), 280f); // a tarn below the home airfield
        // The airfields are levelled after the relief and the tarn, so neither can disturb them;
        // the ground ends 0.3 under the pose's height, here 39.7.
        h = Relief.Flatten(h, Home.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 450f), new Vector2(70f, 520f), 0f, 150f));
        return Relief.Flatten(h, Strip.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(2600f, 5200f), new Vector2(160f, 700f), 0f, 250f));
    }

    private static LevelInfos Build(LevelStage s)
    {
        var level = s.Level(Entry.Name);
        s.Ground(level, Ground, Skies.Alpine);
        var home = s.Runway(level, "Runway", Home, 900f, 40f);
        s.Airfield(level, home, side: 1f);
        var strip = s.Runway(level, "High Strip", Strip, 850f, 40f);
        s.Airfield(level, strip, side: -1f, hangars: 1);
        s.Forest(level, Ground, new Vector2(-450f, 1200f), 450f, 170, seed: 1);
        s.Forest(level, Ground, new Vector2(600f, 1700f), 350f, 120, seed: 2);
        s.Forest(level, Ground, new Vector2(2200f, 3900f), 450f, 140, seed: 3);
        s.Village(level, Ground, new Vector2(-420f, 300f), 160f, 12, seed: 4);

        s.TakeOff(home);
        var rings = s.Rings(level, Course);
        s.LandingHint(level, strip.PointAt(-240f) + new Vector3(0f, 28f, 0f), new Vector3(240f, 80f, 30f), strip.heading, brake: true);
        s.Approach(strip, 120f, 14f);
        s.Touchdown(level, strip, from: -10f, to: 50f, vehicle: s.Vehicle);
        var last = s.Ring(level, LastRing, end: true, first: false);
        // Rings was given just Course, so its final ring has to be linked by hand to the
        // separately made landing ring; otherwise the chain would not lead there.
        rings[^1].nextCp = last.gameObject;

        var intro = new IntroPlan(5f, [K(0f, 20f, 30f, 90f), K(2.5f, -18f, 6f, 25f), K(5f, 0f, 5f, -22f)], new Vector3(0f, 1.5f, 0f));
        // The frame starts 45 ahead of Strip, level with the last ring. The keys run to 7 s, past
        // the 5 s length, so the model is still between two keys when the ending stops.
        var ending = new EndingPlan(Strip.Offset(0f, 0f, 45f), 5f,
            [K(0f, 0f, 0f, 0f), K(2f, 0f, 0f, 34f), K(4f, 0f, 0f, 48f), K(7f, 0f, 0f, 52f)],
            [K(0f, -26f, 6f, 60f), K(7f, -12f, 4f, 90f)]);
        return s.Record(level, Home.Offset(0f, 0f, 50f), 230f, intro, ending);
    }
}
