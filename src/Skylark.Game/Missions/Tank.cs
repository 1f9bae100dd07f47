using Skylark.Engine;
using Skylark.Kits.Vehicle;

namespace Skylark.Game;

/// <summary>
/// Runs the tank's track animation from its movement every physics step: "Forward" or "Reverse"
/// while it moves at 4 or more in the vehicle's speed unit, the animator off below that.
/// </summary>
/// <remarks>
/// A trigger restarts its clip, so it is raised when the tracks start or change way, not on every
/// step: raised every step, the clip would start over each frame and the tracks would stand still.
/// </remarks>
public sealed class Tank : Behaviour
{
    /// <summary>The object with the tank's vehicle controller.</summary>
    public GameObject? tank;

    /// <summary>The tracks' animator.</summary>
    public Animator? belt;

    /// <summary>Slowest speed at which the tracks run.</summary>
    public const float TrackSpeed = 4f;

    private VehicleController? vehicle;
    private GameObject? vehicleOwner;
    private string? running;
    private bool warned;

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        var controller = Vehicle();
        if (controller is null || belt is null) return;
        var moving = controller.speed >= TrackSpeed;
        switch (controller.direction)
        {
            case 1 when moving:
                belt.enabled = true;
                Run("Forward");
                break;
            case -1 when moving:
                Run("Reverse");
                belt.enabled = true;
                break;
            case 1 or -1:
                belt.enabled = false;
                running = null;
                break;
        }
    }

    private void Run(string trigger)
    {
        if (running == trigger) return;
        belt!.SetTrigger(trigger);
        running = trigger;
    }

    private VehicleController? Vehicle()
    {
        // Looked up once per tank object, not every step.
        if (!ReferenceEquals(tank, vehicleOwner))
        {
            vehicleOwner = tank;
            vehicle = tank?.GetComponent<VehicleController>();
            warned = false;
        }
        if ((vehicle is null || belt is null) && !warned)
        {
            warned = true;
            Log.Error($"Tank on {name}: needs tank with a vehicle controller and belt");
        }
        return vehicle;
    }
}
