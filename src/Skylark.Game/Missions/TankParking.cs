using System.Collections;
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Vehicle;

namespace Skylark.Game;

/// <summary>
/// The tank level's parking spot. When the tank drives in, a short cut-scene plays: the tank is
/// set down at its parking pose, the cut-scene camera shows it for 5.2 s, a black screen covers the
/// swap of the tank for the aeroplane and the flight controls return 0.5 s later. Also the tank
/// phase's own pause, resume and reset buttons.
/// </summary>
/// <remarks>The spot carries a box trigger volume and a mesh renderer that draws it.</remarks>
public sealed class TankParking : Behaviour
{
    /// <summary>The tank phase's pause panel.</summary>
    public GameObject? pausePanel;

    /// <summary>The drivable tank: vehicle controller and rigid body.</summary>
    public GameObject? tank;

    /// <summary>The aeroplane model shown in place of the real aeroplane during the tank phase.</summary>
    public GameObject? dummy_Plane;

    /// <summary>The parking cut-scene's camera.</summary>
    public GameObject? new_Camera;

    /// <summary>Where <see cref="ResetPosition"/> puts the tank.</summary>
    public Transform? tankNewPos;

    /// <summary>Where the parked tank always ends up, wherever in the spot it stopped.</summary>
    public static readonly Vector3 ParkedPosition = new(85.17254f, 9.342f, -835.6473f);

    /// <summary>The parked tank's heading in degrees about the vertical axis.</summary>
    public const float ParkedHeading = 248f;

    /// <summary>Drag on the parked tank, so it stays where it is set down.</summary>
    private const float ParkedDrag = 15f;

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other) => StartCoroutine(Park(other));

    private IEnumerator Park(Collider other)
    {
        if (!other.CompareTag(MissionScene.PlayerTag)) yield break;
        var box = GetComponent<BoxCollider>();
        if (box is not null && !box.enabled) yield break; // a second collider of the tank in the same step
        var gm = MissionScene.Setup(nameof(TankParking));
        var ui = MissionScene.Ui(nameof(TankParking));
        gm?.rccCamera?.SetActive(false);
        ui?.rccCanvas?.SetActive(false);
        if (box is not null) box.enabled = false;
        if (GetComponent<MeshRenderer>() is { } spot) spot.enabled = false;
        SetDown();
        new_Camera?.SetActive(true);

        yield return new WaitForSeconds(5.2f);
        // On the level UI, not here: this spot is destroyed before the black screen ends.
        if (ui is not null) ui.StartCoroutine(ui.ScreenBlack());
        yield return new WaitForSeconds(0.25f);
        dummy_Plane?.SetActive(false);
        tank?.SetActive(false);
        gm?.player?.SetActive(true);
        gm?.ChaseCamera()?.SetActive(true);
        new_Camera?.SetActive(false);
        yield return new WaitForSeconds(0.5f);
        ui?.buttonPanel?.SetActive(true);
        ui?.airplaneCanvas?.SetActive(true);
        ui?.joystickCanvas?.SetActive(true);
        Destroy(gameObject);
    }

    /// <summary>Engine off, brakes on and the tank at its parking pose.</summary>
    private void SetDown()
    {
        if (tank is null)
        {
            Log.Error("TankParking: tank is not set");
            return;
        }
        var vehicle = tank.GetComponent<VehicleController>();
        if (vehicle is null) Log.Error($"TankParking: {tank.name} has no vehicle controller");
        vehicle?.KillEngine();
        var pose = Rotations.Euler(0f, ParkedHeading, 0f);
        var body = tank.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.drag = ParkedDrag;
            body.position = ParkedPosition;
            body.rotation = pose;
        }
        tank.transform.SetPositionAndRotation(ParkedPosition, pose);
    }

    /// <summary>The tank phase's pause: time and sound stop, the pause panel replaces the tank controls.</summary>
    public void Pause()
    {
        LevelPause.Stop(pausePanel);
        UiManager.instance?.rccCanvas?.SetActive(false);
    }

    /// <summary>Ends the tank phase's pause: time scale and volume back to 1, the tank controls return, the pause's banners go.</summary>
    public void Resume()
    {
        LevelPause.Go(pausePanel);
        UiManager.instance?.rccCanvas?.SetActive(true);
    }

    /// <summary>Puts the tank back at <see cref="tankNewPos"/> in one step (for a tank stuck or turned over).</summary>
    public void ResetPosition()
    {
        if (tank is null || tankNewPos is null)
        {
            Log.Error("TankParking: ResetPosition needs tank and tankNewPos");
            return;
        }
        if (tank.GetComponent<Rigidbody>() is { } body)
        {
            body.position = tankNewPos.position;
            body.rotation = tankNewPos.rotation;
        }
        tank.transform.SetPositionAndRotation(tankNewPos.position, tankNewPos.rotation);
    }
}
