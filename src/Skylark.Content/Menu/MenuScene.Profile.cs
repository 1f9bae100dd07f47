/*
 * Builds the six-page profile form and moves the player through it. Pages are numbered by the
 * order of the Page calls, and ShowPage turns on one by that number. Next and Back buttons name
 * their target page directly, and most Next handlers let the menu controller save before moving
 * on. Choices lays out the picture buttons, while MarkChoice moves a ring to the chosen one, after
 * a click or from the saved settings whenever a page is shown.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Game;
using static Skylark.Content.Menu.MenuWidgets;

namespace Skylark.Content.Menu;

public sealed partial class MenuScene
{
    /// <summary>
    /// The position in this list is the page number used by ShowPage, by the Next and Back buttons
    /// and by Build's Escape actions. A page inserted in the middle shifts the numbers after it,
    /// and the ones written out in ProfilePanel must follow.
    /// </summary>
    private readonly List<GameObject> pages = [];
    /// <summary>
    /// The rings stay null and the button arrays empty until ProfilePanel fills them; MarkChoice
    /// does nothing in that state.
    /// </summary>
    private Image? avatarRing;
    private Button[] avatarButtons = [];
    private Image? flagRing;
    private Button[] flagButtons = [];
    private Image? genderRing;
    private Button[] genderButtons = [];

    /// <summary>The first-run profile: avatar, banner, sign, name and age pages, then a summary.</summary>
    private void ProfilePanel(GameObject main, GameObject welcome)
    {
        profilePanel = Screen(canvas, "ProfilePanel");
        var t = profilePanel.transform;
        Card(t, "Card", new Vector2(0f, -10f), new Vector2(1400f, 900f), Panel);

        var avatar = Page(t, "AvatarPage", "Choose your pilot");
        (avatarButtons, avatarRing) = Choices(avatar, "Avatar", MenuArt.AvatarCount, 4, new Vector2(280f, 280f), 320f, 0f,
            i => Art($"avatar {i}", () => MenuArt.Avatar(i)), menu.SelectedPlayerImg);
        Next(avatar, "Next", () => ShowPage(1));

        var flag = Page(t, "FlagPage", "Choose your banner");
        (flagButtons, flagRing) = Choices(flag, "Flag", MenuArt.FlagCount, 3, new Vector2(300f, 200f), 390f, 250f,
            i => Art($"flag {i}", () => MenuArt.Flag(i)), menu.SelectedFlagImg);
        // Saving comes before ShowPage, which places the ring by the stored value and could
        // otherwise put it back on the old banner.
        Next(flag, "Next", () => { menu.SaveFlagInput(); ShowPage(2); });
        Back(flag, 0);

        var sign = Page(t, "GenderPage", "Who is flying?");
        (genderButtons, genderRing) = Choices(sign, "Gender", MenuArt.GenderCount, 2, new Vector2(260f, 260f), 440f, 0f,
            i => Art($"gender {i}", () => MenuArt.Gender(i)), menu.SelectedGenderImg);
        Next(sign, "Next", () => { menu.SaveGenderInput(); ShowPage(3); });
        Back(sign, 1);

        // Declared here because the name page's handler writes to a label that is made later, on
        // the summary page. The lambda captures the variable itself, so it sees the label once
        // assigned.
        var summaryName = default(Text);
        var name = Page(t, "NamePage", "What is your name, pilot?");
        var field = Field(name.transform, "NameField", new Vector2(0f, 40f), new Vector2(860f, 120f), 16, "Your name");
        menu.userName = field;
        TextCaret.Add(field);
        // The rounded sprite is set only when the field's graphic is an Image; any other graphic,
        // or none, keeps its look.
        if (field.targetGraphic is Image fieldFace) fieldFace.sprite = TileOf(new Vector2(860f, 120f), 24f);
        Label(name.transform, "Hint", new Vector2(0f, -80f), new Vector2(1000f, 60f), $"Leave it empty to fly as {MenuManager.DefaultName}.", 34, new Color(1f, 1f, 1f, 0.75f));
        Next(name, "Next", () =>
        {
            // The name is saved first, then read back for the summary, so the summary shows what
            // was stored. With no stored name it shows the default.
            menu.SaveUserInput();
            if (summaryName is not null) summaryName.text = Prefs.GetString(SavedKeys.UserNameText, MenuManager.DefaultName);
            ShowPage(4);
        });
        Back(name, 2);

        var age = Page(t, "AgePage", "How old are you?");
        menu.ageText = Label(age.transform, "AgeText", new Vector2(0f, 120f), new Vector2(400f, 160f), "18", 130, Primary);
        menu.ageSlider = Slider(age.transform, "AgeSlider", new Vector2(0f, -40f), 960f, 6f, 99f, 18f, wholeNumbers: true);
        // The starting age of 18 is written in four places: the age label, the slider, this value
        // and the summary label. Change them together.
        menu.ageInitialValue = 18f;
        Next(age, "Next", () => ShowPage(5));
        Back(age, 3);

        var summary = Page(t, "SummaryPage", "Ready for take-off");
        var st = summary.transform;
        menu.imagesOnFinal = Pictures(st, "Avatar", MenuArt.AvatarCount, new Vector2(-280f, 20f), new Vector2(320f, 320f), MenuArt.Avatar, "avatar");
        summaryName = Label(st, "UserName", new Vector2(180f, 90f), new Vector2(560f, 90f), MenuManager.DefaultName, 64, Color.white, TextAnchor.MiddleLeft);
        Label(st, "AgeCaption", new Vector2(40f, -20f), new Vector2(280f, 70f), "Age", 44, new Color(1f, 1f, 1f, 0.75f), TextAnchor.MiddleLeft);
        menu.finalAgeText = Label(st, "FinalAgeText", new Vector2(260f, -20f), new Vector2(300f, 70f), "18", 56, Primary, TextAnchor.MiddleLeft);
        Next(summary, "Done", () =>
        {
            // The profile is saved, the main panel replaces this one, and the welcome card is then
            // laid over it.
            menu.SaveFinalProfile();
            Show(profilePanel, main);
            welcome.SetActive(true);
        }, "DoneButton");
        Back(summary, 4);

        // Runs after all six pages are in the list, so the other five are switched off.
        ShowPage(0);
        menu.profilePanel = profilePanel;
    }

    /// <summary>
    /// Adds the page to the end of the list, so the call order decides its number.
    /// </summary>
    private GameObject Page(Transform panel, string name, string title)
    {
        var page = Stretch(panel, name);
        Title(page.transform, title, 340f, 72);
        pages.Add(page);
        return page;
    }

    /// <summary>
    /// The name can be changed so that the summary's button is found as DoneButton; its place is
    /// the same on each page.
    /// </summary>
    private void Next(GameObject page, string caption, Action onClick, string name = "NextButton")
        => Button(page.transform, name, new Vector2(0f, -360f), new Vector2(400f, 112f), caption, Primary, onClick);

    /// <summary>
    /// The target should stay one less than the page's own number, because Build gives Escape that
    /// same step back.
    /// </summary>
    private void Back(GameObject page, int previous)
        => Button(page.transform, "BackButton", new Vector2(-500f, -360f), new Vector2(260f, 100f), "Back", Quiet, () => ShowPage(previous), 40);

    /// <summary>Shows one profile page and puts each highlight on the saved choice.</summary>
    private void ShowPage(int index)
    {
        // A number outside the list would hide every page, as none would match.
        for (var i = 0; i < pages.Count; i++) pages[i].SetActive(i == index);
        MarkChoice(avatarRing, avatarButtons, Prefs.GetInt(SavedKeys.UserProfileImg, 0));
        MarkChoice(flagRing, flagButtons, Prefs.GetInt(SavedKeys.UserFlagImg, 0));
        MarkChoice(genderRing, genderButtons, Prefs.GetInt(SavedKeys.UserGenderImg, 0));
    }

    /// <summary>A row or grid of picture buttons with a ring that follows the choice.</summary>
    private (Button[], Image) Choices(GameObject page, string name, int count, int perRow, Vector2 size, float spacingX, float spacingY,
        Func<int, Sprite> picture, Action<int> choose)
    {
        var t = page.transform;
        var ringSize = size + new Vector2(36f, 36f);
        // Made before the buttons so that it lies behind them, showing as a border 18 units wide
        // on each side. The size is part of the key because the three choice pages use different
        // ring sizes.
        var ring = Picture(t, "Chosen", Vector2.Zero, ringSize, Art($"ring {ringSize}", () => MenuArt.Outline((int)ringSize.X / 2, (int)ringSize.Y / 2, 18f, 5f)), Primary);
        var buttons = new Button[count];
        // Rounds up: six pictures at three per row give (6 + 2) / 3 = 2 rows, and four at four per
        // row give 7 / 4 = 1.
        var rows = (count + perRow - 1) / perRow;
        for (var i = 0; i < count; i++)
        {
            var (row, column) = (i / perRow, i % perRow);
            var inRow = Math.Min(perRow, count - row * perRow);
            // Rows are centred around y = 20. Six banners in two rows with spacing 390 and 250 put
            // the first at x = -390, y = 20 + 0.5 * 250 = 145, and the second row at y = -105.
            // With one row the vertical spacing has no effect.
            var position = new Vector2((column - (inRow - 1) / 2f) * spacingX, 20f + ((rows - 1) / 2f - row) * spacingY);
            // The loop has a single i that all lambdas would share, and it ends at count; the copy
            // keeps each button's own number.
            var index = i;
            buttons[i] = PictureButton(t, $"{name}{i}", position, size, picture(i), () =>
            {
                choose(index);
                // Uses the clicked number, not the stored one, so the ring moves at once even
                // where saving waits for Next.
                MarkChoice(ring, buttons, index);
            });
        }
        return (buttons, ring);
    }

    private static void MarkChoice(Image? ring, Button[] options, int index)
    {
        if (ring is null || options.Length == 0) return;
        // A saved number that fits no option, such as -1 or 7 among four, falls back to the first.
        var chosen = options[index >= 0 && index < options.Length ? index : 0];
        // Copying the anchored position works because the ring and its buttons have the same
        // parent page.
        ring.GetComponent<RectTransform>()!.anchoredPosition = chosen.GetComponent<RectTransform>()!.anchoredPosition;
    }
}
