using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.AeroplaneInput;

namespace Skylark.App.Automation;

/// <summary>
/// Flies the aeroplane at the route's current point from the flight model's own state: banks
/// towards it, climbs or descends along a gentle path, keeps clear of the ground, and holds the
/// air brake on the landing runway (see <see cref="FlightView.Steer"/>).
/// </summary>
internal sealed class AeroplanePilot(IFlightStick stick, float maxBankDegrees = 45f)
{
    public void Fly(AeroplaneController plane, RouteFollower route)
    {
        var target = route.Current(plane.transform.position);
        if (target is null)
        {
            stick.Apply(new StickCommand(0f, 0f, false));
            return;
        }
        var touchdown = target.step == RouteStep.Touchdown;
        var input = plane.GetComponent<AeroplaneUserControl>();
        var velocity = plane.Body?.velocity ?? Vector3.Zero;
        var speed = velocity.Length();
        var view = new FlightView(
            Altitude: plane.Altitude,
            PathDegrees: speed > 1f ? MathF.Asin(Mathf.Clamp(velocity.Y / speed, -1f, 1f)) * Mathf.Rad2Deg : 0f,
            Rolling: plane.isGrounded && target.step is RouteStep.TakeOff or RouteStep.Ring && plane.ForwardSpeed < 5f,
            Touchdown: touchdown,
            Descending: false,
            Brake: touchdown && (plane.isGrounded || plane.Altitude < 3f),
            MaxRollDegrees: input?.maxRollAngle ?? 80f,
            MaxPitchDegrees: input?.maxPitchAngle ?? 80f);
        stick.Apply(FlightView.Steer(plane.transform, RouteFollower.Aim(target), view, maxBankDegrees));
    }
}
