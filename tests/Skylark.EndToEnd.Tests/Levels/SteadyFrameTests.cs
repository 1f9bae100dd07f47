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

    private static bool Airborne() => AeroplaneController.instance is { isGrounded: false }
        || HelicopterController.Instance is { isOnGround: false, isDestroyed: false };
}
