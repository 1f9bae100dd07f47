using Skylark.App.Automation;
using Skylark.Engine;

namespace Skylark.EndToEnd.Tests;

/// <summary>
/// A player's finger for tests: the game's own player controls, which touch an on-screen control
/// at its place through the event system, so hidden, covered or disabled controls fail as they would
/// for a person. Each action runs the frames it takes.
/// </summary>
internal sealed class Finger
{
    private readonly Engine.Engine engine;
    private readonly double frameTime;
    private readonly PlayerControls controls;

    public Finger(Engine.Engine engine, double frameTime = 1.0 / 60.0)
    {
        this.engine = engine;
        this.frameTime = frameTime;
        controls = new PlayerControls(engine);
        engine.BeforeUpdate += controls.BeginFrame;
    }

    public void Click(GameObject target) => Do(controls.Click(target));

    public void Slide(GameObject target, float value) => Do(controls.Slide(target, value));

    private void Do(string? error)
    {
        if (error is not null) throw new Xunit.Sdk.XunitException(error);
        for (var i = 0; i < 10 && (i == 0 || controls.Busy); i++) engine.Tick(frameTime);
    }
}
