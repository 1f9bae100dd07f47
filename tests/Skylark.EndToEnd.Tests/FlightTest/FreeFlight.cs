using System.Numerics;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.CrossPlatformInput;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.FlightTest;

using Engine = Skylark.Engine.Engine;

/// <summary>
/// The free-flight ground running headless at 60 frames a second with the game's 0.02 s physics
/// step, and a scripted pilot that works the virtual axes as an on-screen stick would.
/// </summary>
internal sealed class FreeFlight : IDisposable
{
    public const double FrameTime = 1.0 / 60.0;

    public readonly Engine Engine;
    public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
    private readonly ITestOutputHelper output;
    private double nextReport;

    public FreeFlight(ITestOutputHelper output, int vehicle = 0, int controlMode = 0)
    {
        this.output = output;
        Engine = Engine.Create(new HeadlessBackend(FrameTime));
        Skylark.Engine.Log.AddSink(Log);
        Prefs.SetInt("ControlMode", controlMode);
        LaunchSettings.Vehicle = vehicle;
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneCatalog.IndexOf("flight-test")!.Value);
        Engine.Tick(FrameTime);
    }

    public AeroplaneController Plane => AeroplaneController.instance ?? throw new InvalidOperationException("no player aeroplane");
    public Transform Body => Plane.transform;
    public UiManager Ui => UiManager.instance ?? throw new InvalidOperationException("no level UI");

    /// <summary>Heading in degrees, 0 along +z (the runway), growing clockwise seen from above.</summary>
    public float Heading
    {
        get
        {
            var f = Body.forward;
            return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        }
    }

    /// <summary>
    /// Runs frames for <paramref name="seconds"/> of game time; before each, the pilot (if any) sets the
    /// axes as an on-screen stick would; stops early when <paramref name="until"/> holds.
    /// </summary>
    public void Fly(double seconds, Func<FreeFlight, (float Roll, float Pitch)>? pilot, Func<FreeFlight, bool>? until = null)
    {
        var end = Time.timeAsDouble + seconds;
        while (Time.timeAsDouble < end - 1e-9)
        {
            if (until?.Invoke(this) == true) return;
            if (pilot is not null)
            {
                var (roll, pitch) = pilot(this);
                VirtualInput.SetAxis(VirtualInput.Horizontal, roll);
                VirtualInput.SetAxis(VirtualInput.Vertical, pitch);
            }
            Engine.Tick(FrameTime);
            Report();
        }
    }

    /// <summary>Holds a key for <paramref name="seconds"/>, then lets it go.</summary>
    public void Hold(KeyCode key, double seconds)
    {
        InputSimulator.KeyDown(key);
        Fly(seconds, null);
        InputSimulator.KeyUp(key);
    }

    /// <summary>The pitch axis (−1 nose up .. 1 nose down) that holds the given height above the runway's level.</summary>
    public float HoldHeight(float height) => Mathf.Clamp((Body.position.Y - height) * 0.03f - Body.GetComponent<Rigidbody>()!.velocity.Y * 0.03f, -0.6f, 0.4f);

    // One line a second: throttle, speed and altitude, as the flight log of the run.
    private void Report()
    {
        if (Time.timeAsDouble + 1e-9 < nextReport) return;
        nextReport = Math.Floor(Time.timeAsDouble + 1e-9) + 1.0;
        var p = Plane;
        var line = $"t={Time.timeAsDouble,5:0} s  throttle {p.Throttle:0.00}  speed {p.ForwardSpeed,5:0.0}  altitude {p.Altitude,6:0.0}  heading {Heading,5:0}  bank {p.RollAngle * Mathf.Rad2Deg,4:0}  pitch {-p.PitchAngle * Mathf.Rad2Deg,4:0}{(p.isGrounded ? "  on runway" : "")}";
        Skylark.Engine.Log.Info(line);
        output.WriteLine(line);
    }

    public void Dispose()
    {
        Skylark.Engine.Log.RemoveSink(Log);
        Engine.Dispose();
    }
}
