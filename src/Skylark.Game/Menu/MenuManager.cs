using Skylark.Engine;
using Skylark.Kits.Analytics;

namespace Skylark.Game;

/// <summary>
/// The menu scene's controller: restores the profile, starts the analytics check, opens the
/// privacy panel or the start-up splash, fills the coin labels, applies the saved volumes and
/// control choice, and carries the operations of the settings and profile controls.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    /// <summary>The name shown when the player gave none.</summary>
    public const string DefaultName = "QUORVAL";

    private static readonly SceneSingleton<MenuManager> registered = new();

    /// <summary>The menu controller of the loaded menu scene (the last one created), or null.</summary>
    public static MenuManager? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>The start-up splash (a loader in splash use).</summary>
    public GameObject? smoothLoader;

    /// <summary>The privacy panel.</summary>
    public GameObject? privacyPolicy;

    /// <summary>Every label that shows the coin total.</summary>
    public Text?[] coinsTexts = [];

    /// <summary>Music volume.</summary>
    public Slider? musicSlider;

    /// <summary>Sound volume.</summary>
    public Slider? soundSlider;

    /// <summary>The menu music.</summary>
    public AudioSource? musicSound;

    /// <summary>The buttons control choice; child 0 is its selection marker.</summary>
    public GameObject? buttonsControl;

    /// <summary>The joystick control choice; child 0 is its selection marker.</summary>
    public GameObject? joystickControl;

    /// <summary>The tilt control choice; child 0 is its selection marker.</summary>
    public GameObject? gyroControl;

    /// <summary>The profile panel, opened by the start-up splash while no profile exists.</summary>
    public GameObject? profilePanel;

    /// <summary>Name entry.</summary>
    public InputField? userName;

    /// <summary>Avatar pictures of the main panel, by avatar index.</summary>
    public GameObject?[] images = [];

    /// <summary>Avatar pictures of the hint panel.</summary>
    public GameObject?[] imagesHintPanel = [];

    /// <summary>Avatar pictures of the profile summary page.</summary>
    public GameObject?[] imagesOnFinal = [];

    /// <summary>Flag pictures, by flag index.</summary>
    public GameObject?[] flags = [];

    /// <summary>Gender pictures, by gender index.</summary>
    public GameObject?[] gender = [];

    /// <summary>Name on the main panel.</summary>
    public Text? userNameText;

    /// <summary>Name on the hint panel.</summary>
    public Text? userNameTextHintPanel;

    /// <summary>Age choice.</summary>
    public Slider? ageSlider;

    /// <summary>Authored start age; nothing reads it.</summary>
    public float ageInitialValue;

    /// <summary>Age on the age page.</summary>
    public Text? ageText;

    /// <summary>Age on the profile summary page.</summary>
    public Text? finalAgeText;

    /// <summary>The analytics dependency check started at creation (tests wait on it).</summary>
    internal Task? dependencyCheck;

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        if (Prefs.GetInt(SavedKeys.GetInfo, 0) != 0) RestoreProfile();
        StartDependencyCheck();
        if (Prefs.GetInt(SavedKeys.Privacy, 0) != 0) smoothLoader?.SetActive(true);
        else privacyPolicy?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        ShowCoins();
        ApplySavedVolumes();
        UpdateControlsUI();
        if (SystemInfo.systemMemorySize <= 4096) QualitySettings.SetQualityLevel(0);
        var ads = AdsManager.instance;
        if (ads is not null)
        {
            ads.showAdMobBannerTopLeft();
            ads.showAdMobBannerTopRight();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Stores the music slider under "Music" and applies both volumes.</summary>
    public void MusicSetting()
    {
        if (musicSlider is not null) Prefs.SetFloat(SavedKeys.Music, musicSlider.value);
        ApplyVolumes();
    }

    /// <summary>Stores the sound slider under "Sound" and applies both volumes.</summary>
    public void SoundSetting()
    {
        if (soundSlider is not null) Prefs.SetFloat(SavedKeys.Sound, soundSlider.value);
        ApplyVolumes();
    }

    /// <summary>Chooses the on-screen buttons (0) in "Controls".</summary>
    public void ButtonsControl() => ChooseControls(0);

    /// <summary>Chooses the joystick (1) in "Controls".</summary>
    public void JoystickControl() => ChooseControls(1);

    /// <summary>Chooses tilt (2) in "Controls".</summary>
    public void GyroControl() => ChooseControls(2);

    /// <summary>Shows the marker of the control choice in "Controls"; an unknown value leaves the markers alone.</summary>
    public void UpdateControlsUI()
    {
        var choice = Prefs.GetInt(SavedKeys.Controls, 0);
        if (choice is < 0 or > 2) return;
        SetMarker(buttonsControl, choice == 0);
        SetMarker(joystickControl, choice == 1);
        SetMarker(gyroControl, choice == 2);
    }

    /// <summary>Stores the privacy acceptance.</summary>
    public void AcceptPrivacy() => Prefs.SetInt(SavedKeys.Privacy, 1);

    /// <summary>Opens a promotion link in the browser (http and https only).</summary>
    public void Ad(string link) => Application.OpenURL(link);

    /// <summary>Quits the game.</summary>
    public void Exit() => Application.Quit();

    /// <inheritdoc />
    protected override void FixedUpdate() => ShowAge();

    private void ChooseControls(int choice)
    {
        // What the player chooses here holds in the levels too.
        PlayerSettings.SaveControlChoice(choice);
        UpdateControlsUI();
    }

    private static void SetMarker(GameObject? control, bool shown)
    {
        if (control is null) return;
        if (control.transform.childCount == 0)
        {
            Log.Error($"Control button {control.name} has no selection marker");
            return;
        }
        control.transform.GetChild(0).gameObject.SetActive(shown);
    }

    private void ShowCoins()
    {
        var coins = Prefs.GetInt(SavedKeys.Coins, 0);
        if (coins < 0)
        {
            // Nothing spends coins, so a negative total is damage; show 0 and leave the stored value alone.
            Log.Warning($"Coins is {coins}; showing 0");
            coins = 0;
        }
        var text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in coinsTexts)
            if (label is not null) label.text = text;
    }

    private void ApplySavedVolumes()
    {
        var music = PlayerSettings.SavedVolume(SavedKeys.Music);
        var sound = PlayerSettings.SavedVolume(SavedKeys.Sound);
        musicSlider?.SetValueWithoutNotify(music);
        if (musicSound is not null) musicSound.volume = music;
        soundSlider?.SetValueWithoutNotify(sound);
        AudioListener.volume = sound;
    }

    private void ApplyVolumes()
    {
        if (musicSound is not null) musicSound.volume = PlayerSettings.SavedVolume(SavedKeys.Music);
        PlayerSettings.RestoreSound();
    }

    private void StartDependencyCheck()
    {
        // The check completes on a worker thread, where there is no current engine: take the service now.
        var analytics = AnalyticsSdk.DefaultInstance;
        dependencyCheck = analytics.CheckAndFixDependenciesAsync()
            .ContinueWith(check => DependenciesChecked(analytics, check), TaskScheduler.Default);
    }

    private static void DependenciesChecked(AnalyticsSdk analytics, Task<DependencyStatus> check)
    {
        if (!check.IsCompletedSuccessfully)
        {
            Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", check.Exception?.GetBaseException().Message));
            return;
        }
        if (check.Result != DependencyStatus.Available)
        {
            Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", check.Result));
            return;
        }
        Log.Info("Dependicies Found");
        try { analytics.LogEvent("Game_Started"); }
        catch (Exception e) { Log.Error(e.Message); }
    }
}
