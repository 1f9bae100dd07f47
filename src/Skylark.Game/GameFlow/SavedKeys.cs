namespace Skylark.Game;

/// <summary>The keys the game keeps in the settings store; later versions must read them back unchanged.</summary>
public static class SavedKeys
{
    public const string Coins = "Coins";
    public const string ControlMode = "ControlMode";
    public const string Controls = "Controls";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string Privacy = "Privacy";
    public const string GetInfo = "GetInfo";
    public const string UserNameText = "UserNameText";
    public const string UserProfileImg = "UserProfileImg";
    public const string UserFlagImg = "UserFlagImg";
    public const string UserGenderImg = "UserGenderImg";
    public const string GameState = "GameState";

    /// <summary>The unlock counter of a mode: its name followed by "PlayedLevels".</summary>
    public static string PlayedLevels(Mode mode) => mode.ToString() + "PlayedLevels";
}
