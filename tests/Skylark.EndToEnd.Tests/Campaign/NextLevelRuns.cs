using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.EndToEnd.Tests.Levels;
using Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>
/// One process plays a campaign from level to level with the NEXT LEVEL button, as a player does:
/// nothing the finished level leaves behind may lose the next one. With the stick the pilot's last
/// deflection is still on the axes when the level ends (tilt is left out: the pilot steers with the
/// axes, which the tilt control overwrites every frame).
/// </summary>
public abstract class NextLevelRun(ITestOutputHelper output)
{
    protected void EveryLevelReachedWithNextIsWonByThePilot(Mode mode, int controlMode)
    {
        using var run = new AeroplaneLevel(mode, 0, controlMode);
        var controls = new PlayerControls(run.Engine);
        _ = new Autopilot(run.Engine, controls);
        var count = Skylark.Content.Campaigns.LevelCount(mode);
        for (var level = 0; level < count; level++)
        {
            var ui = run.Ui;
            run.RunUntil(() => ui.isWon || ui.isFail || ui.failedPanel!.activeSelf, 900, $"level {level}'s outcome");
            foreach (var line in run.Log.Lines.Where(l => l.StartsWith("Collision", StringComparison.Ordinal) || l is "Fire" or "Water"))
                output.WriteLine($"{mode} {level}: {line}");
            Assert.True(ui.isWon, $"{mode} level {level} reached with Next was lost; log: {string.Join(" | ", run.Log.Lines.TakeLast(8))}");
            Assert.False(ui.failedPanel!.activeSelf, $"{mode} level {level} shows the failed panel after its win");
            if (level == count - 1) break;
            run.Log.Clear();
            PressNext(run, controls, ui);
        }
    }

    private static void PressNext(AeroplaneLevel run, PlayerControls controls, UiManager ui)
    {
        var next = AeroplaneLevel.At("LevelUI/CompletePanel/Card/NextButton");
        run.RunUntil(() => !controls.Busy, 5, "the finger free");
        var error = controls.Click(next);
        Assert.Null(error);
        run.RunUntil(() => UiManager.instance is { } now && !ReferenceEquals(now, ui), 60, "the next level loaded");
    }
}

// One class a campaign run, so the three long runs go side by side.
[RunsLong]
public sealed class NextLevelWithButtonsTests(ITestOutputHelper output) : NextLevelRun(output)
{
    [Fact]
    public void TheFirstCampaignFlownWithTheButtonsIsWonLevelAfterLevel() => EveryLevelReachedWithNextIsWonByThePilot(Mode.AirplaneMode, 0);
}

[RunsLong]
public sealed class NextLevelWithTheStickTests(ITestOutputHelper output) : NextLevelRun(output)
{
    [Fact]
    public void TheFirstCampaignFlownWithTheStickIsWonLevelAfterLevel() => EveryLevelReachedWithNextIsWonByThePilot(Mode.AirplaneMode, 1);
}

[RunsLong]
public sealed class NextLevelSecondCampaignTests(ITestOutputHelper output) : NextLevelRun(output)
{
    [Fact]
    public void TheSecondCampaignFlownWithTheStickIsWonLevelAfterLevel() => EveryLevelReachedWithNextIsWonByThePilot(Mode.SecondAirplaneMode, 1);
}
