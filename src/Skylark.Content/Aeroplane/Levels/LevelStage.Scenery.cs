using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

internal sealed partial class LevelStage
{
    /// <summary>
    /// Up to <paramref name="count"/> trees in a disc, on dry ground that is not too steep and away from
    /// runways and buildings: conifers in the hills and on the coast, broad crowns on farmland. Each tree
    /// is solid; the forest is merged into a few meshes per patch, cheaper ones from afar.
    /// </summary>
    public void Forest(GameObject level, GroundPlan plan, Vector2 centre, float radius, int count, int seed)
    {
        var forest = Scatter(level, "Forest", plan, centre, radius, count, seed, maxSlope: 0.6f, (t, random) =>
        {
            var conifer = plan.Biome is Biome.Alpine or Biome.Coast or Biome.Harbour ? random.NextDouble() < 0.8 : random.NextDouble() < 0.25;
            var s = 0.75f + (float)random.NextDouble() * 0.7f;
            t.localScale = new Vector3(s);
            Plant(t, "Trunk", palette.Trees.Trunk, palette.Bark, new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 3.2f, 0.45f));
            if (conifer) Plant(t, "Crown", palette.Trees.Cone, palette.Pine, new Vector3(0f, 7.6f, 0f), new Vector3(3f, 9.5f, 3f));
            else Plant(t, "Crown", palette.Trees.Round, palette.Leaf, new Vector3(0f, 6.2f, 0f), new Vector3(3.4f, 3.2f, 3.4f));
            var box = t.gameObject.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 6f, 0f);
            box.size = new Vector3(4f, 12f, 4f);
        });
        StaticBatcher.Merge(forest, palette.Trees.Far);
    }

    /// <summary>Low bushes over dry country; too small to crash into.</summary>
    public void Scrub(GameObject level, GroundPlan plan, Vector2 centre, float radius, int count, int seed)
    {
        var scrub = Scatter(level, "Scrub", plan, centre, radius, count, seed, maxSlope: 0.45f, (t, random) =>
        {
            var s = 0.6f + (float)random.NextDouble() * 0.9f;
            Plant(t, "Bush", palette.Trees.Round, palette.Shrub, new Vector3(0f, 0.8f * s, 0f), new Vector3(1.8f * s, 1.2f * s, 1.6f * s));
        });
        StaticBatcher.Merge(scrub, palette.Trees.Far);
    }

    /// <summary>Houses with red roofs around a village centre, each turned its own way; solid.</summary>
    public void Village(GameObject level, GroundPlan plan, Vector2 centre, float radius, int count, int seed)
    {
        var village = Scatter(level, "Village", plan, centre, radius, count, seed, maxSlope: 0.25f, (t, random) =>
        {
            var size = new Vector3(8f + (float)random.NextDouble() * 6f, 5f + (float)random.NextDouble() * 3f, 10f + (float)random.NextDouble() * 8f);
            t.localRotation = Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f);
            Building(t, "House", Vector3.Zero, size, random.NextDouble() < 0.5 ? palette.Wall : palette.WallWarm, palette.Roof, roofHeight: size.X * 0.45f);
        });
        StaticBatcher.Merge(village);
    }

    /// <summary>A denser harbour town: terraced houses and a few taller blocks with flat roofs; solid.</summary>
    public void Town(GameObject level, GroundPlan plan, Vector2 centre, float radius, int count, int seed)
    {
        var town = Scatter(level, "Town", plan, centre, radius, count, seed, maxSlope: 0.3f, (t, random) =>
        {
            t.localRotation = Rotations.Euler(0f, MathF.Round((float)random.NextDouble() * 4f) * 90f + 12f, 0f);
            if (random.NextDouble() < 0.25)
            {
                var tall = new Vector3(16f, 18f + (float)random.NextDouble() * 16f, 16f);
                var block = Piece(t, "Block", palette.Cube, palette.Concrete, new Vector3(0f, tall.Y * 0.5f, 0f), tall);
                block.gameObject.AddComponent<BoxCollider>();
                Piece(t, "Block Roof", palette.Cube, palette.RoofGrey, new Vector3(0f, tall.Y + 0.4f, 0f), new Vector3(tall.X + 1f, 0.8f, tall.Z + 1f));
                return;
            }
            var size = new Vector3(9f, 7f + (float)random.NextDouble() * 4f, 14f);
            Building(t, "House", Vector3.Zero, size, random.NextDouble() < 0.5 ? palette.Wall : palette.WallWarm, random.NextDouble() < 0.7 ? palette.Roof : palette.RoofGrey, roofHeight: 4f);
        });
        StaticBatcher.Merge(town);
    }

    /// <summary>A lighthouse on the ground at a point: white tower in red bands, a lit lamp room; solid.</summary>
    public void Lighthouse(GameObject level, GroundPlan plan, Vector2 at)
    {
        var house = new GameObject("Lighthouse");
        house.transform.SetParent(level.transform, false);
        house.transform.position = new Vector3(at.X, plan.Height(at.X, at.Y) - 1f, at.Y);
        var t = house.transform;
        const float Height = 34f;
        var tower = Piece(t, "Tower", palette.Column, palette.White, new Vector3(0f, Height * 0.5f, 0f), new Vector3(3.6f, Height, 3.6f));
        tower.gameObject.AddComponent<BoxCollider>();
        for (var band = 0; band < 3; band++)
            Piece(t, "Band", palette.Column, palette.Red, new Vector3(0f, 6f + band * 10f, 0f), new Vector3(3.7f, 4f, 3.7f));
        Piece(t, "Gallery", palette.Column, palette.DarkMetal, new Vector3(0f, Height + 0.4f, 0f), new Vector3(5f, 0.8f, 5f));
        Piece(t, "Lamp Room", palette.Column, palette.Lamp, new Vector3(0f, Height + 2.6f, 0f), new Vector3(2.6f, 3.6f, 2.6f));
        Piece(t, "Cap", Mesh.Cone(1f, 1f, 16), palette.Red, new Vector3(0f, Height + 5.4f, 0f), new Vector3(3f, 2.2f, 3f));
        Piece(t, "Keeper's House", palette.Cube, palette.Wall, new Vector3(7f, 2.5f, 0f), new Vector3(7f, 5f, 9f)).gameObject.AddComponent<BoxCollider>();
        StaticBatcher.Merge(house);
        KeepClear(at, new Vector2(14f, 14f), 0f);
    }

    // A tree's or bush's part on the shared mesh itself, which the far looks of the merged patches are keyed by.
    private static void Plant(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var r = MeshRenderer.Create(name, mesh, material, parent);
        r.transform.localPosition = position;
        r.transform.localScale = scale;
    }

    // Places things in a disc on suitable ground; the builder gets each thing's transform (at the ground) and the random source.
    private GameObject Scatter(GameObject level, string name, GroundPlan plan, Vector2 centre, float radius, int count, int seed, float maxSlope, Action<Transform, Random> build)
    {
        var group = new GameObject(name);
        group.transform.SetParent(level.transform, false);
        var random = new Random(seed * 7919 + (int)mode * 131 + index * 17);
        var water = plan.WaterLevel ?? float.NegativeInfinity;
        var placed = 0;
        for (var attempt = 0; attempt < count * 6 && placed < count; attempt++)
        {
            var a = random.NextDouble() * Math.PI * 2;
            var d = Math.Sqrt(random.NextDouble()) * radius;
            var x = centre.X + (float)(Math.Cos(a) * d);
            var z = centre.Y + (float)(Math.Sin(a) * d);
            if (!plan.Contains(x, z) || !IsClear(x, z)) continue;
            var h = plan.Height(x, z);
            if (h < water + 1.5f) continue;
            var slope = MathF.Max(MathF.Abs(plan.Height(x + 4f, z) - h), MathF.Abs(plan.Height(x, z + 4f) - h)) / 4f;
            if (slope > maxSlope) continue;
            var thing = new GameObject(name + " Piece");
            thing.transform.SetParent(group.transform, false);
            thing.transform.position = new Vector3(x, h - 0.2f, z);
            build(thing.transform, random);
            placed++;
        }
        return group;
    }
}
