/*
 * Checks what StaticBatcher.Merge makes when it is given FarDetail steps: each patch of ground
 * gets one look for close up and cheaper ones that take over with distance. Grove builds the
 * parts, Merge turns them into merged renderers with drawFrom and drawTo ranges, and Drawn runs a
 * DrawList to tell which looks a camera gets. Merge must run before Drawn, and a test that needs
 * the source parts gathers them before merging, while they are the only renderers under the root.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class FarDetailTests
{
    // Two patches of two trees each: a trunk and a crown of their own materials, with a plain crate beside them.
    private sealed class Grove
    {
        public readonly GameObject Root = new("Grove");
        public readonly Material Bark = new(Color.gray, "Bark");
        public readonly Material Leaves = new(Color.green, "Leaves");
        public readonly Mesh Trunk = Mesh.Cylinder(0.5f, 4f, 6);
        public readonly Mesh Crown = Mesh.Sphere(3f, 8, 6);
        public readonly Mesh ThinTrunk = Mesh.Cylinder(0.5f, 4f, 3);
        public readonly Mesh SmallCrown = Mesh.Sphere(3f, 5, 4);

        public Grove()
        {
            // The first two trees fall in one patch and the last two in another; the tests tell
            // the patches apart at x = 250.
            foreach (var at in new[] { new Vector3(10, 0, 10), new Vector3(40, 0, 60), new Vector3(300, 0, 20), new Vector3(320, 0, 90) })
            {
                MeshRenderer.Create("Trunk", Trunk, Bark, Root.transform).transform.localPosition = at + new Vector3(0, 2, 0);
                MeshRenderer.Create("Crown", Crown, Leaves, Root.transform).transform.localPosition = at + new Vector3(0, 6, 0);
            }
        }

        /// <summary>
        /// The farther step comes first, so Merge cannot rely on the order it is given. A null
        /// drops a mesh from that distance on; a mesh the step does not name keeps its look from
        /// the step before, so crowns beyond 400 are still SmallCrown.
        /// </summary>
        public FarDetail[] Far =>
        [
            new FarDetail(400f, new Dictionary<Mesh, Mesh?> { [Trunk] = null }),
            new FarDetail(100f, new Dictionary<Mesh, Mesh?> { [Trunk] = ThinTrunk, [Crown] = SmallCrown }),
        ];
    }

    /// <summary>
    /// Returns the looks a camera gets from where it stands now. Single throws if two renderers
    /// ever share a mesh, so the rule of one look per batch is checked on each call.
    /// </summary>
    private static List<MeshRenderer> Drawn(Engine engine, Camera cam)
    {
        var list = new DrawList();
        list.Refresh(engine.Presentation);
        list.CollectView(cam.GetViewVolume(cam.farClipPlane), cam.transform.position);
        // Every merged look has a mesh of its own, so a batch drawn is one look drawn.
        return [.. list.Batches.Where(b => b.Count > 0).Select(b => b.Renderers.Single())];
    }

    [Fact]
    public void APatchDrawsItsFullMeshUpCloseItsCheaperOnesFromAfarAndLeavesOutWhatTheFarthestDropsOut()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var grove = new Grove();
        // Per patch: trunks near and thin (the farthest look leaves them out), crowns near and small.
        Assert.Equal(8, StaticBatcher.Merge(grove.Root, grove.Far));
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // Reaches past the farthest view used here, so a look that is not drawn was left out by
        // its range and not by the clip plane.
        cam.farClipPlane = 5000f;
        // Turns the view from +Z to +X, the axis along which the two patches lie.
        cam.transform.rotation = Rotations.Euler(0f, 90f, 0f);

        // Triangles of bark and leaves drawn for the near patch (x < 250) and the far one, looking along x from x.
        (int, int, int, int) Triangles(float x)
        {
            cam.transform.position = new Vector3(x, 10, 35);
            var drawn = Drawn(engine, cam);
            // The comparison binds before the equality, so this reads (x < 250) == near and one
            // function serves both patches.
            int Sum(Material m, bool near) => drawn.Where(r => r.material == m && r.boundsCenter.X < 250f == near).Sum(r => r.mesh!.triangles.Length / 3);
            return (Sum(grove.Bark, true), Sum(grove.Leaves, true), Sum(grove.Bark, false), Sum(grove.Leaves, false));
        }
        // Each patch has two trees, so a look holds two copies of the mesh.
        int Two(Mesh m) => m.triangles.Length / 3 * 2;
        // The near patch's centre at x = 25 is 105 away, yet it draws in full: the switch lies
        // beyond 100 by the reach of the patch, so that its nearest tree is also 100 off. The far
        // patch, about 390 away, is past the first switch but not the second.
        Assert.Equal((Two(grove.Trunk), Two(grove.Crown), Two(grove.ThinTrunk), Two(grove.SmallCrown)), Triangles(-80f));
        // The near patch is now 325 away and on its thin look; the far one, about 610 away, has
        // lost its trunks.
        Assert.Equal((Two(grove.ThinTrunk), Two(grove.SmallCrown), 0, Two(grove.SmallCrown)), Triangles(-300f));
        Assert.Equal((0, Two(grove.SmallCrown), 0, Two(grove.SmallCrown)), Triangles(-1000f));
    }

    [Fact]
    public void EveryPatchsFarLooksArePackedTogetherAndItsUpCloseLooksAreNot()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var grove = new Grove();
        StaticBatcher.Merge(grove.Root, grove.Far);
        var merged = grove.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToList();

        Assert.All(merged.Where(r => r.drawFrom == 0f), r => Assert.False(r.mesh!.InPack(out _, out _, out _), r.name));
        var far = merged.Where(r => r.drawFrom > 0f).ToList();
        Assert.Equal(4, far.Count);
        // A look outside any pack gives null here, and if all of them did, the one distinct null
        // would still pass. The next check rules that out.
        Assert.Single(far.Select(r => r.mesh!.InPack(out var pack, out _, out _) ? pack : null).Distinct());
        Assert.All(far, r => Assert.True(r.mesh!.InPack(out _, out _, out _), r.name));
    }

    [Fact]
    public void EachPatchDrawsOneLookAtEveryDistanceAndAFarOneOnlyWithEveryPartBeyondItsDistance()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var grove = new Grove();
        var parts = grove.Root.GetComponentsInChildren<MeshRenderer>().ToList();
        StaticBatcher.Merge(grove.Root, grove.Far);
        var merged = grove.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToList();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 5000f;
        // Looks along -Z, so a camera placed d further along +Z faces the patch from exactly d
        // away.
        cam.transform.rotation = Rotations.Euler(0f, 180f, 0f);
        // Right at, just before and just after every switch of every patch, and along the way.
        var switches = merged.SelectMany(r => new[] { r.drawFrom, r.drawTo }).Where(float.IsFinite).Where(d => d > 0f).ToList();
        Assert.NotEmpty(switches);
        foreach (var patch in merged.GroupBy(r => (r.material, Cell: MathF.Floor(r.boundsCenter.X / StaticBatcher.CellSize))))
        {
            var centre = patch.First().boundsCenter;
            // Looks of one patch must share a centre although their meshes differ in shape. With
            // different centres, one look could end before the next begins, leaving a gap or
            // drawing both.
            Assert.All(patch, r => Assert.Equal(centre, r.boundsCenter));
            var distances = switches.SelectMany(d => new[] { d - 0.01f, d, d + 0.01f }).Concat(Enumerable.Range(0, 60).Select(i => i * 25f));
            foreach (var d in distances)
            {
                cam.transform.position = centre + new Vector3(0, 0, d);
                var drawn = Drawn(engine, cam).Intersect(patch).ToList();
                // A range includes its start and excludes its end, so at exactly the last drawTo
                // the trunks are already gone. Leaves have an infinite drawTo and never get there.
                var trunksGone = patch.Key.material == grove.Bark && d >= patch.Max(r => r.drawTo);
                Assert.True(drawn.Count == (trunksGone ? 0 : 1), $"{patch.Key} at {d} m draws {drawn.Count} looks");
                if (drawn.Count == 0 || drawn[0].drawFrom == 0f) continue;
                // Measures to the real vertices of the source parts, in world space, since the
                // centre of a patch says little about its nearest tree. The limit is the 100 of
                // the nearest step, applied to every far look.
                var nearest = parts.Where(p => p.material == patch.Key.material && MathF.Floor(p.boundsCenter.X / StaticBatcher.CellSize) == patch.Key.Cell)
                    .SelectMany(p => p.mesh!.vertices.Select(v => Vector3.Distance(p.transform.TransformPoint(v), cam.transform.position))).Min();
                Assert.True(nearest >= 100f, $"{patch.Key} draws a far look {nearest} m from its nearest tree");
            }
        }
    }

    [Fact]
    public void FromAfarPlainlyColouredPartsDrawAsOneMeshInTheirOwnColoursAndTexturedOnesApart()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var grove = new Grove();
        var sign = new Material(Color.white, "Sign") { mainTexture = Textures.Checker(Color.red, Color.white, 4) };
        // Both signs stand in the near patch, so they merge into a single look there.
        for (var i = 0; i < 2; i++) MeshRenderer.Create("Sign", Mesh.Cube(), sign, grove.Root.transform).transform.localPosition = new Vector3(20 + i * 5, 1, 20);
        var foliage = new Material(Color.white, "Foliage");
        // Crowns are not named, so they keep their full mesh from afar; only the trunks are
        // swapped.
        StaticBatcher.Merge(grove.Root, new FarDetail(100f, new Dictionary<Mesh, Mesh?> { [grove.Trunk] = grove.ThinTrunk }, together: foliage));
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 5000f;
        cam.transform.rotation = Rotations.Euler(0f, 90f, 0f);
        cam.transform.position = new Vector3(-1000, 10, 35);

        var drawn = Drawn(engine, cam);
        // One shared foliage mesh for each of the two patches, plus the textured sign, which keeps
        // its own material.
        Assert.Equal(3, drawn.Count);
        Assert.Equal(2, drawn.Count(r => r.material == foliage));
        Assert.Same(sign, drawn.Single(r => r.material != foliage).material);
        var near = drawn.Single(r => r.material == foliage && r.boundsCenter.X < 250f).mesh!;
        // Thin trunks first, then crowns, each part in its own material's colour.
        var trunkVertices = grove.ThinTrunk.vertexCount;
        // Parts lie in the order Grove made them, so the first tree's trunk and crown open the
        // mesh, and the counts of one tree are enough to find both colour runs.
        var colours = near.colors!;
        Assert.All(colours.Take(trunkVertices), c => Assert.Equal(grove.Bark.color, c));
        Assert.All(colours.Skip(trunkVertices).Take(grove.Crown.vertexCount), c => Assert.Equal(grove.Leaves.color, c));
    }

    [Fact]
    public void AStepFromNoDistanceIsTheLookUpClose()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var grove = new Grove();
        var foliage = new Material(Color.white, "Foliage");
        // A step starting at 0 takes the place of the close look, so each patch has a single mesh
        // with bark and leaves together: two in all, not four.
        Assert.Equal(2, StaticBatcher.Merge(grove.Root, new FarDetail(0f, new Dictionary<Mesh, Mesh?>(), together: foliage)));
        var merged = grove.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToList();
        Assert.All(merged, r => Assert.Equal((foliage, 0f, float.PositiveInfinity), (r.material, r.drawFrom, r.drawTo)));
        // The empty dictionary swaps nothing, so the patch holds the full trunk and crown of both
        // its trees.
        Assert.Equal((grove.Trunk.triangles.Length + grove.Crown.triangles.Length) * 2, merged[0].mesh!.triangles.Length);
    }
}
