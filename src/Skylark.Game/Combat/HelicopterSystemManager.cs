using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Game;

/// <summary>
/// On the player's helicopter root: picks the control scheme and the camera and prepares the flight
/// package's canvas for them; the package reads the scheme, the flight type and the fuel through it.
/// </summary>
public sealed class HelicopterSystemManager : Behaviour, IHelicopterGameLink
{
    private static readonly SceneSingleton<HelicopterSystemManager> registered = new();

    /// <summary>The last helicopter set-up created in the current scene, or null.</summary>
    public static HelicopterSystemManager? Instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>The control scheme.</summary>
    public ControllerType controllerType;
    /// <summary>Cockpit or chase camera.</summary>
    public CameraType cameraType;
    /// <summary>How the flight package flies.</summary>
    public HelicopterGameType gameType;
    /// <summary>Read by the canvas when it starts: show the cockpit overlay.</summary>
    public bool ShowCockpit = true;
    /// <summary>Not read by the game.</summary>
    public bool ShowRadar = true;
    /// <summary>The cockpit camera.</summary>
    public GameObject? cameraFPS;
    /// <summary>The chase camera.</summary>
    public GameObject? cameraTPS;

    ControllerType IHelicopterGameLink.controllerType => controllerType;
    HelicopterGameType IHelicopterGameLink.gameType => gameType;
    bool IHelicopterGameLink.ShowCockpit => ShowCockpit;
    IHelicopterFuel? IHelicopterGameLink.Fuel => Gasoline.Instance;
    void IHelicopterGameLink.LevelFailed() => UiManager.instance?.LevelFailed();

    /// <summary>The package's canvas: child 0 of this root.</summary>
    public HelicopterCanvas? Canvas => transform.childCount > 0 ? transform.GetChild(0).GetComponent<HelicopterCanvas>() : null;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var canvas = Canvas;
        if (canvas is null) Log.Warning($"Helicopter set-up '{name}' finds no flight canvas at child 0; controls and camera are not prepared");
        if (controllerType == ControllerType.Mobile) canvas?.joystick?.SetActive(true);
        else canvas?.ConfigureKeyboardMouse();

        if (cameraType == CameraType.Outdoor_TPS)
        {
            cameraFPS?.SetActive(false);
            cameraTPS?.SetActive(true);
            canvas?.PlaceCockpitView(new Vector2(0f, 150f));
        }
        else
        {
            cameraFPS?.SetActive(true);
            cameraTPS?.SetActive(false);
            canvas?.PlaceCockpitView(new Vector2(0f, -50f));
        }
    }

    /// <summary>The transform of the camera in use: <see cref="cameraTPS"/> outdoors, otherwise <see cref="cameraFPS"/>.</summary>
    public Transform? GetCamera() => cameraType == CameraType.Outdoor_TPS ? cameraTPS?.transform : cameraFPS?.transform;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(registered.Value, this)) registered.Value = null;
    }
}
