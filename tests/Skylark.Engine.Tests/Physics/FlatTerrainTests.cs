using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class FlatTerrainTests
{
    private static readonly Vector3 Origin = new(1f, 0.5f, -3f);

    // 9×9 samples a unit apart, flat at height 2 but for the far corner sample, which slopes the last cell.
    private static TerrainCollider Plateau()
    {
        var field = new HeightField(9, 9, 8f, 8f).Fill((_, _) => 2f);
        field[8, 8] = 3f;
        var go = new GameObject("plateau");
        go.transform.position = Origin;
        var terrain = go.AddComponent<TerrainCollider>();
        terrain.heightField = field;
        return terrain;
    }

    [Theory]
    [InlineData(2.7f, 3.2f)]  // inside a flat triangle
    [InlineData(2.5f, 3.5f)]  // cell centre, on the diagonal both triangles share
    [InlineData(3f, 3.4f)]    // grid line along z
    [InlineData(2.6f, 3f)]    // grid line along x
    [InlineData(3f, 3f)]      // grid vertex inside the field
    [InlineData(0f, 0f)]      // corner of the field
    [InlineData(8f, 4f)]      // far edge of the field
    [InlineData(7.6f, 7.3f)]  // inside a sloped triangle
    [InlineData(7.5f, 7.5f)]  // sloped cell's diagonal
    public void RaysDownMeetTheGroundAtTheRightDistanceAndRaysUpPassThrough(float x, float z)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var terrain = Plateau();
        var ground = Origin.Y + terrain.heightField!.SampleHeight(x, z);
        var above = Origin + new Vector3(x, 10f, z);

        Assert.True(Physics.Raycast(above, -Vector3.UnitY, out var hit), $"no ground at {x}, {z}");
        Assert.Same(terrain, hit.collider);
        Assert.Equal(above.Y - ground, hit.distance, 4);
        Assert.Equal(ground, hit.point.Y, 4);
        Assert.True(hit.normal.Y > 0.5f, $"normal {hit.normal}");
        Assert.False(Physics.Raycast(above with { Y = -10f }, Vector3.UnitY), $"hit from below at {x}, {z}");
    }

    [Fact]
    public void RaysJustPastTheEdgeMissAndSlantedRaysHitFlatGround()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Plateau();

        Assert.False(Physics.Raycast(Origin + new Vector3(-0.01f, 10f, 4f), -Vector3.UnitY));
        Assert.False(Physics.Raycast(Origin + new Vector3(4f, 10f, 8.01f), -Vector3.UnitY));
        // Slanted down through the grid vertex at (4, 4): 8 units above it, 6 units to the side.
        Assert.True(Physics.Raycast(Origin + new Vector3(4f, 10f, -2f), new Vector3(0f, -8f, 6f), out var hit));
        Assert.Equal(10f, hit.distance, 4);
        Assert.Equal(Origin + new Vector3(4f, 2f, 4f), hit.point);
    }

    [Fact]
    public void BodiesRestOnFlatGroundAndSpheresOverlapIt()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var terrain = Plateau();
        var top = Origin.Y + 2f;
        var crate = Box(Origin + new Vector3(4f, 3f, 4f));
        var ball = Ball(Origin + new Vector3(2.5f, 3f, 5.5f));

        Steps(engine, 250);

        Assert.Equal(top + 0.5f, crate.position.Y, 1);
        Assert.Equal(top + 0.5f, ball.position.Y, 1);
        Assert.True(crate.velocity.Length() < 0.05f, $"crate still moving at {crate.velocity}");
        Assert.True(ball.velocity.Length() < 0.05f, $"ball still moving at {ball.velocity}");

        foreach (var (x, z) in new[] { (6f, 6f), (6.5f, 6.5f), (6.5f, 6f), (6.3f, 6.8f) })
        {
            var centre = Origin + new Vector3(x, 2.4f, z);
            Assert.Contains(terrain, Physics.OverlapSphere(centre, 0.5f));
            Assert.DoesNotContain(terrain, Physics.OverlapSphere(centre, 0.3f));
        }
    }
}
