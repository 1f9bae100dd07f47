using System.Diagnostics;
using System.Globalization;
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Bench;

/// <summary>
/// Whole-game figures: process start to the first menu frame (from the game's own log), building the
/// aeroplane and helicopter scenes (in this process, once cold and then warm, to the end of the first
/// frame), the headless speed of a level of each kind flown by the autopilot (timed by the game from
/// 5 s of frames on, so start-up and the scene build stay out), and peak memory. "build-only" stops
/// after the scene builds. "windowed" also flies a level in a window (needs a display, e.g.
/// xvfb-run): its frame figures come from the game's --frame-stats, counted only once the level flies.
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
            var (cold, warm, fastest, jit) = SceneBuild(index);
            Console.WriteLine($"game: building the {name} scene {cold * 1000:0} ms the first time ({jit}), {warm * 1000:0} ms warm (median of 7, fastest {fastest * 1000:0}; goal 300 ms)");
        }
        if (buildOnly) return;

        // The game times itself from 5 s of frames on, so start-up and the scene build stay out of the figure.
        foreach (var (mode, level) in new[] { ("AirplaneMode", "1"), ("HelicopterMode", "0") })
        {
            var runs = Enumerable.Range(0, 3).Select(_ =>
            {
                var run = Launch(exe, "--headless", "--mode", mode, "--level", level, "--autopilot", "--seconds", "70", "--frame-stats", "5");
                return (Speed: HeadlessSpeed(run, "Headless speed: "), Cpu: HeadlessSpeed(run, "; "), run.PeakMb);
            }).OrderBy(s => s.Speed).ToArray();
            Console.WriteLine($"game: headless {mode} level {level} with the autopilot runs {runs[1].Speed:0} s of frames a wall second "
                + $"(median of 3; runs {runs[0].Speed:0}..{runs[2].Speed:0}; {runs[1].Cpu:0} a second of processor time; goal at least 100), peak memory {runs[1].PeakMb} MB");
        }

        if (args.Contains("windowed"))
        {
            var window = Launch(exe, "--mode", "AirplaneMode", "--level", "1", "--autopilot", "--seconds", "40", "--frame-stats", "12");
            var line = window.Output.Split('\n').FirstOrDefault(l => l.Contains("Frame stats:", StringComparison.Ordinal)) ?? "(no frame figures)";
            Console.WriteLine($"game: windowed level 1, 12..40 s: {line[(line.IndexOf("Frame stats:", StringComparison.Ordinal) + 13)..].Trim()}; peak memory of the process {window.PeakMb} MB (goal 250 MB)");
        }
    }

    /// <summary>The figure after <paramref name="marker"/> on the game's "Headless speed:" line, or NaN when the log has none.</summary>
    private static double HeadlessSpeed(Sample s, string marker)
    {
        var line = s.Output.Split('\n').FirstOrDefault(l => l.Contains("Headless speed: ", StringComparison.Ordinal));
        var at = line?.IndexOf(marker, line.IndexOf("Headless speed: ", StringComparison.Ordinal), StringComparison.Ordinal) ?? -1;
        if (line is null || at < 0) return double.NaN;
        var figure = line[(at + marker.Length)..].Split(' ')[0];
        return double.TryParse(figure, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : double.NaN;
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

    private static (double Cold, double Warm, double Fastest, string Jit) SceneBuild(int index)
    {
        using var engine = Engine.Engine.Create(new HeadlessBackend());
        // As the game's own process does, so the collection after a load is in the figure.
        engine.CollectAfterSceneLoad = true;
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
        // What the first build compiled at run time: the methods that precompiled code did not cover.
        var methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        var compiling = System.Runtime.JitInfo.GetCompilationTime();
        var (ownMethods, ownCompiling) = (System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true), System.Runtime.JitInfo.GetCompilationTime(currentThread: true));
        var (collections, paused) = (GC.CollectionCount(0), GC.GetTotalPauseDuration());
        var cold = Build();
        var jit = $"{System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - ownMethods} methods compiled on its own thread in "
            + $"{(System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - ownCompiling).TotalMilliseconds:0} ms, "
            + $"{System.Runtime.JitInfo.GetCompiledMethodCount() - methods} on all threads in "
            + $"{(System.Runtime.JitInfo.GetCompilationTime() - compiling).TotalMilliseconds:0} ms; "
            + $"{GC.CollectionCount(0) - collections} collections pausing it {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0} ms";
        var warm = Enumerable.Range(0, 7).Select(_ => Build()).OrderBy(x => x).ToArray();
        return (cold, warm[3], warm[0], jit);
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
