using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>
/// What a first-time player meets in a level: the objective, hints and panels that take the
/// keyboard and name the player's own keys, the guide to the next ring, the course bar.
/// </summary>
[RunsLong]
public sealed class NewcomerTests
{
    private static void WaitForPlay(AeroplaneLevel run) => run.RunUntil(() => !run.Setup.IsInIntro, 60, "the intro");

    private static void Tap(AeroplaneLevel run, KeyCode key)
    {
        InputSimulator.Tap(key);
        run.Engine.Tick(run.FrameTime);
    }

    private static string TextAt(string path) => AeroplaneLevel.At(path).GetComponent<Text>()!.text;

    [Fact]
    public void TheFirstFlightShowsItsObjectiveAndAHintTheEnterKeyClosesBothNamingThePlayersKeys()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 0);
        // The player flies nose-up on K: the prompts and the flight follow the one table.
        Assert.True(InputBindings.TryBindKey(GameAction.NoseUp, 0, KeyCode.K).Bound);
        WaitForPlay(run);
        run.Run(0.2);

        Assert.True(AeroplaneLevel.At("LevelUI/Objective").activeSelf);
        var objective = TextAt("LevelUI/Objective/Text");
        Assert.StartsWith("Take off, fly through the rings", objective);
        Assert.Contains("Climb: K / Down", objective);
        Assert.Contains("Bank: A / Left and D / Right", objective);

        var hint = AeroplaneLevel.At("LevelUI/HintPanel/Hint0");
        Assert.True(hint.activeInHierarchy);
        Assert.Equal(Hint.SlowTimeScale, Time.timeScale);
        Assert.Equal("Press Enter / Space to carry on", TextAt("LevelUI/HintPanel/Hint0/Prompt"));
        Tap(run, KeyCode.Return);
        run.Run(0.1);
        Assert.False(hint.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);

        InputSimulator.KeyDown(KeyCode.K);
        run.Run(0.1);
        Assert.Equal(-1f, VirtualInput.GetAxis(VirtualInput.Vertical));
        InputSimulator.KeyUp(KeyCode.K);

        // The objective goes by itself after a while of real time.
        run.Run(10);
        Assert.False(AeroplaneLevel.At("LevelUI/Objective").activeSelf);
    }

    [Fact]
    public void EscapePausesAndTheKeyboardWorksThePausePanel()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 1);
        WaitForPlay(run);
        Tap(run, KeyCode.Escape);
        run.Run(0.1);
        Assert.True(run.Ui.pausePanel!.activeSelf);
        Assert.Equal(AeroplaneLevel.At("LevelUI/PausePanel/Card/ResumeButton"), EventSystem.current!.currentSelectedGameObject);
        Tap(run, KeyCode.Space);
        run.Run(0.1);
        Assert.False(run.Ui.pausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        // Space in flight is the air brake again: nothing on screen is selected to press.
        InputSimulator.KeyDown(KeyCode.Space);
        run.Run(0.2);
        Assert.True(VirtualInput.GetButton(VirtualInput.Fire1));
        Assert.False(run.Ui.pausePanel.activeSelf);
        InputSimulator.KeyUp(KeyCode.Space);
    }

    [Theory]
    [InlineData(1, false)] // the valley course: its bar was full from the start
    [InlineData(4, true)] // the river race counts its rings
    public void TheCourseBarShowsOnlyInARace(int level, bool shown)
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, level);
        WaitForPlay(run);
        run.Run(0.5);
        Assert.Equal(shown, run.Ui.raceSlider!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void TheGuideMarksTheRingAheadAndAfterAMissPointsBackToIt()
    {
        using var run = new AeroplaneLevel(Mode.AirplaneMode, 0);
        WaitForPlay(run);
        Tap(run, KeyCode.Return);
        var guide = AeroplaneLevel.At("LevelUI/Guide").GetComponent<Guide>()!;
        var first = run.Route.ActiveRing()!;
        run.Run(0.5);
        Assert.True(guide.Guiding);
        Assert.True(guide.InView);
        Assert.True(AeroplaneLevel.At("LevelUI/Guide/Marker").activeSelf);

        // Hands off, the aeroplane climbs over the first ring: the ring stays the one to fly, behind it now.
        var plane = AeroplaneController.instance!;
        run.RunUntil(() => plane.transform.position.Z > first.transform.position.Z + 150f, 120, "flying past the first ring");
        Assert.Same(first, run.Route.ActiveRing());
        Assert.False(guide.InView);
        Assert.True(AeroplaneLevel.At("LevelUI/Guide/Arrow").activeSelf);
        Assert.Equal("TURN BACK", TextAt("LevelUI/Guide/Advice"));
    }

    [Fact]
    public void WinningACampaignsLastLevelSaysTheCampaignIsCompleteAndWhatNextDoes()
    {
        using var run = new AeroplaneLevel(Mode.SecondAirplaneMode, 5);
        _ = new Skylark.App.Automation.Autopilot(run.Engine, new Skylark.App.Automation.PlayerControls(run.Engine));
        run.RunUntil(() => run.Ui.completePanel!.activeSelf, run.Record.timeInSeconds + 30, "the campaign's last level won");
        Assert.Equal("CAMPAIGN COMPLETE!", TextAt("LevelUI/CompletePanel/Card/Title"));
        Assert.Equal("PLAY FROM LEVEL 1", TextAt("LevelUI/CompletePanel/Card/NextButton/Text"));
        Assert.Equal(AeroplaneLevel.At("LevelUI/CompletePanel/Card/NextButton"), EventSystem.current!.currentSelectedGameObject);
    }
}
