using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Missions;

/// <summary>
/// A small level built in the test: a level setup and a level UI with their panels, five vehicles
/// laid out as the game lays them out (chase camera with its pass effect as child 0, the flying
/// body as child 0 of child 1), and six level records per aeroplane campaign, each with two rivals
/// under its root and an end animation holding one model per aircraft. Frames are 0.02 s, one
/// physics step each.
/// </summary>
internal sealed class MissionStage : IDisposable
{
    public const double Frame = 0.02;

    public readonly Skylark.Engine.Engine Engine;
    public readonly HeadlessBackend Backend = new(Frame);
    public readonly MemoryLogSink Log = MemoryLogSink.ForThisThread();
    public readonly AdsManager Ads;
    public readonly GameManager Setup;
    public readonly UiManager Ui;
    public readonly GameObject[] Vehicles = new GameObject[5];
    public readonly GameObject UiCamera, RccCamera;
    public readonly GameObject ButtonPanel, AirplaneCanvas, JoystickCanvas, RccCanvas;
    public readonly GameObject CompletePanel, FailedPanel, HintPanel, Instruction, BlackScreen, MissileButton;

    public MissionStage(Mode mode = Mode.AirplaneMode, int level = 0, int playerIndex = 0)
    {
        Engine = Skylark.Engine.Engine.Create(Backend);
        Skylark.Engine.Log.AddSink(Log);
        // The real ad manager, not started (no consent in these tests): it notes what the level asks for.
        Ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        CommonInfos.ResetForNewRun();
        CommonInfos.currentMode = mode;
        CommonInfos.currentLevel = level;

        for (var i = 0; i < Vehicles.Length; i++) Vehicles[i] = Aeroplane(i);

        // The setup stays on an inactive object: the tests play the mission, not the level's intro.
        var setupObject = new GameObject("GameManager");
        setupObject.SetActive(false);
        Setup = setupObject.AddComponent<GameManager>();
        Setup.players = Vehicles;
        Setup.selectedMode = mode;
        Setup.selectedLevel = level;
        Setup.selectedPlayer = playerIndex;
        Setup.playerIndex = playerIndex;
        Setup.player = Vehicles[playerIndex];
        Vehicles[playerIndex].SetActive(true);
        Setup.airplaneModeLevelInfo = Records("A", 6);
        Setup.secondAirplaneModeLevelInfo = Records("B", 6);
        Setup.thirdHelicopterModeLevelInfo = Records("H", 5);
        Setup.uiCamera = UiCamera = Panel("UiCamera", false);
        Setup.rccCamera = RccCamera = Panel("RccCamera", false);
        GameManager.instance = Setup;

        var uiObject = new GameObject("LevelUI");
        Ui = uiObject.AddComponent<UiManager>();
        Ui.buttonPanel = ButtonPanel = Panel("ButtonPanel", true, uiObject);
        Ui.airplaneCanvas = AirplaneCanvas = Panel("AirplaneCanvas", true, uiObject);
        Ui.joystickCanvas = JoystickCanvas = Panel("JoystickCanvas", true, uiObject);
        Ui.rccCanvas = RccCanvas = Panel("RccCanvas", false, uiObject);
        Ui.completePanel = CompletePanel = Panel("CompletePanel", false, uiObject);
        Ui.failedPanel = FailedPanel = Panel("FailedPanel", false, uiObject);
        Ui.hintPanel = HintPanel = Panel("HintPanel", false, uiObject);
        for (var i = 0; i < 6; i++) Panel("Hint" + i, false, HintPanel);
        Ui.instruction = Instruction = Panel("Instruction", false, uiObject);
        Ui.blackScreenPanel = BlackScreen = Panel("BlackScreen", false, uiObject);
        MissileButton = Panel("MissileButton", false, uiObject);
        Ui.missileButton = MissileButton.AddComponent<Button>();
        UiManager.instance = Ui;
    }

    public GameObject Player => Setup.player!;
    public GameObject ChaseCamera => Player.transform.GetChild(0).gameObject;
    public GameObject PassEffect => ChaseCamera.transform.GetChild(0).gameObject;
    public GameObject FlyingBody => Player.transform.GetChild(1).GetChild(0).gameObject;
    public BoxCollider PlayerCollider => FlyingBody.GetComponent<BoxCollider>()!;

