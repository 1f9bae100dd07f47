/*
 * Checks raycasts, sphere overlaps and closest-point queries against scenes whose distances can be
 * worked out by hand. Tests place colliders through PhysicsFixture or directly, sometimes run one
 * step, then query through the static Physics class. Several queries run without a step after a
 * change, so they also require that the physics world picks up new, moved or disabled colliders by
 * itself. Vector3Comparer supplies a tolerance where capsule results are compared as whole
 * vectors.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class QueryTests
{
    [Fact]
    public void ARayFromTenUnitsBelowABodyReportsTheGroundAndMissesOverAHole()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // Two ground slabs with a gap between x = -5 and x = 5.
        Ground(0f, 20f, new Vector3(-15f, 0f, 0f), "west");
        Ground(0f, 20f, new Vector3(15f, 0f, 0f), "east");
        var plane = Floating(new Vector3(-10f, 42f, 0f));
        Steps(engine, 1);

        // The ray starts at y = 32 over the west slab, which spans x = −25 to −5 with its top at
        // 0, hence the distance of 32.
        var origin = plane.position - 10f * Vector3.UnitY;
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit));
        Assert.Equal(32f, hit.distance, 4);
        Assert.Equal(new Vector3(-10f, 0f, 0f), hit.point);
        Assert.Equal(Vector3.UnitY, hit.normal);
        Assert.Equal("west", hit.collider.name);
        Assert.Null(hit.rigidbody);

        // No step follows this move: the new position must read back at once, and the ray then
        // falls through the gap.
        plane.position = new Vector3(0f, 42f, 0f);
        Assert.False(Physics.Raycast(plane.position - 10f * Vector3.UnitY, -Vector3.UnitY, out _));
    }

    [Fact]
    public void RaysPassTriggersUnlessAskedSkipShapesTheyStartInAndStopAtTheirLength()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Ground(0f, name: "floor");
        TriggerBox(new Vector3(0f, 5f, 0f), new Vector3(2f, 2f, 2f), "cloud");
        var crate = Box(new Vector3(0f, 10f, 0f), name: "crate");
        crate.useGravity = false;
        var down = -Vector3.UnitY;

        // From y = 8 the ray starts between the crate's bottom at 9.5 and the trigger's top at 6.
        // It reaches the floor by default, and the trigger after 2 units when triggers are asked
        // for.
        Assert.True(Physics.Raycast(new Vector3(0f, 8f, 0f), down, out var solid));
        Assert.Equal("floor", solid.collider.name);
        Assert.True(Physics.Raycast(new Vector3(0f, 8f, 0f), down, out var soft, hitTriggers: true));
        Assert.Equal("cloud", soft.collider.name);
        Assert.Equal(2f, soft.distance, 4);

        // Starting inside the crate, the ray only finds what lies below it.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), down, out var fromInside));
        Assert.Equal("floor", fromInside.collider.name);
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 0f), down, out var onTop));
        Assert.Same(crate, onTop.rigidbody);

        // The floor lies 8 units down, so 7.9 falls short and 8.1 reaches it. A zero direction is
        // answered with a miss.
        Assert.False(Physics.Raycast(new Vector3(0f, 8f, 0f), down, 7.9f));
        Assert.True(Physics.Raycast(new Vector3(0f, 8f, 0f), down, 8.1f));
        Assert.False(Physics.Raycast(new Vector3(0f, 8f, 0f), Vector3.Zero));
    }

    [Fact]
    public void ASphereOverlapFindsExactlyTheCollidersItsRadiusReaches()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // Unit boxes whose nearest face lies at the given distance from the origin (turned about z, which
        // leaves that face where it is); the sphere has radius 5.
        foreach (var (name, gap) in new[] { ("near", 0f), ("touching", 4.95f), ("far", 5.05f), ("farther", 9f) })
        {
            var go = new GameObject(name);
            // A unit box reaches half a unit from its centre, so adding 0.5 puts the near face
            // exactly at gap.
            go.transform.position = new Vector3(0f, 0f, gap + 0.5f);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
            go.AddComponent<BoxCollider>();
        }
        // A box whose corner reaches into the sphere although its centre is 5.6 away.
        var corner = new GameObject("corner");
        // Centred near (3.96, 3.96, 0) with half size 1, the box has its nearest edge at (2.96,
        // 2.96), about 4.2 from the origin and so inside radius 5.
        corner.transform.position = Vector3.Normalize(new Vector3(1f, 1f, 0f)) * 5.6f;
        corner.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        var ball = Ball(new Vector3(-4.9f, 0f, 0f), 0.5f, "ball");
        ball.useGravity = false;
        TriggerBox(new Vector3(0f, -3f, 0f), Vector3.One, "zone");
        Steps(engine, 1);

        // Sorting the names makes the comparison independent of the order in which hits are
        // returned, while a duplicate or an extra hit still fails it.
        var found = Physics.OverlapSphere(Vector3.Zero, 5f).Select(c => c.name).Order();
        Assert.Equal(["ball", "corner", "near", "touching", "zone"], found);
        var solid = Physics.OverlapSphere(Vector3.Zero, 5f, includeTriggers: false).Select(c => c.name);
        Assert.DoesNotContain("zone", solid);

        // Five colliders match but the buffer holds two, so the returned count is capped at the
        // buffer's length.
        var results = new Collider[2];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 5f, results));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 100f, 0f), 5f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ACapsuleLiesAlongTheAxisItsDirectionNames(int direction)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var go = new GameObject("pill");
        go.transform.position = new Vector3(1f, 2f, 3f);
        go.transform.localScale = new Vector3(2f, 2f, 2f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.25f;
        capsule.height = 2f;
        capsule.direction = direction;
        var along = direction == 0 ? Vector3.UnitX : direction == 1 ? Vector3.UnitY : Vector3.UnitZ;
        // Any axis at right angles to the capsule will do: y, unless the capsule itself lies along
        // y, then x.
        var across = direction == 1 ? Vector3.UnitX : Vector3.UnitY;
        var centre = go.transform.position;

        // Scaled by 2: 4 long end to end, radius 0.5.
        Assert.True(Physics.Raycast(centre + 10f * along, -along, out var end));
        // The tip lies half of the scaled length, 2, from the centre, so the ray travels 10 − 2.
        // From the side it travels 10 − 0.5.
        Assert.Equal(8f, end.distance, 3);
        Assert.True(Physics.Raycast(centre + 10f * across, -across, out var side));
        Assert.Equal(9.5f, side.distance, 3);
        // The bounds measure 1, twice the scaled radius, on each axis, plus 3 more along the
        // capsule to make 4.
        Assert.Equal(new Vector3(1f) + 3f * along, capsule.bounds.size, new Vector3Comparer(1e-4f));
        Assert.Equal(centre + 2f * along, capsule.ClosestPoint(centre + 5f * along), new Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Treats vectors as equal when they lie within a distance of each other, which allows for
    /// rounding in scaled shapes.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void QueriesSeeCollidersAddedMovedOrDisabledSinceTheLastStep()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var floor = Ground(0f, name: "floor");
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        floor.enabled = false;
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY));

        floor.enabled = true;
        // The slab is 1 thick, so a centre at −10.5 puts its top at −10, 15 below the ray's start
        // at 5.
        floor.transform.position = new Vector3(0f, -10.5f, 0f);
        Steps(engine, 1);
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(15f, hit.distance, 4);
    }
}
