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

        // Steady means frame after frame, not every frame of the level: passing a ring or a gate
        // may allocate once (the physics world taking out what was passed), and so may the runtime
        // after a collection that another test's garbage started. So the flight is cut into
        // one-second windows, a window a collection fell into does not count, and most of the
        // rest must allocate nothing: a game that allocates each frame fails every window.
        const int frames = 60;
        var clean = new List<long>();
        for (var window = 0; window < 40; window++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) level.Engine.Tick(level.FrameTime);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (level.Ui.isWon || level.Ui.isFail) break;
            if (GC.CollectionCount(0) == collections) clean.Add(bytes);
        }

        var quiet = clean.Count(b => b == 0);
        output.WriteLine($"{mode} {index}: {quiet} of {clean.Count} windows allocated nothing; the others {string.Join(", ", clean.Where(b => b > 0))} bytes");
        Assert.True(clean.Count >= 10, $"only {clean.Count} one-second windows were measured in flight");
        Assert.True(quiet * 3 >= clean.Count * 2, $"{clean.Count - quiet} of {clean.Count} windows allocated");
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
