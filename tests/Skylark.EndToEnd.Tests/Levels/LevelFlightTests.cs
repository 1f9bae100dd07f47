using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.Game;
using Game = Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>
/// The autopilot flies each level to its end through the player's controls, headless at the
/// command line's 60 frames a second, and wins it well inside the level's time limit.
/// </summary>
public abstract class LevelFlightTests<TCampaign>(ITestOutputHelper output)
    where TCampaign : ICampaign
{
    /// <summary>The levels of the campaign this group goes through.</summary>
    public static TheoryData<Mode, int, int, string> Levels => AeroplaneLevels.Of(TCampaign.Mode);

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheAutopilotWinsTheLevelWellInsideItsTimeLimit(Mode mode, int index, int vehicle, string kind)
    {
        using var level = new AeroplaneLevel(mode, index, controlMode: 1);
        _ = new Autopilot(level.Engine, new PlayerControls(level.Engine));
        var limit = level.Record.timeInSeconds;
        var ui = level.Ui;
        level.RunUntil(() => ui.isWon || ui.isFail || ui.failedPanel!.activeSelf, limit + 60, $"{kind} level {mode} {index}");
        foreach (var e in level.Log.Entries.Where(e => e.Level != LogLevel.Info || e.Text.StartsWith("Collision") || e.Text is "Fire" or "Water" or "Landing"))
            output.WriteLine(e.ToString());
        var plane = AeroplaneController.instance;
        Assert.True(ui.isWon, $"not won; the aeroplane is at {plane?.transform.position}");
        var timer = ui.GetComponent<Game.Timer>()!;
        output.WriteLine($"{mode} {index}: time left {timer.timeValue:0.0} of {limit}");
        Assert.True(timer.timeValue > limit * 0.2f, $"only {timer.timeValue:0.0} s of {limit} left");
        Assert.Equal(vehicle, level.Setup.selectedPlayer);
    }
}

// Each campaign is a group of its own, so the two run side by side.
public sealed class FirstCampaignFlightTests(ITestOutputHelper output) : LevelFlightTests<FirstCampaign>(output);

public sealed class SecondCampaignFlightTests(ITestOutputHelper output) : LevelFlightTests<SecondCampaign>(output);
