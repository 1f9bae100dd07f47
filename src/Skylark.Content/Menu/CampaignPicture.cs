using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Menu;

/// <summary>On the loading panel's picture: shows the aircraft of the campaign being loaded each time the panel opens.</summary>
internal sealed class CampaignPicture : Behaviour
{
    /// <summary>The pictures of the three campaigns, in the order of their modes.</summary>
    public Sprite?[] pictures = [];

    protected override void OnEnable()
    {
        var mode = (int)CommonInfos.currentMode;
        if (GetComponent<Image>() is { } image && mode >= 0 && mode < pictures.Length && pictures[mode] is { } picture) image.sprite = picture;
    }
}
