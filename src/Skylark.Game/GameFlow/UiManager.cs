using System.Collections;
using Skylark.Engine;
using Skylark.Kits.Analytics;

namespace Skylark.Game;

/// <summary>
/// The level's interface and flow: completion and failure (each once per level), next, restart,
/// home, the panel pause and the toggle pause, the black-screen fade; the speed, boost and
/// camera buttons are in the other half of this class.
/// </summary>
public partial class UiManager : Behaviour
{
    private static readonly SceneSingleton<UiManager> registered = new();

    /// <summary>The registered level UI of the current scene, or null.</summary>
    public static UiManager? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    public GameObject? rccCanvas;
    public GameObject? airplaneCanvas;
    public GameObject? joystickCanvas;
    public GameObject? buttonPanel;
    public GameObject? blackScreenPanel;
    public GameObject? completePanel;
    public GameObject? failedPanel;
    public GameObject? pausePanel;
    public GameObject? loading;
    public GameObject? instruction;
    public GameObject? hintPanel;
    public bool isPaused;
    public float previousTimeScale = 1f;
    public Text? buttonText;
    public Slider? raceSlider;
    public Button? bostButton;
    public GameObject? doubleSpeedButton;
    public Button? one_xSpeedButton;
    public Button? two_xSpeedButton;
    public Button? missileButton;
    public Coroutine? fieldOfViewCoroutine;
    public float targetFieldOfView;
    public float duration = 1f;
    public Text? speedButtonText;
    public AudioSource? cpSound;
    public Joystick? simpleJoystick;
    public PointerEventData? pointerEventData;
    public bool isWon;
    public int i;
    public bool isFail;
    public bool firstCamActive;
    public bool secondCamActive = true;
    public bool thirdCamActive;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance ??= this;
        if (CommonInfos.currentMode == Mode.HelicopterMode) pointerEventData = new PointerEventData();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (buttonText is not null) buttonText.text = "Pause";
    }

    /// <summary>True once the level is won or lost (a rival's finish shows the failed panel without the latch): nothing starts another outcome or brings the controls back.</summary>
    public bool HasOutcome => isWon || isFail || failedPanel is { activeSelf: true };

    /// <summary>Wins the level once, unless it is already lost: coins, unlock, ads, the completion event.</summary>
    public void LevelComplete()
    {
        if (HasOutcome) return;
        isWon = true;
        GameManager.instance?.uiCamera?.SetActive(true);
        completePanel?.SetActive(true);

        i = Prefs.GetInt(SavedKeys.Coins, 0);
        // A total near the top of the range stays at the top instead of wrapping negative.
        Prefs.SetInt(SavedKeys.Coins, i > int.MaxValue - 500 ? int.MaxValue : i + 500);
        var key = SavedKeys.PlayedLevels(CommonInfos.currentMode);
        if (UnlockCounter.Read(CommonInfos.currentMode) == CommonInfos.currentLevel) Prefs.SetInt(key, CommonInfos.currentLevel + 1);

        var ads = AdsManager.instance;
        if (ads is not null)
        {
            ads.showAdmobInterstitial();
            ads.showAdMobBannerTopLeft();
            ads.showAdMobRectangleBannerBottomLeft();
        }
        EventCall("Complete Level No. " + CommonInfos.currentLevel);
    }

    /// <summary>Loses the level once, unless it is already won: the failed panel over the scene, controls and vehicle hidden.</summary>
    public void LevelFailed()
    {
        if (HasOutcome) return;
        isFail = true;
        GameManager.instance?.uiCamera?.SetActive(true);
        failedPanel?.SetActive(true);
        buttonPanel?.SetActive(false);
        rccCanvas?.SetActive(false);
        airplaneCanvas?.SetActive(false);
        joystickCanvas?.SetActive(false);
        GameManager.instance?.player?.SetActive(false);

        var ads = AdsManager.instance;
        if (ads is not null)
        {
            ads.showAdmobInterstitial();
            ads.showAdMobBannerTopLeft();
            ads.showAdMobRectangleBannerBottomLeft();
        }
    }

    /// <summary>The next level of the mode (the first after the last), through the loading panel.</summary>
    public void Next()
    {
        PlayerSettings.NormalTime();
        var levels = GameManager.instance?.LevelsOf(CommonInfos.currentMode);
        if (levels is not null && GameManager.instance is { } gm)
        {
            if (gm.selectedLevel < levels.Count - 1) CallNextLevel();
            else CallFirstLevel();
        }
        loading?.SetActive(true);
        PlayerSettings.RestoreSound();
        AdsManager.instance?.hideAdmobBottomLeftBanner();
    }

    private static void CallNextLevel() => CommonInfos.currentLevel++;

    private static void CallFirstLevel() => CommonInfos.currentLevel = 0;

    /// <summary>The same level again, through the loading panel.</summary>
    public void Restart()
    {
        GameManager.instance?.player?.SetActive(false);
        PlayerSettings.RestoreSound();
        loading?.SetActive(true);
        PlayerSettings.NormalTime();
        var ads = AdsManager.instance;
        if (ads is not null)
        {
            ads.showAdmobInterstitial();
            ads.hideAdmobBottomLeftBanner();
        }
    }

    /// <summary>Back to the menu at once.</summary>
    public void Home()
    {
        PlayerSettings.NormalTime();
        PlayerSettings.RestoreSound();
        SceneManager.LoadScene(0);
        AdsManager.instance?.hideAdmobBottomLeftBanner();
    }

    /// <summary>The panel pause: time and sound stop, the pause panel replaces the controls.</summary>
    public void Pause()
    {
        LevelPause.Stop(pausePanel);
        airplaneCanvas?.SetActive(false);
        if (ControlSettings.instance is { controlMode: 1 }) joystickCanvas?.SetActive(false);
        buttonPanel?.SetActive(false);
    }

    /// <summary>Ends the panel pause: normal time and the player's volume; the controls come back while the level is still open.</summary>
    public void Resume()
    {
        LevelPause.Go(pausePanel);
        if (HasOutcome) return;
        airplaneCanvas?.SetActive(true);
        buttonPanel?.SetActive(true);
        if (ControlSettings.instance is { controlMode: 1 }) joystickCanvas?.SetActive(true);
    }

    /// <summary>The toggle pause: stops time, and on the second press restores the scale it found.</summary>
    public void TogglePauseResume()
    {
        if (isPaused) ResumePlayMode();
        else PausePlayMode();
        UpdateButtonText();
    }

    private void ResumePlayMode()
    {
        isPaused = false;
        Time.timeScale = previousTimeScale;
    }

    private void PausePlayMode()
    {
        isPaused = true;
        previousTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    private void UpdateButtonText()
    {
        if (buttonText is not null) buttonText.text = isPaused ? "Resume" : "Pause";
    }

    /// <summary>A one-second black screen.</summary>
    public void BlackScreen() => StartCoroutine(ScreenBlack());

    /// <summary>Shows the black panel for one second of game time.</summary>
    public IEnumerator ScreenBlack()
    {
        blackScreenPanel?.SetActive(true);
        yield return new WaitForSeconds(1f);
        blackScreenPanel?.SetActive(false);
    }

    /// <summary>Logs an analytics event by name; an analytics error is logged and the flow goes on.</summary>
    public void EventCall(string eventToCall)
    {
        // A demo flown by the autopilot is not the player's play: it reports nothing.
        if (ShowMe.isDemo) return;
        try { AnalyticsSdk.DefaultInstance.LogEvent(eventToCall); }
        catch (Exception e) { Log.Error(e.Message); }
    }

    /// <summary>Quits the game.</summary>
    public void Quit() => Application.Quit();
}
