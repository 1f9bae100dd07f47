using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

/// <summary>
/// Scene 0, the menu: privacy, start-up splash, the first-run profile, the main panel with coins
/// and profile, settings, the campaign screen, one level screen per campaign and the loading panel.
/// </summary>
/// <remarks>
/// Object paths a script can address (from the scene root):
///   Canvas/PrivacyPanel/AcceptButton, Canvas/PrivacyPanel/PolicyButton
///   Canvas/Splash (Bar, Percent)
///   Canvas/ProfilePanel/AvatarPage/Avatar0..Avatar3, .../AvatarPage/NextButton
///   Canvas/ProfilePanel/FlagPage/Flag0..Flag5, NextButton, BackButton
///   Canvas/ProfilePanel/GenderPage/Gender0..Gender1, NextButton, BackButton
///   Canvas/ProfilePanel/NamePage/NameField, NextButton, BackButton
///   Canvas/ProfilePanel/AgePage/AgeSlider, AgeText, NextButton, BackButton
///   Canvas/ProfilePanel/SummaryPage/DoneButton, BackButton
///   Canvas/WelcomePanel/OkButton
///   Canvas/MainPanel/PlayButton, SettingsButton, WebsiteButton, ExitButton, ProfileButton, CoinBadge/CoinsText
///   Canvas/SettingsPanel/MusicSlider, SoundSlider, ButtonsControl, JoystickControl, GyroControl,
///     QualityLow, QualityMedium, QualityHigh, ControlsButton, BackButton
///   Canvas/ControlsPanel/... (see MenuScene.Controls.cs)
///   Canvas/ModePanel/AirplaneModeButton, SecondAirplaneModeButton, ThirdHelicopterModeButton, BackButton
///   Canvas/AirplaneLevels/Level1..Level6, BackButton (Level1 is level index 0)
///   Canvas/SecondAirplaneLevels/Level1..Level6, BackButton
///   Canvas/HelicopterLevels/Level1..LevelN, BackButton (one per helicopter level)
///   Canvas/LoadingPanel (Bar, Percent)
///   Menu (the menu controller, the level manager and the consent flow), AdsManager (kept across loads)
/// Escape or gamepad B goes back one screen.
/// </remarks>
public sealed partial class MenuScene : ISceneBuilder
{
    /// <summary>Levels of each aeroplane campaign, as many as the aeroplane scene has.</summary>
    public const int LevelsPerCampaign = 6;

    /// <summary>Where the website button goes.</summary>
    public const string WebsiteLink = "https://skylark-flight.org";

    /// <summary>Where the privacy policy button goes.</summary>
    public const string PrivacyLink = "https://skylark-flight.org/privacy";

    private MenuManager menu = null!;
    private LevelManager levels = null!;
    private Transform canvas = null!;
    private Notice notice = null!;

    /// <inheritdoc />
    public string Name => "Menu";

    /// <inheritdoc />
    public IEnumerable<float> Build()
    {
        // The controllers come first so every button below can be bound to them as it is made.
        var controller = new GameObject("Menu");
        menu = controller.AddComponent<MenuManager>();
        levels = controller.AddComponent<LevelManager>();
        MenuServices.Place(controller);
        EventSystem.Create().onCancel.AddListener(Back);
        MenuMusic();
        canvas = MakeCanvas();
        Sky();
        notice = Notice.Build(canvas);
        yield return 0.15f;

        var main = MainPanel();
        var welcome = WelcomePanel();
        yield return 0.3f;
        PrivacyPanel();
        Splash(main);
        ProfilePanel(main, welcome);
        yield return 0.55f;
        SettingsPanel(main);
        ControlsPanel();
        ModeAndLevelScreens(main);
        yield return 0.85f;
        // Back leaves the top screen: the welcome card, a profile page, settings, a level screen, the campaigns.
        OnBack(welcome, () => welcome.SetActive(false));
        for (var i = 1; i < pages.Count; i++)
        {
            var previous = i - 1;
            OnBack(pages[i], () => ShowPage(previous));
        }
        OnBack(settingsPanel, () => Show(settingsPanel, main));
        OnBack(firstLevels, () => Show(firstLevels, modePanel));
        OnBack(secondLevels, () => Show(secondLevels, modePanel));
        OnBack(heliLevels, () => Show(heliLevels, modePanel));
        OnBack(modePanel, () => Show(modePanel, main));
        // The welcome card covers the panels; only the loading panel goes over it.
        welcome.transform.SetSiblingIndex(canvas.childCount - 1);
        LoadingPanel();
        notice.transform.SetSiblingIndex(canvas.childCount - 1);
        yield return 1f;
    }

    // One sprite per picture in this scene, shared by every place that shows it.
    private readonly Dictionary<string, Sprite> sprites = [];

    private Sprite Art(string key, Func<PixelCanvas> paint)
    {
        if (!sprites.TryGetValue(key, out var sprite)) sprites[key] = sprite = Sprite(key, paint);
        return sprite;
    }

