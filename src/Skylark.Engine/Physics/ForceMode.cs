namespace Skylark.Engine;

/// <summary>How a force or torque added to a <see cref="Rigidbody"/> is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: divided by the mass and applied over the next physics step.</summary>
    Force,

    /// <summary>A continuous acceleration: applied over the next physics step, ignoring the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum in newton-seconds, divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, ignoring the mass.</summary>
    VelocityChange,
}
