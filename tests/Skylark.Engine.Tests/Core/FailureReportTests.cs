/*
 * Feeds one FailureReport a run of failures with hand-made times and reads the resulting lines
 * back from a memory sink, so no clock or engine is needed.
 */
namespace Skylark.Engine.Tests.Core;

public class FailureReportTests
{
    [Fact]
    public void TheFirstFailureIsLoggedInFullAndLaterOnesAtMostOnceAnIntervalWithTheirCount()
    {
        var log = MemoryLogSink.ForThisThread();
        Log.AddSink(log);
        try
        {
            var report = new FailureReport("Physics step", interval: 5.0);
            // A function, not a list: each call reads the sink afresh.
            var lines = () => log.Entries.Where(e => e.Text.StartsWith("Physics step failed", StringComparison.Ordinal)).Select(e => e.Text).ToArray();
            report.Failed(new InvalidOperationException("first"), 0.0);
            // Runs 249 times, from 0.02 to 4.98; the 4.99 limit keeps rounding in t from changing
            // that count.
            for (var t = 0.02; t < 4.99; t += 0.02) report.Failed(new InvalidOperationException("again"), t);
            Assert.Single(lines());
            Assert.StartsWith("Physics step failed: InvalidOperationException: first", lines()[0]);

            report.Failed(new ArgumentException("later"), 5.0);
            Assert.Equal(2, lines().Length);
            // The 249 silent failures plus this one make 250. A gap of exactly 5.0 is already
            // enough to report.
            Assert.Equal("Physics step failed 250 more times since the last report; the latest: ArgumentException: later", lines()[1]);

            report.Failed(new ArgumentException("one more"), 10.5);
            Assert.Equal("Physics step failed 1 more time since the last report; the latest: ArgumentException: one more", lines()[2]);
        }
        finally { Log.RemoveSink(log); }
    }
}