    private Sprite Art(string key, int width, int height, Func<PixelCanvas> paint)
    {
        if (!sprites.TryGetValue(key, out var sprite)) sprites[key] = sprite = Sprite(key, width, height, paint);
        return sprite;
    }

    private Sprite TileOf(Vector2 size, float radius, float border = 0f)
    {
        // Half the canvas size is sharp at 1280×720 and keeps the pictures small.
        var (w, h) = (Math.Max(4, (int)size.X / 2), Math.Max(4, (int)size.Y / 2));
        return Art($"tile {w}x{h} r{radius} b{border}", w, h, () => MenuArt.Tile(w, h, radius / 2f, border / 2f));
    }

    /// <summary>A rounded card behind a group of widgets.</summary>
    private Image Card(Transform parent, string name, Vector2 position, Vector2 size, Color colour, float radius = 36f)
        => Picture(parent, name, position, size, TileOf(size, radius), colour);

    /// <summary>A rounded button with a caption (none when empty).</summary>
    private Button Button(Transform parent, string name, Vector2 position, Vector2 size, string caption, Color colour, Action onClick, int fontSize = 44)
    {
        var face = Picture(parent, name, position, size, TileOf(size, MathF.Min(size.Y / 2f, 40f), 6f), colour);
        var button = MakeButton(face, onClick);
        if (caption.Length > 0)
        {
            var label = Label(face.transform, "Label", Vector2.Zero, size, caption, fontSize, Color.white);
            label.fontStyle = FontStyle.Bold;
        }
        return button;
    }

    /// <summary>A button showing a picture on a light tile.</summary>
    private Button PictureButton(Transform parent, string name, Vector2 position, Vector2 size, Sprite picture, Action onClick)
    {
        var face = Picture(parent, name, position, size, TileOf(size, 28f), new Color(1f, 1f, 1f, 0.18f));
        var button = MakeButton(face, onClick);
        Picture(face.transform, "Picture", Vector2.Zero, size * 0.86f, picture, Color.white);
        return button;
    }

    private void MenuMusic()
    {
        var source = new GameObject("MenuMusic").AddComponent<AudioSource>();
        source.clip = SoundLibrary.MenuMusic;
        source.loop = true;
        source.playOnAwake = true;
        menu.musicSound = source;
    }

    private static Transform MakeCanvas()
    {
        var c = Canvas.Create("Canvas");
        c.gameObject.AddComponent<CanvasFit>();
        return c.transform;
    }

    /// <summary>Opens one of our pages through the menu, and says so when no browser could open it.</summary>
    private void OpenLink(string link)
    {
        menu.Ad(link);
        if (!Application.lastLinkOpened) notice.Show($"No browser could open the page. Its address is {link}");
    }

    private void Sky()
    {
        var sky = Stretch(canvas, "Sky").AddComponent<Image>();
        sky.sprite = Art("sky", () => MenuArt.Sky());
        sky.raycastTarget = false;
        var clouds = Stretch(canvas, "Clouds").transform;
        (float X, float Y, float Scale, float Speed)[] placed =
        [
            (-700f, 330f, 1.5f, 14f), (250f, 410f, 1.1f, 9f), (820f, 230f, 1.3f, 12f),
            (-200f, 120f, 0.9f, 7f), (560f, -60f, 1.0f, 10f), (-880f, -150f, 1.2f, 8f),
        ];
        for (var i = 0; i < placed.Length; i++)
        {
            var (x, y, scale, speed) = placed[i];
            var shape = i + 1;
            var cloud = Picture(clouds, $"Cloud{i}", new Vector2(x, y), new Vector2(256f, 128f) * scale * 1.6f,
                Art($"cloud {i}", () => MenuArt.Cloud(shape)), new Color(1f, 1f, 1f, 0.85f));
            cloud.gameObject.AddComponent<CloudDrift>().speed = speed;
        }
    }

    // What Escape or gamepad B does, topmost screen first: each entry acts while its screen is shown.
    private readonly List<(GameObject Screen, Action Back)> backs = [];

    private void OnBack(GameObject screen, Action back) => backs.Add((screen, back));

    private void Back()
    {
        foreach (var (screen, back) in backs)
        {
            if (!screen.activeInHierarchy) continue;
            back();
            return;
        }
    }

    private static void Show(GameObject? hide, GameObject? show)
    {
        hide?.SetActive(false);
        show?.SetActive(true);
    }

    private static Text Title(Transform parent, string text, float y, int size = 84)
        => Label(parent, "Title", new Vector2(0f, y), new Vector2(1600f, 140f), text, size, Color.white);

    private void CoinBadge(Transform parent, Vector2 position, List<Text> labels)
    {
        var badge = Card(parent, "CoinBadge", position, new Vector2(320f, 104f), Panel, 52f).transform;
        Picture(badge, "Coin", new Vector2(-104f, 0f), new Vector2(80f, 80f), Art("coin", () => MenuArt.Coin()), Color.white);
        labels.Add(Label(badge, "CoinsText", new Vector2(40f, 0f), new Vector2(200f, 90f), "0", 48, Color.white, TextAnchor.MiddleLeft));
    }
}
