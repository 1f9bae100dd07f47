/*
 * Checks particles, trails, static merging, generated meshes and textures through their public
 * results. Time passes only where a test asks for it: Tick runs one frame of the given length and
 * RunFor runs a number of seconds. StaticBatcher.Merge returns how many merged meshes it made and
 * switches off the renderers it merged, so the tests find what will be drawn by filtering on
 * enabled. The texture tests read the log as well, through a sink they add and must remove again.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class EffectsTests
{
    [Fact]
    public void BurstEffectPlaysThenEndsOnItsOwnAndLoopingOneStopsOnRequest()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var boom = ParticleSystem.Add(new GameObject("Boom"), ParticlePreset.Explosion);
        var fire = ParticleSystem.Add(new GameObject("Fire"), ParticlePreset.Fire);
        engine.Tick(1 / 60.0);
        Assert.True(boom.isPlaying);
        Assert.True(boom.particleCount > 0);
        Assert.True(fire.isPlaying);

        engine.RunFor(3);
        Assert.False(boom.isPlaying);
        Assert.Equal(0, boom.particleCount);
        Assert.True(fire.isPlaying);

        // Stop ends isPlaying at once, but particles already in the air live out their time, so
        // the count is read only after two more seconds.
        fire.Stop();
        Assert.False(fire.isPlaying);
        engine.RunFor(2);
        Assert.Equal(0, fire.particleCount);
    }

    [Fact]
    public void LowQualityKeepsFewerParticles()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var rich = ParticleSystem.Add(new GameObject("A"), ParticlePreset.Explosion);
        engine.Tick(1 / 60.0);
        var many = rich.particleCount;
        // The level drops after the first count is taken, so each effect is counted one frame
        // after it was added, at its own level.
        QualitySettings.SetQualityLevel(0);
        var light = ParticleSystem.Add(new GameObject("B"), ParticlePreset.Explosion);
        engine.Tick(1 / 60.0);
        Assert.True(light.particleCount < many);
    }

    [Fact]
    public void TrailLaysPointsAsItMovesAndForgetsOldOnes()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var go = new GameObject("Jet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 1f;
        // Each frame moves 2 units, more than minVertexDistance, so every frame lays a point. At
        // 60 frames a second a lifetime of 0.5 s holds about 30; the range leaves room for the
        // points at either end.
        for (var i = 0; i < 60; i++)
        {
            go.transform.position = new Vector3(0, 0, i * 2f);
            engine.Tick(1 / 60.0);
        }
        Assert.InRange(trail.positionCount, 29, 32); // half a second of points, one a frame
        trail.emitting = false;
        // Points age on without new ones being laid, and one second is twice their lifetime.
        engine.RunFor(1);
        Assert.Equal(0, trail.positionCount);
    }

    [Fact]
    public void StaticBatcherMergesPartsPerMaterialIntoRootSpace()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var root = new GameObject("Town");
        root.transform.position = new Vector3(100, 0, 0);
        var red = new Material(Color.red, "Red");
        var grey = new Material(Color.gray, "Grey");
        for (var i = 0; i < 3; i++) MeshRenderer.Create($"House{i}", Mesh.Cube(), red, root.transform).transform.localPosition = new Vector3(i * 10, 0, 0);
        MeshRenderer.Create("Tower", Mesh.Cube(), grey, root.transform);

        // Only the three red houses make a merged mesh. The grey tower has no partner of its
        // material and stays as it is, which is why two renderers are live but one merge is
        // reported.
        Assert.Equal(1, StaticBatcher.Merge(root));
        var live = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToArray();
        Assert.Equal(2, live.Length);
        var merged = live.Single(r => r.material == red).mesh!;
        // Three cubes of 24 vertices each, since a cube's faces share no vertices.
        Assert.Equal(72, merged.vertexCount);
        // The last house stands at local x = 20 and reaches half a unit further. World space would
        // give 120.5, because the root stands at 100.
        Assert.Equal(20.5f, merged.vertices.Max(v => v.X), 4);
    }

    [Fact]
    public void StaticBatcherMergesEachPatchOfGroundApartSoDistantPartsCanBeLeftOut()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var root = new GameObject("Forest");
        var pine = new Material(Color.green, "Pine");
        foreach (var x in new[] { 0f, 10f, 1000f, 1010f })
            MeshRenderer.Create($"Tree{x}", Mesh.Cube(), pine, root.transform).transform.localPosition = new Vector3(x, 0, 0);

        Assert.Equal(2, StaticBatcher.Merge(root));
        var spans = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled)
            .Select(r => r.mesh!.vertices.Max(v => v.X) - r.mesh.vertices.Min(v => v.X)).ToArray();
        // Each patch spans the 10 between its two trees plus half a cube at either end. One mesh
        // over all four trees would span 1011.
        Assert.Equal([11f, 11f], spans);
    }

    [Fact]
    public void StaticBatcherKeepsAModelMadeRoundItsOriginWhole()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // A small vehicle: its parts lie on every side of its origin, as wings and tail do.
        var model = new GameObject("Model");
        var trim = new Material(Color.white, "Trim");
        // The x positions fall on both sides of zero, so patches cut at the model's origin would
        // split it into several meshes; the test expects one holding all five panels.
        foreach (var at in new[] { new Vector3(-5, 0, 1), new Vector3(5, 0, 1), new Vector3(-1, 0, -3), new Vector3(1, 0, -3), new Vector3(0, 1, 120) })
            MeshRenderer.Create("Panel", Mesh.Cube(), trim, model.transform).transform.localPosition = at;

        Assert.Equal(1, StaticBatcher.Merge(model));
        Assert.Equal(5 * 24, model.GetComponentsInChildren<MeshRenderer>().Single(r => r.enabled).mesh!.vertexCount);
    }

    [Fact]
    public void StaticBatcherMergesAHiddenRootButLeavesPartsHiddenBelowIt()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var root = new GameObject("Level");
        var red = new Material(Color.red, "Red");
        var street = new GameObject("Street");
        street.transform.SetParent(root.transform, false);
        for (var i = 0; i < 2; i++) MeshRenderer.Create($"House{i}", Mesh.Cube(), red, street.transform);
        var ruin = new GameObject("Ruin");
        ruin.transform.SetParent(root.transform, false);
        MeshRenderer.Create("Wall", Mesh.Cube(), red, ruin.transform);
        ruin.SetActive(false);
        // The root is hidden as well, so Merge must judge what is hidden by the objects below the
        // root and not by whether a part is active in the whole scene.
        root.SetActive(false);

        Assert.Equal(1, StaticBatcher.Merge(root));
        root.SetActive(true);
        var live = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToArray();
        // Two houses of 24 vertices; the wall of the hidden ruin would have made it 72.
        Assert.Equal(48, live.Single().mesh!.vertexCount);
        // Passing true reaches into the inactive ruin. The wall's renderer must still be enabled,
        // or showing the ruin later would draw nothing.
        Assert.True(ruin.GetComponentInChildren<MeshRenderer>(true)!.enabled);
    }

    [Fact]
    public void GeneratedShapesFaceOutwards()
    {
        foreach (var mesh in new[] { Mesh.Cube(), Mesh.Sphere(), Mesh.Cylinder(), Mesh.Cone(), Mesh.Torus(), Mesh.Capsule(), Mesh.Plane() })
        {
            var t = mesh.triangles;
            for (var i = 0; i < t.Length; i += 3)
            {
                // The face normal comes from the order of the three corners, the other from the
                // stored vertex normals, so a triangle wound the wrong way gives a negative dot
                // product. Only the sign matters, so the sum is not normalised, and a triangle
                // without area passes with 0.
                var face = Mesh.FaceNormal(mesh.vertices[t[i]], mesh.vertices[t[i + 1]], mesh.vertices[t[i + 2]]);
                var normal = mesh.normals[t[i]] + mesh.normals[t[i + 1]] + mesh.normals[t[i + 2]];
                Assert.True(Vector3.Dot(face, normal) >= 0f, $"{mesh.name} triangle {i / 3} faces inwards");
            }
        }
    }

    [Fact]
    public void TerrainMeshFollowsItsHeightField()
    {
        // 5 by 4 samples over 40 by 30 lie 10 apart both ways, which makes 4 by 3 cells.
        var field = new HeightField(5, 4, 40f, 30f).Fill((x, z) => x * 0.5f + z);
        var mesh = Mesh.Terrain(field, (h, n) => Color.Lerp(Color.green, Color.white, h / 50f));
        Assert.Equal(20, mesh.vertexCount);
        // Each cell is two triangles, six indices, so 72 in all.
        Assert.Equal(4 * 3 * 6, mesh.triangles.Length);
        // The last vertex is the far corner, with a height of 40 * 0.5 + 30 = 50.
        Assert.Equal(new Vector3(40, 20 + 30, 30), mesh.vertices[^1]);
        Assert.NotNull(mesh.colors);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0f));
    }
}

public class TextureFileTests
{
    [Fact]
    public void MissingOrDamagedTextureFilesLogAndStayPlainWhite()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        // A new Guid in the name keeps test runs that share the temp folder from writing to each
        // other's file.
        var bad = Path.Combine(Path.GetTempPath(), $"skylark-bad-{Guid.NewGuid():N}.png");
        File.WriteAllText(bad, "not a picture");
        try
        {
            // Load does not throw on a bad path or bad content; a null sourcePath is how a caller
            // can tell that the picture was not read.
            var missing = Texture2D.Load("/nonexistent/skin.png");
            var damaged = Texture2D.Load(bad);
            Assert.Null(missing.sourcePath);
            Assert.Null(damaged.sourcePath);
            Assert.Equal(Color.white, damaged.GetPixel(0, 0));
            Assert.Contains(log.Lines, l => l.Contains("skin.png is missing"));
            Assert.Contains(log.Lines, l => l.Contains("is not a PNG picture"));
        }
        finally
        {
            // The log outlives this test, so the sink has to go even when an assertion fails.
            Log.RemoveSink(log);
            File.Delete(bad);
        }
    }

    [Fact]
    public void AParticleReadsAsWideAsItsSize()
    {
        // Across the middle row: solid out to half the radius, clear at the rim, and at least
        // 70% of the quad's width clearly seen (a soft disc showed barely half).
        var puff = Textures.Puff(32);
        var alpha = Enumerable.Range(0, 32).Select(x => puff.GetPixel(x, 16).a).ToArray();
        Assert.All(alpha[12..20], a => Assert.True(a > 0.99f));
        Assert.True(alpha[0] < 0.05f && alpha[31] < 0.05f);
        // 0.7 * 32 is 22.4, so at least 23 of the 32 pixels must be half opaque or more. On
        // failure the whole row is printed.
        Assert.True(alpha.Count(a => a >= 0.5f) >= 0.7f * 32, string.Join(" ", alpha.Select(a => a.ToString("0.00"))));
    }
}
