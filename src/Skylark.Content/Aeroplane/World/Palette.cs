using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The scene's shared materials and meshes. Scenery that shares a material is merged into one mesh
/// per material, and props that share mesh and material are drawn in one instanced call, so every
/// level uses these instead of making its own.
/// </summary>
internal sealed class Palette
{
    public readonly Material Ground = new(Color.white, "Ground") { mainTexture = GameTextures.Grass(new Color(0.92f, 0.92f, 0.92f), 0.22f, seed: 9) };
    public readonly Material Water = new(new Color(0.55f, 0.78f, 0.9f, 0.86f), "Water") { mainTexture = GameTextures.Water(), mainTextureScale = new System.Numerics.Vector2(1f, 1f), shininess = 0.85f };
    public readonly Material Runway = new(Color.white, "Runway") { mainTexture = GameTextures.RunwayMarkings() };
    public readonly Material Concrete = new(new Color(0.66f, 0.66f, 0.64f), "Concrete");
    public readonly Material Asphalt = new(new Color(0.27f, 0.28f, 0.29f), "Asphalt");
    public readonly Material Dirt = new(new Color(0.55f, 0.45f, 0.33f), "Dirt");
    public readonly Material Wall = new(new Color(0.9f, 0.88f, 0.82f), "Wall");
    public readonly Material WallWarm = new(new Color(0.86f, 0.74f, 0.58f), "Warm Wall");
    public readonly Material Roof = new(new Color(0.62f, 0.24f, 0.18f), "Roof");
    public readonly Material RoofGrey = new(new Color(0.38f, 0.42f, 0.46f), "Grey Roof");
    public readonly Material Metal = new(new Color(0.72f, 0.74f, 0.76f), "Metal");
    public readonly Material DarkMetal = new(new Color(0.3f, 0.32f, 0.34f), "Dark Metal");
    public readonly Material Glass = new(new Color(0.32f, 0.5f, 0.62f), "Glass");
    public readonly Material Hangar = new(new Color(0.78f, 0.8f, 0.8f), "Hangar") { mainTexture = Textures.Stripes(new Color(0.82f, 0.84f, 0.84f), new Color(0.7f, 0.72f, 0.73f), 16, vertical: true) };
    public readonly Material Red = new(new Color(0.85f, 0.16f, 0.12f), "Red");
    public readonly Material White = new(new Color(0.95f, 0.95f, 0.93f), "White");
    public readonly Material Orange = new(new Color(0.96f, 0.5f, 0.1f), "Orange");
    public readonly Material Olive = new(new Color(0.36f, 0.4f, 0.24f), "Olive");
    public readonly Material Sand = new(new Color(0.82f, 0.72f, 0.52f), "Sandbags");
    public readonly Material Lamp = new(new Color(1f, 0.93f, 0.55f), "Lamp") { lit = false };
    public readonly Material Bark = new(new Color(0.36f, 0.25f, 0.16f), "Bark");
    public readonly Material Pine = new(new Color(0.16f, 0.34f, 0.2f), "Pine");
    public readonly Material Leaf = new(new Color(0.3f, 0.48f, 0.22f), "Leaves");
    public readonly Material Shrub = new(new Color(0.45f, 0.46f, 0.26f), "Shrub");
    public readonly Material Rock = new(new Color(0.52f, 0.48f, 0.44f), "Rock");
    public readonly Material RingBody = new(new Color(1f, 0.72f, 0.1f), "Ring") { lit = false };
    public readonly Material RingLast = new(Color.white, "Last Ring") { lit = false, mainTexture = Textures.Checker(new Color(0.15f, 0.9f, 0.3f), new Color(1f, 1f, 1f), 8) };
    public readonly Material RingGlow = new(new Color(1f, 0.85f, 0.35f, 0.18f), "Ring Glow") { lit = false };
    public readonly Material Zone = new(new Color(1f, 0.25f, 0.15f, 0.22f), "Drop Zone") { lit = false };
    public readonly Material ZoneEdge = new(new Color(1f, 0.3f, 0.2f), "Drop Zone Edge") { lit = false };
    public readonly Material Spot = new(new Color(1f, 0.85f, 0.1f, 0.7f), "Parking Spot") { lit = false, mainTexture = Textures.Stripes(new Color(1f, 0.85f, 0.1f), new Color(0.15f, 0.15f, 0.15f), 8, vertical: false) };
    public readonly Material Wreck = new(new Color(0.12f, 0.11f, 0.1f), "Wreck");

    public readonly Mesh Cube = Mesh.Cube();
    public readonly Mesh Gable = Shapes.Gable();
    public readonly TreeMeshes Trees = new();

    /// <summary>Merged houses draw in one call a patch, each part in its own material's colour.</summary>
    public readonly FarDetail Houses = new(0f, new Dictionary<Mesh, Mesh?>(), together: new Material(Color.white, "Buildings"));
    public readonly Mesh Column = Mesh.Cylinder(1f, 1f, 16);
    public readonly Mesh Ball = Mesh.Sphere(1f, 16, 10);

    private readonly Dictionary<(float, bool), Mesh> hoops = [];

    /// <summary>Distance from which a ring's hoop draws with a quarter of its triangles.</summary>
    public const float HoopFarFrom = 300f;

    /// <summary>
    /// The hoop of a ring whose opening is <paramref name="size"/> across, or with <paramref name="far"/> its
    /// coarse look from <see cref="HoopFarFrom"/> on (a ring is then a few dozen pixels across); rings of one
    /// size share them.
    /// </summary>
    public Mesh Hoop(float size, bool far = false)
    {
        const float Tube = 0.8f;
        if (!hoops.TryGetValue((size, far), out var mesh))
            hoops[(size, far)] = mesh = far ? Mesh.Torus(size * 0.5f + Tube, Tube, 20, 5) : Mesh.Torus(size * 0.5f + Tube, Tube, 40, 10);
        return mesh;
    }
}
