using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;

namespace Skylark.Content.HeliCampaign;

/// <summary>On the helicopter's failed panel: when it shows, its reason line says what ended the level.</summary>
internal sealed class HeliFailureReason : Behaviour
{
    /// <summary>The panel's words when enemy fire brought the helicopter down.</summary>
    public const string ShotDown = "You were shot down. Keep out of the enemies' range.";

    /// <summary>The line under the title.</summary>
    public Text? reason;

    protected override void OnEnable()
    {
        if (reason is not null) reason.text = Find();
    }

    private static string Find()
    {
        if (UiManager.instance is { } ui && ui.GetComponentInChildren<Game.Timer>(true) is { timeValue: <= 0f })
            return FailureReason.Text(LossCause.Time);
        return HelicopterController.Instance?.DestroyedBy switch
        {
            HelicopterLoss.Water => FailureReason.Text(LossCause.Water),
            HelicopterLoss.Fire => ShotDown,
            _ => FailureReason.Text(LossCause.Crash),
        };
    }
}
