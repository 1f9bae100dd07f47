using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Content.HeliTest;
using Skylark.Content.Helicopter;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Navigation;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// What a combat level adds to its stage: the fuel tank and the ammunition it starts with, the radar,
/// patrolling units, pick-ups on the route, the shooting range round the target and the strike point.
/// </summary>
internal sealed class CombatStage
{
    public readonly HeliStage Stage;
    public readonly CombatLevel Level;
    public readonly Transform Units;
    public readonly Transform Pickups;
    private readonly NavBakeSettings area;

    public static readonly Material RangePaint = new(new Color(1f, 0.35f, 0.2f, 0.55f), "Range") { lit = false };

    public CombatStage(HeliStage stage, Vector2 areaOrigin, Vector2 areaSize, int missiles, int bullets, float fuel)
    {
        Stage = stage;
        var kit = stage.Kit;
        Level = stage.Root.AddComponent<CombatLevel>();
        Level.gun = kit.Rig.Gun;
        Level.canvas = kit.Rig.Canvas;
        Level.radar = kit.Radar;
        Level.missiles = missiles;
        Level.bullets = bullets;
        area = new NavBakeSettings { Origin = areaOrigin, Size = areaSize, CellSize = 4f, AgentRadius = 4f };

        var tank = Stage.Group("Fuel Tank", Vector3.Zero);
        var gasoline = tank.gameObject.AddComponent<Gasoline>();
        gasoline.canvas = kit.Rig.Canvas;
        gasoline.CurrentFuel = fuel;
        var alarm = tank.gameObject.AddComponent<AudioSource>();
        alarm.clip = SoundLibrary.FuelAlarm;
        alarm.loop = true;
        alarm.playOnAwake = false;
        gasoline.audioSource_Gasoline = alarm;
        Level.fuel = gasoline;

        Units = Stage.Group("Enemy Units", Vector3.Zero);
        Pickups = Stage.Group("Pick-ups", Vector3.Zero);
        var cue = Stage.Root.AddComponent<RangeCue>();
        cue.label = kit.Ui.Banner;
    }

    /// <summary>Ends the level's build: the walkable area is baked by its last child, once everything before it stands.</summary>
    public void Finish()
    {
        var walkable = Stage.Group("Walkable Area", Vector3.Zero);
        walkable.gameObject.AddComponent<WalkableArea>().area = area;
    }

    /// <summary>Keeps the radar's map out of a shot's cameras (an intro, the closing shot).</summary>
    public static GameObject Masked(GameObject shot)
    {
        foreach (var lens in shot.GetComponentsInChildren<Camera>(true)) lens.cullingMask = RadarHud.ViewMask;
        return shot;
    }

    /// <summary>A point on the ground (or on the water where the ground is below it).</summary>
    public static Vector3 OnGround(float x, float z) => new(x, MathF.Max(HeliTestWorld.GroundHeight(x, z), HeliTestWorld.WaterLevel), z);

    /// <summary>A pick-up floating <paramref name="height"/> above the ground, flown through on the route.</summary>
    public void Pickup(CollactableType type, int amount, float x, float z, float height = 8f)
    {
        var go = Helicopter.Pickups.Make(Pickups, type, amount, OnGround(x, z) + new Vector3(0f, height, 0f));
        Stage.Route.points.Add(new RoutePoint { step = RouteStep.Site, position = go.transform.position, radius = 3.5f, target = go });
    }

    /// <summary>A unit that patrols three points round <paramref name="around"/>, deciding where to go every <paramref name="period"/> seconds.</summary>
    public EnemyAI Patrol(EnemyAI unit, Vector3 around, float radius, float period = 8f, bool water = false)
    {
        unit.DecisionPeriod = period;
        for (var k = 0; k < 3; k++)
        {
            var angle = k * MathF.Tau / 3f + around.X * 0.01f;
            var p = around + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            p = water ? new Vector3(p.X, HeliTestWorld.WaterLevel, p.Z) : OnGround(p.X, p.Z);
            var point = Stage.Group("Patrol Point", p, Units);
            unit.PatrollingPoints.Add(point);
        }
        return unit;
    }

    /// <summary>
    /// The shooting range: a sphere round the target that the helicopter must be inside for the homing
    /// missiles to look for it, drawn as a ring on the ground; then the strike point of the route.
    /// </summary>
    public void Range(Vector3 centre, float radius, GameObject target)
    {
        var range = Stage.Group("Shooting Range", centre);
        var volume = range.gameObject.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = radius;
        range.gameObject.AddComponent<RangeTrigger>();
        Parts.Shape(range, "Ring", Mesh.Torus(radius, 1.2f, 96, 6), RangePaint, new Vector3(0f, 1.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f));
        Stage.Route.points.Add(new RoutePoint { step = RouteStep.Strike, position = target.transform.position, radius = radius, target = target });
    }

