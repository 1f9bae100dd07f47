using System.Diagnostics;
using System.Globalization;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Bench;

/// <summary>
/// Whole-game figures: process start to the first menu frame (from the game's own log), building the
/// aeroplane scene (in this process, once cold and then warm), the headless speed of a level flown by
/// the autopilot (the difference of a short and a long run, so start-up and scene building cancel out),
/// and peak memory. Pass "windowed" to also fly a level in a window (needs a display, e.g. xvfb-run):
/// its frame figures come from the game's --frame-stats, counted only once the level is flying.
/// </summary>
public static class GameBench
{
    /// <summary>Runs the benchmark and prints its figures.</summary>
    public static void Run(string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "skylark.dll");
        var buildOnly = args.Contains("build-only");
        if (!buildOnly)
        {
            var menu = Median(3, () => Launch(exe, "--headless", "--frames", "1"), s => FirstMenuFrame(s));
            Console.WriteLine($"game: process start to the first menu frame {FirstMenuFrame(menu):0.00} s, peak memory {menu.PeakMb} MB");
        }

        foreach (var (index, name) in new[] { (1, "aeroplane"), (2, "helicopter") })
        {
            var (cold, warm) = SceneBuild(index);
            Console.WriteLine($"game: building the {name} scene {cold * 1000:0} ms the first time, {warm * 1000:0} ms warm (goal 300 ms)");
        }
        if (buildOnly) return;

        const double shortRun = 10, longRun = 70;
        var speeds = Enumerable.Range(0, 3).Select(_ =>
        {
            var a = Launch(exe, "--headless", "--mode", "AirplaneMode", "--level", "1", "--autopilot", "--seconds", shortRun.ToString(CultureInfo.InvariantCulture));
            var b = Launch(exe, "--headless", "--mode", "AirplaneMode", "--level", "1", "--autopilot", "--seconds", longRun.ToString(CultureInfo.InvariantCulture));
            return (Speed: (longRun - shortRun) / Math.Max(1e-6, b.Seconds - a.Seconds), b.PeakMb);
        }).OrderBy(s => s.Speed).ToArray();
        Console.WriteLine($"game: headless level 1 with the autopilot simulates {speeds[1].Speed:0} game seconds per wall second "
            + $"(median of 3; runs {speeds[0].Speed:0}..{speeds[2].Speed:0}; goal at least 100), peak memory {speeds[1].PeakMb} MB");

        if (args.Contains("windowed"))
        {
            var window = Launch(exe, "--mode", "AirplaneMode", "--level", "1", "--autopilot", "--seconds", "40", "--frame-stats", "12");
            var line = window.Output.Split('\n').FirstOrDefault(l => l.Contains("Frame stats:", StringComparison.Ordinal)) ?? "(no frame figures)";
            Console.WriteLine($"game: windowed level 1, 12..40 s: {line[(line.IndexOf("Frame stats:", StringComparison.Ordinal) + 13)..].Trim()}; peak memory of the process {window.PeakMb} MB (goal 250 MB)");
        }
    }

    /// <summary>Seconds from the process's start to the menu scene's activation, read from the log's timestamps.</summary>
    private static double FirstMenuFrame(Sample s)
    {
        foreach (var line in s.Output.Split('\n'))
        {
            if (!line.Contains("Scene 0 ", StringComparison.Ordinal) || !line.Contains("loaded", StringComparison.Ordinal)) continue;
            var stamp = line.Split(' ', 2)[0];
            if (DateTime.TryParse(stamp, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at))
                return (at - s.Started).TotalSeconds;
        }
        return double.NaN;
    }

    private static (double Cold, double Warm) SceneBuild(int index)
    {
        using var engine = Engine.Engine.Create(new HeadlessBackend());
        SceneCatalog.RegisterAll();
        // The level the headless figure flies below; the helicopter scene starts its first level.
        CommonInfos.currentMode = index == 2 ? Mode.HelicopterMode : Mode.AirplaneMode;
        CommonInfos.currentLevel = index == 2 ? 0 : 1;
        CommonInfos.sceneToLoad = index;
        double Build()
        {
            var sw = Stopwatch.StartNew();
            SceneManager.LoadScene(index);
            engine.Tick(1.0 / 60.0);
            return sw.Elapsed.TotalSeconds;
        }
        var cold = Build();
        var rounds = int.TryParse(Environment.GetEnvironmentVariable("SKYLARK_BENCH_ROUNDS"), out var r) ? r : 3;
        var warm = Enumerable.Range(0, rounds).Select(_ => Build()).OrderBy(x => x).ElementAt(rounds / 2);
        return (cold, warm);
    }

    private sealed record Sample(double Seconds, long PeakMb, string Output, DateTime Started);

    private static Sample Median(int runs, Func<Sample> run, Func<Sample, double> by)
    {
        var samples = Enumerable.Range(0, runs).Select(_ => run()).OrderBy(by).ToArray();
        return samples[runs / 2];
    }

    private static Sample Launch(string exe, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "skylark-bench", Guid.NewGuid().ToString("N"));
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(exe);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(data);
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var started = process.StartTime.ToUniversalTime();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        long peak = 0;
        while (!process.WaitForExit(20))
        {
            try { process.Refresh(); peak = Math.Max(peak, process.PeakWorkingSet64); }
            catch (InvalidOperationException) { break; }
        }
        clock.Stop();
        var log = Path.Combine(data, "skylark.log");
        var text = File.Exists(log) ? File.ReadAllText(log) : "";
        try { Directory.Delete(data, true); } catch (IOException) { }
        return new Sample(clock.Elapsed.TotalSeconds, peak / (1024 * 1024), text + output.Result + errors.Result, started);
    }
}
