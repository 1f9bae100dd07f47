using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Waypoints;

/// <summary>
/// Moves its object along a chain of waypoints at <see cref="movementSpeed"/> units per second,
/// turning smoothly towards the next one; race rivals and moving scenery use it. Disabled, it stands still.
/// </summary>
public sealed class WaypointsFollower : Behaviour
{
    /// <summary>The waypoints in order.</summary>
    public Transform[] waypoints = [];

    /// <summary>Speed along the path in units per second.</summary>
    public float movementSpeed = 20f;

    /// <summary>How fast the heading follows the path, in turns of the remaining angle per second.</summary>
    public float rotationSpeed = 3f;

    /// <summary>Distance at which a waypoint counts as reached.</summary>
    public float reachDistance = 2f;

    /// <summary>Start over at the first waypoint after the last; otherwise stop there.</summary>
    public bool loop;

    /// <summary>Index of the waypoint being approached.</summary>
    public int currentWaypoint { get; private set; }

    /// <summary>True once a non-looping path reached its last waypoint.</summary>
    public bool finished { get; private set; }

    /// <inheritdoc />
    protected override void Update()
    {
        if (finished || waypoints.Length == 0) return;
        var target = waypoints[currentWaypoint];
        if (target is null || !target.IsAlive()) { Advance(); return; }
        var pos = transform.position;
        var to = target.position - pos;
        var dist = to.Length();
        if (dist <= reachDistance) { Advance(); return; }
        var dt = Time.deltaTime;
        var desired = Rotations.LookRotation(to / dist);
        transform.rotation = Rotations.Slerp(transform.rotation, desired, rotationSpeed * dt);
        // Move along the heading so turns are curves, but never overshoot the waypoint.
        var step = MathF.Min(movementSpeed * dt, dist);
        var blend = Vector3.Lerp(transform.forward, to / dist, 0.5f);
        var heading = blend.LengthSquared() > 1e-6f ? Vector3.Normalize(blend) : to / dist;
        transform.position = pos + heading * step;
    }

    private void Advance()
    {
        if (currentWaypoint + 1 < waypoints.Length) currentWaypoint++;
        else if (loop) currentWaypoint = 0;
        else finished = true;
    }
}
