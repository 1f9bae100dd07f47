using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Content.Aircraft;

namespace Skylark.Content.FlightTest;

/// <summary>
/// The free-flight ground ("flight-test"): any of the five aircraft (the command line's vehicle)
/// on a runway with hills, a lake and obstacles around it, the flight interface in the saved control
/// mode, and a crash ending in the failed panel.
/// </summary>
public sealed class FlightTestScene : ISceneBuilder
{
    /// <inheritdoc />
    public string Name => "flight-test";

    /// <summary>Where the aircraft's body stands at the start (its wheels on the runway).</summary>
    public static Vector3 StartPosition(int vehicle) => FlightTestWorld.StartPoint + new Vector3(0f, AircraftBuilder.RestHeight(vehicle), 0f);

    /// <inheritdoc />
    public IEnumerable<float> Build()
    {
        FlightTestWorld.Sky();
        FlightTestWorld.Terrain();
        yield return 0.3f;

        FlightTestWorld.Airfield();
        FlightTestWorld.Lake();
        FlightTestWorld.Obstacles();
        yield return 0.5f;

        FlightTestWorld.Trees(seed: 11);
        yield return 0.7f;

        // The interface first, so on the runway its controls hold the axes before the aircraft reads them.
        new GameObject("Event System").AddComponent<EventSystem>();
        var hud = FlightTestHud.Build();

        var vehicle = LaunchSettings.Vehicle;
        var aircraft = AircraftBuilder.Build(vehicle, hud.Aircraft);
        aircraft.transform.position = StartPosition(vehicle);
        yield return 0.9f;

        var uiCamera = new GameObject("Outcome Camera");
        uiCamera.transform.SetPositionAndRotation(new Vector3(140f, 70f, -520f), Rotations.LookRotation(new Vector3(-140f, -70f, 600f)));
        uiCamera.AddComponent<Camera>().farClipPlane = 3000f;
        uiCamera.SetActive(false);

        var freeCamera = new GameObject("Free Camera");
        var freeLens = freeCamera.AddComponent<Camera>();
        freeLens.depth = 5f;
        freeLens.farClipPlane = 3000f;
        freeCamera.AddComponent<CameraFly>();
        freeCamera.SetActive(false);

        var stage = new GameObject("Free Flight");
        var setup = stage.AddComponent<GameManager>();
        setup.enabled = false;
        setup.players = [aircraft, aircraft, aircraft, aircraft, aircraft];
        setup.uiCamera = uiCamera;
        var ui = stage.AddComponent<UiManager>();
        ui.airplaneCanvas = hud.Flight.gameObject;
        ui.joystickCanvas = hud.JoystickCanvas.gameObject;
        ui.buttonPanel = hud.ButtonPanel;
        ui.failedPanel = hud.FailedPanel;
        ui.buttonText = hud.PauseText;
        ui.one_xSpeedButton = hud.OneX;
        ui.two_xSpeedButton = hud.TwoX;
        ui.bostButton = hud.BoostButton;
        var director = stage.AddComponent<FlightTestDirector>();
        director.levelSetup = setup;
        director.levelUi = ui;
        director.controls = hud.Controls;
        director.aircraft = aircraft;
        director.freeCamera = freeCamera;

        hud.PauseButton.onClick.AddListener(ui.TogglePauseResume);
        hud.CameraButton.onClick.AddListener(ui.ChangeCamera);
        hud.OneX.onClick.AddListener(ui.Set1xSpeed);
        hud.TwoX.onClick.AddListener(ui.Set2xSpeed);
        hud.BoostButton.onClick.AddListener(ui.Bost);
        hud.RestartButton.onClick.AddListener(director.Restart);
        yield return 1f;
    }
}
