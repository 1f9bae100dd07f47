/*
 * Runs the menu on a headless engine and checks it through active objects, label texts, volumes
 * and stored preferences. A test creates an engine over the temporary folder, writes the
 * preferences it needs, builds the menu with Menu() and then runs a frame, so the menu's start-up
 * code finds the seeded values. Changing that order would let the menu start without them. After
 * that frame the tests call the menu's public methods as its buttons would and read the outcome
 * from Prefs and the wired objects. The log sink and the folder belong to one test instance and
 * are released in Dispose.
 */
using Skylark.Engine;
using Skylark.Kits.Analytics;

namespace Skylark.Game.Tests.Menu;

public sealed class MenuManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder,
    /// and what the engine stores for one cannot reach the next.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylark-menu-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = MemoryLogSink.ForThisThread();

    /// <summary>
    /// The sink is registered before a test creates its engine, so messages from start-up are
    /// captured too.
    /// </summary>
    public MenuManagerTests() => Log.AddSink(log);

    public void Dispose()
    {
        // Log is static and would keep the sink after the test, so it has to be taken out by hand.
        Log.RemoveSink(log);
        // Deleting a folder that was never created throws DirectoryNotFoundException, which is an
        // IOException, so the catch covers that case as well as a file still in use.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The caller owns the engine and disposes it; calling this twice in one test gives two engines
    /// over the same folder.
    /// </summary>
    private Engine.Engine NewGame() => Engine.Engine.Create(new HeadlessBackend(), folder);

    /// <summary>
    /// Starts the object inactive, so finding it active later proves that the menu switched it on.
    /// </summary>
    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The marker has to be child 0, because Marker() looks there, and it starts active.
    /// </summary>
    private static GameObject ControlButton(string name)
    {
        var button = new GameObject(name);
        new GameObject("Marker").transform.SetParent(button.transform);
        return button;
    }

    /// <summary>
    /// The names carry the index that the preferences store: Pictures("Flag", 3) gives Flag0, Flag1
    /// and Flag2, all inactive.
    /// </summary>
    private static GameObject?[] Pictures(string what, int count) => Enumerable.Range(0, count).Select(i => Hidden($"{what}{i}")).ToArray<GameObject?>();

    /// <summary>
    /// Gives the lowest active index, or -1 when none is active. A second active picture further on
    /// goes unnoticed, so a test that must rule one out needs its own check.
    /// </summary>
    private static int Shown(GameObject?[] pictures) => Array.FindIndex(pictures, p => p!.activeSelf);

    private static bool Marker(GameObject? control) => control!.transform.GetChild(0).gameObject.activeSelf;

    /// <summary>A menu wired as the menu scene wires it, built inside one construction so it wakes with its fields set.</summary>
    private static MenuManager Menu()
    {
        // The factory passed to Instantiate assigns this while the object is being built; null!
        // only quiets the compiler until then.
        MenuManager menu = null!;
        EngineObject.Instantiate(new Prefab("Menu", () =>
        {
            var go = new GameObject("Menu");
            menu = go.AddComponent<MenuManager>();
            menu.smoothLoader = Hidden("Splash");
            menu.privacyPolicy = Hidden("Privacy");
            menu.profilePanel = Hidden("Profile");
            menu.coinsTexts = [new GameObject("Coins").AddComponent<Text>(), new GameObject("Coins2").AddComponent<Text>()];
            menu.musicSlider = new GameObject("Music").AddComponent<Slider>();
            menu.soundSlider = new GameObject("Sound").AddComponent<Slider>();
            // 0.3 is neither the default of 1 nor a value that the tests store, so a slider
            // showing the expected number must have been set by the menu.
            menu.musicSlider.value = menu.soundSlider.value = 0.3f;
            menu.musicSound = new GameObject("Tune").AddComponent<AudioSource>();
            menu.buttonsControl = ControlButton("Buttons");
            menu.joystickControl = ControlButton("Joystick");
            menu.gyroControl = ControlButton("Tilt");
            menu.userName = new GameObject("NameField").AddComponent<InputField>();
            // Four avatars make 0 to 3 the valid indexes for all three sets; the saved index 9 in
            // a later test lies outside them.
            menu.images = Pictures("Avatar", 4);
            menu.imagesHintPanel = Pictures("HintAvatar", 4);
            menu.imagesOnFinal = Pictures("FinalAvatar", 4);
            menu.flags = Pictures("Flag", 3);
            menu.gender = Pictures("Gender", 2);
            menu.userNameText = new GameObject("Name").AddComponent<Text>();
            menu.userNameTextHintPanel = new GameObject("HintName").AddComponent<Text>();
            menu.ageSlider = new GameObject("Age").AddComponent<Slider>();
            menu.ageText = new GameObject("AgeText").AddComponent<Text>();
            menu.finalAgeText = new GameObject("FinalAge").AddComponent<Text>();
            return go;
        }));
        return menu;
    }

    [Fact]
    public void AFreshInstallShowsThePrivacyPanelFullVolumesTheButtonsChoiceAndNoCoins()
    {
        using var engine = NewGame();
        // The listener volume is static, so it is moved away from 1 first; the 1 expected below
        // can then only come from the menu.
        AudioListener.volume = 0.2f;
        var menu = Menu();
        // Set after the build but before the first frame, so a profile restore in that frame would
        // overwrite it.
        menu.userNameText!.text = "authored";
        engine.RunFrames(1);

        Assert.Same(menu, MenuManager.instance);
        Assert.True(menu.privacyPolicy!.activeSelf);
        Assert.False(menu.smoothLoader!.activeSelf);
        Assert.Equal("authored", menu.userNameText.text); // no profile yet, so none is shown
        Assert.Equal(-1, Shown(menu.images));
        Assert.Equal((1f, 1f, 1f, 1f), (menu.musicSlider!.value, menu.soundSlider!.value, menu.musicSound!.volume, AudioListener.volume));
        Assert.Equal((true, false, false), (Marker(menu.buttonsControl), Marker(menu.joystickControl), Marker(menu.gyroControl)));
        Assert.All(menu.coinsTexts, t => Assert.Equal("0", t!.text));
        // The default volumes are applied without being saved: a fresh install still has neither
        // key.
        Assert.False(Prefs.HasKey("Music") || Prefs.HasKey("Sound"));
    }

    [Fact]
    public void OnceThePrivacyIsAcceptedTheSplashRunsInsteadAndTheSavedProfileIsShown()
    {
        using var engine = NewGame();
        // The two flags work separately: Privacy picks the splash over the privacy panel, while
        // GetInfo makes the menu restore the profile.
        Prefs.SetInt("Privacy", 1);
        Prefs.SetInt("GetInfo", 1);
        Prefs.SetInt("UserProfileImg", 2);
        Prefs.SetInt("UserFlagImg", 1);
        Prefs.SetInt("UserGenderImg", 1);
        Prefs.SetString("UserNameText", "Ada");
        var menu = Menu();
        engine.RunFrames(1);

        Assert.True(menu.smoothLoader!.activeSelf);
        Assert.False(menu.privacyPolicy!.activeSelf);
        // One stored avatar index drives three picture sets, while flag and gender each have their
        // own key.
        Assert.Equal((2, 2, 2, 1, 1), (Shown(menu.images), Shown(menu.imagesHintPanel), Shown(menu.imagesOnFinal), Shown(menu.flags), Shown(menu.gender)));
        Assert.Equal(("Ada", "Ada"), (menu.userNameText!.text, menu.userNameTextHintPanel!.text));
    }

    /// <summary>
    /// A name made only of spaces counts as empty, so it gets the default just as "" does.
    /// </summary>
    [Theory]
    [InlineData("", "QUORVAL")]
    [InlineData("   ", "QUORVAL")]
    [InlineData("Mira", "Mira")]
    public void SavingTheNameStoresAndShowsItOrTheDefaultWhenEmpty(string typed, string expected)
    {
        using var engine = NewGame();
        var menu = Menu();
        engine.RunFrames(1);
        // The picture is chosen before the save, since SaveUserInput has to show it in the three
        // avatar sets together with the name.
        menu.SelectedPlayerImg(3);
        menu.userName!.text = typed;
        menu.SaveUserInput();

        // The fallback "?" matches no expected name, so a key that was never written fails the
        // check.
        Assert.Equal(expected, Prefs.GetString("UserNameText", "?"));
        Assert.Equal((expected, expected), (menu.userNameText!.text, menu.userNameTextHintPanel!.text));
        Assert.Equal((3, 3, 3), (Shown(menu.images), Shown(menu.imagesHintPanel), Shown(menu.imagesOnFinal)));
    }

    [Fact]
    public void AnEmptySavedNameIsReplacedWhenTheProfileIsRestored()
    {
        using var engine = NewGame();
        // GetInfo is set but no name is stored, so the restore has to supply the default and also
        // write it back to the preferences.
        Prefs.SetInt("GetInfo", 1);
        var menu = Menu();
        engine.RunFrames(1);
        Assert.Equal("QUORVAL", Prefs.GetString("UserNameText", ""));
        Assert.Equal("QUORVAL", menu.userNameText!.text);
    }

    [Fact]
    public void ReEditingTheProfileShowsOnlyTheNewChoicesAndABadSavedIndexFallsBackToTheFirst()
    {
        using var engine = NewGame();
        var menu = Menu();
        engine.RunFrames(1);
        // Flag 2 is saved first and flag 1 second because Shown() returns the lowest active index:
        // it would report 1 even if flag 2 were still showing. The Assert.Single below catches
        // that.
        menu.SelectedFlagImg(2);
        menu.SaveFlagInput();
        menu.SelectedFlagImg(1);
        menu.SaveFlagInput();
        menu.SelectedGenderImg(1);
        menu.SaveGenderInput();
        Assert.Equal(1, Shown(menu.flags));
        Assert.Single(menu.flags, f => f!.activeSelf);
        Assert.Equal(1, Shown(menu.gender));

        // 9 is past the four avatars. The display falls back to picture 0, the stored value stays
        // 9, and the log names the key and the number.
        menu.SelectedPlayerImg(9);
        menu.SaveUserInput();
        Assert.Equal(0, Shown(menu.images));
        Assert.Equal(9, Prefs.GetInt("UserProfileImg", 0));
        Assert.True(log.Contains("UserProfileImg is 9"));
    }

    [Fact]
    public void FinishingTheProfileMarksItCompleteAndAsksForAnInterstitial()
    {
        using var engine = NewGame();
        // The ads manager is created before the menu, so the menu can find it during start-up and
        // have both top banners showing after one frame.
        var ads = new GameObject("AdsManager").AddComponent<AdsManager>();
        var menu = Menu();
        engine.RunFrames(1);
        Assert.Equal(["TopLeft", "TopRight"], ads.SlotsShowing);
        menu.SaveFinalProfile();
        menu.AcceptPrivacy();
        Assert.Equal((1, 1), (Prefs.GetInt("GetInfo", 0), Prefs.GetInt("Privacy", 0)));
        // The count covers both calls above, so just one of them may ask for an interstitial.
        Assert.Equal(1, ads.InterstitialAsks);
    }

    [Theory]
    [InlineData(nameof(MenuManager.ButtonsControl), 0, true, false, false)]
    [InlineData(nameof(MenuManager.JoystickControl), 1, false, true, false)]
    [InlineData(nameof(MenuManager.GyroControl), 2, false, false, true)]
    public void AControlChoiceHoldsInTheLevelsTooAndMovesTheMarker(string choice, int stored, bool buttons, bool joystick, bool tilt)
    {
        using var engine = NewGame();
        Prefs.SetInt("ControlMode", 2);
        // (stored + 1) % 3 is always another choice: 0 starts from 1, 1 from 2 and 2 from 0. The
        // stored control and the marker therefore have to change.
        Prefs.SetInt("Controls", (stored + 1) % 3);
        var menu = Menu();
        engine.RunFrames(1);

        // Inline data can carry a method's name but not a delegate, so the button handler is
        // looked up by name and called without arguments.
        typeof(MenuManager).GetMethod(choice)!.Invoke(menu, null);

        Assert.Equal(stored, Prefs.GetInt("Controls", -1));
        // The choice goes under a second key with the same number, and this is the one meant for
        // the levels.
        Assert.Equal(stored, Prefs.GetInt("ControlMode", -1));
        Assert.Equal((buttons, joystick, tilt), (Marker(menu.buttonsControl), Marker(menu.joystickControl), Marker(menu.gyroControl)));
    }

    [Fact]
    public void AnUnknownStoredControlLeavesTheAuthoredMarkers()
    {
        using var engine = NewGame();
        // The known choices are 0, 1 and 2, so 7 matches none of them.
        Prefs.SetInt("Controls", 7);
        var menu = Menu();
        // With one marker off the pattern is (false, true, true). A known choice leaves exactly
        // one marker on, so this pattern can survive only if the menu touches none.
        menu.buttonsControl!.transform.GetChild(0).gameObject.SetActive(false);
        engine.RunFrames(1);
        Assert.Equal((false, true, true), (Marker(menu.buttonsControl), Marker(menu.joystickControl), Marker(menu.gyroControl)));
    }

    /// <summary>
    /// Totals are shown as plain digits without grouping, and a negative one is shown as "0". Only
    /// the label is corrected: the stored number has to read back unchanged.
    /// </summary>
    [Theory]
    [InlineData(1500, "1500")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(-500, "0")]
    [InlineData(int.MinValue, "0")]
    public void CoinLabelsShowTheTotalAndADamagedNegativeOneAsZeroWithoutChangingIt(int coins, string shown)
    {
        using var engine = NewGame();
        Prefs.SetInt("Coins", coins);
        var menu = Menu();
        engine.RunFrames(1);
        Assert.All(menu.coinsTexts, t => Assert.Equal(shown, t!.text));
        Assert.Equal(coins, Prefs.GetInt("Coins", 0));
    }

    [Fact]
    public void TheMusicSliderMovesOnlyTheMenuMusicAndTheSoundSliderTheMasterVolume()
    {
        using var engine = NewGame();
        // Music and sound get different values so that swapping the two keys or the two targets
        // would show.
        Prefs.SetFloat("Music", 0.4f);
        Prefs.SetFloat("Sound", 0.6f);
        var menu = Menu();
        engine.RunFrames(1);
        Assert.Equal((0.4f, 0.4f, 0.6f, 0.6f), (menu.musicSlider!.value, menu.musicSound!.volume, menu.soundSlider!.value, AudioListener.volume));

        menu.musicSlider.value = 0.1f;
        menu.MusicSetting();
        Assert.Equal((0.1f, 0.1f, 0.6f), (Prefs.GetFloat("Music", 1f), menu.musicSound.volume, AudioListener.volume));

        menu.soundSlider.value = 0f;
        menu.SoundSetting();
        // Zero is a real setting and has to be stored; a missing key would give the fallback of 1
        // here. The music volume stays at 0.1.
        Assert.Equal((0f, 0.1f, 0f), (Prefs.GetFloat("Sound", 1f), menu.musicSound.volume, AudioListener.volume));
    }

    /// <summary>
    /// 7 is cut to 1 and -2 to 0. NaN needs its own rule, because its comparisons are all false and
    /// an ordinary clamp would let it through; it becomes 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void ADamagedStoredVolumeIsAppliedWithinRange(float stored, float applied)
    {
        using var engine = NewGame();
        Prefs.SetFloat("Sound", stored);
        Menu();
        engine.RunFrames(1);
        Assert.Equal(applied, AudioListener.volume);
    }

    /// <summary>
    /// The limit is inclusive: 4096 still drops to quality 0, while 4097 keeps the level 2 set
    /// before the menu starts.
    /// </summary>
    [Theory]
    [InlineData(4096, 0)]
    [InlineData(2048, 0)]
    [InlineData(4097, 2)]
    public void SmallMemoryDevicesGetTheLightestQuality(int memory, int quality)
    {
        using var engine = NewGame();
        SystemInfo.systemMemorySize = memory;
        QualitySettings.SetQualityLevel(2);
        Menu();
        engine.RunFrames(1);
        Assert.Equal(quality, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void TheAgeLabelsFollowTheSliderEveryStep()
    {
        using var engine = NewGame();
        var menu = Menu();
        menu.ageSlider!.maxValue = 99f;
        menu.ageSlider.wholeNumbers = true;
        menu.ageSlider.value = 18f;
        engine.RunFrames(2, 0.02);
        Assert.Equal(("18", "18"), (menu.ageText!.text, menu.finalAgeText!.text));
        // After the slider moves, one further step has to be enough for both labels to follow.
        menu.ageSlider.value = 42f;
        engine.RunFrames(1, 0.02);
        Assert.Equal(("42", "42"), (menu.ageText.text, menu.finalAgeText.text));
        // Moving the slider is display only; nothing is saved under Age.
        Assert.False(Prefs.HasKey("Age"));
    }

    // The check finishes on a worker thread; the engine belongs to this one, so the test waits here.
    private static void WaitFor(Task check) => Assert.True(((IAsyncResult)check).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)));

    /// <summary>
    /// Three engines run one after another, each disposed before the next is created. The later
    /// blocks rely on the analytics state starting anew: the second expects no events although the
    /// first logged one.
    /// </summary>
    [Fact]
    public void TheAnalyticsCheckLogsTheStartOrTheFailureAndTheMenuGoesOn()
    {
        using (var engine = NewGame())
        {
            var menu = Menu();
            engine.RunFrames(1);
            WaitFor(menu.dependencyCheck!);
            Assert.Contains("Dependicies Found", log.Lines);
            Assert.Equal(["Game_Started"], AnalyticsSdk.DefaultInstance.LoggedEvents);
        }
        using (var engine = NewGame())
        {
            // Set after the engine exists and before the menu is built, so the failure is in place
            // when the menu starts its check.
            AnalyticsSdk.DefaultInstance.FailDependencyCheck = true;
            var menu = Menu();
            engine.RunFrames(1);
            WaitFor(menu.dependencyCheck!);
            Assert.Contains("Could not resolve all Firebase dependencies: UnavailableOther", log.Lines);
            Assert.Empty(AnalyticsSdk.DefaultInstance.LoggedEvents);
        }
        using (var engine = NewGame())
        {
            AnalyticsSdk.DefaultInstance.FailEveryEvent = true;
            var menu = Menu();
            engine.RunFrames(1);
            WaitFor(menu.dependencyCheck!);
            Assert.True(log.Contains("analytics is unavailable, event Game_Started not sent"));
            // One more frame after the failed event shows that the menu keeps running.
            engine.RunFrames(1);
            Assert.True(menu.privacyPolicy!.activeSelf);
        }
    }

    [Fact]
    public void LinksOpenOnlyOnTheWebAndExitQuits()
    {
        // The test builds its own backend, because NewGame() keeps no reference through which the
        // opened links could be read.
        var backend = new HeadlessBackend();
        using var engine = Engine.Engine.Create(backend, folder);
        var menu = Menu();
        engine.RunFrames(1);
        menu.Ad("https://example.org/skylark");
        // The file address must be dropped without a trace in the list of opened links, which
        // holds the web address alone.
        menu.Ad("file:///etc/passwd");
        Assert.Equal(["https://example.org/skylark"], backend.OpenedLinks);
        menu.Exit();
        Assert.True(engine.QuitRequested);
    }
}
