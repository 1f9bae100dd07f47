using System.Numerics;
using Skylark.App.Automation;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.EndToEnd.Tests.Combat;

using Engine = Skylark.Engine.Engine;

/// <summary>
/// The helicopter scene's combat levels in process, headless at 60 frames a second with the game's
/// 0.02 s physics step, started as the menu's loader starts a level.
/// </summary>
public sealed class CombatLevelTests
{
    private const double Frame = 1.0 / 60.0;

    private sealed class HeliLevel : IDisposable
    {
        public readonly Engine Engine;
        public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();

        public HeliLevel(int level)
        {
            CommonInfos.ResetForNewRun();
            CommonInfos.currentMode = Mode.HelicopterMode;
            CommonInfos.currentLevel = level;
            CommonInfos.sceneToLoad = 2;
            Engine = Engine.Create(new HeadlessBackend(Frame), settings: SettingsStore.InMemory());
            Skylark.Engine.Log.AddSink(Log);
            SceneCatalog.RegisterAll();
            SceneManager.LoadScene(2);
            Engine.Tick(Frame);
        }

        public GameManager Setup => GameManager.instance!;
        public UiManager Ui => UiManager.instance!;
        public HelicopterController Heli => HelicopterController.Instance!;

        public void RunUntil(Func<bool> condition, double limit, string what)
        {
            var end = Time.timeAsDouble + limit;
            while (!condition())
            {
                if (Time.timeAsDouble > end) throw new Xunit.Sdk.XunitException($"{what}: still waiting after {limit} s of game time");
                Engine.Tick(Frame);
            }
        }

        public void Dispose()
        {
            Skylark.Engine.Log.RemoveSink(Log);
            Engine.Dispose();
            CommonInfos.ResetForNewRun();
        }
    }

    private static GameObject Root(string name) => SceneManager.GetActiveScene().GetRootGameObjects().First(r => r.name == name);

    [Theory]
    // level, whether it is a combat level
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void OnlyTheCombatLevelsShowTheRadarTheFuelTankTheGunAndTheirUnits(int level, bool combat)
    {
        using var run = new HeliLevel(level);
        run.RunUntil(() => !run.Setup.IsInIntro, 10, "the intro");
        Assert.Equal(combat, Root("Radar UI").activeSelf);
        Assert.Equal(combat, Gasoline.Instance is not null);
        Assert.Equal(combat, GunController.Instance is { enabled: true });
        Assert.Equal(combat, EngineObject.FindObjectsOfType<EnemyAI>().Length > 0);
        Assert.Equal(combat, RadarSystem.Instance is not null);
        Assert.Equal(combat, run.Heli.HealthSlider!.gameObject.activeInHierarchy);
        // Whatever the level, the units' walkable area is there before any of them asks for a path.
        Assert.False(run.Log.Contains("has no walkable area"));
    }

    [Fact]
    public void TheWarshipsMissileCrateIsNeededItStartsWithNoMissiles()
    {
        using var run = new HeliLevel(4);
        run.RunUntil(() => !run.Setup.IsInIntro, 10, "the intro");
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
        Assert.False(run.Ui.isWon);
        // The guard keeps firing from inside its own target volume: that never wins the level.
        run.Engine.RunFor(8, Frame);
        Assert.False(run.Ui.isWon);
        Assert.False(run.Log.Contains("NotExploded"));
        Assert.Equal(1, run.Log.Lines.Count(l => l == "Fail"));
    }

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
