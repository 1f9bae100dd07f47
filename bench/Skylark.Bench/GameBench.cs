using System.Diagnostics;

namespace Skylark.Bench;

/// <summary>
/// Whole-game figures from the real executable: start to the first menu frame, building the
/// aeroplane scene, headless simulation speed of a level flown by the autopilot, and peak memory.
/// Pass "windowed" to also time a level in a window (needs a display, e.g. under xvfb-run).
/// </summary>
public static class GameBench
{
    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "skylark.dll");
        var menu = Median(3, () => Time(exe, "--headless", "--frames", "1"));
        var level = Median(3, () => Time(exe, "--headless", "--mode", "AirplaneMode", "--level", "0", "--frames", "1"));
        Console.WriteLine($"game: start to the first menu frame {menu.Seconds:0.00} s (process start to exit), peak memory {menu.PeakMb} MB");
        Console.WriteLine($"game: start to the first frame of a level {level.Seconds:0.00} s, so building the aeroplane scene takes about {level.Seconds - menu.Seconds:0.00} s");

        const double gameSeconds = 60;
        var flight = Time(exe, "--headless", "--mode", "AirplaneMode", "--level", "1", "--autopilot", "--seconds", gameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var simulated = flight.Seconds - level.Seconds;
        Console.WriteLine($"game: headless level 1 with the autopilot, {gameSeconds} s of game time in {simulated:0.00} s of wall time after start-up: {gameSeconds / simulated:0.0} game seconds per wall second; peak memory {flight.PeakMb} MB");

        if (args.Contains("windowed"))
        {
            var window = Time(exe, "--mode", "AirplaneMode", "--level", "1", "--autopilot", "--frames", "600");
            var line = window.Output.Split('\n').FirstOrDefault(l => l.Contains("Window closed after", StringComparison.Ordinal)) ?? "(no window line)";
            Console.WriteLine($"game: windowed level 1: {line.Trim()}; peak memory {window.PeakMb} MB");
        }
    }

    private sealed record Sample(double Seconds, long PeakMb, string Output);

    private static Sample Median(int runs, Func<Sample> run)
    {
        var samples = Enumerable.Range(0, runs).Select(_ => run()).OrderBy(s => s.Seconds).ToArray();
        return samples[runs / 2];
    }

    private static Sample Time(string exe, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "skylark-bench", Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(exe);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!process.WaitForExit(20))
        {
            try { process.Refresh(); peak = Math.Max(peak, process.PeakWorkingSet64); }
            catch (InvalidOperationException) { break; }
        }
        clock.Stop();
        try { Directory.Delete(data, true); } catch (IOException) { }
        return new Sample(clock.Elapsed.TotalSeconds, peak / (1024 * 1024), output.Result + errors.Result);
    }
}
