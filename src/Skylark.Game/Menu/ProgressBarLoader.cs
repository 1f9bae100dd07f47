using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// A progress bar that either fills as a start-up splash and then opens a panel, or follows a
/// background scene load and lets the new scene in when the bar is full. It moves at most
/// <see cref="progressAnimationMultiplier"/> a second, so even an instant load shows 4 seconds of bar.
/// </summary>
public abstract class ProgressBarLoader : Behaviour
{
    /// <summary>Splash use (true) or loader use (false).</summary>
    public bool splashScreen;

    /// <summary>The bar, 0 to 1.</summary>
    public Slider? progressBar;

    /// <summary>The panel a splash opens when its bar is full.</summary>
    public GameObject? panelToActive;

    /// <summary>The percentage label.</summary>
    public Text? progressText;

    /// <summary>The bar's top speed in bar units per second.</summary>
    public float progressAnimationMultiplier = 0.25f;

    /// <summary>The value shown.</summary>
    public float currentValue;

    /// <summary>The value the bar moves toward.</summary>
    public float targetValue = 1f;

    /// <summary>The background load in progress (loader use).</summary>
    public AsyncOperation? loadOperation;

    /// <summary>Set on the first loader step.</summary>
    public bool isLoaded;

    // The percentage on the label, so it is rebuilt only when it changes.
    private int shownPercent = -1;

    /// <summary>The scene this loader loads in loader use.</summary>
    protected abstract int SceneToLoad { get; }

    /// <summary>What a splash does once its bar is full.</summary>
    protected abstract void SplashDone();

    /// <inheritdoc />
    protected override void Start()
    {
        // The loaders ask for 30 frames a second; the player's own frame rate setting decides.
        FrameRateSetting.GameAsks(30);
        currentValue = 0f;
        if (progressBar is not null) progressBar.value = 0f;
        if (splashScreen) return;
        targetValue = 0f;
        loadOperation = SceneManager.LoadSceneAsync(SceneToLoad);
        if (loadOperation is null)
        {
            // A bar that can never fill would hold the player on this screen for good.
            Log.Error($"{GetType().Name}: scene {SceneToLoad} cannot be loaded; closing the loading panel");
            gameObject.SetActive(false);
            return;
        }
        loadOperation.allowSceneActivation = false;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!splashScreen)
        {
            isLoaded = true;
            // A held load reports 0.9 when it is ready, so the bar reaches 1 exactly then.
            if (loadOperation is not null) targetValue = loadOperation.progress / 0.9f;
        }
        currentValue = Mathf.MoveTowards(currentValue, targetValue, progressAnimationMultiplier * Time.deltaTime);
        if (progressBar is not null) progressBar.value = currentValue;
        ShowPercent();
        if (!Mathf.Approximately(currentValue, 1f)) return;
        if (!splashScreen)
        {
            if (loadOperation is not null) loadOperation.allowSceneActivation = true;
            return;
        }
        SplashDone();
    }

    private void ShowPercent()
    {
        var percent = (int)MathF.Round(currentValue * 100f, MidpointRounding.AwayFromZero);
        if (percent == shownPercent || progressText is null) return;
        shownPercent = percent;
        progressText.text = (currentValue * 100f).ToString("00");
    }
}
