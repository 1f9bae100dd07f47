using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class FramePacingTests
{
    [Theory]
    [InlineData(Application.DisplayFrameRate, true, 0)]
    [InlineData(30, false, 30)]
    [InlineData(60, false, 60)]
    [InlineData(0, false, 0)]
    [InlineData(-2, false, 0)]
    [InlineData(int.MinValue, false, 0)]
    public void TheDisplaysRateSyncsToItAndEveryOtherRateUsesTheTimerAlone(int target, bool vsync, int timer)
    {
        Assert.Equal(new FramePacing(vsync, timer), FramePacing.For(target));
    }

    // Frames ending at these times (seconds) at 50 frames a second, with the waits the timer asks:
    // quick frames wait to the next 0.02 s; the wait's overrun does not move the grid; a late frame waits
    // nothing and the next share starts from its end.
    [Theory]
    [InlineData(50, new[] { 0.0, 0.005, 0.031, 0.045, 0.12, 0.125 }, new[] { 0.0, 0.015, 0.009, 0.015, 0.0, 0.015 })]
    [InlineData(0, new[] { 0.0, 0.001, 0.002 }, new[] { 0.0, 0.0, 0.0 })]
    public void TheTimerWaitsOutEachFramesShareAndNeverCatchesUp(int fps, double[] ends, double[] waits)
    {
        var timer = new FrameTimer();
        for (var i = 0; i < ends.Length; i++)
            Assert.Equal(waits[i], timer.WaitAt(ends[i], fps), 6);
    }
}
