using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Aeroplane;

/// <summary>A jet's exhaust: the flame grows with throttle and the exhaust particles run while the engine pushes.</summary>
public sealed class JetEffect : Behaviour
{
    /// <summary>Flame objects; their length (local z scale) follows the throttle.</summary>
    public Transform[] flames = [];
    /// <summary>Flame length at idle, as a share of the authored scale.</summary>
    public float minFlame = 0.2f;
    /// <summary>Flame length at full throttle, as a share of the authored scale.</summary>
    public float maxFlame = 1f;
    /// <summary>Exhaust particles; optional.</summary>
    public ParticleSystem? exhaust;
    /// <summary>Throttle from which the exhaust particles run.</summary>
    public float exhaustThrottle = 0.1f;

    private IFlightState? plane;
    private Vector3[] authoredScales = [];

    /// <inheritdoc />
    protected override void Start()
    {
        plane = GetComponent<IFlightState>() ?? GetComponentInParent<IFlightState>();
        if (plane is null) Log.Warning($"JetEffect on {name} finds no flight model; the exhaust stays as it is");
        authoredScales = new Vector3[flames.Length];
        for (var i = 0; i < flames.Length; i++)
            authoredScales[i] = flames[i] is { } f ? f.localScale : Vector3.One;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (plane is null) return;
        var throttle = Mathf.Clamp01(plane.Throttle);
        var share = Mathf.Lerp(minFlame, maxFlame, throttle);
        for (var i = 0; i < flames.Length; i++)
        {
            var f = flames[i];
            if (f is null || !f.IsAlive()) continue;
            var s = authoredScales[i];
            f.localScale = new Vector3(s.X, s.Y, s.Z * share);
        }
        if (exhaust is null || !exhaust.IsAlive()) return;
        var running = throttle >= exhaustThrottle;
        if (running && !exhaust.isPlaying) exhaust.Play();
        else if (!running && exhaust.isPlaying) exhaust.Stop();
    }
}
