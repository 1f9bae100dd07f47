/*
 * Builds the campaign screen, the three level screens and the loading panel of the menu.
 * ModeAndLevelScreens makes the level screens through LevelScreen, which calls LevelButton per
 * level, and hands the button arrays to the level manager. A click on a campaign card tells that
 * manager the campaign and swaps the campaign screen for the level screen; a level button then
 * sends it just a level index. The controllers, canvas and notice must exist before these methods
 * run, and the main panel is passed in as the target of the Back button.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

public sealed partial class MenuScene
{
    /// <summary>
    /// Set in ModeAndLevelScreens, which runs after the main panel is built. The Play button still
    /// works because its handler reads this field on the click, not when the button is made.
    /// </summary>
    private GameObject modePanel = null!;
    /// <summary>
    /// Build registers the Escape action of these three screens by reading the fields, so
    /// ModeAndLevelScreens has to run before those registrations.
    /// </summary>
    private GameObject firstLevels = null!;
    private GameObject secondLevels = null!;
    private GameObject heliLevels = null!;

    /// <summary>The campaign screen and one level screen per campaign.</summary>
    private void ModeAndLevelScreens(GameObject main)
    {
        modePanel = Screen(canvas, "ModePanel");
        var t = modePanel.transform;
        Title(t, "Choose a campaign", 380f, 84);
        CoinBadge(t, new Vector2(760f, 440f), coinLabels);
        // CoinBadge has just added a second label to the shared list, so the array is made again
        // and now holds the main panel's label and this one. ToArray copies: a badge added later
        // needs another assignment to be seen by the menu.
        menu.coinsTexts = coinLabels.ToArray<Text?>();

        // The button array goes straight into the level manager's field through the out parameter.
        // This campaign's header is discarded, while the other two headers are handed over as
        // Stage2Img and Stage3Img.
        var first = firstLevels = LevelScreen("AirplaneLevels", "First campaign", out levels.airplaneLevelButtons, out _);
        var second = secondLevels = LevelScreen("SecondAirplaneLevels", "Second campaign", out levels.secondModeAirplaneLevelButtons, out var header);
        levels.Stage2Img = header;
        // The helicopter count comes from the campaign data; the two aeroplane screens fall back
        // on LevelsPerCampaign.
        var heli = heliLevels = LevelScreen("HelicopterLevels", "Helicopter campaign", out levels.thirdModeHelicopterLevelButtons, out var heliHeader, Campaigns.LevelCount(Mode.HelicopterMode));
        levels.Stage3Img = heliHeader;

        Campaign(t, "AirplaneModeButton", new Vector2(-640f, 0f), "First campaign", "Propeller planes, rings and runways", Art("plane", () => MenuArt.Plane()), () =>
        {
            // Level buttons pass an index that means the same on all three screens, so this call
            // is what tells the manager which campaign the player picked.
            levels.AirplaneMode();
            Show(modePanel, first);
        });
        Campaign(t, "SecondAirplaneModeButton", new Vector2(0f, 0f), "Second campaign", "Faster aircraft, harder missions", Art("jet", () => MenuArt.Jet()), () =>
        {
            levels.SecondAirplaneMode();
            Show(modePanel, second);
        });
        Campaign(t, "ThirdHelicopterModeButton", new Vector2(640f, 0f), "Helicopter campaign", "Rescues, a forest fire and combat", Art("helicopter", HelicopterIcon.Paint), () =>
        {
            levels.ThirdHelicopterMode();
            Show(modePanel, heli);
        });
        Button(t, "BackButton", new Vector2(0f, -400f), new Vector2(320f, 104f), "Back", Quiet, () => Show(modePanel, main));
    }

    private void Campaign(Transform parent, string name, Vector2 position, string caption, string blurb, Sprite icon, Action onClick)
    {
        var size = new Vector2(600f, 480f);
        // The whole card is the button. An empty caption keeps Button from adding its own centred
        // label, which leaves room for the picture, caption and blurb placed here.
        var card = Button(parent, name, position, size, "", Panel, onClick).transform;
        Picture(card, "Plane", new Vector2(0f, 80f), new Vector2(200f, 200f), icon, Color.white);
        Label(card, "Caption", new Vector2(0f, -80f), new Vector2(560f, 80f), caption, 56, Color.white);
        var text = Label(card, "Blurb", new Vector2(0f, -160f), new Vector2(540f, 80f), blurb, 32, new Color(1f, 1f, 1f, 0.8f));
        text.wrap = true;
    }

    /// <summary>A level screen with exactly <paramref name="count"/> level buttons and its header picture.</summary>
    private GameObject LevelScreen(string name, string title, out GameObject?[] buttons, out GameObject header, int count = LevelsPerCampaign)
    {
        var screen = Screen(canvas, name);
        var t = screen.transform;
        header = Card(t, "Header", new Vector2(0f, 380f), new Vector2(900f, 130f), Panel, 64f).gameObject;
        Picture(header.transform, "Star", new Vector2(-380f, 0f), new Vector2(90f, 90f), Art("star", () => MenuArt.Star()), Color.white);
        Picture(header.transform, "Star2", new Vector2(380f, 0f), new Vector2(90f, 90f), Art("star", () => MenuArt.Star()), Color.white);
        Label(header.transform, "Title", Vector2.Zero, new Vector2(700f, 120f), title, 72, Color.white);

        // The slot equals the level index: slot 0 holds the object named Level1, and its click
        // sends 0.
        buttons = new GameObject?[count];
        for (var i = 0; i < count; i++)
        {
            var (row, column) = (i / 3, i % 3);
            // A short last row sits in the middle, under the full ones.
            var inRow = Math.Min(3, count - row * 3);
            // Columns are centred on the row's own length. With five levels, index 3 is row 1,
            // column 0 of a row of two: x = (0 - 0.5) * 400 = -200 and y = 110 - 330 = -220; index
            // 4 lands at x = 200.
            buttons[i] = LevelButton(t, i, new Vector2((column - (inRow - 1) / 2f) * 400f, 110f - row * 330f), title);
        }
        Button(t, "BackButton", new Vector2(-700f, -430f), new Vector2(300f, 100f), "Back", Quiet, () => Show(screen, modePanel));
        return screen;
    }

    /// <summary>
    /// A level button: child 0 the lock (padlock over a dark tile), child 1 the unlocked face with
    /// the level's number, child 2 the gold "next" rim; authored locked until the refresh marks it.
    /// </summary>
    private GameObject LevelButton(Transform parent, int index, Vector2 position, string campaign)
    {
        var size = new Vector2(320f, 280f);
        // The empty caption adds no label child, so the lock made next becomes child 0. Keep the
        // order lock, face, rim, since the child numbers depend on it. The handler captures the
        // index parameter, which is separate for each call.
        var button = Button(parent, $"Level{index + 1}", position, size, "", Secondary, () => levels.LevelSelection(index));
        var t = button.transform;

        var locked = Picture(t, "Lock", Vector2.Zero, size, TileOf(size, 40f), new Color(0.16f, 0.2f, 0.3f, 1f)).gameObject;
        Picture(locked.transform, "Padlock", new Vector2(0f, 10f), new Vector2(150f, 150f), Art("padlock", () => MenuArt.Padlock()), Color.white);
        // A click on a locked level says why nothing starts.
        locked.GetComponent<Image>()!.raycastTarget = true;
        var says = locked.AddComponent<LockedLevel>();
        says.notice = notice;
        // The first level has no earlier mission to name, so its text is empty. Index 2 of "Second
        // campaign" reads "Mission 3 is locked: win mission 2 of the second campaign to open it."
        says.text = index == 0 ? "" : $"Mission {index + 1} is locked: win mission {index} of the {campaign.ToLowerInvariant()} to open it.";

        var open = Node(t, "Unlocked", Vector2.Zero, size);
        Label(open.transform, "Number", new Vector2(0f, 24f), new Vector2(300f, 170f), (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 140, Color.white);
        Label(open.transform, "Caption", new Vector2(0f, -90f), new Vector2(300f, 60f), $"Mission {index + 1}", 36, new Color(1f, 1f, 1f, 0.85f));
        open.SetActive(false);

        var next = Node(t, "Next", Vector2.Zero, size);
        // The rim reaches 14 units past each edge: 320 by 280 becomes 348 by 308, painted at half
        // size as 174 by 154.
        var rim = size + new Vector2(28f, 28f);
        // The sprite key carries no size, which works because level buttons share one size. If
        // sizes ever differ, the size must go into the key, or the first rim painted is reused for
        // all.
        Picture(next.transform, "Rim", Vector2.Zero, rim, Art("next rim", () => MenuArt.Outline((int)rim.X / 2, (int)rim.Y / 2, 24f, 6f)), Gold);
        var tag = Card(next.transform, "Tag", new Vector2(0f, 150f), new Vector2(170f, 56f), Gold, 28f).transform;
        Label(tag, "Text", Vector2.Zero, new Vector2(170f, 56f), "NEXT", 34, Ink);
        next.SetActive(false);
        return button.gameObject;
    }

    /// <summary>
    /// Runs after Build has moved the welcome card to the end of the canvas, so this panel is added
    /// above it. Called earlier, it would end up under the card.
    /// </summary>
    private void LoadingPanel()
    {
        var panel = Screen(canvas, "LoadingPanel");
        var t = panel.transform;
        Stretch(t, "Shade").AddComponent<Image>().color = new Color(0.04f, 0.1f, 0.24f, 1f);
        var picture = Picture(t, "Plane", new Vector2(0f, 220f), new Vector2(200f, 200f), Art("plane", () => MenuArt.Plane()), Color.white);
        // The pictures are in the same order as the campaign cards: plane, jet, helicopter. Art
        // returns the sprites already made for those cards.
        picture.gameObject.AddComponent<CampaignPicture>().pictures = [Art("plane", () => MenuArt.Plane()), Art("jet", () => MenuArt.Jet()), Art("helicopter", HelicopterIcon.Paint)];
        Label(t, "Title", new Vector2(0f, 40f), new Vector2(1400f, 140f), "Preparing your mission", 80, Color.white);
        var loader = panel.AddComponent<SmoothLoader>();
        // Unlike the splash, this loader gets no panel to open.
        loader.splashScreen = false;
        (loader.progressBar, loader.progressText) = Bar(t, -200f);
        levels.loadingPanel = panel;
    }
}
