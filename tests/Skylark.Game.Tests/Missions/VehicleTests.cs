/*
 * Drives a simulated vehicle by pedal and key and checks how its controller, a parking trigger and
 * a chase camera respond. Each test creates a MissionStage first, then a Rig that supplies the
 * ground, body, wheels and controls. Input enters through the rig's controls or InputSimulator,
 * the stage runs some simulated seconds, and the asserts read the controller, the body or the
 * scene objects. An assert placed straight after a call, with no run between, checks an effect
 * that must be immediate.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Vehicle;

namespace Skylark.Game.Tests.Missions;

public class VehicleTests
{
    /// <summary>A tank-sized vehicle on flat ground: four wheel colliders, the controller and its controls.</summary>
    private sealed class Rig
    {
        public readonly GameObject Root;
        public readonly Rigidbody Body;
        public readonly BoxCollider Hull;
        public readonly VehicleController Vehicle;
        public readonly VehicleControls Controls;

        public Rig(Vector3 position)
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            // The box is 1 m thick and centred at y = -0.5, so its top face lies at y = 0 and
            // heights in the tests can be read as heights above ground.
            ground.AddComponent<BoxCollider>().size = new Vector3(4000f, 1f, 4000f);

            Root = new GameObject("Tank") { tag = "Player" };
            Root.transform.position = position;
            Body = Root.AddComponent<Rigidbody>();
            Body.mass = 800f;
            Body.angularDrag = 1.5f;
            Body.centerOfMass = new Vector3(0f, 0.45f, 0f);
            Hull = Root.AddComponent<BoxCollider>();
            Hull.center = new Vector3(0f, 1.25f, 0f);
            // The hull's underside is at 1.25 - 0.55 = 0.70 above the root, while a wheel's lowest
            // point is at 0.57 - 0.45 = 0.12, so the wheels meet the ground well before the hull
            // does.
            Hull.size = new Vector3(3f, 1.1f, 6f);
            var wheels = new List<VehicleWheel>();
            // The front axle (z = 1.9) is built first and is the one that steers, which makes
            // wheels[0] the front wheel at x = -1.3.
            foreach (var z in new[] { 1.9f, -1.9f })
                foreach (var x in new[] { -1.3f, 1.3f })
                {
                    var go = new GameObject("Wheel");
                    go.transform.SetParent(Root.transform, false);
                    go.transform.localPosition = new Vector3(x, 0.57f, z);
                    var wheel = go.AddComponent<WheelCollider>();
                    wheel.radius = 0.45f;
                    wheel.suspensionDistance = 0.35f;
                    wheels.Add(new VehicleWheel { collider = wheel, steer = z > 0f });
                }
            Vehicle = Root.AddComponent<VehicleController>();
            Vehicle.wheels = wheels.ToArray();
            Vehicle.maxMotorTorque = 650f;
            Vehicle.maxSpeed = 40f;
            Vehicle.maxReverseSpeed = 15f;
            var canvas = new GameObject("Tank Canvas");
            Controls = canvas.AddComponent<VehicleControls>();
            Controls.vehicle = Vehicle;
        }

        /// <summary>
        /// Signed speed in m/s along the vehicle's nose: negative while backing up. The
        /// controller's own speed is in km/h and stays positive in reverse, so only this value
        /// tells the direction of travel.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Body.velocity, Root.transform.forward);
    }

    [Fact]
    public void DrivingForwardThenReversingBrakesFirstThenBacksUpAtTheReverseLimit()
    {
        using var stage = new MissionStage();
        var rig = new Rig(new Vector3(0f, 0.2f, 0f));
        stage.Run(1);

        rig.Controls.Press(VehiclePedal.Drive);
        stage.Run(4);
        Assert.Equal(1, rig.Vehicle.direction);
        // The band is maxSpeed (40 km/h) plus or minus 10 percent. The next assert converts the
        // body's m/s with 3.6 and allows 0.5 km/h of difference.
        Assert.InRange(rig.Vehicle.speed, 36f, 44f);
        Assert.Equal(rig.ForwardSpeed * 3.6f, rig.Vehicle.speed, 0.5f);
        Assert.True(rig.Root.transform.position.Z > 20f);

        rig.Controls.Release(VehiclePedal.Drive);
        rig.Controls.Press(VehiclePedal.Reverse);
        stage.Run(0.3);
        // Still rolling forward: the reverse press brakes and keeps the drive direction.
        Assert.Equal(1, rig.Vehicle.direction);
        Assert.True(rig.ForwardSpeed > 0.5f);
        // Waiting for the direction to flip keeps the braking time out of the 4 s that follow,
        // which are meant for gaining speed in reverse.
        stage.RunUntil(() => rig.Vehicle.direction == -1, 5);
        stage.Run(4);
        Assert.True(rig.ForwardSpeed < 0f);
        // Brackets maxReverseSpeed (15 km/h), far below the forward limit of 40, so a vehicle that
        // ignored the reverse limit would fail here.
        Assert.InRange(rig.Vehicle.speed, 12f, 17f);
    }

    [Fact]
    public void AKilledEngineIgnoresTheControlsAndRollsToAStop()
    {
        using var stage = new MissionStage();
        var rig = new Rig(new Vector3(0f, 0.2f, 0f));
        rig.Controls.Press(VehiclePedal.Drive);
        stage.Run(4);

        // The Drive pedal is still pressed from here to the end, so the stop and the zero motor
        // torque show that the engine state overrides the input.
        rig.Vehicle.KillEngine();
        Assert.False(rig.Vehicle.engineRunning);
        stage.Run(8);
        Assert.True(rig.Vehicle.speed < 0.5f, $"still at {rig.Vehicle.speed} km/h");
        Assert.Equal(0f, rig.Vehicle.wheels[0].collider!.motorTorque);
    }

    [Fact]
    public void HidingTheControlsLetsGoOfEverythingAndTheKeyboardDrivesToo()
    {
        using var stage = new MissionStage();
        var rig = new Rig(new Vector3(0f, 0.2f, 0f));
        stage.Run(0.5);
        InputSimulator.KeyDown(KeyCode.W);
        InputSimulator.KeyDown(KeyCode.D);
        stage.Run(2);
        Assert.Equal(1f, rig.Vehicle.throttleInput);
        Assert.Equal(1f, rig.Vehicle.steerInput);
        Assert.True(rig.Vehicle.speed > 10f);

        rig.Controls.gameObject.SetActive(false); // the pause hides the vehicle canvas
        // Read with no frame in between: hiding the controls has to clear the inputs at once, not
        // on the next update.
        Assert.Equal(0f, rig.Vehicle.throttleInput);
        Assert.Equal(0f, rig.Vehicle.steerInput);
        // W and D stay down during these 8 s and are released only at the end, so the vehicle also
        // proves that held keys do not get through hidden controls.
        stage.Run(8);
        Assert.True(rig.Vehicle.speed < 0.5f);
        InputSimulator.KeyUp(KeyCode.W);
        InputSimulator.KeyUp(KeyCode.D);
    }

    [Fact]
    public void TheTankDrivenIntoItsParkingSpotStartsTheCutScene()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 3, 2);
        stage.Player.SetActive(false);
        stage.RccCamera.SetActive(true);
        stage.RccCanvas.SetActive(true);
        var rig = new Rig(new Vector3(85f, 0.2f, -900f));
        // The trigger is 10 m deep around z = -835, so its near face is at -840. The tank starts
        // at z = -900 on the same x and faces +z; its hull front, 3 m ahead of the root, has about
        // 57 m to cover.
        var (_, spot, box) = MissionStage.TriggerVolume<TankParking>("ParkingSpot", new Vector3(85f, 1.5f, -835f), new Vector3(10f, 3f, 10f));
        spot.tank = rig.Root;
        spot.new_Camera = MissionStage.Panel("ParkingCamera", false);
        stage.Run(1);

        rig.Controls.Press(VehiclePedal.Drive);
        // The disabled trigger box is the sign that the tank was accepted. The position is then
        // compared exactly, so the tank must be placed on ParkedPosition and not merely stop near
        // it.
        stage.RunUntil(() => !box.enabled, 20);
        Assert.False(rig.Vehicle.engineRunning);
        Assert.Equal(TankParking.ParkedPosition, rig.Root.transform.position);
        Assert.True(spot.new_Camera.activeSelf);
        Assert.False(stage.RccCanvas.activeSelf);
        stage.RunUntil(() => stage.Player.activeSelf, 6);
        Assert.False(rig.Root.activeSelf);
    }

    [Fact]
    public void TheChaseCameraSitsBehindTheVehicleAndComesInFrontOfAWallInBetween()
    {
        using var stage = new MissionStage();
        var rig = new Rig(new Vector3(0f, 0.2f, 0f));
        rig.Root.transform.rotation = Rotations.Euler(0f, 90f, 0f); // facing +x
        var cameraObject = new GameObject("Tank Camera");
        var follow = cameraObject.AddComponent<VehicleCamera>();
        follow.target = rig.Root.transform;
        stage.Run(1);
        // Taken after the run, because the vehicle settles on its wheels during that second and
        // the camera follows the settled position.
        var pivot = rig.Root.transform.position + Vector3.UnitY * follow.lookHeight;
        var offset = cameraObject.transform.position - pivot;
        Assert.True(offset.X < -follow.distance + 0.5f, $"camera at {cameraObject.transform.position}");
        // The pivot is already raised by lookHeight, so only the remainder of the camera's height
        // is left in the offset.
        Assert.Equal(follow.height - follow.lookHeight, offset.Y, 0.3f);
        // A dot product above 0.99 means that the camera looks at the pivot to within about 8
        // degrees.
        Assert.True(Vector3.Dot(cameraObject.transform.forward, Vector3.Normalize(-offset)) > 0.99f);

        var wall = new GameObject("Wall");
        wall.transform.position = pivot + new Vector3(-5f, 0f, 0f);
        // Centred 5 m behind the pivot, the wall spans 4.5 to 5.5 m behind it. Its 20 m height and
        // width keep the camera from seeing past an edge, so it has to move to the vehicle's side.
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 20f, 20f);
        stage.Run(0.5);
        Assert.True(cameraObject.transform.position.X > wall.transform.position.X, $"camera at {cameraObject.transform.position}");
    }
}
