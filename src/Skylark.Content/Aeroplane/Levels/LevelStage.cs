using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.Tweening;

namespace Skylark.Content.Aeroplane;

/// <summary>What every level of the scene builds against: the shared materials, the five aircraft and the level interface.</summary>
internal sealed class SceneKit
{
    public required Palette Palette { get; init; }
    public required GameObject[] Aircraft { get; init; }
    public required LevelUi Ui { get; init; }
}

/// <summary>
/// The stagehand of one level: each call puts one piece of the level in place under its root, and
/// the calls that place things a pilot flies through also add them to the level's route, in the
/// order they are made. A level's build method is its stage direction, read top to bottom.
/// </summary>
internal sealed partial class LevelStage(SceneKit kit, Mode mode, int index, Transform holder, GameObject? shown = null)
{
    private readonly Palette palette = kit.Palette;
    private readonly List<(Vector2 Centre, Vector2 Half, float Heading)> clearings = [];
    private GameObject? root;
    private LevelRoute? route;
    private GroundPlan? ground;

    public Mode Mode => mode;

    /// <summary>The tank's camera, once the tank level has built its tank (the level setup's vehicle camera).</summary>
    public GameObject? RccCamera { get; private set; }

    public int Index => index;

    /// <summary>The vehicle the level setup gives this level.</summary>
    public int Vehicle => GameManager.VehicleFor(mode, index) ?? CommonInfos.currentPlayer;

    /// <summary>
    /// The level's root with its route. It stays active while the level is built, so its static
    /// scenery can be merged (merging sees only active parts), and goes inactive with its record:
    /// the level setup shows it when the level is picked. A level built as it is shown fills the
    /// root it was given, which stays shown.
    /// </summary>
    public GameObject Level(string name)
    {
        root = shown ?? new GameObject(name);
        if (shown is null) root.transform.SetParent(holder, false);
        route = root.AddComponent<LevelRoute>();
        return root;
    }

    /// <summary>The level's route.</summary>
    public LevelRoute Route(GameObject level) => level.GetComponent<LevelRoute>() ?? throw new InvalidOperationException($"{level.name} has no route");

