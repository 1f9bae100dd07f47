/*
 * Defines a freighter: Design holds its figures and passes Build on as a delegate, which assembles
 * the model under the transform it is given. Shapes that stay rigid go into the kit's fixed half,
 * and the propellers, control surfaces and cargo gate go into the moving half, since the fixed
 * half is merged when Finish runs. The gate is also stored in the result, which is how code
 * outside the model reaches it, and GateOpenAngle is the pitch it starts from.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Content.Aircraft;

/// <summary>
/// Aircraft 3, the Pelican: a high-wing twin-engine freighter in white and orange with a T-tail
/// and a rear cargo gate that the "GateClose" trigger swings shut.
/// </summary>
internal static class Pelican
{
    /// <summary>The gate's open angle in degrees (hanging down from its hinge).</summary>
    public const float GateOpenAngle = 35f;

    public static AircraftDesign Design { get; } = new()
    {
        Name = "Pelican",
        Tuning = AircraftCatalogTuning.Pelican,
        HullCenter = new Vector3(0f, 0.3f, 0f),
        HullSize = new Vector3(20.4f, 3.2f, 13.4f),
        SuspensionDistance = 0.35f,
        RestHeight = 2.25f,
        CockpitCamera = new Vector3(0f, 1.1f, 5.4f),
        ChaseDistance = 23f,
        ChaseHeight = 6.5f,
        ShieldRadius = 11.5f,
        EnginePitch = 0.45f,
        BuildModel = Build,
    };

    private static ModelParts Build(Transform model)
    {
        var paint = Livery.Striped(new Color(0.96f, 0.96f, 0.94f), new Color(0.95f, 0.45f, 0.1f), new Color(0.85f, 0.85f, 0.85f), 6, vertical: false);
        var kit = new ModelKit(model, paint);
        var f = kit.Fixed;

        Section[] body =
        [
            new(6.6f, 0.5f, 0.45f, -0.2f), new(5.9f, 1.2f, 1.2f), new(3.5f, 1.5f, 1.55f), new(-2f, 1.5f, 1.55f),
            new(-4.5f, 1.0f, 1.0f, 0.6f), new(-6.5f, 0.3f, 0.4f, 1.3f), new(-6.7f, 0.05f, 0.1f, 1.35f),
        ];
        Parts.Shape(f, "Fuselage", AirframeMeshes.Loft("Pelican Fuselage", body, 18), paint.Body, Vector3.Zero);
        Parts.Ellipsoid(f, "Cockpit", new Vector3(0f, 0.75f, 5.55f), new Vector3(1.9f, 0.75f, 1.3f), paint.Glass);
        // A single box makes the stripe on both flanks: it is 3.05 wide through a body 3.0 wide at
        // most, so it stands 0.025 proud on either side at the widest part.
        Parts.Box(f, "Cheat Line", new Vector3(0f, 0.1f, 1.5f), new Vector3(3.05f, 0.25f, 8f), paint.Accent);

        kit.WingPair("Wing", new Vector3(0f, 1.55f, 0.8f), 10f, 3.0f, 1.8f, 0.46f, 0.24f, 0.3f, -0.1f, paint.Body, wingTips: true);
        foreach (var side in new[] { 1f, -1f })
        {
            Section[] nacelle = [new(3.2f, 0.35f, 0.35f), new(2.8f, 0.55f, 0.6f), new(0.5f, 0.5f, 0.6f), new(-1.4f, 0.2f, 0.25f, 0.15f)];
            Parts.Shape(f, "Nacelle", AirframeMeshes.Loft("Pelican Nacelle", nacelle, 12), paint.Trim, new Vector3(3.6f * side, 1.2f, 0.8f));
            kit.Propeller(new Vector3(3.6f * side, 1.2f, 4.1f), 1.7f, 4, paint.Accent);
            // Hinge height and depth follow the wing's droop and taper at x = 7.2, which is 0.72
            // of the span: y = 1.55 - 0.07 and z = -0.7 + 0.65, so changing the wing means
            // recomputing both.
            kit.Hinged("Aileron", new Vector3(7.2f * side, 1.48f, -0.06f), new Vector3(2.8f, 0.08f, 0.5f), ControlSurfaceType.Aileron, 20f * side, paint.Accent);
            Parts.Ellipsoid(f, "Sponson", new Vector3(1.55f * side, -1.15f, 0.2f), new Vector3(0.7f, 0.8f, 3.2f), paint.Body);
            kit.Gear(new Vector3(1.9f * side, -1.2f, -1.0f), 0.55f, 0.5f, 0.35f);
        }

        kit.Fin("Fin", new Vector3(0f, 1.1f, -5.3f), 3.0f, 2.6f, 1.6f, 0.2f, 1.4f, paint.Body);
        // The rudder spans y = 1.5 to 3.9, which keeps it under the tailplane mounted at 4.05,
        // near the fin's top at 4.1.
        kit.Hinged("Rudder", new Vector3(0f, 2.7f, -6.75f), new Vector3(0.08f, 2.4f, 0.5f), ControlSurfaceType.Rudder, 20f, paint.Accent);
        kit.WingPair("Tailplane", new Vector3(0f, 4.05f, -6.4f), 3.8f, 1.6f, 1.0f, 0.16f, 0.1f, 0.4f, 0f, paint.Body);
        kit.Hinged("Elevator", new Vector3(0f, 4.05f, -7.2f), new Vector3(6.8f, 0.07f, 0.45f), ControlSurfaceType.Elevator, 20f, paint.Accent);

        // The rear gate: hinged where the underside sweeps up, hanging open until it is told to close.
        var gate = Parts.Group(kit.Moving, "Gate", new Vector3(0f, -1.45f, -2.3f), Rotations.Euler(-GateOpenAngle, 0f, 0f));
        // This inner tilt gives the panel the slope of the upswept tail, so the gate itself is
        // shut at a pitch of zero. While open, the two turns about x add up to -35 + 28 = -7
        // degrees, leaving the rear edge slightly below the hinge.
        var slope = Parts.Group(gate, "Gate Slope", Vector3.Zero, Rotations.Euler(28f, 0f, 0f));
        // Set back by half its 2.6 length so that its front edge lies on the hinge line.
        Parts.Box(slope, "Gate Panel", new Vector3(0f, 0f, -1.3f), new Vector3(2.2f, 0.1f, 2.6f), paint.Trim);
        kit.Result.Gate = gate;

        // A longer leg makes up for the smaller wheel: 1.0 + 0.89 + 0.36 = 2.25, the same as 1.2 +
        // 0.55 + 0.5 at the main wheels and equal to RestHeight.
        kit.Gear(new Vector3(0f, -1.0f, 5.2f), 0.89f, 0.36f, 0.24f);
        kit.Result.Exhausts.Add(new Vector3(3.6f, 1.2f, -1.4f));
        kit.Result.Exhausts.Add(new Vector3(-3.6f, 1.2f, -1.4f));
        return kit.Finish();
    }
}
