using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>
/// A helicopter level lost through the real scene and the real flight model, once each way the
/// campaign's first levels can be lost (the clock, a crash), with the failed panel saying why; and
/// what the player sees when play begins.
/// </summary>
public class HeliLosingTests
{
    private static string Reason => HeliLevel.At("HeliLevelUI/FailedPanel/Card/Reason").GetComponent<Text>()!.text;

    private static void Key(KeyCode key, bool down)
    {
        if (down) InputSimulator.KeyDown(key);
        else InputSimulator.KeyUp(key);
    }

    [Fact]
    public void LeftOnThePadTheClockLosesTheLevelAndThePanelSaysTimeRanOut()
    {
        using var run = new HeliLevel(2);
        var start = Time.timeAsDouble;
        var limit = run.Setup.thirdHelicopterModeLevelInfo[2].timeInSeconds;
        run.RunUntil(() => run.Ui.isFail, limit + 10, "the timer running out");
        Assert.InRange(Time.timeAsDouble - start, limit - 1, limit + 1);
        Assert.True(run.Ui.failedPanel!.activeSelf);
        Assert.Equal(FailureReason.Text(LossCause.Time), Reason);
    }

    [Fact]
    public void ClimbingHighAndCuttingThePowerCrashesTheHelicopterAndThePanelSaysSo()
    {
        using var run = new HeliLevel(0);
        run.WaitForPlay();
        var up = InputBindings.Get(GameAction.PowerUp).Primary;
        var down = InputBindings.Get(GameAction.PowerDown).Primary;
        run.RunUntil(() => run.Heli.Altitude > 70f, 40, "the climb", () => Key(up, run.Power < 260f));
        Key(up, false);
        run.RunUntil(() => run.Ui.isFail, 30, "the crash", () => Key(down, true));
        Key(down, false);
        Assert.Equal(HelicopterLoss.Crash, run.Heli.DestroyedBy);
        Assert.False(run.Ui.isWon);
        Assert.True(run.Ui.failedPanel!.activeSelf);
        Assert.Equal(FailureReason.Text(LossCause.Crash), Reason);

        // The mouse flew the helicopter; now the cursor is free again, and TRY AGAIN waits on Enter.
        run.Engine.Tick(HeliLevel.FrameTime);
        Assert.Equal((CursorLockMode.None, true), (Cursor.lockState, Cursor.visible));
        Assert.Equal("RestartButton", EventSystem.current!.currentSelectedGameObject!.name);
    }

    [Fact]
    public void InPlayTheHintNamesThePlayersKeysOnlyThePowerShowsAndAPanelFreesTheCursor()
    {
        using var run = new HeliLevel(1);
        Assert.True(InputBindings.TryBindKey(GameAction.PowerUp, 0, KeyCode.K).Bound);
        Assert.True(InputBindings.TryBindKey(GameAction.Pause, 1, KeyCode.Backspace).Bound);
        run.WaitForPlay();
        run.Engine.Tick(HeliLevel.FrameTime);

        var hint = HeliLevel.At("HeliLevelUI/ControlsHint");
        Assert.True(hint.activeInHierarchy);
        var text = hint.transform.GetChild(0).GetComponent<Text>()!.text;
        Assert.Contains("Power K / L-Ctrl", text);
        Assert.Contains("Pause Esc / Backspace", text);
        Assert.Equal("Esc", HeliLevel.At("HeliLevelUI/ButtonPanel/PauseButton/Key").GetComponent<Text>()!.text);

        // The first levels have no health, fuel or ammunition: only the power row shows.
        const string display = "Helicopter/Helicopter Canvas/Game Display/";
        Assert.True(HeliLevel.At(display + "Power Panel").activeInHierarchy);
        Assert.False(HeliLevel.At(display + "Status Panel").activeInHierarchy);

        // The remapped pause key pauses, and resumes; the mouse flies only while no panel is up.
        Assert.Equal((CursorLockMode.Locked, false), (Cursor.lockState, Cursor.visible));
        InputSimulator.KeyDown(KeyCode.Backspace);
        run.Engine.Tick(HeliLevel.FrameTime);
        InputSimulator.KeyUp(KeyCode.Backspace);
        run.Engine.Tick(HeliLevel.FrameTime);
        Assert.True(run.Ui.pausePanel!.activeSelf);
        Assert.False(hint.activeInHierarchy);
        Assert.Equal((CursorLockMode.None, true), (Cursor.lockState, Cursor.visible));
        Assert.Equal("ResumeButton", EventSystem.current!.currentSelectedGameObject!.name);
        InputSimulator.KeyDown(KeyCode.Backspace);
        run.Engine.Tick(HeliLevel.FrameTime);
        InputSimulator.KeyUp(KeyCode.Backspace);
        run.Engine.Tick(HeliLevel.FrameTime);
        Assert.False(run.Ui.pausePanel.activeSelf);
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
    }
}
