/*
 * Covers the tank phase of a level: parking, the timed cut scene that hands control back to the
 * aeroplane, pause and resume, the reset point and the track animation. Build puts the stage into
 * the state that phase starts from, and the tests then drive the TankParking spot through its
 * trigger or by direct calls. The cut scene test follows one timeline, measuring each change from
 * the moment of parking. The track test skips Build and uses a bare tank whose speed and direction
 * it sets by hand.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Vehicle;

namespace Skylark.Game.Tests.Missions;

public class TankParkingTests
{
    /// <summary>
    /// Gathers what Build creates so that tests can check each object directly; the stage's own
    /// panels and cameras are read from MissionStage instead.
    /// </summary>
    private sealed class TankLevel
    {
        public required GameObject Tank, DummyPlane, NewCamera, PausePanel;
        public required TankParking Spot;
        public required BoxCollider SpotBox;
        public required MeshRenderer SpotRenderer;
        public required VehicleController Vehicle;
        public required BoxCollider TankCollider;
    }

    /// <summary>The tank phase of the tank level: tank and stand-in aeroplane shown, vehicle camera and canvas on, aeroplane hidden.</summary>
    private static TankLevel Build(MissionStage stage, Vector3 tankAt)
    {
        // These start values matter to the later assertions: parking must turn the vehicle camera
        // and canvas off and bring the aeroplane and its controls back, which would prove nothing
        // if they already stood that way.
        stage.Player.SetActive(false);
        stage.ButtonPanel.SetActive(false);
        stage.AirplaneCanvas.SetActive(false);
        stage.JoystickCanvas.SetActive(false);
        stage.RccCamera.SetActive(true);
        stage.RccCanvas.SetActive(true);

        // The spot reacts to the tank but not to an untagged visitor, so the tank carries the
        // Player tag that the aeroplane's body also has.
        var tank = new GameObject("Tank") { tag = "Player" };
        tank.transform.position = tankAt;
        var body = tank.AddComponent<Rigidbody>();
        body.mass = 800f;
        // Without gravity the tank stays where a test puts it, as there is no ground in this stage
        // to hold it.
        body.useGravity = false;
        var tankCollider = tank.AddComponent<BoxCollider>();
        tankCollider.size = new Vector3(3f, 2f, 5f);
        var vehicle = tank.AddComponent<VehicleController>();

        var (spotObject, spot, box) = MissionStage.TriggerVolume<TankParking>("ParkingSpot", new Vector3(80f, 9f, -830f), new Vector3(12f, 4f, 12f));
        var renderer = spotObject.AddComponent<MeshRenderer>();
        spot.tank = tank;
        spot.dummy_Plane = MissionStage.Panel("DummyPlane", true);
        spot.new_Camera = MissionStage.Panel("ParkingCamera", false);
        spot.pausePanel = MissionStage.Panel("TankPause", false);
        spot.tankNewPos = MissionStage.Panel("TankReset", true).transform;
        // The reset point has its own position and a quarter turn, so a reset that copied only one
        // of them would be noticed.
        spot.tankNewPos.SetPositionAndRotation(new Vector3(10f, 2f, 20f), Rotations.Euler(0f, 90f, 0f));
        return new TankLevel
        {
            Tank = tank, DummyPlane = spot.dummy_Plane, NewCamera = spot.new_Camera, PausePanel = spot.pausePanel,
            Spot = spot, SpotBox = box, SpotRenderer = renderer, Vehicle = vehicle, TankCollider = tankCollider,
        };
    }

    /// <summary>
    /// Both points lie inside the 12 by 4 by 12 volume around (80, 9, -830) but off its centre, for
    /// example 2 to one side and 4 along Z in the first case. The final pose must therefore come
    /// from the fixed parking position, not from where the tank drove in.
    /// </summary>
    [Theory]
    [InlineData(78f, 9f, -826f)]
    [InlineData(84f, 10f, -834f)]
    public void TheParkedTankAlwaysEndsUpAtItsParkingPose(float x, float y, float z)
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 3, 2);
        var level = Build(stage, Vector3.Zero);

        stage.Enter(level.Spot, level.TankCollider, new Vector3(x, y, z));

        Assert.Equal(TankParking.ParkedPosition, level.Tank.transform.position);
        Assert.Equal(248f, level.Tank.transform.eulerAngles.Y, 3);
        Assert.Equal(0f, level.Tank.transform.eulerAngles.X, 3);
        // Drag of 15 and a stopped engine are part of being parked, besides the pose itself.
        Assert.Equal(15f, level.Tank.GetComponent<Rigidbody>()!.drag);
        Assert.False(level.Vehicle.engineRunning);
    }

    [Fact]
    public void ParkingRunsTheCutSceneAndHandsOverToTheAeroplaneOnTime()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 3, 2);
        var level = Build(stage, new Vector3(80f, 9f, -700f));
        var stranger = MissionStage.Visitor("Untagged");
        // A body without the right tag must leave the spot armed and the tank's canvas showing.
        stage.Enter(level.Spot, stranger);
        Assert.True(level.SpotBox.enabled);
        Assert.True(stage.RccCanvas.activeSelf);

        // Enter ignores the tank's starting place: it sets the tank at Z -839.5, which is the
        // volume's edge at -836 less the half length of 2.5 and a gap of 1, then moves it to the
        // centre in one step.
        stage.Enter(level.Spot, level.TankCollider);
        var parked = Time.timeAsDouble;
        Assert.False(stage.RccCamera.activeSelf);
        Assert.False(stage.RccCanvas.activeSelf);
        Assert.False(level.SpotBox.enabled);
        Assert.False(level.SpotRenderer.enabled);
        Assert.True(level.NewCamera.activeSelf);
        // The tank stays visible while the parking camera films it; it is hidden only at the swap.
        Assert.True(level.Tank.activeSelf);

        var black = stage.RunUntil(() => stage.BlackScreen.activeSelf);
        Assert.Equal(5.2, black - parked, 0.021);
        Assert.False(stage.Player.activeSelf);

        // The swap comes 0.25 s after the black screen appears, so the exchange of tank and
        // aeroplane happens behind it.
        var swapped = stage.RunUntil(() => stage.Player.activeSelf);
        Assert.Equal(5.45, swapped - parked, 0.021);
        Assert.True(stage.ChaseCamera.activeSelf);
        Assert.False(level.Tank.activeSelf);
        Assert.False(level.DummyPlane.activeSelf);
        Assert.False(level.NewCamera.activeSelf);
        // The aeroplane is back but cannot be steered yet; its controls follow half a second after
        // the swap.
        Assert.False(stage.AirplaneCanvas.activeSelf);

        var controls = stage.RunUntil(() => stage.AirplaneCanvas.activeSelf);
        Assert.Equal(5.95, controls - parked, 0.021);
        Assert.True(stage.ButtonPanel.activeSelf);
        Assert.True(stage.JoystickCanvas.activeSelf);
        // One more frame is run before the spot is expected to be gone.
        stage.Run(0.02);
        Assert.False(level.Spot.IsAlive());

        // The spot is gone before the black screen's second is up; the screen still lifts.
        var lifted = stage.RunUntil(() => !stage.BlackScreen.activeSelf);
        // The black screen lasts 1 s, from 5.2 to 6.2 s, and parking alone does not complete the
        // level.
        Assert.Equal(6.2, lifted - parked, 0.021);
        Assert.False(stage.CompletePanel.activeSelf);
    }

    [Fact]
    public void PauseThenResumeInTheTankPhaseLeavesNoBannerAndRestoresTimeAndSound()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 3, 2);
        var level = Build(stage, Vector3.Zero);

        // Pause and Resume are called directly with no frame between them, so their effects must
        // be in place as soon as each call returns.
        level.Spot.Pause();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(level.PausePanel.activeSelf);
        Assert.False(stage.RccCanvas.activeSelf);
        Assert.Equal(["TopLeft", "RectangleBottomLeft"], stage.Ads.SlotsShowing);

        level.Spot.Resume();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(level.PausePanel.activeSelf);
        Assert.True(stage.RccCanvas.activeSelf);
        // Both ad slots opened by the pause must be closed again, or they would cover the game
        // after resuming.
        Assert.Empty(stage.Ads.SlotsShowing);
    }

    [Fact]
    public void ResetPutsTheTankAtItsResetPoint()
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 3, 2);
        // The tank starts far from the reset point and unturned, so neither the position nor the
        // 90 degree heading can match by chance.
        var level = Build(stage, new Vector3(300f, 40f, 5f));
        level.Spot.ResetPosition();
        Assert.Equal(new Vector3(10f, 2f, 20f), level.Tank.transform.position);
        Assert.Equal(90f, level.Tank.transform.eulerAngles.Y, 3);
    }

    /// <summary>
    /// Speed 4 is included and 3.99 is not. The way comes from direction alone: in the reverse case
    /// the speed is still a positive 12.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, true, "Forward")]
    [InlineData(1, 3.99f, false, null)]
    [InlineData(-1, 12f, true, "Reverse")]
    [InlineData(-1, 3.99f, false, null)]
    public void TheTracksRunOnlyFromSpeedFourInTheWayTheTankDrives(int direction, float speed, bool running, string? trigger)
    {
        using var stage = new MissionStage(Mode.AirplaneMode, 3, 2);
        var tankObject = new GameObject("Tank");
        var vehicle = tankObject.AddComponent<VehicleController>();
        vehicle.enabled = false; // the read-outs are set by hand here
        vehicle.direction = direction;
        vehicle.speed = speed;
        var tracks = MissionStage.Panel("Tracks", true, tankObject).AddComponent<Animator>();
        // Each clip turns once in 0.6 s, so the 0.3 s run below ends halfway through and the clip
        // time cannot have wrapped round.
        tracks.AddClip(new AnimationClip("TracksForward", loop: true).Rotation("", (0f, Vector3.Zero), (0.6f, new Vector3(360f, 0f, 0f))))
              .AddClip(new AnimationClip("TracksReverse", loop: true).Rotation("", (0f, new Vector3(360f, 0f, 0f)), (0.6f, Vector3.Zero)))
              .AddTransition("Forward", "TracksForward")
              .AddTransition("Reverse", "TracksReverse");
        // The animator starts in the opposite state, so the tank has to switch it for the
        // assertion to hold.
        tracks.enabled = !running;
        var tank = tankObject.AddComponent<Tank>();
        tank.tank = tankObject;
        tank.belt = tracks;

        stage.Run(0.3);
        Assert.Equal(running, tracks.enabled);
        // Below the threshold no clip may have been started at all, hence the expected null.
        Assert.Equal(trigger is null ? null : "Tracks" + trigger, tracks.currentClip);
        // The tracks keep turning: the clip is not started over on every step.
        if (trigger is not null) Assert.InRange(tracks.currentTime, 0.2f, 0.3f);
    }
}
