/*
 * Checks the aeroplane's physics model through its inputs, its measured angles and the motion of
 * its rigid body. Most tests build a PlaneRig with a chosen attitude and velocity, set the inputs
 * on its Pilot, which passes them to Move, and advance steps of 0.02 s. The first step also runs
 * the model's start-up, which records the body's drags, so drags have to be set before it. Many
 * expected values are worked out from one step, where the starting state is still known exactly.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

public class FlightModelTests
{
    private const float Deg = MathF.PI / 180f;

    [Fact]
    public void AtRestOnlyTheEnginePushesNoLiftNoTorque()
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig();
        rig.Pilot.Roll = 1f;
        rig.Pilot.Pitch = 1f;
        rig.Pilot.Yaw = 1f;
        rig.Pilot.Throttle = 1f;

        // One step adds 1 × 0.3 × 0.02 = 0.006 to the throttle, and the power is that times the
        // maximum of 20, so 0.12. The full stick turns nothing because the torque scales with
        // forward speed.
        PlaneRig.Steps(engine, 1);

        Assert.Equal(0f, rig.Plane.m_AeroFactor);
        Assert.Equal(0.006f, rig.Plane.Throttle, 6);
        Assert.Equal(0.12f, rig.Plane.EnginePower, 5);
        Assert.Equal(Vector3.Zero, rig.Body.angularVelocity);
        Assert.Equal(Quaternion.Identity, rig.Object.transform.rotation);
        // 0.12 force on a body of mass 1 for one 0.02 s step, straight along the nose.
        Assert.Equal(0f, rig.Body.velocity.X, 6);
        Assert.Equal(0f, rig.Body.velocity.Y, 6);
        Assert.Equal(0.0024f, rig.Body.velocity.Z, 5);
        Assert.Equal(0f, rig.Body.angularDrag);
    }

    [Theory]
    [InlineData(0f, 0.5f, true)]
    [InlineData(1e-7f, 0.5f, false)]
    [InlineData(-1e-7f, 0.5f, false)]
    public void OnlyAnExactlyZeroRollInputLevelsTheWings(float rollInput, float pitchInput, bool levels)
    {
        using var engine = Engine.Create();
        // A Z angle of -30 is a right bank, which the model reports as +30 degrees. Levelling then
        // steers against it with -0.2 times the angle in radians, about -0.105.
        var rig = new PlaneRig(new Vector3(0f, 100f, 0f), PlaneRig.Euler(0f, 0f, -30f), Vector3.Zero);
        rig.Pilot.Roll = rollInput;
        rig.Pilot.Pitch = pitchInput;

        PlaneRig.Steps(engine, 1);

        Assert.Equal(30f * Deg, rig.Plane.RollAngle, 4);
        Assert.Equal(levels ? -30f * Deg * 0.2f : rollInput, rig.Plane.RollInput, 6);
        Assert.Equal(pitchInput, rig.Plane.PitchInput);
    }

    [Theory]
    [InlineData(0f, 1e-7f, false)]
    [InlineData(0f, 0f, true)]
    public void OnlyAnExactlyZeroPitchInputLevelsTheNose(float bank, float pitchInput, bool levels)
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig(new Vector3(0f, 100f, 0f), PlaneRig.Euler(10f, 0f, bank), Vector3.Zero);
        // A non-zero roll input switches wing levelling off, and the bank of 0 adds no turn pitch,
        // so the pitch input shows the nose levelling alone.
        rig.Pilot.Roll = 0.5f;
        rig.Pilot.Pitch = pitchInput;

        PlaneRig.Steps(engine, 1);

        Assert.Equal(10f * Deg, rig.Plane.PitchAngle, 4);
        Assert.Equal(levels ? -10f * Deg * 0.2f : pitchInput, rig.Plane.PitchInput, 6);
        Assert.Equal(0.5f, rig.Plane.RollInput);
    }

    [Theory]
    [InlineData(-30f, -0.125f)]   // right wing down: sin²(30°) × 0.5
    [InlineData(45f, -0.25f)]     // left wing down pulls the nose up just as much
    [InlineData(-90f, -0.5f)]
    public void ABankWithoutPitchInputPullsTheNoseUp(float bankDegrees, float expectedPitchInput)
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig(new Vector3(0f, 100f, 0f), PlaneRig.Euler(0f, 0f, bankDegrees), Vector3.Zero);
        // Non-zero so that the model does not replace the roll input with its levelling
        // correction.
        rig.Pilot.Roll = 0.3f;

        PlaneRig.Steps(engine, 1);

        // With no pitch to level, the turn term is all that is left. Squaring the sine makes left
        // and right banks pull equally: at 45 degrees 0.5 × 0.5 = 0.25.
        Assert.Equal(0f, rig.Plane.PitchAngle, 5);
        Assert.Equal(expectedPitchInput, rig.Plane.PitchInput, 5);
        Assert.Equal(MathF.Sin(rig.Plane.RollAngle), rig.Plane.m_BankedTurnAmount, 6);
    }

    [Fact]
    public void ABankedNoseDownAttitudeCombinesLevellingAndTurnPitch()
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig(new Vector3(0f, 100f, 0f), PlaneRig.Euler(12f, 40f, -25f), Vector3.Zero);
        rig.Pilot.Roll = 0.3f;

        PlaneRig.Steps(engine, 1);

        var p = rig.Plane;
        Assert.True(p.PitchAngle > 0f && p.RollAngle > 0f);
        // Uses the angles the model measured instead of the Euler numbers above, since the test is
        // about how the two corrections add up and not about the measuring.
        var sin = MathF.Sin(p.RollAngle);
        Assert.Equal(-0.2f * p.PitchAngle - MathF.Abs(sin * sin * 0.5f), p.PitchInput, 6);
    }

    [Fact]
    public void FullThrottleFromRestReachesOneAfterThreeAndAThirdSeconds()
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig();
        rig.Pilot.Throttle = 1f;

        // 166 × 0.006 = 0.996; the next step would reach 1.002 and is held at 1, which is why the
        // later checks can ask for exactly 1.
        PlaneRig.Steps(engine, 166); // 3.32 s
        Assert.InRange(rig.Plane.Throttle, 0.99f, 0.9999f);
        PlaneRig.Steps(engine, 1);   // 3.34 s
        Assert.Equal(1f, rig.Plane.Throttle);
        PlaneRig.Steps(engine, 50);
        Assert.Equal(1f, rig.Plane.Throttle);
        Assert.Equal(20f, rig.Plane.EnginePower);
    }

    [Fact]
    public void ImmobilisedTheThrottleFallsAtPointOneFivePerSecondToZeroAndStays()
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig();
        rig.Pilot.Throttle = 1f;
        PlaneRig.Steps(engine, 200);
        Assert.Equal(1f, rig.Plane.Throttle);

        // The pilot goes on asking for full throttle, but the model uses -0.5 instead: 0.5 × 0.3 =
        // 0.15 lost per second, so 0.85 after 50 steps.
        rig.Plane.Immobilize();
        PlaneRig.Steps(engine, 50);
        Assert.Equal(0.85f, rig.Plane.Throttle, 4);
        Assert.Equal(-0.5f, rig.Plane.ThrottleInput);
        // Seven more seconds would take off 1.05, more than the 0.85 left, so this also checks the
        // stop at zero.
        PlaneRig.Steps(engine, 350);
        Assert.Equal(0f, rig.Plane.Throttle);

        // Gives the throttle back to the pilot, whose input is still 1: 50 × 0.006 = 0.3.
        rig.Plane.Reset();
        PlaneRig.Steps(engine, 50);
        Assert.Equal(0.3f, rig.Plane.Throttle, 4);
    }

    [Theory]
    [InlineData(100f, 300f, true)]
    [InlineData(299f, 300f, true)]
    [InlineData(300f, 300f, false)]
    [InlineData(400f, 300f, false)]
    [InlineData(100f, 0f, false)]
    public void LiftFadesToNothingAtTheZeroLiftSpeed(float speed, float zeroLiftSpeed, bool lifts)
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig(new Vector3(0f, 500f, 0f), Quaternion.Identity, new Vector3(0f, 0f, speed));
        // The limit itself already gives no lift: 299 against 300 still rises, 300 does not. A
        // limit of 0 puts any forward speed above it.
        rig.Plane.m_ZeroLiftSpeed = zeroLiftSpeed;

        PlaneRig.Steps(engine, 1);

        // The velocity points exactly along the nose, so the alignment factor is full and cannot
        // be the reason for missing lift.
        Assert.Equal(1f, rig.Plane.m_AeroFactor, 6);
        if (lifts) Assert.True(rig.Body.velocity.Y > 1e-5f, $"no lift at {speed}");
        else Assert.Equal(0f, rig.Body.velocity.Y, 6);
    }

    [Theory]
    [InlineData(10f, 0f, 0f)]   // sideways
    [InlineData(0f, 0f, -10f)]  // backwards
    public void FlyingSidewaysOrBackwardsGivesNoLiftNoTorqueNoAngularDrag(float vx, float vy, float vz)
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig(new Vector3(0f, 500f, 0f), Quaternion.Identity, new Vector3(vx, vy, vz));
        // Recorded at start-up as the base value. The model then scales it by the forward speed,
        // so the expected result is 0 and not 2.
        rig.Body.angularDrag = 2f;
        rig.Pilot.Roll = 1f;
        rig.Pilot.Pitch = 1f;

        PlaneRig.Steps(engine, 1);

        // Backward speed is held at 0 and does not go negative, which would otherwise reverse the
        // torque and the angular drag.
        Assert.Equal(0f, rig.Plane.ForwardSpeed);
        Assert.Equal(0f, rig.Body.angularDrag);
        Assert.Equal(Vector3.Zero, rig.Body.angularVelocity);
        Assert.Equal(0f, rig.Body.velocity.Y, 6);
    }

    [Fact]
    public void AirBrakesTripleTheDrag()
    {
        using var engine = Engine.Create();
        var drags = new List<float>();
        var speeds = new List<float>();
        var rig = new PlaneRig(new Vector3(0f, 500f, 0f), Quaternion.Identity, new Vector3(0f, 0f, 50f));
        rig.Body.drag = 0.2f;
        // The speed is read before Move and the drag after it, so a drag is compared with the
        // speed it was worked out from; the body slows down between the two steps.
        rig.Pilot.BeforeMove = () => speeds.Add(rig.Body.velocity.Length());
        rig.Pilot.AfterMove = () => drags.Add(rig.Body.drag);

        PlaneRig.Steps(engine, 1);
        rig.Pilot.AirBrakes = true;
        PlaneRig.Steps(engine, 1);

        // 0.2 + 50 × 0.001 = 0.25 without brakes; with them the whole sum is tripled, including
        // the body's own 0.2.
        Assert.Equal(0.2f + 50f * 0.001f, drags[0], 4);
        Assert.Equal(3f * (0.2f + speeds[1] * 0.001f), drags[1], 5);
        Assert.Equal(3f, drags[1] / drags[0], 2);
        Assert.True(rig.Plane.AirBrakes);
    }

    [Fact]
    public void WithTheNoseStraightUpOrDownTheAnglesKeepTheirLastValues()
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig(new Vector3(0f, 100f, 0f), PlaneRig.Euler(20f, 0f, -15f), Vector3.Zero);
        // Gives both angles a value clearly different from zero, so that keeping them can be told
        // apart from resetting them.
        PlaneRig.Steps(engine, 1);
        var roll = rig.Plane.RollAngle;
        var pitch = rig.Plane.PitchAngle;
        Assert.True(roll > 0.1f && pitch > 0.1f);

        // Straight up and down, and so close to it that the level part of the nose has no direction left.
        foreach (var nose in new[] { -90f, 90f, -89.9997f, 89.9997f })
        {
            // At 89.9997 degrees the level part of the nose is only about 5e-6 long, too short to
            // give a heading. The comparisons below are exact because the angles must not be
            // recomputed at all.
            rig.Body.rotation = PlaneRig.Euler(nose, 0f, 0f);
            PlaneRig.Steps(engine, 1);
            Assert.Equal(roll, rig.Plane.RollAngle);
            Assert.Equal(pitch, rig.Plane.PitchAngle);
        }
    }

    [Fact]
    public void InputsOutsideTheirRangeAreClampedBeforeUse()
    {
        using var engine = Engine.Create();
        var rig = new PlaneRig();
        rig.Pilot.Roll = 7f;
        rig.Pilot.Pitch = -3f;
        rig.Pilot.Yaw = 2f;
        rig.Pilot.Throttle = 40f;

        PlaneRig.Steps(engine, 1);

        // The clamped values are also the ones used: a throttle input of 40 would have added 0.24
        // in this step instead of 0.006.
        Assert.Equal((1f, -1f, 1f, 1f), (rig.Plane.RollInput, rig.Plane.PitchInput, rig.Plane.YawInput, rig.Plane.ThrottleInput));
        Assert.Equal(0.006f, rig.Plane.Throttle, 6);
    }

    [Theory]
    [InlineData(5f, 40f)]
    [InlineData(60f, 1.5f)]   // a high runway: the aeroplane stands on it, its hull reaching below its centre
    [InlineData(-30f, 12f)]
    public void AltitudeIsTheHeightAboveTheGroundBelowOrTheHeightWhenTheRayMisses(float groundTop, float above)
    {
        using var engine = Engine.Create();
        // Ground to the left of x = 0 with its top at groundTop; nothing to the right.
        var ground = new GameObject("ground", typeof(BoxCollider));
        // The box is 10 high and 200 wide, so a centre 5 below groundTop puts its top there, and
        // it covers x from -200 to 0.
        ground.transform.position = new Vector3(-100f, groundTop - 5f, 0f);
        ground.GetComponent<BoxCollider>()!.size = new Vector3(200f, 10f, 200f);
        var over = new PlaneRig(new Vector3(-50f, groundTop + above, 0f), Quaternion.Identity, Vector3.Zero);
        // Its own hull reaches 1.2 below the centre; the ray passes through it.
        over.Object.AddComponent<BoxCollider>().size = new Vector3(3f, 2.4f, 6f);
        // At x = 50 the ray finds no ground, so the altitude is the plain height of 37.
        var hole = new PlaneRig(new Vector3(50f, 37f, 0f), Quaternion.Identity, Vector3.Zero);

        PlaneRig.Steps(engine, 1);

        // In the last case the plane is at -30 + 12 = -18, yet its altitude is 12, so the ray's
        // distance is used even below height zero.
        Assert.Equal(above, over.Plane.Altitude, 3);
        Assert.Equal(37f, hole.Plane.Altitude, 3);
    }

    [Fact]
    public void StartUpTakesTheDragsAndTurnsOnlyTheWheelsUnderChildren()
    {
        using var engine = Engine.Create();
        var plane = new GameObject("plane", typeof(Rigidbody), typeof(AeroplaneController1));
        plane.GetComponent<Rigidbody>()!.drag = 0.4f;
        plane.GetComponent<Rigidbody>()!.angularDrag = 1.5f;
        // On the plane's own object, to show that the model passes over this wheel and leaves its
        // torque at 0.
        var own = plane.AddComponent<WheelCollider>();
        var gear = new GameObject("gear");
        gear.transform.SetParent(plane.transform, false);
        var onChild = gear.AddComponent<WheelCollider>();
        var leg = new GameObject("leg");
        leg.transform.SetParent(gear.transform, false);
        // Two levels down, so the search has to go deeper than direct children.
        var nested = leg.AddComponent<WheelCollider>();
        // The start-up runs before the first frame, once the whole aeroplane is built.
        PlaneRig.Steps(engine, 1);

        var model = plane.GetComponent<AeroplaneController1>()!;
        Assert.Equal((0.4f, 1.5f), (model.m_OriginalDrag, model.m_OriginalAngularDrag));
        Assert.Equal((0f, 0.18f, 0.18f), (own.motorTorque, onChild.motorTorque, nested.motorTorque));
    }

    [Fact]
    public void WithoutARigidBodyMoveSaysSoOnceAndDoesNothing()
    {
        using var engine = Engine.Create();
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            var plane = new GameObject("lonely", typeof(AeroplaneController1), typeof(Pilot));
            // Pilot is wired up by hand here because PlaneRig is not used; without the reference
            // it could not pass its inputs to the model.
            plane.GetComponent<Pilot>()!.Plane = plane.GetComponent<AeroplaneController1>();
            plane.GetComponent<Pilot>()!.Roll = 3f;
            PlaneRig.Steps(engine, 20);
            // Twenty steps call Move repeatedly, so a single line shows that the message is not
            // repeated.
            Assert.Single(log.Lines, l => l.Contains("no rigid body", StringComparison.Ordinal));
            // The roll of 3 is still clamped and stored, so the inputs are handled before the
            // missing body ends the call.
            Assert.Equal(1f, plane.GetComponent<AeroplaneController1>()!.RollInput);
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void MoveAllocatesNothing()
    {
        using var engine = Engine.Create();
        var ground = new GameObject("ground", typeof(BoxCollider));
        ground.GetComponent<BoxCollider>()!.size = new Vector3(1000f, 1f, 1000f);
        // The ground, bank, speed and air brakes are there to send Move through its ray, torque,
        // lift and drag work instead of its early exits.
        var rig = new PlaneRig(new Vector3(0f, 80f, 0f), PlaneRig.Euler(5f, 0f, -20f), new Vector3(3f, 1f, 40f));
        rig.Pilot.Roll = 0.4f;
        rig.Pilot.Throttle = 1f;
        rig.Pilot.AirBrakes = true;
        PlaneRig.Steps(engine, 10);
        // Warm up first, then take the best of a few windows: on a busy machine the runtime's tier-up
        // can land inside one count, but an allocation in Move itself shows in every window.
        for (var i = 0; i < 1000; i++) rig.Plane.Move(0.4f, 0f, 0.1f, 1f, i % 2 == 0);

        var fewest = long.MaxValue;
        for (var window = 0; window < 5 && fewest > 0; window++)
        {
            // This counter covers the current thread only, so allocations by tests running in
            // parallel do not count.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 1000; i++) rig.Plane.Move(0.4f, 0f, 0.1f, 1f, i % 2 == 0);
            // One window without allocations is enough to pass, and it also ends the loop early
            // through the fewest > 0 condition.
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
    }
}
