/*
 * Waits for the first level's hint, clicks its OK button and checks that game speed, physics step
 * and on-screen buttons return to normal.
 */
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The first level's hint, as the player meets it on the first flight.</summary>
public sealed class FirstFlightHintTests
{
    [Fact]
    public void TheFirstFlightsHintSlowsTheGameUntilItsOkButtonGivesBackTimeAndTheControls()
    {
        using var level = new AeroplaneLevel(Mode.AirplaneMode, 0, controlMode: 0);
        var ui = level.Ui;
        var controls = ControlSettings.instance!;
        level.RunUntil(() => ui.hintPanel!.activeSelf, 10, "the first hint");
        var hint = ui.hintPanel!.transform.GetChild(0).gameObject;
        Assert.True(hint.activeSelf);
        // Game time runs at a tenth of its speed while the hint is up.
        Assert.Equal(0.1f, Time.timeScale);
        Assert.False(controls.buttonControl!.activeSelf, "the hint takes the buttons away while it shows");

        new Finger(level.Engine).Click(AeroplaneLevel.At("LevelUI/HintPanel/Hint0/OkButton"));
        level.Run(0.1);
        Assert.False(ui.hintPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The physics step is checked apart from the time scale, since restoring one does not
        // restore the other.
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.True(controls.buttonControl.activeSelf);
        Assert.False(controls.joystickControl!.activeSelf);
    }
}
