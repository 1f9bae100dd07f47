/*
 * Checks the axes and buttons that game code reads through VirtualInput, whether they were written
 * by on-screen controls, keys, a gamepad or the mouse. The first class covers how long written
 * values last across frames, scenes and engines, and which writer wins; the second covers the
 * options that shape device input. InputSimulator plays the hardware, and its changes reach the
 * axes at the next Tick. Device tests read an axis or button once before that, since polling
 * begins with the first use.
 */
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class VirtualInputTests
{
    [Fact]
    public void EachEngineStartsWithItsAxesAtRestAndItsButtonsUp()
    {
        // VirtualInput is static, so values could outlive their engine. This one is disposed
        // before the next is created, and the second must not see what was written here.
        using (Engine.Create())
        {
            VirtualInput.SetAxis("Horizontal", 0.7f);
            VirtualInput.SetButtonDown("Fire1");
            Assert.Equal(0.7f, VirtualInput.GetAxis("Horizontal"));
        }
        using var engine = Engine.Create();
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.False(VirtualInput.GetButton("Fire1"));
        // An axis nobody has written reads as rest and does not throw.
        Assert.Equal(0f, VirtualInput.GetAxis("Unknown"));
    }

    /// <summary>
    /// Builds nothing, so whatever changes after loading it comes from the scene change itself.
    /// </summary>
    private sealed class EmptyScene : ISceneBuilder
    {
        public string Name => "Empty";
        public IEnumerable<float> Build() { yield return 1f; }
    }

    [Fact]
    public void ANewSceneStartsWithTheAxesTheOldOneHeldAtRestAndItsButtonsUp()
    {
        using var engine = Engine.Create();
        SceneManager.Register(1, new EmptyScene());
        engine.Tick(0.02);
        VirtualInput.SetAxis("Horizontal", 0.7f);
        // The stick writes the engine's axis table without going through the virtual axes.
        Input.SetVirtualAxis("Vertical", -0.4f);
        Assert.Equal(-0.4f, VirtualInput.GetAxis("Vertical"));
        VirtualInput.SetButtonDown("Fire1");

        // The test lets one tick pass after this call before it expects the new scene's clean
        // state.
        SceneManager.LoadScene(1);
        engine.Tick(0.02);

        Assert.Equal((0f, 0f), (VirtualInput.GetAxis("Horizontal"), VirtualInput.GetAxis("Vertical")));
        Assert.False(VirtualInput.GetButton("Fire1"));
        // A value written after the change must survive a frame, which shows that the clearing
        // happens once and does not go on in the new scene.
        VirtualInput.SetAxis("Horizontal", 0.3f);
        engine.Tick(0.02);
        Assert.Equal(0.3f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void AButtonReportsItsPressAndReleaseInTheirOwnFrames()
    {
        using var engine = Engine.Create();
        engine.Tick(0.02);
        VirtualInput.SetButtonDown("Fire1");
        // A second press in the same frame must leave the button held and its press still
        // reported.
        VirtualInput.SetButtonDown("Fire1");
        Assert.True(VirtualInput.GetButton("Fire1") && VirtualInput.GetButtonDown("Fire1"));
        engine.Tick(0.02);
        Assert.True(VirtualInput.GetButton("Fire1"));
        // The press is reported only until the next tick, while the held state lasts until
        // SetButtonUp. The release below follows the same rule.
        Assert.False(VirtualInput.GetButtonDown("Fire1"));
        VirtualInput.SetButtonUp("Fire1");
        Assert.True(VirtualInput.GetButtonUp("Fire1") && !VirtualInput.GetButton("Fire1"));
        engine.Tick(0.02);
        Assert.False(VirtualInput.GetButtonUp("Fire1"));
    }

    [Fact]
    public void BadWritesAreRefusedWithOneLineAndReadAsRest()
    {
        using var engine = Engine.Create();
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            VirtualInput.SetAxis("Vertical", float.NaN);
            VirtualInput.SetAxis("Vertical", float.PositiveInfinity);
            VirtualInput.SetAxis("", 1f);
            VirtualInput.SetAxis(null!, 1f);
            VirtualInput.SetButtonDown("");
            // Neither NaN nor infinity was stored; either would otherwise spread into whatever is
            // computed from the axis.
            Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));
            Assert.False(VirtualInput.GetButton(""));
            // Five refused writes leave two lines, so repeated refusals do not fill the log.
            Assert.Equal(2, log.Lines.Count);
        }
        finally { Log.RemoveSink(log); }
    }

    [Theory]
    [InlineData(KeyCode.RightArrow, "Horizontal", 1f)]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    public void HeldKeysWriteTheirAxisAndLettingGoWritesRestOnce(KeyCode key, string axis, float value)
    {
        using var engine = Engine.Create();
        // The devices are read from the first frame in which the game uses the virtual input.
        VirtualInput.GetAxis(axis);
        InputSimulator.KeyDown(key);
        engine.Tick(0.02);
        // A key gives the full 1 or -1 after a single tick, with no ramp towards it.
        Assert.Equal(value, VirtualInput.GetAxis(axis));

        // While the key is held it wins every frame over what a control wrote.
        VirtualInput.SetAxis(axis, 0.3f);
        engine.Tick(0.02);
        Assert.Equal(value, VirtualInput.GetAxis(axis));

        InputSimulator.KeyUp(key);
        engine.Tick(0.02);
        // The release itself writes 0, so neither the key's value nor the control's earlier 0.3
        // remains.
        Assert.Equal(0f, VirtualInput.GetAxis(axis));

        // Left alone, the keyboard no longer touches what the on-screen controls write.
        VirtualInput.SetAxis(axis, 0.3f);
        engine.Tick(0.02);
        Assert.Equal(0.3f, VirtualInput.GetAxis(axis));
    }

    [Fact]
    public void SpaceAndTheGamepadAHoldFire1AndTheStickWritesBothAxes()
    {
        using var engine = Engine.Create();
        VirtualInput.GetButton("Fire1");
        InputSimulator.KeyDown(KeyCode.Space);
        engine.Tick(0.02);
        Assert.True(VirtualInput.GetButton("Fire1"));
        InputSimulator.KeyUp(KeyCode.Space);
        engine.Tick(0.02);
        Assert.False(VirtualInput.GetButton("Fire1"));

        InputSimulator.SetGamepadConnected(true);
        InputSimulator.SetGamepadButton(GamepadButton.A, true);
        InputSimulator.SetGamepadAxis(GamepadAxis.LeftX, -0.6f);
        InputSimulator.SetGamepadAxis(GamepadAxis.LeftY, 0.5f);
        engine.Tick(0.02);
        Assert.True(VirtualInput.GetButton("Fire1"));
        // With the sensitivity left alone, a stick value outside the dead zone arrives unscaled.
        Assert.Equal(-0.6f, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(0.5f, VirtualInput.GetAxis("Vertical"), 4);

        InputSimulator.SetGamepadAxis(GamepadAxis.LeftX, 0.05f); // inside the dead zone
        engine.Tick(0.02);
        // Inside the dead zone the axis becomes exactly 0; it neither keeps the earlier -0.6 nor
        // passes on the 0.05.
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }
}

