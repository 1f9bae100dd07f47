using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A strike target: a missile into it stops the unit, shows the explosion and wins the level 3 s later.</summary>
/// <remarks>Box trigger volume; the intact look as child 0.</remarks>
public class DamageEnemy : Behaviour
{
    public GameObject? explosionEffect;
    public EnemyAI? enemy;

    private const float EndWait = 3f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Hit(other));

    private IEnumerator Hit(Collider other)
    {
        if (!HeliMission.Latch<BoxCollider>(this, other, HeliMission.MissileTag)) yield break;
        Log.Info("NotExploded");
        if (enemy is not null) enemy.enabled = false;
        MissionScene.Child(gameObject, 0)?.SetActive(false);
        explosionEffect?.SetActive(true);
        Wreck();
        yield return new WaitForSeconds(EndWait);
        MissionScene.Setup(GetType().Name)?.player?.SetActive(false);
        MissionScene.Ui(GetType().Name)?.LevelComplete();
    }

    /// <summary>What else changes at the moment of the hit.</summary>
    protected virtual void Wreck() { }
}
