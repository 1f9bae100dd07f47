using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The level's objective, shown in a card at the top when its play begins (after the intro) and for
/// <see cref="seconds"/> of real time after, since a hint may slow the game meanwhile.
/// </summary>
public sealed class ObjectiveBanner : Behaviour
{
    /// <summary>The card.</summary>
    public GameObject? banner;
    /// <summary>Its text.</summary>
    public Text? text;
    /// <summary>How long it stays, in real seconds.</summary>
    public float seconds = 9f;

    private bool shown;
    private double hideAt;

    /// <summary>The objective shown, or "" before play begins.</summary>
    public string Objective => text?.text ?? "";

    /// <inheritdoc />
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null || banner is null) return;
        if (!shown && !gm.IsInIntro)
        {
            shown = true;
            var objective = gm.CurrentLevel?.instructionFirst ?? "";
            if (objective.Length == 0) return;
            if (text is not null) text.text = KeyPrompt.Fill(objective);
            banner.SetActive(true);
            hideAt = Time.unscaledTime + seconds;
        }
        var ui = UiManager.instance;
        var over = ui is not null && (ui.isWon || ui.isFail || ui.pausePanel is { activeSelf: true });
        if (banner.activeSelf && (Time.unscaledTime >= hideAt || over)) banner.SetActive(false);
    }
}
