/*
 * Checks that unusable physics input is logged and replaced instead of stopping the simulation:
 * collider sizes, masses, step lengths and non-finite positions or forces. A test gives the engine
 * a bad value, runs some steps, and then checks both the log and the resulting state. Where lines
 * are counted, the object's name carries a new Guid, so that lines about other objects do not
 * match.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class BadInputTests
{
    [Theory]
    [InlineData("box-zero")]
    [InlineData("box-negative")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("wheel")]
    public void AColliderWithoutAPositiveSizeIsLoggedOnceAndGetsTheSmallestSize(string kind)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        using var log = new LogCapture();
        var name = "bad-" + kind + "-" + Guid.NewGuid();
        var go = new GameObject(name);
        Collider collider = kind switch
        {
            "box-zero" => Add<BoxCollider>(go, c => c.size = new Vector3(0f, 1f, 1f)),
            "box-negative" => Add<BoxCollider>(go, c => c.size = new Vector3(2f, -1f, 2f)),
            "sphere" => Add<SphereCollider>(go, c => c.radius = -0.5f),
            "capsule" => Add<CapsuleCollider>(go, c => c.radius = 0f),
            _ => AddWheel(go),
        };

        Steps(engine, 3);
        // The steps and this read give the collider several chances to complain again, yet the
        // count below must stay at one.
        _ = collider.bounds;

        Assert.Equal(1, log.Count(name));
        Assert.Contains(log.Sink.Lines, l => l.Contains(name) && l.Contains("0.001"));
        var b = collider.bounds;
        // The smallest size is 0.001. A box side may measure just that, while a radius of 0.001
        // gives 0.002 across, so the range covers both.
        Assert.InRange(MathF.Min(b.size.X, MathF.Min(b.size.Y, b.size.Z)), 0.0009f, 0.0021f);
    }

    /// <summary>
    /// The size is set after the component is added, so the bad value arrives through the property
    /// as it would from game code.
    /// </summary>
    private static T Add<T>(GameObject go, Action<T> set) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        set(c);
        return c;
    }

    /// <summary>
    /// Puts the wheel on a child below the object that has the body and the box. The child takes
    /// the same name, so the test's search by name also finds lines about the wheel.
    /// </summary>
    private static WheelCollider AddWheel(GameObject go)
    {
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        var wheelObject = new GameObject(go.name);
        wheelObject.transform.SetParent(go.transform, false);
        var wheel = wheelObject.AddComponent<WheelCollider>();
        wheel.radius = 0f;
        _ = body;
        return wheel;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void AMassThatIsNotPositiveIsLoggedOnceAndTheBodyStillFalls(float mass)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        using var log = new LogCapture();
        var name = "mass-" + Guid.NewGuid();
        var body = Box(new Vector3(0f, 10f, 0f), name: name);
        // Setting the same bad mass twice must still give one log line.
        body.mass = mass;
        body.mass = mass;

        Steps(engine, 10);

        Assert.Equal(1, log.Count(name));
        Assert.Equal(PhysicsWorld.SmallestMass, body.mass);
        // Ten steps of 0.02 s make 0.2 s of free fall, so the speed is -1.962 whatever the mass.
        Assert.Equal(-9.81f * 0.2f, body.velocity.Y, 3);
    }

    /// <summary>
    /// Too small, zero and NaN lengths become 0.0001 s, and too large ones 0.02 s. NaN needs its
    /// own row because it fails every ordered comparison.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.0001f)]
    [InlineData(0f, 0.0001f)]
    [InlineData(float.NaN, 0.0001f)]
    [InlineData(0.5f, 0.02f)]
    public void AStepLengthOutsideTheRangeIsLoggedAndReplaced(float dt, float used)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        using var log = new LogCapture();
        var body = Floating(Vector3.Zero);
        body.velocity = new Vector3(1f, 0f, 0f);
        Steps(engine, 1);
        var before = body.position.X;

        // Calls the physics step directly, since a normal frame would choose the step length
        // itself.
        engine.Physics.Step(dt);
        engine.Physics.DeliverContacts();

        // The body moves at 1 unit per second, so the distance covered equals the step length that
        // was really used.
        Assert.Equal(before + used, body.position.X, 5);
        Assert.Contains(log.Sink.Lines, l => l.StartsWith($"Physics step {dt} s is outside 0.0001..0.02 s", StringComparison.Ordinal));
    }

    [Fact]
    public void ABodyThatGoesNonFiniteIsStoppedAndPutBackWithOneLogLine()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        using var log = new LogCapture();
        Ground(0f);
        var name = "wild-" + Guid.NewGuid();
        var wild = Box(new Vector3(0f, 5f, 0f), name: name);
        var calm = Box(new Vector3(3f, 5f, 0f));
        Steps(engine, 10);
        var good = wild.position;

        // The NaN comes in through the transform. The body must return to its last finite position
        // with no velocity left.
        wild.transform.position = new Vector3(float.NaN, 1f, 0f);
        Steps(engine, 1);
        Assert.Equal(1, log.Count(name));
        Assert.Equal(good, wild.position);
        Assert.Equal(Vector3.Zero, wild.velocity);

        wild.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        Steps(engine, 1);
        // A second, separate fault earns its own line, so the total is two and the earlier warning
        // does not silence it.
        Assert.Equal(2, log.Count(name));
        Assert.True(JitterLike.IsFinite(wild.position) && JitterLike.IsFinite(wild.velocity));

        // After 100 more steps both boxes rest with their centres half a unit above the ground.
        // The calm box shows that its neighbour's faults did not spread.
        Steps(engine, 100);
        Assert.Equal(0.5f, wild.position.Y, 1);
        Assert.Equal(0.5f, calm.position.Y, 1);
        Assert.Equal(2, log.Count(name));
    }

    private static class JitterLike
    {
        public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }
}
