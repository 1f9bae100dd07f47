using Skylark.Engine;

namespace Skylark.Kits.Aeroplane;

/// <summary>Spins propellers about their own forward axis, faster with throttle; they turn slowly at idle.</summary>
public sealed class AeroplanePropellerAnimator : Behaviour
{
    /// <summary>The propellers to spin.</summary>
    public Transform[] propellers = [];
    /// <summary>Revolutions per minute at full throttle.</summary>
    public float maxRpm = 2400f;
    /// <summary>Revolutions per minute at idle.</summary>
    public float idleRpm = 300f;

    private IFlightState? plane;

    /// <inheritdoc />
    protected override void Start()
    {
        plane = GetComponent<IFlightState>() ?? GetComponentInParent<IFlightState>();
        if (plane is null) Log.Warning($"AeroplanePropellerAnimator on {name} finds no flight model; the propellers stay still");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (plane is null) return;
        var rpm = Mathf.Lerp(idleRpm, maxRpm, Mathf.Clamp01(plane.Throttle));
        var degrees = rpm * 6f * Time.deltaTime;
        foreach (var p in propellers)
            if (p is not null && p.IsAlive()) p.Rotate(0f, 0f, degrees);
    }
}
