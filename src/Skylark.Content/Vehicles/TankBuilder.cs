using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Vehicle;
using TankTracks = Skylark.Game.Tank;

namespace Skylark.Content.Vehicles;

/// <summary>What the tank level wires: the tank, its chase camera, its canvas and the canvas's buttons.</summary>
/// <param name="Root">The drivable tank (tag "Player"): rigid body, hull collider, vehicle controller, track animation.</param>
/// <param name="Vehicle">The tank's vehicle controller.</param>
/// <param name="Tracks">The track animation; its belt is the animator on the tracks.</param>
/// <param name="Camera">The chase camera object (the level setup's vehicle camera).</param>
/// <param name="Canvas">The on-screen canvas (the level UI's vehicle canvas).</param>
/// <param name="Controls">The canvas's drive, reverse, steer and brake controls.</param>
/// <param name="PauseButton">The tank phase's pause button; the level binds it.</param>
/// <param name="ResetButton">The button that puts a stuck tank back; the level binds it.</param>
public sealed record TankRig(
    GameObject Root,
    VehicleController Vehicle,
    TankTracks Tracks,
    GameObject Camera,
    GameObject Canvas,
    VehicleControls Controls,
    Button PauseButton,
    Button ResetButton);

/// <summary>
/// Builds the tank of the tank level from generated parts: an olive hull with a sloped front, a
/// turret with a long gun, side skirts and tracks whose road wheels turn while it drives, four
/// wheel colliders under the tracks, a chase camera and an on-screen canvas.
/// </summary>
/// <remarks>
/// Under the root: child 0 "Model" (the visible tank: "Hull", merged into one mesh per material,
/// and "Tracks", whose animator spins the road wheels), child 1 "Wheels" (the four wheel colliders). The camera and the canvas are roots of
/// their own, so they neither roll with the tank nor hide with it; both start hidden, for the level
/// setup to show.
/// </remarks>
public static class TankBuilder
{
    /// <summary>The tank's mass in kilograms.</summary>
    public const float Mass = 800f;

    /// <summary>Radius of the wheel colliders.</summary>
    public const float WheelRadius = 0.45f;

    private static readonly Vector3 HullSize = new(3.0f, 1.1f, 6.0f);
    private static readonly Vector3 HullCenter = new(0f, 1.25f, 0f);
    private const float WheelHeight = 0.57f;
    private const float TrackX = 1.3f;
    private const float AxleZ = 1.9f;

    /// <summary>Builds the tank at a pose, with its camera and canvas.</summary>
    public static TankRig Build(Vector3 position, Quaternion rotation)
    {
        var root = new GameObject("Tank") { tag = "Player" };
        root.transform.SetPositionAndRotation(position, rotation);

        var body = root.AddComponent<Rigidbody>();
        body.mass = Mass;
        body.drag = 0.05f;
        body.angularDrag = 1.5f;
        // Low, so the tank does not tip in a tight turn.
        body.centerOfMass = new Vector3(0f, 0.45f, 0f);
        var hull = root.AddComponent<BoxCollider>();
        hull.center = HullCenter;
        hull.size = HullSize;

        var model = Group(root.transform, "Model", Vector3.Zero);
        var tracks = BuildModel(model);
        var wheels = BuildWheels(Group(root.transform, "Wheels", Vector3.Zero));

        var vehicle = root.AddComponent<VehicleController>();
        vehicle.wheels = wheels;
        vehicle.maxMotorTorque = 650f;
        vehicle.maxBrakeTorque = 3000f;
        vehicle.idleBrakeTorque = 250f;
        vehicle.maxSteerAngle = 30f;
        vehicle.highSpeedSteerAngle = 14f;
        vehicle.pivotTurn = 500f;
        vehicle.maxSpeed = 40f;
        vehicle.maxReverseSpeed = 15f;

        var trackAnimation = root.AddComponent<TankTracks>();
        trackAnimation.tank = root;
        trackAnimation.belt = tracks;

        var engine = root.AddComponent<AudioSource>();
        engine.playOnAwake = false;
        engine.clip = SoundLibrary.EngineDrone;
        engine.loop = true;
        var sound = root.AddComponent<VehicleEngineSound>();
        sound.vehicle = vehicle;
        sound.source = engine;

        var camera = BuildCamera(root.transform);
        var (canvas, controls, pause, reset) = BuildCanvas(vehicle);
        return new TankRig(root, vehicle, trackAnimation, camera, canvas, controls, pause, reset);
    }

