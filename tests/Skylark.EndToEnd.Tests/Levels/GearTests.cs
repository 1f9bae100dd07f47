/*
 * Flies levels with the Autopilot and watches the gear object under the plane's model. The
 * Autopilot is attached to the level's engine and works while RunUntil steps frames, so it must be
 * created before the first wait.
 */
using Skylark.App.Automation;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The gear: folded away after every take-off, down again for the first flight's landing.</summary>
public sealed class GearTests
{
    [Theory]
    [MemberData(nameof(AeroplaneLevels.All), MemberType = typeof(AeroplaneLevels))]
    public void EveryLevelFoldsTheGearAwaySoonAfterTakeOff(Mode mode, int index, int vehicle, string kind)
    {
        using var run = new AeroplaneLevel(mode, index);
        _ = new Autopilot(run.Engine, new PlayerControls(run.Engine));
        // Inactive children are searched too, because on the tank level the plane is not yet in
        // play at the start.
        var plane = run.Setup.players[vehicle]!.GetComponentInChildren<AeroplaneController>(includeInactive: true)!;
        var gear = plane.transform.Find("Airframe/Model/Gear")!.gameObject;
        Assert.True(gear.activeSelf);

        // Off the runway (the tank level drives first), then the gear must be up before the climb-out is over.
        run.RunUntil(() => plane.gameObject.activeInHierarchy && plane.Altitude > 15f, 200, $"{kind}: the climb-out");
        run.RunUntil(() => !gear.activeSelf, 30, $"{kind}: the gear folded away");
        Assert.False(plane.isGrounded);
        // The upper limit of 120 m is what makes a late fold fail, even within the 30 s allowed.
        Assert.InRange(plane.Altitude, 15f, 120f);
    }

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
        // The wait was for the gear alone, so this catches a fold too close to the ground.
        Assert.True(plane.Altitude > 15f, $"the gear folded at height {plane.Altitude}");

        run.RunUntil(() => run.Ui.isWon || run.Ui.isFail, 400, "the landing");
        Assert.True(run.Ui.isWon);
        Assert.True(gear.activeSelf);
        // Being active is not enough: the gear must also stand at its full height.
        Assert.Equal(1f, gear.transform.localScale.Y, 3);
    }
}
