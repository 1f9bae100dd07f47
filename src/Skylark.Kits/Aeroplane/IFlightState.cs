namespace Skylark.Kits.Aeroplane;

/// <summary>
/// What an aeroplane's flight model reports after each step, for instruments, sound and effects.
/// Angles are radians: a positive roll angle means the right wing is down, a positive pitch angle
/// means the nose is below the horizon.
/// </summary>
public interface IFlightState
{
    /// <summary>Height above the ground under the aeroplane, in world units.</summary>
    float Altitude { get; }

    /// <summary>Current throttle, 0..1.</summary>
    float Throttle { get; }

    /// <summary>Whether the last step had the air brakes applied.</summary>
    bool AirBrakes { get; }

    /// <summary>Velocity along the nose in units per second, never negative.</summary>
    float ForwardSpeed { get; }

    /// <summary>Engine force of the last step (throttle times maximum power).</summary>
    float EnginePower { get; }

    /// <summary>Bank angle in radians.</summary>
    float RollAngle { get; }

    /// <summary>Pitch angle in radians.</summary>
    float PitchAngle { get; }

    /// <summary>Roll input as the last step used it.</summary>
    float RollInput { get; }

    /// <summary>Pitch input as the last step used it.</summary>
    float PitchInput { get; }

    /// <summary>Yaw input as the last step used it.</summary>
    float YawInput { get; }

    /// <summary>Throttle input as the last step used it.</summary>
    float ThrottleInput { get; }
}

/// <summary>A flight model that takes one step of control values per physics step.</summary>
public interface IFlightModel : IFlightState
{
    /// <summary>Runs one physics step with roll, pitch and yaw nominally in −1..1, a throttle rate and the air-brake flag.</summary>
    void Move(float rollInput, float pitchInput, float yawInput, float throttleInput, bool airBrakes);
}
