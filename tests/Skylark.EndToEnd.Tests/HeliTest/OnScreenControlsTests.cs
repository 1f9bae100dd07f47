/*
 * Flies the helicopter by its on-screen controls, and checks which flight type rights itself once
 * the cyclic is released. The touch test works the slider, stick and GUN button through
 * PlayerControls, on a ground created for mobile controls; the other test uses the keyboard. Input
 * stays as last set while Fly runs frames, so each press needs its own release before the next
 * step.
 */
using System.Numerics;
using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.Kits.Helicopter;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.HeliTest;

public class OnScreenControlsTests(ITestOutputHelper output)
{
    [Fact]
    public void AFingerFliesTheHelicopterWithThePowerSliderTheStickAndTheGunButton()
    {
        using var g = new HeliGround(output, controls: ControllerType.Mobile);
        var hands = new PlayerControls(g.Engine);
        var canvas = g.Canvas;
        Assert.True(canvas.joystick!.activeInHierarchy);

        // A slide is a press, a drag and a lift over three frames.
        Assert.Null(hands.Slide(canvas.propellerSlider!.gameObject, 200f));
        g.Fly(12, _ => hands.BeginFrame(), until: x => x.Heli.Altitude > 12f);
        Assert.InRange(canvas.propellerSlider.value, 195f, 205f);
        Assert.True(g.Heli.Altitude > 12f);
        Assert.Null(hands.Slide(canvas.propellerSlider.gameObject, 150f));
        // At 60 frames a second 0.2 s is 12 frames, enough for the three-frame slide to end before
        // the finger goes to the stick.
        g.Fly(0.2, _ => hands.BeginFrame());

        // Push the stick up with a finger: the helicopter tilts forward and gathers speed along its heading.
        var stick = canvas.Stick!;
        var r = stick.rectTransform.screenRect;
        var centre = new Vector2(r.x + r.width / 2f, r.y + r.height / 2f);
        Assert.Null(hands.Press(stick.gameObject));
        g.Fly(0.1);
        // Moves 0.4 of the stick's height from its centre, which is 80% of the way to the edge: 80
        // pixels up on a stick 200 high.
        InputSimulator.MoveMouse(centre + new Vector2(0f, r.height * 0.4f));
        g.Fly(4);
        Assert.True(stick.Vertical > 0.5f, $"stick at {stick.Vertical}");
        var forward = Vector3.Dot(g.Rb.velocity, g.Body.forward);
        Assert.True(forward > 5f, $"{forward:0.0} m/s forward");

        // Lifting the finger lets the stick spring back, and the helicopter levels itself.
        InputSimulator.MouseUp(0);
        g.Fly(4);
        Assert.Equal(0f, stick.Vertical);
        // An up vector within 0.995 of vertical allows a tilt of about 5.7 degrees.
        Assert.True(Vector3.Dot(g.Body.up, Vector3.UnitY) > 0.995f);

        // Holding GUN fires; letting go stops.
        var gun = canvas.machineGunButton!.gameObject;
        Assert.Null(hands.Press(gun));
        g.Fly(1);
        Assert.Null(hands.Release(gun));
        // Lets the release take effect before the count is read, so the comparison a second later
        // sees only shots fired after letting go.
        g.Fly(0.2);
        var left = g.Gun.Ammo_Machinegun;
        Assert.InRange(left, 200, 235);
        g.Fly(1);
        Assert.Equal(left, g.Gun.Ammo_Machinegun);
    }

    [Theory]
    [InlineData(HelicopterGameType.Arcade, true)]
    [InlineData(HelicopterGameType.Simulator, false)]
    public void OnlyArcadeFlightLevelsItselfWhenTheStickIsLetGo(HelicopterGameType type, bool levels)
    {
        using var g = new HeliGround(output, type);
        g.Fly(10, x => HeliGround.Toward(x.Power, 185f, 3f, HeliGround.PowerUp, HeliGround.PowerDown), until: x => x.Heli.Altitude > 15f);
        g.Fly(2, x => HeliGround.Toward(x.Power, 150f, 1f, HeliGround.PowerUp, HeliGround.PowerDown));
        // The last Toward call may have left a power key down, so both are released before the
        // roll.
        HeliGround.Key(HeliGround.PowerUp, false);
        HeliGround.Key(HeliGround.PowerDown, false);
        g.Fly(0.6, _ => HeliGround.Key(KeyCode.RightArrow, true));
        HeliGround.Key(KeyCode.RightArrow, false);
        var tilted = Vector3.Dot(g.Body.up, Vector3.UnitY);
        Assert.True(tilted < 0.99f, $"tilted {tilted}");
        g.Fly(3);
        var after = Vector3.Dot(g.Body.up, Vector3.UnitY);
        // The tilt began beyond about 8 degrees (0.99). Arcade must bring it under about 3.6
        // (0.998), and Simulator must not.
        Assert.Equal(levels, after > 0.998f);
    }
}
