/*
 * Supplies the figures and the model recipe for a twin-engine aircraft. Design carries Build as a
 * delegate, and a call to it fills a new ModelKit under the given transform. The loop over side
 * mirrors engines, ailerons, fins, rudders and main wheels by flipping x, while the parts on the
 * centre line are placed once. Finish then merges the fixed shapes and hands back the collected
 * result, so new parts belong before it.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Content.Aircraft;

/// <summary>Aircraft 2, the Heron: a heavy twin-engine patrol plane in grey-green camouflage with twin fins.</summary>
internal static class Heron
{
    public static AircraftDesign Design { get; } = new()
    {
        Name = "Heron",
        Tuning = AircraftCatalogTuning.Heron,
        HullCenter = new Vector3(0f, 0.2f, 0f),
        HullSize = new Vector3(16.4f, 2.4f, 12.2f),
        SuspensionDistance = 0.35f,
        RestHeight = 1.7f,
        CockpitCamera = new Vector3(0f, 0.8f, 4.4f),
        ChaseDistance = 20f,
        ChaseHeight = 5.5f,
        ShieldRadius = 9.5f,
        EnginePitch = 0.5f,
        BuildModel = Build,
    };

    private static ModelParts Build(Transform model)
    {
        Color[] camo = [new(0.42f, 0.47f, 0.4f), new(0.33f, 0.38f, 0.32f), new(0.55f, 0.58f, 0.52f)];
        var paint = Livery.Camouflaged(camo, new Color(0.85f, 0.85f, 0.8f), new Color(0.3f, 0.34f, 0.3f), 7);
        var kit = new ModelKit(model, paint);
        var f = kit.Fixed;

        // The last value lifts a section's centre, which sweeps the tail's underside up while the
        // top stays fairly level: the bottom climbs from -1.05 at z = -1 to 0.25 at z = -5.8.
        Section[] body =
        [
            new(6.1f, 0.35f, 0.35f), new(5.4f, 0.9f, 0.9f), new(3.6f, 1.1f, 1.15f), new(-1f, 1.05f, 1.1f, 0.05f),
            new(-4f, 0.6f, 0.72f, 0.35f), new(-5.8f, 0.22f, 0.3f, 0.55f), new(-6.1f, 0.05f, 0.1f, 0.55f),
        ];
        Parts.Shape(f, "Fuselage", AirframeMeshes.Loft("Heron Fuselage", body), paint.Body, Vector3.Zero);
        Parts.Ellipsoid(f, "Cockpit", new Vector3(0f, 0.55f, 4.5f), new Vector3(1.5f, 0.8f, 1.7f), paint.Glass);
        Parts.Ellipsoid(f, "Nose Glazing", new Vector3(0f, -0.1f, 5.8f), new Vector3(0.7f, 0.6f, 0.8f), paint.Glass);

        kit.WingPair("Wing", new Vector3(0f, 0.45f, 1.2f), 8f, 2.7f, 1.4f, 0.42f, 0.2f, 0.35f, 0.3f, paint.Body, wingTips: true);
        foreach (var side in new[] { 1f, -1f })
        {
            Section[] nacelle = [new(3.6f, 0.32f, 0.32f), new(3.2f, 0.5f, 0.5f), new(1.2f, 0.52f, 0.55f), new(-0.8f, 0.2f, 0.25f, 0.1f)];
            Parts.Shape(f, "Nacelle", AirframeMeshes.Loft("Heron Nacelle", nacelle, 12), paint.Body, new Vector3(3f * side, 0.3f, 0f));
            // Hub distance and radius leave room for the body: the blades reach in to x = 3 - 1.5
            // = 1.5, while the fuselage is at most 1.15 high and 1.1 wide from its centre.
            kit.Propeller(new Vector3(3f * side, 0.3f, 3.75f), 1.5f, 3, paint.Accent);
            kit.Hinged("Aileron", new Vector3(5.6f * side, 0.66f, 0.51f), new Vector3(2.4f, 0.07f, 0.45f), ControlSurfaceType.Aileron, 20f * side, paint.Trim);
            kit.Fin("Fin", new Vector3(3.1f * side, 0.85f, -5.1f), 1.9f, 1.5f, 0.9f, 0.12f, 0.5f, paint.Body);
            // Unlike the ailerons, both rudders get the same positive amount, so they swing the
            // same way.
            kit.Hinged("Rudder", new Vector3(3.1f * side, 1.7f, -5.9f), new Vector3(0.06f, 1.6f, 0.4f), ControlSurfaceType.Rudder, 20f, paint.Trim);
            kit.Gear(new Vector3(3f * side, -0.25f, -0.8f), 1.0f, 0.45f, 0.3f);
        }
        kit.WingPair("Tailplane", new Vector3(0f, 0.85f, -5.1f), 3.2f, 1.5f, 1.0f, 0.14f, 0.1f, 0.2f, 0f, paint.Body);
        // One surface serves both tail halves; at 5.8 wide it ends at x = 2.9, short of the fins
        // at 3.1.
        kit.Hinged("Elevator", new Vector3(0f, 0.85f, -5.85f), new Vector3(5.8f, 0.06f, 0.4f), ControlSurfaceType.Elevator, 22f, paint.Trim);

        // Reaches the same ground level as the main wheels, y = -1.7, which is RestHeight below
        // the origin.
        kit.Gear(new Vector3(0f, -0.8f, 4.4f), 0.58f, 0.32f, 0.2f);
        kit.Result.Exhausts.Add(new Vector3(3f, 0.3f, -0.9f));
        kit.Result.Exhausts.Add(new Vector3(-3f, 0.3f, -0.9f));
        return kit.Finish();
    }
}
