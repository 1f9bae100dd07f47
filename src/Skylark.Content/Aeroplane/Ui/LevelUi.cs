using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.CrossPlatformInput;
using static Skylark.Content.Aeroplane.Ui;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The level interface, one canvas named "LevelUI" that carries the level UI and the control
/// chooser: the flight canvas (read-outs, timer, power, speed and boost, the button and tilt
/// control sets), the joystick canvas, the button panel, the missile button, the hint panel with
/// its six hints, the pause, complete, failed and loading panels, the black screen, and the tank
/// phase's pause panel (the tank brings its own canvas).
/// </summary>
internal sealed class LevelUi
{
    public required GameObject Root { get; init; }
    public required UiManager Manager { get; init; }
    public required ControlSettings Controls { get; init; }
    public required AircraftUi Aircraft { get; init; }
    public required GameObject TankPausePanel { get; init; }
    public required Button TankResumeButton { get; init; }
    public required Button TankResetButton { get; init; }
    public required StrikeButton Strike { get; init; }

    /// <summary>The texts of the hint panel's children, in order: first flight, gear (buttons), gear (stick or tilt), landing (buttons), landing (stick or tilt), brake.</summary>
    public static readonly string[] HintTexts =
    [
        "Welcome aboard! The engine is at full power: roll down the runway and the aircraft lifts off by itself. Then fly through the glowing rings, one after another. Each ring lights the next.",
        "Gear up! Climb away with NOSE UP and keep the wings level with LEFT and RIGHT. Follow the rings round the circuit.",
        "Gear up! Pull the stick towards you to climb, and move it left or right to bank. Follow the rings round the circuit.",
        "Time to land. Line up with the runway and tap NOSE DOWN to sink gently onto it. Roll through the last ring on the runway.",
        "Time to land. Line up with the runway and push the stick a little away to sink gently onto it. Roll through the last ring on the runway.",
        "Touch down on the runway and hold BRAKE to stop before its end. Roll through the last ring.",
    ];