    private static VehicleWheel[] BuildWheels(Transform parent)
    {
        var wheels = new VehicleWheel[4];
        var i = 0;
        foreach (var z in new[] { AxleZ, -AxleZ })
            foreach (var x in new[] { -TrackX, TrackX })
            {
                var front = z > 0f;
                var name = (front ? "Front " : "Rear ") + (x < 0f ? "Left" : "Right");
                var go = Group(parent, name, new Vector3(x, WheelHeight, z));
                var collider = go.gameObject.AddComponent<WheelCollider>();
                collider.radius = WheelRadius;
                collider.suspensionDistance = 0.35f;
                collider.mass = 40f;
                // Tracks grip the ground harder sideways than tyres.
                collider.sidewaysFriction = collider.sidewaysFriction with { stiffness = 1.4f };
                wheels[i++] = new VehicleWheel { collider = collider, steer = front, motor = true };
            }
        return wheels;
    }

    /// <summary>The visible tank; returns the animator of its tracks.</summary>
    private static Animator BuildModel(Transform model)
    {
        var olive = Camouflaged("Tank Olive", 11);
        var darkOlive = new Material(new Color(0.27f, 0.3f, 0.17f), "Tank Dark Olive");
        var steel = new Material(new Color(0.2f, 0.2f, 0.19f), "Tank Steel");
        var rubber = new Material(new Color(0.09f, 0.09f, 0.09f), "Tank Track");

        // The hull: a flat box with a sloped front plate and a raised engine deck.
        var hull = Group(model, "Hull", Vector3.Zero);
        Part(hull, "Hull", Mesh.Box(new Vector3(2.3f, 0.8f, 5.4f)), olive, new Vector3(0f, 1.15f, -0.1f));
        Part(hull, "Front Plate", Mesh.Box(new Vector3(2.3f, 0.12f, 1.3f)), olive, new Vector3(0f, 1.22f, 2.85f), Rotations.Euler(-24f, 0f, 0f));
        Part(hull, "Lower Plate", Mesh.Box(new Vector3(2.3f, 0.12f, 0.8f)), olive, new Vector3(0f, 0.92f, 2.75f), Rotations.Euler(38f, 0f, 0f));
        Part(hull, "Engine Deck", Mesh.Box(new Vector3(2.1f, 0.22f, 1.6f)), darkOlive, new Vector3(0f, 1.62f, -1.9f));
        for (var g = 0; g < 4; g++)
            Part(hull, "Grille " + g, Mesh.Box(new Vector3(1.8f, 0.05f, 0.12f)), steel, new Vector3(0f, 1.75f, -1.4f - g * 0.3f));
        foreach (var side in new[] { -1f, 1f })
        {
            var sideName = side < 0f ? "Left" : "Right";
            Part(hull, "Skirt " + sideName, Mesh.Box(new Vector3(0.08f, 0.4f, 5.6f)), darkOlive, new Vector3(side * 1.62f, 1.12f, 0f));
            Part(hull, "Fender " + sideName, Mesh.Box(new Vector3(0.72f, 0.06f, 6.2f)), olive, new Vector3(side * TrackX, 1.33f, 0f));
            Part(hull, "Tool Box " + sideName, Mesh.Box(new Vector3(0.4f, 0.25f, 0.9f)), darkOlive, new Vector3(side * 1.35f, 1.5f, -2.2f));
            Part(hull, "Band Top " + sideName, Mesh.Box(new Vector3(0.62f, 0.1f, 5.6f)), rubber, new Vector3(side * TrackX, 0.92f, 0f));
            Part(hull, "Band Bottom " + sideName, Mesh.Box(new Vector3(0.62f, 0.1f, 4.8f)), rubber, new Vector3(side * TrackX, 0.05f, 0f));
        }

        // The turret: a low drum with a wedge front, a hatch, a machine gun, an aerial and the gun.
        var turret = Group(hull, "Turret", new Vector3(0f, 1.55f, -0.2f));
        Part(turret, "Drum", Mesh.Cylinder(1.05f, 0.6f, 28), olive, new Vector3(0f, 0.3f, 0f));
        Part(turret, "Mantlet", Mesh.Box(new Vector3(1.5f, 0.55f, 0.8f)), olive, new Vector3(0f, 0.32f, 1.0f), Rotations.Euler(-8f, 0f, 0f));
        Part(turret, "Bustle", Mesh.Box(new Vector3(1.3f, 0.45f, 0.8f)), darkOlive, new Vector3(0f, 0.3f, -1.15f));
        Part(turret, "Hatch", Mesh.Cylinder(0.34f, 0.12f, 16), darkOlive, new Vector3(0.35f, 0.66f, -0.35f));
        Part(turret, "Periscope", Mesh.Box(new Vector3(0.25f, 0.18f, 0.2f)), steel, new Vector3(-0.45f, 0.69f, 0.25f));
        Part(turret, "Machine Gun", Mesh.Cylinder(0.04f, 0.9f, 8), steel, new Vector3(0.35f, 0.85f, 0.2f), Rotations.Euler(90f, 0f, 0f));
        Part(turret, "Aerial", Mesh.Cylinder(0.02f, 1.7f, 6), steel, new Vector3(-0.65f, 1.45f, -0.9f), Rotations.Euler(-8f, 0f, 0f));
        Part(turret, "Barrel", Mesh.Cylinder(0.1f, 3.6f, 14), steel, new Vector3(0f, 0.35f, 3.15f), Rotations.Euler(90f, 0f, 0f));
        Part(turret, "Sleeve", Mesh.Cylinder(0.16f, 0.7f, 14), olive, new Vector3(0f, 0.35f, 1.7f), Rotations.Euler(90f, 0f, 0f));
        Part(turret, "Muzzle", Mesh.Cylinder(0.15f, 0.35f, 14), steel, new Vector3(0f, 0.35f, 5.0f), Rotations.Euler(90f, 0f, 0f));
        // Nothing on the hull moves against the tank: a few meshes, one per material, move with it.
        StaticBatcher.Merge(hull.gameObject);

        // The tracks' road wheels, seven a side (the end ones are the sprocket and the idler), each
        // one coloured mesh that the track animation spins about x.
        var tracks = Group(model, "Tracks", Vector3.Zero);
        var wheelMaterial = new Material(Color.white, "Tank Road Wheel");
        var forward = new AnimationClip("Tracks Forward", loop: true);
        var reverse = new AnimationClip("Tracks Reverse", loop: true);
        // Wheels of one size share a mesh, so each size is drawn in one instanced call.
        var endWheel = RoadWheel(0.36f);
        var midWheel = RoadWheel(0.42f);
        foreach (var side in new[] { -1f, 1f })
        {
            var sideName = side < 0f ? "Left" : "Right";
            for (var w = 0; w < 7; w++)
            {
                var end = w is 0 or 6;
                var wheelName = $"Road {sideName} {w}";
                var wheel = Group(tracks, wheelName, new Vector3(side * TrackX, end ? 0.55f : 0.45f, -2.7f + w * 0.9f));
                var r = wheel.gameObject.AddComponent<MeshRenderer>();
                r.mesh = end ? endWheel : midWheel;
                r.material = wheelMaterial;
                forward.Rotation(wheelName, (0f, Vector3.Zero), (0.25f, new Vector3(120f, 0f, 0f)), (0.5f, new Vector3(240f, 0f, 0f)), (0.75f, new Vector3(360f, 0f, 0f)));
                reverse.Rotation(wheelName, (0f, new Vector3(360f, 0f, 0f)), (0.25f, new Vector3(240f, 0f, 0f)), (0.5f, new Vector3(120f, 0f, 0f)), (0.75f, Vector3.Zero));
            }
        }
        var belt = tracks.gameObject.AddComponent<Animator>();
        belt.AddClip(forward).AddClip(reverse)
            .AddTransition("Forward", forward.name)
            .AddTransition("Reverse", reverse.name);
        // Standing still the tracks hold their pose; the track animation switches them on.
        belt.enabled = false;
        return belt;
    }

