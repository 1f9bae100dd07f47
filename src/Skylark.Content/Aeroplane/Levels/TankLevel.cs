using System.Numerics;
using Skylark.Content.Vehicles;
using Skylark.Engine;
using Skylark.Game;
using static Skylark.Content.Aeroplane.Keys;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// First campaign, level 3: at an army airbase on the steppe, drive the tank across the base onto
/// its parking spot beside the parked aeroplane; then fly that aeroplane out through a ring chain.
/// </summary>
internal static class TankLevel
{
    // The parking trigger always sets the tank down at this pose, so the apron is built around it.
    private static readonly Vector3 Parked = TankParking.ParkedPosition;
    private const float Apron = 9.25f;

    private static readonly Pose Threshold = new(30f, Apron, -880f, 0f);
    private static readonly Pose AircraftStart = Threshold.Offset(0f, 0f, 50f);
    private static readonly Pose TankStart = new(430f, Apron, -640f, 240.5f);
    private static readonly Vector3[] TankRoad = [new(300f, Apron, -707f), new(180f, Apron, -778f)];

    private static readonly RingSpot[] FlightRings =
    [
        new(30f, 70f, 520f, 0f, 20f),
        new(230f, 92f, 980f, 35f, 20f),
        new(620f, 100f, 1300f, 60f, 20f),
        new(1090f, 92f, 1460f, 88f, 20f),
        new(1530f, 82f, 1290f, 125f, 20f),
        new(1770f, 90f, 880f, 160f, 20f),
    ];

    public static readonly GroundPlan Ground = new()
    {
        Height = Height,
        Min = new Vector2(-1800f, -2200f),
        Size = new Vector2(4600f, 4400f),
        Biome = Biome.Steppe,
        Seed = 61,
    };

    public static readonly LevelEntry Entry = new("Level 3", Build, Ground, FlightRings);

    private static float Height(float x, float z)
    {
        var plain = Apron - 1f + 6f * Relief.Fbm(x, z, 500f, 61);
        // Flat-topped mesas rise from the plain away from the base and the flight path.
        var mesa = Relief.Smooth((Relief.Fbm(x, z, 700f, 62) - 0.15f) * 4f);
        var away = 1f - Relief.Pad(x, z, new Vector2(800f, 300f), new Vector2(1150f, 1350f), 0f, 500f);
        var h = plain + away * mesa * (110f + 30f * Relief.Fbm(x, z, 180f, 63));
        var baseArea = Relief.Pad(x, z, new Vector2(200f, -700f), new Vector2(380f, 320f), 0f, 180f);
        h = Relief.Flatten(h, Apron - 0.05f, baseArea);
        return Relief.Flatten(h, Apron - 0.3f, Relief.Pad(x, z, new Vector2(30f, -405f), new Vector2(70f, 520f), 0f, 150f));
    }

    private static LevelInfos Build(LevelStage s)
    {
        var level = s.Level(Entry.Name);
        s.Ground(level, Ground, Skies.Steppe);
        var runway = s.Runway(level, "Runway", Threshold, 950f, 45f);
        s.Airfield(level, runway, side: -1f);
        s.ArmyBase(level, new Vector2(200f, -700f), new Vector2(360f, 300f), Apron);
        s.Scrub(level, Ground, new Vector2(600f, 200f), 1600f, 260, seed: 1);

        // The tank phase: drive down the base road onto the spot beside the parked aeroplane.
        var dummy = s.ParkedAircraft(level, AircraftStart, vehicle: 2);
        var tank = s.Tank(level, TankStart, TankRoad, new Pose(Parked, TankParking.ParkedHeading), dummy, CutSceneEye());

        // Then the flight.
        s.TakeOff(runway);
        s.Rings(level, FlightRings, lastEnds: true);
        var intro = new IntroPlan(5f, [K(0f, -12f, 4f, 16f), K(2.5f, 14f, 5f, 6f), K(5f, 0f, 4.5f, -14f)], new Vector3(0f, 1.5f, 0f));
        // The clock runs through the intro and the drive as well as the flight.
        return s.Record(level, AircraftStart, 240f, intro, Stagecraft.FlyAway(FlightRings[^1]), introSubject: tank.transform);
    }

    // The parking cut-scene: a slow drift towards the tank and the aeroplane beside it.
    private static PathKey[] CutSceneEye() =>
        [new(0f, new Vector3(112f, Apron + 7f, -806f)), new(5.5f, new Vector3(98f, Apron + 4.5f, -812f))];
}
