using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// After take-off: the gear variant (<see cref="tireClosing"/>) retracts the landing gear once —
/// the retraction effect shows for 2.5 s and the "Close" animation fires 0.5 s after the entry;
/// the hint variant shows the gear hint for the control scheme in use on every entry.
/// </summary>
public sealed class TireClosingTrigger : Behaviour
{
    /// <summary>The aeroplane object with the landing-gear animator and, as child 2, the retraction effect.</summary>
    public GameObject? m_plane;

    /// <summary>False: the hint variant; true: the gear variant.</summary>
    public bool tireClosing;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Enter(other));

    private IEnumerator Enter(Collider other)
    {
        if (!other.CompareTag(MissionScene.PlayerTag)) yield break;
        if (!tireClosing)
        {
            ShowGearHint();
            yield break;
        }

        var box = GetComponent<BoxCollider>();
        if (box is not null && !box.enabled) yield break; // a second collider of the aeroplane in the same step
        if (box is not null) box.enabled = false;
        if (m_plane is null)
        {
            Log.Error("TireClosingTrigger: m_plane is not set");
            yield break;
        }
        var effect = MissionScene.Child(m_plane, 2);
        effect?.SetActive(true);
        yield return new WaitForSeconds(0.5f);
        var animator = m_plane.GetComponent<Animator>();
        if (animator is null) Log.Error($"TireClosingTrigger: {m_plane.name} has no animator");
        animator?.SetTrigger("Close");
        yield return new WaitForSeconds(2f);
        effect?.SetActive(false);
    }

    private static void ShowGearHint()
    {
        var ui = MissionScene.Ui(nameof(TireClosingTrigger));
        if (ui is null) return;
        var controls = ControlSettings.instance;
        if (controls is null) Log.Warning("TireClosingTrigger: no control settings in the scene; showing the button hint");
        if (controls is not null && controls.controlMode != 0)
        {
            ui.hintPanel?.SetActive(true);
            controls.joystickControl?.SetActive(true);
            MissionScene.Child(ui.hintPanel, 2)?.SetActive(true);
        }
        else
        {
            controls?.buttonControl?.SetActive(true);
            ui.hintPanel?.SetActive(true);
            MissionScene.Child(ui.hintPanel, 1)?.SetActive(true);
        }
    }
}
