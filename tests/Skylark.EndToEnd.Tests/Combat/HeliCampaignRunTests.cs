using Skylark.App.Automation;
using Skylark.EndToEnd.Tests.Campaign;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Combat;

/// <summary>
/// One process plays the helicopter campaign from mission to mission with NEXT MISSION, as a player
/// does: what a finished level leaves behind (its radar, fuel tank, walkable area, the gun's
/// counts) may not lose the next one, and after the last mission the panel says the campaign is done.
/// </summary>
[RunsLong]
public sealed class HeliCampaignRunTests
{
    [Fact]
    public void EveryHelicopterMissionReachedWithNextIsWonByTheAutopilot()
    {
        using var run = new HeliLevel(0);
        var controls = new PlayerControls(run.Engine);
        _ = new Autopilot(run.Engine, controls);
        var count = Skylark.Content.Campaigns.LevelCount(Mode.HelicopterMode);
        for (var level = 0; level < count; level++)
        {
            var ui = run.Ui;
            run.RunUntil(() => ui.isWon || ui.isFail, 300, $"mission {level}'s outcome");
            Assert.True(ui.isWon, $"mission {level} reached with Next was lost; log: {string.Join(" | ", run.Log.Lines.TakeLast(8))}");
            Assert.Equal(level, run.Setup.selectedLevel);
            if (level == count - 1) break;
            var next = HeliLevel.At("HeliLevelUI/CompletePanel/Card/NextButton");
            run.RunUntil(() => !controls.Busy, 5, "the finger free");
            Assert.Null(controls.Click(next));
            run.RunUntil(() => UiManager.instance is { } now && !ReferenceEquals(now, ui), 60, "the next mission loaded");
        }
        Assert.Equal("CAMPAIGN COMPLETE!", HeliLevel.At("HeliLevelUI/CompletePanel/Card/Title").GetComponent<Text>()!.text);
        Assert.Equal(count, Prefs.GetInt("HelicopterModePlayedLevels", 0));
    }
}
