using System.Diagnostics;

namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>What a run of the game's executable ended with.</summary>
internal sealed record RunResult(int ExitCode, string Output, string Errors, string DataDir)
{
    public string LogFile => File.Exists(Path.Combine(DataDir, "skylark.log")) ? File.ReadAllText(Path.Combine(DataDir, "skylark.log")) : "";

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}\n--- log (tail)\n{Tail(LogFile, 40)}";

    private static string Tail(string text, int lines) => string.Join('\n', text.Split('\n').TakeLast(lines));
}

/// <summary>Runs `skylark` as a player would start it: its own process, its own data folder.</summary>
internal static class SkylarkProcess
{
    /// <summary>The game's executable next to the tests.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "skylark.dll");

    /// <summary>A fresh, empty data folder under the temporary folder.</summary>
    public static string NewDataDir(string name)
    {
        var dir = Path.Combine(RunFolder, $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        return dir;
    }

    // Every data folder of this test run sits in one folder, removed when the run ends.
    private static readonly string RunFolder = MakeRunFolder();

    private static string MakeRunFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "skylark-e2e", $"run-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a game process still holds a file */ }
        };
        return folder;
    }

    /// <summary>Runs the game with the arguments and waits at most <paramref name="timeout"/> of wall time.</summary>
    public static Task<RunResult> RunAsync(string dataDir, TimeSpan timeout, params string[] args) =>
        RunAsync(dataDir, timeout, new Dictionary<string, string?>(), args);

    /// <summary>The same, with environment variables set (a value of null removes the variable).</summary>
    public static async Task<RunResult> RunAsync(string dataDir, TimeSpan timeout, IReadOnlyDictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        info.ArgumentList.Add(Executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("cannot start dotnet");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cts.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            return new RunResult(-1, await output, await errors + $"\n(killed after {timeout.TotalSeconds} s)", dataDir);
        }
        return new RunResult(process.ExitCode, await output, await errors, dataDir);
    }
}
