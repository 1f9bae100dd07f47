using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// On the one missile button every strike level shares: a press fires the drop zone of the level
/// being played (the others sit in inactive levels) and takes the button off the screen.
/// </summary>
public sealed class StrikeButton : Behaviour
{
    /// <summary>Fires the current level's strike; bound to the button.</summary>
    public void Press()
    {
        var level = GameManager.instance is { } gm ? gm.CurrentLevel?.level : null;
        var zone = level?.GetComponentInChildren<MissileDropTrigger>(includeInactive: true);
        if (zone is null)
        {
            Log.Warning("The missile button was pressed in a level without a drop zone");
            return;
        }
        zone.Missile();
        gameObject.SetActive(false);
    }
}
