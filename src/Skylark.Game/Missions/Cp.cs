using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// A helicopter ring. Flying through it plays the level's shared ring sound, hides its body and
/// flashes the pass effect under the helicopter's camera for a second; the ring is gone two seconds
/// later. It never ends a level nor switches on another ring: the scene orders the rings.
/// </summary>
/// <remarks>The ring carries a box trigger volume and its visible body as child 0.</remarks>
public sealed class Cp : Behaviour
{
    private const float SpentRingLife = 2f;
    private const float EffectTime = 1f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Pass(other));

    private IEnumerator Pass(Collider other)
    {
        if (!HeliMission.Latch<BoxCollider>(this, other)) yield break;
        MissionScene.Ui(nameof(Cp))?.cpSound?.Play();
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        StartCoroutine(CheckPointEffect());
        yield return new WaitForSeconds(SpentRingLife);
        Destroy(gameObject);
    }

    /// <summary>The helicopter's pass effect (child 0 of child 0 of its camera object) shows for one second.</summary>
    public IEnumerator CheckPointEffect()
    {
        var effect = MissionScene.Child(MissionScene.Child(MissionScene.Setup(nameof(Cp))?.playerCamera, 0), 0);
        effect?.SetActive(true);
        yield return new WaitForSeconds(EffectTime);
        effect?.SetActive(false);
    }
}
