using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>Scene wiring: when the complete or failed panel comes up for its outcome, the analytics event goes out.</summary>
internal sealed class OutcomeEvents : Behaviour
{
    public FirebaseCall? events;
    public bool forWin;

    protected override void OnEnable()
    {
        // The panels are built active and hidden at once; only a real outcome sends the event.
        if (events is null || UiManager.instance is not { } ui) return;
        if (forWin && ui.isWon) events.LevelComplete();
        else if (!forWin && ui.isFail) events.LevelFail();
    }
}
