using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// On a hint object: while the hint shows, the game runs at a tenth of its speed with a physics
/// step of 0.0001 s (1000 steps per real second); hiding it restores time scale 1 and 0.02 s steps.
/// </summary>
public sealed class Hint : Behaviour
{
    /// <summary>The game's speed while a hint shows.</summary>
    public const float SlowTimeScale = 0.1f;

    /// <summary>The physics step while a hint shows, so the slowed aeroplane still moves smoothly.</summary>
    public const float SlowFixedDeltaTime = 0.0001f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Time.timeScale = SlowTimeScale;
        Time.fixedDeltaTime = SlowFixedDeltaTime;
    }

    /// <inheritdoc />
    protected override void OnDisable() => PlayerSettings.NormalTime();
}
