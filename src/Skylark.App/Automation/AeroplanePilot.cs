using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.AeroplaneInput;

namespace Skylark.App.Automation;

/// <summary>
/// Flies the aeroplane at the route's current point: banks towards it (wings level near the
/// ground), climbs or descends along a gentle path, keeps clear of the ground, and holds the
/// air brake on the landing runway. It aims where the route says, or where <c>aimFrom</c> says
/// (a pilot who reads the screen's guide).
/// </summary>
internal sealed class AeroplanePilot(IFlightStick stick, float maxBankDegrees = 45f, Func<Transform, Vector3?>? aimFrom = null)
{
    private const float LowBankDegrees = 10f;
    private const float LowAltitude = 12f;
    private const float MaxClimbDegrees = 18f;
    private const float MinimumClearance = 25f;

    public void Fly(AeroplaneController plane, RouteFollower route)
    {
        var body = plane.transform;
        var position = body.position;
        var target = route.Current(position);
        stick.Apply(target is null ? new StickCommand(0f, 0f, false) : Steer(plane, target, aimFrom?.Invoke(body) ?? RouteFollower.Aim(target), maxBankDegrees, aimFrom is not null && Landing(target)));
    }

    // On the way down to the runway: the landing hint, the approach and the touchdown.
    private static bool Landing(RoutePoint p)
        => p.step is RouteStep.Approach or RouteStep.Touchdown || p.target?.GetComponent<LandingHint>() is not null;

    private static StickCommand Steer(AeroplaneController plane, RoutePoint target, Vector3 aim, float maxBankDegrees, bool descending)
    {
        var body = plane.transform;
        var to = aim - body.position;
        var distance = new Vector2(to.X, to.Z).Length();
        var input = plane.GetComponent<AeroplaneUserControl>();
        var touchdown = target.step == RouteStep.Touchdown;

        var bank = Mathf.Clamp(Steering.SignedAngle(body.forward, to) * 1.5f, -maxBankDegrees, maxBankDegrees);
        // Near the ground wings stay level: a wing tip must never touch it.
        if (plane.Altitude < LowAltitude && !touchdown) bank = Mathf.Clamp(bank, -LowBankDegrees, LowBankDegrees);
        // Rolling for take-off, keep straight until the wheels have some speed.
        if (plane.isGrounded && target.step is RouteStep.TakeOff or RouteStep.Ring && plane.ForwardSpeed < 5f) bank = 0f;

        var climb = MathF.Atan2(to.Y, MathF.Max(distance, 1f)) * Mathf.Rad2Deg;
        // A pilot who aims at what the screen shows follows it down to the runway once landing.
        if (!touchdown && !descending && plane.Altitude < MinimumClearance) climb = MathF.Max(climb, 10f);
        climb = Mathf.Clamp(climb, -MaxClimbDegrees, MaxClimbDegrees);
        var velocity = plane.Body?.velocity ?? Vector3.Zero;
        var speed = velocity.Length();
        var path = speed > 1f ? MathF.Asin(Mathf.Clamp(velocity.Y / speed, -1f, 1f)) * Mathf.Rad2Deg : 0f;
        // Nose up is negative on the pitch axis; lead the nose by the flight-path error.
        var pitch = -(climb + 0.8f * (climb - path));

        var brake = touchdown && (plane.isGrounded || plane.Altitude < 3f);
        return new StickCommand(bank / (input?.maxRollAngle ?? 80f), pitch / (input?.maxPitchAngle ?? 80f), brake);
    }
}
