/*
 * Flies campaign levels on the autopilot with the recorder attached, plays each recorded file back
 * in a new engine, and requires the same frame count, final hash and outcome. The four share
 * classes differ only in the remainder they pass to Share; ReplayRun holds the level list and the
 * fly-then-play check, and RecordedRun does the flying and playing. The two classes at the end run
 * the game as a process and judge it by exit code, log and error text.
 */
using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Replays;

// Every campaign's levels dealt round four classes, so the replays run side by side.
[RunsLong]
public sealed class ReplayTestsFirstShare(ITestOutputHelper output) : ReplayRun(output)
{
    /// <summary>
    /// MemberData needs a public static member, so this property exposes the protected Share.
    /// </summary>
    public static IEnumerable<object[]> Levels => Share(0);

    [Theory, MemberData(nameof(Levels))]
    public void AReplayEndsInTheRecordedStateBitForBit(Mode mode, int level) => FlyAndReplay(mode, level);
}

[RunsLong]
public sealed class ReplayTestsSecondShare(ITestOutputHelper output) : ReplayRun(output)
{
    public static IEnumerable<object[]> Levels => Share(1);

    [Theory, MemberData(nameof(Levels))]
    public void AReplayEndsInTheRecordedStateBitForBit(Mode mode, int level) => FlyAndReplay(mode, level);
}

[RunsLong]
public sealed class ReplayTestsThirdShare(ITestOutputHelper output) : ReplayRun(output)
{
    public static IEnumerable<object[]> Levels => Share(2);

    [Theory, MemberData(nameof(Levels))]
    public void AReplayEndsInTheRecordedStateBitForBit(Mode mode, int level) => FlyAndReplay(mode, level);
}

[RunsLong]
public sealed class ReplayTestsFourthShare(ITestOutputHelper output) : ReplayRun(output)
{
    public static IEnumerable<object[]> Levels => Share(3);

    [Theory, MemberData(nameof(Levels))]
    public void AReplayEndsInTheRecordedStateBitForBit(Mode mode, int level) => FlyAndReplay(mode, level);
}

public abstract class ReplayRun(ITestOutputHelper output)
{
    /// <summary>
    /// Must equal the number of share classes, which pass 0 to 3. With 5, the levels at indices 4,
    /// 9 and so on would be played by no class; with 3, the last class would have no data.
    /// </summary>
    private const int Shares = 4;

    // Every level the build has a scene for, in every campaign; a share takes every fourth.
    protected static IEnumerable<object[]> Share(int share)
        => new[] { Mode.AirplaneMode, Mode.SecondAirplaneMode, Mode.HelicopterMode }
            .SelectMany(mode => Enumerable.Range(0, Campaigns.LevelCount(mode)).Select(level => new object[] { mode, level }))
            .Where((_, i) => i % Shares == share);

    protected void FlyAndReplay(Mode mode, int level)
    {
        var data = Campaign.SkylarkProcess.NewDataDir($"replay-{mode}-{level}");
        var (run, file) = RecordedRun.Fly(mode, level, data);
        // Ruled out first: with None, both outcome checks at the end would expect false and could
        // pass on an undecided run.
        Assert.NotEqual(ReplayOutcome.None, run.Outcome);
        Assert.True(File.Exists(RunRecorder.PathOf(data, mode, level, best: true)));

        var (player, won, lost) = RecordedRun.Play(file);
        output.WriteLine($"{mode} {level}: {run.Outcome} after {run.Seconds:0.0} s, {run.FrameCount} frames, "
            + $"{run.FrameBytes} bytes of frames, {new FileInfo(file).Length} bytes on disk");
        // Play gives up ten ticks after the recorded frame count, so a stalled player comes back
        // unfinished instead of hanging the test.
        Assert.True(player.Finished, "the replay never reached its last frame");
        Assert.Equal(run.FrameCount, player.FramesPlayed);
        // Recording ticked at uneven 10 to 24 ms and playback at an even 1/60 s, so a match cannot
        // come from equal tick lengths.
        Assert.Equal(run.FinalHash, player.FinalHash);
        // Won and lost are checked separately, so a UI that shows both, or neither, fails.
        Assert.Equal(run.Outcome == ReplayOutcome.Won, won);
        Assert.Equal(run.Outcome == ReplayOutcome.Lost, lost);
    }
}

public class ReplayCommandLineTests
{
    [Fact]
    public async Task ReplayPlaysAKeptRunAndRefusesALevelThisBuildLacks()
    {
        var data = Campaign.SkylarkProcess.NewDataDir("replay-cli");
        var (_, file) = RecordedRun.Fly(Mode.SecondAirplaneMode, 3, data);
        var played = await Campaign.SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(3), "--headless", "--replay", file);
        Assert.True(played.ExitCode == 0, played.ToString());
        Assert.Contains("the final state matches the recording", played.LogFile);

        var missing = Path.Combine(data, "missing-level" + ReplayFile.Extension);
        // KeyCount is taken from this build's own KeyCode list, so that the level is what gets
        // refused. Levels count from zero, hence level 40 is reported as 41.
        ReplayFile.Save(missing, new Replay { Mode = "AirplaneMode", Level = 40, SceneIndex = 1, KeyCount = Enum.GetValues<KeyCode>().Length });
        var refused = await Campaign.SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(1), "--headless", "--replay", missing);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("a replay of AirplaneMode level 41, which this build does not have", refused.Errors);
    }
}

public class WatchReplayTests
{
    [Fact]
    public async Task WatchReplayOnTheCompletePanelPlaysTheRunThenGivesTheLevelBack()
    {
        var data = Campaign.SkylarkProcess.NewDataDir("watch-replay");
        var script = Path.Combine(data, "watch.txt");
        File.WriteAllText(script, """
            wait-for LevelUI/CompletePanel/Card/WatchReplayButton
            click LevelUI/CompletePanel/Card/WatchReplayButton
            """);
        var run = await Campaign.SkylarkProcess.RunAsync(data, TimeSpan.FromMinutes(4),
            "--headless", "--mode", "SecondAirplaneMode", "--level", "3", "--autopilot", "--script", script, "--seconds", "200");
        Assert.True(run.ExitCode is 0 or 4, run.ToString());
        var log = run.LogFile;
        // A text that is not found gives -1, which the chained comparison below rejects. The scene
        // is also loaded before the replay, so the last load is the one that can show the level
        // coming back after the match.
        var watching = log.IndexOf("Watching the replay", StringComparison.Ordinal);
        var matched = log.IndexOf("the final state matches the recording", StringComparison.Ordinal);
        var again = log.LastIndexOf("Scene 1 (Aeroplane) loaded", StringComparison.Ordinal);
        Assert.True(watching >= 0 && matched > watching && again > matched, run.ToString());
        Assert.True(File.Exists(RunRecorder.PathOf(data, Mode.SecondAirplaneMode, 3, best: true)));
    }
}
