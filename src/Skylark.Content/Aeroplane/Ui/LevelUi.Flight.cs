/*
 * Builds the flying half of the level interface: the read-outs and course bar, the speed and boost
 * buttons, the button, tilt and joystick control sets, and the guide with its objective banner.
 * LevelUi.Build calls FlightCanvas, Stick and Guidance in that order, then passes the pieces in
 * FlightParts to the UI manager, the control chooser and the aircraft. The methods are static and
 * keep no state; what happens during play is done by the components they attach. Held controls
 * share one pattern: a ButtonHandler is given an input name, and the button's press and release
 * listeners switch its state. Groups that start hidden are switched on later through the
 * references handed out.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.CrossPlatformInput;
using static Skylark.Content.Aeroplane.Ui;

namespace Skylark.Content.Aeroplane;

/// <summary>The pieces of the flight canvas the level UI and the aircraft are wired to.</summary>
internal sealed record FlightParts(
    Text Timer, Text Height, Text Speed, Text Meter, Slider Power, Slider Race,
    Button One, Button Two, Button Boost,
    GameObject Buttons, GameObject Gyro, GameObject GyroButtons, GameObject Instruction);

internal sealed partial class LevelUi
{
    // The flight canvas: read-outs, the course bar, speed and boost, and the button and tilt control
    // sets. Hidden during intros, on pause and after the outcome.
    private static GameObject FlightCanvas(Transform f, UiManager ui, ControlSettings controls, out FlightParts parts)
    {
        // The read-out card is returned on its own and becomes the aircraft's Canvas. The course
        // bar, speed buttons and control sets hang from f instead, so hiding this card leaves them
        // showing.
        var hud = Box(f, "Hud", TopLeft, new Vector2(30f, -30f), new Vector2(470f, 300f), Panel).gameObject;
        var h = hud.transform;
        var timerText = Label(h, "Timer", TopLeft, new Vector2(22f, -10f), new Vector2(250f, 80f), "00:00", 64, TextAnchor.MiddleLeft);
        Caption(h, "TimeCaption", TopLeft, new Vector2(280f, -30f), new Vector2(170f, 40f), "TIME LEFT");
        Caption(h, "HeightCaption", TopLeft, new Vector2(22f, -92f), new Vector2(210f, 30f), "ALTITUDE");
        var height = Label(h, "Height", TopLeft, new Vector2(22f, -120f), new Vector2(220f, 46f), "0.0 meters", 34, TextAnchor.MiddleLeft);
        Caption(h, "SpeedCaption", TopLeft, new Vector2(250f, -92f), new Vector2(200f, 30f), "SPEED");
        var speed = Label(h, "Speed", TopLeft, new Vector2(250f, -120f), new Vector2(200f, 46f), "0.0 m/s", 34, TextAnchor.MiddleLeft);
        Caption(h, "PowerCaption", TopLeft, new Vector2(22f, -184f), new Vector2(260f, 36f), "ENGINE POWER");
        var meter = Label(h, "Power", TopRight, new Vector2(-22f, -184f), new Vector2(160f, 36f), "250", 32, TextAnchor.MiddleRight, Accent);
        var power = Slider(h, "PowerSlider", TopLeft, new Vector2(22f, -232f), new Vector2(426f, 44f), 10f, 40f, 25f);
        power.navigable = false;

        // The course bar shows only in a race, where it counts the rings passed.
        var race = ProgressBar(f, "RaceSlider", Top, new Vector2(0f, -56f), new Vector2(520f, 30f), Accent);
        // Sits above the bar, not in it: the bar starts 56 units below the screen's top and the
        // caption is raised 40 from there, so its 36 units fit into that gap.
        Caption(race.transform, "Caption", Top, new Vector2(0f, 40f), new Vector2(520f, 36f), "COURSE").alignment = TextAnchor.MiddleCenter;
        // Put on the canvas and not on the bar it shows: a component on the bar would stop
        // updating once the bar was hidden and could not bring it back.
        f.gameObject.AddComponent<CourseBarShow>().bar = race.gameObject;

        // Three buttons 96 high, 116 apart, end at 232 + 96 = 328, just inside the 330 of this
        // box. A fourth needs a taller box.
        var speedButtons = Rect(f, "SpeedButtons", Right, new Vector2(-30f, 150f), new Vector2(200f, 330f));
        // The marker is found below by child order, as the first child of the first child, and
        // must carry an Image. Nesting it differently in MarkedButton would throw while the
        // interface is being built.
        var one = MarkedButton(speedButtons.transform, "OneXButton", Top, Vector2.Zero, new Vector2(200f, 96f), "1x", ui.Set1xSpeed);
        // Every level starts at normal speed, so its marker starts green. Their captions are their keys.
        one.transform.GetChild(0).GetChild(0).GetComponent<Image>()!.color = new Color(0f, 1f, 0f, 1f);
        var two = MarkedButton(speedButtons.transform, "TwoXButton", Top, new Vector2(0f, -116f), new Vector2(200f, 96f), "2x", ui.Set2xSpeed);
        var boost = FlightButton(speedButtons.transform, "BoostButton", Top, new Vector2(0f, -232f), new Vector2(200f, 96f), "BOOST", ui.Bost, 32, Accent);
        // The caption is the button's first child. It is recoloured to stand out on the accent
        // face; if no Text is found there, it keeps its first colour.
        if (boost.transform.GetChild(0).GetComponent<Text>() is { } boostInk) boostInk.color = KeyInk;
        KeyHint(boost.transform, GameAction.Boost);

        // The one control set that starts active; the tilt and joystick sets start hidden. The
        // button and tilt sets both have children named NoseUp, NoseDown and Brake, so a search by
        // name must start from the right set.
        var buttonControl = Layer(f, "ButtonControl");
        // The pitch-up handler is made first: it is the one the landing lets go of.
        Handler(buttonControl.transform, "NoseUp", BottomRight, new Vector2(-40f, 250f), "NOSE UP", GameAction.NoseUp, VirtualInput.Vertical, negative: true, heightLimit: true);
        // Nose up is the negative side of the vertical axis and nose down the positive side, so
        // swapping the two flags would reverse the pitch.
        Handler(buttonControl.transform, "NoseDown", BottomRight, new Vector2(-40f, 60f), "NOSE DOWN", GameAction.NoseDown, VirtualInput.Vertical, negative: false);
        Handler(buttonControl.transform, "Left", BottomLeft, new Vector2(40f, 60f), "LEFT", GameAction.RollLeft, VirtualInput.Horizontal, negative: true);
        Handler(buttonControl.transform, "Right", BottomLeft, new Vector2(260f, 60f), "RIGHT", GameAction.RollRight, VirtualInput.Horizontal, negative: false);
        Brake(buttonControl.transform, "Brake", BottomRight, new Vector2(-260f, 60f));
        AirBrake(buttonControl.transform, "AirBrake", BottomRight, new Vector2(-260f, 250f));

        var gyroControl = Layer(f, "GyroControl", active: false);
        var tiltCard = Box(gyroControl.transform, "TiltCard", Bottom, new Vector2(0f, 20f), new Vector2(560f, 110f), Panel);
        // The card only informs, so it lets presses through to what lies behind it.
        tiltCard.raycastTarget = false;
        var tiltLabel = Label(tiltCard.transform, "TiltValue", Top, new Vector2(0f, -8f), new Vector2(520f, 56f), "Tilt Value: 0", 34);
        Caption(tiltCard.transform, "TiltCaption", Bottom, new Vector2(0f, 6f), new Vector2(520f, 40f), "Tilt to steer: hold Alt and move the mouse").alignment = TextAnchor.MiddleCenter;
        // Lives on the tilt layer, so it runs only while that layer is active and the label it
        // writes to can be seen.
        gyroControl.AddComponent<MobileControl>().tiltValueText = tiltLabel;
        // A layer apart from the tilt card, because the control chooser holds the two as separate
        // references; tilt mode needs both switched on.
        var gyroButtons = Layer(f, "GyroButtons", active: false);
        Handler(gyroButtons.transform, "NoseUp", BottomRight, new Vector2(-40f, 250f), "NOSE UP", GameAction.NoseUp, VirtualInput.Vertical, negative: true, heightLimit: true);
        Handler(gyroButtons.transform, "NoseDown", BottomRight, new Vector2(-40f, 60f), "NOSE DOWN", GameAction.NoseDown, VirtualInput.Vertical, negative: false);
        Brake(gyroButtons.transform, "Brake", BottomRight, new Vector2(-260f, 60f));

        // Stands right on top of the brake button, which starts at 60 and is 170 high, so ends at
        // 230; the arrow in the text points down at it. Move the two together.
        var instruction = Box(f, "Instruction", BottomRight, new Vector2(-250f, 230f), new Vector2(260f, 110f), Danger.WithAlpha(0.9f)).gameObject;
        var hold = Label(instruction.transform, "Text", Centre, Vector2.Zero, new Vector2(250f, 100f), "HOLD BRAKE\n▼", 34);
        hold.gameObject.AddComponent<KeyPrompt>().template = "HOLD BRAKE\n{Brake:key}";
        instruction.SetActive(false);

        // The record is positional and holds runs of one type: four texts, two sliders, three
        // buttons, four objects. Two swapped arguments of the same type still compile and wire the
        // wrong piece, so check the order against FlightParts.
        parts = new FlightParts(timerText, height, speed, meter, power, race, one, two, boost, buttonControl, gyroControl, gyroButtons, instruction);
        return hud;
    }

    // The joystick on its base ring, and the brakes, which stay on screen in joystick mode.
    private static Joystick Stick(Transform canvas)
    {
        // Drives the same two virtual axes as the direction buttons, so whatever reads those axes
        // needs no case for the control mode.
        var joystick = Widgets.Joystick(canvas, "JoystickControl", VirtualInput.Horizontal, VirtualInput.Vertical);
        joystick.rectTransform.At(BottomLeft, new Vector2(60f, 60f), new Vector2(340f, 340f));
        // White leaves the painted sprite untinted, so the soft transparent disc and the clear
        // ring keep the strengths HudArt gave them.
        if (joystick.GetComponent<Image>() is { } ring) { ring.sprite = HudArt.StickBase(); ring.color = Color.white; }
        if (joystick.handle?.GetComponent<Image>() is { } knob) { knob.sprite = HudArt.Knob(); knob.color = Color.white; }
        joystick.gameObject.SetActive(false);

        var brakes = Layer(canvas, "JoystickButtons", active: false);
        // Takes the corner that NOSE DOWN has in the button set, which is free here because the
        // stick does the pitching.
        Brake(brakes.transform, "Brake", BottomRight, new Vector2(-40f, 60f));
        AirBrake(brakes.transform, "AirBrake", BottomRight, new Vector2(-40f, 250f));
        // The control chooser is handed the joystick alone, so this link makes the brakes follow
        // it. It sits on the canvas because the brakes start inactive, and a component on them
        // could not wake them.
        var show = canvas.gameObject.AddComponent<ShowWith>();
        show.source = joystick.gameObject;
        show.shown = brakes;
        return joystick;
    }

    // The guide to the next objective and the objective banner, under the panels.
    private static void Guidance(Transform t)
    {
        // The guide sits on the layer, which stays active, and not on the marker or arrow: it
        // switches those off itself and must keep running to switch them on again.
        var layer = Layer(t, "Guide");
        var guide = layer.AddComponent<Guide>();
        var marker = Widgets.Image(layer.transform, "Marker", Accent, HudArt.Marker());
        marker.raycastTarget = false;
        // Anchored to the bottom left corner with a centred pivot, because the guide writes
        // positions measured from that corner. A viewport point of (0.5, 0.5) on a 1920 by 1080
        // canvas becomes (960, 540), the middle. The arrow and both labels depend on the same
        // anchoring.
        marker.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f));
        var arrow = Widgets.Image(layer.transform, "Arrow", Accent, HudArt.Arrow());
        arrow.raycastTarget = false;
        arrow.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f));
        // The guide centres this 90 units above the marker's centre. Half the marker is 55 and
        // half this label 25, which leaves 10 units between them.
        var distance = Widgets.Label(layer.transform, "Distance", "", 34, TextAnchor.MiddleCenter, Color.white);
        distance.raycastTarget = false;
        distance.fontStyle = FontStyle.Bold;
        distance.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(260f, 50f));
        // Shown with the arrow and centred 50 units below the distance. The half heights, 25 and
        // 23, add up to 48, so a larger label here would run into it.
        var advice = Widgets.Label(layer.transform, "Advice", "", 30, TextAnchor.MiddleCenter, Accent);
        advice.raycastTarget = false;
        advice.fontStyle = FontStyle.Bold;
        advice.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 46f));
        guide.marker = marker.rectTransform;
        guide.arrow = arrow.rectTransform;
        guide.distance = distance;
        guide.advice = advice;

        // Low in the middle, between the control buttons: far rings and the guide's marker show near
        // the horizon, and the read-outs and top buttons keep the upper corners.
        var banner = Box(t, "Objective", Bottom, new Vector2(0f, 140f), new Vector2(780f, 180f), Panel);
        // The banner lies between the control buttons, so neither it nor its text may catch
        // presses.
        banner.raycastTarget = false;
        Caption(banner.transform, "Caption", Top, new Vector2(0f, -8f), new Vector2(740f, 34f), "OBJECTIVE").alignment = TextAnchor.MiddleCenter;
        var text = Label(banner.transform, "Text", Top, new Vector2(0f, -42f), new Vector2(740f, 130f), "", 28);
        text.raycastTarget = false;
        // On the guide's layer and not on the banner, which starts inactive and so could not show
        // itself.
        var show = layer.AddComponent<ObjectiveBanner>();
        show.banner = banner.gameObject;
        show.text = text;
        banner.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes a button that holds an axis to one side while pressed and lets it return to neutral on
    /// release. NOSE UP, for instance, passes the vertical axis with negative set, so a press calls
    /// SetAxisNegativeState.
    /// </summary>
    private static ButtonHandler Handler(Transform parent, string name, Vector2 anchor, Vector2 offset, string caption, GameAction keys, string axis, bool negative, bool heightLimit = false)
    {
        // No click action is given: a click comes once, while steering needs both the press and
        // the release.
        var button = FlightButton(parent, name, anchor, offset, new Vector2(200f, 170f), caption, null, 30);
        KeyHint(button.transform, keys);
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = axis;
        handler.heightLimit = heightLimit;
        button.onPress.AddListener(negative ? handler.SetAxisNegativeState : handler.SetAxisPositiveState);
        button.onRelease.AddListener(handler.SetAxisNeutralState);
        return handler;
    }

    /// <summary>
    /// Works as a virtual button and not an axis: down while held and up when let go, under the
    /// Fire1 name.
    /// </summary>
    private static void AirBrake(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var button = FlightButton(parent, name, anchor, offset, new Vector2(200f, 170f), "AIR BRAKE", null, 28);
        KeyHint(button.transform, GameAction.AirBrake);
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = VirtualInput.Fire1;
        button.onPress.AddListener(handler.SetDownState);
        button.onRelease.AddListener(handler.SetUpState);
    }

    // Held, it winds the power slider down; let go, it stops.
    private static ButtonHandler Brake(Transform parent, string name, Vector2 anchor, Vector2 offset)
    {
        var button = FlightButton(parent, name, anchor, offset, new Vector2(200f, 170f), "BRAKE", null, 32, Danger);
        KeyHint(button.transform, GameAction.Brake);
        var handler = button.gameObject.AddComponent<ButtonHandler>();
        handler.Name = "Brake";
        handler.brakeButton = true;
        button.onPress.AddListener(handler.SetAxisPositiveState);
        // Letting go sends the negative state, where the steering buttons send neutral, so this
        // cannot simply be replaced by a call to Handler.
        button.onRelease.AddListener(handler.SetAxisNegativeState);
        return handler;
    }

    // The key that does the same as a button, small in its lower part.
    private static void KeyHint(Transform button, GameAction action)
    {
        // The label is 16 units narrower than its button, 8 on each side; without a RectTransform
        // the width is worked out from 200.
        var size = button.GetComponent<RectTransform>()?.sizeDelta ?? new Vector2(200f, 90f);
        var label = Label(button, "Key", Bottom, new Vector2(0f, 4f), new Vector2(size.X - 16f, 26f), "", 20, color: new Color(1f, 1f, 1f, 0.8f));
        label.raycastTarget = false;
        // The placeholder is made from the enum member's name, so GameAction.Boost gives
        // "{Boost:key}". Renaming a member changes the template too.
        label.gameObject.AddComponent<KeyPrompt>().template = "{" + action + ":key}";
    }
}
