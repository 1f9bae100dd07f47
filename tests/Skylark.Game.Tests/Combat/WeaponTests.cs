/*
 * Checks the helicopter's weapons and its destruction by stepping a simulated stage and comparing
 * shot counts, ammunition, label text and log lines. The weapon tests set the gun's intervals,
 * ammunition, launch points or template first, then choose a weapon through the canvas's
 * firingState, where 1 fires bullets and -1 fires missiles. No test calls a fire method: shots
 * come only from advancing the stage, so the settings must be in place before the steps that
 * depend on them.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Combat;

public class WeaponTests
{
    [Fact]
    public void HeldGunFiresStrictlyAfterEachIntervalOnTheGameClockAndStopsWithTimeScale()
    {
        using var stage = new CombatStage();
        stage.Gun.Machinegun_Firing_Interval = 0.1f;
        stage.Canvas.firingState = 1;
        var times = new List<float>();
        var seen = 0;
        // Stepping one at a time lets the loop stamp a shot with the clock of the step in which
        // the bullet count grew.
        while (Time.timeAsDouble < 1.0)
        {
            stage.Step();
            if (stage.Bullets.Count > seen) { times.Add(Time.time); seen = stage.Bullets.Count; }
        }
        Assert.True(times[0] > 0.1f);
        // The 1e-4 absorbs float rounding from subtracting two clock times.
        for (var i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] > 0.1f - 1e-4f);
        Assert.Equal(240 - stage.Bullets.Count, stage.Gun.Ammo_Machinegun);

        // At scale 0 the game clock stands still, so 50 more steps cannot complete another
        // interval.
        Time.timeScale = 0f;
        var before = stage.Bullets.Count;
        stage.Step(50);
        Assert.Equal(before, stage.Bullets.Count);
    }

    [Fact]
    public void WithNoIntervalTheGunFiresOncePerPhysicsStepEachBulletCostingOne()
    {
        using var stage = new CombatStage();
        stage.Canvas.firingState = 1;
        stage.Step(10);
        Assert.Equal(10, stage.Bullets.Count);
        Assert.Equal(230, stage.Gun.Ammo_Machinegun);
        Assert.Equal("230", stage.Canvas.machineGunAmmoText!.text);
    }

    [Fact]
    public void MissilesAlternateStartingFromLaunchPointOne()
    {
        using var stage = new CombatStage();
        stage.Gun.Missile_Firing_Interval = 0.5f;
        stage.Canvas.firingState = -1;
        // Shots fall just after 0.5, 1.0 and 1.5, so stopping at 1.7 gives three, and 20 - 3
        // leaves the 17 shown on the label.
        stage.RunUntil(1.7);
        Assert.Equal(3, stage.Missiles.Count);
        var points = stage.Gun.FiringPoints_Missiles;
        Assert.Equal(points[1].position, stage.Missiles[0].transform.position);
        Assert.Equal(points[0].position, stage.Missiles[1].transform.position);
        Assert.Equal(points[1].position, stage.Missiles[2].transform.position);
        Assert.Equal("17", stage.Canvas.missileAmmoText!.text);
    }

    [Fact]
    public void TheLastBulletTurnsTheLabelRedAndAPickUpTurnsItGreen()
    {
        using var stage = new CombatStage();
        stage.Gun.Ammo_Machinegun = 2;
        stage.Canvas.firingState = 1;
        // Two steps use up the two rounds; the other three find the gun empty and must not take
        // the count below zero.
        stage.Step(5);
        Assert.Equal(2, stage.Bullets.Count);
        Assert.Equal(0, stage.Gun.Ammo_Machinegun);
        var label = stage.Canvas.machineGunAmmoText!;
        Assert.Equal("0", label.text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), label.color);

        stage.Gun.Add_Ammo_MachineGun(50, null);
        Assert.Equal("50", label.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), label.color);
    }

    [Fact]
    public void AnEmptyLaunchPointListLogsOnceAndFiresNothing()
    {
        using var stage = new CombatStage();
        stage.Gun.FiringPoints_Missiles = [];
        stage.Canvas.firingState = -1;
        stage.Step(20);
        Assert.Empty(stage.Missiles);
        Assert.Equal(20, stage.Gun.Ammo_Missile);
        Assert.Single(stage.Log.Lines, l => l.Contains("no missile launch points"));
    }

    [Fact]
    public void ABulletTemplateWithoutARigidBodyIsReportedOnceAndTheGunKeepsFiring()
    {
        using var stage = new CombatStage();
        var copies = 0;
        // Counting inside the factory proves that a copy is still made on all five steps, although
        // only one report is logged.
        stage.Gun.Bullet_Machinegun = new Prefab("Bare Bullet", () => { copies++; return new GameObject("Bare Bullet"); });
        stage.Canvas.firingState = 1;
        stage.Step(5);
        Assert.Equal(5, copies);
        Assert.Equal(235, stage.Gun.Ammo_Machinegun);
        Assert.Single(stage.Log.Lines, l => l.Contains("'Bare Bullet' has no rigid body"));
    }

    [Fact]
    public void HealthAtZeroEmptiesTheFuelAndFailsOnceThenTheNextCollisionBlowsTheHelicopterUp()
    {
        using var stage = new CombatStage();
        stage.Controller.Damage(60);
        Assert.Equal(100f, stage.Fuel.CurrentFuel);
        // 60 + 40 brings the health to zero; the extra 10 checks that a later hit does not log a
        // second Fail.
        stage.Controller.Damage(40);
        stage.Controller.Damage(10);
        Assert.Equal(0f, stage.Fuel.CurrentFuel);
        Assert.Single(stage.Log.Lines, l => l == "Fail");
        Assert.True(stage.Controller.isDestroyed);

        var body = stage.Controller.GetComponent<Rigidbody>()!;
        // Once it is not kinematic, physics can move the body into the box below, whose top is at
        // 40 + 0.5 = 40.5.
        body.isKinematic = false;
        var ground = new GameObject("Ground") { tag = "Ground" };
        ground.transform.position = new Vector3(0f, 40f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(50f, 1f, 50f);
        stage.Step(150);
        Assert.True(stage.Controller.isExploded);
        Assert.False(stage.Controller.IsAlive());
    }
}
