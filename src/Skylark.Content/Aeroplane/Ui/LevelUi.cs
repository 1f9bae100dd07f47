/*
 * Builds the whole level interface in code, in one pass, and returns the handles that other code
 * needs. Build makes the canvas and its controlling components first, because the buttons bind to
 * their methods, then adds the layers from back to front, since later children draw over earlier
 * ones. Only at the end does it hand the finished pieces to the UI manager and the control
 * chooser. FlightCanvas, Stick and Guidance supply the flying parts, and Hint makes one card for
 * each hint text. Several steps find a child by its index, so the order in which children are
 * created matters.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.CrossPlatformInput;
using static Skylark.Content.Aeroplane.Ui;
using Skylark.Content.Aircraft;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// The level interface, one canvas named "LevelUI" that carries the level UI and the control
/// chooser: the flight canvas (read-outs, timer, power, speed and boost, the button and tilt
/// control sets), the joystick canvas, the button panel, the missile button, the hint panel with
/// its six hints, the pause, complete, failed and loading panels, the black screen, and the tank
/// phase's pause panel (the tank brings its own canvas).
/// </summary>
internal sealed partial class LevelUi
{
    public required GameObject Root { get; init; }
    public required UiManager Manager { get; init; }
    public required ControlSettings Controls { get; init; }
    /// <summary>
    /// The read-outs and power slider the aircraft works with, picked out of the flight canvas so
    /// that it need not know the rest of the interface.
    /// </summary>
    public required AircraftUi Aircraft { get; init; }
    public required GameObject TankPausePanel { get; init; }
    /// <summary>
    /// Build gives this button and the reset button no click action, so the holder of this object
    /// has to add the listeners.
    /// </summary>
    public required Button TankResumeButton { get; init; }
    public required Button TankResetButton { get; init; }
    public required StrikeButton Strike { get; init; }

    /// <summary>
    /// The texts of the hint panel's children, in order: first flight, gear (buttons), gear (stick or
    /// tilt), landing (buttons), landing (stick or tilt), brake. "{Action}" names the player's keys.
    /// </summary>
    public static readonly string[] HintTexts =
    [
        "Welcome aboard! The engine is at full power: roll down the runway and the aircraft lifts off by itself. Then fly through the glowing rings, one after another: the arrow on screen points to the next one.",
        "Gear up! Climb with NOSE UP ({NoseUp}) and keep the wings level with LEFT and RIGHT ({RollLeft}, {RollRight}). Follow the rings round the circuit.",
        "Gear up! Pull the stick towards you ({NoseUp}) to climb, and move it left or right ({RollLeft}, {RollRight}) to bank. Follow the rings round the circuit.",
        "Time to land. Line up with the runway and tap NOSE DOWN ({NoseDown}) to sink gently onto it. Roll through the last ring on the runway.",
        "Time to land. Line up with the runway and push the stick a little away ({NoseDown}) to sink gently onto it. Roll through the last ring on the runway.",
        "Touch down on the runway and hold BRAKE ({Brake}) to stop before its end. Roll through the last ring.",
    ];

    /// <summary>
    /// Makes a new canvas on each call. The layers and panels that start hidden are switched off
    /// here, and what shows them later reaches them through the references set at the end.
    /// </summary>
    public static LevelUi Build()
    {
        var canvas = Canvas.Create("LevelUI", 0);
        var root = canvas.gameObject;
        root.AddComponent<CanvasFit>();
        var t = root.transform;
        // Made before any button, because the buttons take its methods as their actions. Its
        // fields, like those of the control chooser, are filled only at the end of Build, so
        // nothing that runs in between may count on them.
        var ui = root.AddComponent<UiManager>();
        var controls = root.AddComponent<ControlSettings>();
        root.AddComponent<LevelKeys>();
        root.AddComponent<PauseOnFocusLoss>();

        var flight = Layer(t, "AirplaneCanvas", active: false);
        var hud = FlightCanvas(flight.transform, ui, controls, out var parts);
        // The count lives on the always-shown root: it runs from the level's first frame, intro and tank phase
        // included, while its label comes and goes with the flight canvas.
        root.AddComponent<Game.Timer>().timerText = parts.Timer;

        // The stick has two switches, this layer and the joystick object inside it, and both start
        // off. The UI manager holds the first and the control chooser the second; the stick shows
        // when both are on.
        var joystickCanvas = Layer(t, "JoystickCanvas", active: false);
        var joystick = Stick(joystickCanvas.transform);

        var buttonPanel = Layer(t, "ButtonPanel", active: false);
        var pause = FlightButton(buttonPanel.transform, "PauseButton", TopRight, new Vector2(-30f, -30f), new Vector2(200f, 90f), "PAUSE", ui.Pause, 32);
        FlightButton(buttonPanel.transform, "CameraButton", TopRight, new Vector2(-250f, -30f), new Vector2(200f, 90f), "CAMERA", ui.ChangeCamera, 32);
        FlightButton(buttonPanel.transform, "ControlsButton", TopRight, new Vector2(-470f, -30f), new Vector2(200f, 90f), "CONTROLS", controls.ToggleControl, 30);
        KeyHint(pause.transform, GameAction.Pause);
        // Found by order of creation: pause is child 0, camera 1 and controls 2. A button added
        // before them would move these key hints to the wrong places.
        KeyHint(buttonPanel.transform.GetChild(1), GameAction.Camera);
        KeyHint(buttonPanel.transform.GetChild(2), GameAction.ControlScheme);

        // The guide and the objective draw under the missile button, the hints and the panels.
        Guidance(t);

        // Built without an action because the component that handles the press has to sit on this
        // button's own object: StrikeButton hides the object it is on after firing.
        var strike = FlightButton(t, "MissileButton", Bottom, new Vector2(0f, 200f), new Vector2(420f, 140f), "FIRE MISSILE", null, 44, Danger);
        KeyHint(strike.transform, GameAction.Missile);
        var strikeButton = strike.gameObject.AddComponent<StrikeButton>();
        strike.onClick.AddListener(strikeButton.Press);
        strike.gameObject.SetActive(false);

        // Made after the guide and the missile button, so its dark sheet covers both while a hint
        // is read.
        var hintPanel = Widgets.Panel(t, "HintPanel", new Color(0f, 0f, 0f, 0.35f)).gameObject;
        // The hint's child index equals its index in HintTexts, so nothing else may be put into
        // this panel ahead of the hints.
        for (var i = 0; i < HintTexts.Length; i++) Hint(hintPanel.transform, i);
        hintPanel.SetActive(false);

        var pausePanel = Card(t, "PausePanel", new Vector2(900f, 640f), new Color(0f, 0f, 0f, 0.5f), Panel);
        // Card returns the outer panel, and its first child is the visible card. Contents go into
        // the child, while components that must react to the whole panel showing go on the outer
        // object.
        var pc = pausePanel.transform.GetChild(0);
        Label(pc, "Title", Top, new Vector2(0f, -30f), new Vector2(860f, 100f), "PAUSED", 72);
        var resume = Button(pc, "ResumeButton", Centre, new Vector2(0f, 110f), new Vector2(420f, 100f), "RESUME", ui.Resume, 40);
        pausePanel.AddComponent<PanelFocus>().first = resume;
        // Two buttons 400 wide, centred 220 to either side, leave 40 units between them.
        Button(pc, "RestartButton", Centre, new Vector2(-220f, -10f), new Vector2(400f, 100f), "RESTART", ui.Restart, 40, Key);
        Button(pc, "HomeButton", Centre, new Vector2(220f, -10f), new Vector2(400f, 100f), "HOME", ui.Home, 40, Key);
        Label(pc, "ControlsTitle", Centre, new Vector2(0f, -110f), new Vector2(860f, 50f), "Controls", 34);
        // The control chooser gets each of these three twice: its method as the click action here,
        // and the button itself in the wiring below. A new mode needs both.
        var buttonsMode = ChoiceButton(pc, "ButtonsMode", Centre, new Vector2(-280f, -200f), new Vector2(260f, 90f), "BUTTONS", controls.OnButtonsControlButtonClick);
        var joystickMode = ChoiceButton(pc, "JoystickMode", Centre, new Vector2(0f, -200f), new Vector2(260f, 90f), "JOYSTICK", controls.OnJoystickControlButtonClick);
        var tiltMode = ChoiceButton(pc, "TiltMode", Centre, new Vector2(280f, -200f), new Vector2(260f, 90f), "TILT", controls.OnGyroControlButtonClick);

        // The end panels, top to bottom: title, what it means, the offers, the main button, the others.
        var complete = Card(t, "CompletePanel", new Vector2(1000f, 640f), new Color(0f, 0f, 0f, 0.35f), Panel);
        var cc = complete.transform.GetChild(0);
        // Title and reward must stay the first two children, in this order, because CampaignEnd is
        // given them by index below.
        Label(cc, "Title", Top, new Vector2(0f, -30f), new Vector2(960f, 110f), "LEVEL COMPLETE!", 78, color: Good);
        Label(cc, "Reward", Top, new Vector2(0f, -140f), new Vector2(960f, 70f), "+500 coins", 48, color: Accent);
        var next = Button(cc, "NextButton", Bottom, new Vector2(0f, 160f), new Vector2(440f, 110f), "NEXT LEVEL", ui.Next, 44);
        complete.AddComponent<PanelFocus>().first = next;
        // Set stores the labels' present texts as the ordinary wording, so it has to come after
        // they are written. After a campaign's last level the panel changes the title and the
        // button's caption, and on the next ordinary win it restores them from those copies.
        // Should OnEnable run before Set, it finds no labels and returns.
        complete.AddComponent<CampaignEnd>().Set(cc.GetChild(0).GetComponent<Text>()!, cc.GetChild(1).GetComponent<Text>()!, next.transform.GetChild(0).GetComponent<Text>()!);
        var wonOffers = complete.AddComponent<OutcomeOffers>();
        wonOffers.watchReplay = Button(cc, "WatchReplayButton", Top, new Vector2(0f, -230f), new Vector2(360f, 66f), "WATCH REPLAY", () => ReplayRequest.WatchLastRun(), 30, Key).gameObject;
        Button(cc, "RestartButton", Bottom, new Vector2(-260f, 30f), new Vector2(380f, 100f), "RESTART", ui.Restart, 38, Key);
        Button(cc, "HomeButton", Bottom, new Vector2(260f, 30f), new Vector2(380f, 100f), "HOME", ui.Home, 38, Key);

        var failed = Card(t, "FailedPanel", new Vector2(1000f, 560f), new Color(0.15f, 0f, 0f, 0.4f), Panel);
        var fc = failed.transform.GetChild(0);
        Label(fc, "Title", Top, new Vector2(0f, -30f), new Vector2(960f, 110f), "LEVEL FAILED", 78, color: Danger);
        // Same action as RESTART on the other panels; only the caption differs.
        var retry = Button(fc, "RestartButton", Bottom, new Vector2(-230f, 40f), new Vector2(400f, 110f), "TRY AGAIN", ui.Restart, 42);
        failed.AddComponent<PanelFocus>().first = retry;
        Button(fc, "HomeButton", Bottom, new Vector2(230f, 40f), new Vector2(400f, 110f), "HOME", ui.Home, 42, Key);
        // Starts empty, because the cause is known only once the level is lost. FailureReason
        // looks for it each time the panel is enabled, with a rival's win first, then the timer,
        // then water, and a crash as the fallback. With the timer at 0 and no rival home, it reads
        // "Time ran out before the last objective."
        var why = Label(fc, "Reason", Top, new Vector2(0f, -150f), new Vector2(960f, 70f), "", 40, color: Soft);
        failed.AddComponent<FailureReason>().reason = why;
        var lostOffers = failed.AddComponent<OutcomeOffers>();
        // Stands above TRY AGAIN, which starts at 40 and is 110 high, so ends at 150; this row at
        // 180 leaves 30 units between them.
        lostOffers.watchReplay = Button(fc, "WatchReplayButton", Bottom, new Vector2(-230f, 180f), new Vector2(400f, 80f), "WATCH REPLAY", () => ReplayRequest.WatchLastRun(), 34, Key).gameObject;
        // Offered after a loss only: the offers on the complete panel are given no such button.
        lostOffers.showMe = Button(fc, "ShowMeButton", Bottom, new Vector2(230f, 180f), new Vector2(400f, 80f), "SHOW ME", ShowMe.Start, 38, Accent).gameObject;

        // A pause panel of its own, because the tank's buttons act on the tank. HOME alone is
        // bound to the UI manager here.
        var tankPausePanel = Card(t, "TankPausePanel", new Vector2(900f, 480f), new Color(0f, 0f, 0f, 0.5f), Panel);
        var tp = tankPausePanel.transform.GetChild(0);
        Label(tp, "Title", Top, new Vector2(0f, -30f), new Vector2(860f, 100f), "PAUSED", 72);
        var tankResume = Button(tp, "ResumeButton", Centre, new Vector2(0f, 40f), new Vector2(420f, 100f), "RESUME", null, 40);
        tankPausePanel.AddComponent<PanelFocus>().first = tankResume;
        var tankReset = Button(tp, "ResetButton", Centre, new Vector2(-220f, -90f), new Vector2(400f, 100f), "RESET TANK", null, 36, Key);
        Button(tp, "HomeButton", Centre, new Vector2(220f, -90f), new Vector2(400f, 100f), "HOME", ui.Home, 40, Key);

        // Near the end so that it covers the panels made before it; the loading panel comes after
        // and can still show over it.
        var black = Widgets.Panel(t, "BlackScreen", Color.black).gameObject;
        black.SetActive(false);
        var loading = LoadingPanel(t, 1);

        // From here on the finished pieces are handed over by hand. A piece added to the interface
        // reaches the UI manager only if it gets a line here.
        ui.airplaneCanvas = flight;
        ui.joystickCanvas = joystickCanvas;
        ui.buttonPanel = buttonPanel;
        ui.blackScreenPanel = black;
        ui.completePanel = complete;
        ui.failedPanel = failed;
        // One instance on the root serves both outcome panels. The win panel's OutcomeEvents is
        // marked with forWin, and the failed panel's is left at the default.
        var firebase = root.AddComponent<FirebaseCall>();
        var won = complete.AddComponent<OutcomeEvents>();
        won.events = firebase;
        won.forWin = true;
        failed.AddComponent<OutcomeEvents>().events = firebase;
        ui.pausePanel = pausePanel;
        ui.loading = loading;
        ui.instruction = parts.Instruction;
        ui.hintPanel = hintPanel;
        ui.raceSlider = parts.Race;
        ui.bostButton = parts.Boost;
        // The 2x button is handed over twice, here as an object and below as a button, so both
        // fields must keep naming the same one.
        ui.doubleSpeedButton = parts.Two.gameObject;
        ui.one_xSpeedButton = parts.One;
        ui.two_xSpeedButton = parts.Two;
        ui.missileButton = strike;
        ui.cpSound = root.AddComponent<AudioSource>();
        ui.cpSound.clip = SoundLibrary.RingChime;
        // Keeps the chime silent until something asks for it to be played.
        ui.cpSound.playOnAwake = false;

        // The three control sets, then the three buttons that choose them. Tilt takes two objects,
        // its card and its buttons, while the joystick's brakes are missing here because they
        // follow the joystick by themselves.
        controls.buttonControl = parts.Buttons;
        controls.joystickControl = joystick.gameObject;
        controls.gyroControl = parts.Gyro;
        controls.gyroControlButtons = parts.GyroButtons;
        controls.buttonsControlsButton = buttonsMode;
        controls.joystickControlsButton = joystickMode;
        controls.gyroControlsButton = tiltMode;
        _ = pause;

        // Canvas is given the read-out card and not the whole flight canvas, so hiding it through
        // this handle leaves the control buttons on screen.
        return new LevelUi
        {
            Root = root,
            Manager = ui,
            Controls = controls,
            Aircraft = new AircraftUi { PowerSlider = parts.Power, PowerMeter = parts.Meter, HeightText = parts.Height, SpeedText = parts.Speed, Canvas = hud },
            TankPausePanel = tankPausePanel,
            TankResumeButton = tankResume,
            TankResetButton = tankReset,
            Strike = strikeButton,
        };
    }

    // Hint i: its text and an OK button that closes it; the hint itself slows the game while it shows.
    private static void Hint(Transform panel, int i)
    {
        var card = Box(panel, "Hint" + i, Centre, new Vector2(0f, 60f), new Vector2(1100f, 480f), Panel).gameObject;
        card.AddComponent<Game.Hint>();
        // The label is filled at once so that it never holds raw placeholders, while the KeyPrompt
        // below gets the unfilled text: once "{Brake}" has been replaced by a key, there is
        // nothing left to fill in again.
        var text = Label(card.transform, "Text", Top, new Vector2(0f, -40f), new Vector2(1020f, 280f), KeyPrompt.Fill(HintTexts[i]), 40);
        text.gameObject.AddComponent<KeyPrompt>().template = HintTexts[i];
        // Made before the OK button, whose action is its Close method, and pointed at the card it
        // has to close.
        var closer = card.AddComponent<HintCloser>();
        closer.hint = card;
        var ok = Button(card.transform, "OkButton", Bottom, new Vector2(0f, 50f), new Vector2(320f, 100f), "OK", closer.Close, 44);
        // Fits under the OK button: it starts at 8 and is 40 high, so ends at 48, and the button
        // begins at 50.
        var prompt = Label(card.transform, "Prompt", Bottom, new Vector2(0f, 8f), new Vector2(1020f, 40f), "", 28, color: Soft);
        prompt.gameObject.AddComponent<KeyPrompt>().template = "Press {Submit} to carry on";
        card.AddComponent<PanelFocus>().first = ok;
        // Each card is switched off as well as the panel, so showing a hint takes both the panel
        // and that one card. Left on, all the cards would appear together and slow the game as
        // soon as the panel opened.
        card.SetActive(false);
    }
}
