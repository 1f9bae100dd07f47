using System.Runtime.CompilerServices;
using System.Text.Json;
using Skylark.Engine;

namespace Skylark.Kits.Analytics;

/// <summary>Result of the analytics dependency check.</summary>
public enum DependencyStatus { Available, UnavailableOther }

/// <summary>The error the analytics layer raises when an event cannot be logged.</summary>
public sealed class AnalyticsException(string message) : Exception(message);

/// <summary>
/// The analytics layer: an asynchronous dependency check that completes on a worker thread, and
/// logging an event by name, which appends one JSON line with a UTC time stamp to the events
/// file in the data folder. One instance per running engine; tests can tell it to fail.
/// </summary>
public sealed class AnalyticsSdk
{
    /// <summary>Name of the events file inside the data folder.</summary>
    public const string EventsFileName = "analytics-events.jsonl";

    private static readonly ConditionalWeakTable<Engine.Engine, AnalyticsSdk> PerEngine = new();
    private readonly object gate = new();
    private readonly List<string> logged = [];

    private AnalyticsSdk(string eventsFile) => EventsFile = eventsFile;

    /// <summary>The layer of the engine running on this thread, made on first use.</summary>
    public static AnalyticsSdk DefaultInstance
    {
        get
        {
            var engine = Engine.Engine.Current;
            return PerEngine.GetValue(engine, e => new AnalyticsSdk(Path.Combine(e.DataFolder, EventsFileName)));
        }
    }

    /// <summary>The file events are appended to.</summary>
    public string EventsFile { get; }

    /// <summary>When set, every event fails with an <see cref="AnalyticsException"/> (for tests of the error paths).</summary>
    public bool FailEveryEvent { get; set; }

    /// <summary>When set, the dependency check reports <see cref="DependencyStatus.UnavailableOther"/>.</summary>
    public bool FailDependencyCheck { get; set; }

    /// <summary>Event names logged so far by this instance, oldest first.</summary>
    public IReadOnlyList<string> LoggedEvents
    {
        get { lock (gate) return logged.ToArray(); }
    }

    /// <summary>Checks the layer's dependencies on a worker thread; the task completes there too.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
        => Task.Run(() => FailDependencyCheck ? DependencyStatus.UnavailableOther : DependencyStatus.Available);

    /// <summary>Logs an event by name; safe from any thread. Throws <see cref="AnalyticsException"/> when it cannot.</summary>
    public void LogEvent(string name)
    {
        if (FailEveryEvent) throw new AnalyticsException($"analytics is unavailable, event {name} not sent");
        var line = JsonSerializer.Serialize(new EventLine(DateTime.UtcNow.ToString("O"), name));
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(EventsFile)!);
                File.AppendAllText(EventsFile, line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new AnalyticsException($"cannot write {EventsFile}: {e.Message}");
            }
            logged.Add(name);
        }
    }

    private sealed record EventLine(string time, string name);
}