public class DeviceAxesTests
{
    /// <summary>
    /// The offset from the window's centre (500, 400) steers: (900, 700) lies 400 right and 300
    /// above, giving positive roll and negative pitch. Inverting flips the pitch sign and leaves
    /// the roll alone.
    /// </summary>
    [Theory]
    // pointer x, y (from the bottom-left of a 1000×800 window), inverted, expected roll sign, expected pitch sign
    [InlineData(900f, 700f, false, 1, -1)]   // up and right: bank right, nose up
    [InlineData(100f, 100f, false, -1, 1)]   // down and left: bank left, nose down
    [InlineData(900f, 700f, true, 1, 1)]     // inverted: the pointer above the centre lowers the nose
    [InlineData(500f, 400f, false, 0, 0)]    // the centre flies level
    public void MouseFlightSteersTowardsThePointer(float x, float y, bool inverted, int roll, int pitch)
    {
        using var engine = Engine.Create();
        Screen.SetResolution(1000, 800);
        ControlOptions.mouseFlight = true;
        ControlOptions.invertPitch = inverted;
        VirtualInput.GetAxis(VirtualInput.Horizontal); // the devices are read from the first use on
        InputSimulator.MoveMouse(new System.Numerics.Vector2(x, y));
        engine.Tick(1 / 60.0);
        // Only the direction is fixed here, not the strength. MathF.Sign throws on NaN, so an
        // invalid axis value fails the test as well.
        Assert.Equal(roll, MathF.Sign(VirtualInput.GetAxis(VirtualInput.Horizontal)));
        Assert.Equal(pitch, MathF.Sign(VirtualInput.GetAxis(VirtualInput.Vertical)));
    }

    [Fact]
    public void RemappedKeysAndTheStickSensitivityFeedTheAxes()
    {
        using var engine = Engine.Create();
        VirtualInput.GetAxis(VirtualInput.Horizontal);
        InputBindings.TryBindKey(GameAction.RollRight, 0, KeyCode.L);
        InputSimulator.KeyDown(KeyCode.L);
        engine.Tick(1 / 60.0);
        Assert.Equal(1f, VirtualInput.GetAxis(VirtualInput.Horizontal));
        // The key is let go before the stick is tried, so the next reading comes from the stick
        // alone.
        InputSimulator.KeyUp(KeyCode.L);

        ControlOptions.stickSensitivity = 2f;
        InputSimulator.SetGamepadConnected(true);
        InputSimulator.SetGamepadAxis(GamepadAxis.LeftX, 0.3f);
        engine.Tick(1 / 60.0);
        // 0.3 * 2 = 0.6, which stays below full deflection, so the factor itself is visible.
        Assert.Equal(0.6f, VirtualInput.GetAxis(VirtualInput.Horizontal), 4);
    }
}
