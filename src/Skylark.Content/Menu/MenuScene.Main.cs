/*
 * Builds the main panel with its profile card, and the privacy, splash and welcome panels around
 * it. On the first-run path, Accept leads from the privacy panel to the splash, whose loader is
 * given the main panel to open, and the welcome card appears over the main panel once the profile
 * is done. Labels and picture arrays are handed to the menu controller, which fills them in. Click
 * handlers read panel fields when pressed, so they may name panels that are built later, but the
 * main panel itself must come first because other builders take it as an argument.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

public sealed partial class MenuScene
{
    /// <summary>
    /// Shared by the coin badges: CoinBadge appends a label, and the caller then copies the list
    /// into menu.coinsTexts.
    /// </summary>
    private readonly List<Text> coinLabels = [];
    private GameObject mainPanel = null!;
    /// <summary>
    /// Assigned by ProfilePanel after the profile card is built; the card's handler reads it on the
    /// click.
    /// </summary>
    private GameObject profilePanel = null!;
    /// <summary>
    /// Still null while PrivacyPanel is being built. The Accept handler reads it when pressed, by
    /// which time Splash has set it.
    /// </summary>
    private GameObject splash = null!;

    private GameObject MainPanel()
    {
        mainPanel = Screen(canvas, "MainPanel");
        var t = mainPanel.transform;

        Picture(t, "Plane", new Vector2(0f, 330f), new Vector2(190f, 190f), Art("plane", () => MenuArt.Plane()), Color.white);
        Headline(t, new Vector2(0f, 150f), 170);
        Label(t, "Subtitle", new Vector2(0f, 40f), new Vector2(1400f, 70f), "arcade flight", 46, new Color(1f, 1f, 1f, 0.85f));

        Button(t, "PlayButton", new Vector2(0f, -130f), new Vector2(560f, 160f), "PLAY", Primary, () =>
        {
            // The manager is told of Play first; the campaign screen then replaces this one.
            levels.Play();
            Show(mainPanel, modePanel);
        }, 84);
        Button(t, "SettingsButton", new Vector2(-300f, -320f), new Vector2(380f, 112f), "Settings", Secondary, OpenSettings);
        Button(t, "WebsiteButton", new Vector2(300f, -320f), new Vector2(380f, 112f), "Website", Secondary, () => OpenLink(WebsiteLink));
        Button(t, "ExitButton", new Vector2(0f, -450f), new Vector2(300f, 90f), "Exit", Quiet, menu.Exit, 40);

        ProfileCard(t);
        CoinBadge(t, new Vector2(760f, 440f), coinLabels);
        // At this point the copy holds one label. ModeAndLevelScreens replaces it with a longer
        // array once the second badge exists.
        menu.coinsTexts = coinLabels.ToArray<Text?>();
        return mainPanel;
    }

    /// <summary>The player's avatar, name, banner and sign; pressing it opens the profile pages again.</summary>
    private void ProfileCard(Transform parent)
    {
        var size = new Vector2(560f, 160f);
        var card = Button(parent, "ProfileButton", new Vector2(-640f, 430f), size, "", Panel, () =>
        {
            // The pages keep whichever one was last shown, so the flow is put back to the first
            // before the panel appears. This also moves the rings to the saved choices.
            ShowPage(0);
            Show(mainPanel, profilePanel);
        });
        var t = card.transform;
        // Each array slot matches a picture number, and all pictures of a kind lie on the same
        // spot, so no more than one per array should be active.
        menu.images = Pictures(t, "Avatar", MenuArt.AvatarCount, new Vector2(-196f, 0f), new Vector2(136f, 136f), MenuArt.Avatar, "avatar");
        menu.userNameText = Label(t, "UserName", new Vector2(70f, 30f), new Vector2(380f, 70f), MenuManager.DefaultName, 46, Color.white, TextAnchor.MiddleLeft);
        menu.flags = Pictures(t, "Flag", MenuArt.FlagCount, new Vector2(-78f, -36f), new Vector2(72f, 48f), MenuArt.Flag, "flag");
        menu.gender = Pictures(t, "Gender", MenuArt.GenderCount, new Vector2(10f, -36f), new Vector2(50f, 50f), MenuArt.Gender, "gender");
    }

    /// <summary>One hidden picture per index at the same spot; the menu shows the chosen one.</summary>
    private GameObject?[] Pictures(Transform parent, string name, int count, Vector2 position, Vector2 size, Func<int, PixelCanvas> paint, string textureName)
    {
        var pictures = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            // The painter runs again whenever the window drops its copy: it keeps its own index, not the loop's.
            var index = i;
            // The sprite key comes from textureName and the number, not from the object name.
            // "avatar 2" is therefore painted once and shared by this card, the welcome card, the
            // summary and the choice buttons.
            var picture = Picture(parent, $"{name}{i}", position, size, Art($"{textureName} {i}", () => paint(index)), Color.white).gameObject;
            // Starts hidden, so nothing of the set shows until the menu turns one on.
            picture.SetActive(false);
            pictures[i] = picture;
        }
        return pictures;
    }

    /// <summary>The welcome card shown once the profile is finished.</summary>
    private GameObject WelcomePanel()
    {
        var panel = Screen(canvas, "WelcomePanel");
        var t = panel.transform;
        Stretch(t, "Shade").AddComponent<Image>().color = Shade; // catches clicks meant for the panel below
        Card(t, "Card", Vector2.Zero, new Vector2(900f, 600f), Solid);
        menu.imagesHintPanel = Pictures(t, "Avatar", MenuArt.AvatarCount, new Vector2(0f, 130f), new Vector2(220f, 220f), MenuArt.Avatar, "avatar");
        Label(t, "Greeting", new Vector2(0f, -30f), new Vector2(800f, 60f), "Welcome aboard,", 44, Color.white);
        menu.userNameTextHintPanel = Label(t, "UserName", new Vector2(0f, -100f), new Vector2(800f, 80f), MenuManager.DefaultName, 64, Primary);
        // Hiding the card is enough: the Done handler of the profile has already shown the main
        // panel underneath.
        Button(t, "OkButton", new Vector2(0f, -220f), new Vector2(320f, 100f), "Let's fly", Primary, () => panel.SetActive(false));
        return panel;
    }

    private void PrivacyPanel()
    {
        var panel = Screen(canvas, "PrivacyPanel");
        var t = panel.transform;
        Card(t, "Card", Vector2.Zero, new Vector2(1180f, 700f), Panel);
        Title(t, "Before you fly", 250f, 72);
        var body = Label(t, "Body", new Vector2(0f, 40f), new Vector2(1000f, 280f),
            "Skylark keeps your progress, coins and settings on this computer. It records which levels you play, "
            + "so we can make them better, and it shows test advertisements. The privacy policy explains it all.",
            36, Color.white);
        // The text has no line breaks and is far wider than the 1000 unit label, so it depends on
        // wrapping.
        body.wrap = true;
        Button(t, "PolicyButton", new Vector2(-260f, -230f), new Vector2(440f, 112f), "Privacy policy", Secondary, () => OpenLink(PrivacyLink));
        Button(t, "AcceptButton", new Vector2(260f, -230f), new Vector2(440f, 112f), "Accept", Primary, () =>
        {
            // Acceptance is recorded before the splash appears, so the loader there starts with
            // the answer already given.
            menu.AcceptPrivacy();
            Show(panel, splash);
        });
        menu.privacyPolicy = panel;
    }

    /// <summary>
    /// Takes the main panel because the loader needs it as the screen to open, which is why Build
    /// makes that panel first.
    /// </summary>
    private void Splash(GameObject main)
    {
        splash = Screen(canvas, "Splash");
        var t = splash.transform;
        Picture(t, "Plane", new Vector2(0f, 250f), new Vector2(220f, 220f), Art("plane", () => MenuArt.Plane()), Color.white);
        Headline(t, new Vector2(0f, 40f), 180);
        var loader = splash.AddComponent<SmoothLoader>();
        // This flag and panelToActive are what set this loader apart from the one on the loading
        // panel, which has the flag off and no panel.
        loader.splashScreen = true;
        loader.panelToActive = main;
        (loader.progressBar, loader.progressText) = Bar(t, -260f);
        menu.smoothLoader = splash;
    }

    /// <summary>The game's name in bold over a soft shadow, so it reads over clouds too.</summary>
    private static void Headline(Transform parent, Vector2 position, int size)
    {
        // The box is 1.3 times the font size high, leaving room above and below the letters: size
        // 170 gives 221.
        var area = new Vector2(1400f, size * 1.3f);
        // Made before the white title so that it lies behind it, 6 units to the right and 8 down.
        Label(parent, "TitleShadow", position + new Vector2(6f, -8f), area, "SKYLARK", size, new Color(0.05f, 0.15f, 0.35f, 0.45f)).fontStyle = FontStyle.Bold;
        Label(parent, "Title", position, area, "SKYLARK", size, Color.white).fontStyle = FontStyle.Bold;
    }

    /// <summary>A progress bar the player cannot drag, with its percentage label below.</summary>
    private static (Slider, Text) Bar(Transform parent, float y)
    {
        var bar = ProgressBar(parent, "Bar", new Vector2(0f, y), 960f);
        // The loader writes the number; the sign beside it is part of the picture.
        var percent = Label(parent, "Percent", new Vector2(-102f, y - 80f), new Vector2(200f, 70f), "00", 44, Color.white, TextAnchor.MiddleRight);
        // The two boxes nearly touch: the number's right edge is at -102 + 100 = -2 and the sign's
        // left edge at 32 - 30 = 2. With the number aligned right and the sign left, "5" and "100"
        // both end beside the sign, and longer numbers grow to the left.
        Label(parent, "PercentSign", new Vector2(32f, y - 80f), new Vector2(60f, 70f), "%", 44, Color.white, TextAnchor.MiddleLeft);
        return (bar, percent);
    }
}
