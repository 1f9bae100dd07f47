/*
 * Runs the game from the command line to an exit code. Run parses the options, sets up logging and
 * the settings store, and hands over to Play, which owns one window or headless backend for the
 * whole run. Play calls PlayGame, which builds an engine, picks the start scene, attaches
 * automation and blocks until the game ends. If that engine asked for a replay, Play shows it and
 * starts PlayGame again as resumed. The level to resume travels through the static CommonInfos,
 * since the engine itself is gone by then.
 */
using Skylark.Content;
using Skylark.Engine;
using Skylark.Engine.Raylib;
using Skylark.Game;

namespace Skylark.App;

/// <summary>The `skylark` executable: parses the command line, picks the host, runs the game.</summary>
internal static class GameProgram
{
    /// <summary>
    /// Covers more than bad flags: an unreadable script, an unknown scene and a screenshot that was
    /// never written return it too.
    /// </summary>
    public const int ExitBadUsage = 2;
    public const int ExitNoWindow = 1;

    public static int Run(string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine($"skylark: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitBadUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        var dataFolder = DataFolder.Resolve(options.DataDir);
        var console = new ConsoleLogSink();
        // The sinks go in before the settings are opened, so log lines from that step are not
        // lost.
        Log.AddSink(console);
        FileLogSink? file = null;
        try
        {
            file = OpenLogFile(options.LogFile ?? Path.Combine(dataFolder, "skylark.log"));
            if (file is not null) Log.AddSink(file);
            var store = SettingsStore.Open(dataFolder);
            // Leaves before a backend exists, so a dump opens no window; the finally block still
            // takes the sinks down.
            if (options.DumpSettings)
            {
                store.WriteDump(Console.Out);
                return 0;
            }
            return Play(options, dataFolder, store);
        }
        finally
        {
            Log.RemoveSink(console);
            if (file is not null)
            {
                // Taken out of the log before it is disposed, so that no later log line reaches a
                // closed file.
                Log.RemoveSink(file);
                file.Dispose();
            }
        }
    }

    private static int Play(Options options, string dataFolder, SettingsStore store)
    {
        IBackend backend;
        if (options.Headless)
        {
            backend = new HeadlessBackend(options.FrameTime) { SpeedFrom = options.FrameStats };
        }
        else
        {
            // The target is tested before the window opens, so a bad path fails at once and not
            // after the run.
            if (options.Screenshot is { } shot && Screenshots.Problem(shot) is { } shotProblem)
            {
                Console.Error.WriteLine($"skylark: --screenshot {shot}: {shotProblem}");
                return ExitBadUsage;
            }
            backend = new RaylibBackend(new RaylibOptions
            {
                ScreenshotPath = options.Screenshot,
                ScreenshotAt = options.ScreenshotAt,
                Width = options.WindowSize?.Width ?? 1280,
                Height = options.WindowSize?.Height ?? 720,
                FrameStatsFrom = options.FrameStats,
                SizeGiven = options.WindowSize is not null,
            });
        }

        try
        {
            if (options.Replay is { } replayFile) return Replays.ReplaySession.PlayFile(options, backend, dataFolder, replayFile);
            // "Watch replay" ends the game's engine; the replay plays in a fresh one, then the level starts again.
            var resumed = false;
            // Each pass is one game engine. A null watch means the game ended normally and its
            // code is the result. Otherwise the replay plays: true from Watch starts the level
            // again, false ends the program with 0, and the code of the engine that asked for the
            // replay is dropped.
            while (true)
            {
                var (code, watch) = PlayGame(options, dataFolder, store, backend, resumed);
                if (watch is null) return code;
                if (!Replays.ReplaySession.Watch(options, backend, dataFolder, watch)) return 0;
                resumed = true;
            }
        }
        finally
        {
            // Runs after the using in PlayGame has disposed its engine, so the backend outlives
            // the engines that draw on it.
            backend.Dispose();
        }
    }

    /// <summary>One engine of the game; a resumed one starts on the level being played, without the command line's automation.</summary>
    private static (int Code, string? WatchReplay) PlayGame(Options options, string dataFolder, SettingsStore store, IBackend backend, bool resumed)
    {
        using var engine = Engine.Engine.Create(backend, dataFolder, options.Seed, store);
        if (options.MemoryMb is { } mb) engine.DeviceMemoryMb = mb;
        engine.CollectAfterSceneLoad = true;
        // A resumed engine is left out, because its time since process start would include the
        // play and the replay before it.
        if (!resumed) FirstFrameClock.Attach(engine);
        GraphicsSettings.Restore(engine);
        // Must follow Restore, or the saved level would replace the one asked for.
        if (options.Quality is { } q) QualitySettings.SetQualityLevel(q);
        var adSdk = Skylark.Kits.Ads.AdSdk.For(engine);
        // The forced value relies on CommandLine having let through just names from
        // AdNetworkModes.Names, or the default; the consent line below relies on the same.
        adSdk.Mode = Skylark.Kits.Ads.AdNetworkModes.Parse(options.AdNetwork)!.Value;
        Skylark.Kits.Consent.ConsentSdk.For(engine).Mode = Skylark.Kits.Consent.ConsentModes.Parse(options.Consent)!.Value;
        if (!backend.Open(engine))
        {
            var why = (backend as RaylibBackend)?.OpenProblem ?? "see the log";
            Console.Error.WriteLine($"skylark: cannot open a window: {why} (use --headless to run without one)");
            return (ExitNoWindow, null);
        }
        // A first start picks the quality from the rasteriser the window found; --quality still rules this run.
        if (!backend.IsHeadless && GraphicsSettings.ChooseOnFirstStart(engine) && options.Quality is { } asked) QualitySettings.SetQualityLevel(asked);

        SceneCatalog.RegisterAll();
        (int? Index, string? Error) start = resumed ? (CommonInfos.sceneToLoad, null) : ChooseStartScene(options);
        if (start.Error is not null)
        {
            Console.Error.WriteLine($"skylark: {start.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return (ExitBadUsage, null);
        }
        // A null index with no error is no failure: the run goes on with an empty window and a
        // warning.
        if (start.Index is { } index) SceneManager.LoadScene(index);
        else Log.Warning("No scene to start: the window stays empty");
        if (options.Vehicle is { } vehicle) LaunchSettings.Vehicle = vehicle;
        if (options.HeliType is { } type) LaunchSettings.HeliGameType = type;
        if (options.HeliControls is { } scheme) LaunchSettings.HeliControls = scheme;
        if (options.HeliCamera is { } view) LaunchSettings.HeliCamera = view;
        if (options.HeliUnits is { } units) LaunchSettings.HeliExtraUnits = units;

        RunRecorder.Attach(engine);
        var controls = new Automation.PlayerControls(engine);
        Automation.DemoPilot.Install(engine, controls);
        // Skipped on resume, or a script would play again from its first action on the level the
        // player came back to.
        if (!resumed)
        {
            var scriptError = StartAutomation(options, engine, controls);
            if (scriptError is not null)
            {
                Console.Error.WriteLine($"skylark: {scriptError}");
                return (ExitBadUsage, null);
            }
        }
        // Taken before the run, so that a picture left by an earlier run at the same path does not
        // pass for a new one.
        var shotBefore = options.Screenshot is { } path ? Screenshots.Stamp(path) : null;
        var code = GameHost.Run(engine, new RunLimits(options.Frames, options.Seconds));
        Log.Info($"Ad SDK: {adSdk.RequestCount} ad requests made");
        if (!resumed && options.Screenshot is { } shot && !Screenshots.WrittenSince(shot, shotBefore))
        {
            Console.Error.WriteLine($"skylark: the screenshot {shot} was not written (see the log)");
            // Replaces a success code alone: a level lost with code 3 still reports 3.
            if (code == 0) code = ExitBadUsage;
        }
        return (code, ReplayRequest.Take(engine));
    }

    /// <summary>
    /// Returns an error text or null. ScriptRunner can be created without keeping a reference,
    /// because it subscribes itself to the engine's BeforeUpdate event.
    /// </summary>
    private static string? StartAutomation(Options options, Engine.Engine engine, Automation.PlayerControls controls)
    {
        if (options.ExitOnOutcome) _ = new Automation.OutcomeWatcher(engine);
        if (options.Script is { } file)
        {
            string text;
            try { text = File.ReadAllText(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return $"cannot read the script {file}: {e.Message}"; }
            var (actions, error) = Automation.ScriptParser.Parse(text);
            if (actions is null) return $"script {file}: {error}";
            // Added just before the run, so expect-log cannot match lines logged earlier, such as
            // those from opening the window.
            var log = new MemoryLogSink();
            Log.AddSink(log);
            _ = new Automation.ScriptRunner(engine, actions, log, controls);
        }
        if (options.Autopilot) _ = new Automation.Autopilot(engine, controls);
        return null;
    }

    private static (int? Index, string? Error) ChooseStartScene(Options options)
    {
        if (options.Mode is { } modeName)
        {
            // One mode by its exact name: the enum parser would also take numbers and lists ("A,B").
            if (!Enum.GetNames<Mode>().Contains(modeName, StringComparer.Ordinal))
                return (null, $"unknown mode \"{modeName}\"; --mode takes one of AirplaneMode, SecondAirplaneMode, HelicopterMode");
            // Cannot fail, since the name was matched exactly above.
            var mode = Enum.Parse<Mode>(modeName);
            var count = Campaigns.LevelCount(mode);
            if (count == 0) return (null, $"{modeName} has no levels in this build");
            var level = options.Level ?? 0;
            // Levels count from 0: a mode with 10 levels takes 0 to 9, and 10 is refused.
            if (level >= count) return (null, $"{modeName} has levels 0 to {count - 1}, not {level}");
            // Nothing is written until the mode and level have passed their checks. PlayGame reads
            // sceneToLoad again when it resumes after a replay.
            CommonInfos.currentMode = mode;
            CommonInfos.currentLevel = level;
            CommonInfos.sceneToLoad = mode == Mode.HelicopterMode ? 2 : 1;
            return (CommonInfos.sceneToLoad, null);
        }
        if (options.Scene is null) return (SceneCatalog.StartScene, null);
        var index = SceneCatalog.IndexOf(options.Scene);
        return index is null
            ? (null, $"unknown scene \"{options.Scene}\"; known: {string.Join(", ", SceneCatalog.NamedScenes)}")
            : (index, null);
    }

    /// <summary>
    /// A log file that cannot be opened does not stop the game: the reason goes to standard error
    /// and null tells Run to do without the file sink. Exceptions of other types pass through.
    /// </summary>
    private static FileLogSink? OpenLogFile(string path)
    {
        try { return new FileLogSink(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"skylark: cannot write the log file {path}: {e.Message}; logging to the console only");
            return null;
        }
    }
}
