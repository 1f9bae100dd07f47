using System.Globalization;
using Skylark.Engine;

namespace Skylark.Game;

public sealed partial class MenuManager
{
    // The age last written to the labels, so they are rebuilt only when the slider moves.
    private float shownAge = float.NaN;

    /// <summary>Stores the chosen avatar under "UserProfileImg".</summary>
    public void SelectedPlayerImg(int index) => Prefs.SetInt(SavedKeys.UserProfileImg, index);

    /// <summary>Stores the chosen flag under "UserFlagImg".</summary>
    public void SelectedFlagImg(int index) => Prefs.SetInt(SavedKeys.UserFlagImg, index);

    /// <summary>Stores the chosen gender under "UserGenderImg".</summary>
    public void SelectedGenderImg(int index) => Prefs.SetInt(SavedKeys.UserGenderImg, index);

    /// <summary>Stores the typed name ("QUORVAL" when empty) and shows it with the chosen avatar.</summary>
    public void SaveUserInput()
    {
        var typed = userName?.text ?? "";
        var name = string.IsNullOrWhiteSpace(typed) ? DefaultName : typed;
        Prefs.SetString(SavedKeys.UserNameText, name);
        ShowAvatar();
        ShowName(name);
    }

    /// <summary>Shows the chosen flag.</summary>
    public void SaveFlagInput() => ShowOnly(flags, SavedKeys.UserFlagImg);

    /// <summary>Shows the chosen gender.</summary>
    public void SaveGenderInput() => ShowOnly(gender, SavedKeys.UserGenderImg);

    /// <summary>Marks the profile as complete and shows an interstitial.</summary>
    public void SaveFinalProfile()
    {
        Prefs.SetInt(SavedKeys.GetInfo, 1);
        AdsManager.instance?.showAdmobInterstitial();
    }

    private void RestoreProfile()
    {
        var name = Prefs.GetString(SavedKeys.UserNameText, "");
        if (string.IsNullOrWhiteSpace(name))
        {
            name = DefaultName;
            Prefs.SetString(SavedKeys.UserNameText, name);
        }
        ShowAvatar();
        ShowOnly(flags, SavedKeys.UserFlagImg);
        ShowOnly(gender, SavedKeys.UserGenderImg);
        ShowName(name);
    }

    private void ShowAvatar()
    {
        ShowOnly(images, SavedKeys.UserProfileImg);
        ShowOnly(imagesOnFinal, SavedKeys.UserProfileImg);
        ShowOnly(imagesHintPanel, SavedKeys.UserProfileImg);
    }

    private void ShowName(string name)
    {
        if (userNameText is not null) userNameText.text = name;
        if (userNameTextHintPanel is not null) userNameTextHintPanel.text = name;
    }

    /// <summary>
    /// Shows the picture at the saved index and hides the others, so a re-edited profile never shows
    /// two at once; an index the pictures do not have falls back to the first one.
    /// </summary>
    private static void ShowOnly(GameObject?[] pictures, string key)
    {
        if (pictures.Length == 0) return;
        var index = Prefs.GetInt(key, 0);
        if (index < 0 || index >= pictures.Length)
        {
            Log.Warning($"{key} is {index}, but there are {pictures.Length} pictures; showing the first");
            index = 0;
        }
        for (var i = 0; i < pictures.Length; i++) pictures[i]?.SetActive(i == index);
    }

    private void ShowAge()
    {
        if (ageSlider is null) return;
        var age = ageSlider.value;
        if (age == shownAge) return;
        shownAge = age;
        var text = age.ToString(CultureInfo.InvariantCulture);
        if (ageText is not null) ageText.text = text;
        if (finalAgeText is not null) finalAgeText.text = text;
    }
}
