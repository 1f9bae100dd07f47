/*
 * Builds the ground side of a level: a parked aircraft, the tank drive that ends at a parking
 * spot, and an army base. The tank method joins the vehicle, the pause buttons, the cut-scene
 * camera and the parking trigger through one parking component, then appends the drive to the
 * route. It needs the level's root and route to exist, and its place among the build calls sets
 * where the drive falls in the route. The base reads the clearings recorded so far and adds its
 * own at the end.
 */
using System.Numerics;
using Skylark.Content.Vehicles;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

internal sealed partial class LevelStage
{
    /// <summary>A display model of an aircraft parked at a pose (the tank level's aeroplane until the swap).</summary>
    public GameObject ParkedAircraft(GameObject level, Pose at, int vehicle)
    {
        var model = Models.Build(vehicle, level.transform, "Parked Aircraft");
        model.transform.SetPositionAndRotation(at.Position, at.Rotation);
        return model;
    }

    /// <summary>
    /// The tank phase: the drivable tank at its start with its camera (the level setup's vehicle camera)
    /// and canvas, the parking spot that ends the drive, the cut-scene camera and the tank phase's
    /// pause and reset; the route gets the drive and the spot.
    /// </summary>
    public GameObject Tank(GameObject level, Pose start, Vector3[] road, Pose spot, GameObject dummyPlane, PathKey[] cutSceneEye)
    {
        var rig = TankBuilder.Build(start.Position, start.Rotation);
        // The rig already stands at its world pose, so it is parented with true to keep that pose.
        // The empty objects made below pass false and are placed afterwards.
        rig.Root.transform.SetParent(level.transform, true);
        rig.Camera.transform.SetParent(level.transform, true);
        RccCamera = rig.Camera;
        kit.Ui.Manager.rccCanvas = rig.Canvas;

        var reset = new GameObject("Tank Reset");
        reset.transform.SetParent(level.transform, false);
        reset.transform.SetPositionAndRotation(start.Position + Vector3.UnitY * 0.3f, start.Rotation);

        var cut = new GameObject("Parking Camera");
        cut.transform.SetParent(level.transform, false);
        ShotCamera(cut, depth: 12f);
        var look = new GameObject("Parking Camera Target");
        look.transform.SetParent(level.transform, false);
        // The camera looks 2 above a point 45% of the way from the spot to the aircraft: with 20
        // between them, 9 from the spot. The position is read once, so the aircraft must be in
        // place before this call.
        look.transform.position = Vector3.Lerp(spot.Position, dummyPlane.transform.position, 0.45f) + Vector3.UnitY * 2f;
        var drift = cut.AddComponent<CameraMove>();
        drift.subject = look.transform;
        // The eye keys are taken as world positions, not offsets from the subject.
        drift.worldEye = true;
        drift.eye = cutSceneEye;
        cut.SetActive(false);

        var pad = new GameObject("Parking Spot");
        pad.transform.SetParent(level.transform, false);
        pad.transform.SetPositionAndRotation(spot.Position with { Y = spot.Position.Y - 0.05f }, spot.Rotation);
        var box = pad.AddComponent<BoxCollider>();
        // A trigger lets the tank drive into the box, which reaches from the pad's level to 4
        // above it.
        box.isTrigger = true;
        box.center = new Vector3(0f, 2f, 0f);
        box.size = new Vector3(9f, 4f, 11f);
        var paint = pad.AddComponent<MeshRenderer>();
        paint.mesh = Mesh.Plane(9f, 11f);
        paint.material = palette.Spot;
        paint.castShadows = false;
        var parking = pad.AddComponent<TankParking>();
        parking.pausePanel = kit.Ui.TankPausePanel;
        parking.tank = rig.Root;
        parking.dummy_Plane = dummyPlane;
        parking.new_Camera = cut;
        parking.tankNewPos = reset.transform;
        rig.PauseButton.onClick.AddListener(parking.Pause);
        rig.ResetButton.onClick.AddListener(parking.ResetPosition);
        kit.Ui.TankResumeButton.onClick.AddListener(parking.Resume);
        // Resetting from the pause panel must also resume, or the tank would be back at its start
        // with the game still paused.
        kit.Ui.TankResetButton.onClick.AddListener(() =>
        {
            parking.ResetPosition();
            parking.Resume();
        });

        // A dirt road from the tank's start to the spot.
        var track = new GameObject("Tank Road");
        track.transform.SetParent(level.transform, false);
        Vector3[] points = [start.Position, .. road, spot.Position];
        // Each pair of neighbouring points gets one slab, so an empty road still gives a straight
        // run from start to spot.
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var mid = (a + b) * 0.5f;
            var along = b - a;
            // The extra 9 carries a slab half its width past both ends, which fills the corners at
            // bends: points 40 apart get a slab 49 long. Dropping Y from the direction keeps every
            // slab level.
            Piece(track.transform, "Road", palette.Cube, palette.Dirt, mid with { Y = mid.Y + 0.02f }, new Vector3(9f, 0.1f, along.Length() + 9f),
                Rotations.LookRotation(along with { Y = 0f }));
        }
        StaticBatcher.Merge(track);

