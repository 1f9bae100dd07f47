using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game.Tests.Flight;

using Engine = Skylark.Engine.Engine;

/// <summary>Calls the flight model's Move with fixed inputs every physics step and notes what it asks for.</summary>
internal sealed class Pilot : Behaviour
{
    public AeroplaneFlightModel? Plane;
    public float Roll, Pitch, Yaw, Throttle;
    public bool AirBrakes;
    public Action? BeforeMove;
    public Action? AfterMove;

    protected override void FixedUpdate()
    {
        BeforeMove?.Invoke();
        Plane!.Move(Roll, Pitch, Yaw, Throttle, AirBrakes);
        AfterMove?.Invoke();
    }
}

/// <summary>A bare aeroplane in empty space: a body without gravity, the flight model and a pilot.</summary>
internal sealed class PlaneRig
{
    public readonly GameObject Object;
    public readonly Rigidbody Body;
    public readonly AeroplaneController1 Plane;
    public readonly Pilot Pilot;

    public PlaneRig(Vector3 position, Quaternion rotation, Vector3 velocity, bool gravity = false)
    {
        Object = new GameObject("plane", typeof(Rigidbody), typeof(AeroplaneController1), typeof(Pilot));
        Object.transform.SetPositionAndRotation(position, rotation);
        Body = Object.GetComponent<Rigidbody>()!;
        Body.position = position;
        Body.rotation = rotation;
        Body.useGravity = gravity;
        Body.velocity = velocity;
        Plane = Object.GetComponent<AeroplaneController1>()!;
        Pilot = Object.GetComponent<Pilot>()!;
        Pilot.Plane = Plane;
    }

    public PlaneRig() : this(new Vector3(0f, 100f, 0f), Quaternion.Identity, Vector3.Zero) { }

    /// <summary>Runs whole physics steps (one frame of 0.02 s each).</summary>
    public static void Steps(Engine engine, int steps) => engine.RunFrames(steps, 0.02);

    public static Quaternion Euler(float x, float y, float z) => Rotations.Euler(x, y, z);
}
