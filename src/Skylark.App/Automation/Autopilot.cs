using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.AeroplaneInput;
using Skylark.Kits.CrossPlatformInput;
using Skylark.Kits.Vehicle;

namespace Skylark.App.Automation;

/// <summary>
/// A pilot that plays the current level through the controls a player has: the virtual axes for
/// the aircraft, the hint panels' OK buttons, the missile button, and the tank's pedals. It reads
/// the level's route (rings, drop zone, approach and touchdown points) and flies it in order.
/// </summary>
internal sealed class Autopilot
{
    private const float MaxBankDegrees = 45f;
    private const float MaxClimbDegrees = 18f;
    private const float MinimumClearance = 25f;

    private readonly PlayerControls controls;
    private VehicleControls? tankPedals;
    private int lastFrame = -1;
    private int routeIndex;
    private LevelRoute? route;
    private float clickCooldown;
    private bool racePace;
    private GameManager? flying;

    private readonly Engine.Engine engine;

    public Autopilot(Engine.Engine engine, PlayerControls controls)
    {
        this.engine = engine;
        this.controls = controls;
        engine.BeforeUpdate += Step;
    }

    /// <summary>Takes the pilot's hands off the controls for good.</summary>
    public void Stop() => engine.BeforeUpdate -= Step;

    private void Step()
    {
        if (Time.frameCount == lastFrame) return;
        lastFrame = Time.frameCount;
        controls.BeginFrame();
        clickCooldown -= Time.unscaledDeltaTime;
        if (CloseAd()) return;
        var gm = GameManager.instance;
        var ui = UiManager.instance;
        if (gm is null || !gm.IsAlive() || ui is null || !ui.IsAlive() || gm.IsInIntro || ui.isWon || ui.isFail) return;
        if (!ReferenceEquals(gm, flying))
        {
            // A new level (next, restart): start its route from the beginning.
            flying = gm;
            route = null;
            routeIndex = 0;
            racePace = false;
            tankPedals = null;
        }
        route ??= gm.CurrentLevel?.level?.GetComponent<LevelRoute>();
        if (route is null) return;

        if (controls.Busy || clickCooldown > 0f) return;
        if (CloseHint(ui) || PressMissile(ui)) return;

        if (route.isTankLevel && ui.rccCanvas is { activeInHierarchy: true })
        {
            DriveTank();
            return;
        }
        ReleaseTank();
        var plane = AeroplaneController.instance;
        if (plane is null || !plane.IsAlive() || !plane.gameObject.activeInHierarchy) return;
        if (route.isRace && !racePace && !plane.isGrounded && SetRacePace(ui, plane)) return;
        Fly(plane);
    }

    /// <summary>A full-screen ad over the game: close it once its close control shows, as a player would.</summary>
    private bool CloseAd()
    {
        if (Skylark.Kits.Ads.AdSdk.For(engine).CloseControl is not { } close) return engine.IsCovered;
        if (controls.Busy || clickCooldown > 0f) return true;
        if (controls.Click(close.gameObject) is null) clickCooldown = 0.3f;
        return true;
    }

    private bool CloseHint(UiManager ui)
    {
        if (ui.hintPanel is not { activeInHierarchy: true } panel) return false;
        foreach (var button in panel.GetComponentsInChildren<Button>())
        {
            if (!button.IsInteractable()) continue;
            if (controls.Click(button.gameObject) is null) { clickCooldown = 0.1f; return true; }
        }
        return false;
    }

    private bool PressMissile(UiManager ui)
    {
        if (ui.missileButton is not { } missile || !missile.gameObject.activeInHierarchy || !missile.IsInteractable()) return false;
        if (controls.Click(missile.gameObject) is null) { clickCooldown = 0.5f; return true; }
        return false;
    }

    /// <summary>In a race, full power and double speed once airborne, as a player chasing a rival would.</summary>
    private bool SetRacePace(UiManager ui, AeroplaneController plane)
    {
        racePace = true;
        if (plane.slider is { } power) controls.Slide(power.gameObject, power.maxValue);
        if (ui.two_xSpeedButton is { } fast && fast.IsInteractable() && controls.Click(fast.gameObject) is null)
        {
            clickCooldown = 0.1f;
            return true;
        }
        return false;
    }

    private void DriveTank()
    {
        // The pedals sit on the tank's own canvas, which shows only in the tank phase.
        tankPedals ??= route!.tank?.GetComponentInChildren<VehicleControls>(true) ?? EngineObject.FindObjectOfType<VehicleControls>();
        var spot = route!.parkingSpot;
        if (tankPedals?.vehicle is not { } tank || spot is null || !spot.IsAlive()) return;
        var to = spot.transform.position - tank.transform.position;
        to.Y = 0f;
        var forward = tank.transform.forward;
        forward.Y = 0f;
        var error = SignedAngle(forward, to);
        Hold(VehiclePedal.Drive, to.Length() > 1f);
        Hold(VehiclePedal.Left, error < -8f);
        Hold(VehiclePedal.Right, error > 8f);
    }

    private void ReleaseTank()
    {
        if (tankPedals is null) return;
        foreach (var pedal in Enum.GetValues<VehiclePedal>()) tankPedals.Release(pedal);
        tankPedals = null;
    }

