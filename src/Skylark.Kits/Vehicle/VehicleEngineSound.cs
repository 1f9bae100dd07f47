using Skylark.Engine;

namespace Skylark.Kits.Vehicle;

/// <summary>The vehicle's engine note: pitch and loudness rise with speed; silent once the engine is killed.</summary>
public sealed class VehicleEngineSound : Behaviour
{
    /// <summary>The vehicle heard.</summary>
    public VehicleController? vehicle;

    /// <summary>The looping engine source.</summary>
    public AudioSource? source;

    /// <summary>Pitch at rest.</summary>
    public float idlePitch = 0.55f;

    /// <summary>Pitch at top speed.</summary>
    public float topPitch = 1.25f;

    /// <summary>Volume at rest.</summary>
    public float idleVolume = 0.25f;

    /// <summary>Volume at top speed.</summary>
    public float topVolume = 0.6f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (vehicle is null || source is null) return;
        if (!vehicle.engineRunning)
        {
            if (source.isPlaying) source.Stop();
            return;
        }
        if (!source.isPlaying) source.Play();
        var t = vehicle.maxSpeed > 0f ? Mathf.Clamp01(vehicle.speed / vehicle.maxSpeed) : 0f;
        source.pitch = Mathf.Lerp(idlePitch, topPitch, t);
        source.volume = Mathf.Lerp(idleVolume, topVolume, t);
    }
}
