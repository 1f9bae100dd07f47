using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Content.Aircraft;

/// <summary>What an aircraft's model builder hands back to the frame: the moving parts and the places the frame needs.</summary>
internal sealed class ModelParts
{
    /// <summary>Propellers that spin with throttle (about their own z axis).</summary>
    public List<Transform> Propellers { get; } = [];
    /// <summary>Hinged control surfaces.</summary>
    public List<ControlSurface> Surfaces { get; } = [];
    /// <summary>Jet flames that grow with throttle.</summary>
    public List<Transform> Flames { get; } = [];
    /// <summary>Where the contrails start (wing tips), in the body's axes.</summary>
    public List<Vector3> WingTips { get; } = [];
    /// <summary>Where the exhaust leaves, in the body's axes.</summary>
    public List<Vector3> Exhausts { get; } = [];
    /// <summary>Visible wheels by name, turned by the frame's wheel colliders.</summary>
    public List<(Transform Wheel, Vector3 Position, float Radius)> Wheels { get; } = [];
    /// <summary>The cargo gate, if the aircraft has one.</summary>
    public Transform? Gate { get; set; }
    /// <summary>The group of gear legs and wheels the gear animations fold away, if the aircraft has gear.</summary>
    public Transform? Gear { get; set; }
}

/// <summary>One aircraft: its name, tuning, solid hull, wheels, cameras and the builder of its visible model.</summary>
internal sealed record AircraftDesign
{
    public required string Name { get; init; }
    public required AircraftTuning Tuning { get; init; }
    /// <summary>Centre and size of the solid hull box, in the body's axes.</summary>
    public required Vector3 HullCenter { get; init; }
    public required Vector3 HullSize { get; init; }
    /// <summary>Suspension travel of the wheels.</summary>
    public float SuspensionDistance { get; init; } = 0.3f;
    /// <summary>Height of the body's origin above the ground when the wheels just touch it.</summary>
    public required float RestHeight { get; init; }
    /// <summary>Cockpit camera position in the body's axes.</summary>
    public required Vector3 CockpitCamera { get; init; }
    /// <summary>Distance and height of the chase camera.</summary>
    public float ChaseDistance { get; init; } = 14f;
    public float ChaseHeight { get; init; } = 4f;
    /// <summary>Radius of the shield bubble.</summary>
    public required float ShieldRadius { get; init; }
    /// <summary>Engine sound pitch at idle (bigger engines sound lower).</summary>
    public float EnginePitch { get; init; } = 0.6f;
    /// <summary>True for a jet: a jet whine and an exhaust flame instead of a propeller drone.</summary>
    public bool IsJet { get; init; }
    /// <summary>Builds the visible model under the given object.</summary>
    public required Func<Transform, ModelParts> BuildModel { get; init; }
}
