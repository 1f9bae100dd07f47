using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Content.HeliTest;
using Skylark.Content.Helicopter;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// Builds one helicopter level root: its start on the helipad, an intro that circles the helicopter,
/// an ending that watches the helicopter model leave the mission site, markers, figures and scenery
/// shapes. The level's own builder places its sites with these.
/// </summary>
internal sealed class HeliStage
{
    public readonly HeliKit Kit;
    public readonly GameObject Root;
    public readonly int Index;

    public static readonly Material Concrete = new(new Color(0.62f, 0.62f, 0.6f), "Concrete");
    public static readonly Material Glass = new(new Color(0.35f, 0.5f, 0.62f), "Windows");
    public static readonly Material Rock = new(new Color(0.5f, 0.46f, 0.42f), "Cliff");
    public static readonly Material Beacon = new(new Color(1f, 0.85f, 0.2f, 0.45f), "Beacon") { lit = false };
    public static readonly Material RingPaint = new(new Color(1f, 0.75f, 0.1f), "Ring") { lit = false };
    public static readonly Material Cloth = new(new Color(0.9f, 0.3f, 0.25f), "Cloth");
    public static readonly Material Skin = new(new Color(0.9f, 0.72f, 0.58f), "Skin");

    /// <summary>The route a pilot flies, in order: every ring and mission volume of the level.</summary>
    public readonly LevelRoute Route;

    public HeliStage(HeliKit kit, int index, string objective)
    {
        Kit = kit;
        Index = index;
        Root = new GameObject($"Level {index}");
        Root.transform.SetParent(kit.Holder, false);
        Route = Root.AddComponent<LevelRoute>();
        var banner = Root.AddComponent<LevelBanner>();
        banner.label = kit.Ui.Banner;
        banner.text = objective;
    }

    public Transform Group(string name, Vector3 at, Transform? parent = null) => Parts.Group(parent ?? Root.transform, name, at);

    /// <summary>A solid block with a flat top, tagged as ground so the helicopter can land on it.</summary>
    public Transform Block(Transform parent, string name, Vector3 centre, Vector3 size, Material paint)
    {
        var block = Parts.Box(parent, name, centre, size, paint);
        block.gameObject.tag = "Ground";
        block.gameObject.AddComponent<BoxCollider>().size = size;
        return block;
    }

    /// <summary>A tower block standing on the ground at (x, z) with a band of windows per floor.</summary>
    public Transform Building(Transform parent, string name, float x, float z, Vector3 size, Material wall)
    {
        var y = HeliTestWorld.GroundHeight(x, z);
        var b = Block(parent, name, new Vector3(x, y + size.Y * 0.5f, z), size, wall);
        for (var f = 1; f * 4f < size.Y - 1f; f++)
            Parts.Box(b, "Windows", new Vector3(0f, f * 4f - size.Y * 0.5f, 0f), new Vector3(size.X + 0.1f, 1.4f, size.Z + 0.1f), Glass);
        return b;
    }

