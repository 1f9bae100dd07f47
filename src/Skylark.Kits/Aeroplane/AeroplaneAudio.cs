using Skylark.Engine;

namespace Skylark.Kits.Aeroplane;

/// <summary>
/// The engine's sound follows the flight: pitch rises with throttle and speed, and (unless another
/// component owns the volume) so does the volume. Reads the flight state on its own object.
/// </summary>
public sealed class AeroplaneAudio : Behaviour
{
    /// <summary>The looping engine sound.</summary>
    public AudioSource? engineSound;
    /// <summary>Pitch at idle.</summary>
    public float engineMinPitch = 0.5f;
    /// <summary>Pitch at full throttle on the ground.</summary>
    public float engineMaxPitch = 1.4f;
    /// <summary>Extra pitch at <see cref="fullSpeed"/>.</summary>
    public float speedPitchBoost = 0.3f;
    /// <summary>Forward speed at which the speed share of pitch and volume is full.</summary>
    public float fullSpeed = 60f;
    /// <summary>Volume at idle.</summary>
    public float engineMinVolume = 0.15f;
    /// <summary>Volume at full throttle.</summary>
    public float engineMaxVolume = 0.6f;
    /// <summary>False when another component sets the engine sound's volume; then only the pitch is set here.</summary>
    public bool controlVolume = true;

    private IFlightState? plane;

    /// <inheritdoc />
    protected override void Start()
    {
        plane = GetComponent<IFlightState>();
        if (plane is null) Log.Warning($"AeroplaneAudio on {name} has no flight model on its object; the engine sound stays as it is");
        if (engineSound is not null && !engineSound.isPlaying)
        {
            engineSound.loop = true;
            engineSound.Play();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (plane is null || engineSound is null || !engineSound.IsAlive()) return;
        var throttle = Mathf.Clamp01(plane.Throttle);
        var speedShare = Mathf.Clamp01(plane.ForwardSpeed / MathF.Max(1f, fullSpeed));
        engineSound.pitch = Mathf.Lerp(engineMinPitch, engineMaxPitch, throttle) + speedPitchBoost * speedShare;
        if (controlVolume)
            engineSound.volume = Mathf.Lerp(engineMinVolume, engineMaxVolume, MathF.Max(throttle, speedShare));
    }
}
