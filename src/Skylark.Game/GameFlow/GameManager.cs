using System.Collections;
using Skylark.Engine;
using Skylark.Kits.Helicopter;
using Skylark.Kits.Waypoints;

namespace Skylark.Game;

/// <summary>
/// The level setup, one per gameplay scene: turns the menu's selection into a running level —
/// chooses the vehicle, activates the level, places the vehicle at the start, plays the intro,
/// hands control over and schedules the rivals' speed-ups.
/// </summary>
public partial class GameManager : Behaviour
{
    private static readonly SceneSingleton<GameManager> registered = new();

    /// <summary>The registered level setup of the current scene, or null.</summary>
    public static GameManager? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    public GameObject? mainCamera;
    public GameObject? uiCamera;
    public GameObject? rccCamera;
    public bool isTesting;
    public int levelIndex;
    public int playerIndex;
    public Mode mode;
    public GameObject? airplaneMode;
    public GameObject?[] players = [];
    public List<LevelInfos> airplaneModeLevelInfo = [];
    public List<LevelInfos> secondAirplaneModeLevelInfo = [];
    public List<LevelInfos> thirdHelicopterModeLevelInfo = [];
    public Mode selectedMode;
    public int selectedPlayer;
    public int selectedLevel;
    public GameObject? player;
    public GameObject? playerCamera;
    public GameObject? playerCanvas;
    public GameObject? playerBody;
    public bool isInShootingRange;
    public Material? body;
    public Material? wings;
    public Texture? _body;
    public Texture? _body1;
    public Texture? _wings;
    public Texture? _wings1;

    /// <summary>True while the start sequence has not reached play yet.</summary>
    public bool IsInIntro { get; private set; } = true;

    /// <inheritdoc />
    protected override void Awake()
    {
        // A level started directly, without the menu, still runs at the player's frame rate and volume.
        FrameRateSetting.Apply();
        PlayerSettings.RestoreSound();
        if (isTesting)
        {
            selectedMode = mode;
            selectedPlayer = playerIndex;
            selectedLevel = levelIndex;
        }
        else
        {
            selectedMode = CommonInfos.currentMode;
            selectedPlayer = CommonInfos.currentPlayer;
            selectedLevel = CommonInfos.currentLevel;
        }
        player = PlayerAt(selectedPlayer);
    }

    /// <inheritdoc />
    protected override void Start() => StartCoroutine(StartSequence());

    /// <summary>The level list of a mode, or null for a value outside the three modes.</summary>
    public List<LevelInfos>? LevelsOf(Mode m) => m switch
    {
        Mode.AirplaneMode => airplaneModeLevelInfo,
        Mode.SecondAirplaneMode => secondAirplaneModeLevelInfo,
        Mode.HelicopterMode => thirdHelicopterModeLevelInfo,
        _ => null,
    };

    /// <summary>The record of the level in force, or null when the scene has none for it.</summary>
    public LevelInfos? CurrentLevel
    {
        get
        {
            var list = LevelsOf(selectedMode);
            return list is not null && selectedLevel >= 0 && selectedLevel < list.Count ? list[selectedLevel] : null;
        }
    }

    private IEnumerator StartSequence()
    {
        AdsManager.instance?.hideAdmobTopLeftBanner();
        // The menu's top-right banner would otherwise stay over the level's pause and speed buttons.
        AdsManager.instance?.hideAdmobTopRightBanner();
        instance ??= this;
        var info = CurrentLevel;
        if (info is null)
        {
            if (selectedMode is Mode.AirplaneMode or Mode.SecondAirplaneMode or Mode.HelicopterMode)
                Log.Error($"The scene has no level {selectedLevel} for {selectedMode}");
            yield break;
        }
        switch (selectedMode)
        {
            case Mode.AirplaneMode:
                yield return AirplaneModeSequence(info);
                break;
            case Mode.SecondAirplaneMode:
                yield return SecondAirplaneModeSequence(info);
                break;
            case Mode.HelicopterMode:
                yield return HelicopterModeSequence(info);
                break;
        }
    }

