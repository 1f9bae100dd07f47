using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

internal sealed partial class LevelStage
{
    /// <summary>Height of the runway volume above the surface: the aircraft counts as on the runway inside it.</summary>
    private const float RunwayVolumeHeight = 6f;

    /// <summary>
    /// A runway from its threshold along its heading: the marked surface, a solid slab the wheels roll
    /// on, and the "Runway" volume the aircraft counts as on the ground inside; edge lights and
    /// shoulders are merged with the rest of the static scenery.
    /// </summary>
    public RunwayInfo Runway(GameObject level, string name, Pose threshold, float length, float width)
    {
        var info = new RunwayInfo { threshold = threshold.Position, heading = threshold.Heading, length = length, width = width };
        var group = new GameObject(name);
        group.transform.SetParent(level.transform, false);
        group.transform.SetPositionAndRotation(info.PointAt(length * 0.5f), threshold.Rotation);

        var slab = new GameObject("Slab") { tag = "Ground" };
        slab.transform.SetParent(group.transform, false);
        var solid = slab.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, -1f, 0f);
        solid.size = new Vector3(width + 16f, 2f, length + 40f);

        var volume = new GameObject("Runway Volume") { tag = "Runway" };
        volume.transform.SetParent(group.transform, false);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, RunwayVolumeHeight * 0.5f, 0f);
        trigger.size = new Vector3(width + 6f, RunwayVolumeHeight, length + 10f);

        var look = new GameObject("Scenery");
        look.transform.SetParent(group.transform, false);
        Piece(look.transform, "Surface", Mesh.Plane(width, length), palette.Runway, new Vector3(0f, 0.06f, 0f));
        Piece(look.transform, "Shoulders", palette.Cube, palette.Asphalt, new Vector3(0f, -0.25f, 0f), new Vector3(width + 16f, 0.6f, length + 40f));
        for (var z = -length * 0.5f; z <= length * 0.5f + 0.1f; z += 50f)
            foreach (var side in new[] { -1f, 1f })
                Piece(look.transform, "Edge Light", palette.Cube, palette.Lamp, new Vector3(side * (width * 0.5f + 3f), 0.3f, z), new Vector3(0.6f, 0.6f, 0.6f));
        foreach (var end in new[] { -1f, 1f })
            for (var x = -width * 0.5f; x <= width * 0.5f + 0.1f; x += 4f)
                Piece(look.transform, "Threshold Light", palette.Cube, end < 0 ? palette.Lamp : palette.Red, new Vector3(x, 0.3f, end * (length * 0.5f + 6f)), new Vector3(0.7f, 0.6f, 0.7f));
        StaticBatcher.Merge(look);

        KeepClear(Flat(info.PointAt(length * 0.5f)), new Vector2(width * 0.5f + 30f, length * 0.5f + 60f), threshold.Heading);
        var r = CurrentRoute;
        r.takeOffRunway ??= info;
        return info;
    }

    /// <summary>
    /// The airfield beside a runway (on the right with <paramref name="side"/> 1, the left with −1):
    /// apron and taxiway, hangars, the control tower, a windsock and fuel tanks. Buildings are solid.
    /// </summary>
    public void Airfield(GameObject level, RunwayInfo runway, float side, int hangars = 2)
    {
        var at = new Pose(runway.PointAt(runway.length * 0.3f), runway.heading);
        var field = new GameObject("Airfield");
        field.transform.SetParent(level.transform, false);
        field.transform.SetPositionAndRotation(at.Position, at.Rotation);
        var t = field.transform;
        var x = side * (runway.width * 0.5f + 70f);

        Piece(t, "Apron", palette.Cube, palette.Concrete, new Vector3(x, 0f, 0f), new Vector3(110f, 0.2f, 220f));
        Piece(t, "Taxiway", palette.Cube, palette.Concrete, new Vector3(side * (runway.width * 0.5f + 10f), 0f, 60f), new Vector3(30f, 0.18f, 24f));
        for (var i = 0; i < hangars; i++)
        {
            var z = -60f + i * 70f;
            Building(t, "Hangar", new Vector3(x + side * 30f, 0f, z), new Vector3(44f, 15f, 50f), palette.Hangar, palette.RoofGrey, roofHeight: 5f);
        }
        var towerX = x - side * 20f;
        Solid(t, "Tower", new Vector3(towerX, 11f, 95f), new Vector3(6f, 22f, 6f), palette.Concrete);
        Piece(t, "Tower Cab", palette.Cube, palette.Glass, new Vector3(towerX, 24f, 95f), new Vector3(11f, 4.5f, 11f));
        Piece(t, "Tower Cap", palette.Cube, palette.White, new Vector3(towerX, 26.7f, 95f), new Vector3(12f, 0.9f, 12f));
        Piece(t, "Beacon", palette.Ball, palette.Red, new Vector3(towerX, 28.2f, 95f), new Vector3(0.8f));
        Piece(t, "Windsock Pole", palette.Column, palette.White, new Vector3(side * (runway.width * 0.5f + 25f), 4f, -140f), new Vector3(0.15f, 8f, 0.15f));
        Piece(t, "Windsock", Mesh.Cone(0.7f, 3.2f, 10), palette.Orange, new Vector3(side * (runway.width * 0.5f + 26.6f), 7.5f, -140f), Vector3.One, Rotations.Euler(0f, 0f, 90f));
        for (var i = 0; i < 3; i++)
            Solid(t, "Fuel Tank", new Vector3(x + side * 40f, 3.5f, 115f + i * 12f), new Vector3(9f, 7f, 9f), palette.White, palette.Column);
        StaticBatcher.Merge(field);
        KeepClear(Flat(at.Point(new Vector3(x, 0f, 20f))), new Vector2(90f, 170f), runway.heading);
    }

    /// <summary>
    /// The hangar the second campaign opens in, its door on <paramref name="start"/>'s heading: its
    /// floor is runway, its doors slide open during the intro. Returns the start pose inside.
    /// </summary>
    public Pose StartHangar(GameObject level, Pose start, float introSeconds)
    {
        const float Width = 40f, Depth = 46f, Height = 14f;
        var hangar = new GameObject("Start Hangar");
        hangar.transform.SetParent(level.transform, false);
        // The door faces along the heading, a little ahead of where the aircraft stands.
        var centre = start.Point(new Vector3(0f, 0f, -6f));
        hangar.transform.SetPositionAndRotation(centre, start.Rotation);
        var t = hangar.transform;

        var shell = new GameObject("Shell");
        shell.transform.SetParent(t, false);
        Solid(shell.transform, "Back Wall", new Vector3(0f, Height * 0.5f, -Depth * 0.5f), new Vector3(Width, Height, 1f), palette.Hangar);
        Solid(shell.transform, "Left Wall", new Vector3(-Width * 0.5f, Height * 0.5f, 0f), new Vector3(1f, Height, Depth), palette.Hangar);
        Solid(shell.transform, "Right Wall", new Vector3(Width * 0.5f, Height * 0.5f, 0f), new Vector3(1f, Height, Depth), palette.Hangar);
        Solid(shell.transform, "Roof", new Vector3(0f, Height + 0.5f, 0f), new Vector3(Width + 2f, 1f, Depth + 2f), palette.RoofGrey);
        Piece(shell.transform, "Lintel", palette.Cube, palette.Hangar, new Vector3(0f, Height - 1f, Depth * 0.5f), new Vector3(Width, 2f, 1f));
        Piece(shell.transform, "Floor", palette.Cube, palette.Concrete, new Vector3(0f, 0.02f, 6f), new Vector3(Width - 2f, 0.1f, Depth + 12f));
        Piece(shell.transform, "Lamp", palette.Cube, palette.Lamp, new Vector3(0f, Height - 0.4f, 0f), new Vector3(Width * 0.6f, 0.3f, 1f));
        StaticBatcher.Merge(shell);

        var floor = new GameObject("Floor Slab") { tag = "Ground" };
        floor.transform.SetParent(t, false);
        var slab = floor.AddComponent<BoxCollider>();
        slab.center = new Vector3(0f, -1f, 6f);
        slab.size = new Vector3(Width, 2f, Depth + 12f);
        var volume = new GameObject("Runway Volume") { tag = "Runway" };
        volume.transform.SetParent(t, false);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, RunwayVolumeHeight * 0.5f, 8f);
        trigger.size = new Vector3(Width - 2f, RunwayVolumeHeight, Depth + 20f);

        foreach (var side in new[] { -1f, 1f })
        {
            var door = new GameObject(side < 0 ? "Left Door" : "Right Door");
            door.transform.SetParent(t, false);
            var closed = new Vector3(side * Width * 0.25f, Height * 0.5f - 1f, Depth * 0.5f + 0.8f);
            var open = closed + new Vector3(side * Width * 0.5f, 0f, 0f);
            Piece(door.transform, "Panel", palette.Cube, palette.Red, Vector3.Zero, new Vector3(Width * 0.5f, Height - 2f, 0.6f));
            var slide = door.AddComponent<PathMover>();
            slide.faceTravel = false;
            slide.keys = [new(0f, closed), new(0.2f, closed), new(introSeconds * 0.35f, open)];
            door.transform.localPosition = closed;
        }
        KeepClear(Flat(centre), new Vector2(Width * 0.5f + 20f, Depth * 0.5f + 20f), start.Heading);
        return start;
    }

    /// <summary>
    /// The take-off: roll down the runway and climb out past its far end, where the gear folds away
    /// (unless the level folds it itself, as the first flight does with its hint).
    /// </summary>
    public void TakeOff(RunwayInfo runway, bool foldsGear = true)
    {
        AddPoint(RouteStep.TakeOff, runway.PointAt(runway.length + 150f) + new Vector3(0f, 25f, 0f), runway.Along, 40f, null);
        // Wide, deep and tall, from above the ground crew's heads to well over any climb-out, so
        // every pilot leaving the runway passes it, whichever way they turn; it is no objective.
        if (foldsGear) GearVolume(CurrentLevel, runway.PointAt(runway.length + 250f) + new Vector3(0f, 140f, 0f), new Vector3(1600f, 260f, 400f), runway.heading, Vehicle);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>
    /// A shape at a local pose under <paramref name="parent"/>, on its own copy of the mesh: scenery is
    /// merged per material anyway, and a piece left on its own must not depend on instanced drawing.
    /// </summary>
    private static Transform Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, Quaternion? rotation = null)
    {
        var r = MeshRenderer.Create(name, Copy(mesh), material, parent);
        r.transform.localPosition = position;
        r.transform.localRotation = rotation ?? Quaternion.Identity;
        if (scale is { } s) r.transform.localScale = s;
        return r.transform;
    }

    private static Mesh Copy(Mesh m) => Mesh.Create(m.name, [.. m.vertices], [.. m.triangles], [.. m.normals], [.. m.uv]);

    /// <summary>A box (or another unit shape) that the aircraft crashes into.</summary>
    private Transform Solid(Transform parent, string name, Vector3 position, Vector3 size, Material material, Mesh? shape = null)
    {
        var t = Piece(parent, name, shape ?? palette.Cube, material, position, size);
        t.gameObject.AddComponent<BoxCollider>();
        return t;
    }

    /// <summary>A solid building with a pitched roof.</summary>
    private void Building(Transform parent, string name, Vector3 foot, Vector3 size, Material walls, Material roof, float roofHeight, float heading = 0f)
    {
        var turn = Rotations.Euler(0f, heading, 0f);
        var body = Piece(parent, name, palette.Cube, walls, foot + new Vector3(0f, size.Y * 0.5f, 0f), size, turn);
        body.gameObject.AddComponent<BoxCollider>();
        Piece(parent, name + " Roof", palette.Gable, roof, foot + new Vector3(0f, size.Y + roofHeight * 0.5f, 0f),
            new Vector3(size.X * 1.06f, roofHeight, size.Z * 1.04f), turn);
    }
}
