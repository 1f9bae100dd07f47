/*
 * Builds the flight interface under one canvas object and wires it to a HelicopterCanvas. Build
 * lays out the widgets with the Hud helpers, each hung from a corner or the middle of a display
 * that fills the canvas, then stores them in the HelicopterCanvas fields. Coloured turns a slider
 * into a gauge and Round restyles a button as a disc. The health slider is returned beside the
 * canvas, because HelicopterBuilder hands it to the flight controller.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Helicopter;

namespace Skylark.Content.Helicopter;

/// <summary>
/// The helicopter's canvas, laid out on 1920 × 1080 and filling any window: the power slider top left with health, fuel and
/// ammunition under it, the camera button top right, the stick bottom left beside the radar,
/// the fire buttons bottom right and the gunsight in the middle.
/// </summary>
internal static class HelicopterHud
{
    /// <summary>
    /// Anchors are fractions of the parent with y counted upwards, so (0, 1) is the top left.
    /// Offsets from a top anchor need a negative y to move into the screen, and those from a right
    /// anchor a negative x.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color Health = new(0.85f, 0.2f, 0.18f, 0.95f);
    private static readonly Color Fuel = new(0.95f, 0.7f, 0.15f, 0.95f);

    public static (HelicopterCanvas Canvas, Slider HealthSlider) Build(GameObject canvasObject)
    {
        var canvas = canvasObject.AddComponent<Canvas>();
        // One below the radar's canvas, which uses 6, so the radar is drawn over this one where
        // they overlap.
        canvas.sortingOrder = 5;
        var root = canvasObject.transform;
        // The display fills the canvas, so on a narrower or wider window its corners stay in the corners.
        var display = Hud.Rect(root, "Game Display", Middle, Vector2.Zero, Vector2.Zero);
        // Hud.Rect can only pin a rectangle to one point, so this second Place spreads the anchors
        // from (0, 0) to (1, 1). With zero size added, the display is exactly as large as its
        // parent.
        display.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var d = display.transform;

        // The power row is every level's; health, fuel and ammunition only the combat levels have.
        var powerPanel = Hud.Box(d, "Power Panel", TopLeft, new Vector2(260f, -50f), new Vector2(480f, 70f), Hud.Panel).transform;
        Hud.Label(powerPanel, "Power Caption", Left, new Vector2(90f, 0f), new Vector2(160f, 40f), "Power", 28, TextAnchor.MiddleLeft);
        // The power slider does not go through Coloured: it keeps its knob and stays interactable,
        // as it is a control and not a read-out.
        var power = Hud.MakeSlider(powerPanel, "Propeller Slider", Left, new Vector2(300f, 0f), new Vector2(260f, 30f));

        var status = Hud.Box(d, "Status Panel", TopLeft, new Vector2(260f, -170f), new Vector2(480f, 160f), Hud.Panel).transform;
        Hud.Label(status, "Health Caption", TopLeft, new Vector2(90f, -30f), new Vector2(160f, 40f), "Health", 28, TextAnchor.MiddleLeft);
        // No range is set for health here; whoever receives the returned slider has to do that,
        // unlike fuel below.
        var health = Coloured(Hud.MakeSlider(status, "Health Slider", TopLeft, new Vector2(300f, -30f), new Vector2(260f, 26f)), Health);
        // Caption, slider and number share a group of their own, so the fuel row can be hidden
        // through fuelDisplay while health and ammunition stay.
        var fuelGroup = Hud.Rect(status, "Fuel Display", TopLeft, new Vector2(240f, -80f), new Vector2(480f, 50f));
        Hud.Label(fuelGroup.transform, "Fuel Caption", Left, new Vector2(90f, 0f), new Vector2(160f, 40f), "Fuel", 28, TextAnchor.MiddleLeft);
        var fuel = Coloured(Hud.MakeSlider(fuelGroup.transform, "Fuel Slider", Left, new Vector2(270f, 0f), new Vector2(200f, 26f)), Fuel);
        fuel.minValue = 0f;
        // The maximum is raised before the value is set, so that a slider limiting its value to
        // the range accepts 100.
        fuel.maxValue = 100f;
        fuel.value = 100f;
        fuel.interactable = false;
        // Anchored to the right edge of the 480-wide row, the number covers x = 380 to 450, which
        // leaves 10 units after the slider's end at 370.
        var fuelText = Hud.Label(fuelGroup.transform, "Fuel Text", new Vector2(1f, 0.5f), new Vector2(-65f, 0f), new Vector2(70f, 40f), "100", 28, TextAnchor.MiddleRight);
        Hud.Label(status, "Gun Caption", TopLeft, new Vector2(90f, -130f), new Vector2(160f, 40f), "Gun", 28, TextAnchor.MiddleLeft);
        var gunText = Hud.Label(status, "Machinegun Ammo", TopLeft, new Vector2(180f, -130f), new Vector2(90f, 40f), "240", 30, TextAnchor.MiddleRight);
        Hud.Label(status, "Missile Caption", TopLeft, new Vector2(340f, -130f), new Vector2(160f, 40f), "Missiles", 28, TextAnchor.MiddleLeft);
        var missileText = Hud.Label(status, "Missile Ammo", TopLeft, new Vector2(440f, -130f), new Vector2(60f, 40f), "20", 30, TextAnchor.MiddleRight);

        var cameraButton = Hud.MakeButton(d, "Camera Button", TopRight, new Vector2(-130f, -70f), new Vector2(200f, 80f), "Camera");
        var cameraKey = Hud.Label(cameraButton.transform, "Key", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(184f, 22f), "", 18);
        cameraKey.color = new Color(0.08f, 0.1f, 0.14f, 0.75f);
        // The prompt lies over the button, so it must not catch the pointer; a press on it reaches
        // the button beneath.
        cameraKey.raycastTarget = false;
        cameraKey.gameObject.AddComponent<KeyPrompt>().template = "{Camera:key}";

        var stickBase = Hud.Box(d, "Joystick", BottomLeft, new Vector2(480f, 200f), new Vector2(260f, 260f), new Color(1f, 1f, 1f, 0.18f));
        stickBase.sprite = HeliSprites.Disc;
        var knob = Hud.Box(stickBase.transform, "Handle", Middle, Vector2.Zero, new Vector2(110f, 110f), new Color(1f, 1f, 1f, 0.7f));
        knob.sprite = HeliSprites.Disc;
        // The knob lets touches through to the base, which is the object that carries the
        // Joystick.
        knob.raycastTarget = false;
        var stick = stickBase.gameObject.AddComponent<Joystick>();
        stick.handle = knob.rectTransform;
        stick.handleRange = 0.8f;
        stick.horizontalAxisName = null;
        stick.verticalAxisName = null;
        // The stick starts hidden, and HelicopterCanvas gets the object itself so that it can be
        // switched on.
        stickBase.gameObject.SetActive(false);

        var gunButton = Round(Hud.MakeButton(d, "Machinegun Button", BottomRight, new Vector2(-170f, 170f), new Vector2(200f, 200f), "GUN", 40));
        var missileButton = Round(Hud.MakeButton(d, "Missile Button", BottomRight, new Vector2(-400f, 130f), new Vector2(170f, 170f), "MSL", 36));

        // The sight hangs 50 units below the middle because the gun and launchers point 5° below
        // the body's heading. It ignores the pointer, so it never blocks a press in the middle of
        // the screen.
        var sight = Hud.Box(d, "Cockpit View", Middle, new Vector2(0f, -50f), new Vector2(160f, 160f), new Color(0.4f, 1f, 0.5f, 0.85f));
        sight.sprite = HeliSprites.Gunsight;
        sight.raycastTarget = false;

        // Added last, once all the widgets it refers to have been made.
        var hud = canvasObject.AddComponent<HelicopterCanvas>();
        hud.joystick = stickBase.gameObject;
        hud.machineGunButton = gunButton;
        hud.missileButton = missileButton;
        hud.machineGunAmmoText = gunText;
        hud.missileAmmoText = missileText;
        hud.fuelSlider = fuel;
        hud.fuelText = fuelText;
        hud.fuelDisplay = fuelGroup.gameObject;
        hud.statusPanel = status.gameObject;
        hud.propellerSlider = power;
        hud.cockpitView = sight.rectTransform;
        hud.cameraButton = cameraButton;
        hud.gameDisplay = display.gameObject;
        // Only the two fire buttons are listed here; the stick is reached through its own joystick
        // field.
        hud.touchOnly = [gunButton.gameObject, missileButton.gameObject];
        return (hud, health);
    }

    /// <summary>
    /// Tints the fill and locks the slider against dragging. A slider without a fill or a handle is
    /// accepted, and the missing piece is skipped. It returns the same slider so that the call can
    /// wrap MakeSlider.
    /// </summary>
    private static Slider Coloured(Slider slider, Color fill)
    {
        if (slider.fillRect?.GetComponent<Image>() is { } image) image.color = fill;
        // Health and fuel are read-outs, not controls: a knob would say they can be dragged.
        slider.handleRect?.gameObject.SetActive(false);
        slider.interactable = false;
        return slider;
    }

    /// <summary>
    /// Works on buttons whose target graphic is an Image, as MakeButton's is; another kind is
    /// returned unchanged. The button should be square, as 200 × 200 and 170 × 170 are here, or the
    /// disc would be stretched into an oval.
    /// </summary>
    private static Button Round(Button button)
    {
        if (button.targetGraphic is Image image)
        {
            image.sprite = HeliSprites.Disc;
            image.color = new Color(0.95f, 0.55f, 0.15f, 0.8f);
        }
        return button;
    }
}
