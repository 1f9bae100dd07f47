using System.Collections;
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>A machine-gun bullet: dies after 3 seconds, or at its first contact with the ground, an enemy unit or a loose object.</summary>
public sealed class BulletScript : Behaviour
{
    /// <summary>The impact effect.</summary>
    public Prefab? explosionPrefab;
    /// <summary>Damage dealt to an enemy unit.</summary>
    public int DamagePower = 5;

    private bool spent;

    protected override void Start() => StartCoroutine(Expire());

    private IEnumerator Expire()
    {
        yield return new WaitForSeconds(3f);
        Destroy(gameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (spent) return;
        var hit = collision.collider;
        var collapsable = hit.CompareTag("Collapsable");
        var enemy = hit.CompareTag("Enemy");
        if (!collapsable && !enemy && !hit.CompareTag("Ground")) return;
        spent = true;
        var at = transform.position;
        if (explosionPrefab is not null)
            Instantiate(explosionPrefab, at, Quaternion.Identity).transform.eulerAngles = new Vector3(-90f, 0f, 0f);
        if (collapsable && hit.attachedRigidbody is { } loose)
        {
            loose.isKinematic = false;
            loose.useGravity = true;
            loose.AddExplosionForce(10f, at, 1f, 1f, ForceMode.Force);
            Destroy(hit.gameObject, 10f);
        }
        else if (enemy)
        {
            hit.GetComponentInParent<EnemyAI>()?.GetDamage(DamagePower);
        }
        Destroy(gameObject);
    }
}