    private IEnumerator AirplaneModeSequence(LevelInfos info)
    {
        UseVehicle(VehicleFor(Mode.AirplaneMode, selectedLevel) ?? 0);
        if (selectedLevel == 3) Log.Info("Player" + 2);
        if (!PlaceAtStart(info)) yield break;

        if (selectedLevel != 3)
        {
            rccCamera?.SetActive(false);
            info.startAnimation?.SetActive(true);
            yield return new WaitForSeconds(info.timeWaitForAnimation);
            info.startAnimation?.SetActive(false);
            Hint();
            ChaseCamera()?.SetActive(true);
            yield return new WaitForSeconds(0.5f);
            ShowFlightUi();
            var ui = UiManager.instance;
            if (selectedLevel is 1 or 2 && ui?.raceSlider is { } slider) slider.value = 1f;
            if (selectedLevel == 4)
            {
                SetFollower(info, 0, f => f.enabled = true);
                SetFollower(info, 1, f => f.enabled = true);
                Invoke(nameof(IncreaseSpeed), 30f);
            }
            IsInIntro = false;
            yield break;
        }

        // The tank level: the aeroplane waits hidden at its start for the parking mission.
        player!.SetActive(false);
        info.startAnimation?.SetActive(true);
        yield return new WaitForSeconds(info.timeWaitForAnimation);
        info.startAnimation?.SetActive(false);
        rccCamera?.SetActive(true);
        UiManager.instance?.rccCanvas?.SetActive(true);
        IsInIntro = false;
    }

    private IEnumerator SecondAirplaneModeSequence(LevelInfos info)
    {
        rccCamera?.SetActive(false);
        if (VehicleFor(Mode.SecondAirplaneMode, selectedLevel) is { } vehicle) UseVehicle(vehicle);
        if (selectedLevel == 2 && ChaseCamera()?.GetComponentInChildren<Camera>(true) is { } cam) cam.fieldOfView = 44f;
        if (!PlaceAtStart(info)) yield break;
        info.startAnimation?.SetActive(true);
        yield return new WaitForSeconds(info.timeWaitForAnimation);
        info.startAnimation?.SetActive(false);
        ChaseCamera()?.SetActive(true);
        if (selectedLevel == 4)
        {
            SetFollower(info, 1, f => f.enabled = true);
            Invoke(nameof(IncreaseSpeedSecondMode), 35f);
        }
        else if (selectedLevel == 0)
        {
            FlyingBody()?.GetComponent<Animator>()?.SetTrigger("GateClose");
        }
        yield return new WaitForSeconds(0.5f);
        ShowFlightUi();
        IsInIntro = false;
    }

    private IEnumerator HelicopterModeSequence(LevelInfos info)
    {
        AssignPlayerVariables();
        ChangePlayerTex();
        info.level?.SetActive(true);
        Invoke(nameof(Buttons), 0.25f);
        if (player is null)
        {
            Log.Error($"Helicopter level {selectedLevel} has no vehicle to place");
            yield break;
        }
        player.SetActive(true);
        var canvas = playerCanvas?.GetComponent<HelicopterCanvas>();
        canvas?.ApplyPropeller();
        if (info.startPosition is { } start) player.transform.SetPositionAndRotation(start.position, start.rotation);
        info.startAnimation?.SetActive(true);
        yield return new WaitForSeconds(info.timeWaitForAnimation);

        info.startAnimation?.SetActive(false);
        playerCamera?.SetActive(true);
        playerCanvas?.SetActive(true);
        if (selectedLevel is 3 or 4) ShowCombatKit(canvas);
        IsInIntro = false;
    }

    // The combat levels' cockpit, guns, health, fuel and ammunition read-outs and missile button.
    private void ShowCombatKit(HelicopterCanvas? canvas)
    {
        if (player?.GetComponent<HelicopterSystemManager>() is { } heli) heli.ShowCockpit = true;
        else Log.Error("The helicopter has no HelicopterSystemManager");
        if (playerBody?.GetComponent<GunController>() is { } gun) gun.enabled = true;
        else Log.Error("The helicopter body has no GunController");
        playerBody?.GetComponent<HelicopterController>()?.HealthSlider?.gameObject.SetActive(true);
        if (canvas is null) return;
        canvas.statusPanel?.SetActive(true);
        canvas.missileButton?.gameObject.SetActive(!canvas.isKeyboardMouse);
        canvas.machineGunButton?.gameObject.SetActive(!canvas.isKeyboardMouse);
        canvas.cockpitView?.gameObject.SetActive(true);
    }

    /// <summary>Scheduled 30 s after the intro of the first campaign's race: the two rivals speed up.</summary>
    public void IncreaseSpeed()
    {
        var info = selectedLevel >= 0 && selectedLevel < airplaneModeLevelInfo.Count ? airplaneModeLevelInfo[selectedLevel] : null;
        if (info is null) return;
        SetFollower(info, 0, f => f.movementSpeed = 35f);
        SetFollower(info, 1, f => f.movementSpeed = 40f);
    }

    /// <summary>Scheduled 35 s after the intro of the second campaign's race: the rival speeds up.</summary>
    public void IncreaseSpeedSecondMode()
    {
        var info = selectedLevel >= 0 && selectedLevel < secondAirplaneModeLevelInfo.Count ? secondAirplaneModeLevelInfo[selectedLevel] : null;
        if (info is null) return;
        SetFollower(info, 1, f => f.movementSpeed = 55f);
    }

