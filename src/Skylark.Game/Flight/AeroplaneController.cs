using System.Collections;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The player's aeroplane: the flight model plus a power slider that sets the engine's maximum
/// power every frame, a power label, a delayed power reset, a shield that lets it pass through
/// obstacles, and runway contact.
/// </summary>
public sealed class AeroplaneController : AeroplaneFlightModel
{
    private static readonly SceneSingleton<AeroplaneController> registered = new();

    /// <summary>The player's aeroplane in the current scene, or null.</summary>
    public static AeroplaneController? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>Power slider; its value becomes the engine's maximum power every frame.</summary>
    public Slider? slider;
    /// <summary>The value shown on the power label.</summary>
    public float myspeed;
    /// <summary>Power label.</summary>
    public Text? meter;
    /// <summary>A power reset is pending.</summary>
    public bool pressing;
    /// <summary>Delay of the power reset, in seconds of game time.</summary>
    public float time;
    /// <summary>Contrails, shown and hidden by the instruments.</summary>
    public GameObject? trails;
    /// <summary>The shield; while it is active the aeroplane passes through obstacles.</summary>
    public GameObject? shield;
    /// <summary>Boost effect, shown and hidden by the boost button.</summary>
    public GameObject? bostEffect;
    /// <summary>Mirrors the shield's own active flag every physics step.</summary>
    public bool ignoreCollision;
    /// <summary>True while the aeroplane is in a runway trigger volume; true until it first leaves one.</summary>
    public bool isGrounded = true;

    private const string RunwayTag = "Runway";
    private bool reportedNoSlider;

    /// <summary>The engine force at full throttle; the same value as <c>m_MaxEnginePower</c>.</summary>
    public float MaxEnginePower
    {
        get => m_MaxEnginePower;
        set => m_MaxEnginePower = value;
    }

    /// <summary>The rigid body the model flies, once started.</summary>
    public Rigidbody? Body => m_Rigidbody;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null) instance = this;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        // The shield's own flag counts, even inside an inactive parent.
        ignoreCollision = shield is not null && shield.IsAlive() && shield.activeSelf;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (slider is not null && slider.IsAlive())
            m_MaxEnginePower = slider.value;
        else if (!reportedNoSlider)
        {
            reportedNoSlider = true;
            Log.Warning($"AeroplaneController on {name} has no power slider; the engine keeps {m_MaxEnginePower} power");
        }

        myspeed = m_MaxEnginePower * 10f;
        if (meter is not null && meter.IsAlive()) Readout.Show(meter, myspeed, "0");

        // Every frame while the reset is pending starts another one, as the power button expects.
        if (pressing) StartCoroutine(Bost());
    }

    /// <summary>Asks for a power reset after <see cref="time"/> seconds; bound to a button in the scene.</summary>
    public void Over() => pressing = true;

    /// <summary>The power reset: after <see cref="time"/> seconds the power drops to 10 and the slider to 25 (or the nearest value its range allows).</summary>
    public IEnumerator Bost()
    {
        yield return new WaitForSeconds(time);
        pressing = false;
        m_MaxEnginePower = 10f;
        if (slider is not null && slider.IsAlive()) slider.value = 25f;
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag(RunwayTag)) isGrounded = true;
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(RunwayTag)) isGrounded = false;
    }
}
