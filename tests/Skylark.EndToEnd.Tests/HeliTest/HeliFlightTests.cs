/*
 * Plays one unbroken helicopter sortie, from take-off to being shot down, against a single running
 * level. HeliGround owns the engine and steps it, while HeliPilot reads the helicopter's state
 * before a frame and sets keys and mouse buttons from it. The stages share position, fuel and
 * ammunition, so each starts from what the one before left and their order matters. Fly returns
 * quietly when its seconds run out, so the asserts after it are what catch a stage that never
 * reached its goal.
 */
using System.Numerics;
using Skylark.Content.HeliTest;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.HeliTest;

public class HeliFlightTests(ITestOutputHelper output)
{
    private static EnemyAI Unit(string name) => GameObject.Find("Enemy Units/" + name)!.GetComponent<EnemyAI>()!;

    [Fact]
    public void APilotTakesOffHoversRefuelsRearmsDestroysTwoUnitsAndIsShotDownOnce()
    {
        using var g = new HeliGround(output);
        var pilot = new HeliPilot(g);
        var ui = UiManager.instance!;
        Assert.Equal("70", g.Canvas.fuelText!.text);

        // Take off and hover over the pad.
        g.Fly(12, _ => pilot.Approach(Vector3.Zero, 0f, 12f), until: x => x.Heli.Altitude > 11.5f);
        Assert.InRange(g.Heli.Altitude, 11f, 13f);
        g.Fly(4, _ => pilot.HoldAltitude(12f));
        Assert.InRange(g.Heli.Altitude, 10.5f, 13.5f);
        Assert.InRange(MathF.Abs(g.Rb.velocity.Y), 0f, 1f);

        // Fuel, then missiles.
        g.Fly(30, _ => pilot.Approach(HeliTestScene.FuelPickup, 0f, HeliTestScene.FuelPickup.Y - 1f, 8f), until: _ => Gasoline.Instance!.CurrentFuel > 99f);
        // Fly checks its condition before a tick and returns at once, so a reading above 99 must
        // already be exactly 100 here.
        Assert.Equal(100f, Gasoline.Instance!.CurrentFuel);
        Assert.Equal("100", g.Canvas.fuelText.text);
        Assert.Equal(100f, g.Canvas.fuelSlider!.value);
        g.Fly(30, _ => pilot.Approach(HeliTestScene.GunAmmoPickup, 0f, HeliTestScene.GunAmmoPickup.Y - 1f, 8f), until: x => x.Gun.Ammo_Machinegun > 240);
        Assert.Equal(360, g.Gun.Ammo_Machinegun);
        Assert.Equal("360", g.Canvas.machineGunAmmoText!.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), g.Canvas.machineGunAmmoText.color);

        // The launcher truck with missiles, from 100 m out.
        var launcher = Unit("Missile Launcher");
        g.Fly(90, x =>
        {
            var gap = pilot.Approach(launcher.transform.position, 100f, 10f);
            // Fires only within 10 m of the 100 m stand-off and 2 degrees of the heading. Missile
            // toggles the button on each call, so a full click takes two frames.
            if (MathF.Abs(gap) < 10f && MathF.Abs(pilot.Face(launcher.transform.position)) < 2f) pilot.Missile();
        }, until: _ => launcher.isExploded);
        Assert.True(launcher.isExploded);
        Assert.InRange(g.Gun.Ammo_Missile, 1, 19);
        // An unchanged bullet count shows that the missiles alone made the kill.
        Assert.Equal(360, g.Gun.Ammo_Machinegun);
        g.Fly(7);
        Assert.False(launcher.IsAlive());

        // The tank with the gun, from 75 m out at 8 m: the boresight line crosses the tank there.
        var tank = Unit("Tank");
        g.Fly(120, x =>
        {
            var target = tank.transform.position + new Vector3(0f, 1.2f, 0f);
            var gap = pilot.Approach(target, 75f, 8f);
            HeliPilot.Gun(MathF.Abs(gap) < 8f && MathF.Abs(pilot.Face(target)) < 1.5f);
        }, until: _ => tank.isExploded);
        // Fly returns before calling the pilot again, so the button keeps its last state until it
        // is released here.
        HeliPilot.Gun(false);
        Assert.True(tank.isExploded);
        Assert.True(g.Gun.Ammo_Machinegun < 340, $"{g.Gun.Ammo_Machinegun} bullets left");
        Assert.Equal(Numbers(g.Gun.Ammo_Machinegun), g.Canvas.machineGunAmmoText!.text);

        // In range of the boat, hands off: its missiles bring the helicopter down, and the level fails once.
        var boat = Unit("Patrol Boat");
        g.Fly(90, _ => pilot.Approach(boat.transform.position, 90f, 15f), until: x => Vector3.Distance(boat.transform.position, x.Body.position) < 100f && x.Rb.velocity.Length() < 1f);
        g.Fly(4, x =>
        {
            pilot.Approach(boat.transform.position, 90f, 15f);
            // Runs after Approach so that its power keys win: a band of 0.6 around 150 replaces
            // the looser 4, leaving a steady hover once the hands come off.
            HeliGround.Toward(x.Power, 150f, 0.6f, HeliGround.PowerUp, HeliGround.PowerDown);
        });
        HeliPilot.HandsOff();
        var hovering = g.Heli.Altitude;
        var failedPanel = ui.failedPanel!;
        g.Fly(400, until: _ => ui.isFail);
        Assert.True(ui.isFail);
        Assert.InRange(g.Heli.Altitude, hovering - 3f, hovering + 3f);
        Assert.True(failedPanel.activeSelf);
        Assert.Equal(0f, Gasoline.Instance.CurrentFuel);
        Assert.False(g.Canvas.fuelDisplay!.activeSelf);
        // Twenty more seconds give a second failure time to reach the log, which must hold just
        // one "Fail" line.
        g.Fly(20);
        Assert.Single(g.Log.Lines, l => l == "Fail");
        Assert.Null(Skylark.Kits.Helicopter.HelicopterController.Instance);
    }

    private static string Numbers(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
