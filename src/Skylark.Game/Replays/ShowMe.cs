using System.Runtime.CompilerServices;
using Skylark.Engine;
using Skylark.Kits.CrossPlatformInput;

namespace Skylark.Game;

/// <summary>
/// "Show me": after a level is lost twice in a row, the failed panel offers a demo. The level starts
/// again and the autopilot (the program hands it over in <see cref="pilot"/>) flies it while the HUD
/// says so; a few seconds after it is decided, or when the player presses pause, the player gets the
/// level back from its start. Everything the demo saves goes to a copy of the settings that is thrown
/// away, so it pays no coins and unlocks nothing.
/// </summary>
public static class ShowMe
{
    /// <summary>Losses in a row of the same level after which the demo is offered.</summary>
    public const int LossesBeforeOffer = 2;

    /// <summary>Seconds the demo's end stays on screen before the player gets the level back.</summary>
    public const float EndPause = 2.5f;

    private sealed class State
    {
        public readonly Dictionary<(Mode, int), int> Losses = [];
        public Func<Action>? Pilot;
        public Action? StopPilot;
        public SettingsStore? RealSettings;
        public bool Demo;
        public double EndAt = double.NaN;
        public int StartedFrame;
    }

    private static readonly ConditionalWeakTable<Engine.Engine, State> States = new();

    private static State S => States.GetValue(Engine.Engine.Current, static e => Attach(e));

    private static State Attach(Engine.Engine engine)
    {
        var state = new State();
        RunRecorder.Attach(engine).Decided += (mode, level, outcome) => OnDecided(state, mode, level, outcome);
        engine.AfterLateUpdate += () => Watch(state);
        return state;
    }

    /// <summary>Starts the pilot for a demo and returns how to stop it; set by the program. Without one, no demo is offered.</summary>
    public static Func<Action>? pilot
    {
        get => S.Pilot;
        set => S.Pilot = value;
    }

    /// <summary>True while the autopilot flies a demo.</summary>
    public static bool isDemo => Engine.Engine.TryGetCurrent(out var e) && States.TryGetValue(e, out var s) && s.Demo;

    /// <summary>True when the failed panel should offer the demo for the level being played.</summary>
    public static bool offered
    {
        get
        {
            var s = S;
            return !s.Demo && s.Pilot is not null
                && s.Losses.TryGetValue((CommonInfos.currentMode, CommonInfos.currentLevel), out var n) && n >= LossesBeforeOffer;
        }
    }

    /// <summary>Losses in a row of a level in this run of the game.</summary>
    public static int LossesInARow(Mode mode, int level) => LossesInARowOf(S, mode, level);

    /// <summary>Starts the demo of the level being played: it loads again and the autopilot flies it.</summary>
    public static void Start()
    {
        var s = S;
        if (s.Demo || s.Pilot is null) return;
        s.RealSettings = Prefs.Store;
        var copy = SettingsStore.InMemory();
        foreach (var e in s.RealSettings.Entries) Copy(e, copy);
        Prefs.Store = copy;
        s.Demo = true;
        s.EndAt = double.NaN;
        s.StartedFrame = Time.frameCount;
        Time.timeScale = 1f;
        Log.Info($"Show me: the autopilot flies {CommonInfos.currentMode} level {CommonInfos.currentLevel + 1}");
        SceneManager.LoadScene(CommonInfos.sceneToLoad);
        s.StopPilot = s.Pilot();
    }

    /// <summary>Ends the demo now: the pilot lets go, the settings are the player's again and the level starts for the player.</summary>
    public static void TakeOver()
    {
        var s = S;
        if (!s.Demo) return;
        s.StopPilot?.Invoke();
        s.StopPilot = null;
        InputSimulator.ReleaseAll();
        InputSimulator.MouseUp(0);
        VirtualInput.SetAxis(VirtualInput.Horizontal, 0f);
        VirtualInput.SetAxis(VirtualInput.Vertical, 0f);
        VirtualInput.SetButtonUp(VirtualInput.Fire1);
        if (s.RealSettings is not null) Prefs.Store = s.RealSettings;
        s.RealSettings = null;
        s.Demo = false;
        Time.timeScale = 1f;
        Log.Info("Show me is over: the level is yours");
        SceneManager.LoadScene(CommonInfos.sceneToLoad);
    }

    private static void OnDecided(State s, Mode mode, int level, ReplayOutcome outcome)
    {
        if (s.Demo)
        {
            s.EndAt = Time.unscaledTimeAsDouble + EndPause;
            return;
        }
        s.Losses[(mode, level)] = outcome == ReplayOutcome.Lost ? LossesInARowOf(s, mode, level) + 1 : 0;
    }

    private static int LossesInARowOf(State s, Mode mode, int level) => s.Losses.TryGetValue((mode, level), out var n) ? n : 0;

    private static void Watch(State s)
    {
        if (!s.Demo) return;
        // The pause key takes over (not in the frame the demo started: that press was the button's).
        var takeOver = Time.frameCount > s.StartedFrame + 1 && InputBindings.Pressed(GameAction.Pause);
        if (takeOver || (!double.IsNaN(s.EndAt) && Time.unscaledTimeAsDouble >= s.EndAt)) TakeOver();
    }

    private static void Copy(SettingsEntry e, SettingsStore into)
    {
        switch (e.Value)
        {
            case int i: into.SetInt(e.Key, i); break;
            case float f: into.SetFloat(e.Key, f); break;
            case string text: into.SetString(e.Key, text); break;
        }
    }
}
