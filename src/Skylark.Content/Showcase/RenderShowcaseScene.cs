/*
 * Builds a demonstration scene entirely from code and keeps it moving with four small behaviours.
 * Build runs the steps in turn and yields between some of them; the main camera comes first
 * because the map step changes its culling mask. Ground fixes the terrain's height, with a level
 * strip at 3 near the middle, and the runway, tower, hangar and shapes are placed by hand to stand
 * on that level. The behaviours at the end work from the engine's clock, so the spinning,
 * circling, scrolling and drifting go on without further calls from the scene.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Showcase;

/// <summary>
/// A test ground for the picture: sky, fogged hills, water, a runway, lit shapes with textures, a few
/// effects and a small UI (a label, a button and a slider). The windowed smoke check photographs it.
/// </summary>
public sealed class RenderShowcaseScene : ISceneBuilder
{
    /// <inheritdoc />
    public string Name => "render-test";

    /// <inheritdoc />
    public IEnumerable<float> Build()
    {
        // As an iterator, Build does nothing until its caller asks for the first value, and each
        // later part runs only when the next value is asked for. The values rise from 0.2 to 1,
        // and a caller that stops early is left with a partly built scene.
        SetTheLight();
        var main = BuildCamera();
        yield return 0.2f;
        BuildGround();
        yield return 0.5f;
        BuildRunway();
        BuildShapes();
        BuildEffects();
        BuildMap(main);
        yield return 0.8f;
        BuildInterface();
        yield return 1f;
    }

    private static void SetTheLight()
    {
        // Assigned as it stands, without the Normalize that OpenSky uses, so keep it near unit
        // length: 0.2025 + 0.64 + 0.16 = 1.0025.
        RenderSettings.sunDirection = new Vector3(-0.45f, -0.8f, 0.4f);
        RenderSettings.sunColor = new Color(1f, 0.95f, 0.85f);
        RenderSettings.ambientLight = new Color(0.38f, 0.42f, 0.5f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.7f, 0.79f, 0.88f);
        RenderSettings.fogStartDistance = 120f;
        // Fog is complete at 1100, short of the main camera's far plane at 1600, so the cut at the
        // far plane is hidden.
        RenderSettings.fogEndDistance = 1100f;
        RenderSettings.skyTopColor = new Color(0.22f, 0.43f, 0.8f);
        // Same colour as the fog, so distant hills and water fade into the horizon without a
        // visible edge; change both together.
        RenderSettings.skyHorizonColor = new Color(0.7f, 0.79f, 0.88f);
        RenderSettings.skyGroundColor = new Color(0.42f, 0.47f, 0.5f);
    }

    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.farClipPlane = 1600f;
        go.AddComponent<AudioListener>();
        var music = go.AddComponent<AudioSource>();
        music.clip = SoundLibrary.MenuMusic;
        music.loop = true;
        music.volume = 0.6f;
        music.Play();
        go.transform.position = new Vector3(-38f, 22f, -70f);
        go.transform.LookAt(new Vector3(0f, 6f, 30f));
        // Added after the pose is set, because ShowcaseDrift takes the position it finds in Start
        // as the centre of its movement.
        go.AddComponent<ShowcaseDrift>();
        return cam;
    }

    private static float Ground(float x, float z)
    {
        // Rolling hills that rise towards the edges, with a flat strip for the runway.
        var hills = 18f * MathF.Sin(x * 0.011f) * MathF.Cos(z * 0.009f) + 9f * MathF.Sin(x * 0.031f + 1.3f) * MathF.Sin(z * 0.027f);
        // Nothing is added within 250 of the centre; beyond that the land climbs 0.22 per unit, so
        // a point 750 out gains 110.
        var rim = MathF.Max(0f, MathF.Sqrt(x * x + z * z) - 250f) * 0.22f;
        var h = 4f + hills + rim;
        // Zero inside the strip, where x is within 40 of 0 and z runs from -140 to 380; outside
        // it, the sum of the overshoots along the two axes.
        var strip = MathF.Max(MathF.Abs(x) - 40f, 0f) + MathF.Max(MathF.Abs(z - 120f) - 260f, 0f);
        var flatten = Math.Clamp(strip / 60f, 0f, 1f);
        // Blends from the level 3 to the natural height over 60 units. At x = 70, z = 120 the
        // overshoot is 30, so flatten is 0.5 and the result lies halfway between 3 and h.
        return 3f + (h - 3f) * flatten;
    }

    private static void BuildGround()
    {
        const float size = 1400f;
        // Samples 161 points a side, which makes 160 cells of 8.75 units. The field counts from
        // its corner while Ground counts from the centre, hence the half-size shift; the terrain
        // object is moved by the same amount, and the two must agree or the flat strip slides away
        // from the runway.
        var field = new HeightField(161, 161, size, size).Fill((x, z) => Ground(x - size / 2, z - size / 2));
        var grass = new Color(0.36f, 0.55f, 0.25f);
        var rock = new Color(0.5f, 0.46f, 0.4f);
        var snow = new Color(0.93f, 0.95f, 0.97f);
        var sand = new Color(0.78f, 0.72f, 0.52f);
        var mesh = Mesh.Terrain(field, (h, n) =>
        {
            // Low land goes from sand at height 1 to full grass at 4, so the strip at 3 is two
            // thirds grass.
            var c = h < 4f ? Color.Lerp(sand, grass, (h - 1f) / 3f) : grass;
            // Steepness brings in rock: none while the normal's Y is 0.9 or more, half at 0.8, all
            // at 0.7. Snow is blended afterwards, from 70 to 90, and so covers rock too.
            c = Color.Lerp(c, rock, Math.Clamp((0.9f - n.Y) * 5f, 0f, 1f));
            return Color.Lerp(c, snow, Math.Clamp((h - 70f) / 20f, 0f, 1f));
        }, uvTile: 12f);
        var ground = new Material(Color.white, "Ground") { mainTexture = GameTextures.Grass(Color.white, 0.25f) };
        var terrain = MeshRenderer.Create("Terrain", mesh, ground);
        terrain.transform.position = new Vector3(-size / 2, 0f, -size / 2);

        var waterMaterial = new Material(new Color(0.85f, 0.95f, 1f), "Water") { mainTexture = GameTextures.Water(), mainTextureScale = new Vector2(60f, 60f), shininess = 0.85f };
        var water = MeshRenderer.Create("Water", Mesh.Plane(4000f, 4000f, 32, 32), waterMaterial);
        // Water shows wherever the land dips below 1.5; the level strip at 3 stays dry.
        water.transform.position = new Vector3(0f, 1.5f, 0f);
        water.castShadows = false;
        water.gameObject.AddComponent<ShowcaseWaves>();
    }

    private static void BuildRunway()
    {
        var runway = new Material(Color.white, "Runway") { mainTexture = GameTextures.RunwayMarkings() };
        var strip = MeshRenderer.Create("Runway", Mesh.Box(new Vector3(30f, 0.3f, 420f)), runway);
        // The slab is 0.3 thick, so it spans 2.9 to 3.2: sunk a little into the ground, with its
        // top clear of the terrain to avoid flicker between the two surfaces.
        strip.transform.position = new Vector3(0f, 3.05f, 130f);
        strip.castShadows = false;
        var tower = new Material(new Color(0.85f, 0.85f, 0.82f), "Tower");
        var glass = new Material(new Color(0.3f, 0.55f, 0.7f), "Glass");
        var towerBody = MeshRenderer.Create("Tower", Mesh.Cylinder(3f, 24f), tower);
        towerBody.transform.position = new Vector3(34f, 15f, 60f);
        var cab = MeshRenderer.Create("Cab", Mesh.Cylinder(5f, 4f, 12), glass, towerBody.transform);
        // Local to the tower: half the tower (12) plus half the cab (2) rests the cab on the roof.
        cab.transform.localPosition = new Vector3(0f, 14f, 0f);
        var hangar = new Material(Color.white, "Hangar") { mainTexture = Textures.Stripes(new Color(0.75f, 0.2f, 0.15f), new Color(0.9f, 0.9f, 0.88f), 6) };
        MeshRenderer.Create("Hangar", Mesh.Box(new Vector3(26f, 12f, 30f)), hangar).transform.position = new Vector3(-42f, 9f, 70f);
    }

    private static void BuildShapes()
    {
        var camo = GameTextures.Camouflage([new Color(0.35f, 0.42f, 0.24f), new Color(0.5f, 0.45f, 0.3f), new Color(0.22f, 0.26f, 0.17f)]);
        (Mesh Mesh, Color Color, Texture2D? Tex, Vector3 At)[] shapes =
        [
            (Mesh.Cube(6f), new Color(0.9f, 0.25f, 0.2f), Textures.Checker(Color.white, new Color(0.75f, 0.75f, 0.75f)), new Vector3(-22f, 6.1f, 5f)),
            (Mesh.Sphere(4f), new Color(0.2f, 0.45f, 0.95f), null, new Vector3(-8f, 7f, 0f)),
            (Mesh.Cylinder(2.5f, 9f), new Color(0.98f, 0.82f, 0.15f), null, new Vector3(6f, 7.5f, 2f)),
            (Mesh.Cone(3.5f, 8f), new Color(0.25f, 0.75f, 0.3f), null, new Vector3(20f, 7f, 6f)),
            (Mesh.Capsule(2.5f, 9f), Color.white, camo, new Vector3(-15f, 7.5f, 22f)),
        ];
        var i = 0;
        foreach (var (mesh, color, tex, at) in shapes)
        {
            var m = new Material(color, $"Shape{i}") { mainTexture = tex };
            var r = MeshRenderer.Create($"Shape{i++}", mesh, m);
            r.transform.position = at;
            // The counter has already gone up in the renderer's name above, so the speeds run from
            // 17 for the first shape to 37 for the fifth.
            r.gameObject.AddComponent<ShowcaseSpin>().speed = 12f + i * 5f;
        }
        // One mesh and one material shared by a row of pylons: they draw in one instanced call.
        var pylon = Mesh.Cone(1.2f, 4f, 12);
        var pylonPaint = new Material(new Color(1f, 0.45f, 0.1f), "Pylon");
        for (var k = 0; k < 6; k++)
            MeshRenderer.Create($"Pylon{k}", pylon, pylonPaint).transform.position = new Vector3(-19f, 5f, 40f + k * 14f);
        var ring = MeshRenderer.Create("Ring", Mesh.Torus(7f, 0.8f), new Material(new Color(1f, 0.55f, 0.1f), "Ring"));
        ring.transform.position = new Vector3(8f, 14f, 34f);
        // The emitter's radius matches the torus, so change them together.
        ParticleSystem.Add(ring.gameObject, ParticlePreset.Sparkle).shapeRadius = 7f;
    }

    private static void BuildEffects()
    {
        var fire = new GameObject("Campfire");
        fire.transform.position = new Vector3(26f, 3.5f, -8f);
        var flames = ParticleSystem.Add(fire, ParticlePreset.Fire);
        // A fixed seed makes the particles' random choices repeat from run to run.
        flames.SetSeed(3);
        flames.startSize = 2.6f;
        flames.shapeRadius = 1.2f;
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(fire.transform, false);
        smoke.transform.localPosition = new Vector3(0f, 2f, 0f);
        ParticleSystem.Add(smoke, ParticlePreset.Smoke).SetSeed(4);

        var jet = MeshRenderer.Create("Glider", Mesh.Capsule(0.8f, 5f), new Material(new Color(0.95f, 0.95f, 0.98f), "Glider"));
        // This is the middle of the circle; ShowcaseCircle replaces it at its first update.
        jet.transform.position = new Vector3(0f, 30f, 60f);
        var trail = jet.gameObject.AddComponent<TrailRenderer>();
        // The glider covers about 20 units a second, so three seconds leave a ribbon roughly 60
        // long.
        trail.time = 3f;
        trail.startWidth = 0.8f;
        jet.gameObject.AddComponent<ShowcaseCircle>();
    }

    /// <summary>The layer only the map inset draws: its markers stay out of the main view.</summary>
    private const int MapLayer = 9;

    private static void BuildMap(Camera main)
    {
        // A top-down orthographic inset in the lower right, drawn over the main view, with a marker of its own.
        var go = new GameObject("Map Camera");
        var cam = go.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 160f;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 600f;
        // The 16/9 factor makes the inset square on a 16:9 window: at 1920×1080 both sides are 384
        // pixels.
        cam.rect = new Rect(0.76f, 0.04f, 0.2f, 0.2f * 16f / 9f);
        cam.depth = 1f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.16f, 0.22f);
        go.transform.SetPositionAndRotation(new Vector3(0f, 300f, 80f), Rotations.Euler(90f, 0f, 0f));
        var marker = MeshRenderer.Create("Map Marker", Mesh.Cylinder(9f, 1f, 16), new Material(new Color(1f, 0.25f, 0.2f), "Map Marker") { lit = false });
        marker.gameObject.layer = MapLayer;
        marker.castShadows = false;
        marker.transform.position = new Vector3(0f, 40f, 120f);
        // The shift binds before the OR, giving 512 | 1 = 513: layers 0 and 9. The main camera
        // then drops layer 9 alone, which keeps the marker in the inset.
        cam.cullingMask = 1 << MapLayer | 1;
        main.cullingMask = ~(1 << MapLayer);
    }

    private static void BuildInterface()
    {
        var canvas = Canvas.Create("Canvas");
        EventSystem.Create();
        var title = Widgets.Label(canvas.transform, "Title", "<b>Skylark</b> render test: <color=#FFD040>sky</color>, fog, water and light", 44);
        // The first vector is the anchor as a fraction of the parent, y up, so offsets from a top
        // or right edge are negative to point inwards.
        title.rectTransform.At(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1500f, 80f));
        title.color = Color.white;

        var panel = Widgets.Panel(canvas.transform, "Panel", Widgets.PanelColor);
        panel.rectTransform.At(new Vector2(0f, 0f), new Vector2(40f, 40f), new Vector2(560f, 300f));
        var caption = Widgets.Label(panel.transform, "Caption", "Throttle", 34, TextAnchor.MiddleLeft);
        caption.rectTransform.At(new Vector2(0f, 1f), new Vector2(30f, -20f), new Vector2(500f, 50f));
        var slider = Widgets.Slider(panel.transform, "Throttle", 0f, 100f, 65f, wholeNumbers: true);
        slider.rectTransform.At(new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(480f, 44f));
        var readout = Widgets.Label(panel.transform, "Value", "65", 30, TextAnchor.MiddleRight);
        readout.rectTransform.At(new Vector2(1f, 1f), new Vector2(-30f, -20f), new Vector2(200f, 50f));
        // The listener is added after the slider has its value, so the label's own "65" must match
        // the slider's starting 65.
        slider.onValueChanged.AddListener(v => readout.text = v.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        var button = Widgets.Button(panel.transform, "Fly", "Fly!");
        button.rectTransform.At(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 80f));
        var clicks = 0;
        // The count lives in this closure, so building the scene again starts it from zero.
        button.onClick.AddListener(() => { clicks++; caption.text = $"Throttle ({clicks} take-offs)"; });

        var gauge = Widgets.Image(canvas.transform, "Fuel", new Color(0.3f, 0.85f, 0.4f, 0.9f), Sprite.Create(Textures.SoftDisc(64)));
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillAmount = 0.7f;
        gauge.rectTransform.At(new Vector2(1f, 0f), new Vector2(-40f, 40f), new Vector2(180f, 180f));
    }
}

/// <summary>Turns its object slowly about the vertical.</summary>
internal sealed class ShowcaseSpin : Behaviour
{
    public float speed = 20f;

    /// <summary>
    /// Scaling by the frame time keeps the turn rate the same at any frame rate.
    /// </summary>
    protected override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f, Space.World);
}

/// <summary>Flies its object round a circle, so its trail draws a ribbon.</summary>
internal sealed class ShowcaseCircle : Behaviour
{
    protected override void Update()
    {
        // Half a radian a second, so a lap takes about 12.6 seconds; the doubled angle in the
        // height gives two bobs a lap, between 26 and 34.
        var a = Time.time * 0.5f;
        var p = new Vector3(MathF.Cos(a) * 40f, 30f + MathF.Sin(a * 2f) * 4f, 60f + MathF.Sin(a) * 40f);
        // The direction of travel without the bob, already of unit length, so the nose stays
        // level. At a = 0 the glider is at (40, 30, 60) heading along +z.
        var ahead = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
        transform.position = p;
        // The capsule lies along its y axis: turn that onto the direction of travel.
        transform.rotation = Rotations.LookRotation(ahead) * Rotations.Euler(90f, 0f, 0f);
    }
}

/// <summary>Scrolls the water's texture so the surface moves.</summary>
internal sealed class ShowcaseWaves : Behaviour
{
    protected override void Update()
    {
        var m = GetComponent<MeshRenderer>()?.material;
        // The offset is worked out from total time, not added up frame by frame, so uneven frames
        // cause no error.
        if (m is not null) m.mainTextureOffset = new Vector2(Time.time * 0.01f, Time.time * 0.006f);
    }
}

/// <summary>Drifts the camera a little sideways, so the view is never quite still.</summary>
internal sealed class ShowcaseDrift : Behaviour
{
    private Vector3 start;

    protected override void Start() => start = transform.position;

    protected override void Update()
    {
        // Swings up to 6 units either side of the start, about 31 seconds a cycle. The position is
        // rewritten each frame, so moving the camera from elsewhere has no lasting effect unless
        // start changes.
        transform.position = start + new Vector3(MathF.Sin(Time.time * 0.2f) * 6f, 0f, 0f);
        // The same target as in BuildCamera; if they differed, the view would jump at the first
        // update.
        transform.LookAt(new Vector3(0f, 6f, 30f));
    }
}
