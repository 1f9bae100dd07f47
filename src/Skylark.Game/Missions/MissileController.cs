using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// A homing missile. While the helicopter is inside a shooting range it takes the nearest object
/// tagged <see cref="targetTag"/>, turns toward it and flies straight along the direction it had at
/// acquisition; held or out of range, it is destroyed 5 s after the first such frame.
/// </summary>
public sealed class MissileController : Behaviour
{
    public float speed = 10f;
    public string targetTag = "Enemy";

    private Transform? target;
    private Vector3 direction;

    private const float TargetingDelay = 0.1f;
    private const float Lifetime = 5f;

    /// <summary>The target held, or null.</summary>
    public Transform? Target => HasTarget ? target : null;

    /// <summary>The flight direction: unit length, or zero before it has one.</summary>
    public Vector3 Direction => direction;

    private bool HasTarget => target is not null && target.gameObject.IsAlive();

    /// <inheritdoc />
    protected override void Awake()
    {
        Invoke(nameof(InitializeTargeting), TargetingDelay);
        Log.Info("Awake");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!HasTarget && InRange)
        {
            FindNearestTarget();
            if (HasTarget)
            {
                Aim();
                RotateTowardsTarget();
            }
        }
        // Only the first call counts: the missile goes 5 s after the first frame that came here.
        else if (!IsInvoking(nameof(DestroyMissile))) Invoke(nameof(DestroyMissile), Lifetime);
        transform.position += direction * speed * Time.deltaTime;
    }

    private static bool InRange => GameManager.instance is { isInShootingRange: true };

    private void InitializeTargeting()
    {
        if (InRange) FindNearestTarget();
        if (HasTarget)
        {
            Aim();
            RotateTowardsTarget();
        }
        else direction = transform.forward;
    }

    private void Aim()
    {
        var to = target!.position - transform.position;
        direction = to.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(to);
    }

    private void FindNearestTarget()
    {
        var from = transform.position;
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var candidate in GameObject.FindGameObjectsWithTag(targetTag))
        {
            var d = Vector3.Distance(from, candidate.transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = candidate.transform;
            }
        }
        target = best;
        Log.Info(best is not null ? "Target acquired: " + best.gameObject.name : "No target found");
    }

    private void RotateTowardsTarget()
    {
        if (!HasTarget) return;
        var to = target!.position - transform.position;
        if (to.LengthSquared() < 1e-10f) return;
        var look = Rotations.LookRotation(to, Vector3.UnitY);
        transform.rotation = Rotations.Slerp(transform.rotation, look, Time.deltaTime * speed);
    }

    private void DestroyMissile() => Destroy(gameObject);
}
