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
}
