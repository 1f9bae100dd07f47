using Skylark.Engine.Raylib;

namespace Skylark.EndToEnd.Tests.Window;

public class EarlyHandOverTests
{
    // One frame's solid pass: the counter before it and after each group, asked before each later group.
    private static int? HandedBefore(EarlyHandOver h, bool enabled, long start, params long[] afterEachGroup)
    {
        h.BeginFrame(enabled);
        h.BeginPass(start);
        int? at = null;
        for (var k = 1; k < afterEachGroup.Length; k++)
            if (h.Due(afterEachGroup[k - 1]))
            {
                Assert.Null(at);
                at = k;
            }
        h.EndPass(afterEachGroup[^1]);
        return at;
    }

    [Fact]
    public void AFrameIsHandedOverOnceAfterAFifthOfTheLastFramesSolidTriangles()
    {
        var h = new EarlyHandOver();
        // No frame before: as soon as one group has recorded anything. A group that records nothing (all
        // of it out of view) does not count.
        Assert.Equal(2, HandedBefore(h, true, 500, 500, 600, 700, 1500));
        // The last frame's solid pass recorded 1000 triangles: handed over from 200 on, the shadow
        // pass's 500 before the solid pass left out.
        Assert.Equal(3, HandedBefore(h, true, 500, 550, 650, 720, 900, 1500));
        // Never where the GPU draws as it goes; the count still follows that frame (4000: due from 800).
        Assert.Null(HandedBefore(h, false, 0, 100, 4000));
        Assert.Equal(3, HandedBefore(h, true, 0, 100, 700, 850, 900));
    }

    [Fact]
    public void TheSolidPassesOfEveryCameraCountAsTheFramesOne()
    {
        var h = new EarlyHandOver();
        HandedBefore(h, true, 0, 1000);
        h.BeginFrame(true);
        // The first camera's pass records 100 of the 200 due: the second camera's hands over after 100 more.
        h.BeginPass(0);
        Assert.False(h.Due(100));
        h.EndPass(100);
        h.BeginPass(100);
        Assert.False(h.Due(150));
        Assert.True(h.Due(200));
        Assert.False(h.Due(300));
        h.EndPass(300);
    }
}
