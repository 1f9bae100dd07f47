using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Waypoints;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>Every level of both aeroplane campaigns, as the aeroplane scene builds it and the level setup starts it.</summary>
public sealed class LevelStructureTests
{
    /// <summary>Mode, level, the vehicle the level setup gives it, and the kind of mission.</summary>
    public static TheoryData<Mode, int, int, string> Levels => new()
    {
        { Mode.AirplaneMode, 0, 0, "landing" },
        { Mode.AirplaneMode, 1, 0, "rings" },
        { Mode.AirplaneMode, 2, 0, "rings" },
        { Mode.AirplaneMode, 3, 2, "tank" },
        { Mode.AirplaneMode, 4, 0, "race" },
        { Mode.AirplaneMode, 5, 0, "landing" },
        { Mode.SecondAirplaneMode, 0, 3, "rings" },
        { Mode.SecondAirplaneMode, 1, 0, "strike" },
        { Mode.SecondAirplaneMode, 2, 4, "rings" },
        { Mode.SecondAirplaneMode, 3, 2, "strike" },
        { Mode.SecondAirplaneMode, 4, 0, "race" },
        { Mode.SecondAirplaneMode, 5, 0, "strike" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelHasItsRecordItsMissionAndTheVehicleTheSetupPicks(Mode mode, int index, int vehicle, string kind)
    {
        using var level = new AeroplaneLevel(mode, index);
        var setup = level.Setup;
        Assert.Equal(6, setup.LevelsOf(mode)!.Count);
        var record = level.Record;
        Assert.True(record.level!.activeSelf);
        Assert.NotNull(record.startPosition);
        Assert.InRange(record.timeInSeconds, 90f, 400f);
        Assert.InRange(record.timeWaitForAnimation, 3f, 6f);
        Assert.InRange(record.timeWaitForEndAnimation, 3f, 7f);
        Assert.True(record.startAnimation!.activeSelf, "the intro plays first");

        // The end animation: child 1 holds one model per aircraft, all hidden until the level is won.
        var models = record.endAnimation!.transform.GetChild(1);
        Assert.Equal(setup.players.Length, models.childCount);
        for (var i = 0; i < models.childCount; i++)
        {
            Assert.StartsWith($"Model {i} ", models.GetChild(i).gameObject.name);
            Assert.False(models.GetChild(i).gameObject.activeSelf);
        }

        var route = level.Route;
        Assert.NotNull(route.takeOffRunway);
        var rings = record.level.GetComponentsInChildren<CheckPoint>(includeInactive: true);
        Assert.Single(rings, r => r.isArmed);
        Assert.Equal(rings.Length, route.Points(RouteStep.Ring).Count());
        Assert.Equal(route.ActiveRing(), rings.Single(r => r.isArmed));
        var chainEnd = ChainEnd(rings.Single(r => r.isArmed));
        switch (kind)
        {
            case "strike":
                var zone = Assert.Single(record.level.GetComponentsInChildren<MissileDropTrigger>(true));
                Assert.Same(zone.gameObject, chainEnd);
                Assert.NotNull(zone.newCam);
                Assert.NotNull(zone.cmShakeCam);
                Assert.True(route.isStrike);
                Assert.DoesNotContain(rings, r => r.end);
                break;
            case "landing":
                Assert.True(chainEnd.GetComponent<CheckPoint>()!.end);
                Assert.True(route.needsLanding);
                Assert.Single(record.level.GetComponentsInChildren<LandingTrigger>(true));
                Assert.Single(record.level.GetComponentsInChildren<LandingHint>(true));
                Assert.Equal(RouteStep.Touchdown, route.points[^2].step);
                break;
            case "tank":
                Assert.True(chainEnd.GetComponent<CheckPoint>()!.end);
                var parking = Assert.Single(record.level.GetComponentsInChildren<TankParking>(true));
                Assert.True(parking.tank!.CompareTag("Player"));
                Assert.Same(parking.tank, route.tank);
                Assert.True(route.isTankLevel);
                break;
            case "race":
                Assert.True(chainEnd.GetComponent<CheckPoint>()!.end);
                Assert.Single(record.level.GetComponentsInChildren<RaceFail>(true));
                Assert.True(route.isRace);
                var racers = mode == Mode.AirplaneMode ? new[] { 0, 1 } : new[] { 1 };
                foreach (var child in racers)
                {
                    var rival = record.level.transform.GetChild(child);
                    Assert.True(rival.gameObject.CompareTag("RacingPlayer"));
                    Assert.False(rival.GetComponent<WaypointsFollower>()!.enabled, "rivals wait for the end of the intro");
                }
                break;
            default:
                Assert.True(chainEnd.GetComponent<CheckPoint>()!.end);
                break;
        }

        // After the intro the level setup hands over: the aircraft of the level (in the tank level, the tank first).
        level.RunUntil(() => kind == "tank" ? setup.rccCamera!.activeSelf : level.Ui.airplaneCanvas!.activeSelf && level.Ui.hintPanel!.activeSelf == false || CloseHint(level), 30, "the hand-over");
        Assert.Equal(vehicle, setup.selectedPlayer);
        Assert.Same(setup.players[vehicle], setup.player);
        for (var i = 0; i < setup.players.Length; i++)
            Assert.Equal(i == vehicle && kind != "tank", setup.players[i]!.activeSelf);
        if (kind == "race")
            foreach (var child in mode == Mode.AirplaneMode ? new[] { 0, 1 } : new[] { 1 })
                Assert.True(record.level.transform.GetChild(child).GetComponent<WaypointsFollower>()!.enabled);
        if (mode == Mode.SecondAirplaneMode && index == 2)
            Assert.Equal(44f, setup.ChaseCamera()!.GetComponent<Camera>()!.fieldOfView);
        Assert.DoesNotContain(level.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void RingsAndTheAirBetweenThemAreClearOfTheGround(Mode mode, int index, int vehicle, string kind)
    {
        using var level = new AeroplaneLevel(mode, index);
        var record = level.Record;
        var ground = new Ground(record.level!);
        var route = level.Route;
        var runway = route.takeOffRunway!;
        _ = (vehicle, kind);

        // The aircraft starts on its wheels on the take-off runway or the hangar floor.
        var start = record.startPosition!.position;
        Assert.InRange(start.Y - ground.SurfaceAt(start.X, start.Z), 0.5f, 3.5f);
        Assert.InRange(Vector3.Dot(start - runway.threshold, runway.Along), -60f, 200f);

        var from = runway.PointAt(runway.length * 0.85f) + new Vector3(0f, 20f, 0f);
        foreach (var p in route.points)
        {
            Assert.True(ground.Covers(p.position.X, p.position.Z), $"{p} lies off the level's ground");
            if (p.step == RouteStep.Ring)
            {
                var ring = p.target!.transform;
                var size = ring.GetComponent<BoxCollider>()!.size.X;
                Assert.InRange(size, 12f, 24f);
                var onRunway = p.target.GetComponent<CheckPoint>()!.end && route.needsLanding;
                var clearance = ground.RingClearance(ring.position, ring.rotation, size * 0.5f + 1.6f);
                Assert.True(clearance > (onRunway ? 0.5f : 8f), $"{ring.name} at {ring.position} clears the ground by {clearance:0.0}");
            }
            if (p.step is RouteStep.Ring or RouteStep.DropZone or RouteStep.Approach)
            {
                var (line, at) = ground.LineClearance(from, p.position);
                Assert.True(line > 8f || p.step == RouteStep.Approach || route.needsLanding && p == route.points[^1], $"the way to {p} passes {line:0.0} over the ground at {at}");
                from = p.position;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheIntroAndTheEndAnimationKeepTheAircraftInView(Mode mode, int index, int vehicle, string kind)
    {
        using var level = new AeroplaneLevel(mode, index);
        var record = level.Record;
        var intro = record.startAnimation!.GetComponent<Camera>()!;
        var subject = kind == "tank" ? level.Route.tank!.transform : level.Setup.FlyingBody()!.transform;
        for (var t = 0.5; t < record.timeWaitForAnimation - 0.2; t += 1.0)
        {
            AssertInView(intro, subject.position, $"the intro at {t:0.0} s");
            level.Run(1.0);
        }

        // The level's end, shown at once: the model of the aircraft flown, followed by the end camera.
        var ending = record.endAnimation!;
        ending.SetActive(true);
        var model = ending.transform.GetChild(1).GetChild(vehicle);
        model.gameObject.SetActive(true);
        // A strike's camera follows the aircraft until the missile hits, then turns to the target.
        var lens = ending.GetComponentInChildren<Camera>()!;
        var target = record.level!.transform.Find("Target");
        for (var t = 1.0; t <= record.timeWaitForEndAnimation; t += 1.0)
        {
            level.Run(1.0);
            var watched = kind == "strike" && t > 2.5 ? target!.position : model.position;
            AssertInView(lens, watched, $"the end animation at {t:0.0} s");
        }
        _ = mode;
    }

    private static void AssertInView(Camera camera, Vector3 point, string when)
    {
        var v = camera.WorldToViewportPoint(point);
        Assert.True(v.Z > 1f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{when}: what it shows is at {v} in the camera's view");
    }

    // Follows the chain of rings from the first to the object the last one switches on.
    private static GameObject ChainEnd(CheckPoint first)
    {
        var seen = new HashSet<GameObject>();
        var ring = first;
        while (true)
        {
            Assert.True(seen.Add(ring.gameObject), $"the rings loop at {ring.name}");
            if (ring.end) return ring.gameObject;
            var next = ring.nextCp ?? throw new Xunit.Sdk.XunitException($"{ring.name} leads nowhere");
            var cp = next.GetComponent<CheckPoint>() ?? next.GetComponentsInChildren<CheckPoint>(true).FirstOrDefault(c => c.end);
            if (cp is null) return next;
            ring = cp;
        }
    }

    // The first flight's hint waits for its OK button; press it as a player would.
    private static bool CloseHint(AeroplaneLevel level)
    {
        var panel = level.Ui.hintPanel!;
        if (!panel.activeSelf) return false;
        foreach (var closer in panel.GetComponentsInChildren<HintCloser>())
            closer.transform.Find("OkButton")!.GetComponent<Button>()!.onClick.Invoke();
        return false;
    }
}
