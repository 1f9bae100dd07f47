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
    public void AFrameOfALevelFlownByTheAutopilotAllocatesNothing(Mode mode, int index)
    {
        using var level = new AeroplaneLevel(mode, index, controlMode: 1, buildsInterface: true);
        _ = new Autopilot(level.Engine, new PlayerControls(level.Engine));
        level.RunUntil(() => !level.Setup.IsInIntro && Airborne(), 60, "the take-off");
        level.Run(5);

        // Steady means every window: a one-off in one window (the runtime rebuilding a cache after a
        // collection, or tiering code up on a busy machine) is not the game allocating, so the best
        // of a few windows must be zero, and a game that allocates each frame fails every window.
        const int frames = 300;
        var perFrame = double.MaxValue;
        for (var window = 0; window < 5 && perFrame > 0; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) level.Engine.Tick(level.FrameTime);
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
        }

        output.WriteLine($"{mode} {index}: {perFrame:0.0} bytes a frame");
        Assert.False(level.Ui.isWon || level.Ui.isFail, "the level ended while measuring");
        Assert.Equal(0.0, perFrame);
        Assert.True(((Skylark.Engine.HeadlessBackend)level.Engine.Backend).InterfaceSteps > 20, "the level's interface was not laid out");
    }

    /// <summary>
    /// The helicopter's first level from take-off through the rescue into its end animation: a ring or a
    /// site allocates when it is passed, but no frame in between does, so nothing allocates frame after frame.
    /// </summary>
    [Fact]
    public void AHelicopterLevelAllocatesOnlyWhenSomethingHappens()
    {
        using var level = new AeroplaneLevel(Mode.HelicopterMode, 0, controlMode: 1);
        _ = new Autopilot(level.Engine, new PlayerControls(level.Engine));
        level.RunUntil(() => !level.Setup.IsInIntro && Airborne(), 60, "the take-off");
        level.Run(2);
        int frames = 0, allocating = 0, run = 0, longestRun = 0;
        var ending = level.Setup.thirdHelicopterModeLevelInfo[0].endAnimation!;
        var endFrames = 0;
        while (endFrames < 300)
        {
            if (frames > 60 * 120) throw new Xunit.Sdk.XunitException("no rescue after two minutes of flight");
            var before = GC.GetAllocatedBytesForCurrentThread();
            level.Engine.Tick(level.FrameTime);
            var allocated = GC.GetAllocatedBytesForCurrentThread() > before;
            frames++;
            if (ending.activeSelf) endFrames++;
            allocating += allocated ? 1 : 0;
            run = allocated ? run + 1 : 0;
            longestRun = Math.Max(longestRun, run);
        }

        output.WriteLine($"{allocating} of {frames} frames allocated, at most {longestRun} in a row");
        Assert.True(longestRun <= 3, $"{longestRun} frames in a row allocated");
        Assert.True(allocating * 50 < frames, $"{allocating} of {frames} frames allocated");
    }

    private static bool Airborne() => AeroplaneController.instance is { isGrounded: false }
        || HelicopterController.Instance is { isOnGround: false, isDestroyed: false };
}
