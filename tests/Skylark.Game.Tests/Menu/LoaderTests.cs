/*
 * Checks the loading screens, which fill a bar over at least four seconds and then either switch
 * to a scene or, as a splash, open a panel. Helpers register scenes that take a chosen number of
 * frames to build, and create a loader with its bar, label and follow-up panel. Tests set the
 * scene to load or the saved choices first and then run frames, because a loader begins its work
 * once its object is active and the engine ticks. CommonInfos is static and is reset around each
 * test.
 */
using Skylark.Engine;

namespace Skylark.Game.Tests.Menu;

public sealed class LoaderTests : IDisposable
{
    public LoaderTests() => CommonInfos.ResetForNewRun();

    public void Dispose() => CommonInfos.ResetForNewRun();

    /// <summary>Registers a scene that builds in the given number of frames, one step a frame.</summary>
    private static void RegisterScene(int index, int steps)
    {
        SceneManager.Register(index, new SceneBuilder($"Scene{index}", () => Build(index, steps)));

        static IEnumerable<float> Build(int index, int steps)
        {
            // This runs on the first step, and each yield then reports progress and ends a step.
            // With steps at 1 the loop yields nothing, so the scene is built at once; with 300 it
            // yields 299 times, from 1/300 to 299/300.
            new GameObject($"Built{index}");
            for (var i = 1; i < steps; i++) yield return (float)i / steps;
        }
    }

    private static T Loader<T>(bool splash, bool active = true) where T : ProgressBarLoader, new()
    {
        var go = new GameObject("Loading");
        // The object's state is set before the component is added, so a loader made inactive does
        // not start until a test shows it.
        go.SetActive(active);
        var loader = go.AddComponent<T>();
        loader.splashScreen = splash;
        loader.progressBar = new GameObject("Bar").AddComponent<Slider>();
        loader.progressText = new GameObject("Percent").AddComponent<Text>();
        loader.panelToActive = new GameObject("Next");
        loader.panelToActive.SetActive(false);
        return loader;
    }

    /// <summary>
    /// The loader's own wish for 30 frames is followed only when the saved choice leaves the rate
    /// to the game. A missing or unoffered choice gives the display's rate, and a saved 0 is passed
    /// on as 0.
    /// </summary>
    [Theory]
    // saved frame rate choice (null: none), the rate in force once a loader has started
    [InlineData(null, Application.DisplayFrameRate)]
    [InlineData(60, 60)]
    [InlineData(0, 0)]
    [InlineData(FrameRateSetting.AsTheGameAsks, 30)]
    [InlineData(45, Application.DisplayFrameRate)]   // not offered: logged, the display's rate
    public void TheLoadersThirtyFramesHoldOnlyWhereThePlayerLeftTheRateToTheGame(int? saved, int inForce)
    {
        using var engine = Engine.Engine.Create();
        if (saved is { } s) Prefs.SetInt(FrameRateSetting.Key, s);
        // 144 differs from the rates of 60, 0 and 30 in the rows, so those cases pass only if the
        // loader really sets the rate.
        Application.targetFrameRate = 144;
        Loader<SmoothLoader>(splash: true);
        engine.RunFrames(1, 0.02);
        Assert.Equal(inForce, Application.targetFrameRate);
    }

    [Fact]
    public void AFrameRateChoiceIsSavedAndInForceAtOnceAndAnUnofferedOneChangesNothing()
    {
        using var engine = Engine.Engine.Create();
        FrameRateSetting.Choose(30);
        Assert.Equal((30, 30), (Prefs.GetInt(FrameRateSetting.Key), Application.targetFrameRate));
        FrameRateSetting.Choose(FrameRateSetting.AsTheGameAsks);
        Assert.Equal(30, Application.targetFrameRate);
        // 144 is not among the offered rates, so the choice saved just before must remain.
        FrameRateSetting.Choose(144);
        Assert.Equal(FrameRateSetting.AsTheGameAsks, Prefs.GetInt(FrameRateSetting.Key));
    }

    [Fact]
    public void AnInstantLoadStillShowsFourSecondsOfBarAndHoldsTheSceneUntilTheBarIsFull()
    {
        using var engine = Engine.Engine.Create();
        RegisterScene(1, 1);
        CommonInfos.sceneToLoad = 1;
        var loader = Loader<SmoothLoader>(splash: false);

        engine.RunFrames(1, 0.02);
        Assert.Equal("00", loader.progressText!.text);

        engine.RunFor(1, 0.02);
        // While activation is held back, progress stays at 0.9 even though this scene needs a
        // single step. The loader allows the switch only once its own bar is full.
        Assert.Equal(0.9f, loader.loadOperation!.progress);
        Assert.False(loader.loadOperation.allowSceneActivation);

        // This brings the run to about 3.9 s, just short of the four-second bar, so the active
        // scene is still the starting one with index -2. The next 0.2 s fills the bar and lets the
        // switch happen.
        engine.RunFor(2.9, 0.02);
        Assert.Equal(-2, SceneManager.GetActiveScene().buildIndex);
        Assert.NotEqual("100", loader.progressText.text);

        engine.RunFor(0.2, 0.02);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.True(loader.loadOperation.isDone);
    }

