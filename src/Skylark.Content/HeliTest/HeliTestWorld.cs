using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.HeliTest;

/// <summary>
/// The helicopter ground: a 1.2 km square of grass with a flat plain in the middle, hills around it,
/// a lake to the north-east, the sea's bay in the south-east corner, a helipad at the centre, rocks and
/// a bunker to hide behind.
/// </summary>
internal static class HeliTestWorld
{
    public const float Size = 1200f;
    public const float WaterLevel = -1f;
    public static readonly Vector3 LakeCentre = new(260f, 0f, 330f);
    public const float LakeRadius = 140f;
    /// <summary>The middle of the bay and its radius: the coast runs round it, the sea opens past the ground's corner.</summary>
    public static readonly Vector3 SeaCentre = new(470f, 0f, -430f);
    public const float SeaRadius = 280f;

    /// <summary>The whole ground, as both helicopter scenes fly over it: sky, terrain, lake, sea and helipad.</summary>
    public static void Ground()
    {
        Sky();
        Terrain();
        Lake();
        Sea();
        Helipad();
    }

    private static void Sky() => OpenSky.Apply(new Vector3(-0.4f, -1f, 0.35f), new Color(0.25f, 0.46f, 0.78f), new Color(0.78f, 0.84f, 0.9f), 250f, 1500f);

    public static float GroundHeight(float x, float z)
    {
        var n = MathF.Sin(x * 0.009f + 0.4f) * MathF.Cos(z * 0.008f - 1.1f) + 0.5f * MathF.Sin(x * 0.021f - z * 0.017f);
        var away = MathF.Max(0f, MathF.Sqrt(x * x + z * z) - 220f);
        var h = MathF.Max(0f, n) * 45f * Mathf.SmoothStep(0f, 1f, away / 200f);
        var r = Vector2.Distance(new Vector2(x, z), new Vector2(LakeCentre.X, LakeCentre.Z)) / LakeRadius;
        if (r < 1.3f) h = Mathf.Lerp(-6f, h, Mathf.SmoothStep(0f, 1f, (r - 0.7f) / 0.6f));
        var s = Vector2.Distance(new Vector2(x, z), new Vector2(SeaCentre.X, SeaCentre.Z)) / SeaRadius;
        if (s < 1.25f) h = Mathf.Lerp(-9f, h, Mathf.SmoothStep(0f, 1f, (s - 0.75f) / 0.5f));
        return h;
    }

    private static void Terrain()
    {
        var field = new HeightField(121, 121, Size, Size).Fill((x, z) => GroundHeight(x - Size * 0.5f, z - Size * 0.5f));
        var go = new GameObject("Terrain") { tag = "Ground" };
        go.transform.position = new Vector3(-Size * 0.5f, 0f, -Size * 0.5f);
        go.AddComponent<TerrainCollider>().heightField = field;
        var grass = new Material(Color.white, "Grass") { mainTexture = GameTextures.Grass(new Color(0.4f, 0.55f, 0.28f)) };
        // In chunks, so the view draws only the ground it sees, and distant ground coarser.
        TerrainMesher.Build(go.transform, field, grass, (p, n) => Tint(p.Y, n), 10f);
    }

    private static Color Tint(float height, Vector3 normal)
    {
        if (height < WaterLevel + 0.8f) return new Color(0.85f, 0.8f, 0.62f);
        var steep = 1f - Mathf.Clamp01((normal.Y - 0.75f) / 0.25f);
        return Color.Lerp(new Color(0.95f, 1f, 0.9f), new Color(0.8f, 0.7f, 0.52f), steep);
    }

    private static void Lake()
    {
        var water = new GameObject("Water") { tag = "Water" };
        water.transform.position = new Vector3(LakeCentre.X, WaterLevel - 1f, LakeCentre.Z);
        water.AddComponent<BoxCollider>().size = new Vector3(LakeRadius * 2f, 2f, LakeRadius * 2f);
        var surface = new Material(new Color(0.7f, 0.85f, 0.95f, 0.9f), "Water") { mainTexture = GameTextures.Water(), mainTextureScale = new Vector2(6f, 6f) };
        Parts.Shape(water.transform, "Surface", Mesh.Plane(LakeRadius * 2.4f, LakeRadius * 2.4f, 4, 4), surface, new Vector3(0f, 1f, 0f));
    }

