using System.Numerics;
using Skylark.Engine;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

public sealed partial class MenuScene
{
    private GameObject settingsPanel = null!;
    private readonly GameObject[] qualityButtons = new GameObject[3];

    private void SettingsPanel(GameObject main)
    {
        settingsPanel = Screen(canvas, "SettingsPanel");
        var t = settingsPanel.transform;
        Card(t, "Card", Vector2.Zero, new Vector2(1300f, 900f), Panel);
        Title(t, "Settings", 360f, 80);

        Row(t, "Music", 220f);
        menu.musicSlider = Slider(t, "MusicSlider", new Vector2(160f, 220f), 760f, 0f, 1f, 1f);
        menu.musicSlider.onValueChanged.AddListener(_ => menu.MusicSetting());
        Row(t, "Sound", 100f);
        menu.soundSlider = Slider(t, "SoundSlider", new Vector2(160f, 100f), 760f, 0f, 1f, 1f);
        menu.soundSlider.onValueChanged.AddListener(_ => menu.SoundSetting());

        Row(t, "Controls", -30f);
        menu.buttonsControl = Choice(t, "ButtonsControl", "Buttons", new Vector2(-110f, -30f), menu.ButtonsControl);
        menu.joystickControl = Choice(t, "JoystickControl", "Joystick", new Vector2(170f, -30f), menu.JoystickControl);
        menu.gyroControl = Choice(t, "GyroControl", "Tilt", new Vector2(450f, -30f), menu.GyroControl);

        Row(t, "Quality", -160f);
        string[] names = ["QualityLow", "QualityMedium", "QualityHigh"];
        for (var level = 0; level < names.Length; level++)
        {
            var chosen = level;
            qualityButtons[level] = Choice(t, names[level], QualitySettings.names[level], new Vector2(-110f + 280f * level, -160f), () =>
            {
                QualitySettings.SetQualityLevel(chosen);
                MarkQuality();
            });
        }

        Button(t, "BackButton", new Vector2(0f, -360f), new Vector2(360f, 110f), "Back", Quiet, () => Show(settingsPanel, main));
        ControlsButton(t);
    }

    private void OpenSettings()
    {
        // The quality can change at start (small devices), so the markers are read when the panel opens.
        MarkQuality();
        Show(mainPanel, settingsPanel);
    }

    private void MarkQuality()
    {
        var level = QualitySettings.GetQualityLevel();
        for (var i = 0; i < qualityButtons.Length; i++) qualityButtons[i].transform.GetChild(0).gameObject.SetActive(i == level);
    }

    private static void Row(Transform parent, string caption, float y)
        => Label(parent, caption + "Label", new Vector2(-450f, y), new Vector2(300f, 80f), caption, 48, Color.white, TextAnchor.MiddleLeft);

    /// <summary>A choice button whose child 0 is its selection marker (a gold rim), hidden until chosen.</summary>
    private GameObject Choice(Transform parent, string name, string caption, Vector2 position, Action onClick)
    {
        var size = new Vector2(250f, 100f);
        var back = Picture(parent, name, position, size, TileOf(size, 30f), Secondary);
        MakeButton(back, onClick);
        var marker = Picture(back.transform, "Selected", Vector2.Zero, size + new Vector2(20f, 20f),
            Art("choice ring", () => MenuArt.Outline((int)(size.X + 20f) / 2, (int)(size.Y + 20f) / 2, 18f, 4f)), Primary).gameObject;
        marker.SetActive(false);
        Label(back.transform, "Label", Vector2.Zero, size, caption, 40, Color.white);
        return back.gameObject;
    }
}
