/*
 * Builds the settings screen and keeps its selection markers in step with the graphics settings.
 * Sliders and control choices are handed to the menu controller, which does the work behind them.
 * Quality and scale buttons call GraphicsSettings and then MarkQuality, which reads the current
 * values back and lights the matching markers. OpenSettings refreshes the markers before showing
 * the panel.
 */
using System.Numerics;
using Skylark.Engine;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

public sealed partial class MenuScene
{
    private GameObject settingsPanel = null!;
    /// <summary>
    /// The slot is the quality level, so the size must match the three names listed in
    /// SettingsPanel.
    /// </summary>
    private readonly GameObject[] qualityButtons = new GameObject[3];
    /// <summary>
    /// Runs parallel to GraphicsSettings.RenderScales: slot i is the button for scale i, and
    /// MarkQuality relies on that.
    /// </summary>
    private readonly GameObject[] scaleButtons = new GameObject[GraphicsSettings.RenderScales.Length];

    private void SettingsPanel(GameObject main)
    {
        settingsPanel = Screen(canvas, "SettingsPanel");
        var t = settingsPanel.transform;
        Card(t, "Card", Vector2.Zero, new Vector2(1300f, 1040f), Panel);
        Title(t, "Settings", 430f, 80);

        Row(t, "Music", 300f);
        menu.musicSlider = Slider(t, "MusicSlider", new Vector2(160f, 300f), 760f, 0f, 1f, 1f);
        // The handler drops the new value and calls MusicSetting without it; the menu has the
        // slider itself through musicSlider, so that field is set first.
        menu.musicSlider.onValueChanged.AddListener(_ => menu.MusicSetting());
        Row(t, "Sound", 190f);
        menu.soundSlider = Slider(t, "SoundSlider", new Vector2(160f, 190f), 760f, 0f, 1f, 1f);
        menu.soundSlider.onValueChanged.AddListener(_ => menu.SoundSetting());

        Row(t, "Controls", 70f);
        // The menu gets the button objects of these three choices, as MarkQuality does not touch
        // their markers.
        menu.buttonsControl = Choice(t, "ButtonsControl", "Buttons", new Vector2(-110f, 70f), menu.ButtonsControl);
        menu.joystickControl = Choice(t, "JoystickControl", "Joystick", new Vector2(170f, 70f), menu.JoystickControl);
        menu.gyroControl = Choice(t, "GyroControl", "Tilt", new Vector2(450f, 70f), menu.GyroControl);

        Row(t, "Quality", -50f);
        // These are object names for lookup; the visible captions come from QualitySettings.names,
        // which needs at least three entries.
        string[] names = ["QualityLow", "QualityMedium", "QualityHigh"];
        for (var level = 0; level < names.Length; level++)
        {
            // A fresh variable per pass, so each handler keeps its own level and not the loop's
            // final 3.
            var chosen = level;
            qualityButtons[level] = Choice(t, names[level], QualitySettings.names[level], new Vector2(-110f + 280f * level, -50f), () =>
            {
                GraphicsSettings.ChooseQuality(chosen);
                MarkQuality();
            });
        }

        // The scene's drawing size; the interface stays sharp at any of them.
        Row(t, "Scale", -170f);
        var scales = GraphicsSettings.RenderScales;
        for (var i = 0; i < scales.Length; i++)
        {
            var chosen = scales[i];
            // A scale of 0 stands for Auto; others become whole percentages, so 0.75 gives "75%"
            // and the object name RenderScale75.
            var caption = chosen == 0f ? "Auto" : $"{chosen * 100f:0}%";
            // Steps of 185 with boxes 170 wide leave 15 units between neighbours.
            scaleButtons[i] = Choice(t, $"RenderScale{(chosen == 0f ? "Auto" : $"{chosen * 100f:0}")}", caption, new Vector2(-205f + 185f * i, -170f), () =>
            {
                GraphicsSettings.ChooseRenderScale(chosen);
                MarkQuality();
            }, new Vector2(170f, 100f));
        }

        FrameRateRow(t, -290f);

        Button(t, "BackButton", new Vector2(0f, -420f), new Vector2(360f, 110f), "Back", Quiet, () => Show(settingsPanel, main));
        ControlsButton(t);
    }

    private void OpenSettings()
    {
        // The quality can change at start (first start, small devices), so the markers are read when the panel opens.
        MarkQuality();
        MarkFrameRate();
        Show(mainPanel, settingsPanel);
    }

    private void MarkQuality()
    {
        var level = QualitySettings.GetQualityLevel();
        // Child 0 is the marker made by Choice. A level outside 0 to 2 lights none.
        for (var i = 0; i < qualityButtons.Length; i++) qualityButtons[i].transform.GetChild(0).gameObject.SetActive(i == level);
        var scale = GraphicsSettings.RenderScale;
        // Scales are floats, so they match within 0.01 rather than exactly; a current scale that
        // is not in the list leaves all markers off.
        for (var i = 0; i < scaleButtons.Length; i++)
            scaleButtons[i].transform.GetChild(0).gameObject.SetActive(MathF.Abs(GraphicsSettings.RenderScales[i] - scale) < 0.01f);
    }

    private static void Row(Transform parent, string caption, float y)
        => Label(parent, caption + "Label", new Vector2(-450f, y), new Vector2(300f, 80f), caption, 48, Color.white, TextAnchor.MiddleLeft);

    /// <summary>A choice button whose child 0 is its selection marker (a gold rim), hidden until chosen.</summary>
    private GameObject Choice(Transform parent, string name, string caption, Vector2 position, Action onClick, Vector2? boxSize = null)
    {
        var size = boxSize ?? new Vector2(250f, 100f);
        var back = Picture(parent, name, position, size, TileOf(size, 30f), Secondary);
        MakeButton(back, onClick);
        // Must be made before the label to be child 0, which MarkQuality looks up by position. It
        // sticks out 10 units on each side of the button.
        var marker = Picture(back.transform, "Selected", Vector2.Zero, size + new Vector2(20f, 20f),
            Art("choice ring", () => MenuArt.Outline((int)(size.X + 20f) / 2, (int)(size.Y + 20f) / 2, 18f, 4f)), Primary).gameObject;
        marker.SetActive(false);
        Label(back.transform, "Label", Vector2.Zero, size, caption, 40, Color.white);
        return back.gameObject;
    }
}
