/*
 * Checks how a Rigidbody's velocity and position answer to drag, gravity, forces, explosions,
 * kinematic switching and direct moves. Bodies mostly come from Floating, which removes gravity
 * and angular drag so that only the tested influence acts. After a counted number of steps the
 * result is compared with a closed formula, usually for the 0.02 s step. Forces that must be
 * applied inside a fixed step go through the nested Pusher behaviour, while others are added
 * between calls to Steps.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class RigidbodyMotionTests
{
    [Theory]
    [InlineData(0.5f, 0.02f, 50)]
    [InlineData(3f, 0.0001f, 400)]
    [InlineData(80f, 0.02f, 3)] // drag × dt above 1 stops the body in one step
    public void DragScalesVelocityByOneMinusDragTimesStepEachStep(float drag, float dt, int steps)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Time.fixedDeltaTime = dt;
        var body = Floating(new Vector3(0f, 50f, 0f));
        body.drag = drag;
        // Twice the linear drag, so a body that mixed up the two values would miss one of the
        // expected results.
        body.angularDrag = drag * 2f;
        body.velocity = new Vector3(4f, -2f, 10f);
        body.angularVelocity = new Vector3(0f, 1.5f, 0f);

        Steps(engine, steps);

        // For drag 0.5 and a step of 0.02 the factor is 0.99 per step, about 0.605 after 50. The
        // clamp at zero matters for drag 80, where 1 − 1.6 would otherwise turn the velocity
        // around.
        var factor = Math.Pow(Math.Max(0.0, 1.0 - drag * (double)dt), steps);
        var angularFactor = Math.Pow(Math.Max(0.0, 1.0 - 2.0 * drag * dt), steps);
        // Float steps round a little each time; a wrong rule (say e^(−drag t)) is off by 0.25 % at 0.02 s.
        Close(10.0 * factor, body.velocity.Z);
        Close(4.0 * factor, body.velocity.X);
        Close(1.5 * angularFactor, body.angularVelocity.Y);
    }

    /// <summary>
    /// Allows a relative error of 1e-4 plus an absolute 1e-6. The absolute part keeps the range
    /// open when the expected value is zero, as in the case where drag stops the body.
    /// </summary>
    private static void Close(double expected, float actual) => Assert.InRange(actual, expected - 1e-4 * Math.Abs(expected) - 1e-6, expected + 1e-4 * Math.Abs(expected) + 1e-6);

    [Fact]
    public void GravityPullsANewBodyAndCanBeSwitchedOffAndOn()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var body = new GameObject("new").AddComponent<Rigidbody>();
        body.position = new Vector3(0f, 500f, 0f);
        Assert.Equal((1f, 0f, 0.05f, true, false), (body.mass, body.drag, body.angularDrag, body.useGravity, body.isKinematic));

        Steps(engine, 50);
        // Fifty steps of 0.02 s make one second, and the default drag of 0 takes nothing away.
        Assert.Equal(-9.81f * 1f, body.velocity.Y, 3);

        body.useGravity = false;
        Steps(engine, 50);
        Assert.Equal(-9.81f, body.velocity.Y, 3);

        body.useGravity = true;
        // Changed while the body is moving: the next second adds only −1 to the −9.81 kept while
        // gravity was off.
        Physics.gravity = new Vector3(0f, -1f, 0f);
        Steps(engine, 50);
        Assert.Equal(-10.81f, body.velocity.Y, 3);
    }

    [Fact]
    public void SwitchingToKinematicFreezesAFallingBodyWhereItIsAndSwitchingBackDropsItFromRest()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var body = Box(new Vector3(0f, 100f, 0f));
        Steps(engine, 30);
        var frozenAt = body.transform.position;

        body.isKinematic = true;
        // This force must be dropped and not stored. Kept until the body is dynamic again, it
        // would add 1000 × 0.02 = 20 m/s to the first step, where only gravity's −0.196 is
        // expected.
        body.AddForce(new Vector3(0f, 1000f, 0f));
        Steps(engine, 30);

        Assert.Equal(frozenAt, body.transform.position);
        Assert.Equal(Vector3.Zero, body.velocity);

        body.isKinematic = false;
        Steps(engine, 1);
        Assert.Equal(-9.81f * 0.02f, body.velocity.Y, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]         // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)]  // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)]         // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void ForcesAddedInAFixedStepActOnThatStep(ForceMode mode, float expected)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var body = Floating(Vector3.Zero);
        body.mass = 2f;
        var pusher = body.gameObject.AddComponent<Pusher>();
        pusher.Push = b => b.AddRelativeForce(new Vector3(0f, 0f, 10f), mode);
        body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // A single step is the point here: a force added in FixedUpdate that acted one step late
        // would leave the velocity at zero.
        Steps(engine, 1);

        // Turned a quarter to the right, the body's forward is world +x.
        Assert.Equal(expected, body.velocity.X, 4);
        Assert.Equal(0f, body.velocity.Z, 4);
    }

    [Fact]
    public void AForceOffTheCentreTurnsABoxByItsInertia()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var body = Floating(Vector3.Zero, new Vector3(2f, 1f, 4f));
        body.mass = 3f;

        body.AddForceAtPosition(new Vector3(0f, 6f, 0f), new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        Steps(engine, 1);

        // Box inertia about z: m (x² + y²) / 12 = 3 × (4 + 1) / 12 = 1.25; torque impulse r × J = (0, 0, 6).
        Assert.Equal(6f / 1.25f, body.angularVelocity.Z, 3);
        // The lever arm does not weaken the push on the centre of mass: 6 N·s on 3 kg still gives
        // 2 m/s.
        Assert.Equal(2f, body.velocity.Y, 4);
    }

    [Fact]
    public void AnExplosionPushesAwayFromItsCentreWeakerWithDistanceAndNotBeyondItsRadius()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var near = Floating(new Vector3(3f, 0f, 0f));
        var far = Floating(new Vector3(0f, 0f, -7f));
        // The nearest face is 10.1 away, just past the radius of 10, so this body must stay at
        // rest.
        var outside = Floating(new Vector3(0f, 10.6f, 0f));
        var lifted = Floating(new Vector3(4f, 0f, 0f));
        Steps(engine, 1);

        foreach (var b in new[] { near, far, outside }) b.AddExplosionForce(100f, Vector3.Zero, 10f, 0f, ForceMode.Impulse);
        lifted.AddExplosionForce(100f, Vector3.Zero, 10f, 3f, ForceMode.Force);
        Steps(engine, 1);

        // Strength falls linearly with the distance to the nearest point of the box (half a unit closer than its centre).
        Assert.Equal(100f * (1f - 2.5f / 10f), near.velocity.X, 3);
        Assert.Equal(0f, near.velocity.Y, 4);
        Assert.Equal(-100f * (1f - 6.5f / 10f), far.velocity.Z, 3);
        Assert.Equal(Vector3.Zero, outside.velocity);
        // The upward modifier lowers the centre used for the direction; force mode spreads it over one step.
        var expected = Vector3.Normalize(new Vector3(4f, 3f, 0f)) * (100f * (1f - 3.5f / 10f) * 0.02f);
        // The centre drops by 3, so the push points along (4, 3, 0) / 5. Its strength is 65 × 0.02
        // = 1.3, giving about 1.04 in x and 0.78 in y.
        Assert.Equal(expected.X, lifted.velocity.X, 4);
        Assert.Equal(expected.Y, lifted.velocity.Y, 4);
    }

    [Fact]
    public void CodeThatMovesTheTransformOfABodyMovesTheBodyAndKeepsItsVelocity()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var body = Floating(Vector3.Zero);
        body.velocity = new Vector3(1f, 0f, 0f);
        Steps(engine, 1);

        body.transform.position = new Vector3(0f, 20f, 0f);
        Steps(engine, 1);

        // The assigned position replaces the 0.02 travelled in the first step, and the second step
        // adds 0.02 from x = 0.
        Assert.Equal(new Vector3(0.02f, 20f, 0f), body.transform.position);
        Assert.Equal(new Vector3(0.02f, 20f, 0f), body.position);
        Assert.Equal(1f, body.velocity.X, 6);
    }

    [Fact]
    public void AKinematicBodyMovedWithMovePositionPushesADynamicOne()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var pusher = Box(new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 1f));
        pusher.isKinematic = true;
        var pushed = Floating(new Vector3(1.2f, 0f, 0f));
        var mover = pusher.gameObject.AddComponent<Pusher>();
        // Each target builds on the position already reached, so 40 steps of 0.05 add up to 2.
        mover.Push = b => b.MovePosition(b.position + new Vector3(0.05f, 0f, 0f));

        Steps(engine, 40);

        Assert.Equal(2f, pusher.position.X, 3);
        // The pusher's front face ends at 2.5, so a unit box clear of it would be centred at 3.0
        // or beyond. The limit of 2.9 leaves room for slight overlap.
        Assert.True(pushed.position.X > 2.9f, $"pushed box at {pushed.position.X}");
    }

    /// <summary>Runs an action on its body in every fixed step.</summary>
    private sealed class Pusher : Behaviour
    {
        /// <summary>
        /// While this is null a fixed step does nothing. Once set, the object must also carry a
        /// Rigidbody, because the lookup result is handed over without a null check.
        /// </summary>
        public Action<Rigidbody>? Push;

        protected override void FixedUpdate() => Push?.Invoke(GetComponent<Rigidbody>()!);
    }
}
