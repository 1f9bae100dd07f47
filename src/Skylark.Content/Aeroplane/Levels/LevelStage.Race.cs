using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Waypoints;

namespace Skylark.Content.Aeroplane;

internal sealed partial class LevelStage
{
    /// <summary>
    /// A rival racer ("RacingPlayer"): a display model on a kinematic body with a solid hull, standing
    /// on the runway at <paramref name="start"/>, that follows its waypoints once the level setup
    /// switches its follower on. It becomes child <paramref name="child"/> of the level: the level
    /// setup and the finish reach rivals by child index.
    /// </summary>
    public WaypointsFollower Rival(GameObject level, int child, string name, int model, Pose start, IReadOnlyList<Vector3> path, float speed)
    {
        var rival = new GameObject(name) { tag = "RacingPlayer" };
        rival.transform.SetParent(level.transform, false);
        rival.transform.SetPositionAndRotation(start.Position, start.Rotation);
        Models.Build(model, rival.transform);
        var body = rival.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var hull = rival.AddComponent<BoxCollider>();
        var size = Models.HullSize(model);
        hull.center = new Vector3(0f, Models.RestHeight(model), 0f);
        hull.size = size;

        var waypoints = new GameObject(name + " Path");
        waypoints.transform.SetParent(level.transform, false);
        var points = new Transform[path.Count];
        for (var i = 0; i < path.Count; i++)
        {
            var w = new GameObject("Waypoint " + i);
            w.transform.SetParent(waypoints.transform, false);
            w.transform.position = path[i];
            points[i] = w.transform;
        }
        var follower = rival.AddComponent<WaypointsFollower>();
        follower.waypoints = points;
        follower.movementSpeed = speed;
        follower.rotationSpeed = 1.6f;
        follower.reachDistance = 14f;
        follower.enabled = false;
        rival.transform.SetSiblingIndex(child);
        return follower;
    }

    /// <summary>
    /// A rival's racing line: along the runway and up, through every ring a few units off its centre,
    /// and on past the finish so it flies through the finish volume.
    /// </summary>
    public static List<Vector3> RacingLine(RunwayInfo runway, Pose start, RingSpot[] rings, float offset)
    {
        var line = new List<Vector3>
        {
            start.Position + runway.Along * 260f + Vector3.UnitY * 1.5f,
            start.Position + runway.Along * 520f + Vector3.UnitY * 18f,
        };
        foreach (var ring in rings) line.Add(ring.Pose.Point(new Vector3(offset, 0f, 0f)));
        var last = rings[^1].Pose;
        line.Add(last.Point(new Vector3(offset, 0f, 300f)));
        return line;
    }

    /// <summary>The finish: a rival flying into it first loses the race; its camera shows the rival crossing the line.</summary>
    public void Finish(GameObject level, RingSpot spot)
    {
        var finish = Volume(level, "Finish", spot.Position, new Vector3(spot.Size * 3f, spot.Size * 3f, 24f), spot.Heading);
        var camera = new GameObject("Finish Camera");
        camera.transform.SetParent(level.transform, false);
        ShotCamera(camera, depth: 12f);
        var eye = spot.Pose.Point(new Vector3(45f, 8f, -30f));
        camera.transform.SetPositionAndRotation(eye, Rotations.LookRotation(spot.Position - eye));
        camera.SetActive(false);
        finish.AddComponent<RaceFail>().endCam = camera;

        // A gantry of flags over the line, high enough to fly under.
        var gantry = new GameObject("Finish Gantry");
        gantry.transform.SetParent(level.transform, false);
        gantry.transform.SetPositionAndRotation(spot.Position, spot.Pose.Rotation);
        var span = spot.Size * 1.8f;
        foreach (var side in new[] { -1f, 1f })
            Piece(gantry.transform, "Pylon", palette.Column, palette.White, new Vector3(side * span * 0.5f, 0f, 0f), new Vector3(0.8f, spot.Size * 1.4f, 0.8f));
        Piece(gantry.transform, "Banner", palette.Cube, palette.RingLast, new Vector3(0f, spot.Size * 0.72f, 0f), new Vector3(span, 2.4f, 0.3f));
        StaticBatcher.Merge(gantry);
        CurrentRoute.isRace = true;
    }

    /// <summary>A start arch over the runway, child <paramref name="child"/> of the level: two towers and a banner, and a double chime as the player rolls under it.</summary>
    public GameObject StartArch(GameObject level, int child, RunwayInfo runway, float distance)
    {
        var arch = new GameObject("Start Arch");
        arch.transform.SetParent(level.transform, false);
        arch.transform.SetPositionAndRotation(runway.PointAt(distance), Rotations.Euler(0f, runway.heading, 0f));
        var half = runway.width * 0.5f + 14f;
        foreach (var side in new[] { -1f, 1f })
            Piece(arch.transform, "Tower", palette.Cube, palette.Red, new Vector3(side * half, 14f, 0f), new Vector3(3f, 28f, 3f));
        Piece(arch.transform, "Banner", palette.Cube, palette.RingLast, new Vector3(0f, 27f, 0f), new Vector3(half * 2f, 3f, 0.5f));
        for (var i = 0; i < 5; i++)
            Piece(arch.transform, "Light", palette.Ball, i < 4 ? palette.Red : palette.RingLast, new Vector3(-8f + i * 4f, 24f, -0.6f), new Vector3(1.4f));
        StaticBatcher.Merge(arch);
        var gate = new GameObject("Start Chime");
        gate.transform.SetParent(arch.transform, false);
        gate.transform.localPosition = new Vector3(0f, 12f, 0f);
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(half * 2f, 24f, 8f);
        var chime = gate.AddComponent<AudioSource>();
        chime.clip = SoundLibrary.RingChime;
        chime.playOnAwake = false;
        gate.AddComponent<AudioSound>();
        arch.transform.SetSiblingIndex(child);
        return arch;
    }

    /// <summary>On a race level: the race slider follows the player's share of the rings passed.</summary>
    public void RaceProgress(GameObject level) => level.AddComponent<RaceProgress>().route = CurrentRoute;
}
