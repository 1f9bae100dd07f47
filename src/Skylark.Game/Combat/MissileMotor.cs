using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// How a missile template flies after launch: a rocket that speeds up along its nose while its motor
/// burns, then coasts and falls; or (with no thrust) a round that turns its nose along its flight.
/// </summary>
public sealed class MissileMotor : Behaviour
{
    /// <summary>Speed along the nose at launch, m/s.</summary>
    public float launchSpeed = 30f;
    /// <summary>Top speed under thrust, m/s.</summary>
    public float topSpeed = 110f;
    /// <summary>Speed gained per second under thrust.</summary>
    public float thrust = 120f;
    /// <summary>How long the motor burns, seconds; 0 for an unpowered round.</summary>
    public float burnTime = 6f;

    private Rigidbody? body;
    private float burning;
    private bool launched;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        burning = burnTime;
    }

    protected override void FixedUpdate()
    {
        if (body is null || body.isKinematic) return;
        var dt = Time.deltaTime;
        var t = transform;
        if (burning > 0f)
        {
            burning -= dt;
            body.useGravity = false;
            var speed = launched ? Math.Min(body.velocity.Length() + thrust * dt, topSpeed) : launchSpeed;
            launched = true;
            body.velocity = t.forward * speed;
            if (burning <= 0f) body.useGravity = true;
            return;
        }
        var v = body.velocity;
        if (v.LengthSquared() > 1f) t.rotation = Rotations.LookRotation(v);
    }
}
