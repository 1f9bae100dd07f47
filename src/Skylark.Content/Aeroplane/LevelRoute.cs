using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>What a pilot does at a point of a level's route.</summary>
public enum RouteStep
{
    /// <summary>Roll down the runway from the start and lift off towards the point.</summary>
    TakeOff,
    /// <summary>Fly through this ring; it counts only while it is the active ring (<see cref="LevelRoute.IsActiveRing"/>).</summary>
    Ring,
    /// <summary>Fly through a volume that shows a hint or works the landing gear; nothing to aim at closely.</summary>
    Zone,
    /// <summary>Fly over the point lined up with the landing runway, descending.</summary>
    Approach,
    /// <summary>Put the wheels down here and roll on along the runway.</summary>
    Touchdown,
    /// <summary>Fly into the strike's drop zone, then press the missile button.</summary>
    DropZone,
    /// <summary>Drive the tank through this point.</summary>
    Drive,
    /// <summary>Drive the tank onto its parking spot.</summary>
    Park,
    /// <summary>Fly into a helicopter mission volume (a ring, a pick-up, a fire); done once its trigger is spent.</summary>
    Site,
    /// <summary>Fly into the shooting range round the target and fire homing missiles until it is hit; done once its trigger is spent.</summary>
    Strike,
}

/// <summary>One point of a level's route.</summary>
public sealed class RoutePoint
{
    /// <summary>What to do here.</summary>
    public RouteStep step;

    /// <summary>Where to aim, in world units.</summary>
    public Vector3 position;

    /// <summary>The way to cross the point (a ring's axis, the runway's heading); zero when any way will do.</summary>
    public Vector3 direction;

    /// <summary>How close to <see cref="position"/> counts as through, in world units.</summary>
    public float radius;

    /// <summary>The ring, volume or spot the point stands for; a passed ring is destroyed two seconds later, so check it is alive.</summary>
    public GameObject? target;

    /// <inheritdoc />
    public override string ToString() => $"{step} {position}";
}

/// <summary>A runway as a pilot needs it: threshold, heading, length, width and surface height.</summary>
public sealed class RunwayInfo
{
    /// <summary>The middle of the runway's near end, on its surface.</summary>
    public Vector3 threshold;

    /// <summary>Heading from the threshold along the runway, degrees clockwise from +z.</summary>
    public float heading;

    /// <summary>Length in world units.</summary>
    public float length;

    /// <summary>Width in world units.</summary>
    public float width;

    /// <summary>The unit vector along the runway.</summary>
    public Vector3 Along => new(MathF.Sin(heading * Mathf.Deg2Rad), 0f, MathF.Cos(heading * Mathf.Deg2Rad));

    /// <summary>The point <paramref name="distance"/> units along the runway's centre line from the threshold.</summary>
    public Vector3 PointAt(float distance) => threshold + Along * distance;
}

/// <summary>
/// On every level root: the route a pilot flies, in order (rings, drop zone, approach points, the
/// touchdown point), and what kind of level it is, so one pilot can fly any level. Scripts and the
/// autopilot read it; the game itself does not.
/// </summary>
public sealed class LevelRoute : Behaviour
{
    /// <summary>The points in the order they are flown (or, in the tank level, driven first).</summary>
    public List<RoutePoint> points = [];

    /// <summary>The level ends with a landing on <see cref="landingRunway"/>.</summary>
    public bool needsLanding;

    /// <summary>The level opens with the tank drive to <see cref="parkingSpot"/>.</summary>
    public bool isTankLevel;

    /// <summary>The level is won with the missile button after the drop zone.</summary>
    public bool isStrike;

    /// <summary>Rivals race the player to the last ring.</summary>
    public bool isRace;

    /// <summary>The runway the aircraft starts on.</summary>
    public RunwayInfo? takeOffRunway;

    /// <summary>The runway to land on, when <see cref="needsLanding"/>.</summary>
    public RunwayInfo? landingRunway;

    /// <summary>The tank, in the tank level.</summary>
    public GameObject? tank;

    /// <summary>The tank's parking spot, in the tank level.</summary>
    public GameObject? parkingSpot;

    /// <summary>The drop zone, in strike levels.</summary>
    public GameObject? dropZone;

    /// <summary>The points of one step kind, in order.</summary>
    public IEnumerable<RoutePoint> Points(RouteStep step) => points.Where(p => p.step == step);

    /// <summary>
    /// The rule for the ring to fly now: its object is alive and active, its box trigger is enabled
    /// and its body (child 0) shows. A passed ring fails at once (its trigger goes off); a later ring
    /// fails until its predecessor switches it on.
    /// </summary>
    public static bool IsActiveRing(CheckPoint? ring) => ring is not null && ring.IsAlive() && ring.isArmed;

    /// <summary>The ring to fly now, or null once no ring is active.</summary>
    public CheckPoint? ActiveRing()
    {
        foreach (var p in points)
        {
            if (p.step != RouteStep.Ring || p.target is null || !p.target.IsAlive()) continue;
            var ring = p.target.GetComponent<CheckPoint>();
            if (IsActiveRing(ring)) return ring;
        }
        return null;
    }
}
