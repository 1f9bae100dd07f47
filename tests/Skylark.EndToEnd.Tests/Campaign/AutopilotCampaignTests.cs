using System.Collections.Concurrent;
using Skylark.Content;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Campaign;

/// <summary>
/// The autopilot plays every level of both aeroplane campaigns headless through the real scene,
/// the real flight model and the player's controls, and must win each one before the level's own
/// timer runs out (the timer would lose the level, exit 3; the time cap is well beyond it).
/// </summary>
public class AutopilotCampaignTests
{
    public static IEnumerable<object[]> Levels()
    {
        foreach (var mode in new[] { Mode.AirplaneMode, Mode.SecondAirplaneMode })
            for (var level = 0; level < Campaigns.LevelCount(mode); level++)
                yield return [mode, level];
    }

    // Every level's run starts with the first test that asks, so the twelve processes run side by side.
    private static readonly ConcurrentDictionary<(Mode, int), Lazy<Task<RunResult>>> Runs = new();
    private static readonly object StartGate = new();
    private static bool started;

    private static Task<RunResult> RunOf(Mode mode, int level)
    {
        lock (StartGate)
        {
            if (!started)
            {
                started = true;
                foreach (var row in Levels()) Start((Mode)row[0], (int)row[1]);
            }
        }
        return Start(mode, level);
    }

    private static Task<RunResult> Start(Mode mode, int level)
        => Runs.GetOrAdd((mode, level), key => new Lazy<Task<RunResult>>(() => Task.Run(() => SkylarkProcess.RunAsync(
            SkylarkProcess.NewDataDir($"{key.Item1}-{key.Item2}"),
            TimeSpan.FromMinutes(10),
            "--headless", "--mode", key.Item1.ToString(), "--level", key.Item2.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--autopilot", "--exit-on-outcome", "--seconds", "900")))).Value;

    [Theory]
    [MemberData(nameof(Levels))]
    public async Task AutopilotWinsTheLevelInsideItsTimeLimit(Mode mode, int level)
    {
        var run = await RunOf(mode, level);
        Assert.True(run.ExitCode == 0, $"{mode} level {level}: {run}");
        Assert.Contains("Outcome: level won", run.LogFile);
    }
}