    /// <summary>Scheduled 0.25 s after a helicopter level starts: hides the camera and canvas for the rest of the intro.</summary>
    public void Buttons()
    {
        playerCamera?.SetActive(false);
        playerCanvas?.SetActive(false);
    }

    /// <summary>After the intro of a first-campaign level: the race hint, or the tutorial's hint panel.</summary>
    public void Hint()
    {
        var ui = UiManager.instance;
        if (ui is null) return;
        if (selectedLevel != 0)
        {
            SliderChild(ui, 1)?.SetActive(true);
            return;
        }
        ui.hintPanel?.SetActive(true);
        ChildOf(ui.hintPanel, 0)?.SetActive(true);
        SliderChild(ui, 1)?.SetActive(false);
        var controls = ControlSettings.instance;
        if (controls is null) return;
        if (controls.controlMode != 0)
        {
            controls.joystickControl?.SetActive(false);
            ui.joystickCanvas?.SetActive(false);
        }
        else controls.buttonControl?.SetActive(false);
    }

    /// <summary>Sets the liveries for the helicopter levels.</summary>
    public void ChangePlayerTex()
    {
        var second = selectedLevel is 3 or 4;
        body?.SetTexture("_MainTex", second ? _body1 : _body);
        wings?.SetTexture("_MainTex", second ? _wings1 : _wings);
    }

    /// <summary>Takes the helicopter's canvas, body and camera from the vehicle's children 0, 1 and 2.</summary>
    public void AssignPlayerVariables()
    {
        if (player is null) return;
        playerCanvas = ChildOf(player, 0);
        playerBody = ChildOf(player, 1);
        playerCamera = ChildOf(player, 2);
    }

    /// <summary>The chase-camera object: child 0 of the vehicle.</summary>
    public GameObject? ChaseCamera() => ChildOf(player, 0);

    /// <summary>The flying body: child 0 of child 1 of the vehicle.</summary>
    public GameObject? FlyingBody() => ChildOf(ChildOf(player, 1), 0);

    /// <summary>
    /// The vehicle the level setup gives a level: in the first campaign the heavy twin (2) for the
    /// tank level and the trainer (0) otherwise; in the second, levels 0 to 4 have their own and the
    /// others keep the vehicle chosen before (null).
    /// </summary>
    public static int? VehicleFor(Mode mode, int level) => mode switch
    {
        Mode.AirplaneMode => level == 3 ? 2 : 0,
        Mode.SecondAirplaneMode => level switch { 0 => 3, 1 => 0, 2 => 4, 3 => 2, 4 => 0, _ => null },
        _ => null,
    };

    private void UseVehicle(int index)
    {
        selectedPlayer = index;
        playerIndex = index;
        player = PlayerAt(index);
    }

    private GameObject? PlayerAt(int index)
    {
        if (index >= 0 && index < players.Length) return players[index];
        Log.Error($"The scene has no vehicle {index}");
        return null;
    }

    private bool PlaceAtStart(LevelInfos info)
    {
        info.level?.SetActive(true);
        if (player is null)
        {
            Log.Error($"Level {selectedLevel} of {selectedMode} has no vehicle to place");
            return false;
        }
        player.SetActive(true);
        if (info.startPosition is { } start) player.transform.SetPositionAndRotation(start.position, start.rotation);
        return true;
    }

    private static void ShowFlightUi()
    {
        var ui = UiManager.instance;
        if (ui is null) return;
        ui.buttonPanel?.SetActive(true);
        ui.airplaneCanvas?.SetActive(true);
        ui.joystickCanvas?.SetActive(true);
    }

    private static GameObject? SliderChild(UiManager ui, int index) => ui.raceSlider is { } s ? ChildOf(s.gameObject, index) : null;

    private static void SetFollower(LevelInfos info, int child, Action<WaypointsFollower> change)
    {
        var follower = ChildOf(info.level, child)?.GetComponent<WaypointsFollower>();
        if (follower is null)
        {
            Log.Error($"Level child {child} has no waypoint follower");
            return;
        }
        change(follower);
    }

    /// <summary>Child <paramref name="index"/> of an object, or null (with a log line) when it has no such child.</summary>
    internal static GameObject? ChildOf(GameObject? parent, int index)
    {
        if (parent is null) return null;
        if (index < parent.transform.childCount) return parent.transform.GetChild(index).gameObject;
        Log.Error($"{parent.name} has no child {index}");
        return null;
    }
}
