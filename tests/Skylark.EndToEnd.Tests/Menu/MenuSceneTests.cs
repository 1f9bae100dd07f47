/*
 * Drives the menu scene on a headless backend and an in-memory settings store. A test seeds saved
 * keys to choose where the menu opens, calls StartGame, lets 4.2 seconds pass to outlast the
 * splash, then presses objects found by path and checks what is shown, saved or held in
 * CommonInfos. The path helpers search the active scene, so they work only after StartGame. The
 * test framework makes a new instance for each test, so the store and the backend start fresh,
 * while CommonInfos is static and has to be reset.
 */
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Menu;

/// <summary>The menu scene as the player meets it, driven through its buttons by their paths.</summary>
public sealed class MenuSceneTests : IDisposable
{
    private readonly SettingsStore saved = SettingsStore.InMemory();
    private readonly HeadlessBackend backend = new();

    public MenuSceneTests() => CommonInfos.ResetForNewRun();

    /// <summary>
    /// Static state outlives the test: the constructor clears what earlier tests left, and this
    /// clears what the present one set, so later classes do not inherit its mode or level.
    /// </summary>
    public void Dispose() => CommonInfos.ResetForNewRun();

    /// <summary>Starts the game on the menu with the saved keys of this test (kept across starts).</summary>
    private Engine.Engine StartGame()
    {
        var engine = Engine.Engine.Create(backend, settings: saved);
        // These runs are about the menu's own screens: no consent form and no ad network over them
        // (the ad and consent flow through this scene has tests of its own).
        Skylark.Kits.Consent.ConsentSdk.For(engine).Mode = Skylark.Kits.Consent.ConsentMode.NotRequired;
        Skylark.Kits.Ads.AdSdk.For(engine).Mode = Skylark.Kits.Ads.AdNetworkMode.Off;
        // The scenes have to be registered before number 0 can be loaded, and the ad and consent
        // modes are set earlier still, so the menu never runs a frame without them. The single
        // frame afterwards lets the scene run once before a test looks at it.
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(0);
        engine.RunFrames(1);
        return engine;
    }

    /// <summary>
    /// Finds an object by a path with slashes. The first part must name exactly one root of the
    /// active scene, or Single throws; the rest is handed to Find, so "Canvas/MainPanel/PlayButton"
    /// looks for "MainPanel/PlayButton" under Canvas. Hidden children are found too, which lets a
    /// test assert that a panel is closed. A missing child throws with the full path in the
    /// message.
    /// </summary>
    private static GameObject At(string path)
    {
        var parts = path.Split('/');
        var root = SceneManager.GetActiveScene().GetRootGameObjects().Single(r => r.name == parts[0]);
        return parts.Length == 1 ? root : root.transform.Find(string.Join('/', parts[1..]))?.gameObject
            ?? throw new Xunit.Sdk.XunitException($"there is no {path}");
    }

    /// <summary>
    /// True only when the object and all its parents are active, so a child of a closed panel
    /// counts as hidden. A mistyped path throws, so it cannot pass for a hidden object.
    /// </summary>
    private static bool Shown(string path) => At(path).activeInHierarchy;

    /// <summary>Presses a button the way a player can: only when it is shown, uncovered and takes presses.</summary>
    private static void Click(Engine.Engine engine, string path)
    {
        var target = At(path);
        // These two checks put the path into the failure message before the finger acts.
        Assert.True(target.activeInHierarchy, $"{path} is hidden");
        Assert.True(target.GetComponent<Button>() is not null, $"{path} is not a button");
        new Finger(engine).Click(target);
    }

    /// <summary>
    /// The value is in the slider's own units: 30 for the age slider reads as an age of 30, and
    /// 0.25 for the music is stored as a volume of 0.25.
    /// </summary>
    private static void Slide(Engine.Engine engine, string path, float value) => new Finger(engine).Slide(At(path), value);

    /// <summary>
    /// Reads only the button's own flag and does not ask whether it is on screen. The object must
    /// carry a Button.
    /// </summary>
    private static bool Pressable(string path) => At(path).GetComponent<Button>()!.interactable;

