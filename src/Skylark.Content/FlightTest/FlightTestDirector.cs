using Skylark.Engine;
using Skylark.Game;
using Skylark.Content.Aircraft;

namespace Skylark.Content.FlightTest;

/// <summary>
/// Runs the free-flight ground in place of a level: it names the aircraft to the crash rule through
/// a level setup that plays no level, lets the level UI receive the outcome (a crash shows its
/// failed panel), and adds desktop keys for the camera, the control mode, boost, pause, a free camera
/// and restarting.
/// </summary>
internal sealed class FlightTestDirector : Behaviour
{
    public GameManager? levelSetup;
    public UiManager? levelUi;
    public ControlSettings? controls;
    public GameObject? aircraft;
    public GameObject? freeCamera;

    /// <inheritdoc />
    protected override void Awake()
    {
        // The setup is switched off so it plays no level; it only tells the crash rule which aircraft flies.
        if (levelSetup is not null) GameManager.instance = levelSetup;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var body = aircraft is null ? null : AircraftBuilder.Body(aircraft);
        body?.GetComponent<Animator>()?.SetTrigger("GateClose");
        Log.Info($"Free flight: {aircraft?.name ?? "no aircraft"}, control mode {controls?.controlMode ?? 0}");
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R)) Restart();
        if (Input.GetKeyDown(KeyCode.C)) levelUi?.ChangeCamera();
        if (Input.GetKeyDown(KeyCode.M)) controls?.ToggleControl();
        if (Input.GetKeyDown(KeyCode.B)) levelUi?.Bost();
        if (Input.GetKeyDown(KeyCode.P)) levelUi?.TogglePauseResume();
        if (Input.GetKeyDown(KeyCode.F)) ToggleFreeCamera();
    }

    /// <summary>Starts the free flight again from the runway.</summary>
    public void Restart()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    private void ToggleFreeCamera()
    {
        if (freeCamera is null) return;
        var on = !freeCamera.activeSelf;
        if (on && aircraft is not null)
        {
            var chase = aircraft.transform.GetChild(0);
            freeCamera.transform.SetPositionAndRotation(chase.position, chase.rotation);
        }
        freeCamera.SetActive(on);
    }
}
