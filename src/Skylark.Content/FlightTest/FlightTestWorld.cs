/*
 * Builds the scenery of the free-flight ground from constants and one height function.
 * GroundHeight depends only on its arguments, and the terrain, masts, rock stacks and trees all
 * take their heights from it, so they agree without sharing any state. The other methods each
 * create their own objects, and FlightTestScene calls them in turn between its loading steps. Tags
 * and colliders carry the meaning for the game: Ground, Water and the Runway trigger volume. The
 * airfield and lake positions are repeated as limits in GroundHeight and Trees, so moving either
 * means changing those as well.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.FlightTest;

/// <summary>
/// The free-flight ground: rolling hills around a flat airfield, an 800 m runway along +z with a
/// runway volume over it, a lake beyond the runway's far end, a few masts and towers to dodge, trees
/// and a sky.
/// </summary>
internal static class FlightTestWorld
{
    public const float RunwayLength = 800f;
    public const float RunwayWidth = 30f;
    /// <summary>
    /// Height of the runway's solid top, slightly above the flat ground at 0. StartPoint uses it
    /// too, so the aircraft's rest height is measured from the surface the wheels touch.
    /// </summary>
    public const float RunwayTop = 0.05f;
    /// <summary>Where an aircraft starts its take-off run: near the runway's south end, facing north (+z).</summary>
    public static readonly Vector3 StartPoint = new(0f, RunwayTop, -360f);
    /// <summary>
    /// With the bowl's reach of 1.25 * 330 = 412.5 along z, the lake shapes the ground only from z
    /// = 737.5 on, past the flat zone that ends at 700.
    /// </summary>
    public static readonly Vector3 LakeCentre = new(0f, 0f, 1150f);
    /// <summary>
    /// Below the flat ground at 0, so the water plane stays hidden wherever the bowl has not
    /// lowered the land.
    /// </summary>
    public const float WaterLevel = -0.5f;
    private const float TerrainSize = 6000f;

    public static void Sky() => OpenSky.Apply(new Vector3(-0.35f, -1f, 0.5f), new Color(0.22f, 0.44f, 0.8f), new Color(0.74f, 0.83f, 0.92f), 300f, 2200f);

    /// <summary>The ground height at a world point.</summary>
    public static float GroundHeight(float x, float z)
    {
        // Three waves of falling strength give n between -1.75 and 1.75. Negative values are cut
        // to 0 below, which leaves flat valleys between hills of at most 122.5.
        var n = MathF.Sin(x * 0.0041f + 1.3f) * MathF.Cos(z * 0.0036f - 0.7f)
            + 0.5f * MathF.Sin(x * 0.011f + z * 0.007f)
            + 0.25f * MathF.Sin(x * 0.023f - z * 0.019f + 2f);
        var hills = MathF.Max(0f, n) * 70f;

        // Flat around the airfield and along the approach, rising gently beyond.
        var dx = MathF.Max(0f, MathF.Abs(x) - 220f);
        // Distance outside the flat rectangle, 0 within it: x from -220 to 220 and z from -800 to
        // 700. Hills fade in over the next 450 m; at x = 445, z = 0 the distance is 225, half way,
        // so half the hill height applies.
        var dz = MathF.Max(0f, MathF.Max(-800f - z, z - 700f));
        var away = MathF.Sqrt(dx * dx + dz * dz);
        var h = hills * Mathf.SmoothStep(0f, 1f, away / 450f);

        // The lake: a bowl below the water level with a shelving shore.
        var lx = (x - LakeCentre.X) / 430f;
        var lz = (z - LakeCentre.Z) / 330f;
        // Distance from the lake's centre in units of its half-axes, so r = 1 is an ellipse of 430
        // by 330.
        var r = MathF.Sqrt(lx * lx + lz * lz);
        if (r < 1.25f)
        {
            // The bowl is -7 deep up to r = 0.6 and rises to 0 at r = 1.25. The blend below keeps
            // the bowl alone up to r = 0.85 and the land alone at 1.25, so no step appears where
            // the if stops applying.
            var bowl = -7f * (1f - Mathf.SmoothStep(0f, 1f, (r - 0.6f) / 0.65f));
            h = Mathf.Lerp(bowl, h, Mathf.SmoothStep(0f, 1f, (r - 0.85f) / 0.4f));
        }
        return h;
    }

    public static GameObject Terrain()
    {
        // The field counts from its own corner, while GroundHeight takes world points, so half the
        // size is subtracted here and the object is moved by the same amount below. Changing only
        // one would shift the ground away from the trees and masts.
        var field = new HeightField(161, 161, TerrainSize, TerrainSize)
            .Fill((x, z) => GroundHeight(x - TerrainSize * 0.5f, z - TerrainSize * 0.5f));
        var go = new GameObject("Terrain") { tag = "Ground" };
        go.transform.position = new Vector3(-TerrainSize * 0.5f, 0f, -TerrainSize * 0.5f);
        go.AddComponent<TerrainCollider>().heightField = field;
        var grass = new Material(Color.white, "Grass") { mainTexture = GameTextures.Grass(new Color(0.36f, 0.55f, 0.27f)), mainTextureScale = new Vector2(1f, 1f) };
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Terrain(field, Tint, 12f);
        r.material = grass;
        return go;
    }

    // Green lowlands, browner slopes, grey rock on the high tops, sand by the water.
    private static Color Tint(float height, Vector3 normal)
    {
        // The limit is -0.5 + 1.2 = 0.7 and is tested on height alone. Above it, brown grows as
        // normal.Y falls from 1 to 0.75, and rock grows from height 60 to 120, covering the slope
        // colour completely at the top.
        if (height < WaterLevel + 1.2f) return new Color(0.86f, 0.8f, 0.62f);
        var steep = 1f - Mathf.Clamp01((normal.Y - 0.75f) / 0.25f);
        var high = Mathf.Clamp01((height - 60f) / 60f);
        var green = new Color(0.95f, 1f, 0.9f);
        var brown = new Color(0.82f, 0.72f, 0.55f);
        var rock = new Color(0.7f, 0.7f, 0.72f);
        return Color.Lerp(Color.Lerp(green, brown, steep), rock, high);
    }

    public static GameObject Airfield()
    {
        var field = new GameObject("Airfield");
        var runway = new GameObject("Runway") { tag = "Ground" };
        runway.transform.SetParent(field.transform, false);
        // The solid is 1 thick, so its centre lies half a unit under RunwayTop. The painted
        // surface at 0.51 sits 0.01 above the solid's top, which keeps the two from flickering.
        runway.transform.localPosition = new Vector3(0f, RunwayTop - 0.5f, 0f);
        var solid = runway.AddComponent<BoxCollider>();
        solid.size = new Vector3(RunwayWidth, 1f, RunwayLength);
        var tarmac = new Material(Color.white, "Runway") { mainTexture = GameTextures.RunwayMarkings() };
        Parts.Shape(runway.transform, "Surface", Mesh.Plane(RunwayWidth, RunwayLength), tarmac, new Vector3(0f, 0.51f, 0f));

        // The runway volume the aircraft counts as "on the runway" inside.
        var volume = new GameObject("Runway Volume") { tag = "Runway" };
        // A separate object, because the runway itself already carries the Ground tag. The trigger
        // spans heights 0 to 5 and overhangs the tarmac by 3 at each side and 5 at each end.
        volume.transform.SetParent(field.transform, false);
        volume.transform.localPosition = new Vector3(0f, 2.5f, 0f);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.size = new Vector3(RunwayWidth + 6f, 5f, RunwayLength + 10f);
        trigger.isTrigger = true;

        var concrete = new Material(new Color(0.62f, 0.62f, 0.6f), "Concrete");
        var roof = new Material(new Color(0.55f, 0.2f, 0.16f), "Roof");
        var glass = new Material(new Color(0.3f, 0.5f, 0.62f), "Tower Glass");
        var white = new Material(new Color(0.92f, 0.92f, 0.9f), "White");
        var orange = new Material(new Color(0.95f, 0.45f, 0.1f), "Orange");
        var light = new Material(new Color(1f, 0.95f, 0.6f), "Light") { lit = false };

        var scenery = Parts.Group(field.transform, "Scenery", Vector3.Zero);
        Parts.Box(scenery, "Apron", new Vector3(-70f, RunwayTop, -150f), new Vector3(80f, 0.1f, 160f), concrete);
        Parts.Box(scenery, "Taxiway", new Vector3(-30f, RunwayTop, -150f), new Vector3(30f, 0.1f, 20f), concrete);
        // Centres are half heights: 16 tall at y = 8 stands on the ground, and the roof at 16.8
        // with height 1.6 starts at 16. Solid is used for the pieces that get a collider here.
        Solid(scenery, "Hangar", new Vector3(-80f, 8f, -200f), new Vector3(40f, 16f, 50f), white);
        Parts.Box(scenery, "Hangar Roof", new Vector3(-80f, 16.8f, -200f), new Vector3(42f, 1.6f, 52f), roof);
        Solid(scenery, "Hangar 2", new Vector3(-80f, 6f, -120f), new Vector3(30f, 12f, 36f), white);
        Parts.Box(scenery, "Hangar 2 Roof", new Vector3(-80f, 12.6f, -120f), new Vector3(32f, 1.2f, 38f), roof);
        Solid(scenery, "Tower", new Vector3(-60f, 12f, -40f), new Vector3(6f, 24f, 6f), concrete);
        Parts.Box(scenery, "Tower Cab", new Vector3(-60f, 26f, -40f), new Vector3(10f, 4f, 10f), glass);
        Parts.Box(scenery, "Tower Cap", new Vector3(-60f, 28.4f, -40f), new Vector3(11f, 0.8f, 11f), white);
        Parts.Cylinder(scenery, "Windsock Pole", new Vector3(30f, 4f, -300f), 0.15f, 8f, Vector3.UnitY, white, 8);
        Parts.Cone(scenery, "Windsock", new Vector3(31.5f, 7.6f, -300f), 0.6f, 3f, -Vector3.UnitX, orange, 10);
        // Both ends are included, so z runs from -400 to 400 in 21 steps with a light on each
        // side, 42 in all, 2 outside the tarmac edge.
        for (var z = -RunwayLength * 0.5f; z <= RunwayLength * 0.5f; z += 40f)
            foreach (var side in new[] { -1f, 1f })
                Parts.Box(scenery, "Edge Light", new Vector3(side * (RunwayWidth * 0.5f + 2f), 0.4f, z), new Vector3(0.5f, 0.8f, 0.5f), light);
        StaticBatcher.Merge(scenery.gameObject);
        return field;
    }

    public static GameObject Lake()
    {
        var lake = new GameObject("Lake");
        var water = new GameObject("Water") { tag = "Water" };
        water.transform.SetParent(lake.transform, false);
        // The box is 2 high and centred 1 below the water level, so its top is level with the
        // visible surface.
        water.transform.position = new Vector3(LakeCentre.X, WaterLevel - 1f, LakeCentre.Z);
        water.AddComponent<BoxCollider>().size = new Vector3(900f, 2f, 700f);
        var surface = new Material(new Color(0.7f, 0.85f, 0.95f, 0.92f), "Water") { mainTexture = GameTextures.Water(), mainTextureScale = new Vector2(12f, 10f) };
        Parts.Shape(lake.transform, "Surface", Mesh.Plane(1000f, 800f, 8, 8), surface, new Vector3(LakeCentre.X, WaterLevel, LakeCentre.Z));
        return lake;
    }

    /// <summary>Masts and towers near the flight paths, each with a solid collider.</summary>
    public static GameObject Obstacles()
    {
        var root = new GameObject("Obstacles");
        var red = new Material(new Color(0.85f, 0.15f, 0.12f), "Mast Red");
        var white = new Material(new Color(0.95f, 0.95f, 0.95f), "Mast White");
        var stone = new Material(new Color(0.6f, 0.58f, 0.55f), "Stone");
        (Vector3 At, float Height)[] masts = [(new(-260f, 0f, 320f), 70f), (new(280f, 0f, 620f), 90f), (new(-520f, 0f, 1500f), 120f), (new(430f, 0f, -820f), 60f)];
        foreach (var (at, height) in masts)
        {
            // The table's y of 0 is not used; the base comes from the ground, and half the height
            // is added because boxes are placed by their centre.
            var baseY = GroundHeight(at.X, at.Z);
            var mast = Solid(root.transform, "Mast", new Vector3(at.X, baseY + height * 0.5f, at.Z), new Vector3(3f, height, 3f), white);
            for (var band = 0; band < 5; band++)
                Parts.Box(mast, "Band", new Vector3(0f, -height * 0.5f + (band * 2 + 1) * height / 10f, 0f), new Vector3(3.2f, height / 10f, 3.2f), red);
        }
        (Vector3 At, float Height, float Width)[] stacks = [(new(650f, 0f, 200f), 140f, 40f), (new(-700f, 0f, 700f), 110f, 50f)];
        foreach (var (at, height, width) in stacks)
            Solid(root.transform, "Rock Stack", new Vector3(at.X, GroundHeight(at.X, at.Z) + height * 0.5f, at.Z), new Vector3(width, height, width * 0.8f), stone);
        StaticBatcher.Merge(root);
        return root;
    }

    /// <summary>Trees scattered over the hills, away from the airfield and the lake, merged into a few meshes.</summary>
    public static GameObject Trees(int seed)
    {
        var root = new GameObject("Trees");
        var leaves = new Material(new Color(0.18f, 0.4f, 0.2f), "Leaves");
        var bark = new Material(new Color(0.38f, 0.26f, 0.16f), "Bark");
        // A fixed seed repeats the same layout. The order of the draws matters too: an extra
        // NextDouble anywhere in the loop would move the trees that follow.
        var random = new Random(seed);
        var crown = Mesh.Cone(3f, 9f, 8);
        var trunk = Mesh.Cylinder(0.5f, 3f, 6);
        for (var placed = 0; placed < 400;)
        {
            var x = (float)(random.NextDouble() * 2400 - 1200);
            var z = (float)(random.NextDouble() * 3200 - 1400);
            // Rejected points do not count, as placed rises only at the end, so the loop runs
            // until 400 trees stand. The bounds leave a margin of 40 to 50 around the flat zone
            // and 50 around the lake's ellipse.
            if (MathF.Abs(x) < 260f && z > -850f && z < 750f) continue;
            var lx = (x - LakeCentre.X) / 480f;
            var lz = (z - LakeCentre.Z) / 380f;
            if (lx * lx + lz * lz < 1f) continue;
            var y = GroundHeight(x, z);
            var scale = 0.7f + (float)random.NextDouble() * 0.8f;
            var tree = Parts.Group(root.transform, "Tree", new Vector3(x, y, z));
            tree.localScale = new Vector3(scale);
            // The trunk fills heights 0 to 3 and the crown 3 to 12 before scaling, so a scale of
            // 0.7 to 1.5 gives trees from 8.4 to 18 tall.
            Parts.Shape(tree, "Trunk", trunk, bark, new Vector3(0f, 1.5f, 0f));
            Parts.Shape(tree, "Crown", crown, leaves, new Vector3(0f, 7.5f, 0f));
            placed++;
        }
        StaticBatcher.Merge(root);
        return root;
    }

    /// <summary>
    /// Adds a collider of the same size as the visible box and returns its transform, which
    /// Obstacles uses as the parent of the mast bands.
    /// </summary>
    private static Transform Solid(Transform parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var t = Parts.Box(parent, name, position, size, material);
        t.gameObject.AddComponent<BoxCollider>().size = size;
        return t;
    }
}
