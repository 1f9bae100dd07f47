using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// A race's finish: when a rival ("RacingPlayer") gets there first, the end camera shows and the
/// failed panel comes up 2 s later and the racers of the race being played stop. The panel is shown
/// directly: no advertisement and no failure latch, unlike a crash.
/// </summary>
/// <remarks>The finish carries a box trigger volume.</remarks>
public sealed class RaceFail : Behaviour
{
    /// <summary>The camera shown when the rival finishes first.</summary>
    public GameObject? endCam;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(RivalFinished(other));

    private IEnumerator RivalFinished(Collider other)
    {
        if (!other.CompareTag(MissionScene.RacingPlayerTag)) yield break;
        var box = GetComponent<BoxCollider>();
        if (box is not null && !box.enabled) yield break; // both rivals or two colliders in the same step
        if (box is not null) box.enabled = false;
        var gm = MissionScene.Setup(nameof(RaceFail));
        var ui = MissionScene.Ui(nameof(RaceFail));
        gm?.player?.SetActive(false);
        if (ui is not null)
        {
            ui.buttonPanel?.SetActive(false);
            ui.airplaneCanvas?.SetActive(false);
            ui.joystickCanvas?.SetActive(false);
        }
        endCam?.SetActive(true);
        yield return new WaitForSeconds(2f);
        ui?.failedPanel?.SetActive(true);
        // The rivals are the racers among children 0 and 1 of the level being played (one race has a
        // start arch at child 0, which stays).
        var level = gm?.CurrentLevel?.level;
        for (var i = 0; i < 2; i++)
        {
            var child = MissionScene.Child(level, i);
            if (child is not null && child.CompareTag(MissionScene.RacingPlayerTag)) child.SetActive(false);
        }
    }
}
