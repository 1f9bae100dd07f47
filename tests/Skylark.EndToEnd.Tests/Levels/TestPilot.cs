using System.Numerics;
using Skylark.Content.Aeroplane;
using Skylark.Engine;
using Skylark.Game;
using Skylark.Kits.AeroplaneInput;
using Skylark.Kits.CrossPlatformInput;
using Skylark.Kits.Vehicle;
using Xunit.Abstractions;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>
/// A steady pilot for the level tests: it reads the level's route and plays it through the player's
/// own controls: the stick axes an on-screen joystick writes, the hint's OK button, the tank's
/// pedals and the missile button. Not clever, just careful: wings never past 40°, gentle climbs.
/// </summary>
internal sealed class TestPilot(AeroplaneLevel level, ITestOutputHelper output)
{
    private int next;
    private RoutePoint? goingRound;
    private bool pressedDoubleSpeed;

    /// <summary>Press the double-speed button once airborne, as a racer would.</summary>
    public bool DoubleSpeed { get; init; }
    private double nextReport;
    private readonly HashSet<VehiclePedal> held = [];

    public RoutePoint? Target => next < level.Route.points.Count ? level.Route.points[next] : null;

    /// <summary>Plays until the level is won or lost or <paramref name="limit"/> seconds of game time pass; true when it was won.</summary>
    public bool Play(double limit)
    {
        var end = Time.timeAsDouble + limit;
        while (Time.timeAsDouble < end)
        {
            var ui = level.Ui;
            if (ui.isWon) return true;
            if (ui.isFail || ui.failedPanel!.activeSelf) return false;
            Step(ui);
            level.Engine.Tick(level.FrameTime);
        }
        return level.Ui.isWon;
    }

    private void Step(UiManager ui)
    {
        // Hints wait for their OK button; the missile button for a press.
        foreach (var ok in ui.hintPanel!.GetComponentsInChildren<HintCloser>())
            ok.transform.Find("OkButton")!.GetComponent<Button>()!.onClick.Invoke();
        if (ui.missileButton!.gameObject.activeInHierarchy) ui.missileButton.onClick.Invoke();

        var route = level.Route;
        if (route.tank is { } tank && tank.activeInHierarchy && ui.rccCanvas!.activeInHierarchy) Drive(tank, ui.rccCanvas.GetComponent<VehicleControls>()!);
        else if (AeroplaneController.instance is { } plane && plane.gameObject.activeInHierarchy && ui.airplaneCanvas!.activeSelf) Fly(plane);
        Report();
    }

    private void Fly(AeroplaneController plane)
    {
        if (DoubleSpeed && !pressedDoubleSpeed && !plane.isGrounded && level.Ui.two_xSpeedButton is { } twoX)
        {
            twoX.onClick.Invoke();
            pressedDoubleSpeed = true;
        }
        SkipPassed(plane.transform.position);
        var target = Target;
        if (target is null) return;
        var body = plane.transform;
        var p = body.position;
        var v = plane.GetComponent<Rigidbody>()!.velocity;
        var input = plane.GetComponent<AeroplaneUserControl>()!;

        // Along a point's axis the pilot flies onto the line through it, as onto a runway's centre line.
        var wanted = Heading(target.position - p);
        if (target.direction != Vector3.Zero)
        {
            var axis = Vector3.Normalize(target.direction with { Y = 0f });
            var right = new Vector3(axis.Z, 0f, -axis.X);
            var along = Vector3.Dot(p - target.position, axis);
            var across = Vector3.Dot(p - target.position, right);
            var axisHeading = Heading(axis);
            // Too close or past it without going through: come round from well back, then line up again.
            if (along > -40f) goingRound = target;
            if (goingRound == target && along < -450f) goingRound = null;
            wanted = goingRound == target
                ? Heading(target.position - axis * 700f + right * MathF.Sign(across == 0f ? 1f : across) * 250f - p)
                : axisHeading - MathF.Atan2(across + 1.5f * Vector3.Dot(v, right), MathF.Max(90f, -along * 0.3f)) * Mathf.Rad2Deg;
        }
        var heading = Heading(body.forward);
        var error = Mathf.DeltaAngle(heading, wanted);
        var bank = Mathf.Clamp(error * 2.2f, -40f, 40f);
        if (plane.Altitude < 12f && target.step != RouteStep.Touchdown) bank = Mathf.Clamp(bank, -8f, 8f);

        var height = target.position.Y;
        if (target.step == RouteStep.Touchdown) height = target.position.Y + 5f;
        var climb = Mathf.Clamp((height - p.Y) * 0.45f, -9f, 11f);
        if (plane.Altitude < 25f && target.step is not (RouteStep.Touchdown or RouteStep.Approach) && !(target.step == RouteStep.Ring && target.position.Y - p.Y < 0f)) climb = MathF.Max(climb, 6f);
        var speed = MathF.Max(plane.ForwardSpeed, 10f);
        var pitchUp = Mathf.Clamp(MathF.Asin(Mathf.Clamp(climb / speed, -0.5f, 0.5f)) * Mathf.Rad2Deg + (climb - v.Y) * 1.2f, -18f, 20f);

        VirtualInput.SetAxis(VirtualInput.Horizontal, Mathf.Clamp(bank / input.maxRollAngle, -1f, 1f));
        VirtualInput.SetAxis(VirtualInput.Vertical, Mathf.Clamp(-pitchUp / input.maxPitchAngle, -1f, 1f));
    }

