using System.Numerics;
using Skylark.Content.Helicopter;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Helicopter;
using Skylark.Kits.Navigation;

namespace Skylark.Content.HeliTest;

/// <summary>
/// The helicopter test ground ("heli-test"): the helicopter on a helipad, three patrolling and
/// shooting enemy units (a launcher truck and a tank on the plain, a boat on the lake), pick-ups of
/// each kind, crates to knock apart, a radar in the bottom-left corner and the health, fuel and
/// ammunition read-outs. Game type, control scheme and camera come from the command line.
/// </summary>
public sealed class HeliTestScene : ISceneBuilder
{
    /// <inheritdoc />
    public string Name => "heli-test";

    /// <summary>Where the helicopter's body stands at the start: on its skids on the helipad.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0.3f + HelicopterModel.SkidDepth, 0f);

    /// <summary>Where the units start, and their patrol points.</summary>
    public static readonly Vector3 LauncherStart = new(0f, 0f, 230f);
    public static readonly Vector3 TankStart = new(-180f, 0f, 150f);
    public static readonly Vector3 BoatStart = new(260f, 0f, 330f);
    public static readonly Vector3 FuelPickup = new(0f, 12f, -40f);
    public static readonly Vector3 GunAmmoPickup = new(25f, 12f, -40f);
    public static readonly Vector3 MissilePickup = new(-25f, 12f, -40f);

    /// <summary>Fuel in the tank at the start, of 100.</summary>
    public const float StartFuel = 70f;

    /// <inheritdoc />
    public IEnumerable<float> Build()
    {
        HeliTestWorld.Ground();
        yield return 0.3f;

        var combat = CombatPrefabs.Make();
        var radarItems = new List<(GameObject, RadarTargetType)>();
        var obstacles = HeliTestWorld.Obstacles((go, building) => radarItems.Add((go, building ? RadarTargetType.Building : RadarTargetType.Rock)));
        foreach (var (go, type) in radarItems) go.AddComponent<RadarItem>().TargetType = type;
        StaticBatcher.Merge(obstacles);
        var loose = new GameObject("Crates");
        HeliTestWorld.Crates(loose.transform, new Vector3(-70f, 0f, 60f));
        HeliTestWorld.Crates(loose.transform, new Vector3(60f, 0f, 90f));
        yield return 0.5f;

        // The walkable area comes from what is solid now: terrain, pad, rocks, bunker and the lake.
        NavigationBaker.Bake(new NavBakeSettings { Origin = new Vector2(-HeliTestWorld.Size * 0.5f), Size = new Vector2(HeliTestWorld.Size), CellSize = 4f, AgentRadius = 4f });
        yield return 0.6f;

        new GameObject("Event System").AddComponent<EventSystem>();
        var rig = HelicopterBuilder.Build(combat, HelicopterLiveries.Make(), combatLivery: LaunchSettings.Vehicle % 2 == 1);
        rig.Root.transform.position = Vector3.Zero;
        rig.Controller.transform.position = StartPosition;
        rig.Setup.controllerType = LaunchSettings.HeliControls;
        rig.Setup.cameraType = LaunchSettings.HeliCamera;
        rig.Setup.gameType = LaunchSettings.HeliGameType;
        rig.Gun.enabled = true;

        var tank = new GameObject("Fuel Tank");
        var fuel = tank.AddComponent<Gasoline>();
        fuel.canvas = rig.Canvas;
        var alarm = tank.AddComponent<AudioSource>();
        alarm.clip = SoundLibrary.FuelAlarm;
        alarm.loop = true;
        alarm.playOnAwake = false;
        fuel.audioSource_Gasoline = alarm;
        // The tank starts part full, so the fuel pick-up shows on the read-outs.
        fuel.CurrentFuel = StartFuel;
        rig.Canvas.fuelSlider!.value = StartFuel;
        rig.Canvas.fuelText!.text = "70";

        RadarHud.Build(rig.Controller.transform);
        RadarHud.Landmark("Lake", Mesh.Cylinder(HeliTestWorld.LakeRadius * 0.85f, 0.1f, 40), new Color(0.15f, 0.35f, 0.6f), new Vector3(HeliTestWorld.LakeCentre.X, 0f, HeliTestWorld.LakeCentre.Z));
        RadarHud.Landmark("Pad", Mesh.Box(new Vector3(24f, 0.1f, 24f)), new Color(0.45f, 0.5f, 0.3f), Vector3.Zero);
        yield return 0.75f;

        var units = new GameObject("Enemy Units");
        var patrols = new GameObject("Patrol Points");
        Patrol(EnemyUnits.Launcher(units.transform, OnGround(LauncherStart), combat), patrols.transform, LauncherStart, 60f);
        Patrol(EnemyUnits.Tank(units.transform, OnGround(TankStart), combat), patrols.transform, TankStart, 50f);
        Patrol(EnemyUnits.Boat(units.transform, new Vector3(BoatStart.X, HeliTestWorld.WaterLevel, BoatStart.Z), combat), patrols.transform, BoatStart, 70f, water: true);
        for (var i = 0; i < LaunchSettings.HeliExtraUnits; i++)
        {
            var angle = i * 2.39996f;
            var at = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (120f + 9f * i % 240f);
            var unit = i % 2 == 0 ? EnemyUnits.Tank(units.transform, OnGround(at), combat) : EnemyUnits.Launcher(units.transform, OnGround(at), combat);
            Patrol(unit, patrols.transform, at, 40f);
        }

        var pickups = new GameObject("Pick-ups");
        Pickups.Make(pickups.transform, CollactableType.Gasoline, 30, FuelPickup);
        Pickups.Make(pickups.transform, CollactableType.AmmoMachinegun, 120, GunAmmoPickup);
        Pickups.Make(pickups.transform, CollactableType.AmmoMissile, 6, MissilePickup);

        var stage = new GameObject("Test Ground");
        var ui = stage.AddComponent<UiManager>();
        ui.failedPanel = FailedPanel(stage.AddComponent<HeliTestDirector>());
        stage.AddComponent<FlightCursor>();
        ui.simpleJoystick = rig.Canvas.Stick;
        yield return 1f;
    }