    [Fact]
    public void ASlowLoadDrivesTheBarAndTheLabelReachesOneHundredBeforeTheSwitch()
    {
        using var engine = Engine.Engine.Create();
        RegisterScene(2, 300); // five seconds of frames at 60 a second
        var loader = Loader<SimpleLoading>(splash: false);
        loader.sceneIndex = 2;

        engine.RunFor(2);
        // Loading ends at 0.9 while the switch is held back, so dividing by 0.9 gives the share of
        // the bar to show. The bar may lag behind it by up to 0.02 but must not run ahead.
        var shouldShow = loader.loadOperation!.progress / 0.9f;
        Assert.InRange(loader.currentValue, shouldShow - 0.02f, shouldShow);
        Assert.Equal(loader.currentValue, loader.progressBar!.value);

        var last = "";
        // The label is read before each frame, so last holds what the player saw just before the
        // switch. The limit of 10 s ends the loop if the scene never arrives.
        while (SceneManager.GetActiveScene().buildIndex != 2 && Time.time < 10f)
        {
            last = loader.progressText!.text;
            engine.RunFrames(1);
        }
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal("100", last);
        Assert.InRange(Time.time, 5f, 5.2f);
    }

    [Fact]
    public void ThePausedGameMovesNoBarAndALoaderOnlyStartsWhenShown()
    {
        using var engine = Engine.Engine.Create();
        var loader = Loader<SimpleLoading>(splash: true, active: false);
        engine.RunFor(1);
        Assert.Equal(0f, loader.currentValue);

        loader.gameObject.SetActive(true);
        Time.timeScale = 0f;
        engine.RunFor(1);
        Assert.Equal(0f, loader.currentValue);
        Time.timeScale = 1f;
        engine.RunFor(1, 0.02);
        // One second of the four-second bar is a quarter. The second spent hidden and the second
        // at time scale 0 must have added nothing.
        Assert.Equal(0.25f, loader.currentValue, 3);
    }

    [Fact]
    public void ALoadThatCannotStartClosesTheLoadingPanelInsteadOfHoldingThePlayer()
    {
        using var engine = Engine.Engine.Create();
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            // No scene is registered under 5, so the load cannot begin. The loader must then log
            // this and hide its own panel, or the player would be stuck behind it.
            CommonInfos.sceneToLoad = 5; // not in the scene list
            var loader = Loader<SmoothLoader>(splash: false);
            engine.RunFrames(2);
            Assert.False(loader.gameObject.activeSelf);
            Assert.Equal(-2, SceneManager.GetActiveScene().buildIndex);
            Assert.True(log.Contains("SmoothLoader: scene 5 cannot be loaded"));
        }
        finally { Log.RemoveSink(log); }
    }

    /// <summary>
    /// GetInfo decides what follows the splash: with 1 the loader's own next panel opens, with 0
    /// the menu's profile panel. Both must stay closed at 3.9 s, and one has opened by 4.1 s.
    /// </summary>
    [Theory]
    [InlineData(1, "Next")]
    [InlineData(0, "Profile")]
    public void TheStartUpSplashOpensTheMainPanelOrTheProfilePanelWhileThereIsNoProfile(int getInfo, string opened)
    {
        using var engine = Engine.Engine.Create();
        Prefs.SetInt("GetInfo", getInfo);
        var menu = new GameObject("Menu").AddComponent<MenuManager>();
        menu.profilePanel = new GameObject("Profile");
        menu.profilePanel.SetActive(false);
        var splash = Loader<SmoothLoader>(splash: true);

        engine.RunFor(3.9, 0.02);
        Assert.False(splash.panelToActive!.activeSelf || menu.profilePanel.activeSelf);
        engine.RunFor(0.2, 0.02);

        Assert.Equal(opened == "Next", splash.panelToActive.activeSelf);
        Assert.Equal(opened == "Profile", menu.profilePanel.activeSelf);
        Assert.False(splash.gameObject.activeSelf);
    }

    [Fact]
    public void ASimpleSplashOpensItsPanelHidesItselfAndStartsOverWhenShownAgain()
    {
        using var engine = Engine.Engine.Create();
        var splash = Loader<SimpleLoading>(splash: true);
        engine.RunFor(4.1, 0.02);
        Assert.True(splash.panelToActive!.activeSelf);
        Assert.False(splash.gameObject.activeSelf);

        splash.panelToActive.SetActive(false);
        splash.gameObject.SetActive(true);
        engine.RunFor(2, 0.02);
        // Half the bar after two seconds shows that the second showing began again from zero
        // instead of from the full bar the first one left.
        Assert.Equal(0.5f, splash.currentValue, 3);
        engine.RunFor(2.1, 0.02);
        Assert.True(splash.panelToActive.activeSelf);
    }
}
