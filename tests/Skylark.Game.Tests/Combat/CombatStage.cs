/*
 * Assembles a wired helicopter scene on a headless engine for combat tests and lets them advance
 * it by fixed frames. The constructor builds the objects, links canvas, controller, gun and fuel
 * tank to one another and runs one frame. A test then calls Step or RunUntil and reads the public
 * fields, with Bullets and Missiles filling up as the gun's templates are copied. Dispose has to
 * be called at the end, as it takes the log sink out and shuts the engine down.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game.Tests.Combat;

/// <summary>
/// A helicopter laid out as the scenes lay it out (root with the set-up; child 0 the canvas with its
/// labels and fuel read-outs; child 1 the body with the flight controller and the gun; child 2 the
/// cameras), a fuel tank, and bullet and missile templates that count their copies. 0.02 s frames,
/// one physics step each.
/// </summary>
internal sealed class CombatStage : IDisposable
{
    /// <summary>
    /// Given to the backend and to each Tick alike; a different value in one place would break the
    /// match between frames and physics steps.
    /// </summary>
    public const double Frame = 0.02;
    /// <summary>
    /// The fields Engine and Log share their names with engine types, so this class writes those
    /// types out in full.
    /// </summary>
    public readonly Skylark.Engine.Engine Engine;
    public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
    public readonly HelicopterSystemManager Setup;
    public readonly HelicopterCanvas Canvas;
    public readonly HelicopterController Controller;
    public readonly GunController Gun;
    public readonly Gasoline Fuel;
    public readonly List<GameObject> Bullets = [];
    public readonly List<GameObject> Missiles = [];

    public CombatStage()
    {
        Engine = Skylark.Engine.Engine.Create(new HeadlessBackend(Frame));
        Skylark.Engine.Log.AddSink(Log);
        var root = new GameObject("Helicopter");
        Setup = root.AddComponent<HelicopterSystemManager>();
        Setup.controllerType = ControllerType.Mobile;
        // The order of the SetParent calls on the root fixes the child indices: canvas 0, body 1,
        // cameras 2. Moving one of these blocks past another changes them.
        var canvasObject = new GameObject("Canvas");
        canvasObject.transform.SetParent(root.transform, false);
        Canvas = canvasObject.AddComponent<HelicopterCanvas>();
        Canvas.machineGunAmmoText = Label(canvasObject, "Gun Ammo");
        Canvas.missileAmmoText = Label(canvasObject, "Missile Ammo");
        Canvas.fuelText = Label(canvasObject, "Fuel");
        // Left without a parent, like the fuel tank below, so it takes no child index under the
        // root.
        Canvas.fuelSlider = new GameObject("Fuel Slider").AddComponent<Slider>();
        Canvas.fuelSlider.maxValue = 100f;
        var body = new GameObject("Body") { tag = "Helicopter" };
        body.transform.SetParent(root.transform, false);
        body.transform.position = new Vector3(0f, 50f, 0f);
        body.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
        var rb = body.AddComponent<Rigidbody>();
        // Kinematic, so gravity does not pull the body down from its height of 50.
        rb.isKinematic = true;
        Controller = body.AddComponent<HelicopterController>();
        Controller.Canvas = Canvas;
        Canvas.controller = Controller;
        Gun = body.AddComponent<GunController>();
        Gun.Bullet_Machinegun = new Prefab("Bullet", () => Track(Bullets, "Bullet", withBody: true));
        Gun.Bullet_Missile = new Prefab("Missile", () => Track(Missiles, "Missile", withBody: false));
        Gun.FiringPoint_Machinegun = Point(body, "Muzzle", new Vector3(0f, 0f, 3f));
        Gun.FiringPoints_Missiles = [Point(body, "Launcher 0", new Vector3(-2f, 0f, 1f)), Point(body, "Launcher 1", new Vector3(2f, 0f, 1f))];
        Gun.canvas = Canvas;
        var cameras = new GameObject("Cameras");
        cameras.transform.SetParent(root.transform, false);
        Fuel = new GameObject("Fuel Tank").AddComponent<Gasoline>();
        Fuel.audioSource_Gasoline = Fuel.gameObject.AddComponent<AudioSource>();
        Fuel.audioSource_Gasoline.playOnAwake = false;
        Fuel.audioSource_Gasoline.clip = AudioClip.Silent("alarm", 5f);
        Fuel.audioSource_Gasoline.loop = true;
        Fuel.canvas = Canvas;
        // One frame runs before the test gets the stage, so frames counted in a test come after
        // this one.
        Step();
    }

    public void Step(int frames = 1)
    {
        // Advances by the fixed frame and not by real time: 50 steps are one second of game time.
        for (var i = 0; i < frames; i++) Engine.Tick(Frame);
    }

    /// <summary>Runs frames until the game clock passes <paramref name="seconds"/>.</summary>
    public void RunUntil(double seconds)
    {
        while (Time.timeAsDouble < seconds - 1e-9) Step();
    }

    private static Text Label(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go.AddComponent<Text>();
    }

    private static Transform Point(GameObject body, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(body.transform, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    /// <summary>
    /// Builds a new object on each call and records it. Nothing in this class takes objects out of
    /// the list again, so its length counts the copies made, including any destroyed since.
    /// </summary>
    private static GameObject Track(List<GameObject> into, string name, bool withBody)
    {
        var go = new GameObject(name);
        if (withBody)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = true;
        }
        into.Add(go);
        return go;
    }

    public void Dispose()
    {
        // The sink goes first, so messages logged while the engine shuts down do not reach Log.
        Skylark.Engine.Log.RemoveSink(Log);
        Engine.Dispose();
    }
}
