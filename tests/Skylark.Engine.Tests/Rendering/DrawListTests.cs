/*
 * Checks which renderers a DrawList gathers into batches and which of them each collect keeps.
 * Refresh reads the engine's Presentation and groups renderers by mesh and material; CollectView
 * or CollectCasters then fills each batch's Count and Poses for one camera or one lit patch.
 * Refresh has to come first, and again once renderers come, go or change mesh, while a plain move
 * needs only another collect. Every test makes its own headless engine before any scene object.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// Left at the origin and unturned, so it looks along +Z: things at positive z are in front and
    /// things at negative z behind.
    /// </summary>
    private static Camera LookingNorth()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.fieldOfView = 90f;
        return cam;
    }

    private static MeshRenderer Put(Mesh mesh, Material material, Vector3 at, int layer = 0)
    {
        var r = MeshRenderer.Create("R", mesh, material);
        r.transform.position = at;
        r.gameObject.layer = layer;
        return r;
    }

    /// <summary>
    /// Starts from a new list on each call, so no pose or bound is carried over from an earlier
    /// collect. A test of what a list keeps between collects has to hold its own list instead.
    /// </summary>
    private static DrawList Collected(Engine engine, Camera cam)
    {
        var list = new DrawList();
        list.Refresh(engine.Presentation);
        list.CollectView(cam.GetViewVolume(cam.farClipPlane), cam.transform.position);
        return list;
    }

    [Fact]
    public void SharedMeshAndMaterialMakeOneBatchOfTheVisibleLiveInstancesSolidFirst()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // A square screen makes the view equally wide and high, so at 90 degrees it reaches 20 to
        // each side at z = 20 and the cones at x 0 to 4 lie well inside.
        Screen.SetResolution(1000, 1000);
        var cam = LookingNorth();
        var cone = Mesh.Cone();
        var paint = new Material(Color.red);
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f));
        // The glass is added first and lies nearest, so neither order of adding nor distance would
        // put it last; only sorting solid before transparent does.
        Put(Mesh.Cube(), glass, new Vector3(0, 0, 5));
        for (var i = 0; i < 5; i++) Put(cone, paint, new Vector3(i, 0, 20));
        Put(cone, paint, new Vector3(0, 0, -20));                       // behind the camera
        Put(cone, paint, new Vector3(0, 0, 30)).gameObject.SetActive(false);
        Put(cone, paint, new Vector3(0, 0, 40)).enabled = false;

        var list = Collected(engine, cam);
        Assert.Equal(2, list.Batches.Count);
        var cones = list.Batches[0];
        Assert.Same(cone, cones.Mesh);
        Assert.Equal(5, cones.Count);
        // Poses follow the order in which the cones were added, so index 3 is the one made with i
        // = 3.
        Assert.Equal(new Vector3(3, 0, 20), cones.Poses[3].Translation);
        // The group's box holds the five seen and none of the others.
        Assert.True(cones.Low.X <= 0f && cones.High.X >= 4f && cones.Low.Z <= 20f && cones.High.Z >= 20f);
        Assert.True(cones.Low.Z > -20f && cones.High.Z < 30f);
        Assert.True(list.Batches[1].Transparent);
    }

    [Fact]
    public void BatchesFollowRenderersThatComeGoOrChangeTheirMesh()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var cam = LookingNorth();
        var paint = new Material(Color.white);
        var a = Put(Mesh.Cube(), paint, new Vector3(0, 0, 10));
        var list = Collected(engine, cam);
        Assert.Single(list.Batches);
        var sphere = Mesh.Sphere();
        // The only user of the cube mesh moves to the sphere, so the cube's batch must vanish and
        // both renderers share one.
        a.mesh = sphere;
        Put(sphere, paint, new Vector3(1, 0, 10));
        list.Refresh(engine.Presentation);
        Assert.Single(list.Batches);
        // Renderers lists the members of a batch as Refresh found them, in view or not. Count
        // would tell nothing new here, since no collect follows this Refresh.
        Assert.Equal(2, list.Batches[0].Renderers.Count);
        a.gameObject.SetActive(false);
        list.Refresh(engine.Presentation);
        Assert.Single(list.Batches[0].Renderers);
    }

    [Fact]
    public void LayersOutsideTheMaskAndDistancesOutsideTheDrawRangeAreLeftOut()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var cam = LookingNorth();
        // Clears bit 5 alone, so the default layer 0 of the other renderers still passes.
        cam.cullingMask = ~(1 << 5);
        var paint = new Material(Color.white);
        var mesh = Mesh.Cube();
        Put(mesh, paint, new Vector3(0, 0, 10), layer: 5);
        // A fine and a coarse stand-in for one thing: only one of them draws at any distance.
        var fine = Put(Mesh.Sphere(), paint, new Vector3(0, 0, 100));
        fine.drawTo = 150f;
        var coarse = Put(Mesh.Cube(), paint, new Vector3(0, 0, 100));
        coarse.drawFrom = 150f;

        // Summing gives 0 both when a mesh has no batch and when its batch has nothing in view, so
        // the test does not depend on which of the two happens.
        int Count(Mesh m) => Collected(engine, cam).Batches.Where(b => b.Mesh == m).Sum(b => b.Count);
        Assert.Equal(0, Count(mesh));
        Assert.Equal((1, 0), (Count(fine.mesh!), Count(coarse.mesh!)));
        // Stepping back 100 doubles the distance from 100 to 200, which crosses the switch at 150.
        cam.transform.position = new Vector3(0, 0, -100);
        Assert.Equal((0, 1), (Count(fine.mesh!), Count(coarse.mesh!)));
    }

    [Fact]
    public void PiecesMeasuringTheirRangeToOnePointChangeLevelTogether()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var cam = LookingNorth();
        var paint = new Material(Color.white);
        var centre = new Vector3(0, 0, 140);
        // Two fine pieces of one whole, 120 m and 200 m off, and its coarse look: all measured to the whole's centre.
        var near = Put(Mesh.Cube(), paint, new Vector3(0, 0, 120));
        var far = Put(Mesh.Sphere(), paint, new Vector3(0, 0, 200));
        var coarse = Put(Mesh.Plane(), paint, new Vector3(0, 0, 160));
        // The centre is given as an offset from each renderer's own position: +20 for the piece at
        // 120, -60 for the one at 200. Both are then measured at 140, below 150, though the far
        // piece itself is 200 away.
        foreach (var r in new[] { near, far }) { r.drawTo = 150f; r.drawRangeCentre = centre - r.transform.position; }
        coarse.drawFrom = 150f;
        coarse.drawRangeCentre = centre - coarse.transform.position;

        (int, int, int) Counts()
        {
            var list = Collected(engine, cam);
            int Count(MeshRenderer r) => list.Batches.Where(b => b.Mesh == r.mesh).Sum(b => b.Count);
            return (Count(near), Count(far), Count(coarse));
        }
        Assert.Equal((1, 1, 0), Counts());
        // The shared centre is now 160 away, so both fine pieces go, even the near one, whose own
        // distance of 140 would still have kept it.
        cam.transform.position = new Vector3(0, 0, -20);
        Assert.Equal((0, 0, 1), Counts());
    }

    [Fact]
    public void ShadowCastersAreOnlyThoseNearTheLitPatchThatCastAndAreSolidAndLit()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var mesh = Mesh.Cube();
        var paint = new Material(Color.white);
        Put(mesh, paint, new Vector3(10, 0, 0));
        Put(mesh, paint, new Vector3(400, 0, 0));                                   // far from the patch
        Put(mesh, paint, new Vector3(0, 0, 10)).castShadows = false;
        // Sits in the middle of the patch, so only its unlit material can keep it out.
        var glow = Put(Mesh.Sphere(), new Material(Color.white) { lit = false }, Vector3.Zero);
        var huge = Put(Mesh.Plane(), paint, new Vector3(300, 0, 0));
        huge.transform.localScale = new Vector3(100, 1, 100);                       // reaches in from afar

        var list = new DrawList();
        list.Refresh(engine.Presentation);
        // A mask of -1 has every bit set, so no layer is left out in this first pass.
        list.CollectCasters(Vector3.Zero, 90f, -1, Vector3.Zero);
        // Three cubes share this batch: the one at x = 10 counts, the distant one and the one that
        // casts no shadow do not. Not casting lowers the count but does not split the batch.
        Assert.Equal(1, list.Batches.Single(b => b.Mesh == mesh).Count);
        Assert.Equal(0, list.Batches.Single(b => b.Mesh == glow.mesh).Count);
        // Its centre is 300 away, so it counts only because its scaled extent is tested, not its
        // position.
        Assert.Equal(1, list.Batches.Single(b => b.Mesh == huge.mesh).Count);
        list.CollectCasters(Vector3.Zero, 90f, ~1, Vector3.Zero);                    // layer 0 not lit by this view
        Assert.All(list.Batches, b => Assert.Equal(0, b.Count));
    }

    /// <summary>
    /// Refresh runs once; every later collect on the same list has to notice by itself that a
    /// parent moved or that the mesh's bounds changed.
    /// </summary>
    [Fact]
    public void PosesAndBoundsKeptFromTheLastCollectFollowMovesAboveTheRendererAndMeshEdits()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Screen.SetResolution(1000, 1000);
        var cam = LookingNorth();
        var carrier = new GameObject("Carrier").transform;
        var mesh = Mesh.Cube();
        var r = MeshRenderer.Create("R", mesh, new Material(Color.white), carrier);
        r.transform.localPosition = new Vector3(0, 0, 10);
        var list = new DrawList();
        list.Refresh(engine.Presentation);
        int Collect() => list.CollectView(cam.GetViewVolume(cam.farClipPlane), cam.transform.position);

        Assert.Equal(1, Collect());
        // The local z of 10 gives a world z of -20. The renderer's own transform is not touched,
        // so a check of that alone would miss the move.
        carrier.position = new Vector3(0, 0, -30);                      // the parent takes it behind the camera
        Assert.Equal(0, Collect());
        carrier.position = new Vector3(2, 0, 0);
        Assert.Equal(1, Collect());
        Assert.Equal(new Vector3(2, 0, 10), list.Batches[0].Poses[0].Translation);

        // The mesh's vertices move far to one side in place: its bounds leave the view though the pose stays.
        var moved = mesh.vertices;
        for (var i = 0; i < moved.Length; i++) moved[i] += new Vector3(500, 0, 0);
        // The array was edited without being assigned back, so this call is what makes the new
        // bounds known.
        mesh.RecalculateBounds();
        Assert.Equal(0, Collect());
        // Looks where the vertices now are: 2 from the carrier plus the shift of 500.
        list.CollectCasters(new Vector3(502, 0, 10), 5f, -1, Vector3.Zero);
        Assert.Equal(1, list.Batches[0].Count);
    }
}