    public static LevelUi Build()
    {
        var canvas = Canvas.Create("LevelUI", 0);
        var root = canvas.gameObject;
        var t = root.transform;
        var ui = root.AddComponent<UiManager>();
        var controls = root.AddComponent<ControlSettings>();
        root.AddComponent<LevelKeys>();

        // The flight canvas: hidden during intros, on pause and after the outcome.
        var flight = Layer(t, "AirplaneCanvas", active: false);
        var f = flight.transform;
        var hud = Rect(f, "Hud", TopLeft, new Vector2(30f, -30f), new Vector2(470f, 330f)).gameObject;
        hud.AddComponent<Image>().color = Panel;
        var timerText = Label(hud.transform, "Timer", TopLeft, new Vector2(20f, -12f), new Vector2(430f, 80f), "00:00", 64, TextAnchor.MiddleLeft);
        // The count lives on the always-shown root: it runs from the level's first frame, intro and tank phase
        // included, while its label comes and goes with the flight canvas.
        root.AddComponent<Game.Timer>().timerText = timerText;
        var height = Label(hud.transform, "Height", TopLeft, new Vector2(20f, -96f), new Vector2(430f, 50f), "0.0 meters", 38, TextAnchor.MiddleLeft);
        var speed = Label(hud.transform, "Speed", TopLeft, new Vector2(20f, -146f), new Vector2(430f, 50f), "0.0 m/s", 38, TextAnchor.MiddleLeft);
        var meter = Label(hud.transform, "Power", TopLeft, new Vector2(20f, -200f), new Vector2(430f, 46f), "250", 32, TextAnchor.MiddleLeft, Accent);
        var power = Slider(hud.transform, "PowerSlider", TopLeft, new Vector2(20f, -262f), new Vector2(430f, 44f), 10f, 40f, 25f);
        var race = Slider(f, "RaceSlider", Top, new Vector2(0f, -40f), new Vector2(640f, 34f), 0f, 1f, 0f);
        race.interactable = false;
        Label(race.transform, "Caption", Top, new Vector2(0f, 40f), new Vector2(640f, 40f), "COURSE", 28);

        var speedButtons = Rect(f, "SpeedButtons", Right, new Vector2(-30f, 150f), new Vector2(200f, 330f));
        var one = MarkedButton(speedButtons.transform, "OneXButton", Top, Vector2.Zero, new Vector2(200f, 96f), "1x", ui.Set1xSpeed);
        // Every level starts at normal speed, so its marker starts green.
        one.transform.GetChild(0).GetChild(0).GetComponent<Image>()!.color = new Color(0f, 1f, 0f, 1f);
        var two = MarkedButton(speedButtons.transform, "TwoXButton", Top, new Vector2(0f, -116f), new Vector2(200f, 96f), "2x", ui.Set2xSpeed);
        var boost = Button(speedButtons.transform, "BoostButton", Top, new Vector2(0f, -232f), new Vector2(200f, 96f), "BOOST", ui.Bost, 32, Accent);

        var buttonControl = Layer(f, "ButtonControl");
        // The pitch-up handler is made first: it is the one the landing lets go of.
        Handler(buttonControl.transform, "NoseUp", BottomRight, new Vector2(-40f, 250f), "NOSE UP", VirtualInput.Vertical, negative: true, heightLimit: true);
        Handler(buttonControl.transform, "NoseDown", BottomRight, new Vector2(-40f, 60f), "NOSE DOWN", VirtualInput.Vertical, negative: false);
        Handler(buttonControl.transform, "Left", BottomLeft, new Vector2(40f, 60f), "LEFT", VirtualInput.Horizontal, negative: true);
        Handler(buttonControl.transform, "Right", BottomLeft, new Vector2(260f, 60f), "RIGHT", VirtualInput.Horizontal, negative: false);
        var brake = Brake(buttonControl.transform, "Brake", BottomRight, new Vector2(-260f, 60f));
        AirBrake(buttonControl.transform, "AirBrake", BottomRight, new Vector2(-260f, 250f));

        var gyroControl = Layer(f, "GyroControl", active: false);
        var tiltLabel = Label(gyroControl.transform, "TiltValue", Bottom, new Vector2(0f, 20f), new Vector2(500f, 50f), "Tilt Value: 0", 30);
        gyroControl.AddComponent<MobileControl>().tiltValueText = tiltLabel;
        var gyroButtons = Layer(f, "GyroButtons", active: false);
        Handler(gyroButtons.transform, "NoseUp", BottomRight, new Vector2(-40f, 250f), "NOSE UP", VirtualInput.Vertical, negative: true, heightLimit: true);
        Handler(gyroButtons.transform, "NoseDown", BottomRight, new Vector2(-40f, 60f), "NOSE DOWN", VirtualInput.Vertical, negative: false);
        Brake(gyroButtons.transform, "Brake", BottomRight, new Vector2(-260f, 60f));

        var instruction = Rect(f, "Instruction", BottomRight, new Vector2(-250f, 230f), new Vector2(260f, 110f)).gameObject;
        instruction.AddComponent<Image>().color = Danger.WithAlpha(0.85f);
        Label(instruction.transform, "Text", Centre, Vector2.Zero, new Vector2(250f, 100f), "HOLD BRAKE\n▼", 34);
        instruction.SetActive(false);
        _ = brake;

        var joystickCanvas = Layer(t, "JoystickCanvas", active: false);
        var joystick = Widgets.Joystick(joystickCanvas.transform, "JoystickControl", VirtualInput.Horizontal, VirtualInput.Vertical);
        joystick.rectTransform.At(BottomLeft, new Vector2(60f, 60f), new Vector2(340f, 340f));
        joystick.gameObject.SetActive(false);

        var buttonPanel = Layer(t, "ButtonPanel", active: false);
        var pause = Button(buttonPanel.transform, "PauseButton", TopRight, new Vector2(-30f, -30f), new Vector2(200f, 90f), "PAUSE", ui.Pause, 32, Key);
        Button(buttonPanel.transform, "CameraButton", TopRight, new Vector2(-250f, -30f), new Vector2(200f, 90f), "CAMERA", ui.ChangeCamera, 32, Key);
        Button(buttonPanel.transform, "ControlsButton", TopRight, new Vector2(-470f, -30f), new Vector2(200f, 90f), "CONTROLS", controls.ToggleControl, 30, Key);

        var strike = Button(t, "MissileButton", Bottom, new Vector2(0f, 200f), new Vector2(420f, 140f), "FIRE MISSILE", null, 44, Danger);
        var strikeButton = strike.gameObject.AddComponent<StrikeButton>();
        strike.onClick.AddListener(strikeButton.Press);
        strike.gameObject.SetActive(false);

        var hintPanel = Widgets.Panel(t, "HintPanel", new Color(0f, 0f, 0f, 0.35f)).gameObject;
        for (var i = 0; i < HintTexts.Length; i++) Hint(hintPanel.transform, i);
        hintPanel.SetActive(false);

        var pausePanel = Card(t, "PausePanel", new Vector2(900f, 640f), new Color(0f, 0f, 0f, 0.5f), Panel);
        var pc = pausePanel.transform.GetChild(0);
        Label(pc, "Title", Top, new Vector2(0f, -30f), new Vector2(860f, 100f), "PAUSED", 72);
        Button(pc, "ResumeButton", Centre, new Vector2(0f, 110f), new Vector2(420f, 100f), "RESUME", ui.Resume, 40);
        Button(pc, "RestartButton", Centre, new Vector2(-220f, -10f), new Vector2(400f, 100f), "RESTART", ui.Restart, 40, Key);
        Button(pc, "HomeButton", Centre, new Vector2(220f, -10f), new Vector2(400f, 100f), "HOME", ui.Home, 40, Key);
        Label(pc, "ControlsTitle", Centre, new Vector2(0f, -110f), new Vector2(860f, 50f), "Controls", 34);
        var buttonsMode = ChoiceButton(pc, "ButtonsMode", Centre, new Vector2(-280f, -200f), new Vector2(260f, 90f), "BUTTONS", controls.OnButtonsControlButtonClick);
        var joystickMode = ChoiceButton(pc, "JoystickMode", Centre, new Vector2(0f, -200f), new Vector2(260f, 90f), "JOYSTICK", controls.OnJoystickControlButtonClick);
        var tiltMode = ChoiceButton(pc, "TiltMode", Centre, new Vector2(280f, -200f), new Vector2(260f, 90f), "TILT", controls.OnGyroControlButtonClick);

        var complete = Card(t, "CompletePanel", new Vector2(1000f, 560f), new Color(0f, 0f, 0f, 0.35f), Panel);
        var cc = complete.transform.GetChild(0);
        Label(cc, "Title", Top, new Vector2(0f, -40f), new Vector2(960f, 110f), "LEVEL COMPLETE!", 78, color: Good);
        Label(cc, "Reward", Centre, new Vector2(0f, 40f), new Vector2(960f, 70f), "+500 coins", 48, color: Accent);
        Button(cc, "NextButton", Bottom, new Vector2(0f, 170f), new Vector2(440f, 110f), "NEXT LEVEL", ui.Next, 44);
        Button(cc, "RestartButton", Bottom, new Vector2(-260f, 40f), new Vector2(380f, 100f), "RESTART", ui.Restart, 38, Key);
        Button(cc, "HomeButton", Bottom, new Vector2(260f, 40f), new Vector2(380f, 100f), "HOME", ui.Home, 38, Key);

        var failed = Card(t, "FailedPanel", new Vector2(1000f, 500f), new Color(0.15f, 0f, 0f, 0.4f), Panel);
        var fc = failed.transform.GetChild(0);
        Label(fc, "Title", Top, new Vector2(0f, -40f), new Vector2(960f, 110f), "LEVEL FAILED", 78, color: Danger);
        Button(fc, "RestartButton", Bottom, new Vector2(-230f, 60f), new Vector2(400f, 110f), "TRY AGAIN", ui.Restart, 42);
        Button(fc, "HomeButton", Bottom, new Vector2(230f, 60f), new Vector2(400f, 110f), "HOME", ui.Home, 42, Key);

        var tankPausePanel = Card(t, "TankPausePanel", new Vector2(900f, 480f), new Color(0f, 0f, 0f, 0.5f), Panel);
        var tp = tankPausePanel.transform.GetChild(0);
        Label(tp, "Title", Top, new Vector2(0f, -30f), new Vector2(860f, 100f), "PAUSED", 72);
        var tankResume = Button(tp, "ResumeButton", Centre, new Vector2(0f, 40f), new Vector2(420f, 100f), "RESUME", null, 40);
        var tankReset = Button(tp, "ResetButton", Centre, new Vector2(-220f, -90f), new Vector2(400f, 100f), "RESET TANK", null, 36, Key);
        Button(tp, "HomeButton", Centre, new Vector2(220f, -90f), new Vector2(400f, 100f), "HOME", ui.Home, 40, Key);

        var black = Widgets.Panel(t, "BlackScreen", Color.black).gameObject;
        black.SetActive(false);
        var loading = Loading(t);

        ui.airplaneCanvas = flight;
        ui.joystickCanvas = joystickCanvas;
        ui.buttonPanel = buttonPanel;
        ui.blackScreenPanel = black;
        ui.completePanel = complete;
        ui.failedPanel = failed;
        var firebase = root.AddComponent<FirebaseCall>();
        var won = complete.AddComponent<OutcomeEvents>();
        won.events = firebase;
        won.forWin = true;
        failed.AddComponent<OutcomeEvents>().events = firebase;
        ui.pausePanel = pausePanel;
        ui.loading = loading;
        ui.instruction = instruction;
        ui.hintPanel = hintPanel;
        ui.raceSlider = race;
        ui.bostButton = boost;
        ui.doubleSpeedButton = two.gameObject;
        ui.one_xSpeedButton = one;
        ui.two_xSpeedButton = two;
        ui.missileButton = strike;
        ui.cpSound = root.AddComponent<AudioSource>();
        ui.cpSound.clip = SoundLibrary.RingChime;
        ui.cpSound.playOnAwake = false;

        controls.buttonControl = buttonControl;
        controls.joystickControl = joystick.gameObject;
        controls.gyroControl = gyroControl;
        controls.gyroControlButtons = gyroButtons;
        controls.buttonsControlsButton = buttonsMode;
        controls.joystickControlsButton = joystickMode;
        controls.gyroControlsButton = tiltMode;
        _ = pause;

        return new LevelUi
        {
            Root = root,
            Manager = ui,
            Controls = controls,
            Aircraft = new AircraftUi { PowerSlider = power, PowerMeter = meter, HeightText = height, SpeedText = speed, Canvas = hud },
            TankPausePanel = tankPausePanel,
            TankResumeButton = tankResume,
            TankResetButton = tankReset,
            Strike = strikeButton,
        };
    }

