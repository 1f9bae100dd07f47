using Skylark.Engine;

namespace Skylark.Game;

/// <summary>Sets the engine sound's volume from the aeroplane's forward speed: silent at rest, 0.2 from 20 units per second up.</summary>
public sealed class AudioControls : Behaviour
{
    /// <summary>The volume slider whose changes <see cref="SetVolume"/> listens to.</summary>
    public Slider? volumeSlider;
    /// <summary>The engine sound.</summary>
    public AudioSource? audioSource;
    /// <summary>The aeroplane whose speed sets the volume.</summary>
    public AeroplaneController? m_Plane;

    private bool reportedMissing;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (audioSource is not null) audioSource.volume = 0f;
        volumeSlider?.onValueChanged.AddListener(SetVolume);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (audioSource is null || m_Plane is null || !m_Plane.IsAlive())
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                Log.Warning($"AudioControls on {name} needs an engine sound and an aeroplane; the volume stays as it is");
            }
            return;
        }
        audioSource.volume = 0.2f * Mathf.Clamp(m_Plane.ForwardSpeed / 20f, 0f, 1f);
    }

    /// <summary>Listener of the volume slider; the engine volume follows the speed alone, so the slider value is not used.</summary>
    public void SetVolume(float sliderValue) { }
}
