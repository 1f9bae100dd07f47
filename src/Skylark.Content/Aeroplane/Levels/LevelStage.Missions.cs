using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Content.Aircraft;

namespace Skylark.Content.Aeroplane;

internal sealed partial class LevelStage
{
    /// <summary>How deep a ring's trigger volume is along its axis.</summary>
    private const float RingDepth = 6f;

    /// <summary>
    /// A chain of rings in flying order: the first shows, each switches on the next; with
    /// <paramref name="lastEnds"/> the last one ends the level.
    /// </summary>
    public List<CheckPoint> Rings(GameObject parent, RingSpot[] spots, bool lastEnds = false)
    {
        var rings = new List<CheckPoint>();
        for (var i = 0; i < spots.Length; i++)
        {
            var ring = Ring(parent, spots[i], lastEnds && i == spots.Length - 1, first: i == 0);
            if (i > 0) rings[i - 1].nextCp = ring.gameObject;
            rings.Add(ring);
        }
        return rings;
    }

    /// <summary>
    /// One ring: a box trigger as deep as <see cref="RingDepth"/> and as wide as the ring, its pass
    /// chime, and its body (child 0: the hoop, fine up close and coarse from afar, a faint film and
    /// sparkles). Only the first ring of a chain starts shown; the last ring of a level is chequered.
    /// </summary>
    public CheckPoint Ring(GameObject parent, RingSpot spot, bool end, bool first = true)
    {
        var number = CurrentRoute.points.Count(p => p.step == RouteStep.Ring) + 1;
        var go = new GameObject(end ? "Last Ring" : $"Ring {number}");
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(spot.Position, spot.Pose.Rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(spot.Size, spot.Size, RingDepth);
        var chime = go.AddComponent<AudioSource>();
        chime.clip = SoundLibrary.RingChime;
        chime.playOnAwake = false;
        chime.volume = 0.8f;

        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        var hoop = body.AddComponent<MeshRenderer>();
        hoop.mesh = Copy(palette.Hoop(spot.Size));
        hoop.material = end ? palette.RingLast : palette.RingBody;
        hoop.castShadows = false;
        hoop.drawTo = Palette.HoopFarFrom;
        var farHoop = MeshRenderer.Create("Far Hoop", Copy(palette.Hoop(spot.Size, far: true)), hoop.material, body.transform);
        farHoop.castShadows = false;
        farHoop.drawFrom = Palette.HoopFarFrom;
        var film = Piece(body.transform, "Film", palette.Column, palette.RingGlow, Vector3.Zero, new Vector3(spot.Size * 0.5f, 0.05f, spot.Size * 0.5f), Rotations.Euler(90f, 0f, 0f));
        film.GetComponent<MeshRenderer>()!.castShadows = false;
        var sparkle = ParticleSystem.Add(body, ParticlePreset.Sparkle);
        sparkle.shapeRadius = spot.Size * 0.5f;

        var cp = go.AddComponent<CheckPoint>();
        cp.end = end;
        go.SetActive(first);
        AddPoint(RouteStep.Ring, spot.Position, spot.Pose.Forward, spot.Size * 0.5f, go);
        return cp;
    }

    /// <summary>Links a chain's last ring to what comes after it: a group switched on with the level's last ring inside.</summary>
    public static void Chain(List<CheckPoint> rings, GameObject next, CheckPoint last)
    {
        rings[^1].nextCp = next;
        last.gameObject.SetActive(true);
    }

    /// <summary>The gear hint after take-off: every pass through the volume shows the hint for the control scheme in use.</summary>
    public void GearHint(GameObject level, Vector3 centre, Vector3 size, float heading)
        => GearPoint(GearZone(level, "Gear Hint", centre, size, heading, Vehicle, retracts: false), centre, size, heading);

    /// <summary>Where the gear comes up, once: the retraction effect shows and the "Close" animation fires.</summary>
    public void GearRetraction(GameObject level, Vector3 centre, Vector3 size, float heading, int vehicle)
        => GearPoint(GearVolume(level, centre, size, heading, vehicle), centre, size, heading);

    private GameObject GearVolume(GameObject level, Vector3 centre, Vector3 size, float heading, int vehicle)
        => GearZone(level, "Gear Retraction", centre, size, heading, vehicle, retracts: true);

    private GameObject GearZone(GameObject level, string name, Vector3 centre, Vector3 size, float heading, int vehicle, bool retracts)
    {
        var zone = Volume(level, name, centre, size, heading);
        var trigger = zone.AddComponent<TireClosingTrigger>();
        trigger.tireClosing = retracts;
        trigger.m_plane = FlyingBody(vehicle);
        return zone;
    }

    private void GearPoint(GameObject zone, Vector3 centre, Vector3 size, float heading)
        => AddPoint(RouteStep.Zone, centre, ForwardOf(heading), MathF.Min(size.X, size.Y) * 0.5f, zone);

    /// <summary>On the approach: the landing hint (or with <paramref name="brake"/> the brake hint and the instruction) on every pass.</summary>
    public void LandingHint(GameObject parent, Vector3 centre, Vector3 size, float heading, bool brake)
    {
        var zone = Volume(parent, brake ? "Brake Hint" : "Landing Hint", centre, size, heading);
        zone.AddComponent<LandingHint>().brakeHint = brake;
        AddPoint(RouteStep.Zone, centre, ForwardOf(heading), MathF.Min(size.X, size.Y) * 0.5f, zone);
    }

    /// <summary>A point on the final approach, <paramref name="distance"/> before the threshold and <paramref name="height"/> above it.</summary>
    public void Approach(RunwayInfo runway, float distance, float height)
        => AddPoint(RouteStep.Approach, runway.PointAt(-distance) + new Vector3(0f, height, 0f), runway.Along, 25f, null);

    /// <summary>
    /// The landing: a low volume over the runway from <paramref name="from"/> to <paramref name="to"/>
    /// along it that settles the aircraft and brings it to rest.
    /// </summary>
    public void Touchdown(GameObject parent, RunwayInfo runway, float from, float to, int vehicle)
    {
        const float Height = 14f;
        var centre = runway.PointAt((from + to) * 0.5f) + new Vector3(0f, Height * 0.5f, 0f);
        var zone = Volume(parent, "Landing", centre, new Vector3(runway.width + 10f, Height, to - from), runway.heading);
        var landing = zone.AddComponent<LandingTrigger>();
        landing.plane = FlyingBody(vehicle);
        AddPoint(RouteStep.Touchdown, runway.PointAt(from + 10f), runway.Along, runway.width * 0.5f, zone);
        var r = CurrentRoute;
        r.needsLanding = true;
        r.landingRunway = runway;
    }

    /// <summary>A box trigger volume at a world point, turned to a heading.</summary>
    private static GameObject Volume(GameObject parent, string name, Vector3 centre, Vector3 size, float heading)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.SetPositionAndRotation(centre, Rotations.Euler(0f, heading, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    /// <summary>The flying body of aircraft <paramref name="vehicle"/>: what the landing and gear triggers act on.</summary>
    private GameObject FlyingBody(int vehicle) => AircraftBuilder.Body(kit.Aircraft[vehicle]);

    private static Vector3 ForwardOf(float heading) => new Pose(Vector3.Zero, heading).Forward;
}
