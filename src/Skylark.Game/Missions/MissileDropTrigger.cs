using System.Collections;
using Skylark.Engine;
using Skylark.Kits.Tweening;

namespace Skylark.Game;

/// <summary>
/// A strike level's drop zone. When the aeroplane flies in, the strike camera takes over, the game
/// drops to a tenth of its speed and the missile button shows; pressing it (<see cref="Missile"/>)
/// restores normal time, plays the level's end animation and wins the level once that has run.
/// </summary>
/// <remarks>The zone carries a box trigger volume and its marker as child 0.</remarks>
public sealed class MissileDropTrigger : Behaviour
{
    /// <summary>Carries the tween that shakes the strike camera.</summary>
    public GameObject? cmShakeCam;

    /// <summary>The strike camera shown when the aeroplane enters the zone.</summary>
    public GameObject? newCam;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(MissionScene.PlayerTag)) return;
        var box = GetComponent<BoxCollider>();
        if (box is not null && !box.enabled) return; // a second collider of the aeroplane in the same step
        var gm = MissionScene.Setup(nameof(MissileDropTrigger));
        var ui = MissionScene.Ui(nameof(MissileDropTrigger));
        newCam?.SetActive(true);
        gm?.ChaseCamera()?.SetActive(false);
        if (box is not null) box.enabled = false;
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        if (ui?.missileButton is null) Log.Error("MissileDropTrigger: the level UI has no missile button");
        ui?.missileButton?.gameObject.SetActive(true);
        ui?.airplaneCanvas?.SetActive(false);
        ui?.joystickCanvas?.SetActive(false);
        Time.timeScale = Hint.SlowTimeScale;
        Time.fixedDeltaTime = Hint.SlowFixedDeltaTime;
    }

    /// <summary>The missile button: fires the strike.</summary>
    public void Missile() => StartCoroutine(Fire());

    /// <summary>The strike: normal time, the end animation with the aircraft flown, and the level won after its wait.</summary>
    public IEnumerator Fire()
    {
        PlayerSettings.NormalTime();
        var gm = MissionScene.Setup(nameof(MissileDropTrigger));
        if (gm is null) yield break;
        gm.player?.SetActive(false);
        // Strikes belong to the second campaign, whatever mode is in force.
        var record = MissionScene.Record(gm.secondAirplaneModeLevelInfo, gm.selectedLevel, nameof(GameManager.secondAirplaneModeLevelInfo));
        if (record is not null)
        {
            MissionScene.PlayEndAnimation(record, gm.playerIndex);
            yield return new WaitForSeconds(record.timeWaitForEndAnimation);
        }
        MissionScene.Ui(nameof(MissileDropTrigger))?.LevelComplete();
    }

    /// <summary>Called by the strike's animation event: shakes the camera and vibrates the device once.</summary>
    public void ShakeCam()
    {
        var tween = cmShakeCam?.GetComponent<ShakeTween>();
        if (tween is null) Log.Error("MissileDropTrigger: cmShakeCam has no shake tween");
        tween?.Play();
        Application.Vibrate();
    }
}
