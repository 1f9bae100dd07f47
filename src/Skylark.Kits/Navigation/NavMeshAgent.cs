using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Navigation;

/// <summary>
/// Moves its object over the scene's walkable area toward a destination: it turns at a limited rate,
/// speeds up and slows down with a limited acceleration, stops within the stopping distance and keeps
/// to the surface. Setting a destination plans a path and resumes a halted agent; a destination off
/// the area (or unreachable) sends it to the nearest reachable point.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    /// <summary>Top speed, world units per second.</summary>
    public float speed = 8f;
    /// <summary>How fast it speeds up and slows down, units per second squared.</summary>
    public float acceleration = 6f;
    /// <summary>Fastest turn, degrees per second.</summary>
    public float angularSpeed = 90f;
    /// <summary>It stops this far from the destination.</summary>
    public float stoppingDistance = 2f;
    /// <summary>Halts the agent where it is; a new destination clears it.</summary>
    public bool isStopped;
    /// <summary>Ground or water.</summary>
    public NavArea area = NavArea.Ground;
    /// <summary>Height of the object's origin above the surface.</summary>
    public float baseOffset;

    private readonly List<Vector3> corners = new(32);
    private int corner;
    private Vector3 target;
    private float currentSpeed;
    private bool reportedNoArea;
    private bool reportedOutside;

    /// <summary>The point it is heading for (where it was sent, not where the path ends).</summary>
    public Vector3 destination
    {
        get => target;
        set => SetDestination(value);
    }

    /// <summary>True while it has corners left to drive to.</summary>
    public bool hasPath => corner < corners.Count;

    /// <summary>Speed along its heading now.</summary>
    public float velocity => currentSpeed;

    /// <summary>Length of the rest of the path, world units (0 with no path).</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasPath) return 0f;
            var p = Flat(transform.position);
            var sum = 0f;
            for (var i = corner; i < corners.Count; i++)
            {
                var c = Flat(corners[i]);
                sum += Vector2.Distance(p, c);
                p = c;
            }
            return sum;
        }
    }

    /// <summary>The corners of the current path, start excluded.</summary>
    public IReadOnlyList<Vector3> path => corners;

    /// <summary>Plans a path to <paramref name="point"/> and sets off, even if it was halted. False when there is no walkable area.</summary>
    public bool SetDestination(Vector3 point)
    {
        target = point;
        isStopped = false;
        corners.Clear();
        corner = 0;
        var finder = NavMesh.Finder;
        var grid = NavMesh.Current;
        if (finder is null || grid is null)
        {
            if (!reportedNoArea) Log.Warning($"Navigation agent '{name}' has no walkable area in this scene; it stays put");
            reportedNoArea = true;
            return false;
        }
        if (!grid.Contains(point) && !reportedOutside)
        {
            reportedOutside = true;
            Log.Warning($"Navigation agent '{name}' was sent to ({point.X:0.#}, {point.Z:0.#}), outside the walkable area; it heads for the nearest reachable point");
        }
        return finder.FindPath(transform.position, point, area, corners, out _);
    }

    /// <summary>Puts the agent on the surface under its position.</summary>
    public void Snap()
    {
        if (NavMesh.Current is not { } grid) return;
        var p = transform.position;
        p.Y = grid.HeightAt(p.X, p.Z) + baseOffset;
        transform.position = p;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        var t = transform;
        var position = t.position;
        var distance = remainingDistance;
        var moving = !isStopped && hasPath && distance > stoppingDistance;
        // Slow down in time to stop at the stopping distance.
        var wanted = moving ? MathF.Min(speed, MathF.Sqrt(2f * acceleration * MathF.Max(0f, distance - stoppingDistance))) : 0f;
        currentSpeed = Mathf.MoveTowards(currentSpeed, wanted, acceleration * dt);
        if (!moving && currentSpeed <= 0f) return;

        if (hasPath)
        {
            var to = corners[corner] - position;
            to.Y = 0f;
            // A corner counts as passed within about one turning radius, so the agent never circles it.
            var reach = MathF.Max(1.5f, currentSpeed / MathF.Max(angularSpeed * Mathf.Deg2Rad, 0.1f));
            while (to.LengthSquared() < reach * reach && corner < corners.Count - 1)
            {
                corner++;
                to = corners[corner] - position;
                to.Y = 0f;
            }
            if (to.LengthSquared() > 1e-6f)
            {
                var facing = Rotations.LookRotation(to);
                t.rotation = Rotations.RotateTowards(t.rotation, facing, angularSpeed * dt);
            }
        }
        var forward = t.forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f) forward = Vector3.Normalize(forward);
        position += forward * (currentSpeed * dt);
        if (NavMesh.Current is { } grid) position.Y = grid.HeightAt(position.X, position.Z) + baseOffset;
        t.position = position;
        if (hasPath && corner == corners.Count - 1 && Vector2.Distance(Flat(position), Flat(corners[corner])) < 0.5f) corner++;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
