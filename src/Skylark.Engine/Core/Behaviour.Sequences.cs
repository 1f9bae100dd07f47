using System.Collections;
using System.Reflection;
using System.Collections.Concurrent;

namespace Skylark.Engine;

public abstract partial class Behaviour
{
    /// <summary>Starts a timed sequence; it runs at once up to its first wait. Refused (null, with a log line) on an inactive object.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        if (!IsAttached || IsDestroying || !gameObject.activeInHierarchy)
        {
            Log.Warning($"Cannot start a sequence on {name}: the object is inactive");
            return null;
        }
        return Engine.Current.Coroutines.Start(this, routine);
    }

    /// <summary>Stops a sequence started by this behaviour; null is ignored.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Engine.Current.Coroutines.Stop(routine);
    }

    /// <summary>Stops the sequence started from this enumerator.</summary>
    public void StopCoroutine(IEnumerator routine) => Engine.Current.Coroutines.Stop(this, routine);

    /// <summary>Stops every sequence this behaviour started.</summary>
    public void StopAllCoroutines()
    {
        if (Engine.TryGetCurrent(out var engine)) engine.Coroutines.StopAll(this);
    }

    /// <summary>Calls this behaviour's parameterless operation <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Current.Scheduler.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the operation after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
        => Engine.Current.Scheduler.Schedule(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    /// <summary>Cancels every pending call of the named operation on this behaviour.</summary>
    public void CancelInvoke(string methodName) => Engine.Current.Scheduler.Cancel(this, methodName);

    /// <summary>Cancels every pending scheduled call on this behaviour.</summary>
    public void CancelInvoke()
    {
        if (Engine.TryGetCurrent(out var engine)) engine.Scheduler.Cancel(this, null);
    }

    /// <summary>True while a call of the named operation is pending on this behaviour.</summary>
    public bool IsInvoking(string methodName) => Engine.Current.Scheduler.IsPending(this, methodName);

    /// <summary>True while any scheduled call is pending on this behaviour.</summary>
    public bool IsInvoking() => Engine.Current.Scheduler.IsPending(this, null);
}

/// <summary>
/// Operations scheduled by name on scaled game time. A name is resolved once per type and
/// cached; a name the type lacks is logged and nothing is scheduled.
/// </summary>
internal sealed class Scheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Entry> entries = [];
    private bool running;

    private sealed class Entry
    {
        public required Behaviour Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        var method = Methods.GetOrAdd((owner.GetType(), name), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (method is null)
        {
            Log.Error($"{owner.GetType().Name} has no operation named {name} to schedule");
            return;
        }
        entries.Add(new Entry { Owner = owner, Name = name, Method = method, Due = Time.timeAsDouble + Math.Max(0f, delay), Repeat = repeat });
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
        if (!running) entries.RemoveAll(static e => e.Cancelled);
    }

    public bool IsPending(Behaviour owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Calls every operation that is due, in the order they were scheduled.</summary>
    public void RunDue()
    {
        if (entries.Count == 0) return;
        running = true;
        try
        {
            var now = Time.timeAsDouble + 1e-9;
            var n = entries.Count;
            for (var i = 0; i < n; i++)
            {
                var e = entries[i];
                if (e.Cancelled || e.Due > now) continue;
                if (e.Owner.IsDestroying) { e.Cancelled = true; continue; }
                if (e.Repeat > 0f) e.Due += e.Repeat;
                else e.Cancelled = true;
                try { e.Method.Invoke(e.Owner, null); }
                catch (TargetInvocationException ex) { Engine.ReportCallbackException(e.Owner, ex.InnerException ?? ex); }
            }
        }
        finally
        {
            running = false;
            entries.RemoveAll(static e => e.Cancelled);
        }
    }
}
