/*
 * Checks when collision-enter callbacks fire and what they carry. Each test creates its own
 * engine, builds a scene from the PhysicsFixture helpers, attaches a ContactLog to what it
 * watches, then steps and reads the log. Logs are attached before the first step, so a contact
 * made in that step is recorded too. Contact data is compared with free-fall or closing-speed
 * arithmetic.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class CollisionTests
{
    [Theory]
    [InlineData(10f, 0.02f)]
    [InlineData(3f, 0.005f)]
    public void ADroppedBodyReportsOneCollisionEnterWithItsImpactSpeed(float height, float dt)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // Must precede Steps, which reads it as the frame length, so that one tick stays one step
        // of dt.
        Time.fixedDeltaTime = dt;
        var ground = Ground(0f, name: "runway");
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var crate = Box(new Vector3(0f, height + 0.5f, 0f), name: "crate");
        var log = crate.gameObject.AddComponent<ContactLog>();

        Steps(engine, (int)(4f / dt));

        var hit = Assert.Single(log.Collisions);
        // Free fall gives v = √(2gh), about 14.0 m/s from 10 units. The extra 0.5 in the crate's
        // start height is its half size, so its bottom face falls exactly height.
        var expected = MathF.Sqrt(2f * 9.81f * height);
        Assert.InRange(hit.relativeVelocity.Length(), expected * 0.99f, expected * 1.01f);
        // The other side (static ground) rises towards the crate; the ground sees the crate coming down.
        Assert.True(hit.relativeVelocity.Y > 0f);
        Assert.Same(ground, hit.collider);
        Assert.Same(ground.gameObject, hit.gameObject);
        Assert.Null(hit.rigidbody);
        Assert.Equal(1f, hit.GetContact(0).normal.Y, 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var points = hit.contacts;
        var read = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((1, hit.GetContact(0).point, 0L), (points.Length, points[0].point, read));

        var seen = Assert.Single(groundLog.Collisions);
        Assert.Equal(-hit.relativeVelocity, seen.relativeVelocity);
        Assert.Same(crate, seen.rigidbody);
        Assert.Equal(-1f, seen.GetContact(0).normal.Y, 3);
        Assert.Equal(0.5f, crate.position.Y, 1);
    }

    [Fact]
    public void EachNewContactIsReportedOnceAndAgainAfterItParts()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Ground(0f, name: "floor");
        var ball = Ball(new Vector3(0f, 0.5f, 0f));
        var log = ball.gameObject.AddComponent<ContactLog>();
        Steps(engine, 30);
        Assert.Equal(["Collide floor"], log.Events);

        // Up at 6 m/s, the ball is back after 2 × 6 / 9.81 ≈ 1.2 s, well within 150 steps of 0.02
        // s.
        ball.velocity = new Vector3(0f, 6f, 0f);
        Steps(engine, 150);
        Assert.Equal(["Collide floor", "Collide floor"], log.Events);
    }

    [Fact]
    public void TwoMovingBodiesReportTheirRelativeVelocityBeforeTheSolverActs()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var a = Floating(new Vector3(-2f, 0f, 0f));
        a.name = "a";
        var b = Floating(new Vector3(2f, 0f, 0f));
        b.name = "b";
        a.velocity = new Vector3(3f, 0f, 0f);
        b.velocity = new Vector3(-1f, 0f, 0.5f);
        var log = a.gameObject.AddComponent<ContactLog>();

        Steps(engine, 60);

        var hit = Assert.Single(log.Collisions);
        Assert.Same(b, hit.rigidbody);
        // The other body's velocity minus the logging body's: −1 − 3 = −4 along x, and 0.5 − 0
        // along z.
        Assert.Equal(-4f, hit.relativeVelocity.X, 4);
        Assert.Equal(0.5f, hit.relativeVelocity.Z, 4);
    }

    [Fact]
    public void DisabledBehavioursAndKinematicPairsGetNoCollisions()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Ground(0f, name: "floor");
        var crate = Box(new Vector3(0f, 2f, 0f));
        var log = crate.gameObject.AddComponent<ContactLog>();
        // The crate still lands, after about 0.55 s of the 1.2 s run, so the empty log comes from
        // the disabled behaviour and not from a missing contact.
        log.enabled = false;
        var parked = Box(new Vector3(5f, 0.4f, 0f));
        parked.isKinematic = true;
        var parkedLog = parked.gameObject.AddComponent<ContactLog>();

        Steps(engine, 60);

        Assert.Empty(log.Events);
        // A kinematic body sunk into static ground is neither pushed out nor told about it.
        Assert.Empty(parkedLog.Events);
        Assert.Equal(0.4f, parked.position.Y);
    }
}
