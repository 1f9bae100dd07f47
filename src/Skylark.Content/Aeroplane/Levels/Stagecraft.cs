using System.Numerics;
using static Skylark.Content.Aeroplane.Keys;

namespace Skylark.Content.Aeroplane;

/// <summary>One level of a campaign: its name, how it is built, its ground and its rings.</summary>
internal sealed record LevelEntry(string Name, Func<LevelStage, Game.LevelInfos> Build, GroundPlan Ground, RingSpot[] Rings);

/// <summary>Camera moves several levels share, so each level's table names only what differs.</summary>
internal static class Stagecraft
{
    /// <summary>An intro on the runway: from ahead and to one side, past the wing, to behind the tail.</summary>
    public static IntroPlan RunwayIntro(float seconds = 4.5f, float side = 1f, float scale = 1f) => new(seconds,
        [
            K(0f, -15f * side * scale, 2.5f * scale, 26f * scale),
            K(seconds * 0.5f, 16f * side * scale, 4.5f * scale, 8f * scale),
            K(seconds, 0f, 5f * scale, -22f * scale),
        ],
        new Vector3(0f, 1.5f, 0f));

    /// <summary>
    /// The end of a ring course: the aircraft model comes through the last ring and climbs away in a
    /// banking turn while the camera, ahead of the ring and to one side, follows it past.
    /// </summary>
    public static EndingPlan FlyAway(RingSpot last, float seconds = 4.5f, float turn = 1f) => new(last.Pose, seconds,
        [
            K(0f, 0f, 0f, -40f),
            K(1.2f, 0f, 2f, 40f),
            K(2.6f, 12f * turn, 14f, 130f),
            K(4.2f, 60f * turn, 34f, 220f),
            K(6.5f, 170f * turn, 70f, 300f),
        ],
        [K(0f, -26f * turn, 5f, 95f), K(seconds + 2f, -38f * turn, 12f, 135f)]);
}
