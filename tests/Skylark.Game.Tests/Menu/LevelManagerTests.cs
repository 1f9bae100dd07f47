/*
 * Checks the level menu: which buttons are open for a saved progress counter, what a mode button
 * and a level button write to CommonInfos, and when an interstitial is requested. Helpers build
 * locked buttons with three markers each and reduce their state to a string of letters, so a whole
 * row is compared at once. A mode method reads its campaign's counter from the saved settings, so
 * the tests store the counter first, call the method and then read the markers. CommonInfos is
 * static and is reset around each test.
 */
using Skylark.Engine;

namespace Skylark.Game.Tests.Menu;

public sealed class LevelManagerTests : IDisposable
{
    public LevelManagerTests() => CommonInfos.ResetForNewRun();

    public void Dispose()
    {
        CommonInfos.ResetForNewRun();
    }

    /// <summary>A level button with its lock, unlocked and next markers as children 0, 1 and 2, authored locked.</summary>
    private static GameObject LevelButton(int i)
    {
        // The order of the markers matters, because they are found by child index: 0 for the lock,
        // 1 for unlocked, 2 for next. All buttons begin locked, so an open one must have been
        // opened by the menu.
        var button = new GameObject($"Level{i}");
        button.AddComponent<Button>();
        foreach (var marker in new[] { "Lock", "Unlocked", "Next" })
        {
            var m = new GameObject(marker);
            m.transform.SetParent(button.transform);
            m.SetActive(marker == "Lock");
        }
        return button;
    }

    private static GameObject?[] Buttons(int count) => Enumerable.Range(0, count).Select(LevelButton).ToArray<GameObject?>();

    /// <summary>Each button as one letter: L locked, U unlocked, N unlocked and highlighted as next.</summary>
    private static string Marks(GameObject?[] buttons) => string.Concat(buttons.Select(b =>
    {
        bool On(int c) => b!.transform.GetChild(c).gameObject.activeSelf;
        // A question mark stands for a contradictory state: a lock shown together with another
        // marker, or neither the lock nor the unlocked marker. It matches no expected string, so
        // such a button fails the test.
        if (On(0)) return On(1) || On(2) ? "?" : "L";
        return !On(1) ? "?" : On(2) ? "N" : "U";
    }));

    private static bool[] Pressable(GameObject?[] buttons) => buttons.Select(b => b!.GetComponent<Button>()!.interactable).ToArray();

    /// <summary>
    /// The counter is the number of levels done and so the index of the next one. With 2, buttons 0
    /// and 1 are done, button 2 is next and the rest stay locked; from 5 upwards no button is left
    /// to highlight.
    /// </summary>
    [Theory]
    [InlineData(null, "NLLLL")] // fresh install
    [InlineData(2, "UUNLL")]
    [InlineData(5, "UUUUU")] // every level done: none is next
    [InlineData(6, "UUUUU")]
    [InlineData(int.MaxValue, "UUUUU")]
    [InlineData(-3, "NLLLL")] // damaged: the first level stays open
    public void TheCounterMarksLockedUnlockedAndNextLevels(int? counter, string expected)
    {
        using var engine = Engine.Engine.Create();
        // A null counter stores nothing, which leaves the key absent as on a first start.
        if (counter is { } c) Prefs.SetInt("AirplaneModePlayedLevels", c);
        var buttons = Buttons(5);
        var menu = new GameObject("Levels").AddComponent<LevelManager>();
        menu.airplaneLevelButtons = buttons;

        menu.AirplaneMode();

        Assert.Equal(expected, Marks(buttons));
        Assert.Equal(expected.Select(m => m != 'L'), Pressable(buttons));
        // Showing the menu must not repair or clamp the saved counter; even int.MaxValue and -3
        // stay as they were.
        if (counter is { } stored) Assert.Equal(stored, Prefs.GetInt("AirplaneModePlayedLevels", 0));
    }

    /// <summary>
    /// A counter of 3 for three levels is in order and logs nothing, since it means that all are
    /// done. From 4 upwards, or below zero, the value is logged, and the buttons are marked as if
    /// it were the nearest valid one.
    /// </summary>
    [Theory]
    // a saved helicopter counter, the marks of the campaign's three buttons, the log line it brings
    [InlineData(3, "UUU", null)]
    [InlineData(4, "UUU", "past the last of 3 levels")]
    [InlineData(-2, "NLL", "showing only the first level")]
    public void AHelicopterCounterOutsideItsLevelsIsLoggedShownSafelyAndKept(int counter, string marks, string? line)
    {
        using var engine = Engine.Engine.Create();
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        Prefs.SetInt("HelicopterModePlayedLevels", counter);
        var buttons = Buttons(3);
        var menu = new GameObject("Levels").AddComponent<LevelManager>();
        menu.thirdModeHelicopterLevelButtons = buttons;

        menu.ThirdHelicopterMode();
        // The sink comes off before the asserts, so a failing one cannot leave it registered; the
        // lines it collected can still be read.
        Log.RemoveSink(log);

        Assert.Equal(marks, Marks(buttons));
        Assert.Equal(line is not null, log.Contains("HelicopterModePlayedLevels is"));
        if (line is not null) Assert.True(log.Contains(line));
        Assert.Equal(counter, Prefs.GetInt("HelicopterModePlayedLevels", 0));
    }

