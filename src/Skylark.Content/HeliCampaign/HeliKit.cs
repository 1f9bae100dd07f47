using Skylark.Content.Helicopter;
using Skylark.Engine;

namespace Skylark.Content.HeliCampaign;

/// <summary>What every helicopter level is built with: the player's helicopter, the liveries, the interface's banners, the holder of the level roots, and for the combat levels the weapons' templates and the radar (hidden until a combat level shows it).</summary>
internal sealed record HeliKit(HelicopterRig Rig, HelicopterLiveries Liveries, HeliLevelUi Ui, Transform Holder, CombatPrefabs Combat, GameObject Radar);

/// <summary>Writes a level's objective on the mission banner while its object is active.</summary>
internal sealed class LevelBanner : Behaviour
{
    public Text? label;
    public string text = "";

    protected override void OnEnable()
    {
        if (label is null) return;
        label.text = text;
        label.transform.parent?.gameObject.SetActive(true);
    }
}

/// <summary>Shows another object whenever this one is activated (the boarding shows its notice).</summary>
internal sealed class ShowOnEnable : Behaviour
{
    public GameObject? target;

    protected override void OnEnable() => target?.SetActive(true);
}
