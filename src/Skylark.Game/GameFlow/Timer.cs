using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The level's time limit: counts the level's seconds down as mm:ss, shows red in the last
/// 20 seconds and fails the level when the time is up. It stops for good once the level is won
/// or lost, so a decided level keeps its outcome and its time.
/// </summary>
public sealed class Timer : Behaviour
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>Remaining seconds.</summary>
    public float timeValue = 80f;

    /// <summary>The display.</summary>
    public Text? timerText;

    // What the label shows now, so it is rebuilt once a second rather than every frame.
    private float shownMinutes = -1f;
    private float shownSeconds = -1f;

    /// <inheritdoc />
    protected override void Start()
    {
        var levels = LevelSetup()?.LevelsOf(CommonInfos.currentMode);
        var index = CommonInfos.currentLevel;
        if (levels is not null && index >= 0 && index < levels.Count) timeValue = levels[index].timeInSeconds;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (UiManager.instance is { } ui && ui.HasOutcome) return;
        // The running count needs no wait, so only the time-up step goes through a sequence.
        if (timeValue > 0f)
        {
            MarkLastSeconds();
            CountDown();
        }
        else StartCoroutine(_Timer());
    }

    /// <summary>One countdown step: red in the last 20 s, then count down, or fail one frame after the time is up.</summary>
    public IEnumerator _Timer()
    {
        MarkLastSeconds();
        if (timeValue > 0f)
        {
            CountDown();
            yield break;
        }
        yield return null;
        UiManager.instance?.LevelFailed();
        timeValue = 0f;
        DisplayTime(timeValue);
    }

    /// <summary>Shows the given seconds as two-digit minutes and seconds ("02:05"); negative time shows 00:00.</summary>
    public void DisplayTime(float timeToDisplay)
    {
        if (timerText is null) return;
        var t = timeToDisplay > 0f ? timeToDisplay : 0f; // NaN too
        var minutes = MathF.Floor(t / 60f);
        var seconds = MathF.Floor(t % 60f);
        if (minutes == shownMinutes && seconds == shownSeconds) return;
        shownMinutes = minutes;
        shownSeconds = seconds;
        Readout.ShowClock(timerText, minutes, seconds);
    }

    private void MarkLastSeconds()
    {
        if (timeValue <= 20f && timerText is not null) timerText.color = Red;
    }

    private void CountDown()
    {
        timeValue -= Time.deltaTime;
        DisplayTime(timeValue);
    }

    // The level setup registers itself in its own start step, which may come after this one.
    private static GameManager? LevelSetup()
        => GameManager.instance is { } gm ? gm : FindObjectOfType<GameManager>();
}
