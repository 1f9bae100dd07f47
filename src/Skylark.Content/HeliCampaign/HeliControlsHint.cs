using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// The helicopter's controls, named with the player's own keys, in a card above the mission banner
/// when play begins (after the intro) and for <see cref="seconds"/> of real time after; an outcome or
/// the pause panel takes it down at once.
/// </summary>
internal sealed class HeliControlsHint : Behaviour
{
    /// <summary>With keyboard and mouse: every key that flies the helicopter.</summary>
    public const string KeyboardTemplate =
        "Power {PowerUp} / {PowerDown}    Turn {YawLeft} / {YawRight}\nFly {NoseDown} forward, {NoseUp} back, {RollLeft} and {RollRight} sideways    Camera {Camera}    Pause {Pause}";

    /// <summary>With the on-screen controls: the stick and slider, and the keys that still work.</summary>
    public const string ScreenTemplate =
        "Drag the stick to fly and turn, slide Power to climb\nCamera {Camera}    Pause {Pause}";

    /// <summary>The card.</summary>
    public GameObject? card;
    /// <summary>Its text.</summary>
    public Text? text;
    /// <summary>How long it stays, in real seconds.</summary>
    public float seconds = 12f;

    private bool shown;
    private double hideAt;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null || !gm.IsAlive() || card is null) return;
        if (!shown && !gm.IsInIntro)
        {
            shown = true;
            var keyboard = HelicopterSystemManager.Instance is not { controllerType: ControllerType.Mobile };
            if (text is not null) text.text = KeyPrompt.Fill(keyboard ? KeyboardTemplate : ScreenTemplate);
            card.SetActive(true);
            hideAt = Time.unscaledTime + seconds;
        }
        var ui = UiManager.instance;
        var over = ui is not null && ui.IsAlive() && (ui.isWon || ui.isFail || ui.pausePanel is { activeSelf: true });
        if (card.activeSelf && (Time.unscaledTime >= hideAt || over)) card.SetActive(false);
    }
}
