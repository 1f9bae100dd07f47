using Skylark.Engine;

namespace Skylark.Kits.Vehicle;

/// <summary>One wheel of a vehicle: its wheel collider, the mesh that shows it, and whether it steers and drives.</summary>
public sealed class VehicleWheel
{
    /// <summary>The wheel's collider on the vehicle's body.</summary>
    public WheelCollider? collider;

    /// <summary>The visible wheel, moved to the collider's pose every frame; may be empty.</summary>
    public Transform? visual;

    /// <summary>The wheel turns with the steering.</summary>
    public bool steer;

    /// <summary>The engine drives this wheel.</summary>
    public bool motor = true;
}
