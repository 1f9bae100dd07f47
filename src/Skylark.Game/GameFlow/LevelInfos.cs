using Skylark.Engine;

namespace Skylark.Game;

/// <summary>One level as the scene author describes it; its place in the mode's list is its index.</summary>
public sealed class LevelInfos
{
    /// <summary>Root of the level's scenery, triggers and opponents; activated when the level starts.</summary>
    public GameObject? level;

    /// <summary>The intro shown when the level starts.</summary>
    public GameObject? startAnimation;

    /// <summary>The outro a mission trigger shows on success.</summary>
    public GameObject? endAnimation;

    /// <summary>Seconds the intro runs before control is handed over.</summary>
    public float timeWaitForAnimation;

    /// <summary>Seconds a mission trigger lets the outro run before completing the level.</summary>
    public float timeWaitForEndAnimation;

    /// <summary>Where the vehicle is placed at level start.</summary>
    public Transform? startPosition;

    /// <summary>Instruction text authored per level; nothing reads it.</summary>
    public string instructionFirst = "";

    /// <summary>The level's time limit in seconds.</summary>
    public float timeInSeconds;
}