    private static Vector3 OnGround(Vector3 at) => new(at.X, HeliTestWorld.GroundHeight(at.X, at.Z), at.Z);

    private static void Patrol(EnemyAI unit, Transform parent, Vector3 around, float radius, bool water = false)
    {
        for (var k = 0; k < 3; k++)
        {
            var angle = k * MathF.Tau / 3f + around.X * 0.01f;
            var p = around + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            p.Y = water ? HeliTestWorld.WaterLevel : HeliTestWorld.GroundHeight(p.X, p.Z);
            var point = new GameObject("Patrol Point");
            point.transform.SetParent(parent, false);
            point.transform.position = p;
            unit.PatrollingPoints.Add(point.transform);
        }
    }

    private static GameObject FailedPanel(HeliTestDirector director)
    {
        var canvas = Canvas.Create("Outcome Canvas", 20);
        var panel = Hud.Box(canvas.transform, "Failed Panel", new Vector2(0.5f), Vector2.Zero, new Vector2(760f, 360f), Hud.Panel);
        Hud.Label(panel.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(700f, 90f), "Helicopter destroyed", 64);
        var restart = Hud.MakeButton(panel.transform, "Restart Button", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 90f), "Restart");
        restart.onClick.AddListener(director.Restart);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}

/// <summary>The test ground's own keys: R restarts; the camera key of the controls table (C) changes the camera.</summary>
internal sealed class HeliTestDirector : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) Restart();
        if (InputBindings.Pressed(GameAction.Camera)) HelicopterSystemManager.Instance?.Canvas?.ChangeCamera();
    }

    public void Restart()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }
}
