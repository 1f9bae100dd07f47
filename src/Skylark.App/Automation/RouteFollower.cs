using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.App.Automation;

/// <summary>
/// Where a pilot is along a level's route, whatever it flies or drives: the point to go for now
/// and where to aim at it. One ring rule: a ring point is flown while its ring is the route's
/// active ring, so a passed ring and one not yet switched on are never aimed at. Other points are
/// done once reached; the touchdown point never is (the landing itself ends the level).
/// </summary>
internal sealed class RouteFollower(LevelRoute route, Func<RouteStep, bool> handles)
{
    /// <summary>How close, across the ground, counts as reaching a point with a small radius.</summary>
    private const float MinimumReach = 15f;

    /// <summary>How far along the runway past the touchdown point a landing pilot aims.</summary>
    private const float RollOutAim = 200f;

    private int index;

    public LevelRoute Route => route;

    /// <summary>The point to go for from <paramref name="position"/>, or null once the route is done.</summary>
    public RoutePoint? Current(Vector3 position)
    {
        var points = route.points;
        var active = route.ActiveRing();
        while (index < points.Count)
        {
            var p = points[index];
            if (handles(p.step) && !Done(p, position, active)) return p;
            index++;
        }
        return null;
    }

    /// <summary>Where to aim for a point: a ring or volume where it stands now, a runway well along its centre line.</summary>
    public static Vector3 Aim(RoutePoint p)
    {
        if (p.step == RouteStep.Touchdown) return p.position + Along(p) * RollOutAim;
        return p.target is { } t && t.IsAlive() ? t.transform.position : p.position;
    }

    private static bool Done(RoutePoint p, Vector3 position, CheckPoint? active)
    {
        switch (p.step)
        {
            case RouteStep.Ring:
                return active is null || !ReferenceEquals(p.target, active.gameObject);
            case RouteStep.Touchdown:
                return false;
            case RouteStep.DropZone when p.target is { } zone && (!zone.IsAlive() || !zone.activeInHierarchy):
                return true;
            case RouteStep.Site or RouteStep.Strike:
                // A latched trigger turns its volume off; a site not yet switched on waits.
                return p.target is not { } site || !site.IsAlive() || site.GetComponent<Collider>() is not { enabled: true };
            default:
                var flat = new Vector2(p.position.X - position.X, p.position.Z - position.Z).Length();
                return flat < MathF.Max(p.radius, MinimumReach);
        }
    }

    private static Vector3 Along(RoutePoint p)
        => p.direction.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(p.direction.X, 0f, p.direction.Z)) : Vector3.UnitZ;
}
