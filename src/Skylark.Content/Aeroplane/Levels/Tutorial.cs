using System.Numerics;
using Skylark.Game;
using static Skylark.Content.Aeroplane.Keys;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// First campaign, level 0: the first flight. Take off from the farm strip, read the first hint,
/// raise the gear, fly a right-hand circuit of rings, and land back on the same runway through the
/// last ring.
/// </summary>
internal static class Tutorial
{
    private static readonly Pose Threshold = new(0f, 20f, 0f, 0f);
    private const float RunwayLength = 900f;
    private const float RunwayWidth = 40f;
    private const float TimeLimit = 300f;

    // A wide circuit flown clockwise, turning a little at every ring, so a new pilot always sees the
    // next ring ahead: upwind, round the top, the long downwind, the base leg and a long straight
    // final. The rings are wide: this is where a player learns to aim.
    private const float Wide = 22f;

    private static readonly RingSpot[] Circuit =
    [
        new(0f, 55f, 1400f, 0f, Wide),
        new(320f, 68f, 1980f, 30f, Wide),
        new(880f, 75f, 2180f, 80f, Wide),
        new(1380f, 72f, 1850f, 135f, Wide),
        new(1480f, 66f, 1150f, 175f, Wide),
        new(1380f, 60f, 350f, 190f, Wide),
        new(1150f, 56f, -380f, 205f, Wide),
        new(720f, 50f, -860f, 240f, Wide),
        new(230f, 46f, -820f, 300f, Wide),
        new(0f, 42f, -380f, 0f, Wide),
    ];

    // On the runway, just past the threshold: the wheels roll through it.
    private static readonly RingSpot LastRing = new(0f, 31.2f, 40f, 0f, 18f);

    private static readonly IntroPlan Intro = new(4.5f,
        [K(0f, -16f, 2.5f, 24f), K(2.2f, 14f, 4f, 14f), K(4.5f, 0f, 5f, -22f)],
        new Vector3(0f, 1.5f, 0f));

    private static readonly EndingPlan Ending = new(LastRing.Pose with { Position = new Vector3(0f, 20f, 40f) }, 4.5f,
        [K(0f, 0f, 0f, 0f), K(2f, 0f, 0f, 42f), K(4f, 0f, 0f, 62f), K(7f, 0f, 0f, 70f)],
        [K(0f, 24f, 5f, 55f), K(7f, 13f, 4f, 100f)]);

    public static readonly GroundPlan Ground = new()
    {
        Height = Height,
        Min = new Vector2(-2200f, -2000f),
        Size = new Vector2(4800f, 4800f),
        WaterLevel = 12f,
        Biome = Biome.Farmland,
        Seed = 11,
    };

    public static readonly LevelEntry Entry = new("Level 0", Build, Ground, [.. Circuit, LastRing]);

    private static float Height(float x, float z)
    {
        // Gentle fields inside the circuit, hills rising beyond it.
        var fields = 18f + 2.5f * Relief.Fbm(x, z, 420f, 11);
        var inside = Relief.Pad(x, z, new Vector2(650f, 650f), new Vector2(1050f, 1650f), 0f, 800f);
        var hills = 40f + 210f * Relief.Ridges(x, z, 900f, 12) + 30f * Relief.Fbm(x, z, 260f, 13);
        var h = fields + (1f - inside) * hills;
        h -= 14f * Relief.Bump(x, z, new Vector2(-650f, 1000f), 320f); // the pond by the farm
        return Relief.Flatten(h, Threshold.Position.Y - 0.3f, Relief.Pad(x, z, new Vector2(0f, 450f), new Vector2(70f, 520f), 0f, 160f));
    }

    private static LevelInfos Build(LevelStage s)
    {
        var level = s.Level(Entry.Name);
        s.Ground(level, Ground, Skies.Spring);
        var runway = s.Runway(level, "Runway", Threshold, RunwayLength, RunwayWidth);
        s.Airfield(level, runway, side: -1f);
        s.Forest(level, Ground, new Vector2(-700f, 1700f), 500f, 160, seed: 4);
        s.Forest(level, Ground, new Vector2(2050f, 700f), 450f, 140, seed: 5);
        s.Forest(level, Ground, new Vector2(600f, -1450f), 400f, 110, seed: 6);
        s.Village(level, Ground, new Vector2(-450f, 750f), 180f, 14, seed: 7);

        s.TakeOff(runway, foldsGear: false);
        s.GearHint(level, runway.PointAt(1100f) + new Vector3(0f, 45f, 0f), new Vector3(500f, 110f, 40f), runway.heading);
        s.GearRetraction(level, runway.PointAt(1280f) + new Vector3(0f, 45f, 0f), new Vector3(500f, 110f, 40f), runway.heading, vehicle: s.Vehicle);
        var rings = s.Rings(level, Circuit);

        // The landing waits until the circuit is flown, so the take-off roll does not trip it.
        var landing = s.Group(level, "Landing");
        s.LandingHint(landing, runway.PointAt(-110f) + new Vector3(0f, 22f, 0f), new Vector3(220f, 70f, 30f), runway.heading, brake: false);
        s.Approach(runway, 70f, 9f);
        s.Touchdown(landing, runway, from: -10f, to: 50f, vehicle: s.Vehicle);
        var last = s.Ring(landing, LastRing, end: true);
        LevelStage.Chain(rings, landing, last);
        s.Route(level).needsLanding = true;
        s.Route(level).landingRunway = runway;

        return s.Record(level, Threshold.Offset(0f, 0f, 60f), TimeLimit, Intro, Ending);
    }
}
