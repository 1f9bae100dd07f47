using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>
/// Plays a player script through the same controls a player uses: each frame, before the frame
/// callbacks, it runs actions until one waits. An action on a missing, hidden or
/// non-interactable object stops the run with a clear line and exit code 2.
/// </summary>
internal sealed class ScriptRunner
{
    public const int ExitScriptFailed = 2;

    private readonly List<ScriptAction> actions;
    private readonly Engine.Engine engine;
    private readonly MemoryLogSink log;
    private readonly PlayerControls controls;
    private int next;
    private double resumeAt;

    public ScriptRunner(Engine.Engine engine, List<ScriptAction> actions, MemoryLogSink log, PlayerControls controls)
    {
        this.engine = engine;
        this.actions = actions;
        this.log = log;
        this.controls = controls;
        engine.BeforeUpdate += Step;
    }

    /// <summary>True once every action ran.</summary>
    public bool Finished => next >= actions.Count;

    private void Step()
    {
        controls.BeginFrame();
        while (next < actions.Count && !engine.QuitRequested)
        {
            if (controls.Busy) return;
            if (Time.unscaledTimeAsDouble + 1e-9 < resumeAt) return;
            if (actions[next] is { Verb: "wait-for" } waitFor)
            {
                // Waits, frame after frame, until the object is there and shown (the run's time limit still holds).
                if (ScenePath.Resolve(waitFor.Path) is not { activeInHierarchy: true }) return;
                next++;
                continue;
            }
            var action = actions[next++];
            var error = Run(action);
            if (error is not null)
            {
                var line = $"skylark: script {action}: {error}";
                Console.Error.WriteLine(line);
                Log.Error(line);
                engine.Quit(ExitScriptFailed);
                return;
            }
            // A wait, and every touch of the screen, ends this frame's actions.
            if (action.Verb is "wait" or "click" or "press" or "release" or "slide" or "type") return;
        }
    }

    private string? Run(ScriptAction a)
    {
        switch (a.Verb)
        {
            case "wait":
                resumeAt = Time.unscaledTimeAsDouble + a.Value;
                return null;
            case "expect-log":
                return log.Contains(a.Text) ? null : $"no log line contains \"{a.Text}\"";
            case "quit":
                Application.Quit();
                return null;
            case "axis":
                return controls.SetAxis(a.Text, a.Value);
            case "key":
                return controls.Key(a.Text, a.Down);
            case "tilt":
                return controls.Tilt(a.Value, a.Value2);
            case "screenshot":
                return Screenshots.Problem(a.Path) is { } problem ? $"{a.Path} {problem}" : controls.Screenshot(a.Path);
            case "app":
                // As the window losing focus (or being minimised) and coming back.
                engine.SetPaused(a.Text == "pause");
                return null;
        }

        var target = ScenePath.Resolve(a.Path);
        if (target is null) return $"there is no object {a.Path}";
        if (!target.activeInHierarchy) return $"{a.Path} is hidden";
        return a.Verb switch
        {
            "click" => controls.Click(target),
            "press" => controls.Press(target),
            "release" => controls.Release(target),
            "slide" => controls.Slide(target, a.Value),
            "type" => controls.Type(target, a.Text),
            _ => $"unknown action {a.Verb}",
        };
    }
}

/// <summary>The player's hands: what a script (or the autopilot) does to the game. Each returns an error text or null.</summary>
internal interface IPlayerControls
{
    void BeginFrame();
    string? Click(GameObject target);
    string? Press(GameObject target);
    string? Release(GameObject target);
    string? Slide(GameObject target, float value);
    string? Type(GameObject target, string text);
    string? Key(string key, bool down);
    string? SetAxis(string name, float value);
    string? Tilt(float x, float y);
    string? Screenshot(string path);
}
