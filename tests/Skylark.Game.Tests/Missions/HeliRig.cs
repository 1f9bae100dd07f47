using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game.Tests.Missions;

/// <summary>
/// A helicopter root laid out as the helicopter scene lays it out, put into a mission stage as the
/// vehicle in use: child 0 the canvas with its propeller control, child 1 the tagged body with a
/// rigid body and the flight controller, child 2 the camera object whose child 0 holds the ring-pass
/// effect as its child 0.
/// </summary>
internal sealed class HeliRig
{
    public readonly GameObject Root, Canvas, Body, Camera, PassEffect;
    public readonly HelicopterCanvas Controls;
    public readonly HelicopterController Controller;
    public readonly Rigidbody Rb;
    public readonly BoxCollider Collider;
    public readonly HelicopterSystemManager Setup;
    public readonly GunController Gun;
    public readonly Slider Health;

    public HeliRig(MissionStage stage)
    {
        Root = new GameObject("Helicopter");
        Root.transform.position = new Vector3(0f, 300f, -3000f);
        Setup = Root.AddComponent<HelicopterSystemManager>();
        Setup.ShowCockpit = false;
        Setup.controllerType = ControllerType.Mobile;
        Canvas = MissionStage.Panel("Canvas", true, Root);
        Controls = Canvas.AddComponent<HelicopterCanvas>();
        Controls.propellerSlider = new GameObject("Propeller").AddComponent<Slider>();
        Controls.propellerSlider.maxValue = 400f;
        Body = MissionStage.Panel("Body", true, Root);
        Body.tag = "Helicopter";
        Rb = Body.AddComponent<Rigidbody>();
        Rb.useGravity = false;
        Collider = Body.AddComponent<BoxCollider>();
        Collider.size = new Vector3(3f, 2f, 6f);
        Controller = Body.AddComponent<HelicopterController>();
        Controller.Canvas = Controls;
        Controls.controller = Controller;
        // The combat kit waits hidden for the combat levels.
        Health = MissionStage.Panel("Health", false, Canvas).AddComponent<Slider>();
        Controller.HealthSlider = Health;
        Controls.missileButton = MissionStage.Panel("Missile Button", false, Canvas).AddComponent<Button>();
        Controls.machineGunButton = MissionStage.Panel("Gun Button", false, Canvas).AddComponent<Button>();
        Controls.cockpitView = MissionStage.Panel("Cockpit", false, Canvas).AddComponent<Image>().rectTransform;
        Controls.statusPanel = MissionStage.Panel("Status", false, Canvas);
        Gun = Body.AddComponent<GunController>();
        Gun.enabled = false;
        Camera = MissionStage.Panel("Cameras", true, Root);
        var chase = MissionStage.Panel("Chase", true, Camera);
        PassEffect = MissionStage.Panel("PassEffect", false, chase);

        stage.Setup.player = Root;
        stage.Setup.playerCanvas = Canvas;
        stage.Setup.playerBody = Body;
        stage.Setup.playerCamera = Camera;
    }
}