    /// <summary>A standing figure, about 1.8 m tall, feet at <paramref name="at"/>.</summary>
    public static Transform Person(Transform parent, string name, Vector3 at, Material shirt)
    {
        var p = Parts.Group(parent, name, at);
        Parts.Box(p, "Legs", new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.9f, 0.25f), Concrete);
        Parts.Box(p, "Body", new Vector3(0f, 1.2f, 0f), new Vector3(0.5f, 0.65f, 0.3f), shirt);
        Parts.Ellipsoid(p, "Head", new Vector3(0f, 1.68f, 0f), new Vector3(0.26f, 0.3f, 0.26f), Skin);
        return p;
    }

    /// <summary>A capsule trigger volume standing at <paramref name="at"/>, with a beacon marker as child 0 and a sparkle as child 1.</summary>
    public T Site<T>(Transform parent, string name, Vector3 at, float radius, float height) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        var volume = go.AddComponent<CapsuleCollider>();
        volume.isTrigger = true;
        volume.radius = radius;
        volume.height = height;
        Parts.Shape(go.transform, "Beacon", Mesh.Cylinder(radius * 0.6f, 60f, 20), Beacon, new Vector3(0f, 30f - height * 0.5f, 0f));
        var sparkle = new GameObject("Sparkle");
        sparkle.transform.SetParent(go.transform, false);
        ParticleSystem.Add(sparkle, ParticlePreset.Sparkle).shapeRadius = radius * 0.5f;
        Route.points.Add(new RoutePoint { step = RouteStep.Site, position = at, radius = radius, target = go });
        return go.AddComponent<T>();
    }

    /// <summary>A ring facing along <paramref name="heading"/> (degrees about the vertical), its box volume across the opening.</summary>
    public Cp Ring(Transform parent, int number, Vector3 at, float heading)
    {
        var go = new GameObject($"Ring {number}");
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(at, Rotations.Euler(0f, heading, 0f));
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(14f, 14f, 3f);
        Parts.Shape(go.transform, "Body", Mesh.Torus(7.5f, 0.5f, 40, 8), RingPaint, Vector3.Zero);
        Route.points.Add(new RoutePoint { step = RouteStep.Site, position = at, direction = go.transform.forward, radius = 7f, target = go });
        return go.AddComponent<Cp>();
    }

    /// <summary>The start on the helipad, facing <paramref name="heading"/>.</summary>
    public Transform Start(float heading)
    {
        var start = Group("Start", Vector3.Zero);
        start.rotation = Rotations.Euler(0f, heading, 0f);
        return start;
    }

    /// <summary>The intro: a camera that swings round the helicopter on the pad.</summary>
    public GameObject Intro()
    {
        var intro = new GameObject("Intro");
        intro.transform.SetParent(Root.transform, false);
        LevelStage.ShotCamera(intro, depth: 10f);
        var move = intro.AddComponent<CameraMove>();
        move.subject = Kit.Rig.Controller.transform;
        move.lookOffset = new Vector3(0f, 1f, 0f);
        move.eye = [new PathKey(0f, new Vector3(-18f, 5f, 16f)), new PathKey(1.5f, new Vector3(-6f, 4f, -18f)), new PathKey(3f, new Vector3(10f, 6f, -20f))];
        intro.SetActive(false);
        return intro;
    }

    /// <summary>The ending: the helicopter model lifts off the site and leaves, watched from <paramref name="eye"/>.</summary>
    public GameObject Ending(Vector3 site, Vector3 eye, Vector3 away)
    {
        var ending = new GameObject("Ending");
        ending.transform.SetParent(Root.transform, false);
        var camera = new GameObject("Camera");
        camera.transform.SetParent(ending.transform, false);
        LevelStage.ShotCamera(camera, depth: 20f);
        var model = new GameObject("Helicopter Model");
        model.transform.SetParent(ending.transform, false);
        var livery = Index >= 3 ? (Kit.Liveries.Body1, Kit.Liveries.Wings1) : (Kit.Liveries.Body, Kit.Liveries.Wings);
        var parts = HelicopterModel.Build(model.transform, livery.Item1, livery.Item2);
        model.AddComponent<EndingRotor>().rotor = parts.MainRotor;
        var flight = model.AddComponent<PathMover>();
        flight.keys = [new PathKey(0f, site + new Vector3(0f, 3f, 0f)), new PathKey(3f, site + new Vector3(0f, 14f, 0f)), new PathKey(8f, site + away * 0.5f + new Vector3(0f, 30f, 0f)), new PathKey(16f, site + away + new Vector3(0f, 60f, 0f))];
        var move = camera.AddComponent<CameraMove>();
        move.subject = model.transform;
        move.worldEye = true;
        move.eye = [new PathKey(0f, eye), new PathKey(16f, eye + new Vector3(0f, 20f, 0f))];
        ending.SetActive(false);
        return ending;
    }

    public LevelInfos Record(Transform start, GameObject intro, GameObject ending, float timeLimit)
    {
        Root.SetActive(false);
        return new LevelInfos
        {
            level = Root,
            startAnimation = intro,
            endAnimation = ending,
            timeWaitForAnimation = 3f,
            startPosition = start,
            timeInSeconds = timeLimit,
        };
    }
}

/// <summary>Spins the main rotor of an ending's helicopter model.</summary>
internal sealed class EndingRotor : Behaviour
{
    public Transform? rotor;

    protected override void Update()
    {
        if (rotor is not null) rotor.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 25f * Time.deltaTime);
    }
}
