/*
 * Describes a jet as a set of figures plus a recipe for its model. The static Design passes Build
 * as a delegate, so the model is only made when that delegate runs with a parent transform. Build
 * then creates a fresh ModelKit, puts rigid shapes in its fixed half and the flame and hinged
 * surfaces in its moving half, and records flame, exhaust and wheel data in the kit's result.
 * Finish comes last because it merges whatever the fixed half holds at that moment.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Content.Aircraft;

/// <summary>Aircraft 4, the Falcon: a swept-wing jet in silver and blue with a bubble canopy and an afterburner flame.</summary>
internal static class Falcon
{
    public static AircraftDesign Design { get; } = new()
    {
        Name = "Falcon",
        Tuning = AircraftCatalogTuning.Falcon,
        HullCenter = new Vector3(0f, 0f, -0.3f),
        HullSize = new Vector3(9.2f, 1.6f, 10f),
        RestHeight = 1.4f,
        CockpitCamera = new Vector3(0f, 0.85f, 2.4f),
        ChaseDistance = 16f,
        ChaseHeight = 4f,
        ShieldRadius = 6.5f,
        EnginePitch = 0.9f,
        IsJet = true,
        BuildModel = Build,
    };

    private static ModelParts Build(Transform model)
    {
        var paint = Livery.Striped(new Color(0.72f, 0.75f, 0.8f), new Color(0.1f, 0.22f, 0.55f), new Color(0.2f, 0.3f, 0.6f), 2, vertical: false);
        var kit = new ModelKit(model, paint);
        var f = kit.Fixed;

        Section[] body =
        [
            new(5f, 0.04f, 0.04f), new(4f, 0.34f, 0.34f), new(2f, 0.62f, 0.58f, 0.05f), new(-2f, 0.78f, 0.62f),
            new(-4.2f, 0.6f, 0.55f), new(-4.8f, 0.5f, 0.48f),
        ];
        Parts.Shape(f, "Fuselage", AirframeMeshes.Loft("Falcon Fuselage", body, 18), paint.Body, Vector3.Zero);
        Parts.Ellipsoid(f, "Canopy", new Vector3(0f, 0.55f, 2.3f), new Vector3(0.8f, 0.65f, 2.4f), paint.Glass);
        foreach (var side in new[] { 1f, -1f })
            Parts.Box(f, "Intake", new Vector3(0.75f * side, -0.05f, 0.9f), new Vector3(0.35f, 0.7f, 1.6f), paint.Trim);
        Parts.Cylinder(f, "Nozzle", new Vector3(0f, 0f, -5f), 0.45f, 0.5f, Vector3.UnitZ, paint.Metal);

        kit.WingPair("Wing", new Vector3(0f, -0.15f, -0.6f), 4.3f, 4.2f, 1f, 0.26f, 0.08f, 2.6f, -0.1f, paint.Body, wingTips: true);
        foreach (var side in new[] { 1f, -1f })
        {
            // The hinge sits on the swept trailing edge, so it must move with the wing's figures:
            // that edge runs from z = -2.7 at the root to -2.1 at the tip, giving about -2.3 at x
            // = 2.9. The amount takes the sign of the side, +18 and -18, so the pair deflects in
            // opposition.
            kit.Hinged("Aileron", new Vector3(2.9f * side, -0.22f, -2.3f), new Vector3(1.5f, 0.05f, 0.35f), ControlSurfaceType.Aileron, 18f * side, paint.Accent);
            Parts.Cone(f, "Tip Tank", new Vector3(4.3f * side, -0.28f, -3.2f), 0.1f, 1f, Vector3.UnitZ, paint.Accent, 8);
        }
        kit.WingPair("Tailplane", new Vector3(0f, 0f, -3.9f), 1.9f, 1.6f, 0.6f, 0.1f, 0.05f, 1.0f, 0f, paint.Body);
        kit.Hinged("Elevator", new Vector3(0f, 0f, -4.65f), new Vector3(2.6f, 0.05f, 0.3f), ControlSurfaceType.Elevator, 20f, paint.Accent);
        kit.Fin("Fin", new Vector3(0f, 0.45f, -2.6f), 2.2f, 2.4f, 0.9f, 0.12f, 1.9f, paint.Body);
        kit.Hinged("Rudder", new Vector3(0f, 1.55f, -4f), new Vector3(0.05f, 1.2f, 0.35f), ControlSurfaceType.Rudder, 20f, paint.Accent);

        // The flame hangs off the nozzle and grows with throttle.
        var flame = Parts.Group(kit.Moving, "Flame", new Vector3(0f, 0f, -5.25f));
        var fire = new Material(new Color(1f, 0.55f, 0.15f, 0.85f), "Flame") { lit = false };
        // Offset by half its length from the flame group, whose origin lies on the nozzle's rear
        // face (-5 - 0.25), so scaling the group stretches the flame backwards from there.
        Parts.Cone(flame, "Flame Cone", new Vector3(0f, 0f, -0.9f), 0.38f, 1.8f, -Vector3.UnitZ, fire, 12);
        kit.Result.Flames.Add(flame);

        // Top, leg and wheel radius must add up to RestHeight: 0.5 + 0.68 + 0.22 = 1.4 here, and
        // 0.45 + 0.65 + 0.3 = 1.4 for the main wheels.
        kit.Gear(new Vector3(0f, -0.5f, 3f), 0.68f, 0.22f, 0.14f);
        kit.Gear(new Vector3(1.4f, -0.45f, -1.2f), 0.65f, 0.3f, 0.18f);
        kit.Gear(new Vector3(-1.4f, -0.45f, -1.2f), 0.65f, 0.3f, 0.18f);
        kit.Result.Exhausts.Add(new Vector3(0f, 0f, -5.3f));
        return kit.Finish();
    }
}
