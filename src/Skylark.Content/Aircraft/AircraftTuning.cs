namespace Skylark.Content.Aircraft;

/// <summary>
/// How one aircraft flies: its body, its flight-model tuning, the power slider's range and the
/// wanted-angle range of its input. Tuned so each takes off from a runway at full power in a few
/// seconds and climbs and turns sensibly on the keyboard alone.
/// </summary>
public sealed record AircraftTuning
{
    /// <summary>Body mass.</summary>
    public float Mass { get; init; } = 2f;
    /// <summary>The body's linear drag before the flight model adds to it.</summary>
    public float Drag { get; init; } = 0.1f;
    /// <summary>The body's angular drag per unit of forward speed.</summary>
    public float AngularDrag { get; init; } = 0.05f;
    /// <summary>Lift coefficient.</summary>
    public float Lift { get; init; } = 0.002f;
    /// <summary>Forward speed at which lift has faded to zero.</summary>
    public float ZeroLiftSpeed { get; init; } = 300f;
    /// <summary>Roll torque per unit of roll input.</summary>
    public float RollEffect { get; init; } = 1f;
    /// <summary>Pitch torque per unit of pitch input.</summary>
    public float PitchEffect { get; init; } = 1f;
    /// <summary>Yaw torque per unit of yaw input.</summary>
    public float YawEffect { get; init; } = 0.2f;
    /// <summary>Yaw torque per unit of bank.</summary>
    public float BankedTurnEffect { get; init; } = 0.5f;
    /// <summary>Nose-to-velocity alignment strength.</summary>
    public float AerodynamicEffect { get; init; } = 0.02f;
    /// <summary>Nose-up pitch in a bank without pitch input.</summary>
    public float AutoTurnPitch { get; init; } = 0.5f;
    /// <summary>Roll self-levelling gain.</summary>
    public float AutoRollLevel { get; init; } = 0.2f;
    /// <summary>Pitch self-levelling gain.</summary>
    public float AutoPitchLevel { get; init; } = 0.2f;
    /// <summary>Drag multiplier of the air brakes.</summary>
    public float AirBrakesEffect { get; init; } = 3f;
    /// <summary>Throttle change per second per unit of throttle input.</summary>
    public float ThrottleChangeSpeed { get; init; } = 0.3f;
    /// <summary>Extra drag per unit of speed.</summary>
    public float DragIncreaseFactor { get; init; } = 0.001f;
    /// <summary>Lowest engine power the slider allows.</summary>
    public float PowerMin { get; init; } = 10f;
    /// <summary>Highest engine power the slider allows.</summary>
    public float PowerMax { get; init; } = 50f;
    /// <summary>The slider's value at the start.</summary>
    public float PowerStart { get; init; } = 25f;
    /// <summary>Seconds the power reset waits.</summary>
    public float PowerResetDelay { get; init; } = 6f;
    /// <summary>Bank in degrees a full roll axis asks for.</summary>
    public float MaxRollAngle { get; init; } = 80f;
    /// <summary>Pitch in degrees a full pitch axis asks for.</summary>
    public float MaxPitchAngle { get; init; } = 80f;
}
