using System.Numerics;
using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.EndToEnd.Tests.Campaign;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.HeliTest;

/// <summary>The helicopter flies on the player's own keys and honours inverted pitch and the stick's sensitivity.</summary>
public class HeliKeyBindingTests(ITestOutputHelper output)
{
    /// <summary>Up off the pad and hovering at about 15 m, hands off.</summary>
    private static void Hover(HeliGround g)
    {
        g.Fly(12, x => HeliGround.Toward(x.Power, 185f, 3f, HeliGround.PowerUp, HeliGround.PowerDown), until: x => x.Heli.Altitude > 15f);
        g.Fly(3, x => HeliGround.Toward(x.Power, 150f, 1f, HeliGround.PowerUp, HeliGround.PowerDown));
        HeliGround.Key(HeliGround.PowerUp, false);
        HeliGround.Key(HeliGround.PowerDown, false);
    }

    /// <summary>Velocity along the body's heading, and to its right, on the ground plane.</summary>
    private static (float Forward, float Right) Drift(HeliGround g)
    {
        var f = Vector3.Normalize(new Vector3(g.Body.forward.X, 0f, g.Body.forward.Z));
        var r = new Vector3(f.Z, 0f, -f.X);
        return (Vector3.Dot(g.Rb.velocity, f), Vector3.Dot(g.Rb.velocity, r));
    }

    [Fact]
    public void RemappedKeysFlyTheHelicopterAndTheOldKeysNoLonger()
    {
        using var g = new HeliGround(output);
        var old = InputBindings.Get(GameAction.PowerUp).Primary;
        foreach (var (action, key) in new[] { (GameAction.PowerUp, KeyCode.K), (GameAction.YawRight, KeyCode.J), (GameAction.NoseDown, KeyCode.I), (GameAction.RollLeft, KeyCode.U) })
            Assert.True(InputBindings.TryBindKey(action, 0, key).Bound);

        // The old power key does nothing any more; the new one climbs.
        g.Fly(1.5, _ => HeliGround.Key(old, true));
        HeliGround.Key(old, false);
        Assert.Equal(0f, g.Power);
        Assert.Equal(KeyCode.K, HeliGround.PowerUp);
        Hover(g);
        Assert.InRange(g.Heli.Altitude, 12f, 25f);

        var heading = g.Heading;
        g.Fly(1.5, _ => HeliGround.Key(KeyCode.J, true));
        HeliGround.Key(KeyCode.J, false);
        Assert.True(Mathf.DeltaAngle(heading, g.Heading) > 30f, $"turned {Mathf.DeltaAngle(heading, g.Heading)} degrees");

        g.Fly(2.5, _ => HeliGround.Key(KeyCode.I, true));
        HeliGround.Key(KeyCode.I, false);
        Assert.True(Drift(g).Forward > 3f, $"forward {Drift(g).Forward} m/s");

        g.Fly(4);
        g.Fly(2.5, _ => HeliGround.Key(KeyCode.U, true));
        HeliGround.Key(KeyCode.U, false);
        Assert.True(Drift(g).Right < -3f, $"right {Drift(g).Right} m/s");
    }

    [Theory]
    // inverted pitch, pulled back on the keys (true) or the pad's stick, the way it must fly
    [InlineData(false, true, -1)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, -1)]
    [InlineData(true, false, 1)]
    public void InvertedPitchFliesTheOtherWay(bool inverted, bool keys, int way)
    {
        using var g = new HeliGround(output);
        Hover(g);
        ControlOptions.invertPitch = inverted;
        // "Nose up": the back key, or the stick pulled towards the player.
        var back = InputBindings.Get(GameAction.NoseUp).Primary;
        if (!keys) InputSimulator.SetGamepadConnected(true);
        g.Fly(2.5, _ =>
        {
            if (keys) HeliGround.Key(back, true);
            else InputSimulator.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        });
        HeliGround.Key(back, false);
        var forward = Drift(g).Forward;
        Assert.True(forward * way > 3f, $"inverted {inverted}: {forward} m/s along the heading");
    }

    [Fact]
    public void TheStickSensitivityScalesThePadsCyclic()
    {
        using var g = new HeliGround(output);
        ControlOptions.stickSensitivity = 2f;
        InputSimulator.SetGamepadConnected(true);
        InputSimulator.SetGamepadAxis(GamepadAxis.LeftX, 0.3f);
        g.Fly(0.1);
        Assert.Equal(0.6f, g.Heli.Controls.Right, 3);
        ControlOptions.stickSensitivity = 0.5f;
        g.Fly(0.1);
        Assert.Equal(0.15f, g.Heli.Controls.Right, 3);
    }

    [Fact]
    public void TheAutopilotStillWinsOnAPlayersInvertedAndSensitiveStick()
    {
        // A "Show me" demo flies on the player's own settings: the pilot pushes the stick as they set it.
        using var run = new HeliLevel(0);
        ControlOptions.invertPitch = true;
        ControlOptions.stickSensitivity = 2.5f;
        var pilot = new Autopilot(run.Engine, new PlayerControls(run.Engine));
        run.RunUntil(() => run.Ui.isWon || run.Ui.isFail, run.Setup.thirdHelicopterModeLevelInfo[0].timeInSeconds, "the rescue");
        pilot.Stop();
        Assert.True(run.Ui.isWon);
    }
}