    // Hint i: its text and an OK button that closes it; the hint itself slows the game while it shows.
    private static void Hint(Transform panel, int i)
    {
        var card = Box(panel, "Hint" + i, Centre, new Vector2(0f, 60f), new Vector2(1100f, 460f), Panel).gameObject;
        card.AddComponent<Game.Hint>();
        Label(card.transform, "Text", Top, new Vector2(0f, -40f), new Vector2(1020f, 280f), HintTexts[i], 40);
        var closer = card.AddComponent<HintCloser>();
        closer.hint = card;
        Button(card.transform, "OkButton", Bottom, new Vector2(0f, 40f), new Vector2(320f, 100f), "OK", closer.Close, 44);
        card.SetActive(false);
    }

    private static ButtonHandler Handler(Transform parent, string name, Vector2 anchor, Vector2 offset, string caption, string axis, bool negative, bool heightLimit = false)
    {
        var button = Button(parent, name, anchor, offset, new Vector2(200f, 170f), caption, null, 30, Key);
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = axis;
        handler.heightLimit = heightLimit;
        button.onPress.AddListener(negative ? handler.SetAxisNegativeState : handler.SetAxisPositiveState);
        button.onRelease.AddListener(handler.SetAxisNeutralState);
        return handler;
    }

    private static void AirBrake(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var button = Button(parent, name, anchor, offset, new Vector2(200f, 170f), "AIR BRAKE", null, 28, Key);
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = VirtualInput.Fire1;
        button.onPress.AddListener(handler.SetDownState);
        button.onRelease.AddListener(handler.SetUpState);
    }

