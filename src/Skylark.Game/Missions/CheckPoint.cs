using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// An aeroplane ring. Flying through it plays its sound, hides its body, flashes the aeroplane's
/// pass effect for a second and switches on <see cref="nextCp"/>; the ring is gone two seconds
/// later. The last ring of a level (<see cref="end"/>) hands the view to the level's end
/// animation and completes the level once that has run.
/// </summary>
/// <remarks>
/// The ring object carries a box trigger volume, an audio source with the pass sound and its
/// visible body as child 0. Only the active ring of a chain can be passed, so rings count in order.
/// </remarks>
public sealed class CheckPoint : Behaviour
{
    /// <summary>The ring switched on when this one is passed; unused on the last ring.</summary>
    public GameObject? nextCp;

    /// <summary>This ring is the last of the level.</summary>
    public bool end;

    /// <summary>Seconds a spent ring stays before its object is destroyed.</summary>
    private const float SpentRingLife = 2f;

    /// <summary>Seconds the aeroplane's pass effect shows.</summary>
    private const float EffectTime = 1f;

    /// <summary>True while the ring can be passed: its object active, its trigger volume on and its body showing.</summary>
    public bool isArmed
        => gameObject.activeInHierarchy
           && GetComponent<BoxCollider>() is { enabled: true }
           && transform.childCount > 0 && transform.GetChild(0).gameObject.activeSelf;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Pass(other));

    private IEnumerator Pass(Collider other)
    {
        if (!other.CompareTag(MissionScene.PlayerTag)) yield break;
        var box = GetComponent<BoxCollider>();
        // Two colliders of the aeroplane can enter in the same step; only the first one passes the ring.
        if (box is not null && !box.enabled) yield break;
        if (box is not null) box.enabled = false;
        GetComponent<AudioSource>()?.Play();
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        StartCoroutine(CheckPointEffect());

        if (!end)
        {
            if (nextCp is null) Log.Warning($"Ring {name} has no next ring");
            nextCp?.SetActive(true);
            yield return new WaitForSeconds(SpentRingLife);
            Destroy(gameObject);
            yield break;
        }
        yield return EndOfLevel();
    }

    private IEnumerator EndOfLevel()
    {
        var gm = MissionScene.Setup(nameof(CheckPoint));
        var ui = MissionScene.Ui(nameof(CheckPoint));
        gm?.player?.SetActive(false);
        MissionScene.HideFlightControls(ui);

        var record = gm?.selectedMode switch
        {
            Mode.AirplaneMode => MissionScene.Record(gm.airplaneModeLevelInfo, gm.selectedLevel, nameof(GameManager.airplaneModeLevelInfo)),
            Mode.SecondAirplaneMode => MissionScene.Record(gm.secondAirplaneModeLevelInfo, gm.selectedLevel, nameof(GameManager.secondAirplaneModeLevelInfo)),
            _ => null,
        };
        // Outside the aeroplane campaigns (or with no record to show) there is no end animation to wait for.
        if (gm is null || record is null)
        {
            ui?.LevelComplete();
            yield return new WaitForSeconds(SpentRingLife);
            Destroy(gameObject);
            yield break;
        }

        // The race level: its rivals are the level's first two children; hiding them stops the race.
        if (gm.selectedLevel == 4)
        {
            MissionScene.Child(record.level, 0)?.SetActive(false);
            MissionScene.Child(record.level, 1)?.SetActive(false);
        }
        MissionScene.PlayEndAnimation(record, gm.playerIndex);
        yield return new WaitForSeconds(record.timeWaitForEndAnimation);
        ui?.LevelComplete();
        yield return new WaitForSeconds(SpentRingLife);
        Destroy(gameObject);
    }

    /// <summary>The aeroplane's pass effect (child 0 of its chase-camera object) shows for one second.</summary>
    public IEnumerator CheckPointEffect()
    {
        var effect = MissionScene.Child(MissionScene.Child(MissionScene.Setup(nameof(CheckPoint))?.player, 0), 0);
        effect?.SetActive(true);
        yield return new WaitForSeconds(EffectTime);
        effect?.SetActive(false);
    }
}
