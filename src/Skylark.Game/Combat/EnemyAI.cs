/*
 * Drives one hostile unit from Update, which takes one of two paths each frame. With the
 * helicopter closer than Range and health left, it runs FireStep and FollowStep and returns, so no
 * patrol choice is made during combat; otherwise it handles arrival and, once per DecisionPeriod,
 * may pick a new patrol point. Bullets and missiles reach it through GetDamage, which lowers
 * Health, the same field that gates combat. Once health runs out, isExploded lets the break-up run
 * a single time.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;
using Skylark.Kits.Navigation;

namespace Skylark.Game;

/// <summary>
/// A hostile unit: patrols between points with its navigation agent, and while the helicopter is in
/// range turns its launcher toward it and fires missiles with a random spread. At no health it falls
/// apart into physical parts, leaves the radar and is gone 6 seconds later.
/// </summary>
public sealed class EnemyAI : Behaviour
{
    public int Health = 100;
    public float Range = 200f;
    public float Firing_Interval = 5f;
    /// <summary>
    /// Starts at 0, so with the default interval the first missile can leave only after 5 seconds
    /// on the game clock.
    /// </summary>
    private float LastFiring_Time;
    public Prefab? EnemyMissile;
    public Transform? Firing_Point;
    public Transform? MissileLauncher;
    public bool isExploded;
    public GameObject? SpritePointer;
    public Collider? MainCollider;
    public Collider[] colliders = [];
    public List<Transform> PatrollingPoints = [];
    public bool isPatrolling;
    private Transform? target;
    /// <summary>
    /// At time 0 the test reads 0 &gt; -31 + 30, so with the default period the first patrol
    /// decision needs no wait.
    /// </summary>
    private float LastTimeDecision = -31f;
    public float DecisionPeriod = 30f;
    private NavMeshAgent? agent;
    public float Accuracy = 5f;

    private bool reportedNoBody;

    /// <summary>The current patrol destination, or null.</summary>
    public Transform? PatrolTarget => target;

    /// <summary>Game-clock time of the last missile.</summary>
    public float LastFiringTime => LastFiring_Time;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is null) Log.Warning($"Enemy unit '{name}' has no navigation agent; it will not patrol");
    }

    protected override void Update()
    {
        var helicopter = HelicopterController.Instance;
        if (helicopter is not null && Health > 0)
        {
            var heli = helicopter.transform.position;
            if (Vector3.Distance(heli, transform.position) < Range)
            {
                FireStep(heli);
                FollowStep(heli);
                return;
            }
        }
        // Arrival within the agent's stopping distance clears the destination, which lets a later
        // decision pick another.
        if (isPatrolling && target is not null && target.IsAlive() && Agent() is { } a
            && Vector3.Distance(transform.position, target.position) <= a.stoppingDistance)
        {
            target = null;
            a.isStopped = true;
        }
        var now = Time.time;
        if (!(now > LastTimeDecision + DecisionPeriod)) return;
        // Stamped before the checks below, so a lost draw or an empty point list costs a whole
        // period.
        LastTimeDecision = now;
        if (!isPatrolling || target is not null && target.IsAlive()) return;
        // The upper bound is exclusive, as the index below requires, so the draw is 0 or 1 and
        // only 1 picks a point.
        if (GameRandom.Range(0, 2) != 1 || PatrollingPoints.Count == 0) return;
        target = PatrollingPoints[GameRandom.Range(0, PatrollingPoints.Count)];
        if (target is not null) Agent()?.SetDestination(target.position);
    }

    private NavMeshAgent? Agent() => agent is not null && agent.IsAlive() ? agent : null;

    private void FireStep(Vector3 heli)
    {
        var now = Time.time;
        if (!(now > LastFiring_Time + Firing_Interval)) return;
        // Stamped even if the template or firing point is missing; such a unit checks again one
        // interval later.
        LastFiring_Time = now;
        if (EnemyMissile is null || Firing_Point is null) return;
        var copy = Instantiate(EnemyMissile, Firing_Point.position, Quaternion.Identity);
        // Accuracy 5 gives offsets of up to 5 units per axis; with the fixed 5 added, the aim
        // height lies 0 to 10 above the helicopter. Accuracy 10 removes the spread.
        var spread = 10f - Accuracy;
        var dx = GameRandom.Range(-spread, spread);
        var dy = GameRandom.Range(-spread, spread);
        var dz = GameRandom.Range(-spread, spread);
        var aim = heli + new Vector3(dx, 5f + dy, dz);
        var look = aim - copy.transform.position;
        if (look.LengthSquared() > 1e-8f) copy.transform.rotation = Rotations.LookRotation(look);
        var rb = copy.GetComponentInChildren<Rigidbody>();
        if (rb is not null) rb.AddForce(copy.transform.forward * 120f, ForceMode.Impulse);
        else if (!reportedNoBody)
        {
            reportedNoBody = true;
            Log.Warning($"Enemy missile template '{EnemyMissile.name}' has no rigid body; its copies are not pushed");
        }
    }

    private void FollowStep(Vector3 heli)
    {
        if (MissileLauncher is null) return;
        var look = heli - MissileLauncher.position;
        if (look.LengthSquared() < 1e-8f) return;
        // The frame time is the share of the remaining turn: a 0.02 s frame covers 2% of it, so
        // the launcher eases toward the helicopter and lags behind a fast one.
        MissileLauncher.rotation = Rotations.Slerp(MissileLauncher.rotation, Rotations.LookRotation(look), Time.deltaTime);
    }

    /// <summary>Takes a hit: at 0 health or below the unit breaks up, once.</summary>
    public void GetDamage(int Damage)
    {
        Health -= Damage;
        // 100 health lasts four missile hits of 25 or twenty bullets of 5. Later hits on the wreck
        // still lower Health but stop here.
        if (Health > 0 || isExploded) return;
        isExploded = true;
        SpritePointer?.SetActive(false);
        if (MainCollider is not null) MainCollider.isTrigger = true;
        foreach (var c in colliders)
            if (c is not null) c.enabled = true;
        foreach (var rb in GetComponentsInChildren<Rigidbody>())
        {
            // The body is released before the pushes, because a kinematic body does not respond to
            // forces.
            rb.useGravity = true;
            rb.isKinematic = false;
            rb.AddExplosionForce(GameRandom.Range(5, 20), rb.position, GameRandom.Range(5, 15), GameRandom.Range(2, 4), ForceMode.Impulse);
            rb.AddRelativeTorque(new Vector3(GameRandom.Range(-5, 5), GameRandom.Range(-5, 5), GameRandom.Range(-5, 5)), ForceMode.Impulse);
            Destroy(rb.gameObject, 5f);
        }
        // Done now, not at the delayed destruction, because RemoveTarget passes over objects that
        // are no longer alive.
        RadarSystem.Instance?.RemoveTarget(gameObject);
        Destroy(gameObject, 6f);
    }
}