    // Held, it winds the power slider down; let go, it stops.
    private static ButtonHandler Brake(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var button = Button(parent, name, anchor, offset, new Vector2(200f, 170f), "BRAKE", null, 32, Danger);
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = "Brake";
        handler.brakeButton = true;
        button.onPress.AddListener(handler.SetAxisPositiveState);
        button.onRelease.AddListener(handler.SetAxisNegativeState);
        return handler;
    }

    // Next and restart show it: its loader builds this scene again in the background and switches when the bar is full.
    private static GameObject Loading(Transform t)
    {
        var panel = Widgets.Panel(t, "LoadingPanel", new Color(0.03f, 0.06f, 0.12f, 1f)).gameObject;
        Label(panel.transform, "Title", Centre, new Vector2(0f, 120f), new Vector2(1200f, 100f), "LOADING", 72);
        var bar = Slider(panel.transform, "Bar", Centre, new Vector2(0f, -20f), new Vector2(1000f, 50f), 0f, 1f, 0f);
        bar.interactable = false;
        var percent = Label(panel.transform, "Percent", Centre, new Vector2(0f, -100f), new Vector2(400f, 70f), "00", 48);
        var loader = panel.AddComponent<SimpleLoading>();
        loader.sceneIndex = 1;
        loader.splashScreen = false;
        loader.progressBar = bar;
        loader.progressText = percent;
        panel.SetActive(false);
        return panel;
    }
}
