using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>The passenger's drop-off: the end animation plays and the level is won 5 s later.</summary>
/// <remarks>Capsule trigger volume; markers as children 0 and 1.</remarks>
public sealed class DropGirlTrigger : Behaviour
{
    private const float EndWait = 5f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Drop(other));

    private IEnumerator Drop(Collider other)
    {
        if (!HeliMission.Latch<CapsuleCollider>(this, other)) yield break;
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        MissionScene.Child(gameObject, 1)?.SetActive(false);
        yield return HeliMission.Finish(nameof(DropGirlTrigger), EndWait);
    }
}