    /// <summary>The ground, the water, and the sky that goes on when the level does.</summary>
    public void Ground(GameObject level, GroundPlan plan, Atmosphere sky)
    {
        ground = plan;
        level.AddComponent<LevelSky>().Set(sky);

        var field = new HeightField(plan.Samples, plan.Samples, plan.Size.X, plan.Size.Y)
            .Fill((x, z) => plan.Height(plan.Min.X + x, plan.Min.Y + z));
        var terrain = new GameObject("Terrain") { tag = "Ground" };
        terrain.transform.SetParent(level.transform, false);
        terrain.transform.position = new Vector3(plan.Min.X, 0f, plan.Min.Y);
        terrain.AddComponent<TerrainCollider>().heightField = field;
        TerrainMesher.Build(terrain.transform, field, palette.Ground, (p, n) =>
        {
            var c = Painter.Paint(plan, plan.Min.X + p.X, plan.Min.Y + p.Z, p.Y, n);
            return c.WithAlpha(1f);
        }, 14f);

        if (plan.WaterLevel is not { } level0) return;
        var water = new GameObject("Water") { tag = "Water" };
        water.transform.SetParent(level.transform, false);
        var centre = plan.Min + plan.Size * 0.5f;
        water.transform.position = new Vector3(centre.X, level0, centre.Y);
        var box = water.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -2f, 0f);
        box.size = new Vector3(plan.Size.X, 4f, plan.Size.Y);
        if (WaterSurface(plan, field, level0) is not { } shown) return;
        var surface = water.AddComponent<MeshRenderer>();
        surface.mesh = shown;
        surface.material = palette.Water;
        surface.castShadows = false;
    }

    /// <summary>
    /// The water's surface over the map, or none: those of its 24 × 24 squares where the ground dips below it. Elsewhere
    /// the ground hides it anyway, but a software rasteriser would still test every pixel of it against the
    /// ground in front. A square is judged by the ground's samples over it and four beyond, since a distant
    /// coarse chunk's surface runs between samples up to that far apart.
    /// </summary>
    private static Mesh? WaterSurface(GroundPlan plan, HeightField field, float level)
    {
        const int Squares = 24;
        var full = Mesh.Plane(plan.Size.X, plan.Size.Y, Squares, Squares, 60f);
        var kept = new List<int>();
        for (var z = 0; z < Squares; z++)
            for (var x = 0; x < Squares; x++)
            {
                if (!DipsBelow(field, plan.Size * new Vector2(x, z) / Squares, plan.Size * new Vector2(x + 1, z + 1) / Squares, level)) continue;
                var q = (z * Squares + x) * 6;
                kept.AddRange(full.triangles.AsSpan(q, 6));
            }
        return kept.Count == 0 ? null : Mesh.Create("Water", full.vertices, [.. kept], full.normals, full.uv);
    }

    private static bool DipsBelow(HeightField field, Vector2 from, Vector2 to, float level)
    {
        const int Beyond = 4;
        int c0 = Math.Max(0, (int)MathF.Floor(from.X / field.CellX) - Beyond), c1 = Math.Min(field.Columns - 1, (int)MathF.Ceiling(to.X / field.CellX) + Beyond);
        int r0 = Math.Max(0, (int)MathF.Floor(from.Y / field.CellZ) - Beyond), r1 = Math.Min(field.Rows - 1, (int)MathF.Ceiling(to.Y / field.CellZ) + Beyond);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
                if (field.Heights[r * field.Columns + c] < level + 0.5f) return true;
        return false;
    }

    /// <summary>The ground's height under a world point (the height function the terrain was built from).</summary>
    public float GroundAt(float x, float z) => ground?.SurfaceAt(x, z) ?? 0f;

    /// <summary>An empty group under the level, inactive until something switches it on.</summary>
    public GameObject Group(GameObject level, string name, bool active = false)
    {
        var go = new GameObject(name);
        go.transform.SetParent(level.transform, false);
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// The level's record: the start pose (the aircraft's wheels on the ground there), the time limit,
    /// the intro around the waiting aircraft and the end animation with one model per aircraft.
    /// </summary>
    public LevelInfos Record(GameObject level, Pose start, float timeLimit, IntroPlan intro, EndingPlan ending, Transform? introSubject = null)
    {
        var startPoint = new GameObject("Start");
        startPoint.transform.SetParent(level.transform, false);
        startPoint.transform.SetPositionAndRotation(start.Position + Vector3.UnitY * Models.RestHeight(Vehicle), start.Rotation);

        var introObject = new GameObject("Intro");
        introObject.transform.SetParent(level.transform, false);
        ShotCamera(introObject, depth: 10f);
        var introMove = introObject.AddComponent<CameraMove>();
        introMove.eye = intro.Eye;
        introMove.lookOffset = intro.Look;
        if (introSubject is not null) introMove.subject = introSubject;
        else introMove.followPlayer = true;
        introObject.SetActive(false);

        var endObject = Ending(level, ending);
        if (shown is null) level.SetActive(false);
        return new LevelInfos
        {
            level = level,
            startAnimation = introObject,
            endAnimation = endObject,
            timeWaitForAnimation = intro.Seconds,
            timeWaitForEndAnimation = ending.Seconds,
            startPosition = startPoint.transform,
            instructionFirst = Objectives.Of(mode, index),
            timeInSeconds = timeLimit,
        };
    }

    // Child 0 the camera, child 1 the models, one per aircraft index; the ring or strike shows the one flown.
    private GameObject Ending(GameObject level, EndingPlan plan)
    {
        var ending = new GameObject("Ending");
        ending.transform.SetParent(level.transform, false);
        ending.transform.SetPositionAndRotation(plan.Anchor.Position, plan.Anchor.Rotation);

        // The camera rig moves; its lens, a child, shakes for a strike.
        var camera = new GameObject("Camera");
        camera.transform.SetParent(ending.transform, false);
        var lens = new GameObject("Lens");
        lens.transform.SetParent(camera.transform, false);
        ShotCamera(lens, depth: 20f);
        var shake = lens.AddComponent<ShakeTween>();
        shake.duration = 1.2f;
        shake.strength = new Vector3(1.2f, 1f, 0.4f);
        var models = new GameObject("Models");
        models.transform.SetParent(ending.transform, false);
        var flight = models.AddComponent<PathMover>();
        flight.keys = plan.Flight;
        for (var i = 0; i < kit.Aircraft.Length; i++) Models.Build(i, models.transform).SetActive(false);

        var move = camera.AddComponent<CameraMove>();
        move.subject = models.transform;
        move.worldEye = true;
        move.lookOffset = new Vector3(0f, 1.5f, 0f);
        move.eye = [.. plan.Eye.Select(k => k with { Position = plan.Anchor.Point(k.Position) })];
        ending.SetActive(false);
        return ending;
    }

    /// <summary>A camera for an intro, an end animation or a cut-scene; higher depth draws over the aircraft's cameras.</summary>
    public static Camera ShotCamera(GameObject go, float depth)
    {
        var cam = go.AddComponent<Camera>();
        cam.depth = depth;
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 2500f;
        return cam;
    }

    /// <summary>A rectangle of ground kept free of trees and houses (runways, aprons, pads).</summary>
    private void KeepClear(Vector2 centre, Vector2 half, float heading) => clearings.Add((centre, half, heading));

    private bool IsClear(float x, float z)
    {
        foreach (var (c, h, heading) in clearings)
            if (Relief.Pad(x, z, c, h, heading, 0f) > 0f) return false;
        return true;
    }

    private LevelRoute CurrentRoute => route ?? throw new InvalidOperationException("Level() first");

    private GameObject CurrentLevel => root ?? throw new InvalidOperationException("Level() first");

    private RoutePoint AddPoint(RouteStep step, Vector3 position, Vector3 direction, float radius, GameObject? target)
    {
        var p = new RoutePoint { step = step, position = position, direction = direction, radius = radius, target = target };
        CurrentRoute.points.Add(p);
        return p;
    }
}

/// <summary>On a level root: its sky, sun and haze take over when the level is shown.</summary>
public sealed class LevelSky : Behaviour
{
    private Color zenith, horizon, fog, sun, ambient;
    private Vector3 sunDirection;
    private float fogStart, fogEnd;

    internal void Set(Atmosphere a)
    {
        zenith = Of(a.Zenith);
        horizon = Of(a.Horizon);
        fog = Of(a.Fog);
        sun = Of(a.Sun);
        ambient = Of(a.Ambient);
        sunDirection = a.SunDirection;
        fogStart = a.FogStart;
        fogEnd = a.FogEnd;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        RenderSettings.skyTopColor = zenith;
        RenderSettings.skyHorizonColor = horizon;
        RenderSettings.fog = true;
        RenderSettings.fogColor = fog;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.sunDirection = sunDirection;
        RenderSettings.sunColor = sun;
        RenderSettings.ambientLight = ambient;
        RenderSettings.skyGroundColor = fog * 0.7f;
    }

    private static Color Of(Color c) => c.WithAlpha(1f);
}
