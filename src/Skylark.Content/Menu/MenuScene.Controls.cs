/*
 * Builds the controls screen once and keeps its captions and sliders in lists, each with what is
 * needed to read its current value again. A click on a key button hands the action and slot to the
 * ControlsRebinder on the panel; when that finishes, its changed callback rewrites the captions
 * from InputBindings. Switches and sliders write straight to ControlOptions. ControlsPanel has to
 * run before OpenControls, which refreshes every shown value and then swaps the settings for this
 * screen.
 */
using System.Globalization;
using System.Numerics;
using Skylark.Engine;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

/// <summary>
/// The controls screen, opened from the settings: every flight and level action with its two keys and
/// its gamepad button (click one, then press the new key; the helicopter's own keys on a second page), inverted pitch, mouse flight, gamepad
/// rumble, the stick's and the tilt's sensitivity, and a reset to the default keys.
/// </summary>
/// <remarks>
/// Paths: Canvas/ControlsPanel/Keys/ACTION/Key0, Key1, Pad (ACTION as in the controls table, e.g. RollLeft;
/// the helicopter's own, YawLeft to Gun, show after PageButton), InvertPitch, MouseFlight, Rumble, StickSensitivity, TiltSensitivity, ResetButton, Message, BackButton.
/// </remarks>
public sealed partial class MenuScene
{
    private GameObject controlsPanel = null!;
    /// <summary>
    /// Three entries for each action, slots 0 and 1 for keys and 2 for the gamepad, covering both
    /// pages.
    /// </summary>
    private readonly List<(GameAction Action, int Slot, Text Caption)> keyCaptions = [];
    private readonly List<(Text Caption, string Name, Func<bool> Read)> switchCaptions = [];
    private readonly List<(Slider Slider, Text Caption, string Name, Func<float> Read)> sensitivities = [];
    private readonly List<GameObject> aircraftRows = [];
    private readonly List<GameObject> helicopterRows = [];
    /// <summary>
    /// Its active flag also records which page is showing; ShowOtherKeys reads it.
    /// </summary>
    private GameObject helicopterNote = null!;
    private Text pageCaption = null!;

    /// <summary>The first action on the helicopter's page; every action after it is the helicopter's too.</summary>
    private const GameAction FirstHelicopterAction = GameAction.YawLeft;

    /// <summary>
    /// The panel is looked up only when the button is clicked, so this may run before
    /// ControlsPanel.
    /// </summary>
    private void ControlsButton(Transform settings)
        => Button(settings, "ControlsButton", new Vector2(430f, -420f), new Vector2(360f, 110f), "Controls", Secondary, OpenControls);

    private void ControlsPanel()
    {
        controlsPanel = Screen(canvas, "ControlsPanel");
        var t = controlsPanel.transform;
        Card(t, "Card", Vector2.Zero, new Vector2(1760f, 1010f), Panel);
        Title(t, "Controls", 440f, 72);
        var rebinder = controlsPanel.AddComponent<ControlsRebinder>();
        // The rebinder calls this whenever it stops listening, even when the player gave up.
        rebinder.changed = WriteControlCaptions;

        var keys = Node(t, "Keys", Vector2.Zero, new Vector2(1760f, 1010f)).transform;
        Label(keys, "KeyHeader", new Vector2(-290f, 370f), new Vector2(170f, 50f), "Key", 30, Gold);
        Label(keys, "SecondHeader", new Vector2(-100f, 370f), new Vector2(170f, 50f), "Second", 30, Gold);
        Label(keys, "PadHeader", new Vector2(95f, 370f), new Vector2(190f, 50f), "Gamepad", 30, Gold);
        var actions = InputBindings.Actions;
        var heliRow = 0;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // Goes by the enum's order, so a new aircraft action must come before YawLeft.
            // Aircraft rows are placed by their index in the list and helicopter rows by their own
            // counter, which restarts at the top: index 2 lies at y = 202, the first helicopter
            // row at 310. The aircraft's rows stay free of gaps only while they come first in the
            // list. A fourteenth row would lie at -392, on top of the message at -395.
            var heli = action >= FirstHelicopterAction;
            // Thirteen rows fit above the message line: the helicopter's own keys have a page of their own.
            var y = 310f - (heli ? heliRow++ : i) * 54f;
            var row = Node(keys, action.ToString(), new Vector2(0f, y), new Vector2(1760f, 52f));
            (heli ? helicopterRows : aircraftRows).Add(row);
            // The screen starts on the aircraft page, in step with the hidden note below.
            row.SetActive(!heli);
            Label(row.transform, "Label", new Vector2(-600f, 0f), new Vector2(380f, 56f), InputBindings.Label(action), 34, Color.white, TextAnchor.MiddleLeft);
            for (var slot = 0; slot < 3; slot++)
            {
                // A for loop has one variable for all its rounds, so a handler using slot itself
                // would pass 3 on every button; the copy keeps each button's own number.
                var chosen = slot;
                var x = slot switch { 0 => -290f, 1 => -100f, _ => 95f };
                var name = slot == 2 ? "Pad" : "Key" + slot;
                var button = Button(row.transform, name, new Vector2(x, 0f), new Vector2(slot == 2 ? 190f : 170f, 50f), "", Secondary,
                    () => rebinder.Listen(action, chosen), 30);
                // Left blank here; WriteControlCaptions fills it each time the screen opens.
                keyCaptions.Add((action, slot, Label(button.transform, "Label", Vector2.Zero, new Vector2(190f, 52f), "", 30, Color.white)));
            }
        }
        // Placed after the loop because it needs the final row count: it sits 60 below where the
        // next helicopter row would go, at y = -74 after six rows.
        helicopterNote = Label(keys, "HelicopterNote", new Vector2(-250f, 310f - heliRow * 54f - 60f), new Vector2(900f, 150f),
            "The helicopter flies forward, back and sideways on the nose and roll keys, and uses the pause and camera keys too; a gamepad's triggers set its power, the right stick turns it, the shoulders fire.",
            28, Color.white).gameObject;
        helicopterNote.SetActive(false);
        pageCaption = Label(Button(t, "PageButton", new Vector2(-530f, 440f), new Vector2(420f, 80f), "", Secondary, ShowOtherKeys, 32).transform,
            "Label", Vector2.Zero, new Vector2(420f, 80f), "Helicopter keys", 32, Color.white);