    /// <summary>A road wheel lying along x: dark tyre, olive hub and a steel spoke, in one mesh with vertex colours.</summary>
    private static Mesh RoadWheel(float radius)
    {
        var alongX = Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 0f, 90f));
        return Combine("Road Wheel",
            (Mesh.Cylinder(radius, 0.55f, 18), alongX, new Color(0.2f, 0.2f, 0.19f)),
            (Mesh.Cylinder(radius * 0.72f, 0.6f, 14), alongX, new Color(0.48f, 0.5f, 0.34f)),
            (Mesh.Box(new Vector3(0.64f, radius * 1.2f, 0.12f)), Matrix4x4.Identity, new Color(0.25f, 0.25f, 0.24f)));
    }

    private static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Pose, Color Color)[] parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var (mesh, pose, color) in parts)
        {
            var first = vertices.Count;
            for (var i = 0; i < mesh.vertexCount; i++)
            {
                vertices.Add(Vector3.Transform(mesh.vertices[i], pose));
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.normals[i], pose)));
                uv.Add(mesh.uv[i]);
                colors.Add(color);
            }
            foreach (var t in mesh.triangles) triangles.Add(first + t);
        }
        return Mesh.Create(name, vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uv.ToArray(), colors.ToArray());
    }

    private static GameObject BuildCamera(Transform target)
    {
        var go = new GameObject("Tank Camera");
        var lens = go.AddComponent<Camera>();
        lens.fieldOfView = 60f;
        lens.farClipPlane = 2000f;
        var follow = go.AddComponent<VehicleCamera>();
        follow.target = target;
        go.transform.position = target.position + new Vector3(0f, follow.height, -follow.distance);
        // The level setup shows it when the tank phase starts.
        go.SetActive(false);
        return go;
    }

    private static (GameObject Canvas, VehicleControls Controls, Button Pause, Button Reset) BuildCanvas(VehicleController vehicle)
    {
        var canvas = Skylark.Engine.Canvas.Create("Tank Canvas", sortingOrder: 5);
        canvas.gameObject.AddComponent<CanvasFit>();
        var t = canvas.transform;
        var controls = canvas.gameObject.AddComponent<VehicleControls>();
        controls.vehicle = vehicle;

        // Steering on the left thumb, drive, reverse and brake on the right one.
        controls.leftButton = Pad(t, "Left Button", "<", new Vector2(0f, 0f), new Vector2(70f, 70f));
        controls.rightButton = Pad(t, "Right Button", ">", new Vector2(0f, 0f), new Vector2(330f, 70f));
        controls.driveButton = Pad(t, "Drive Button", "DRIVE", new Vector2(1f, 0f), new Vector2(-70f, 260f));
        controls.reverseButton = Pad(t, "Reverse Button", "REVERSE", new Vector2(1f, 0f), new Vector2(-70f, 70f));
        controls.brakeButton = Pad(t, "Brake Button", "BRAKE", new Vector2(1f, 0f), new Vector2(-330f, 70f));

        // The level interface's look: rounded blue keys that the arrows never select (they drive).
        var pause = Aeroplane.Ui.FlightButton(t, "Pause Button", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(120f, 120f), "II", null, 44);
        var reset = Aeroplane.Ui.FlightButton(t, "Reset Button", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(220f, 110f), "RESET", null, 34);
        canvas.gameObject.SetActive(false);
        return (canvas.gameObject, controls, pause, reset);
    }

    private static Button Pad(Transform canvas, string name, string label, Vector2 anchor, Vector2 offset)
    {
        var size = new Vector2(label.Length > 2 ? 230f : 220f, 170f);
        return Aeroplane.Ui.FlightButton(canvas, name, anchor, offset, size, label, null, label.Length > 2 ? 36 : 64,
            name == "Brake Button" ? Aeroplane.Ui.Danger : null);
    }

    private static Material Camouflaged(string name, int seed)
    {
        var palette = new[] { new Color(0.45f, 0.48f, 0.28f), new Color(0.33f, 0.36f, 0.2f), new Color(0.4f, 0.35f, 0.24f) };
        return new Material(Color.white, name) { mainTexture = GameTextures.Camouflage(palette, seed) };
    }

    private static Transform Group(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var r = MeshRenderer.Create(name, mesh, material, parent);
        r.transform.localPosition = localPosition;
        r.transform.localRotation = localRotation ?? Quaternion.Identity;
    }
}
