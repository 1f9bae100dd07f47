using System.Numerics;
using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>
/// What a pilot knows of the flight this frame, however it knows it (the flight model and the
/// route, or the screen), and the one way every aeroplane pilot turns that into a stick command.
/// </summary>
internal readonly record struct FlightView(
    float Altitude, float PathDegrees, bool Rolling, bool Touchdown, bool Descending, bool Brake,
    float MaxRollDegrees, float MaxPitchDegrees)
{
    private const float LowBankDegrees = 10f;
    private const float LowAltitude = 12f;
    private const float MaxClimbDegrees = 18f;
    private const float MinimumClearance = 25f;

    /// <summary>
    /// Banks towards <paramref name="aim"/> (wings level near the ground and while rolling for
    /// take-off), climbs or descends along a gentle path, keeps clear of the ground unless landing,
    /// and holds the air brake when told.
    /// </summary>
    public static StickCommand Steer(Transform body, Vector3 aim, in FlightView v, float maxBankDegrees)
    {
        var to = aim - body.position;
        var distance = new Vector2(to.X, to.Z).Length();

        var bank = Mathf.Clamp(Steering.SignedAngle(body.forward, to) * 1.5f, -maxBankDegrees, maxBankDegrees);
        // Near the ground wings stay level: a wing tip must never touch it.
        if (v.Altitude < LowAltitude && !v.Touchdown) bank = Mathf.Clamp(bank, -LowBankDegrees, LowBankDegrees);
        // Rolling for take-off, keep straight until the wheels have some speed.
        if (v.Rolling) bank = 0f;

        var climb = MathF.Atan2(to.Y, MathF.Max(distance, 1f)) * Mathf.Rad2Deg;
        if (!v.Touchdown && !v.Descending && v.Altitude < MinimumClearance) climb = MathF.Max(climb, 10f);
        climb = Mathf.Clamp(climb, -MaxClimbDegrees, MaxClimbDegrees);
        // Nose up is negative on the pitch axis; lead the nose by the flight-path error.
        var pitch = -(climb + 0.8f * (climb - v.PathDegrees));
        return new StickCommand(bank / v.MaxRollDegrees, pitch / v.MaxPitchDegrees, v.Brake);
    }
}
