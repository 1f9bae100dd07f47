using Skylark.Engine;
using Skylark.Game;
using Game = Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>Each level flown to its end by a steady pilot through the player's controls, within its time limit.</summary>
public sealed class LevelFlightTests(ITestOutputHelper output)
{
    [Theory]
    [MemberData(nameof(AeroplaneLevels.All), MemberType = typeof(AeroplaneLevels))]
    public void ASteadyPilotWinsTheLevelWellInsideItsTimeLimit(Mode mode, int index, int vehicle, string kind)
    {
        // 30 frames a second: the physics keeps its 0.02 s step, the pilot looks half as often.
        using var level = new AeroplaneLevel(mode, index, controlMode: 1, frameTime: 1.0 / 30.0);
        var pilot = new TestPilot(level, output) { DoubleSpeed = kind == "race" };
        var limit = level.Record.timeInSeconds;
        var won = pilot.Play(limit + 60);
        foreach (var e in level.Log.Entries.Where(e => e.Level != LogLevel.Info || e.Text.StartsWith("Collision") || e.Text is "Fire" or "Water" or "Landing" or "ignore"))
            output.WriteLine(e.ToString());
        Assert.True(won, $"not won; next point {pilot.Target}");
        var timer = level.Ui.airplaneCanvas!.GetComponentInChildren<Game.Timer>(includeInactive: true)!;
        output.WriteLine($"{mode} {index}: time left {timer.timeValue:0.0} of {limit}");
        Assert.True(timer.timeValue > limit * 0.2f, $"only {timer.timeValue:0.0} s of {limit} left");
        _ = (vehicle, kind);
    }
}
