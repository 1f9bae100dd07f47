/*
 * Fires a small, very fast ball at a plate 5 cm thick and checks what sweeping changes. Shoot
 * builds the shot for all the tests and returns the bullet, its contact log and the plate, and the
 * caller then runs the steps. An engine must exist before Shoot is called, and volumes in the way
 * are placed first. The tests cover a swept stop, a discrete miss, and a swept shot through a
 * trigger into a kinematic plate.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class SweptContactTests
{
    /// <summary>A bullet-sized ball pushed by an impulse of 100 at a thin plate 6 m away, with or without sweeping.</summary>
    private static (Rigidbody Bullet, ContactLog Log, BoxCollider Plate) Shoot(CollisionDetectionMode mode, float mass, Rigidbody? movingPlate = null)
    {
        var plate = movingPlate?.GetComponent<BoxCollider>() ?? StaticPlate();
        var bullet = Ball(new Vector3(0f, 2f, 0f), 0.05f, "bullet");
        // Mass must be set before the impulse, since speed is impulse over mass: 100 / 0.2 = 500
        // m/s. Gravity is off so that the flight stays level with the plate's centre.
        bullet.mass = mass;
        bullet.useGravity = false;
        bullet.collisionDetectionMode = mode;
        var log = bullet.gameObject.AddComponent<ContactLog>();
        bullet.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        return (bullet, log, plate);
    }

    private static BoxCollider StaticPlate()
    {
        var go = new GameObject("plate");
        go.transform.position = new Vector3(0f, 2f, 6f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 0.05f);
        return box;
    }

    [Theory]
    [InlineData(0.2f)]   // 500 m/s: 10 m a step
    [InlineData(0.05f)]  // 2 km/s: 40 m a step
    [InlineData(1f)]     // 100 m/s: 2 m a step, still forty of its radii
    public void AFastSweptBodyStopsAtAThinPlateAndReportsTheContact(float mass)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var (bullet, log, plate) = Shoot(CollisionDetectionMode.Continuous, mass);

        Steps(engine, 10);

        var hit = Assert.Single(log.Collisions);
        Assert.Same(plate, hit.collider);
        // The plate's near face is at z 5.975, so a ball of radius 0.05 touches it with its centre
        // near 5.925.
        Assert.InRange(bullet.position.Z, 5f, 5.98f);
        Assert.True(hit.relativeVelocity.Z < -50f, $"relative velocity {hit.relativeVelocity}");
        Assert.True(hit.GetContact(0).normal.Z < -0.9f, "the normal points back at the bullet");
    }

    [Fact]
    public void WithoutSweepingTheSameShotPassesThrough()
    {
        // The fault the sweep exists for: this is what a discrete body does.
        using var engine = Engine.Create(new HeadlessBackend());
        var (bullet, log, _) = Shoot(CollisionDetectionMode.Discrete, 0.2f);
        Steps(engine, 10);
        Assert.Empty(log.Collisions);
        // The first step carries the centre from z 0 to 10, past the plate at 6, so no step ends
        // in contact.
        Assert.True(bullet.position.Z > 50f);
    }

    [Fact]
    public void ASweptBodyHitsAPlateOnAKinematicBodyAndMissesTriggers()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var volume = TriggerBox(new Vector3(0f, 2f, 3f), new Vector3(2f, 2f, 0.05f), "volume");
        var volumeLog = volume.gameObject.AddComponent<ContactLog>();
        var carrier = StaticPlate().gameObject.AddComponent<Rigidbody>();
        // Set before the first step, so gravity does not pull the plate out of the line of fire.
        carrier.isKinematic = true;
        var (bullet, log, plate) = Shoot(CollisionDetectionMode.Continuous, 0.2f, carrier);

        Steps(engine, 10);

        Assert.Same(plate, Assert.Single(log.Collisions).collider);
        Assert.Contains("Enter bullet", volumeLog.Events);
        Assert.True(bullet.position.Z < 6f);
    }
}
