using System.Collections;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game;

/// <summary>What the helicopter's mission triggers share: the tag they answer to, their latch and the campaign's end animations.</summary>
internal static class HeliMission
{
    public const string HelicopterTag = "Helicopter";
    public const string MissileTag = "Missile";

    /// <summary>
    /// True when the entering collider is the helicopter and the trigger volume is still armed; the
    /// volume is then disabled, so a second collider of the same helicopter in the same step does nothing.
    /// </summary>
    public static bool Latch<T>(Behaviour trigger, Collider other, string tag = HelicopterTag) where T : Collider
    {
        if (!other.CompareTag(tag)) return false;
        var volume = trigger.GetComponent<T>();
        if (volume is not null && !volume.enabled) return false;
        if (volume is not null) volume.enabled = false;
        return true;
    }

    /// <summary>
    /// How a helicopter level is won at its last site: the vehicle goes, the level's end animation
    /// plays, and the level is complete <paramref name="endWait"/> seconds later.
    /// </summary>
    public static IEnumerator Finish(string who, float endWait)
    {
        var gm = MissionScene.Setup(who);
        gm?.player?.SetActive(false);
        if (!PlayEndAnimation(gm, who)) yield break;
        yield return new WaitForSeconds(endWait);
        MissionScene.Ui(who)?.LevelComplete();
    }

    /// <summary>
    /// Shows the helicopter campaign's end animation of the level in force. A level without one is
    /// an authoring error: logged, and false, so the sequence stops there (the level's clock still runs).
    /// </summary>
    public static bool PlayEndAnimation(GameManager? gm, string who)
    {
        if (gm is null) return false;
        var record = MissionScene.Record(gm.thirdHelicopterModeLevelInfo, gm.selectedLevel, nameof(GameManager.thirdHelicopterModeLevelInfo));
        if (record is null) return false;
        if (record.endAnimation is null)
        {
            Log.Error($"{who}: helicopter level {gm.selectedLevel} has no end animation");
            return false;
        }
        record.endAnimation.SetActive(true);
        return true;
    }

    /// <summary>The helicopter's flight controller on the body (child 1 of the vehicle root), or null (logged).</summary>
    public static HelicopterController? Controller(GameObject? player, string who)
    {
        var controller = MissionScene.Child(player, 1)?.GetComponent<HelicopterController>();
        if (controller is null) Log.Error($"{who}: the vehicle has no helicopter flight controller on child 1");
        return controller;
    }
}