    [Fact]
    public void ARefreshAfterProgressMovesTheHighlightAndLeavesNoStaleOne()
    {
        using var engine = Engine.Engine.Create();
        var buttons = Buttons(4);
        var menu = new GameObject("Levels").AddComponent<LevelManager>();
        menu.secondModeAirplaneLevelButtons = buttons;
        menu.SecondAirplaneMode();
        Assert.Equal("NLLL", Marks(buttons));

        // The same buttons are marked twice. Button 0 was highlighted as next the first time and
        // must now show as merely unlocked.
        Prefs.SetInt("SecondAirplaneModePlayedLevels", 2);
        menu.SecondAirplaneMode();
        Assert.Equal("UUNL", Marks(buttons));
    }

    /// <summary>
    /// Both aeroplane campaigns load scene 1 and the helicopter campaign loads scene 2. The last
    /// column tells which header remains: true for Stage2, false for Stage3, and null where the
    /// mode leaves both alone.
    /// </summary>
    [Theory]
    [InlineData(nameof(LevelManager.AirplaneMode), Mode.AirplaneMode, 1, "NLL", null)]
    [InlineData(nameof(LevelManager.SecondAirplaneMode), Mode.SecondAirplaneMode, 1, "UNL", true)]
    [InlineData(nameof(LevelManager.ThirdHelicopterMode), Mode.HelicopterMode, 2, "UUN", false)]
    public void EachModeButtonWritesTheChoiceAndMarksOnlyItsOwnLevels(string button, Mode mode, int scene, string marks, bool? stage2Shown)
    {
        using var engine = Engine.Engine.Create();
        Prefs.SetInt("AirplaneModePlayedLevels", 0);
        Prefs.SetInt("SecondAirplaneModePlayedLevels", 1);
        Prefs.SetInt("HelicopterModePlayedLevels", 2);
        // Each set stands at the index of its Mode value, because the loop below compares m with
        // (int)mode. A change in the order of the enum would need the same change here.
        var sets = new[] { Buttons(3), Buttons(3), Buttons(3) };
        var menu = new GameObject("Levels").AddComponent<LevelManager>();
        (menu.airplaneLevelButtons, menu.secondModeAirplaneLevelButtons, menu.thirdModeHelicopterLevelButtons) = (sets[0], sets[1], sets[2]);
        menu.Stage2Img = new GameObject("Stage2");
        menu.Stage3Img = new GameObject("Stage3");
        // Both headers start opposite to what the button should leave, so every change shows.
        menu.Stage2Img.SetActive(stage2Shown != true);
        menu.Stage3Img.SetActive(stage2Shown != false);

        typeof(LevelManager).GetMethod(button)!.Invoke(menu, null);

        Assert.Equal(mode, CommonInfos.currentMode);
        Assert.Equal(scene, CommonInfos.sceneToLoad);
        for (var m = 0; m < 3; m++)
            Assert.Equal(m == (int)mode ? marks : "LLL", Marks(sets[m]));
        // For a null value both headers were switched on above, so finding both still on shows
        // that the mode did not touch them.
        if (stage2Shown is { } two) Assert.Equal((two, !two), (menu.Stage2Img.activeSelf, menu.Stage3Img.activeSelf));
        else Assert.Equal((true, true), (menu.Stage2Img.activeSelf, menu.Stage3Img.activeSelf));
    }

    [Fact]
    public void ALevelButtonStoresItsIndexShowsTheLoadingPanelAndAsksForAnInterstitial()
    {
        using var engine = Engine.Engine.Create();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        var menu = new GameObject("Levels").AddComponent<LevelManager>();
        menu.loadingPanel = new GameObject("Loading");
        menu.loadingPanel.SetActive(false);

        menu.LevelSelection(4);

        Assert.Equal(4, CommonInfos.currentLevel);
        Assert.True(menu.loadingPanel.activeSelf);
        Assert.Equal(1, ads.InterstitialAsks);
    }

    [Fact]
    public void PlayShowsAnInterstitialOneSecondLaterAndTheMenuWorksWithoutAnAdManager()
    {
        using var engine = Engine.Engine.Create();
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        var menu = new GameObject("Levels").AddComponent<LevelManager>();
        menu.Play();
        // The delay is checked from both sides: nothing has been requested after 0.95 s, and one
        // request has been made by 1.05 s.
        engine.RunFor(0.95, 0.05);
        Assert.Equal(0, ads.InterstitialAsks);
        engine.RunFor(0.1, 0.05);
        Assert.Equal(1, ads.InterstitialAsks);

        EngineObject.Destroy(ads.gameObject);
        // This frame lets the destruction take effect, so the calls below run with no ad manager
        // in the scene. The count of 1 at the end shows that the destroyed one got no further
        // request.
        engine.RunFrames(1);
        menu.Play();
        menu.LevelSelection(0);
        engine.RunFor(2, 0.05);
        Assert.Equal(1, ads.InterstitialAsks);
    }

    [Fact]
    public void AButtonWithoutItsMarkersIsLoggedAndSkipped()
    {
        using var engine = Engine.Engine.Create();
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            var buttons = Buttons(3);
            // The bare object has neither a Button nor markers, and the array below also holds a
            // null. With a counter of 1, index 0 is unlocked, indexes 1 and 2 are logged and
            // skipped, and the last button, at index 3, must still be handled and stay locked.
            buttons[1] = new GameObject("Bare");
            var menu = new GameObject("Levels").AddComponent<LevelManager>();
            menu.airplaneLevelButtons = [buttons[0], buttons[1], null, buttons[2]];
            Prefs.SetInt("AirplaneModePlayedLevels", 1);
            menu.AirplaneMode();
            Assert.Equal("U", Marks([buttons[0]]));
            Assert.Equal("L", Marks([buttons[2]]));
            Assert.True(log.Contains("Level button 1 of AirplaneMode"));
            Assert.True(log.Contains("Level button 2 of AirplaneMode"));
        }
        finally { Log.RemoveSink(log); }
    }
}