    [Fact]
    public void TheFirstRunGoesFromPrivacyThroughTheSplashAndTheProfileToTheMainPanel()
    {
        // The block disposes the first engine before a second one starts on the same store, so the
        // later half of the test meets the saved keys as a restarted game would.
        using (var engine = StartGame())
        {
            Assert.True(Shown("Canvas/PrivacyPanel"));
            Assert.False(Shown("Canvas/Splash") || Shown("Canvas/MainPanel"));

            Click(engine, "Canvas/PrivacyPanel/AcceptButton");
            Assert.True(Shown("Canvas/Splash"));
            engine.RunFor(4.2);
            Assert.False(Shown("Canvas/Splash"));
            Assert.True(Shown("Canvas/ProfilePanel/AvatarPage"));
            Assert.False(Shown("Canvas/MainPanel"));

            Click(engine, "Canvas/ProfilePanel/AvatarPage/Avatar2");
            Click(engine, "Canvas/ProfilePanel/AvatarPage/NextButton");
            Click(engine, "Canvas/ProfilePanel/FlagPage/Flag4");
            Click(engine, "Canvas/ProfilePanel/FlagPage/NextButton");
            Click(engine, "Canvas/ProfilePanel/GenderPage/Gender1");
            Click(engine, "Canvas/ProfilePanel/GenderPage/NextButton");
            At("Canvas/ProfilePanel/NamePage/NameField").GetComponent<InputField>()!.text = "";
            Click(engine, "Canvas/ProfilePanel/NamePage/NextButton");
            Slide(engine, "Canvas/ProfilePanel/AgePage/AgeSlider", 30f);
            Assert.Equal("30", At("Canvas/ProfilePanel/AgePage/AgeText").GetComponent<Text>()!.text);
            Click(engine, "Canvas/ProfilePanel/AgePage/NextButton");
            Assert.Equal("QUORVAL", At("Canvas/ProfilePanel/SummaryPage/UserName").GetComponent<Text>()!.text);
            Assert.Equal("30", At("Canvas/ProfilePanel/SummaryPage/FinalAgeText").GetComponent<Text>()!.text);
            Assert.True(Shown("Canvas/ProfilePanel/SummaryPage/Avatar2"));
            Click(engine, "Canvas/ProfilePanel/SummaryPage/DoneButton");

            Assert.True(Shown("Canvas/MainPanel"));
            Assert.True(Shown("Canvas/WelcomePanel"));
            Assert.False(Shown("Canvas/ProfilePanel"));
            Assert.Equal("QUORVAL", At("Canvas/MainPanel/ProfileButton/UserName").GetComponent<Text>()!.text);
            Assert.True(Shown("Canvas/MainPanel/ProfileButton/Avatar2"));
            Assert.True(Shown("Canvas/MainPanel/ProfileButton/Flag4"));
            Assert.True(Shown("Canvas/MainPanel/ProfileButton/Gender1"));
            Click(engine, "Canvas/WelcomePanel/OkButton");
            Assert.False(Shown("Canvas/WelcomePanel"));
        }
        Assert.Equal((1, 1, "QUORVAL"), (saved.GetInt("Privacy"), saved.GetInt("GetInfo"), saved.GetString("UserNameText")));
        // The age was chosen and shown in the summary above, yet no Age key may be left in the
        // store.
        Assert.False(saved.HasKey("Age"));

        // Privacy and GetInfo are both 1 by now, so this start skips the privacy panel and the
        // profile and goes from the splash straight to the main panel.
        using (var engine = StartGame())
        {
            Assert.False(Shown("Canvas/PrivacyPanel"));
            Assert.True(Shown("Canvas/Splash"));
            engine.RunFor(4.2);
            Assert.True(Shown("Canvas/MainPanel"));
            Assert.False(Shown("Canvas/ProfilePanel"));
            Assert.True(Shown("Canvas/MainPanel/ProfileButton/Avatar2"));
        }
    }

