using Skylark.Engine;

namespace Skylark.Kits.Ads;

/// <summary>
/// How an outside SDK answers: after a delay in seconds of unscaled frame time, its own state
/// changes on the main thread and then the app's listeners are called on a worker thread. The
/// frame waits for the listeners, so what they post to the main thread lands in the same frame
/// in every run.
/// </summary>
public sealed class SdkCallbacks
{
    private readonly List<Delivery> pending = [];
    private readonly string name;
    private long sequence;

    /// <summary>Answers for an engine's frames, named in log lines by <paramref name="sdkName"/>.</summary>
    public SdkCallbacks(Engine.Engine engine, string sdkName)
    {
        name = sdkName;
        engine.BeforeUpdate += Pump;
    }

    /// <summary>Answers still on their way.</summary>
    public int Pending => pending.Count;

    /// <summary>Queues an answer: <paramref name="onMain"/> on the main thread, then <paramref name="onWorker"/> on a worker thread.</summary>
    public void Deliver(double delay, Action? onMain, Action onWorker)
        => pending.Add(new Delivery(Time.unscaledTimeAsDouble + Math.Max(0, delay), sequence++, onMain, onWorker));

    private void Pump()
    {
        // The delivery's lambdas capture locals, whose holder is made on entry: keep it off the every-frame path.
        if (pending.Count > 0) DeliverDue();
    }

    private void DeliverDue()
    {
        var now = Time.unscaledTimeAsDouble + 1e-9;
        List<Delivery>? due = null;
        foreach (var d in pending)
            if (d.Due <= now) (due ??= []).Add(d);
        if (due is null) return;
        pending.RemoveAll(d => d.Due <= now);
        due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
        foreach (var d in due)
        {
            try { d.OnMain?.Invoke(); }
            catch (Exception e) { Log.Error($"{name}: {e.GetType().Name}: {e.Message}"); }
        }
        var worker = Task.Run(() =>
        {
            foreach (var d in due)
            {
                try { d.OnWorker(); }
                catch (Exception e) { Log.Error($"{name}: a listener threw {e.GetType().Name}: {e.Message}"); }
            }
        });
        if (!worker.Wait(TimeSpan.FromSeconds(10))) Log.Error($"{name}: listeners still running after 10 s; going on without them");
    }

    private sealed record Delivery(double Due, long Sequence, Action? OnMain, Action OnWorker);
}
