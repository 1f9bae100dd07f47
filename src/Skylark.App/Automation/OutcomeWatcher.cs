using Skylark.Engine;
using Skylark.Game;

namespace Skylark.App.Automation;

/// <summary>Ends the run when the level is decided: exit 0 for a win, 3 for a loss (4 is the time limit's).</summary>
internal sealed class OutcomeWatcher
{
    public const int ExitWon = 0;
    public const int ExitLost = 3;
    public const int ExitOutOfTime = 4;

    private readonly Engine.Engine engine;

    public OutcomeWatcher(Engine.Engine engine)
    {
        this.engine = engine;
        engine.LimitExitCode = ExitOutOfTime;
        engine.AfterLateUpdate += Check;
    }

    private void Check()
    {
        var ui = UiManager.instance;
        if (ui is null || engine.QuitRequested) return;
        if (ui.isWon)
        {
            Log.Info("Outcome: level won");
            engine.Quit(ExitWon);
        }
        else if (ui.HasOutcome)
        {
            Log.Info("Outcome: level lost");
            engine.Quit(ExitLost);
        }
    }
}
