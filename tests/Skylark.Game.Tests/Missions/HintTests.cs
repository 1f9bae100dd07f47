/*
 * Shows, with a behaviour that counts physics steps, that a visible hint slows the game and
 * refines its step, and that hiding the parent panel restores both.
 */
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

public class HintTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void AShownHintRunsTheGameAtATenthWithTenThousandStepsPerGameSecondUntilItIsHidden()
    {
        using var stage = new MissionStage();
        var hint = MissionStage.Panel("Hint", false, MissionStage.Child(stage.HintPanel, 3));
        hint.AddComponent<Hint>();
        var counter = new GameObject("Counter").AddComponent<StepCounter>();
        stage.HintPanel.SetActive(true);
        MissionStage.Child(stage.HintPanel, 3).SetActive(true);

        hint.SetActive(true);
        Assert.Equal(0.1f, Time.timeScale);
        Assert.Equal(0.0001f, Time.fixedDeltaTime);
        stage.Engine.RunFrames(60, 1.0 / 60.0);
        // Sixty frames make one second, or 0.1 s of game time at this scale; divided by 0.0001
        // that is 1000 steps, with one spare either way for rounding.
        Assert.InRange(counter.Steps, 999, 1001);

        // Closing the hint panel hides the hint with it.
        stage.HintPanel.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        counter.Steps = 0;
        stage.Engine.RunFrames(60, 1.0 / 60.0);
        Assert.InRange(counter.Steps, 49, 51);
    }
}