    public LevelInfos Record(Mode mode, int level) => Setup.LevelsOf(mode)![level];
    public static GameObject Child(GameObject parent, int index) => parent.transform.GetChild(index).gameObject;
    public static GameObject Model(LevelInfos record, int index) => Child(Child(record.endAnimation!, 1), index);

    /// <summary>The saved coin total: 500 more for every completed level.</summary>
    public int Coins => Prefs.GetInt(SavedKeys.Coins, 0);

    /// <summary>Runs frames until the condition holds and returns the game time it first held at.</summary>
    public double RunUntil(Func<bool> condition, double limitSeconds = 30)
    {
        var end = Time.timeAsDouble + limitSeconds;
        while (!condition())
        {
            if (Time.timeAsDouble > end) throw new Xunit.Sdk.XunitException($"Still waiting after {limitSeconds} s of game time");
            Engine.Tick(Frame);
        }
        return Time.timeAsDouble;
    }

    /// <summary>Runs frames for the given seconds of game time.</summary>
    public void Run(double seconds)
    {
        var end = Time.timeAsDouble + seconds - 1e-6;
        while (Time.timeAsDouble < end) Engine.Tick(Frame);
    }

    /// <summary>
    /// Moves the body of <paramref name="other"/> from just outside the trigger's volume into its
    /// centre (or to <paramref name="inside"/>) over one physics step, so the physics step reports
    /// the entry; returns with the frame of the entry run.
    /// </summary>
    public void Enter(Behaviour trigger, Collider other, Vector3? inside = null)
    {
        var volume = trigger.GetComponent<Collider>() ?? throw new InvalidOperationException($"{trigger.name} has no trigger volume");
        var body = other.attachedRigidbody ?? throw new InvalidOperationException($"{other.name} has no body");
        var centre = inside ?? volume.bounds.center;
        var outside = centre with { Z = volume.bounds.min.Z - other.bounds.extents.Z - 1f };
        var wasKinematic = body.isKinematic;
        body.isKinematic = true;
        body.position = outside;
        Engine.Tick(Frame);
        body.MovePosition(centre);
        Engine.Tick(Frame);
        body.isKinematic = wasKinematic;
    }

    /// <summary>A lone body with a box collider and a tag, to touch triggers with.</summary>
    public static BoxCollider Visitor(string tag) => Visitor(tag, new Vector3(0f, -500f, -5000f));

    public static BoxCollider Visitor(string tag, Vector3 position)
    {
        var go = new GameObject("Visitor-" + tag) { tag = tag };
        go.transform.position = position;
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>A trigger volume object: box trigger, the given component, marker as child 0.</summary>
    public static (GameObject Object, T Trigger, BoxCollider Box) TriggerVolume<T>(string name, Vector3 position, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        Panel("Marker", true, go);
        return (go, go.AddComponent<T>(), box);
    }

    public static GameObject Panel(string name, bool active, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        go.SetActive(active);
        return go;
    }

    private static GameObject Aeroplane(int index)
    {
        var root = new GameObject("Aeroplane" + index);
        root.transform.position = new Vector3(0f, 500f, -5000f - 100f * index);
        var chase = Panel("ChaseCamera", false, root);
        Panel("PassEffect", false, chase);
        var holder = Panel("BodyHolder", true, root);
        var body = Panel("FlyingBody", true, holder);
        body.tag = "Player";
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        body.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 6f);
        Panel("SecondCamera", false, body);
        Panel("ThirdCamera", false, body);
        root.SetActive(false);
        return root;
    }

    private static List<LevelInfos> Records(string prefix, int count)
    {
        var list = new List<LevelInfos>();
        for (var i = 0; i < count; i++)
        {
            var level = Panel($"Level{prefix}{i}", true);
            Panel("Rival0", true, level);
            Panel("Rival1", true, level);
            var end = Panel($"End{prefix}{i}", false);
            Panel("EndCamera", true, end);
            var models = Panel("Models", true, end);
            for (var m = 0; m < 5; m++) Panel("Model" + m, false, models);
            list.Add(new LevelInfos { level = level, endAnimation = end, timeWaitForEndAnimation = 3f + i * 0.5f });
        }
        return list;
    }

    public void Dispose()
    {
        Skylark.Engine.Log.RemoveSink(Log);
        CommonInfos.ResetForNewRun();
        Engine.Dispose();
    }
}
