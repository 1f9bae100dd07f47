using System.Numerics;
using Skylark.App.Automation;
using Skylark.EndToEnd.Tests.Campaign;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Combat;

/// <summary>The helicopter scene's combat levels in process, as the menu's loader starts them: what they show, and being shot down.</summary>
public sealed class CombatLevelTests
{
    private const double Frame = HeliLevel.FrameTime;

    private static GameObject Root(string name) => SceneManager.GetActiveScene().GetRootGameObjects().First(r => r.name == name);

    [Theory]
    // level, whether it is a combat level
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void OnlyTheCombatLevelsShowTheRadarTheFuelTankTheGunAndTheirUnits(int level, bool combat)
    {
        using var run = new HeliLevel(level);
        // Over the intro the radar waits with the helicopter's canvas.
        run.Engine.RunFor(1, Frame);
        Assert.True(run.Setup.IsInIntro);
        Assert.False(Root("Radar UI").activeSelf);
        run.WaitForPlay();
        run.Engine.Tick(Frame);
        Assert.Equal(combat, Root("Radar UI").activeSelf);
        Assert.Equal(combat, Gasoline.Instance is not null);
        Assert.Equal(combat, GunController.Instance is { enabled: true });
        Assert.Equal(combat, EngineObject.FindObjectsOfType<EnemyAI>().Length > 0);
        Assert.Equal(combat, RadarSystem.Instance is not null);
        Assert.Equal(combat, run.Heli.HealthSlider!.gameObject.activeInHierarchy);
        Assert.Equal(combat, run.Heli.Canvas!.statusPanel!.activeInHierarchy);
        // Whatever the level, the units' walkable area is there before any of them asks for a path.
        Assert.False(run.Log.Contains("has no walkable area"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void TheUnitsPatrolWhileTheHelicopterWaitsOnThePadOutOfTheirReach(int level)
    {
        using var run = new HeliLevel(level);
        run.WaitForPlay();
        var units = EngineObject.FindObjectsOfType<EnemyAI>();
        var start = units.Select(u => u.transform.position).ToArray();
        run.Engine.RunFor(40, Frame);
        var moved = units.Where((u, i) => Flat(u.transform.position, start[i]) > 5f).Count();
        Assert.True(moved >= 1, $"{moved} of {units.Length} units moved");
        Assert.Equal(run.Heli.MaxHealth, run.Heli.Health);
        Assert.False(run.Ui.isFail);
    }

    [Fact]
    public void TheWarshipsMissileCrateIsNeededItStartsWithNoMissiles()
    {
        using var run = new HeliLevel(4);
        run.WaitForPlay();
        // The gun, switched on as the intro ends, writes its read-outs before its first frame.
        run.Engine.RunFrames(2, Frame);
        Assert.Equal(0, GunController.Instance!.Ammo_Missile);
        Assert.Equal("0", run.Heli.Canvas!.missileAmmoText!.text);
        Assert.Equal(50f, Gasoline.Instance!.CurrentFuel);
        Assert.Equal("50", run.Heli.Canvas.fuelText!.text);
    }

    [Fact]
    public void HoveringStillInsideTheCommandPostsReachGetsTheHelicopterShotDownAndTheLevelLostOnce()
    {
        using var run = new HeliLevel(3);
        var pilot = new Autopilot(run.Engine, new PlayerControls(run.Engine));
        var post = Root("HelicopterMode").transform.Find("Level 3/Command Post")!;
        // The autopilot flies toward the target; the stick is let go well inside the guard's reach, before any missile.
        run.RunUntil(() => Flat(run.Heli.transform.position, post.position) < 170f, 90, "flying into the guard's reach");
        pilot.Stop();
        // Two missiles at the start and the crate's six: none fired yet.
        Assert.Equal(8, GunController.Instance!.Ammo_Missile);
        run.RunUntil(() => run.Ui.isFail, 60, "being shot down while hovering");
        Assert.True(run.Heli.Health <= 0f);
        Assert.True(run.Ui.failedPanel!.activeSelf);
        Assert.Equal("You were shot down. Keep out of the enemies' range.", HeliLevel.At("HeliLevelUI/FailedPanel/Card/Reason").GetComponent<Text>()!.text);
        Assert.False(run.Ui.isWon);
        // The guard keeps firing from inside its own target volume: that never wins the level.
        run.Engine.RunFor(8, Frame);
        Assert.False(run.Ui.isWon);
        Assert.False(run.Log.Contains("NotExploded"));
        Assert.Equal(1, run.Log.Lines.Count(l => l == "Fail"));
        Assert.DoesNotContain(run.Log.Lines, l => l.Contains("Cannot start a sequence", StringComparison.Ordinal));
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