        Switch(t, "InvertPitch", "Invert pitch", 300f, () => ControlOptions.invertPitch, v => ControlOptions.invertPitch = v);
        Switch(t, "MouseFlight", "Mouse flight", 180f, () => ControlOptions.mouseFlight, v => ControlOptions.mouseFlight = v);
        Switch(t, "Rumble", "Gamepad rumble", 60f, () => ControlOptions.rumble, v => ControlOptions.rumble = v);
        Sensitivity(t, "StickSensitivity", "Stick sensitivity", -70f, () => ControlOptions.stickSensitivity, v => ControlOptions.stickSensitivity = v);
        Sensitivity(t, "TiltSensitivity", "Tilt sensitivity", -200f, () => ControlOptions.tiltSensitivity, v => ControlOptions.tiltSensitivity = v);

        // The rebinder exists before its message label because the key buttons' handlers need it;
        // it skips the text while message is null.
        rebinder.message = Label(t, "Message", new Vector2(0f, -395f), new Vector2(1600f, 50f), "Click a key to change it", 32, Gold);
        Button(t, "ResetButton", new Vector2(-230f, -455f), new Vector2(400f, 90f), "Reset keys", Quiet, () =>
        {
            InputBindings.ResetToDefaults();
            rebinder.message.text = "Every key is back on its default";
            // The rebinder raises changed only when it finishes listening, so a reset has to
            // rewrite the captions itself.
            WriteControlCaptions();
        }, 38);
        Button(t, "BackButton", new Vector2(230f, -455f), new Vector2(400f, 90f), "Back", Quiet, () => Show(controlsPanel, settingsPanel), 38);
        OnBack(controlsPanel, () => Show(controlsPanel, settingsPanel));
    }

    // The page button swaps the aircraft's and level keys for the helicopter's own.
    private void ShowOtherKeys()
    {
        // The page to show next: helicopter keys if the note is hidden now. The button's caption
        // then names the other page, the one it leads to.
        var heli = !helicopterNote.activeSelf;
        foreach (var row in aircraftRows) row.SetActive(!heli);
        foreach (var row in helicopterRows) row.SetActive(heli);
        helicopterNote.SetActive(heli);
        pageCaption.text = heli ? "Aeroplane keys" : "Helicopter keys";
    }

    /// <summary>
    /// Everything is read again on each opening, before the panel appears, so it shows the values
    /// in force.
    /// </summary>
    private void OpenControls()
    {
        WriteControlCaptions();
        foreach (var (slider, caption, name, read) in sensitivities)
        {
            // Setting the slider without notifying keeps its listener from writing the value back
            // to the option; the caption must therefore be set by hand.
            slider.SetValueWithoutNotify(read());
            caption.text = SensitivityCaption(name, read());
        }
        Show(settingsPanel, controlsPanel);
    }

    /// <summary>
    /// Writes the hidden page's rows too, so turning the page needs no refresh.
    /// </summary>
    private void WriteControlCaptions()
    {
        foreach (var (action, slot, caption) in keyCaptions)
        {
            var b = InputBindings.Get(action);
            // Slot is asked only for key slots 0 and 1; slot 2 has its own name lookup.
            caption.text = slot == 2 ? InputBindings.PadName(b.Pad) : InputBindings.KeyName(b.Slot(slot));
        }
        foreach (var (caption, name, read) in switchCaptions) caption.text = $"{name}: {(read() ? "on" : "off")}";
    }

    private void Switch(Transform parent, string id, string name, float y, Func<bool> read, Action<bool> write)
    {
        // Declared before the button because the click handler uses it, while the label needs the
        // button as its parent. It is set long before a click can come.
        Text caption = null!;
        var button = Button(parent, id, new Vector2(560f, y), new Vector2(520f, 96f), "", Secondary, () =>
        {
            write(!read());
            // Reads the option back after writing, so the caption shows what was stored.
            caption.text = $"{name}: {(read() ? "on" : "off")}";
        }, 38);
        caption = Label(button.transform, "Label", Vector2.Zero, new Vector2(520f, 96f), "", 38, Color.white);
        switchCaptions.Add((caption, name, read));
    }

    /// <summary>
    /// The invariant culture keeps a decimal point in every language: 1.5 reads "1.50".
    /// </summary>
    private static string SensitivityCaption(string name, float value) => $"{name}: {value.ToString("0.00", CultureInfo.InvariantCulture)}";

    private void Sensitivity(Transform parent, string id, string name, float y, Func<float> read, Action<float> write)
    {
        var caption = Label(parent, id + "Label", new Vector2(560f, y + 38f), new Vector2(520f, 44f), name, 32, Color.white);
        // The 1 is only a starting position; OpenControls moves the slider to the stored value.
        var slider = Slider(parent, id, new Vector2(560f, y - 18f), 480f, ControlOptions.MinSensitivity, ControlOptions.MaxSensitivity, 1f);
        slider.onValueChanged.AddListener(v =>
        {
            write(v);
            caption.text = SensitivityCaption(name, v);
        });
        sensitivities.Add((slider, caption, name, read));
    }
}
