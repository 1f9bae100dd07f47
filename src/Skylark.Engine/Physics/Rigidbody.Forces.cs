using System.Numerics;

namespace Skylark.Engine;

public sealed partial class Rigidbody
{
    // What code added since the last physics step, by kind; the step turns it into velocity and clears it.
    internal Vector3 accumulatedForce;
    internal Vector3 accumulatedAcceleration;
    internal Vector3 accumulatedImpulse;
    internal Vector3 accumulatedVelocityChange;
    internal Vector3 accumulatedTorque;
    internal Vector3 accumulatedAngularAcceleration;
    internal Vector3 accumulatedAngularImpulse;
    internal Vector3 accumulatedAngularVelocityChange;

    /// <summary>Adds a world-space force; forces added before or during a physics step act on that step. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: accumulatedForce += force; break;
            case ForceMode.Acceleration: accumulatedAcceleration += force; break;
            case ForceMode.Impulse: accumulatedImpulse += force; break;
            case ForceMode.VelocityChange: accumulatedVelocityChange += force; break;
        }
    }

    /// <summary>Adds a force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Adds a world-space torque (about world axes, right-hand rule on the engine's axes).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: accumulatedTorque += torque; break;
            case ForceMode.Acceleration: accumulatedAngularAcceleration += torque; break;
            case ForceMode.Impulse: accumulatedAngularImpulse += torque; break;
            case ForceMode.VelocityChange: accumulatedAngularVelocityChange += torque; break;
        }
    }

    /// <summary>Adds a torque given about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Adds a world-space force acting at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="explosionPosition"/>. The strength falls
    /// linearly from <paramref name="explosionForce"/> at the centre to 0 at <paramref name="explosionRadius"/>,
    /// measured to the nearest point of the body's colliders; nothing happens beyond the radius, and a
    /// radius of 0 applies the full strength at any distance. The push points from the centre, lowered by
    /// <paramref name="upwardsModifier"/> along world y so bodies are also lifted, towards the centre of mass.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        var distance = DistanceTo(explosionPosition);
        float strength;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            strength = explosionForce * (1f - distance / explosionRadius);
        }
        else strength = explosionForce;

        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = worldCenterOfMass - from;
        var length = direction.Length();
        if (length < 1e-6f) return;
        AddForce(direction * (strength / length), mode);
    }

    /// <summary>Distance from a point to the nearest solid collider of the body, or to its centre of mass when it has none.</summary>
    private float DistanceTo(Vector3 point)
    {
        if (Engine.TryGetCurrent(out var engine)) engine.Physics.ApplyPending();
        var best = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (c.isTrigger || !c.HasShape) continue;
            best = MathF.Min(best, Vector3.Distance(c.ClosestPoint(point), point));
        }
        return float.IsPositiveInfinity(best) ? Vector3.Distance(worldCenterOfMass, point) : best;
    }

    internal void ClearForces()
    {
        accumulatedForce = accumulatedAcceleration = accumulatedImpulse = accumulatedVelocityChange = Vector3.Zero;
        accumulatedTorque = accumulatedAngularAcceleration = accumulatedAngularImpulse = accumulatedAngularVelocityChange = Vector3.Zero;
    }
}
