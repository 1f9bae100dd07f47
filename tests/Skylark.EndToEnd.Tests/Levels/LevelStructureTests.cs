/*
 * Opens a level and checks it in two stages: first the built objects while the intro plays, then
 * the state after the hand-over to the player. The first stage covers the record, the end
 * animation's models and the chain of rings, which ChainEnd follows from the armed ring to an
 * object that depends on the kind of level. The second runs frames, closing hints through
 * CloseHint as they come up, until play begins, and then checks the vehicle, the rivals and the
 * power slider. The order matters, since rivals must be disabled before the hand-over and enabled
 * after it.
 */
using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Waypoints;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>Every level of both aeroplane campaigns, as the aeroplane scene builds it and the level setup starts it.</summary>
public abstract class LevelStructureTests<TCampaign>
    where TCampaign : ICampaign
{
    /// <summary>The levels of the campaign this group goes through.</summary>
    public static TheoryData<Mode, int, int, string> Levels => AeroplaneLevels.Of(TCampaign.Mode);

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
            // The number in the name must equal the model's index, which is also the index into
            // the players; the trailing space keeps Model 1 from matching Model 10.
            Assert.StartsWith($"Model {i} ", models.GetChild(i).gameObject.name);
            Assert.False(models.GetChild(i).gameObject.activeSelf);
        }

        var route = level.Route;
        Assert.NotNull(route.takeOffRunway);
        var rings = record.level.GetComponentsInChildren<CheckPoint>(includeInactive: true);
        // Just one ring is armed at the start, and it is both the route's active ring and the head
        // of the chain followed below.
        Assert.Single(rings, r => r.isArmed);
        Assert.Equal(rings.Length, route.Points(RouteStep.Ring).Count());
        Assert.Equal(route.ActiveRing(), rings.Single(r => r.isArmed));
        var chainEnd = ChainEnd(rings.Single(r => r.isArmed));
        switch (kind)
        {
            case "strike":
                var zone = Assert.Single(record.level.GetComponentsInChildren<MissileDropTrigger>(true));
                // A strike has no end ring: its last ring leads to the drop zone itself.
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
                // The touchdown is the last point but one, so exactly one more step follows it.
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
                // Rivals are found by their child index under the level's root: two in the first
                // campaign's race, at 0 and 1, and one in the other's, at 1.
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
        var finger = new Finger(level.Engine);
        bool HandedOver() => kind == "tank" ? setup.rccCamera!.activeSelf : level.Ui.airplaneCanvas!.activeSelf && !level.Ui.hintPanel!.activeSelf;
        // For an aircraft, an open hint holds back HandedOver, so the wait also stops at a hint,
        // closes it and starts again. This copes with several hints in a row, and each wait gets
        // its own limit of 30.
        while (true)
        {
            level.RunUntil(() => HandedOver() || level.Ui.hintPanel!.activeSelf, 30, "the hand-over");
            if (HandedOver()) break;
            CloseHint(level, finger);
        }
        Assert.Equal(vehicle, setup.selectedPlayer);
        Assert.Same(setup.players[vehicle], setup.player);
        // Only the level's own aircraft is shown; in a tank level none is yet, although
        // selectedPlayer already names the one to come.
        for (var i = 0; i < setup.players.Length; i++)
            Assert.Equal(i == vehicle && kind != "tank", setup.players[i]!.activeSelf);
        if (kind == "race")
            foreach (var child in mode == Mode.AirplaneMode ? new[] { 0, 1 } : new[] { 1 })
                Assert.True(record.level.transform.GetChild(child).GetComponent<WaypointsFollower>()!.enabled);
        if (mode == Mode.SecondAirplaneMode && index == 2)
            Assert.Equal(44f, setup.ChaseCamera()!.GetComponent<Camera>()!.fieldOfView);

        // The five aircraft share one power slider; it takes the range of the aircraft shown.
        if (kind != "tank")
        {
            var power = AeroplaneController.instance!.slider!;
            var range = setup.player!.GetComponent<PowerRange>()!;
            Assert.Equal((range.min, range.max), (power.minValue, power.maxValue));
            // The comparison is with aircraft 4, or with 0 when 4 itself is flown, so a slider
            // left on that other aircraft's maximum fails.
            Assert.NotEqual(setup.players[vehicle == 4 ? 0 : 4]!.GetComponent<PowerRange>()!.max, power.maxValue);
        }
        // Only entries at the Error level count here; warnings pass.
        Assert.DoesNotContain(level.Log.Entries, e => e.Level == LogLevel.Error);
    }

    // Follows the chain of rings from the first to the object the last one switches on.
    private static GameObject ChainEnd(CheckPoint first)
    {
        var seen = new HashSet<GameObject>();
        var ring = first;
        while (true)
        {
            // Add returns false for a ring already visited, so a loop fails the test instead of
            // running without end.
            Assert.True(seen.Add(ring.gameObject), $"the rings loop at {ring.name}");
            if (ring.end) return ring.gameObject;
            var next = ring.nextCp ?? throw new Xunit.Sdk.XunitException($"{ring.name} leads nowhere");
            // The next object may be a ring itself, or a parent with an end ring somewhere beneath
            // it, hidden or not. With neither, the object is the chain's end, as a strike's drop
            // zone is.
            var cp = next.GetComponent<CheckPoint>() ?? next.GetComponentsInChildren<CheckPoint>(true).FirstOrDefault(c => c.end);
            if (cp is null) return next;
            ring = cp;
        }
    }

    // The first flight's hint waits for its OK button; press it as a player would.
    private static void CloseHint(AeroplaneLevel level, Finger finger)
    {
        foreach (var closer in level.Ui.hintPanel!.GetComponentsInChildren<HintCloser>())
            finger.Click(closer.transform.Find("OkButton")!.gameObject);
    }
}

// Each campaign is a group of its own, so the two run side by side.
public sealed class FirstCampaignStructureTests : LevelStructureTests<FirstCampaign>;

/// <summary>
/// The inherited theory runs here with its rows read from the second campaign's Mode.
/// </summary>
public sealed class SecondCampaignStructureTests : LevelStructureTests<SecondCampaign>;
