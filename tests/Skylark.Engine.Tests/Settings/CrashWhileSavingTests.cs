using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Skylark.Engine.Tests.Settings;

/// <summary>
/// Starts the crash child (tests/Skylark.SettingsCrashChild), which saves the same counter
/// into every key again and again, and kills it at seeded random moments: after a seeded
/// number of completed saves and a seeded spin, so the kill lands anywhere in a save. After
/// every kill the file must read back whole, with every key from one and the same save.
/// </summary>
public class CrashWhileSavingTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 55;
    // "counter", sixteen int copies, one float and one string: see the child's program.
    private const int KeysPerSave = 19;

    [Fact]
    public void KillingTheGameMidSaveAlwaysLeavesAWholeFileFromOneSave()
    {
        var child = Path.Combine(AppContext.BaseDirectory, "crash-child", "Skylark.SettingsCrashChild.dll");
        Assert.True(File.Exists(child), $"the crash child is missing at {child}; the test project copies it there on build");

        var kills = 0;
        var failures = new ConcurrentQueue<string>();
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            using var folder = new TempFolder();
            var random = new Random(7919 * (lane + 1));
            var saved = 0;
            for (var k = 0; k < KillsPerLane && failures.IsEmpty; k++)
            {
                // Now and then kill it before it reports any save, while it opens the store.
                var savesToSee = k > 0 && random.Next(8) == 0 ? 0 : random.Next(1, 40);
                var problem = KillOnce(child, folder, savesToSee, random.Next(0, 40_000), ref saved);
                if (problem is not null) failures.Enqueue($"lane {lane}, kill {k + 1}: {problem}");
                Interlocked.Increment(ref kills);
            }
        });

        Assert.Empty(failures);
        Assert.Equal(Lanes * KillsPerLane, kills);
    }

    /// <summary>Runs the child once, kills it, checks the file; returns what is wrong, or null.</summary>
    private static string? KillOnce(string child, TempFolder folder, int savesToSee, int spin, ref int saved)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder.Path);

        using var process = Process.Start(start)!;
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();

        var lastPrinted = -1;
        for (var seen = 0; seen < savesToSee; seen++)
        {
            var line = process.StandardOutput.ReadLine();
            if (line is null)
            {
                process.WaitForExit();
                lock (errors) return $"the child stopped by itself (exit {process.ExitCode}): {errors}";
            }
            lastPrinted = int.Parse(line, CultureInfo.InvariantCulture);
        }
        Thread.SpinWait(spin);
        process.Kill();
        process.WaitForExit();

        // Only lines that reached their line break count: a half-printed number is not a finished save.
        var rest = process.StandardOutput.ReadToEnd().Split('\n');
        foreach (var line in rest[..^1]) lastPrinted = int.Parse(line, CultureInfo.InvariantCulture);

        // The save after the last one printed may have completed too; no later one can have begun.
        var atLeast = lastPrinted >= 0 ? lastPrinted : saved;
        var problem = CheckFile(folder, atLeast);
        if (problem is null) saved = SettingsStore.Open(folder.Path).GetInt("counter");
        return problem;
    }

    private static string? CheckFile(TempFolder folder, int atLeast)
    {
        using var log = new LogCapture(folder.Path);
        var store = SettingsStore.Open(folder.Path);
        if (log.Entries.Count > 0 || folder.DamagedCopies().Length > 0)
            return "the file did not read back: " + string.Join(" / ", log.Entries.Select(e => e.Text));

        var counter = store.GetInt("counter", -1);
        if (counter != atLeast && counter != atLeast + 1)
            return $"the file holds save {counter}, but the last finished save was {atLeast}";
        var entries = store.Entries;
        if (entries.Count != KeysPerSave) return $"the file holds {entries.Count} keys, not {KeysPerSave}";
        var expected = counter.ToString(CultureInfo.InvariantCulture);
        foreach (var entry in entries)
        {
            var fromThisSave = entry.Value switch
            {
                int i => i == counter,
                float f => f == counter,
                string s => s.StartsWith(expected + "#", StringComparison.Ordinal),
                _ => false,
            };
            if (!fromThisSave) return $"key {entry.Key} holds {entry.ValueText}, not from save {counter}";
        }
        return null;
    }

    /// <summary>The dotnet host that runs these tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
