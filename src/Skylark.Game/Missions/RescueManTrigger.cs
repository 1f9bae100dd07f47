using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A stranded person lifted in one step: the end animation plays and the level is won 12.15 s later.</summary>
/// <remarks>Capsule trigger volume; marker as child 0.</remarks>
public sealed class RescueManTrigger : Behaviour
{
    public GameObject? manRescue;

    /// <summary>Set by the scene author like the pick-up's; nothing reads it.</summary>
    public GameObject? cp;

    private const float EndWait = 12.15f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Rescue(other));

    private IEnumerator Rescue(Collider other)
    {
        if (!HeliMission.Latch<CapsuleCollider>(this, other)) yield break;
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        manRescue?.SetActive(false);
        yield return HeliMission.Finish(nameof(RescueManTrigger), EndWait);
    }
}
