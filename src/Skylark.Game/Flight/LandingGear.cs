using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// The player aeroplane's instruments and effects: height and speed read-outs, the wind sound and
/// contrails at speed and height, spinning fans or propellers, and arming the crash detector once
/// the aeroplane has climbed off the ground.
/// </summary>
public sealed class LandingGear : Behaviour
{
    private static readonly SceneSingleton<LandingGear> registered = new();

    /// <summary>The player aeroplane's instruments in the current scene, or null.</summary>
    public static LandingGear? instance
    {
        get => registered.Value;
        set => registered.Value = value;
    }

    /// <summary>Height read-out; optional.</summary>
    public Text? heightText;
    /// <summary>Speed read-out; optional.</summary>
    public Text? speedText;
    /// <summary>The aeroplane on the same object, found before the first frame.</summary>
    public AeroplaneController? m_Plane;
    /// <summary>Wind sound; its object is shown or hidden.</summary>
    public AudioSource? windSound;
    /// <summary>Fans or propellers to spin about their own up axis.</summary>
    public GameObject[] fan = [];
    /// <summary>Degrees per second per unit of forward speed.</summary>
    public float fanRotationSpeed = 180f;
    /// <summary>Slowest spin, degrees per second.</summary>
    public float minFanRotationSpeed = 20f;

    private const float WindSpeed = 15f;
    private const float WindHeight = 20f;
    private const float TakeOffHeight = 15f;
    private bool reportedNoPlane;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (instance is null) instance = this;
    }

    /// <inheritdoc />
    protected override void Start() => m_Plane = GetComponent<AeroplaneController>();

    /// <inheritdoc />
    protected override void Update()
    {
        var plane = m_Plane;
        if (plane is null || !plane.IsAlive())
        {
            if (!reportedNoPlane)
            {
                reportedNoPlane = true;
                Log.Warning($"LandingGear on {name} has no AeroplaneController on its object; its instruments stay still");
            }
            return;
        }

        var alt = plane.Altitude;
        var spd = plane.ForwardSpeed;
        if (heightText is not null && heightText.IsAlive()) Readout.Show(heightText, alt, "F1", " meters");
        if (speedText is not null && speedText.IsAlive()) Readout.Show(speedText, spd, "F1", " m/s");

        var trails = AeroplaneController.instance?.trails;
        if (spd >= WindSpeed && alt >= WindHeight)
        {
            SetActive(windSound?.gameObject, true);
            if (alt > WindHeight) SetActive(trails, true);
        }
        else
        {
            SetActive(trails, false);
            SetActive(windSound?.gameObject, false);
        }

        var degrees = Time.deltaTime * MathF.Max(spd * fanRotationSpeed, minFanRotationSpeed);
        foreach (var f in fan)
            if (f is not null && f.IsAlive()) f.transform.Rotate(0f, degrees, 0f);

        CheckTakeOff(alt);
    }

    private void CheckTakeOff(float alt)
    {
        if (alt < TakeOffHeight) return;
        var crashDetector = m_Plane!.GetComponent<Fail>();
        if (crashDetector is not null) crashDetector.enabled = true;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.IsAlive()) go.SetActive(active);
    }
}
