using System.Numerics;
using Skylark.Content.HeliTest;
using Skylark.Content.Helicopter;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.HeliCampaign;

/// <summary>
/// Scene 2, the helicopter scene: the ground shared by every helicopter level, the level setup and
/// interface, the player's helicopter and the five levels of the campaign as inactive level roots;
/// the level setup shows the one chosen.
/// </summary>
/// <remarks>
/// Object paths a script can address (from the scene root):
///   GameManager (the level setup), HeliLevelUI (the level UI, the timer, the pause button)
///   HeliLevelUI/PausePanel/Card/ResumeButton, RestartButton, HomeButton
///   HeliLevelUI/CompletePanel/Card/NextButton, RestartButton, HomeButton
///   HeliLevelUI/FailedPanel/Card/RestartButton, HomeButton
///   Helicopter (child 0 canvas, child 1 body, child 2 cameras)
///   HelicopterMode/Level 0..Level 4 (children Start, Intro, Ending and the level's sites)
///   Radar UI (the combat levels' radar, hidden in the others)
/// </remarks>
public sealed class HelicopterScene : ISceneBuilder
{
    /// <inheritdoc />
    public string Name => "Helicopter";

    /// <inheritdoc />
    public IEnumerable<float> Build()
    {
        HeliTestWorld.Ground();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var setupObject = new GameObject("GameManager");
        var setup = setupObject.AddComponent<GameManager>();
        setupObject.AddComponent<ResumeGame>();
        var ui = HeliLevelUi.Build();
        yield return 0.2f;

        var combat = CombatPrefabs.Make();
        var liveries = HelicopterLiveries.Make();
        var rig = HelicopterBuilder.Build(combat, liveries, combatLivery: false);
        PrepareForCampaign(rig);
        setup.body = rig.Parts.Body;
        setup.wings = rig.Parts.Wings;
        setup._body = liveries.Body;
        setup._wings = liveries.Wings;
        setup._body1 = liveries.Body1;
        setup._wings1 = liveries.Wings1;
        ui.Manager.simpleJoystick = rig.Canvas.Stick;
        yield return 0.35f;

        var uiCamera = new GameObject("UiCamera");
        var lens = uiCamera.AddComponent<Camera>();
        lens.depth = -10f;
        lens.farClipPlane = 2500f;
        uiCamera.transform.SetPositionAndRotation(new Vector3(0f, 120f, -260f), Rotations.Euler(20f, 0f, 0f));
        uiCamera.SetActive(false);

        // The combat levels' missiles home on their target; the radar shows only with those levels.
        rig.Gun.Bullet_Missile = combat.HomingMissile;
        var radar = RadarHud.Build(rig.Controller.transform).transform.parent!.gameObject;
        radar.SetActive(false);

        var holder = new GameObject(nameof(Mode.HelicopterMode));
        var kit = new HeliKit(rig, liveries, ui, holder.transform, combat, radar);
        var list = new List<LevelInfos>();
        for (var i = 0; i < HeliLevels.Count; i++)
        {
            list.Add(HeliLevels.Build(i, kit));
            yield return 0.35f + 0.6f * (i + 1) / HeliLevels.Count;
        }

        setup.mainCamera = uiCamera;
        setup.uiCamera = uiCamera;
        setup.airplaneMode = setupObject;
        setup.players = [rig.Root];
        setup.thirdHelicopterModeLevelInfo = list;
        yield return 1f;
    }

    // The campaign's helicopter waits hidden; the combat kit stays hidden until a combat level shows it.
    private static void PrepareForCampaign(HelicopterRig rig)
    {
        rig.Root.transform.position = Vector3.Zero;
        rig.Controller.transform.localPosition = new Vector3(0f, HeliLevels.BodyHeight, 0f);
        rig.Setup.controllerType = LaunchSettings.HeliControls;
        rig.Setup.cameraType = LaunchSettings.HeliCamera;
        rig.Setup.gameType = LaunchSettings.HeliGameType;
        rig.Setup.ShowCockpit = false;
        rig.Gun.enabled = false;
        rig.Controller.HealthSlider?.gameObject.SetActive(false);
        rig.Canvas.statusPanel?.SetActive(false);
        rig.Canvas.missileButton?.gameObject.SetActive(false);
        rig.Canvas.machineGunButton?.gameObject.SetActive(false);
        rig.Canvas.cockpitView?.gameObject.SetActive(false);
        rig.Root.SetActive(false);
    }
}
