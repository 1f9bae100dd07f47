using System.Runtime.CompilerServices;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// Records every level played, from the frame its scene becomes active to the frame it is won or
/// lost, and keeps two runs of each level in the data folder's "replays" folder:
/// "MODE-LEVEL-last.skyreplay" and "MODE-LEVEL-best.skyreplay" (a win beats a loss, then the quicker
/// win). A level left before it is decided is not kept. Demos ("Show me") and replays are not recorded.
/// </summary>
public sealed class RunRecorder
{
    /// <summary>The folder under the data folder that holds the runs.</summary>
    public const string Folder = "replays";

    private static readonly ConditionalWeakTable<Engine.Engine, RunRecorder> Recorders = new();

    private readonly Engine.Engine engine;
    private ReplayRecorder? recording;
    private (Mode Mode, int Level) playing;

    private RunRecorder(Engine.Engine engine)
    {
        this.engine = engine;
        engine.SceneActivating += OnSceneActivating;
        engine.AfterLateUpdate += CheckOutcome;
    }

    /// <summary>Starts recording the levels of this engine (once; later calls return the same recorder).</summary>
    public static RunRecorder Attach(Engine.Engine engine) => Recorders.GetValue(engine, static e => new RunRecorder(e));

    /// <summary>The recorder of the current engine, if one is attached.</summary>
    public static RunRecorder? Current => Engine.Engine.TryGetCurrent(out var e) && Recorders.TryGetValue(e, out var r) ? r : null;

    /// <summary>The last run kept (its file), or null before any level was decided.</summary>
    public string? LastRunPath { get; private set; }

    /// <summary>The last run kept, as recorded.</summary>
    public Replay? LastRun { get; private set; }

    /// <summary>Raised once per level run when it is decided: the level and how it ended (demos included).</summary>
    public event Action<Mode, int, ReplayOutcome>? Decided;

    /// <summary>The file of a level's last or best run.</summary>
    public static string PathOf(string dataFolder, Mode mode, int level, bool best)
        => Path.Combine(dataFolder, Folder, $"{mode}-{level}-{(best ? "best" : "last")}{ReplayFile.Extension}");

    private void OnSceneActivating(int index)
    {
        recording?.Stop();
        recording = null;
        decided = false;
        if (index is not (1 or 2)) return;
        playing = (CommonInfos.currentMode, CommonInfos.currentLevel);
        // A replay feeds its own frames and a demo is the autopilot's flight: neither is the player's run.
        if (ReplayPlayer.Current is not null || ShowMe.isDemo) return;
        recording = ReplayRecorder.Begin(playing.Mode.ToString(), playing.Level, index);
    }

    private bool decided;

    private void CheckOutcome()
    {
        if (decided) return;
        var ui = UiManager.instance;
        if (ui is null || !ui.HasOutcome) return;
        var outcome = ui.isWon ? ReplayOutcome.Won : ReplayOutcome.Lost;
        decided = true;
        if (recording is { IsRecording: true } r) Keep(r.End(outcome));
        recording = null;
        // The selection only changes after a level is decided, so it names the level being played.
        Decided?.Invoke(CommonInfos.currentMode, CommonInfos.currentLevel, outcome);
    }

    private void Keep(Replay run)
    {
        LastRun = run;
        var last = PathOf(engine.DataFolder, playing.Mode, playing.Level, best: false);
        if (ReplayFile.Save(last, run)) LastRunPath = last;
        var bestPath = PathOf(engine.DataFolder, playing.Mode, playing.Level, best: true);
        var best = File.Exists(bestPath) ? ReplayFile.Load(bestPath, out _) : null;
        if (run.Beats(best)) ReplayFile.Save(bestPath, run);
        Log.Info($"Run kept: {playing.Mode} level {playing.Level + 1}, {run.Outcome}, {run.Seconds:0.0} s, {run.FrameCount} frames");
    }
}
