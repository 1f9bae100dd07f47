/*
 * Drives wheeled bodies over flat and hilly ground and checks speed, grip, steering and
 * suspension. Car builds the vehicle and Drive sets its wheel inputs, which stay in force over the
 * following steps until Drive is called again. Most tests let the vehicle settle or speed up, then
 * change the inputs and measure once more. Thrust stands apart from the wheels: it pushes the body
 * itself at every fixed step, as a propeller would.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Engine.Tests.PhysicsLayer.PhysicsFixture;

namespace Skylark.Engine.Tests.PhysicsLayer;

public class WheelTests
{
    /// <summary>A four-wheeled car: a body box with wheels on child objects at its corners, rear wheels driven.</summary>
    internal sealed class Car
    {
        public readonly Rigidbody Body;
        public readonly WheelCollider[] Wheels = new WheelCollider[4];

        public Car(Vector3 position, float mass, float halfWidth = 0.9f, float halfLength = 1.6f)
        {
            var go = new GameObject("car");
            go.transform.position = position;
            go.AddComponent<BoxCollider>().size = new Vector3(2f * halfWidth, 0.6f, 2f * halfLength + 0.4f);
            Body = go.AddComponent<Rigidbody>();
            Body.mass = mass;
            // Signs of x and z for each wheel: front left, front right, rear left, rear right.
            // Drive relies on this order, with indices 0 and 1 steering and 2 and 3 driven.
            var corners = new[] { (-1, 1), (1, 1), (-1, -1), (1, -1) };
            for (var i = 0; i < 4; i++)
            {
                var wheel = new GameObject("wheel" + i);
                wheel.transform.SetParent(go.transform, false);
                wheel.transform.localPosition = new Vector3(corners[i].Item1 * halfWidth, -0.2f, corners[i].Item2 * halfLength);
                Wheels[i] = wheel.AddComponent<WheelCollider>();
                Wheels[i].radius = 0.4f;
            }
        }

        /// <summary>
        /// Each call overwrites all three inputs on every wheel, so an omitted brake or steer goes
        /// back to zero. The motor torque is per rear wheel, and the brake torque is per wheel on
        /// all four.
        /// </summary>
        public void Drive(float motor, float brake = 0f, float steer = 0f)
        {
            for (var i = 0; i < 4; i++)
            {
                Wheels[i].motorTorque = i >= 2 ? motor : 0f;
                Wheels[i].brakeTorque = brake;
                Wheels[i].steerAngle = i < 2 ? steer : 0f;
            }
        }

        /// <summary>
        /// Length of the whole velocity, so a car that still bounces or slides sideways does not
        /// count as stopped.
        /// </summary>
        public float Speed => Body.velocity.Length();
    }

    [Fact]
    public void ACarDrivesForwardWithMotorTorqueAndStopsWithBrakeTorque()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Ground(0f);
        var car = new Car(new Vector3(0f, 0.9f, 0f), 200f);
        Steps(engine, 50);
        Assert.All(car.Wheels, w => Assert.True(w.isGrounded));
        Assert.True(car.Speed < 0.01f, $"parked car moves at {car.Speed}");

        car.Drive(motor: 200f);
        Steps(engine, 100);
        // 4 × 0 + 2 × 200 N·m / 0.4 m = 1000 N on 200 kg: 5 m/s² for 2 s.
        Assert.InRange(car.Body.velocity.Z, 9.5f, 10.1f);
        // Rolling without slip at 10 m/s on a 0.4 m radius is 25 rad/s, about 239 rpm.
        Assert.True(car.Wheels[2].rpm > 200f, $"rear wheel at {car.Wheels[2].rpm} rpm");

        car.Drive(motor: 0f, brake: 1500f);
        Steps(engine, 150);
        Assert.True(car.Speed < 0.02f, $"braked car still at {car.Speed}");
        // The run-up takes about 10 m (½ × 5 × 2²), which leaves 2 to 15 m for braking.
        Assert.InRange(car.Body.position.Z, 12f, 25f);
        Assert.InRange(car.Body.position.X, -0.05f, 0.05f);
        Assert.True(car.Body.transform.up.Y > 0.99f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(50f)]
    public void ALightAeroplanePushedAlongTheRunwayRollsStraightAndBrakesToAStop(float mass)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Ground(0f, name: "runway");
        var plane = new Car(new Vector3(0f, 0.9f, 0f), mass);
        var engineThrust = plane.Body.gameObject.AddComponent<Thrust>();
        // Force scales with mass, so both cases gain 5 m/s² and reach about 10 m/s in 2 s.
        engineThrust.Force = new Vector3(0f, 0f, 5f * mass);
        Steps(engine, 100);
        Assert.InRange(plane.Body.velocity.Z, 9.5f, 10.1f);

        // The thrust is applied again at each step, so it has to be cleared or the brakes would
        // work against it.
        engineThrust.Force = Vector3.Zero;
        plane.Drive(motor: 0f, brake: 2f * mass);
        Steps(engine, 250);

        Assert.True(plane.Speed < 0.02f, $"plane of {mass} kg still at {plane.Speed}");
        Assert.InRange(plane.Body.position.X, -0.05f, 0.05f);
        Assert.All(plane.Wheels, w => Assert.True(w.isGrounded));
    }

    private sealed class Thrust : Behaviour
    {
        public Vector3 Force;

        /// <summary>
        /// The force is in the body's own axes, so it follows the nose if the plane turns.
        /// </summary>
        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddRelativeForce(Force);
    }

    [Fact]
    public void SteeredFrontWheelsTurnTheCarRight()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Ground(0f);
        var car = new Car(new Vector3(0f, 0.9f, 0f), 200f);
        car.Drive(motor: 150f, steer: 25f);

        Steps(engine, 150);

        var heading = car.Body.transform.forward;
        // A heading with X above 0.5 has turned more than 30° from +z towards +x.
        Assert.True(heading.X > 0.5f, $"heading {heading}");
        Assert.True(car.Body.position.X > 2f, $"position {car.Body.position}");
        car.Wheels[0].GetWorldPose(out var pos, out var rot);
        Assert.Equal(0.4f, pos.Y, 1);
        // The reported wheel pose must differ from the car's heading by more than about 8°, so it
        // cannot just repeat the body's rotation.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rot), heading) < 0.99f);
    }

    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(1f, 0.0001f)]
    [InlineData(50f, 0.02f)]
    [InlineData(800f, 0.02f)]
    public void TheDefaultSuspensionHoldsLightAndHeavyBodiesStill(float mass, float dt)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        Time.fixedDeltaTime = dt;
        Ground(0f);
        var car = new Car(new Vector3(0f, 0.9f, 0f), mass);

        Steps(engine, (int)(2f / dt));

        Assert.All(car.Wheels, w => Assert.True(w.isGrounded));
        Assert.True(car.Speed < 0.02f, $"mass {mass} still moving at {car.Speed}");
        // At 0.6 the wheel mounts, 0.2 lower, would be 0.4 m up, exactly one wheel radius.
        Assert.InRange(car.Body.position.Y, 0.6f, 1.1f);
        Assert.True(car.Wheels[0].GetGroundHit(out var hit));
        // Four equal wheels should carry the weight between them: for 800 kg, 7848 N in all or
        // about 1962 N each, within a tenth.
        Assert.InRange(hit.force * 4f, mass * 9.81f * 0.9f, mass * 9.81f * 1.1f);
    }

    [Fact]
    public void AHeavyVehicleDrivesAndStopsOnUnevenGround()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var terrain = TerrainTests.Hills(new Vector3(-64f, 0f, -20f), size: 128f, samples: 65);
        // The terrain's origin is (-64, 0, -20), so world (0, 0) is local (64, 20).
        var start = new Vector3(0f, terrain.heightField!.SampleHeight(64f, 20f) + 1.2f, 0f);
        var tank = new Car(start, 600f);
        Steps(engine, 50);

        // 1500 N on 600 kg, over bumps of a few units, for 4 s.
        tank.Drive(motor: 300f);
        Steps(engine, 200);
        // On the flat, 2.5 m/s² for 4 s would cover 20 m; the range leaves room for the slopes.
        Assert.InRange(tank.Body.position.Z, 10f, 30f);

        tank.Drive(motor: 0f, brake: 6000f);
        Steps(engine, 200);
        Assert.True(tank.Speed < 0.05f, $"tank still at {tank.Speed}");
        Assert.True(tank.Body.transform.up.Y > 0.9f);
    }
}
