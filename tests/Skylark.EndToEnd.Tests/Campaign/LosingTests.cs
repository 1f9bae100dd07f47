using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.EndToEnd.Tests.Levels;
using Skylark.Game;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>
/// Each way of losing a level happens once, through the real scene and the real flight model,
/// with the test as a (poor) pilot on the virtual axes: the timer, water, a hard crash and a
/// rival reaching the finish first.
/// </summary>
public class LosingTests
{
    private static bool Failed(AeroplaneLevel run) => run.Ui.isFail;

    /// <summary>The failed panel is up and its reason line says what the player lost to.</summary>
    private static void SaysWhy(AeroplaneLevel run, LossCause cause)
    {
        Assert.True(run.Ui.failedPanel!.activeSelf);
        Assert.Equal(FailureReason.Text(cause), AeroplaneLevel.At("LevelUI/FailedPanel/Card/Reason").GetComponent<Text>()!.text);
    }

    private static void WaitForPlay(AeroplaneLevel run) => run.RunUntil(() => !run.Setup.IsInIntro, 60, "the intro");

    /// <summary>Holds the air brake, so the aeroplane idles at its start and never flies.</summary>
    private static void HoldBrake() => VirtualInput.SetButtonDown(VirtualInput.Fire1);

    [Fact]
    public void TheTimerLosesALevelThatIsNotFlown()
    {
        // The clock starts with the level's first frame, intro included.
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 1);
        var start = Time.timeAsDouble;
        WaitForPlay(run);
        HoldBrake();
        var limit = run.Record.timeInSeconds;
        run.RunUntil(() => Failed(run), limit + 10, "the timer running out");
        Assert.InRange(Time.timeAsDouble - start, limit - 1, limit + 1);
        Assert.False(run.Ui.isWon);
        SaysWhy(run, LossCause.Time);
    }

    [Fact]
    public void ARivalReachingTheFinishFirstShowsTheFailedPanelWithoutTheFailureLatch()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 4);
        WaitForPlay(run);
        HoldBrake();
        run.RunUntil(() => run.Ui.failedPanel!.activeSelf, 400, "a rival finishing");
        Assert.False(run.Ui.isFail);
        Assert.False(run.Ui.isWon);
        var level = run.Record.level!;
        Assert.False(level.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(level.transform.GetChild(1).gameObject.activeSelf);
        SaysWhy(run, LossCause.Rival);
    }

    [Fact]
    public void DivingIntoTheLakeOfTheValleyCourseLosesTheLevelTwoSecondsLater()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 1);
        WaitForPlay(run);
        // The course crosses its lake: the autopilot flies it until the aeroplane is over open water.
        var pilot = new Skylark.App.Automation.Autopilot(run.Engine, new Skylark.App.Automation.PlayerControls(run.Engine));
        run.RunUntil(() => run.Ui.isWon || OverOpenWater(AeroplaneController.instance!), 240, "the aeroplane over the lake");
        Assert.False(run.Ui.isWon, "the course was won without crossing the lake");
        pilot.Stop();
        var start = Time.timeAsDouble;
        while (!run.Log.Contains("Water"))
        {
            Assert.True(Time.timeAsDouble - start < 30, $"no water crash; log: {string.Join(" | ", run.Log.Lines.TakeLast(5))}");
            VirtualInput.SetAxis(VirtualInput.Horizontal, 0f);
            VirtualInput.SetAxis(VirtualInput.Vertical, 1f);
            run.Engine.Tick(run.FrameTime);
        }
        var contact = Time.timeAsDouble;
        run.RunUntil(() => Failed(run), 5, "the failure after the water crash");
        Assert.Equal(2.0, Time.timeAsDouble - contact, 1);
        Assert.DoesNotContain("Fire", run.Log.Lines);
        SaysWhy(run, LossCause.Water);
    }

    /// <summary>Water below the aeroplane and along its heading for the length of a steep dive, and to both sides.</summary>
    private static bool OverOpenWater(AeroplaneController plane)
    {
        if (plane.isGrounded || plane.Altitude < 30f) return false;
        var at = plane.transform.position;
        var ahead = plane.transform.forward with { Y = 0f };
        if (ahead.LengthSquared() < 1e-4f) return false;
        ahead = Vector3.Normalize(ahead);
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        var reach = MathF.Max(80f, 2.5f * plane.Altitude);
        for (var d = 20f; d <= reach; d += 20f)
        {
            foreach (var s in new[] { -30f, 0f, 30f })
            {
                // From high above, clear of the aeroplane (the rays start 20 units ahead of it).
                var probe = at + ahead * d + side * s + new Vector3(0f, 300f, 0f);
                if (!Physics.Raycast(probe, -Vector3.UnitY, out var hit, 1000f) || !hit.collider.CompareTag("Water")) return false;
            }
        }
        return true;
    }

    [Fact]
    public void AHardCrashIntoTheGroundLosesTheLevelAboutTwoSecondsLater()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 1);
        WaitForPlay(run);
        var ground = NearestSurface(run, null);
        var contact = FlyInto(run, ground, () => run.Log.Contains("Fire"));
        run.RunUntil(() => Failed(run), 5, "the failure after the crash");
        Assert.Equal(1.8, Time.timeAsDouble - contact, 1);
        Assert.Contains(run.Log.Lines, l => l.StartsWith("Collision Force: ", StringComparison.Ordinal));
        SaysWhy(run, LossCause.Crash);
    }

    /// <summary>A point on the nearest surface of the kind (tagged "Water", or ground that is not water), found by looking straight down around the start.</summary>
    private static Vector3 NearestSurface(AeroplaneLevel run, string? tag)
    {
        var start = AeroplaneController.instance!.transform.position;
        for (var radius = 400f; radius <= 2000f; radius += 200f)
        {
            for (var a = 0; a < 24; a++)
            {
                var angle = a * MathF.PI / 12f;
                var probe = start + new Vector3(MathF.Sin(angle) * radius, 500f, MathF.Cos(angle) * radius);
                if (!Physics.Raycast(probe, -Vector3.UnitY, out var hit, 1000f)) continue;
                var isWater = hit.collider.CompareTag("Water");
                if (tag is null ? !isWater && hit.point.Y < start.Y + 60f : isWater) return hit.point;
            }
        }
        throw new Xunit.Sdk.XunitException($"no {(tag ?? "ground")} surface near the start");
    }

    /// <summary>Takes off, climbs to a safe height on the way to the point, then points the nose at it; returns the game time of the crash.</summary>
    private static double FlyInto(AeroplaneLevel run, Vector3 target, Func<bool> crashed)
    {
        var end = Time.timeAsDouble + 300;
        var diving = false;
        while (!crashed())
        {
            var plane = AeroplaneController.instance!;
            if (Time.timeAsDouble > end || !plane.gameObject.activeInHierarchy)
                throw new Xunit.Sdk.XunitException($"no such crash at {target}; the aeroplane is at {plane.transform.position}; log: {string.Join(" | ", run.Log.Lines.TakeLast(6))}");
            var pos = plane.transform.position;
            var to = target - pos;
            var flat = new Vector3(to.X, 0f, to.Z);
            var heading = plane.transform.forward with { Y = 0f };
            var error = Mathf.DeltaAngle(MathF.Atan2(heading.X, heading.Z) * Mathf.Rad2Deg, MathF.Atan2(flat.X, flat.Z) * Mathf.Rad2Deg);
            // Hands off until well clear of the runway: the aeroplane lifts off and climbs by itself.
            var airborne = !plane.isGrounded && plane.Altitude > 25f;
            var depression = MathF.Atan2(-to.Y, MathF.Max(flat.Length(), 1f)) * Mathf.Rad2Deg;
            diving |= airborne && pos.Y - target.Y > 120f && depression > 40f && MathF.Abs(error) < 20f;
            VirtualInput.SetAxis(VirtualInput.Horizontal, airborne ? Math.Clamp(error / 30f, -0.7f, 0.7f) : 0f);
            var pitch = !airborne ? 0f : diving ? depression / 80f : pos.Y - target.Y < 150f ? -0.4f : 0f;
            VirtualInput.SetAxis(VirtualInput.Vertical, Math.Clamp(pitch, -1f, 1f));
            run.Engine.Tick(run.FrameTime);
        }
        return Time.timeAsDouble;
    }
}
