using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Kits.Vehicle;

namespace Skylark.App.Automation;

/// <summary>Drives the tank onto its parking spot with the keys a player drives it with: up to go, left and right to turn.</summary>
internal sealed class TankDriver
{
    private const float TurnDeadBand = 8f;
    private const float ParkedDistance = 1f;
    private bool driving;

    public void Drive(LevelRoute route)
    {
        var spot = route.parkingSpot;
        var tank = route.tank?.GetComponentInChildren<VehicleController>(true)?.transform ?? route.tank?.transform;
        if (tank is null || spot is null || !spot.IsAlive())
        {
            Release();
            return;
        }
        var to = spot.transform.position - tank.position;
        to.Y = 0f;
        var error = Steering.SignedAngle(tank.forward, to);
        driving = true;
        Hold(KeyCode.UpArrow, to.Length() > ParkedDistance);
        Hold(KeyCode.LeftArrow, error < -TurnDeadBand);
        Hold(KeyCode.RightArrow, error > TurnDeadBand);
    }

    /// <summary>Lets go of every key the driver holds.</summary>
    public void Release()
    {
        if (!driving) return;
        driving = false;
        Hold(KeyCode.UpArrow, false);
        Hold(KeyCode.LeftArrow, false);
        Hold(KeyCode.RightArrow, false);
    }

    private static void Hold(KeyCode key, bool down)
    {
        if (down) InputSimulator.KeyDown(key);
        else InputSimulator.KeyUp(key);
    }
}
