using Skylark.App.Automation;
using Skylark.Game;
using Skylark.Kits.Helicopter;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>A level in flight allocates nothing frame after frame, its interface laid out as a window lays it out, so the collector never interrupts a flight.</summary>
public sealed class SteadyFrameTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(Mode.AirplaneMode, 1)]       // rings, the timer and the instruments
    [InlineData(Mode.SecondAirplaneMode, 4)] // a race: rivals on their waypoints, double speed
    [InlineData(Mode.SecondAirplaneMode, 1)] // a strike
    [InlineData(Mode.HelicopterMode, 0)]     // the helicopter's rings, its interface and radar
    public void AFrameOfALevelFlownByTheAutopilotAllocatesNothing(Mode mode, int index)
    {
        using var level = new AeroplaneLevel(mode, index, controlMode: 1, buildsInterface: true);
        _ = new Autopilot(level.Engine, new PlayerControls(level.Engine));
        level.RunUntil(() => !level.Setup.IsInIntro && Airborne(), 60, "the take-off");
        level.Run(5);

        // Steady means every window: a one-off in one window (the runtime rebuilding a cache after a
        // collection, or tiering code up on a busy machine) is not the game allocating, so the best
        // of a few windows must be zero, and a game that allocates each frame fails every window.
        // A window that a collection fell into does not count while a clean one can still be had:
        // in a full run the other tests' garbage starts collections that empty the runtime's pools.
        const int frames = 300;
        var perFrame = double.MaxValue;
        var anyWindow = double.MaxValue;
        for (var window = 0; window < 10 && perFrame > 0; window++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) level.Engine.Tick(level.FrameTime);
            var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            if (level.Ui.isWon || level.Ui.isFail) break;
            anyWindow = Math.Min(anyWindow, bytes);
            if (GC.CollectionCount(0) == collections) perFrame = Math.Min(perFrame, bytes);
        }
        if (perFrame == double.MaxValue) perFrame = anyWindow;

        output.WriteLine($"{mode} {index}: {perFrame:0.0} bytes a frame");
        Assert.True(perFrame < double.MaxValue, "the level ended before a whole window was measured");
        Assert.Equal(0.0, perFrame);
        Assert.True(((Skylark.Engine.HeadlessBackend)level.Engine.Backend).InterfaceSteps > 20, "the level's interface was not laid out");
    }

    private static bool Airborne() => AeroplaneController.instance is { isGrounded: false }
        || HelicopterController.Instance is { isOnGround: false, isDestroyed: false };
}
