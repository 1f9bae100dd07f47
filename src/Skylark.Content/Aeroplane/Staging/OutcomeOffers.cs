using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The end panels' extra offers: "Watch replay" once this level's run was kept (not during a demo or a
/// replay), and on the failed panel "Show me" after two losses of the level in a row.
/// </summary>
public sealed class OutcomeOffers : Behaviour
{
    /// <summary>The "Watch replay" button.</summary>
    public GameObject? watchReplay;

    /// <summary>The "Show me" button (failed panel only).</summary>
    public GameObject? showMe;

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var watching = ShowMe.isDemo || ReplayPlayer.Current is not null;
        Set(watchReplay, !watching && RunRecorder.Current?.LastRunPath is not null);
        Set(showMe, ShowMe.offered);
    }

    private static void Set(GameObject? button, bool shown)
    {
        if (button is not null && button.IsAlive() && button.activeSelf != shown) button.SetActive(shown);
    }
}
