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
        "Power {PowerUp:keys} / {PowerDown:keys}    Turn {YawLeft:keys} / {YawRight:keys}    Camera {Camera:keys}    Pause {Pause:keys}\n" +
        "Fly forward {NoseDown:keys}, back {NoseUp:keys}, left {RollLeft:keys}, right {RollRight:keys}";

    /// <summary>With the on-screen controls: the stick and slider, and the keys that still work.</summary>
    public const string ScreenTemplate =
        "Drag the stick to fly and turn, slide Power to climb\nCamera {Camera:keys}    Pause {Pause:keys}";

    /// <summary>The line added in the combat levels, where the guns work.</summary>
    public const string WeaponsLine = "\nGun {Gun:keys} or the left mouse button    Missiles {Missile:keys} or the right mouse button";

    /// <summary>The line added while a gamepad is plugged in.</summary>
    public const string PadLine = "\nPad: left stick flies, right stick turns, triggers set the power";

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
        if (gm is null || card is null) return;
        if (!shown && !gm.IsInIntro)
        {
            shown = true;
            var keyboard = HelicopterSystemManager.Instance is not { controllerType: ControllerType.Mobile };
            var armed = GunController.Instance is { enabled: true };
            var words = KeyPrompt.Fill((keyboard ? KeyboardTemplate : ScreenTemplate) + (armed && keyboard ? WeaponsLine : ""))
                + (Input.IsGamepadConnected() ? PadLine + (armed ? ", shoulders fire" : "") : "");
            if (text is not null) text.text = words;
            // The card holds its lines with a little room above and below, and no more.
            if (card.GetComponent<RectTransform>() is { } box) box.sizeDelta = box.sizeDelta with { Y = 24f + 32f * (words.Count(c => c == '\n') + 1) };
            card.SetActive(true);
            hideAt = Time.unscaledTime + seconds;
        }
        var ui = UiManager.instance;
        var over = ui is not null && (ui.isWon || ui.isFail || ui.pausePanel is { activeSelf: true });
        if (card.activeSelf && (Time.unscaledTime >= hideAt || over)) card.SetActive(false);
    }
}
