using System.Numerics;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.HeliTest;

using Engine = Skylark.Engine.Engine;

/// <summary>
/// The helicopter test ground running headless at 60 frames a second with the 0.02 s physics step;
/// the pilot works the keys and the mouse as a player with keyboard and mouse would.
/// </summary>
internal sealed class HeliGround : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public readonly Engine Engine;
    public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
    private readonly ITestOutputHelper output;
    private double nextReport;

    public HeliGround(ITestOutputHelper output, HelicopterGameType type = HelicopterGameType.Arcade, int seed = 1, ControllerType controls = ControllerType.KeyboardMouse)
    {
        this.output = output;
        Engine = Engine.Create(new HeadlessBackend(FrameTime), seed: seed);
        Skylark.Engine.Log.AddSink(Log);
        LaunchSettings.HeliGameType = type;
        LaunchSettings.HeliControls = controls;
        LaunchSettings.HeliCamera = CameraType.Outdoor_TPS;
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneCatalog.IndexOf("heli-test")!.Value);
        Engine.Tick(FrameTime);
        Engine.Tick(FrameTime);
    }

    public HelicopterController Heli => HelicopterController.Instance ?? throw new InvalidOperationException("no helicopter");
    public Transform Body => Heli.transform;
    public Rigidbody Rb => Heli.GetComponent<Rigidbody>()!;
    public GunController Gun => GunController.Instance!;
    public HelicopterCanvas Canvas => Heli.Canvas!;
    public float Power => Canvas.propellerSlider!.value;

    /// <summary>Heading in degrees, 0 along +z, growing clockwise seen from above.</summary>
    public float Heading => MathF.Atan2(Body.forward.X, Body.forward.Z) * Mathf.Rad2Deg;

    /// <summary>Runs frames for <paramref name="seconds"/>; before each the pilot sets its keys; stops early when <paramref name="until"/> holds.</summary>
    public void Fly(double seconds, Action<HeliGround>? pilot = null, Func<HeliGround, bool>? until = null)
    {
        var end = Time.timeAsDouble + seconds;
        while (Time.timeAsDouble < end - 1e-9)
        {
            if (until?.Invoke(this) == true) return;
            pilot?.Invoke(this);
            Engine.Tick(FrameTime);
            Report();
        }
    }

    /// <summary>The player's keys for power and turning, from the controls table.</summary>
    public static KeyCode PowerUp => InputBindings.Get(GameAction.PowerUp).Primary;
    public static KeyCode PowerDown => InputBindings.Get(GameAction.PowerDown).Primary;
    public static KeyCode YawLeft => InputBindings.Get(GameAction.YawLeft).Primary;
    public static KeyCode YawRight => InputBindings.Get(GameAction.YawRight).Primary;

    public static void Key(KeyCode key, bool down)
    {
        if (down) InputSimulator.KeyDown(key);
        else InputSimulator.KeyUp(key);
    }

    /// <summary>Holds the pair of keys that moves a value toward its wanted level (a dead band either side).</summary>
    public static void Toward(float value, float wanted, float band, KeyCode up, KeyCode down)
    {
        Key(up, value < wanted - band);
        Key(down, value > wanted + band);
    }

    private void Report()
    {
        if (Time.timeAsDouble + 1e-9 < nextReport || HelicopterController.Instance is null) return;
        nextReport = Math.Floor(Time.timeAsDouble + 1e-9) + 1.0;
        var h = Heli;
        var v = Rb.velocity;
        var line = $"t={Time.timeAsDouble,5:0} s  power {Power,5:0}  rotor {h.RotorForce,5:0}  alt {h.Altitude,6:0.0}  pos ({Body.position.X:0},{Body.position.Y:0},{Body.position.Z:0})  v ({v.X:0.0},{v.Y:0.0},{v.Z:0.0})  heading {Heading,5:0}  health {h.Health:0}  fuel {Gasoline.Instance?.CurrentFuel:0}";
        output.WriteLine(line);
    }

    public void Dispose()
    {
        InputSimulator.ReleaseAll();
        Skylark.Engine.Log.RemoveSink(Log);
        Engine.Dispose();
    }
}