    [Fact]
    public void PicturesTheWindowLetsGoOfArePaintedAgainTheSame()
    {
        using var engine = StartGame();
        // Every picture of the profile's three kinds, shown or not, and the drifting clouds.
        string[] kinds = ["Avatar", "Flag", "Gender"];
        // Lists the direct children as full paths, so that At can find each of them again in the
        // loop below.
        static IEnumerable<string> Under(string path) =>
            Enumerable.Range(0, At(path).transform.childCount).Select(i => $"{path}/{At(path).transform.GetChild(i).name}");
        // The slash before the kind ties the match to the start of a name: "/Avatar2" is taken,
        // "/UserName" is not.
        var paths = Under("Canvas/MainPanel/ProfileButton").Where(p => kinds.Any(k => p.Contains('/' + k)))
            .Concat(Under("Canvas/Clouds")).ToList();
        // Without this check an empty list would let the loop pass with nothing compared.
        Assert.True(paths.Count > 10, string.Join(", ", paths));
        foreach (var path in paths)
        {
            var texture = At(path).GetComponent<Image>()!.sprite!.texture;
            // ToArray takes a copy, so the old pixels are still there to compare after the texture
            // lets go of its own.
            var first = texture.pixels.ToArray();
            // What the window does once the GPU holds its copy: the next look paints the picture again.
            texture.LetPixelsGo();
            Assert.True(first.AsSpan().SequenceEqual(texture.pixels), $"{path} came back as another picture");
        }
    }

    [Fact]
    public void EachAeroplaneCampaignHasItsSixLevelsAndTheHelicopterCampaignOneButtonPerLevel()
    {
        saved.SetInt("Privacy", 1);
        saved.SetInt("GetInfo", 1);
        // The played counts set the state of each level button. Six played shows all six levels of
        // the second campaign as Unlocked; one played in the helicopter campaign gives Level1
        // Unlocked, Level2 Next and Level3 Lock. The first campaign has no key, so its Level1 is
        // Next and Level2 is locked.
        saved.SetInt("SecondAirplaneModePlayedLevels", 6);
        saved.SetInt("HelicopterModePlayedLevels", 1);
        using var engine = StartGame();
        engine.RunFor(4.2);

        Click(engine, "Canvas/MainPanel/PlayButton");
        var campaigns = At("Canvas/ModePanel").GetComponentsInChildren<Button>().Select(b => b.gameObject.name).ToArray();
        Assert.Equal(["AirplaneModeButton", "SecondAirplaneModeButton", "ThirdHelicopterModeButton", "BackButton"], campaigns);

        Click(engine, "Canvas/ModePanel/AirplaneModeButton");
        // Both aeroplane campaigns load scene 1 and the helicopter campaign loads scene 2, so the
        // mode is what tells the first two apart.
        Assert.Equal((Mode.AirplaneMode, 1), (CommonInfos.currentMode, CommonInfos.sceneToLoad));
        Assert.Equal(6, LevelButtons("Canvas/AirplaneLevels"));
        Assert.True(Shown("Canvas/AirplaneLevels/Level1/Next") && Pressable("Canvas/AirplaneLevels/Level1"));
        Assert.True(Shown("Canvas/AirplaneLevels/Level2/Lock"));
        Assert.False(Pressable("Canvas/AirplaneLevels/Level2"));

        Click(engine, "Canvas/AirplaneLevels/BackButton");
        Click(engine, "Canvas/ModePanel/SecondAirplaneModeButton");
        Assert.Equal((Mode.SecondAirplaneMode, 1), (CommonInfos.currentMode, CommonInfos.sceneToLoad));
        Assert.Equal(6, LevelButtons("Canvas/SecondAirplaneLevels"));
        for (var i = 1; i <= 6; i++)
        {
            Assert.True(Shown($"Canvas/SecondAirplaneLevels/Level{i}/Unlocked"));
            Assert.False(Shown($"Canvas/SecondAirplaneLevels/Level{i}/Next") || Shown($"Canvas/SecondAirplaneLevels/Level{i}/Lock"));
        }

        Click(engine, "Canvas/SecondAirplaneLevels/BackButton");
        Click(engine, "Canvas/ModePanel/ThirdHelicopterModeButton");
        Assert.Equal((Mode.HelicopterMode, 2), (CommonInfos.currentMode, CommonInfos.sceneToLoad));
        // The expected count comes from the campaign itself, so adding a helicopter level without
        // its button fails here.
        Assert.Equal(Campaigns.LevelCount(Mode.HelicopterMode), LevelButtons("Canvas/HelicopterLevels"));
        Assert.True(Shown("Canvas/HelicopterLevels/Level1/Unlocked") && Shown("Canvas/HelicopterLevels/Level2/Next"));
        Assert.True(Shown("Canvas/HelicopterLevels/Level3/Lock"));
        Assert.False(Pressable("Canvas/HelicopterLevels/Level3"));

        // The helicopter campaign has a picture of its own, and its loading screen shows it.
        var icon = Sprite("Canvas/ModePanel/ThirdHelicopterModeButton/Plane");
        Assert.NotSame(Sprite("Canvas/ModePanel/AirplaneModeButton/Plane"), icon);
        Assert.NotSame(Sprite("Canvas/ModePanel/SecondAirplaneModeButton/Plane"), icon);
        Click(engine, "Canvas/HelicopterLevels/Level1");
        Assert.Same(icon, Sprite("Canvas/LoadingPanel/Plane"));
    }