    /// <summary>A tall beacon over the target, seen from across the ground.</summary>
    public static void Beacon(Transform parent, float height)
        => Parts.Shape(parent, "Beacon", Mesh.Cylinder(2.5f, 80f, 16), new Material(new Color(1f, 0.25f, 0.15f, 0.4f), "Target Beacon") { lit = false }, new Vector3(0f, height + 40f, 0f));

    /// <summary>A big burst of fire and smoke, hidden until the target is hit.</summary>
    public GameObject Blast(Vector3 at, float scale)
    {
        var blast = Stage.Group("Explosion Effect", at);
        var boom = ParticleSystem.Add(blast.gameObject, ParticlePreset.Explosion);
        boom.startSize *= scale;
        boom.endSize *= scale;
        boom.startSpeed *= MathF.Sqrt(scale);
        var fire = Stage.Group("Fire", Vector3.Zero, blast);
        var flames = ParticleSystem.Add(fire.gameObject, ParticlePreset.Fire);
        flames.startSize *= scale * 0.6f;
        flames.endSize *= scale * 0.6f;
        flames.shapeRadius = scale;
        var smoke = Stage.Group("Smoke", new Vector3(0f, 3f, 0f), blast);
        var puffs = ParticleSystem.Add(smoke.gameObject, ParticlePreset.Smoke);
        puffs.startSize *= scale;
        puffs.endSize *= scale * 1.5f;
        var sound = blast.gameObject.AddComponent<AudioSource>();
        sound.clip = SoundLibrary.Explosion;
        sound.playOnAwake = true;
        sound.spatialBlend = 1f;
        sound.maxDistance = 900f;
        blast.gameObject.SetActive(false);
        return blast.gameObject;
    }

    /// <summary>A flat shape on the radar's map, shown only with this level.</summary>
    public void Landmark(string name, Mesh mesh, Color colour, Vector3 at)
    {
        var holder = Stage.Group(name + " (radar)", at);
        holder.gameObject.layer = RadarHud.Layer;
        var t = Parts.Shape(holder, name, mesh, new Material(colour, name + " Map") { lit = false }, Vector3.Zero);
        t.gameObject.layer = RadarHud.Layer;
    }
}

/// <summary>
/// A combat level's own set-up, on its root: the ammunition and fuel it starts with (set before the
/// gun and the read-outs start) and the radar, made when the level shows (so the level's items find
/// it) and then shown with the helicopter's own canvas: not over the intro or the end panels.
/// </summary>
internal sealed class CombatLevel : Behaviour
{
    public GunController? gun;
    public Kits.Helicopter.HelicopterCanvas? canvas;
    public Gasoline? fuel;
    public GameObject? radar;
    public int missiles = 20;
    public int bullets = 240;

    protected override void OnEnable()
    {
        if (gun is not null)
        {
            gun.Ammo_Missile = missiles;
            gun.Ammo_Machinegun = bullets;
        }
        if (fuel is not null && canvas is not null)
        {
            if (canvas.fuelSlider is { } slider) slider.value = fuel.CurrentFuel * 100f / fuel.FuelCapacity;
            if (canvas.fuelText is { } text) text.text = MathF.Round(fuel.CurrentFuel).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        radar?.SetActive(true);
    }

    protected override void Update()
    {
        if (radar is null || canvas is null || !canvas.IsAlive()) return;
        var shown = canvas.gameObject.activeInHierarchy;
        if (radar.activeSelf != shown) radar.SetActive(shown);
    }

    protected override void OnDisable() => radar?.SetActive(false);
}

/// <summary>
/// Bakes the units' walkable area when the level is shown. It sits on the level's last child, so the
/// scenery before it is solid by then, and the units, which only ask for a path in their first frame, find it.
/// </summary>
internal sealed class WalkableArea : Behaviour
{
    public NavBakeSettings? area;

    protected override void OnEnable()
    {
        if (area is not null) NavigationBaker.Bake(area);
    }
}

/// <summary>Says on the mission banner when the helicopter is inside the shooting range, and the objective again when it leaves.</summary>
internal sealed class RangeCue : Behaviour
{
    public const string InRange = "IN RANGE: fire the missiles!";

    public Text? label;
    private string objective = "";
    private bool shown;

    protected override void Update()
    {
        if (label is null) return;
        var inRange = GameManager.instance is { isInShootingRange: true };
        if (inRange == shown) return;
        if (!shown) objective = label.text;
        shown = inRange;
        label.text = inRange ? InRange : objective;
    }
}
