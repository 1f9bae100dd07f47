/*
 * Describes one aircraft as a shared AircraftDesign: fixed sizes and camera numbers, plus a
 * reference to Build. Reading Design models nothing; Build runs when BuildModel is called, and
 * hangs the body, wings, control surfaces, propeller and gear under the transform it receives.
 * Each call makes its own livery and ModelKit, and Finish comes last to hand back the collected
 * parts. The nose points along +z, and x changes sign between the two sides.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Content.Aircraft;

/// <summary>Aircraft 0, the Wren: a forgiving high-wing trainer in yellow with blue stripes, one propeller.</summary>
internal static class Wren
{
    /// <summary>
    /// The hull box reaches down to 0.15 - 0.75 = -0.6, so it stays clear of the ground when the
    /// wheels, at -1.4, carry the aircraft.
    /// </summary>
    public static AircraftDesign Design { get; } = new()
    {
        Name = "Wren",
        Tuning = AircraftCatalogTuning.Wren,
        HullCenter = new Vector3(0f, 0.15f, 0.1f),
        HullSize = new Vector3(10.2f, 1.5f, 7.6f),
        RestHeight = 1.4f,
        CockpitCamera = new Vector3(0f, 0.75f, 1.3f),
        ChaseDistance = 13f,
        ChaseHeight = 3.5f,
        ShieldRadius = 6f,
        EnginePitch = 0.7f,
        BuildModel = Build,
    };

    private static ModelParts Build(Transform model)
    {
        var paint = Livery.Striped(new Color(0.98f, 0.8f, 0.18f), new Color(0.12f, 0.3f, 0.75f), new Color(0.95f, 0.95f, 0.95f), 5, vertical: false);
        var kit = new ModelKit(model, paint);
        var f = kit.Fixed;

        // Sections run from nose to tail, their first number falling from 3.8 to -3.6; a new one
        // belongs at its place in that order.
        Section[] body =
        [
            new(3.8f, 0.34f, 0.34f, 0.05f), new(3.3f, 0.56f, 0.62f), new(2.0f, 0.62f, 0.74f, 0.05f), new(0.5f, 0.6f, 0.72f, 0.05f),
            new(-1.5f, 0.42f, 0.5f, 0.15f), new(-3.3f, 0.14f, 0.22f, 0.3f), new(-3.6f, 0.04f, 0.08f, 0.32f),
        ];
        Parts.Shape(f, "Fuselage", AirframeMeshes.Loft("Wren Fuselage", body), paint.Body, Vector3.Zero);
        Parts.Box(f, "Cowling Band", new Vector3(0f, 0.05f, 3.35f), new Vector3(1.16f, 1.2f, 0.12f), paint.Accent);
        Parts.Ellipsoid(f, "Windscreen", new Vector3(0f, 0.55f, 1.55f), new Vector3(1.05f, 0.62f, 1.5f), paint.Glass);

        kit.WingPair("Wing", new Vector3(0f, 0.74f, 0.9f), 5f, 1.6f, 1.2f, 0.24f, 0.14f, 0.1f, 0.15f, paint.Trim, wingTips: true);
        foreach (var side in new[] { 1f, -1f })
        {
            // Struts from the lower fuselage to mid-wing.
            var from = new Vector3(0.5f * side, -0.35f, 0.6f);
            var to = new Vector3(2.6f * side, 0.78f, 0.6f);
            // The cylinder is centred halfway between its ends and is as long as their distance,
            // here about 2.39, so moving either end keeps the strut attached.
            Parts.Cylinder(f, "Strut", (from + to) * 0.5f, 0.04f, Vector3.Distance(from, to), to - from, paint.Metal, 6);
            // The sign of the angle follows the side, +22 and -22, so one roll input moves the two
            // ailerons in opposite directions.
            kit.Hinged("Aileron", new Vector3(3.6f * side, 0.85f, 0.34f), new Vector3(1.8f, 0.06f, 0.34f), ControlSurfaceType.Aileron, 22f * side, paint.Accent);
        }

        kit.WingPair("Tailplane", new Vector3(0f, 0.32f, -2.9f), 1.7f, 0.9f, 0.6f, 0.1f, 0.07f, 0.15f, 0f, paint.Trim);
        kit.Hinged("Elevator", new Vector3(0f, 0.32f, -3.36f), new Vector3(3.2f, 0.05f, 0.34f), ControlSurfaceType.Elevator, 25f, paint.Accent);
        kit.Fin("Fin", new Vector3(0f, 0.3f, -3.0f), 1.3f, 1.1f, 0.6f, 0.09f, 0.45f, paint.Trim);
        kit.Hinged("Rudder", new Vector3(0f, 0.95f, -3.62f), new Vector3(0.05f, 1.1f, 0.34f), ControlSurfaceType.Rudder, 25f, paint.Accent);

        kit.Propeller(new Vector3(0f, 0.05f, 3.95f), 1.1f, 2, paint.Accent);
        // Height less the next two numbers gives the wheel's lowest point: -0.45 - 0.69 - 0.26 =
        // -1.4 here and -0.45 - 0.62 - 0.33 = -1.4 for the main wheels. RestHeight must match it.
        kit.Gear(new Vector3(0f, -0.45f, 2.8f), 0.69f, 0.26f, 0.16f);
        kit.Gear(new Vector3(1.05f, -0.45f, -0.6f), 0.62f, 0.33f, 0.2f);
        kit.Gear(new Vector3(-1.05f, -0.45f, -0.6f), 0.62f, 0.33f, 0.2f);
        kit.Result.Exhausts.Add(new Vector3(0f, -0.5f, -3.4f));
        return kit.Finish();
    }
}