    /// <summary>The sea in the bay, reaching to the horizon past the ground's corner; solid and tagged as water.</summary>
    private static void Sea()
    {
        var sea = new GameObject("Sea") { tag = "Water" };
        sea.transform.position = new Vector3(SeaCentre.X, WaterLevel - 1f, SeaCentre.Z);
        sea.AddComponent<BoxCollider>().size = new Vector3(SeaRadius * 2.6f, 2f, SeaRadius * 2.6f);
        var surface = new Material(new Color(0.55f, 0.75f, 0.9f, 0.92f), "Sea") { mainTexture = GameTextures.Water(), mainTextureScale = new Vector2(24f, 24f) };
        // South-east of the lake only, so the two water surfaces never overlap.
        Parts.Shape(sea.transform, "Surface", Mesh.Plane(2400f, 2400f, 8, 8), surface, new Vector3(1200f - SeaCentre.X + 150f, 1f, -1200f - SeaCentre.Z - 100f));
    }

    /// <summary>The helipad at the centre, with a landing circle, solid and tagged as ground.</summary>
    private static void Helipad()
    {
        var pad = new GameObject("Helipad") { tag = "Ground" };
        pad.transform.position = new Vector3(0f, 0.15f, 0f);
        pad.AddComponent<BoxCollider>().size = new Vector3(24f, 0.3f, 24f);
        Parts.Box(pad.transform, "Slab", Vector3.Zero, new Vector3(24f, 0.3f, 24f), new Material(new Color(0.45f, 0.46f, 0.48f), "Pad"));
        Parts.Shape(pad.transform, "Circle", Mesh.Torus(7f, 0.35f, 32, 6), new Material(new Color(0.95f, 0.85f, 0.2f), "Pad Mark") { lit = false }, new Vector3(0f, 0.16f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f));
    }

    /// <summary>Rocks and a bunker: solid, drawn in few meshes, each shown on the radar.</summary>
    public static GameObject Obstacles(Action<GameObject, bool> radar)
    {
        var root = new GameObject("Obstacles");
        var stone = new Material(new Color(0.55f, 0.53f, 0.5f), "Rock");
        var concrete = new Material(new Color(0.6f, 0.6f, 0.56f), "Bunker");
        (Vector3 At, float Size)[] rocks = [(new(-140f, 0f, 40f), 14f), (new(90f, 0f, -150f), 18f), (new(-60f, 0f, -220f), 12f), (new(170f, 0f, 60f), 10f)];
        foreach (var (at, size) in rocks)
        {
            var y = GroundHeight(at.X, at.Z);
            var rock = Parts.Box(root.transform, "Rock", new Vector3(at.X, y + size * 0.4f, at.Z), new Vector3(size, size * 0.8f, size * 0.9f), stone, Quaternion.CreateFromYawPitchRoll(at.X * 0.01f, 0.1f, 0.05f));
            rock.gameObject.AddComponent<BoxCollider>().size = new Vector3(size, size * 0.8f, size * 0.9f);
            radar(rock.gameObject, false);
        }
        var bunker = Parts.Box(root.transform, "Bunker", new Vector3(-30f, 3f, -90f), new Vector3(16f, 6f, 10f), concrete);
        bunker.gameObject.AddComponent<BoxCollider>().size = new Vector3(16f, 6f, 10f);
        radar(bunker.gameObject, true);
        return root;
    }

    /// <summary>Stacks of crates that shots knock apart ("Collapsable").</summary>
    public static void Crates(Transform parent, Vector3 at)
    {
        var wood = new Material(new Color(0.6f, 0.43f, 0.24f), "Crate");
        for (var layer = 0; layer < 3; layer++)
            for (var i = 0; i < 3 - layer; i++)
            {
                var crate = Parts.Box(parent, "Crate", at + new Vector3((i - (2 - layer) * 0.5f) * 2.1f, 1f + layer * 2f, 0f), new Vector3(2f, 2f, 2f), wood);
                crate.gameObject.tag = "Collapsable";
                crate.gameObject.AddComponent<BoxCollider>().size = new Vector3(2f);
                var rb = crate.gameObject.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                rb.useGravity = false;
                rb.mass = 40f;
            }
    }
}
