using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>Why a level was lost, as the failed panel says it.</summary>
public enum LossCause { Crash, Water, Time, Rival }

/// <summary>
/// On the aircraft's flying body, beside the crash rule: remembers whether the crash that ended the
/// flight was into water, so the failed panel can say so.
/// </summary>
public sealed class CrashWitness : Behaviour
{
    /// <summary>True once the armed aircraft has touched water.</summary>
    public bool hitWater;

    /// <inheritdoc />
    protected override void OnEnable() => hitWater = false;

    /// <inheritdoc />
    protected override void OnCollisionEnter(Collision collision)
    {
        // The crash rule counts only once it is armed after lift-off.
        if (GetComponent<Fail>() is { enabled: true } && collision.gameObject.CompareTag("Water")) hitWater = true;
    }
}

/// <summary>On the failed panel: when it shows, its reason line says what ended the level.</summary>
public sealed class FailureReason : Behaviour
{
    /// <summary>The line under the title.</summary>
    public Text? reason;

    /// <summary>The cause found when the panel last showed.</summary>
    public LossCause Cause { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Cause = Find();
        if (reason is not null) reason.text = Text(Cause);
    }

    /// <summary>The panel's words for a cause.</summary>
    public static string Text(LossCause cause) => cause switch
    {
        LossCause.Water => "You came down in the water.",
        LossCause.Time => "Time ran out before the last objective.",
        LossCause.Rival => "A rival reached the finish first.",
        _ => "You crashed. Keep clear of the ground and obstacles.",
    };

    private static LossCause Find()
    {
        var gm = GameManager.instance;
        if (gm is null) return LossCause.Crash;
        var route = Guide.CurrentRoute(gm);
        if (route is { isRace: true } && route.GetComponentsInChildren<RaceFail>(true).Any(r => r.GetComponent<BoxCollider>() is { enabled: false }))
            return LossCause.Rival;
        if (UiManager.instance is { } ui && ui.GetComponentInChildren<Game.Timer>(true) is { timeValue: <= 0f })
            return LossCause.Time;
        if (gm.FlyingBody()?.GetComponent<CrashWitness>() is { hitWater: true }) return LossCause.Water;
        return LossCause.Crash;
    }
}
