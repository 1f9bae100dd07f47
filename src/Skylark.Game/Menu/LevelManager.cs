using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The mode and level screens of the menu: the mode buttons write the choice into
/// <see cref="CommonInfos"/> and mark each level button locked, unlocked or next from the
/// mode's unlock counter; a level button starts the loading panel.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>Level buttons of the first aeroplane campaign, in level order.</summary>
    public GameObject?[] airplaneLevelButtons = [];

    /// <summary>Level buttons of the second aeroplane campaign.</summary>
    public GameObject?[] secondModeAirplaneLevelButtons = [];

    /// <summary>Level buttons of the helicopter campaign.</summary>
    public GameObject?[] thirdModeHelicopterLevelButtons = [];

    /// <summary>The loading panel; its loader starts the load when it is shown.</summary>
    public GameObject? loadingPanel;

    /// <summary>Header picture of the second aeroplane campaign's level screen.</summary>
    public GameObject? Stage2Img;

    /// <summary>Header picture of the helicopter campaign's level screen.</summary>
    public GameObject? Stage3Img;

    /// <summary>Chooses the first aeroplane campaign (scene 1) and marks its levels.</summary>
    public void AirplaneMode()
    {
        CommonInfos.currentMode = Mode.AirplaneMode;
        CommonInfos.sceneToLoad = 1;
        RefreshLevelButtons(airplaneLevelButtons, Mode.AirplaneMode);
    }

    /// <summary>Chooses the second aeroplane campaign (scene 1), shows its header and marks its levels.</summary>
    public void SecondAirplaneMode()
    {
        Stage2Img?.SetActive(true);
        Stage3Img?.SetActive(false);
        CommonInfos.currentMode = Mode.SecondAirplaneMode;
        CommonInfos.sceneToLoad = 1;
        RefreshLevelButtons(secondModeAirplaneLevelButtons, Mode.SecondAirplaneMode);
    }

    /// <summary>Chooses the helicopter campaign (scene 2), shows its header and marks its levels.</summary>
    public void ThirdHelicopterMode()
    {
        Stage2Img?.SetActive(false);
        Stage3Img?.SetActive(true);
        CommonInfos.currentMode = Mode.HelicopterMode;
        CommonInfos.sceneToLoad = 2;
        RefreshLevelButtons(thirdModeHelicopterLevelButtons, Mode.HelicopterMode);
    }

    /// <summary>Starts level <paramref name="levelIndex"/> of the chosen mode through the loading panel.</summary>
    public void LevelSelection(int levelIndex)
    {
        loadingPanel?.SetActive(true);
        CommonInfos.currentLevel = levelIndex;
        AdsManager.instance?.showAdmobInterstitial();
    }

    /// <summary>Shows an interstitial one second after the play button.</summary>
    public void Play() => StartCoroutine(PlaySequence());

    private static IEnumerator PlaySequence()
    {
        yield return new WaitForSeconds(1f);
        AdsManager.instance?.showAdmobInterstitial();
    }

    /// <summary>
    /// Marks the buttons from the mode's unlock counter c: buttons up to c unlocked, the rest
    /// locked, button c highlighted as next; with every level done (c at or past the last) none is.
    /// A locked button also stops taking presses.
    /// </summary>
    internal static void RefreshLevelButtons(GameObject?[] buttons, Mode mode)
    {
        var c = UnlockCounter.Read(mode);
        if (c > buttons.Length) Log.Warning($"{SavedKeys.PlayedLevels(mode)} is {c}, past the last of {buttons.Length} levels; every level shows as unlocked");
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = buttons[i];
            if (!HasMarkers(button, mode, i)) continue;
            var unlocked = i <= c;
            Marker(button!, 0).SetActive(!unlocked);
            Marker(button!, 1).SetActive(unlocked);
            // Only button c is next; clearing the rest keeps a stale highlight from an earlier refresh off.
            if (i != c) Marker(button!, 2).SetActive(false);
            // The lock marker alone would still let a click through to a locked level.
            if (button!.GetComponent<Button>() is { } press) press.interactable = unlocked;
        }
        if (c < buttons.Length && HasMarkers(buttons[c], mode, c)) Marker(buttons[c]!, 2).SetActive(true);
    }

    private static bool HasMarkers(GameObject? button, Mode mode, int index)
    {
        if (button is not null && button.IsAlive() && button.transform.childCount >= 3) return true;
        Log.Error($"Level button {index} of {mode} is missing or lacks its lock, unlocked and next markers");
        return false;
    }

    private static GameObject Marker(GameObject button, int child) => button.transform.GetChild(child).gameObject;
}
