using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// A race's finish: when a rival ("RacingPlayer") gets there first, the end camera shows and the
/// failed panel comes up 2 s later. The panel is shown directly: no advertisement and no failure
/// latch, unlike a crash.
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
        // The rivals are children 0 and 1 of the first campaign's race level, whichever mode is played.
        if (gm is null) yield break;
        var record = MissionScene.Record(gm.airplaneModeLevelInfo, gm.selectedLevel, nameof(GameManager.airplaneModeLevelInfo));
        MissionScene.Child(record?.level, 0)?.SetActive(false);
        MissionScene.Child(record?.level, 1)?.SetActive(false);
    }
}