    private static Sprite? Sprite(string path) => At(path).GetComponent<Image>()!.sprite;

    /// <summary>
    /// Counts direct children that are named Level-something and carry a Button, which leaves out
    /// BackButton and any plain decoration.
    /// </summary>
    private static int LevelButtons(string screen)
        => Enumerable.Range(0, At(screen).transform.childCount).Select(i => At(screen).transform.GetChild(i).gameObject)
            .Count(c => c.name.StartsWith("Level", StringComparison.Ordinal) && c.GetComponent<Button>() is not null);

    [Fact]
    public void ALevelButtonLoadsTheAeroplaneSceneBehindTheLoadingBar()
    {
        saved.SetInt("Privacy", 1);
        saved.SetInt("GetInfo", 1);
        // Two played levels make the third the next one to play, so its button takes the press.
        // Button names count from 1 and currentLevel from 0, hence Level3 gives 2 below.
        saved.SetInt("AirplaneModePlayedLevels", 2);
        using var engine = StartGame();
        // Registered after StartGame, so that RegisterAll cannot put its own scene under index 1
        // afterwards. One empty object is enough, as only the scene's index is checked.
        SceneManager.Register(1, new SceneBuilder("Aeroplane stand-in", () => { new GameObject("Runway"); }));
        engine.RunFor(4.2);
        Click(engine, "Canvas/MainPanel/PlayButton");
        Click(engine, "Canvas/ModePanel/AirplaneModeButton");
        Click(engine, "Canvas/AirplaneLevels/Level3");

        Assert.Equal(2, CommonInfos.currentLevel);
        Assert.True(Shown("Canvas/LoadingPanel"));
        // The two waits bracket the loading time: the menu must still be active after 3.5 seconds
        // and the new scene must have taken over by 4.5.
        engine.RunFor(3.5);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        engine.RunFor(1);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void TheFrameRateIsTheDisplaysUntilThePlayerChoosesAnotherInTheSettings()
    {
        saved.SetInt("Privacy", 1);
        saved.SetInt("GetInfo", 1);
        using var engine = StartGame();
        engine.RunFor(4.2);
        Assert.Equal(Application.DisplayFrameRate, Application.targetFrameRate);

        Click(engine, "Canvas/MainPanel/SettingsButton");
        Assert.True(Shown("Canvas/SettingsPanel/FrameRateDisplay/Selected"));
        Click(engine, "Canvas/SettingsPanel/FrameRate60");
        // Checks the stored key and the live value together, since a choice that reached only one
        // of them would be lost at the next start or have no effect until then.
        Assert.Equal((60, 60), (saved.GetInt("SkylarkFrameRate"), Application.targetFrameRate));
        Assert.True(Shown("Canvas/SettingsPanel/FrameRate60/Selected"));
        Assert.False(Shown("Canvas/SettingsPanel/FrameRateDisplay/Selected"));
    }

    [Fact]
    public void SettingsStoreTheVolumesAndAControlChoiceForTheLevelsTooAndCoinsShowEverywhere()
    {
        saved.SetInt("Privacy", 1);
        saved.SetInt("GetInfo", 1);
        saved.SetInt("Coins", 1500);
        // 2 is the buttons choice, as the Selected mark below confirms; pressing the joystick
        // choice stores 1.
        saved.SetInt("ControlMode", 2);
        using var engine = StartGame();
        engine.RunFor(4.2);
        Assert.Equal("1500", At("Canvas/MainPanel/CoinBadge/CoinsText").GetComponent<Text>()!.text);
        Assert.Equal("1500", At("Canvas/ModePanel/CoinBadge/CoinsText").GetComponent<Text>()!.text);

        Click(engine, "Canvas/MainPanel/SettingsButton");
        Assert.True(Shown("Canvas/SettingsPanel/ButtonsControl/Selected"));
        Click(engine, "Canvas/SettingsPanel/JoystickControl");
        Assert.True(Shown("Canvas/SettingsPanel/JoystickControl/Selected"));
        Assert.False(Shown("Canvas/SettingsPanel/ButtonsControl/Selected"));
        Assert.Equal((1, 1), (saved.GetInt("Controls"), saved.GetInt("ControlMode")));

        Slide(engine, "Canvas/SettingsPanel/MusicSlider", 0.25f);
        Slide(engine, "Canvas/SettingsPanel/SoundSlider", 0.5f);
        Assert.Equal(0.25f, saved.GetFloat("Music"), 0.001f);
        Assert.Equal(0.5f, saved.GetFloat("Sound"), 0.001f);
        // The music slider sets the volume of one source, the sound slider that of the listener.
        // Both are compared with the stored value and not with 0.25 or 0.5, because the finger
        // lands only within 0.001 of those.
        Assert.Equal(saved.GetFloat("Music"), At("MenuMusic").GetComponent<AudioSource>()!.volume);
        Assert.Equal(saved.GetFloat("Sound"), AudioListener.volume);

        Click(engine, "Canvas/SettingsPanel/QualityLow");
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.True(Shown("Canvas/SettingsPanel/QualityLow/Selected"));
        // Low quality is level 0, so the fallback of -1 is needed to tell a stored 0 from a key
        // that was never written.
        Assert.Equal(0, saved.GetInt("SkylarkQuality", -1));
        Assert.True(Shown("Canvas/SettingsPanel/RenderScaleAuto/Selected"));
        Click(engine, "Canvas/SettingsPanel/RenderScale75");
        Assert.Equal(0.75f, engine.RenderScale);
        Assert.Equal(0.75f, saved.GetFloat("SkylarkRenderScale", -1f));
        Assert.True(Shown("Canvas/SettingsPanel/RenderScale75/Selected"));
        Assert.False(Shown("Canvas/SettingsPanel/RenderScaleAuto/Selected"));
        InputSimulator.Tap(KeyCode.Escape); // back, as the back button does
        // The key press is only queued input until a frame runs and the menu reads it.
        engine.RunFrames(1);
        Assert.True(Shown("Canvas/MainPanel"));
        Assert.False(Shown("Canvas/SettingsPanel"));
        Click(engine, "Canvas/MainPanel/WebsiteButton");
        Assert.Equal([Skylark.Content.Menu.MenuScene.WebsiteLink], backend.OpenedLinks);
        Click(engine, "Canvas/MainPanel/ExitButton");
        // The exit button leaves a request on the engine, which the test can still read because
        // the engine itself is not torn down.
        Assert.True(engine.QuitRequested);
    }

    /// <summary>A finger's tap at the middle of an object on screen, as the player would click it.</summary>
    private static void Tap(Engine.Engine engine, string path)
    {
        // Corners 0 and 2 lie opposite each other, so half their sum is the centre: (100, 50) and
        // (300, 150) give (200, 100).
        var corners = At(path).GetComponent<RectTransform>()!.GetScreenCorners();
        InputSimulator.MoveMouse((corners[0] + corners[2]) * 0.5f);
        InputSimulator.MouseDown();
        // Press and release get a frame each, so the game sees the button go down before it comes
        // up.
        engine.RunFrames(1);
        InputSimulator.MouseUp();
        engine.RunFrames(1);
    }

    private static string Notice => At("Canvas/Notice").GetComponent<Skylark.Content.Menu.Notice>()!.Message;

    [Fact]
    public void ALockedLevelAndALinkWithNoBrowserEachSayWhyNothingHappened()
    {
        saved.SetInt("Privacy", 1);
        saved.SetInt("GetInfo", 1);
        saved.SetInt("AirplaneModePlayedLevels", 1);
        // The backend is told to refuse links before the press, which leads the website button to
        // show a notice with the address.
        backend.CanOpenLinks = false;
        using var engine = StartGame();
        engine.RunFor(4.2);
        Assert.Equal("", Notice);

        Click(engine, "Canvas/MainPanel/WebsiteButton");
        Assert.Equal($"No browser could open the page. Its address is {Skylark.Content.Menu.MenuScene.WebsiteLink}", Notice);
        Assert.StartsWith("https://", Skylark.Content.Menu.MenuScene.PrivacyLink);

        Click(engine, "Canvas/MainPanel/PlayButton");
        Click(engine, "Canvas/ModePanel/AirplaneModeButton");
        // Tap and not Click, because Click is for buttons that take presses and a locked level's
        // button does not. With one level played, Level2 is the next and Level4 stays locked; the
        // notice names the mission before it, 4 - 1 = 3.
        Tap(engine, "Canvas/AirplaneLevels/Level4");
        Assert.Equal("Mission 4 is locked: win mission 3 of the first campaign to open it.", Notice);
        Assert.False(Shown("Canvas/LoadingPanel"));
        engine.RunFor(4.5);
        Assert.Equal("", Notice);
    }

    [Fact]
    public void TheNameFieldShowsABlinkingCaretWhereTheNextLetterGoesWhileItIsEdited()
    {
        // GetInfo is left unset, so the splash leads into the profile. Its first three pages can
        // be passed without choosing anything.
        saved.SetInt("Privacy", 1);
        using var engine = StartGame();
        engine.RunFor(4.2);
        Click(engine, "Canvas/ProfilePanel/AvatarPage/NextButton");
        Click(engine, "Canvas/ProfilePanel/FlagPage/NextButton");
        Click(engine, "Canvas/ProfilePanel/GenderPage/NextButton");
        var caret = At("Canvas/ProfilePanel/NamePage/NameField/Caret").GetComponent<Text>()!;
        Assert.Equal("", caret.text);

        // The field is no Button, so Click would fail on it; a tap at its centre starts the
        // editing that Type needs.
        Tap(engine, "Canvas/ProfilePanel/NamePage/NameField");
        InputSimulator.Type("Ada");
        var seen = new HashSet<string>();
        // The run of frames has to be long enough to catch the caret both lit and unlit.
        for (var i = 0; i < 80; i++)
        {
            engine.RunFrames(1);
            seen.Add(caret.text);
        }
        // The set holds each distinct text once, and sorting then reversing makes the result
        // independent of which blink phase came first. The typed letters are repeated with zero
        // alpha, so they stay invisible but take up their width and push the bar to where the next
        // letter goes.
        Assert.Equal(["<color=#00000000>Ada</color>|", ""], seen.Order().Reverse());
    }
}
