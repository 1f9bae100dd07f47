using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class ResolutionGovernorTests
{
    private static float Run(ResolutionGovernor g, double frame, float seconds, float chosen = 0f, float ceiling = 1f, int fps = 60)
    {
        var scale = g.Scale;
        for (var t = 0.0; t < seconds; t += frame) scale = g.Feed(frame, chosen, ceiling, fps);
        return scale;
    }

    [Theory]
    // Frame time, seconds of it, ceiling → the scale it settles on.
    [InlineData(1.0 / 100, 5f, 0.75f, 0.75f)]  // fast enough: stays at the ceiling
    [InlineData(1.0 / 30, 0.55f, 1f, 0.7f)]    // half the rate: the side shrinks by about √2 at once
    [InlineData(1.0 / 5, 10f, 1f, 0.5f)]       // hopeless: never below the floor
    public void AutomaticScaleStepsDownWhenFramesAreSlowAndNeverLeavesItsBounds(double frame, float seconds, float ceiling, float expected)
    {
        var g = new ResolutionGovernor();
        Assert.Equal(expected, Run(g, frame, seconds, ceiling: ceiling), 3);
    }

    [Fact]
    public void AutomaticScaleClimbsBackWhenFramesComeFastAndAFixedScaleHolds()
    {
        var g = new ResolutionGovernor();
        Assert.Equal(0.5f, Run(g, 0.2, 10f));
        Assert.Equal(0.5f, Run(g, 0.2, 10f));
        var back = Run(g, 1.0 / 200, 3f);
        Assert.True(back > 0.7f, $"scale {back} did not climb back");
        Assert.Equal(1f, Run(g, 1.0 / 200, 10f), 3);
        // Long hitches (a scene built over a few frames), and the slow frames just after them, are not slow drawing.
        for (var i = 0; i < 3; i++) Assert.Equal(1f, g.Feed(0.6, 0f, 1f, 60), 3);
        Assert.Equal(1f, Run(g, 0.1, 0.3f), 3);
        Assert.Equal(1f, Run(g, 1.0 / 70, 1f), 3);

        Assert.Equal(0.75f, Run(g, 0.2, 5f, chosen: 0.75f));
        Assert.Equal(0.5f, g.Feed(0.01, 0.2f, 1f, 60));          // a chosen scale below the floor is held at the floor
        Assert.Equal(0.6f, Run(g, 0.001, 1f, ceiling: 0.6f));     // back to automatic, under a lower ceiling
    }
}