    private void Hold(VehiclePedal pedal, bool down)
    {
        if (down) tankPedals!.Press(pedal);
        else tankPedals!.Release(pedal);
    }

    private void Fly(AeroplaneController plane)
    {
        var target = NextTarget(out var step);
        var body = plane.transform;
        var position = body.position;
        var velocity = plane.GetComponent<Rigidbody>()?.velocity ?? Vector3.Zero;
        var onRunway = plane.isGrounded;

        float horizontal = 0f, vertical = 0f;
        var brake = false;
        if (target is { } t)
        {
            var to = t - position;
            var flat = new Vector3(to.X, 0f, to.Z);
            var distance = flat.Length();
            var heading = body.forward;
            heading.Y = 0f;
            var error = SignedAngle(heading, flat);
            var bank = Math.Clamp(error * 1.5f, -MaxBankDegrees, MaxBankDegrees);
            // Near the ground wings stay level: a wing tip must never touch it.
            if (plane.Altitude < 12f && step != RouteStep.Touchdown) bank = Math.Clamp(bank, -10f, 10f);
            var input = plane.GetComponent<AeroplaneUserControl>();
            horizontal = bank / (input?.maxRollAngle ?? 80f);

            var climb = MathF.Atan2(to.Y, MathF.Max(distance, 1f)) * Mathf.Rad2Deg;
            if (step != RouteStep.Touchdown && plane.Altitude < MinimumClearance) climb = MathF.Max(climb, 10f);
            climb = Math.Clamp(climb, -MaxClimbDegrees, MaxClimbDegrees);
            var speed = velocity.Length();
            var path = speed > 1f ? MathF.Asin(Math.Clamp(velocity.Y / speed, -1f, 1f)) * Mathf.Rad2Deg : 0f;
            // Nose up is negative on the pitch axis; lead the nose by the flight-path error.
            var pitch = -(climb + 0.8f * (climb - path));
            vertical = Math.Clamp(pitch / (input?.maxPitchAngle ?? 80f), -1f, 1f);

            if (step == RouteStep.Touchdown && (onRunway || plane.Altitude < 3f)) brake = true;
        }
        if (onRunway && step is RouteStep.TakeOff or RouteStep.Ring && plane.ForwardSpeed < 5f) horizontal = 0f;
        VirtualInput.SetAxis(VirtualInput.Horizontal, Math.Clamp(horizontal, -1f, 1f));
        VirtualInput.SetAxis(VirtualInput.Vertical, vertical);
        if (brake && !VirtualInput.GetButton(VirtualInput.Fire1)) VirtualInput.SetButtonDown(VirtualInput.Fire1);
        else if (!brake && VirtualInput.GetButton(VirtualInput.Fire1)) VirtualInput.SetButtonUp(VirtualInput.Fire1);
    }

    /// <summary>The point to fly at now: the active ring, else the next route point not yet reached.</summary>
    private Vector3? NextTarget(out RouteStep step)
    {
        var points = route!.points;
        var plane = AeroplaneController.instance!.transform.position;
        while (routeIndex < points.Count)
        {
            var p = points[routeIndex];
            if (p.step == RouteStep.Ring)
            {
                // A ring is flown at until it is spent; one not yet switched on is still the next.
                var ring = p.target?.GetComponent<CheckPoint>();
                if (ring is null || !ring.IsAlive() || Passed(ring)) { routeIndex++; continue; }
                step = p.step;
                return Aim(p);
            }
            if (p.step is RouteStep.Drive or RouteStep.Park) { routeIndex++; continue; }
            var reach = MathF.Max(p.radius, 15f);
            var flat = new Vector2(p.position.X - plane.X, p.position.Z - plane.Z).Length();
            if (flat < reach && p.step != RouteStep.Touchdown || p.step == RouteStep.DropZone && p.target is { } zone && !zone.activeInHierarchy)
            {
                routeIndex++;
                continue;
            }
            step = p.step;
            return p.step == RouteStep.Touchdown ? p.position + AlongRunway(p) * 200f : Aim(p);
        }
        step = RouteStep.Zone;
        return null;
    }

    /// <summary>A passed ring has its trigger off and its body hidden; it lingers for two seconds.</summary>
    private static bool Passed(CheckPoint ring)
    {
        var box = ring.GetComponent<BoxCollider>();
        return box is not null && !box.enabled;
    }

    private static Vector3 Aim(RoutePoint p) => p.target is { } t && t.IsAlive() ? t.transform.position : p.position;

    private static Vector3 AlongRunway(RoutePoint p)
        => p.direction.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(p.direction.X, 0f, p.direction.Z)) : Vector3.UnitZ;

    /// <summary>The angle from a to b about world up, positive when b is to the right (clockwise from above).</summary>
    private static float SignedAngle(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() < 1e-8f || b.LengthSquared() < 1e-8f) return 0f;
        var angleA = MathF.Atan2(a.X, a.Z);
        var angleB = MathF.Atan2(b.X, b.Z);
        return Mathf.DeltaAngle(angleA * Mathf.Rad2Deg, angleB * Mathf.Rad2Deg);
    }
}
