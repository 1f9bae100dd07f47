/*
 * Builds the free-flight interface in code and returns the pieces that the scene must connect.
 * Build makes three canvases, for flight, joystick and failure, and uses the small helpers below
 * for buttons that need markers or input handlers. Steering buttons and the control chooser are
 * wired here, while FlightTestScene adds the listeners for pause, camera, speed, boost and
 * restart, because their targets are created later. The control sets write to the same virtual
 * axes, so the aircraft need not know which one is in use. Build must run before the aircraft is
 * built, which takes the Aircraft read-outs as an argument.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;
using Skylark.Game;
using Skylark.Content.Aircraft;

namespace Skylark.Content.FlightTest;

/// <summary>The free-flight interface: read-outs and power, the three control sets with their chooser, speed buttons and the failed panel.</summary>
internal sealed class FlightTestHud
{
    /// <summary>
    /// The scene hands this canvas and JoystickCanvas to UiManager separately, so anything that
    /// hides the whole interface has to deal with both.
    /// </summary>
    public required Canvas Flight { get; init; }
    public required Canvas JoystickCanvas { get; init; }
    public required GameObject ButtonPanel { get; init; }
    /// <summary>
    /// Inactive when Build returns; the scene passes it to UiManager, which receives the outcome of
    /// the flight.
    /// </summary>
    public required GameObject FailedPanel { get; init; }
    public required Button RestartButton { get; init; }
    public required Button PauseButton { get; init; }
    public required Text PauseText { get; init; }
    public required Button CameraButton { get; init; }
    public required Button OneX { get; init; }
    public required Button TwoX { get; init; }
    public required Button BoostButton { get; init; }
    /// <summary>
    /// Goes to AircraftBuilder.Build, so the read-outs in it must exist before the aircraft does.
    /// </summary>
    public required AircraftUi Aircraft { get; init; }
    public required ControlSettings Controls { get; init; }

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right. Offsets count from the anchor with y upwards, so items hung from the top have a
    /// negative y and those hung from the right a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Creates new objects on each call and keeps no reference to them except in the returned
    /// instance. Parents are made before their children, and ControlSettings comes after the
    /// control sets and chooser buttons it refers to.
    /// </summary>
    public static FlightTestHud Build()
    {
        var flight = Hud.MakeCanvas("Flight Canvas", 0);
        var f = flight.transform;

        Hud.Box(f, "Instruments", TopLeft, new Vector2(250f, -170f), new Vector2(460f, 300f), Hud.Panel);
        var height = Hud.Label(f, "Height", TopLeft, new Vector2(250f, -55f), new Vector2(420f, 50f), "0.0 meters", 40, TextAnchor.MiddleLeft);
        var speed = Hud.Label(f, "Speed", TopLeft, new Vector2(250f, -105f), new Vector2(420f, 50f), "0.0 m/s", 40, TextAnchor.MiddleLeft);
        // The caption and the figure below share one rectangle, aligned left and right, so they
        // read as a single row and must be moved together.
        Hud.Label(f, "Power Caption", TopLeft, new Vector2(250f, -155f), new Vector2(420f, 44f), "Power", 30, TextAnchor.MiddleLeft);
        var meter = Hud.Label(f, "Power", TopLeft, new Vector2(250f, -155f), new Vector2(420f, 44f), "250", 30, TextAnchor.MiddleRight);
        var power = Hud.MakeSlider(f, "Power Slider", TopLeft, new Vector2(250f, -200f), new Vector2(420f, 32f));

        // The three buttons are 180 wide at -200, 0 and 200, so they fill -290 to 290 of a bar
        // that is 620 wide, with gaps of 20.
        var chooser = Hud.Rect(f, "Control Chooser", TopRight, new Vector2(-330f, -60f), new Vector2(620f, 90f));
        var buttonsMode = ChooserButton(chooser.transform, "Buttons Mode", -200f, "Buttons");
        var joystickMode = ChooserButton(chooser.transform, "Joystick Mode", 0f, "Joystick");
        var tiltMode = ChooserButton(chooser.transform, "Tilt Mode", 200f, "Tilt");
        var pause = Hud.MakeButton(f, "Pause Button", TopRight, new Vector2(-120f, -170f), new Vector2(200f, 80f), "Pause");
        var camera = Hud.MakeButton(f, "Camera Button", TopRight, new Vector2(-340f, -170f), new Vector2(200f, 80f), "Camera");

        // The three control sets; the chooser shows one of them.
        var buttonControl = Hud.Rect(f, "Button Controls", Centre, Vector2.Zero, new Vector2(1920f, 1080f)).gameObject;
        // Left is the negative end of the horizontal axis and right the positive end. On the
        // vertical axis nose up is negative, and only the nose-up buttons set heightLimit.
        Handler(buttonControl.transform, "Roll Left", BottomLeft, new Vector2(140f, 140f), "Left", VirtualInput.Horizontal, negative: true);
        Handler(buttonControl.transform, "Roll Right", BottomLeft, new Vector2(340f, 140f), "Right", VirtualInput.Horizontal, negative: false);
        Handler(buttonControl.transform, "Nose Up", BottomRight, new Vector2(-240f, 300f), "Nose up", VirtualInput.Vertical, negative: true, heightLimit: true);
        Handler(buttonControl.transform, "Nose Down", BottomRight, new Vector2(-240f, 120f), "Nose down", VirtualInput.Vertical, negative: false);
        AirBrake(buttonControl.transform, "Air Brake", BottomRight, new Vector2(-500f, 120f));
        Brake(buttonControl.transform, "Brake", BottomRight, new Vector2(-500f, 300f));

        // The stick has its own canvas with order 1, which draws above the flight canvas at 0 and
        // below the failed canvas at 10.
        var joystickCanvas = Hud.MakeCanvas("Joystick Canvas", 1);
        var joystickControl = Hud.Rect(joystickCanvas.transform, "Joystick Control", BottomLeft, new Vector2(260f, 260f), new Vector2(360f, 360f)).gameObject;
        var ring = joystickControl.AddComponent<Image>();
        ring.color = Hud.Panel;
        var knob = Hud.Box(joystickControl.transform, "Knob", Centre, Vector2.Zero, new Vector2(140f, 140f), Hud.Key);
        var stick = joystickControl.AddComponent<Joystick>();
        // The knob is a child of the ring, so its position is relative to the ring's centre. The
        // axis names must be those the roll and nose buttons use, or the stick would steer nothing
        // the aircraft reads.
        stick.handle = knob.rectTransform;
        stick.horizontalAxisName = VirtualInput.Horizontal;
        stick.verticalAxisName = VirtualInput.Vertical;

        var gyroControl = Hud.Rect(f, "Tilt Control", Bottom, new Vector2(0f, 60f), new Vector2(500f, 60f)).gameObject;
        var tiltLabel = Hud.Label(gyroControl.transform, "Tilt Value", Centre, Vector2.Zero, new Vector2(500f, 60f), "Tilt Value: 0", 34);
        var tilt = gyroControl.AddComponent<MobileControl>();
        tilt.tiltValueText = tiltLabel;
        gyroControl.AddComponent<MobileGyroControl>();
        // Tilt mode consists of two objects, the read-out and these buttons, which ControlSettings
        // holds in separate fields. They stand exactly where the nose buttons of the button set
        // stand, so the two sets cannot sensibly be shown together.
        var gyroButtons = Hud.Rect(f, "Tilt Buttons", Centre, Vector2.Zero, new Vector2(1920f, 1080f)).gameObject;
        Handler(gyroButtons.transform, "Tilt Nose Up", BottomRight, new Vector2(-240f, 300f), "Nose up", VirtualInput.Vertical, negative: true, heightLimit: true);
        Handler(gyroButtons.transform, "Tilt Nose Down", BottomRight, new Vector2(-240f, 120f), "Nose down", VirtualInput.Vertical, negative: false);

        var buttonPanel = Hud.Rect(f, "Button Panel", Right, new Vector2(-120f, 80f), new Vector2(200f, 300f)).gameObject;
        var oneX = SpeedButton(buttonPanel.transform, "1x Speed", 100f, "1x");
        var twoX = SpeedButton(buttonPanel.transform, "2x Speed", 0f, "2x");
        var boost = Hud.MakeButton(buttonPanel.transform, "Boost Button", Centre, new Vector2(0f, -100f), new Vector2(180f, 80f), "Boost");

        Hud.Label(f, "Help", Bottom, new Vector2(0f, 24f), new Vector2(1900f, 36f),
            "Arrows/WASD fly  Space air brake  C camera  M controls  B boost  F free camera  P pause  R restart", 24);

        // ControlSettings gets its objects and buttons first and its click listeners after that,
        // so no click can reach it half filled. The chooser listeners are complete here, and the
        // scene adds none.
        var choose = new GameObject("Control Settings");
        choose.transform.SetParent(f, false);
        var controls = choose.AddComponent<ControlSettings>();
        controls.buttonControl = buttonControl;
        controls.joystickControl = joystickControl;
        controls.gyroControl = gyroControl;
        controls.gyroControlButtons = gyroButtons;
        controls.buttonsControlsButton = buttonsMode;
        controls.joystickControlsButton = joystickMode;
        controls.gyroControlsButton = tiltMode;
        buttonsMode.onClick.AddListener(controls.OnButtonsControlButtonClick);
        joystickMode.onClick.AddListener(controls.OnJoystickControlButtonClick);
        tiltMode.onClick.AddListener(controls.OnGyroControlButtonClick);

        // Order 10 puts the panel over both other canvases. It is switched off only after its
        // children are made, and they appear with it when it is activated.
        var failedCanvas = Hud.MakeCanvas("Failed Canvas", 10);
        var failed = Hud.Box(failedCanvas.transform, "Failed Panel", Centre, Vector2.Zero, new Vector2(900f, 420f), new Color(0.1f, 0.02f, 0.02f, 0.8f)).gameObject;
        Hud.Label(failed.transform, "Title", Centre, new Vector2(0f, 110f), new Vector2(860f, 100f), "Crashed! Level failed", 72).color = new Color(1f, 0.45f, 0.35f);
        var restart = Hud.MakeButton(failed.transform, "Fly Again", Centre, new Vector2(0f, -80f), new Vector2(360f, 110f), "Fly again", 44);
        failed.SetActive(false);

        Hud.Label(f, "Sound Caption", TopLeft, new Vector2(250f, -250f), new Vector2(420f, 40f), "Sound", 26, TextAnchor.MiddleLeft);
        var volume = Hud.MakeSlider(f, "Volume Slider", TopLeft, new Vector2(290f, -285f), new Vector2(340f, 22f));
        volume.value = 1f;

        return new FlightTestHud
        {
            Flight = flight,
            JoystickCanvas = joystickCanvas,
            ButtonPanel = buttonPanel,
            FailedPanel = failed,
            RestartButton = restart,
            PauseButton = pause,
            PauseText = pause.GetComponentInChildren<Text>()!,
            CameraButton = camera,
            OneX = oneX,
            TwoX = twoX,
            BoostButton = boost,
            Controls = controls,
            Aircraft = new AircraftUi { PowerSlider = power, PowerMeter = meter, HeightText = height, SpeedText = speed, Canvas = flight.gameObject, VolumeSlider = volume },
        };
    }

    // Child 0 is the marker the chooser shows on the chosen mode.
    private static Button ChooserButton(Transform parent, string name, float x, string caption)
    {
        var button = Hud.MakeButton(parent, name, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(180f, 80f), caption, 30);
        var marker = Hud.Box(button.transform, "Chosen", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(150f, 10f), Hud.Marker);
        // Moved to the front because the marker is looked up by child index, not by name;
        // inserting another child before it would break the chooser. It starts hidden, since Build
        // itself chooses no mode.
        marker.transform.SetSiblingIndex(0);
        marker.gameObject.SetActive(false);
        return button;
    }

    // The level's speed buttons colour the marker at child 0 of child 0.
    private static Button SpeedButton(Transform parent, string name, float y, string caption)
    {
        var button = Hud.MakeButton(parent, name, Centre, new Vector2(0f, y), new Vector2(180f, 80f), caption);
        // The empty frame adds the extra level that the lookup expects: button, child 0 is the
        // frame, child 0 of that is the marker.
        var frame = Hud.Rect(button.transform, "Frame", Centre, Vector2.Zero, new Vector2(180f, 80f));
        frame.transform.SetSiblingIndex(0);
        var marker = Hud.Box(frame.transform, "Marker", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(150f, 8f), Color.white);
        // The marker lies over the button, so it is kept out of pointer hits and presses there
        // still reach the button.
        marker.raycastTarget = false;
        return button;
    }

    /// <summary>
    /// Makes a button that holds an axis at one end while pressed and returns it to neutral on
    /// release. For example, Roll Left with negative true sets the horizontal axis negative on
    /// press.
    /// </summary>
    private static ButtonHandler Handler(Transform parent, string name, Vector2 anchor, Vector2 offset, string caption, string axis, bool negative, bool heightLimit = false)
    {
        var button = Hud.MakeButton(parent, name, anchor, offset, new Vector2(180f, 150f), caption);
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = axis;
        handler.heightLimit = heightLimit;
        if (negative) button.onPress.AddListener(handler.SetAxisNegativeState);
        else button.onPress.AddListener(handler.SetAxisPositiveState);
        button.onRelease.AddListener(handler.SetAxisNeutralState);
        return handler;
    }

    /// <summary>
    /// Works as a held virtual button, not an axis: down on press and up on release, under the name
    /// Fire1.
    /// </summary>
    private static void AirBrake(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var button = Hud.MakeButton(parent, name, anchor, offset, new Vector2(220f, 150f), "Air brake");
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = VirtualInput.Fire1;
        button.onPress.AddListener(handler.SetDownState);
        button.onRelease.AddListener(handler.SetUpState);
    }

    // The brake winds the power slider down while it is held.
    private static void Brake(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var button = Hud.MakeButton(parent, name, anchor, offset, new Vector2(220f, 150f), "Brake");
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = "Brake";
        handler.brakeButton = true;
        // Unlike the steering buttons, release sets the axis negative instead of neutral, so its
        // two states are positive while held and negative once let go.
        button.onPress.AddListener(handler.SetAxisPositiveState);
        button.onRelease.AddListener(handler.SetAxisNegativeState);
    }
}
