/*
 * Checks what game code reads from the static Input class after simulated keys, mouse, tilt and
 * gamepad changes. InputSimulator feeds a headless engine, and key, mouse and pad changes become
 * readable once a frame has run. Down, up and movement values last for one frame, while held state
 * lasts until it changes. One test goes beneath this and feeds InputState directly with device
 * reports.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.InputDevices;


public class InputTests
{
    /// <summary>
    /// Notes down, held and up for Space in this order on each Update, so a whole run can be
    /// compared as a list of frames.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Frames = [];

        protected override void Update()
            => Frames.Add($"{Input.GetKeyDown(KeyCode.Space)}/{Input.GetKey(KeyCode.Space)}/{Input.GetKeyUp(KeyCode.Space)}");
    }

    [Fact]
    public void KeysGoDownHoldAndComeUpInSeparateFramesAndATapStillCounts()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var rec = new GameObject("R").AddComponent<Recorder>();
        InputSimulator.KeyDown(KeyCode.Space);
        engine.RunFrames(2);
        InputSimulator.KeyUp(KeyCode.Space);
        engine.RunFrames(2);
        InputSimulator.Tap(KeyCode.Space);
        engine.RunFrames(2);
        // Two frames belong to each action above. The tap gives True/False/True: down and up in
        // the same frame, although the key is never seen as held.
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False", "True/False/True", "False/False/False"], rec.Frames);
    }

    /// <summary>
    /// The numbers follow one rule. Down means at least one press; up means before + presses - now
    /// is above zero, counting a held key as 1. Taps are the presses, less one if the key went from
    /// up to held. For "let go, tapped and let go" that gives 1 + 1 - 0 = 2 releases and one tap.
    /// </summary>
    [Theory]
    [InlineData("a quick Escape", false, false, 1, true, true, 1)]
    [InlineData("two quick clicks", false, false, 2, true, true, 2)]
    [InlineData("an ordinary press", false, true, 1, true, false, 0)]
    [InlineData("held", true, true, 0, false, false, 0)]
    [InlineData("an ordinary release", true, false, 0, false, true, 0)]
    [InlineData("let go and pressed again", true, true, 1, true, true, 1)]
    [InlineData("let go, tapped and let go", true, false, 1, true, true, 1)]
    public void ADeviceReportCountsPressesTheHeldStateCannotShow(string what, bool before, bool now, int presses, bool down, bool up, int taps)
    {
        var s = new InputState();
        s.BeginFrame();
        // This first frame only sets the earlier state. A key that starts out held is reported
        // with its one press, so the second frame begins from a consistent past.
        s.ReportDevice(KeyCode.Escape, before, before ? 1 : 0);
        s.EndFrame();

        s.BeginFrame();
        s.ReportDevice(KeyCode.Escape, now, presses);
        s.EndFrame();

        Assert.True(down == s.KeyDown(KeyCode.Escape), what);
        Assert.True(up == s.KeyUp(KeyCode.Escape), what);
        Assert.Equal(taps, s.TapCount(KeyCode.Escape));
    }

    /// <summary>
    /// Any integer can be cast to an enum, so values far above and below the named keys must
    /// neither throw nor read as pressed.
    /// </summary>
    [Fact]
    public void AnIntegerThatNamesNoKeyIsNeverDownAndCannotBePressed()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        InputSimulator.KeyDown((KeyCode)99999);
        InputSimulator.Tap((KeyCode)(-5));
        engine.Tick(1 / 60.0);

        Assert.False(Input.GetKey((KeyCode)99999));
        Assert.False(Input.GetKeyDown((KeyCode)(-5)));
        Assert.False(Input.GetKeyUp((KeyCode)99999));
    }

    [Fact]
    public void MouseAxesReadThisFramesMovementAndTheWheel()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        InputSimulator.MoveMouse(new Vector2(100, 100));
        // Uses up the jump to (100, 100), so that the next frame's axes hold only the relative
        // move.
        engine.Tick(1 / 60.0);
        InputSimulator.MoveMouseBy(new Vector2(30, -20));
        InputSimulator.Scroll(new Vector2(0, 2));
        engine.Tick(1 / 60.0);
        // The axes give a tenth of the movement: 30 becomes 3 and -20 becomes -2. The position
        // adds up in full to (130, 80).
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);
        Assert.Equal(new Vector3(130, 80, 0), Input.mousePosition);
        // A frame without input must bring the axes and the wheel back to zero.
        engine.Tick(1 / 60.0);
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(Vector2.Zero, Input.mouseScrollDelta);
    }

    [Fact]
    public void TiltDrivesAttitudeAndAccelerationOnlyOnceTheGyroIsOn()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        InputSimulator.SetTilt(0f, 30f);
        Assert.Equal(Quaternion.Identity, Input.gyro.attitude);
        Input.gyro.enabled = true;
        Assert.True(Input.gyro.enabled);
        // A quaternion stores the sine of half the angle, so 30 degrees gives -sin(15), about
        // -0.259. The acceleration uses the full angle: sin(30) = 0.5.
        Assert.Equal(-MathF.Sin(15f * MathF.PI / 180f), Input.gyro.attitude.X, 4);
        Assert.Equal(0.5f, Input.acceleration.X, 4);

        DeviceMotion.supportsGyroscope = false;
        // Without a gyroscope the request is ignored, and enabled reads false even though it was
        // true before.
        Input.gyro.enabled = true;
        Assert.False(Input.gyro.enabled);
    }

    [Fact]
    public void GamepadReadsOnlyWhileConnectedAndUnknownAxesWarnOnce()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            InputSimulator.SetGamepadConnected(true);
            InputSimulator.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
            InputSimulator.SetGamepadButton(GamepadButton.A, true);
            engine.Tick(1 / 60.0);
            Assert.Equal(0.6f, Input.GetAxis("Horizontal"), 4);
            Assert.True(Input.GetGamepadButtonDown(GamepadButton.A));
            Assert.True(Input.GetButton("Fire1"));
            // The stick and button are not released first. Disconnecting alone must make them read
            // as idle.
            InputSimulator.SetGamepadConnected(false);
            engine.Tick(1 / 60.0);
            Assert.Equal(0f, Input.GetAxis("Horizontal"));
            Assert.False(Input.GetButton("Fire1"));

            // The name is asked for twice because game code reads axes each frame, and a warning
            // per read would flood the log.
            Input.GetAxis("Throttle");
            Input.GetAxis("Throttle");
            Assert.Single(log.Lines, l => l.Contains("\"Throttle\""));
        }
        finally { Log.RemoveSink(log); }
    }
}
