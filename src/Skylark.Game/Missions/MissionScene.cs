using Skylark.Engine;

namespace Skylark.Game;

/// <summary>What the mission triggers share: their tags, reaching children by index, and the level records they read.</summary>
internal static class MissionScene
{
    public const string PlayerTag = "Player";
    public const string RacingPlayerTag = "RacingPlayer";

    /// <summary>Child <paramref name="index"/> of an object, or null (logged) when there is none.</summary>
    public static GameObject? Child(GameObject? parent, int index) => GameManager.ChildOf(parent, index);

    /// <summary>Entry <paramref name="index"/> of a level list, or null (logged) when the scene has none there.</summary>
    public static LevelInfos? Record(List<LevelInfos> list, int index, string listName)
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Error($"{listName} has no level {index}");
        return null;
    }

    /// <summary>Hides the aeroplane's in-flight controls: the button panel, the flight canvas and the joystick canvas.</summary>
    public static void HideFlightControls(UiManager? ui)
    {
        if (ui is null) return;
        ui.buttonPanel?.SetActive(false);
        ui.airplaneCanvas?.SetActive(false);
        ui.joystickCanvas?.SetActive(false);
    }

    /// <summary>Shows the end animation of a record with the model of the aircraft the player flew (child <paramref name="playerIndex"/> of its child 1).</summary>
    public static void PlayEndAnimation(LevelInfos record, int playerIndex)
    {
        if (record.endAnimation is null)
        {
            Log.Error("The level has no end animation");
            return;
        }
        record.endAnimation.SetActive(true);
        Child(Child(record.endAnimation, 1), playerIndex)?.SetActive(true);
    }

    /// <summary>The level setup of the scene, or null with a log line when the scene has none.</summary>
    public static GameManager? Setup(string who)
    {
        var gm = GameManager.instance;
        if (gm is not null) return gm;
        Log.Error($"{who}: the scene has no level setup");
        return null;
    }

    /// <summary>The level UI of the scene, or null with a log line when the scene has none.</summary>
    public static UiManager? Ui(string who)
    {
        var ui = UiManager.instance;
        if (ui is not null) return ui;
        Log.Error($"{who}: the scene has no level UI");
        return null;
    }
}
