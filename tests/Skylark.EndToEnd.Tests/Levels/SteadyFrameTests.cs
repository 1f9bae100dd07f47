using Skylark.App.Automation;
using Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>A level in flight allocates nothing frame after frame, so the collector never interrupts a flight.</summary>
public sealed class SteadyFrameTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(Mode.AirplaneMode, 1)]       // rings, the timer and the instruments
    [InlineData(Mode.SecondAirplaneMode, 4)] // a race: rivals on their waypoints, double speed
    [InlineData(Mode.SecondAirplaneMode, 1)] // a strike
    public void AFrameOfALevelFlownByTheAutopilotAllocatesNothing(Mode mode, int index)
    {
        using var level = new AeroplaneLevel(mode, index, controlMode: 1);
        _ = new Autopilot(level.Engine, new PlayerControls(level.Engine));
        level.RunUntil(() => !level.Setup.IsInIntro && AeroplaneController.instance is { isGrounded: false }, 60, "the take-off");
        level.Run(5);

        // A collection (other tests allocate in this process too) lets the runtime drop and rebuild its
        // own type caches, which is not the game allocating: measure windows until one runs without one.
        const int frames = 300;
        var perFrame = 0.0;
        for (var window = 0; window < 5; window++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) level.Engine.Tick(level.FrameTime);
            perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            if (GC.CollectionCount(0) == collections) break;
        }

        output.WriteLine($"{mode} {index}: {perFrame:0.0} bytes a frame");
        Assert.False(level.Ui.isWon || level.Ui.isFail, "the level ended while measuring");
        Assert.Equal(0.0, perFrame);
    }
}
