namespace Skylark.Engine;

/// <summary>
/// Logs a failure that may repeat every step: the first one in full, then at most one line per
/// interval seconds saying how many more there were and the latest, so a stuck fault
/// stays visible in the log without flooding it.
/// </summary>
internal sealed class FailureReport(string what, double interval = FailureReport.DefaultInterval)
{
    public const double DefaultInterval = 5.0;

    private bool reportedFirst;
    private double lastReport;
    private int unreported;

    /// <summary>Notes one failure at <paramref name="now"/> seconds and logs it if it is due.</summary>
    public void Failed(Exception e, double now)
    {
        if (!reportedFirst)
        {
            reportedFirst = true;
            lastReport = now;
            Log.Error($"{what} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return;
        }
        unreported++;
        if (now - lastReport < interval) return;
        Log.Error($"{what} failed {unreported} more time{(unreported == 1 ? "" : "s")} since the last report; the latest: {e.GetType().Name}: {e.Message}");
        unreported = 0;
        lastReport = now;
    }
}
