/*
 * Checks a height-field collider against rays and a falling box. Hills builds the rolling ground,
 * and the vehicle tests use it too. The expected heights come from the field's own SampleHeight,
 * which takes coordinates local to the terrain, so each test must add or remove the terrain's
 * origin.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class TerrainTests
{
    internal static TerrainCollider Hills(Vector3 origin, float size = 64f, int samples = 33)
    {
        // Samples include both edges: 33 over 64 m leave 32 gaps of 2 m. A caller that changes the
        // size should scale the samples to keep that spacing.
        var field = new HeightField(samples, samples, size, size).Fill((x, z) => 2f * MathF.Sin(x * 0.2f) + 1.5f * MathF.Cos(z * 0.15f) + 0.05f * x);
        var go = new GameObject("hills");
        go.transform.position = origin;
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.heightField = field;
        return terrain;
    }

    [Fact]
    public void RaysMeetTheGroundWhereTheHeightFieldSaysAndPassUnderIt()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var terrain = Hills(new Vector3(-10f, 3f, 5f));
        var field = terrain.heightField!;

        foreach (var (x, z) in new[] { (0.3f, 0.2f), (17.7f, 40.1f), (63.9f, 63.9f), (31f, 12.5f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x - 10f, 50f, z + 5f), -Vector3.UnitY, out var hit), $"no ground at {x}, {z}");
            Assert.Equal(3f + field.SampleHeight(x, z), hit.point.Y, 3);
            Assert.Same(terrain, hit.collider);
            Assert.True(hit.normal.Y > 0.8f);
        }
        // This ray starts beneath the field, at local (10, 15), and must pass up through it: the
        // surface stops rays from above alone.
        Assert.False(Physics.Raycast(new Vector3(0f, -50f, 20f), Vector3.UnitY));
        // World x 70 is local x 80, beyond the 64 m edge.
        Assert.False(Physics.Raycast(new Vector3(70f, 50f, 20f), -Vector3.UnitY));
    }

    [Fact]
    public void ABoxComesToRestOnTheGround()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var terrain = Hills(Vector3.Zero);
        var ground = terrain.heightField!.SampleHeight(20f, 20f);
        var crate = Box(new Vector3(20f, ground + 3f, 20f));

        Steps(engine, 250);

        // On level ground the centre would rest at 0.5; the wide range allows for the slope and
        // for some sliding from the drop point.
        Assert.InRange(crate.position.Y - ground, 0.3f, 0.9f);
        Assert.True(crate.velocity.Length() < 0.05f, $"still moving at {crate.velocity}");
    }
}
