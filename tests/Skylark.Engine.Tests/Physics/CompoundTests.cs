/*
 * Checks how colliders on child objects bind to a Rigidbody further up the hierarchy, and how they
 * let go of it. One test spins an uneven dumbbell and compares its parts with a rotation about the
 * shared centre of mass. The other adds a body above a static collider and later destroys it.
 * Steps run between a change and its checks, and raycasts confirm that the collision shapes follow
 * the transforms.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class CompoundTests
{
    /// <summary>A dumbbell: a body with a big box on a child at +x and a small one on a grandchild at −x.</summary>
    private static (Rigidbody Body, BoxCollider Big, BoxCollider Small) Dumbbell()
    {
        var root = new GameObject("dumbbell");
        var body = root.AddComponent<Rigidbody>();
        // With neither gravity nor angular drag, the spin a test sets stays constant, so the angle
        // after a given time is exact.
        body.useGravity = false;
        body.angularDrag = 0f;
        var big = new GameObject("big");
        big.transform.SetParent(root.transform, false);
        big.transform.localPosition = new Vector3(3f, 0f, 0f);
        var bigBox = big.AddComponent<BoxCollider>();
        bigBox.size = new Vector3(2f, 2f, 2f);
        // The arm carries no collider or body, so the small box finds its body only through two
        // levels of parents.
        var arm = new GameObject("arm");
        arm.transform.SetParent(root.transform, false);
        var small = new GameObject("small");
        small.transform.SetParent(arm.transform, false);
        small.transform.localPosition = new Vector3(-3f, 0f, 0f);
        var smallBox = small.AddComponent<BoxCollider>();
        return (body, bigBox, smallBox);
    }

    [Fact]
    public void CollidersBelowABodyJoinItAndMoveWithIt()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var (body, big, small) = Dumbbell();
        Steps(engine, 1);

        Assert.Same(body, big.attachedRigidbody);
        Assert.Same(body, small.attachedRigidbody);
        // Volumes 8 and 1 at +3 and −3: the centre of mass sits at 3 × 7 / 9.
        Assert.Equal(7f / 3f, body.centerOfMass.X, 4);

        // Half a turn about y in one second; the centre of mass stays put.
        body.angularVelocity = new Vector3(0f, MathF.PI, 0f);
        Steps(engine, 50);

        Assert.Equal(7f / 3f, body.worldCenterOfMass.X, 2);
        // Half a turn mirrors x about the centre of mass: x' = 2 × 7/3 − x, so the big box goes
        // from 3 to about 1.67 and the small one from −3 to about 7.67.
        Assert.Equal(-3f + 14f / 3f, big.transform.position.X - 0f, 1);
        Assert.Equal(3f + 14f / 3f, small.transform.position.X, 1);
        Assert.True(Physics.Raycast(new Vector3(-3f + 14f / 3f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(big, hit.collider);
        Assert.Equal(9f, hit.distance, 1);
        Assert.InRange(big.bounds.center.X, 1.6f, 1.8f);
    }

    [Fact]
    public void ABodyAddedAboveStaticCollidersTakesThemAndLeavesThemWhenRemoved()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var root = new GameObject("crate");
        root.transform.position = new Vector3(0f, 5f, 0f);
        var child = new GameObject("lid");
        child.transform.SetParent(root.transform, false);
        var lid = child.AddComponent<BoxCollider>();
        Steps(engine, 1);
        Assert.Null(lid.attachedRigidbody);

        var body = root.AddComponent<Rigidbody>();
        Steps(engine, 10);
        Assert.Same(body, lid.attachedRigidbody);
        Assert.True(lid.transform.position.Y < 5f);

        EngineObject.Destroy(body);
        // The resting place is sampled only after these steps, so movement up to the body's
        // removal does not count against the exact comparison below.
        Steps(engine, 2);
        var stoppedAt = lid.transform.position;
        Steps(engine, 10);
        Assert.Null(lid.attachedRigidbody);
        Assert.Equal(stoppedAt, lid.transform.position);
        Assert.True(Physics.Raycast(stoppedAt + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(lid, hit.collider);
    }
}
