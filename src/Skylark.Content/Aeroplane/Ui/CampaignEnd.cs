using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// On the complete panel: after a campaign's last level it says the campaign is complete, and its
/// next button says that it starts the campaign again from its first level.
/// </summary>
public sealed class CampaignEnd : Behaviour
{
    private Text? title, reward, next;
    private string titleText = "", rewardText = "", nextText = "";

    internal void Set(Text titleLabel, Text rewardLabel, Text nextLabel)
    {
        (title, reward, next) = (titleLabel, rewardLabel, nextLabel);
        (titleText, rewardText, nextText) = (titleLabel.text, rewardLabel.text, nextLabel.text);
    }

    /// <summary>True when the level just won is the last of its campaign.</summary>
    public static bool IsLastLevel() => CommonInfos.currentLevel >= Campaigns.LevelCount(CommonInfos.currentMode) - 1;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (title is null || reward is null || next is null) return;
        var last = IsLastLevel();
        title.text = last ? "CAMPAIGN COMPLETE!" : titleText;
        reward.text = rewardText;
        next.text = last ? "PLAY FROM LEVEL 1" : nextText;
    }
}