    // Ring points count once the ring is spent; the others once the aircraft is past them.
    private void SkipPassed(Vector3 p)
    {
        while (Target is { } t)
        {
            var passed = t.step switch
            {
                RouteStep.Ring => t.target is null || !t.target.IsAlive() || t.target.GetComponent<CheckPoint>() is not { } cp || (!cp.isArmed && cp.GetComponent<BoxCollider>() is { enabled: false }),
                RouteStep.Drive or RouteStep.Park => true,
                RouteStep.DropZone => t.target is { } zone && zone.GetComponent<BoxCollider>() is { enabled: false },
                _ => t.direction == Vector3.Zero ? Vector3.Distance(p, t.position) < t.radius : Vector3.Dot(p - t.position, t.direction) > 0f,
            };
            if (!passed) return;
            next++;
        }
    }

    private void Drive(GameObject tank, VehicleControls pedals)
    {
        var target = level.Route.points.FirstOrDefault(q => q.step is RouteStep.Drive or RouteStep.Park && Vector2.Distance(Flat(q.position), Flat(tank.transform.position)) > 6f && !Reached(q, tank));
        if (target is null) return;
        var error = Mathf.DeltaAngle(Heading(tank.transform.forward), Heading(target.position - tank.transform.position));
        Hold(pedals, VehiclePedal.Drive, true);
        Hold(pedals, VehiclePedal.Left, error < -6f);
        Hold(pedals, VehiclePedal.Right, error > 6f);
    }

    private readonly HashSet<RoutePoint> reached = [];

    private bool Reached(RoutePoint q, GameObject tank)
    {
        if (reached.Contains(q)) return true;
        if (Vector2.Distance(Flat(q.position), Flat(tank.transform.position)) < 12f) reached.Add(q);
        return reached.Contains(q);
    }

    private void Hold(VehicleControls pedals, VehiclePedal pedal, bool down)
    {
        if (down && held.Add(pedal)) pedals.Press(pedal);
        else if (!down && held.Remove(pedal)) pedals.Release(pedal);
    }

    private void Report()
    {
        if (Time.timeAsDouble < nextReport) return;
        nextReport = Math.Floor(Time.timeAsDouble) + 2.0;
        var plane = AeroplaneController.instance;
        var p = plane is { } a && a.gameObject.activeInHierarchy ? a.transform.position : level.Route.tank?.transform.position ?? Vector3.Zero;
        output.WriteLine($"t={Time.timeAsDouble,6:0.0} at {p.X,7:0} {p.Y,6:0} {p.Z,7:0}  alt {plane?.Altitude ?? 0,6:0.0} speed {plane?.ForwardSpeed ?? 0,5:0.0}  next {Target}");
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;
}
