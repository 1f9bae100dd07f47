using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The first flight's gear: folded away after take-off, down again for the landing.</summary>
public sealed class GearTests
{
    [Fact]
    public void TheGearFoldsAwayAfterTakeOffAndIsDownAgainForTheLanding()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 0);
        _ = new Autopilot(run.Engine, new PlayerControls(run.Engine));
        var gear = AeroplaneController.instance!.transform.Find("Airframe/Model/Gear")!.gameObject;
        Assert.True(gear.activeSelf);

        run.RunUntil(() => !gear.activeSelf, 200, "the gear folded away");
        var plane = AeroplaneController.instance!;
        Assert.False(plane.isGrounded);
        Assert.True(plane.Altitude > 15f, $"the gear folded at height {plane.Altitude}");

        run.RunUntil(() => run.Ui.isWon || run.Ui.isFail, 400, "the landing");
        Assert.True(run.Ui.isWon);
        Assert.True(gear.activeSelf);
        Assert.Equal(1f, gear.transform.localScale.Y, 3);
    }
}
