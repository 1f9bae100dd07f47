using Skylark.Content;
using Skylark.Engine;
using Skylark.Engine.Raylib;

namespace Skylark.App;

/// <summary>The `skylark` executable: parses the command line, picks the host, runs the game.</summary>
internal static class GameProgram
{
    public const int ExitBadUsage = 2;
    public const int ExitNoWindow = 1;

    public static int Main(string[] args)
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
        Log.AddSink(console);
        FileLogSink? file = null;
        try
        {
            file = OpenLogFile(options.LogFile ?? Path.Combine(dataFolder, "skylark.log"));
            if (file is not null) Log.AddSink(file);
            var store = SettingsStore.Open(dataFolder);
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
            backend = new HeadlessBackend(options.FrameTime);
        }
        else
        {
            if (!RaylibBackend.DisplayAvailable(out var why))
            {
                Console.Error.WriteLine($"skylark: cannot open a window: {why} (use --headless to run without one)");
                return ExitNoWindow;
            }
            backend = new RaylibBackend(new RaylibOptions { ScreenshotPath = options.Screenshot, ScreenshotAt = options.ScreenshotAt });
        }

        using var engine = Engine.Create(backend, dataFolder, options.Seed, store);
        if (options.MemoryMb is { } mb) engine.DeviceMemoryMb = mb;
        if (options.Quality is { } q) QualitySettings.SetQualityLevel(q);
        if (!backend.Open(engine))
        {
            Console.Error.WriteLine("skylark: the window could not be opened (see the log); --headless still works");
            backend.Dispose();
            return ExitNoWindow;
        }

        try
        {
            SceneCatalog.RegisterAll();
            var start = ChooseStartScene(options);
            if (start.Error is not null)
            {
                Console.Error.WriteLine($"skylark: {start.Error}");
                Console.Error.WriteLine(CommandLine.Usage);
                return ExitBadUsage;
            }
            if (start.Index is { } index) SceneManager.LoadScene(index);
            else Log.Warning("No scene to start: the window stays empty");
            if (options.Vehicle is { } vehicle) LaunchSettings.Vehicle = vehicle;

            return GameHost.Run(engine, new RunLimits(options.Frames, options.Seconds));
        }
        finally
        {
            backend.Dispose();
        }
    }

    private static (int? Index, string? Error) ChooseStartScene(Options options)
    {
        if (options.Scene is null) return (SceneCatalog.StartScene, null);
        var index = SceneCatalog.IndexOf(options.Scene);
        return index is null
            ? (null, $"unknown scene \"{options.Scene}\"; known: {string.Join(", ", SceneCatalog.NamedScenes)}")
            : (index, null);
    }

    private static FileLogSink? OpenLogFile(string path)
    {
        try { return new FileLogSink(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skylark: cannot write the log file {path}: {e.Message}; logging to the console only");
            return null;
        }
    }
}
