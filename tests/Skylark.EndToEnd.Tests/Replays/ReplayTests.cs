using Skylark.Content;
using Skylark.Engine;
using Skylark.Game;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Replays;

public class ReplayTests(ITestOutputHelper output)
{
    // Every level of every campaign the build has a scene for (the helicopter's joins once it has levels).
    public static IEnumerable<object[]> Levels()
    {
        foreach (var mode in Enum.GetValues<Mode>())
            for (var level = 0; level < Campaigns.LevelCount(mode); level++)
                yield return [mode, level];
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AReplayEndsInTheRecordedStateBitForBit(Mode mode, int level)
    {
        var data = Campaign.SkylarkProcess.NewDataDir($"replay-{mode}-{level}");
        var (run, file) = RecordedRun.Fly(mode, level, data);
        Assert.NotEqual(ReplayOutcome.None, run.Outcome);
        Assert.True(File.Exists(RunRecorder.PathOf(data, mode, level, best: true)));

        var (player, won, lost) = RecordedRun.Play(file);
        output.WriteLine($"{mode} {level}: {run.Outcome} after {run.Seconds:0.0} s, {run.FrameCount} frames, "
            + $"{run.FrameBytes} bytes of frames, {new FileInfo(file).Length} bytes on disk");
        Assert.True(player.Finished, "the replay never reached its last frame");
        Assert.Equal(run.FrameCount, player.FramesPlayed);
        Assert.Equal(run.FinalHash, player.FinalHash);
        Assert.Equal(run.Outcome == ReplayOutcome.Won, won);
        Assert.Equal(run.Outcome == ReplayOutcome.Lost, lost);
    }
}
