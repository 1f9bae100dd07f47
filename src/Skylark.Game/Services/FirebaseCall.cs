using Skylark.Engine;

namespace Skylark.Game;

/// <summary>Scene events for the mode-and-level outcome events; the first one created is kept.</summary>
public sealed class FirebaseCall : Behaviour
{
    private static readonly SceneSingleton<FirebaseCall> registered = new();

    /// <summary>The first live one, or null.</summary>
    public static FirebaseCall? instance
    {
        get => registered.Value;
        private set => registered.Value = value;
    }

    /// <summary>Not read by any operation; the scene author may set it.</summary>
    public int LevelIndex;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null) instance = this;
    }

    /// <summary>Reports the current level of the current mode as won.</summary>
    public void LevelComplete()
        => FirebaseManager.ModeLevelComplete(CommonInfos.currentMode.ToString(), CommonInfos.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Reports the current level of the current mode as lost.</summary>
    public void LevelFail()
        => FirebaseManager.ModeLevelFail(CommonInfos.currentMode.ToString(), CommonInfos.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
