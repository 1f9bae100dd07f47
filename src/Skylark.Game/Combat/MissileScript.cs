using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game;

/// <summary>
/// A missile, the player's or an enemy unit's. The player's blows up on the ground or an enemy unit
/// and damages every enemy collider within 15 units, or throws loose objects within 10 units apart;
/// an enemy's blows up on the ground or the helicopter and damages the helicopter.
/// </summary>
public sealed class MissileScript : Behaviour
{
    /// <summary>The impact effect.</summary>
    public Prefab? explosionPrefab;
    /// <summary>Damage dealt per hit.</summary>
    public int DamagePower = 25;
    /// <summary>The trail effect, a child of the missile; left behind when it explodes. May be empty.</summary>
    public Transform? particle_following;
    /// <summary>True on the missiles enemy units fire.</summary>
    public bool isEnemyMissile;

    [ThreadStatic] private static Collider[]? nearby;
    private static Collider[] Nearby => nearby ??= new Collider[128];
    private bool spent;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (spent) return;
        var hit = collision.collider;
        if (isEnemyMissile) EnemyHit(hit);
        else if (hit.CompareTag("Ground") || hit.CompareTag("Enemy")) Blast();
        else if (hit.CompareTag("Collapsable")) Scatter();
    }

    private void EnemyHit(Collider hit)
    {
        var helicopter = hit.CompareTag("Helicopter");
        if (!helicopter && !hit.CompareTag("Ground")) return;
        spent = true;
        Explosion(Quaternion.Identity);
        DropTrail();
        if (helicopter) (hit.GetComponentInParent<HelicopterController>() ?? HelicopterController.Instance)?.Damage(DamagePower);
        Destroy(gameObject);
    }

    private void Blast()
    {
        spent = true;
        var at = transform.position;
        Explosion(transform.rotation);
        DropTrail();
        var count = Physics.OverlapSphereNonAlloc(at, 15f, Nearby);
        for (var i = 0; i < count; i++)
        {
            var c = Nearby[i];
            Nearby[i] = null!;
            if (c.IsAlive() && c.CompareTag("Enemy")) c.GetComponentInParent<EnemyAI>()?.GetDamage(DamagePower);
        }
        Destroy(gameObject);
    }

    private void Scatter()
    {
        spent = true;
        var at = transform.position;
        Explosion(transform.rotation);
        var count = Physics.OverlapSphereNonAlloc(at, 10f, Nearby);
        for (var i = 0; i < count; i++)
        {
            var c = Nearby[i];
            Nearby[i] = null!;
            if (!c.IsAlive() || c.attachedRigidbody is not { } rb || ReferenceEquals(rb.gameObject, gameObject)) continue;
            rb.isKinematic = false;
            rb.useGravity = true;
            rb.AddExplosionForce(100f, at, 10f, 3f, ForceMode.Force);
            Destroy(rb.gameObject, 10f);
        }
        Destroy(gameObject);
    }

    private void Explosion(Quaternion rotation)
    {
        if (explosionPrefab is not null) Instantiate(explosionPrefab, transform.position, rotation);
    }

    private void DropTrail()
    {
        if (particle_following is null || !particle_following.IsAlive()) return;
        particle_following.SetParent(null, true);
        Destroy(particle_following.gameObject, 3f);
    }
}
