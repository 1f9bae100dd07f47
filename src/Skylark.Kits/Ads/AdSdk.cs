using System.Runtime.CompilerServices;
using Skylark.Engine;

namespace Skylark.Kits.Ads;

/// <summary>
/// The ad SDK of one running engine, over a simulated network. Like a real network SDK it answers
/// later and elsewhere: each answer comes after a latency (seconds of unscaled frame time, drawn
/// from the engine's seed) and its listeners are called on a worker thread. The SDK's own state
/// (a banner appearing, an ad becoming ready) changes on the main thread just before. Every
/// request is counted and logged.
/// </summary>
public sealed class AdSdk
{
    private static readonly ConditionalWeakTable<Engine.Engine, AdSdk> PerEngine = new();

    private readonly Engine.Engine engine;
    private readonly SdkCallbacks callbacks;
    private readonly List<string> requests = [];
    private readonly Random random;
    private AdOverlay? overlay;

    private AdSdk(Engine.Engine engine)
    {
        this.engine = engine;
        // Latencies vary from answer to answer but are the same in every run.
        random = new Random(1013);
        callbacks = new SdkCallbacks(engine, "Ad SDK");
    }

    /// <summary>The SDK of the engine running on this thread.</summary>
    public static AdSdk Current => For(Engine.Engine.Current);

    /// <summary>The SDK of an engine, made on first use with the working test network.</summary>
    public static AdSdk For(Engine.Engine engine) => PerEngine.GetValue(engine, static e => new AdSdk(e));

    /// <summary>How the network answers.</summary>
    public AdNetworkMode Mode { get; set; } = AdNetworkMode.Fill;

    /// <summary>When set, decides per request whether the network fills it (tests); a failed one gets "no fill".</summary>
    public Func<string, bool>? FillRule { get; set; }

    /// <summary>When set, every answer comes after exactly this many seconds (tests).</summary>
    public double? FixedLatency { get; set; }

    /// <summary>When set, every full-screen show fails (tests of the failed-to-show path).</summary>
    public bool FailShows { get; set; }

    /// <summary>True once initialisation has completed.</summary>
    public bool Initialized { get; private set; }

    /// <summary>Ad requests sent so far.</summary>
    public int RequestCount => requests.Count;

    /// <summary>Each request sent so far as "kind ad-unit extras", oldest first.</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>Answers still on their way.</summary>
    public int PendingAnswers => callbacks.Pending;

    /// <summary>The banners and full-screen ads on screen, made on first use.</summary>
    public AdOverlay Overlay => overlay is not null && overlay.IsAlive() ? overlay : overlay = AdOverlay.Create(this, engine);

    /// <summary>The full-screen ad's close control while it can be pressed, or null.</summary>
    public Button? CloseControl => overlay is not null && overlay.IsAlive() && overlay.Showing is not null && overlay.CloseButton.gameObject.activeInHierarchy ? overlay.CloseButton : null;

    /// <summary>Starts the SDK; the callback comes on a worker thread once the network is up (never, when it cannot start).</summary>
    public void Initialize(Action<InitializationStatus>? onComplete)
    {
        Log.Info($"Ad SDK: initialising ({AdNetworkModes.Names[(int)Mode]} network)");
        if (Mode is AdNetworkMode.FailInit or AdNetworkMode.Off) return;
        var status = new InitializationStatus(new Dictionary<string, bool> { ["test-network"] = true });
        Deliver(Latency() * 1.5, () => Initialized = true, () => onComplete?.Invoke(status));
    }

    /// <summary>Counts and logs one request; false when there is no network to send it to.</summary>
    internal bool Send(string kind, string adUnitId, AdRequest request)
    {
        if (Mode == AdNetworkMode.Off) return false;
        var line = $"{kind} {adUnitId}{request.Describe()}";
        requests.Add(line);
        Log.Info($"Ad SDK: request {requests.Count}: {line}");
        return true;
    }

    /// <summary>Whether the network fills a request (after <see cref="Send"/>).</summary>
    internal bool Fills(string adUnitId) => Mode is AdNetworkMode.Fill or AdNetworkMode.Slow && (FillRule?.Invoke(adUnitId) ?? true);

    /// <summary>The error a request that is not filled gets.</summary>
    internal static AdError NoFill => new(3, "No fill.");

    /// <summary>Seconds until the network answers a request.</summary>
    internal double Latency()
    {
        if (FixedLatency is { } fixedLatency) return fixedLatency;
        return Mode == AdNetworkMode.Slow ? 5.0 + random.NextDouble() * 4.0 : 0.3 + random.NextDouble() * 0.5;
    }

    /// <summary>Queues an answer of the network: SDK state on the main thread, then the listeners on a worker thread.</summary>
    internal void Deliver(double delay, Action? onMain, Action onWorker) => callbacks.Deliver(delay, onMain, onWorker);
}