        var r = CurrentRoute;
        r.isTankLevel = true;
        r.tank = rig.Root;
        r.parkingSpot = pad;
        // Points must be in driving order, since the route keeps them as added. The start is not
        // among them.
        foreach (var p in road) AddPoint(RouteStep.Drive, p, Vector3.Zero, 8f, null);
        AddPoint(RouteStep.Park, spot.Position, spot.Forward, 3f, pad);
        return rig.Root;
    }

    /// <summary>
    /// An army base on flat ground around <paramref name="centre"/>: a fence, barracks, a radar mast,
    /// sandbag walls and parked trucks. Solid.
    /// </summary>
    public void ArmyBase(GameObject level, Vector2 centre, Vector2 half, float groundHeight)
    {
        var site = new GameObject("Army Base");
        site.transform.SetParent(level.transform, false);
        site.transform.position = new Vector3(centre.X, groundHeight, centre.Y);
        var t = site.transform;
        // The fence runs round the base, open where the runway and the airfield cross it.
        void Fence(Vector3 at, Vector3 size)
        {
            // Only the panel's midpoint is tested, against clearings already recorded, so runways
            // must be registered before the base is built.
            if (IsClear(centre.X + at.X, centre.Y + at.Z)) Piece(t, "Fence", palette.Cube, palette.DarkMetal, at, size);
        }
        // Panels are 12 long and centred 6 past x. A half width of 30 gives five that end exactly
        // at the corner; one of 100 gives 17, the last ending at 104.
        for (var x = -half.X; x < half.X; x += 12f)
        {
            Fence(new Vector3(x + 6f, 1.2f, -half.Y), new Vector3(12f, 2.4f, 0.2f));
            Fence(new Vector3(x + 6f, 1.2f, half.Y), new Vector3(12f, 2.4f, 0.2f));
        }
        for (var z = -half.Y; z < half.Y; z += 12f)
        {
            Fence(new Vector3(-half.X, 1.2f, z + 6f), new Vector3(0.2f, 2.4f, 12f));
            Fence(new Vector3(half.X, 1.2f, z + 6f), new Vector3(0.2f, 2.4f, 12f));
        }
        (float X, float Z)[] barracks = [(200f, -220f), (240f, -220f), (280f, -220f), (200f, 200f), (240f, 200f)];
        // These offsets do not scale with the base's size: barracks reach x = 287 and the truck
        // cabs z = 245.8, so a smager half size would leave them outside the fence.
        foreach (var (x, z) in barracks)
            Building(t, "Barracks", new Vector3(x, 0f, z), new Vector3(14f, 5f, 30f), palette.Olive, palette.RoofGrey, roofHeight: 3f);
        Solid(t, "Radar Mast", new Vector3(-140f, 15f, 220f), new Vector3(1.5f, 30f, 1.5f), palette.DarkMetal);
        Piece(t, "Radar Dish", palette.Ball, palette.White, new Vector3(-140f, 31f, 220f), new Vector3(6f, 3f, 1.5f));
        for (var i = 0; i < 6; i++)
            Piece(t, "Sandbags", palette.Cube, palette.Sand, new Vector3(20f + i * 9f, 0.6f, 40f), new Vector3(8f, 1.2f, 2f));
        for (var i = 0; i < 4; i++)
        {
            var truck = new Vector3(-60f + i * 14f, 0f, 240f);
            Solid(t, "Truck", truck + new Vector3(0f, 1.6f, 0f), new Vector3(3f, 3.2f, 8f), palette.Olive);
            Piece(t, "Truck Cab", palette.Cube, palette.DarkMetal, truck + new Vector3(0f, 1.4f, 4.8f), new Vector3(2.8f, 2.8f, 2f));
        }
        StaticBatcher.Merge(site);
        // Recorded last, because this clearing covers the fence line and would otherwise suppress
        // every panel.
        KeepClear(centre, half + new Vector2(20f, 20f), 0f);
    }
}
