using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A fire put out by the helicopter: the fire goes, the end animation plays and the level is won 17 s later.</summary>
/// <remarks>Capsule trigger volume; the site's marker as child 0.</remarks>
public sealed class ExtinguishTrigger : Behaviour
{
    public GameObject? fire;

    /// <summary>Set by the scene author; nothing reads it.</summary>
    public GameObject? cp;

    private const float EndWait = 17f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(PutOut(other));

    private IEnumerator PutOut(Collider other)
    {
        if (!HeliMission.Latch<CapsuleCollider>(this, other)) yield break;
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        fire?.SetActive(false);
        yield return HeliMission.Finish(nameof(ExtinguishTrigger), EndWait);
    }
}
