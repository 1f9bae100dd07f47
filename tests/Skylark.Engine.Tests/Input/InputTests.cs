using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.InputDevices;


public class InputTests
{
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
        Assert.Equal(["True/True/False", "False/True/False", "False/False/True", "False/False/False", "True/False/True", "False/False/False"], rec.Frames);
    }

    [Fact]
    public void MouseAxesReadThisFramesMovementAndTheWheel()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        InputSimulator.MoveMouse(new Vector2(100, 100));
        engine.Tick(1 / 60.0);
        InputSimulator.MoveMouseBy(new Vector2(30, -20));
        InputSimulator.Scroll(new Vector2(0, 2));
        engine.Tick(1 / 60.0);
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector2(0, 2), Input.mouseScrollDelta);
        Assert.Equal(new Vector3(130, 80, 0), Input.mousePosition);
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
        Assert.Equal(-MathF.Sin(15f * MathF.PI / 180f), Input.gyro.attitude.X, 4);
        Assert.Equal(0.5f, Input.acceleration.X, 4);

        DeviceMotion.supportsGyroscope = false;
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
            InputSimulator.SetGamepadConnected(false);
            engine.Tick(1 / 60.0);
            Assert.Equal(0f, Input.GetAxis("Horizontal"));
            Assert.False(Input.GetButton("Fire1"));

            Input.GetAxis("Throttle");
            Input.GetAxis("Throttle");
            Assert.Single(log.Lines, l => l.Contains("\"Throttle\""));
        }
        finally { Log.RemoveSink(log); }
    }
}
