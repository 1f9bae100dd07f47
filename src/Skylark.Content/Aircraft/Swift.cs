/*
 * Holds the figures for a single-propeller sport plane and the method that builds its model.
 * Design keeps Build as a delegate, and running it fills a new ModelKit beneath the given
 * transform. The kit sorts the parts into fixed, moving and gear groups and gathers wing tips,
 * surfaces, wheels and exhausts in one result, which Finish completes and returns.
 */
using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Content.Aircraft;

/// <summary>Aircraft 1, the Swift: a nimble low-wing sport plane in red and white with a bubble canopy and wheel spats.</summary>
internal static class Swift
{
    public static AircraftDesign Design { get; } = new()
    {
        Name = "Swift",
        Tuning = AircraftCatalogTuning.Swift,
        HullCenter = new Vector3(0f, 0f, 0f),
        HullSize = new Vector3(8.8f, 1.4f, 7f),
        RestHeight = 1.35f,
        CockpitCamera = new Vector3(0f, 0.7f, 0.5f),
        ChaseDistance = 12f,
        ChaseHeight = 3.2f,
        ShieldRadius = 5.5f,
        EnginePitch = 0.85f,
        BuildModel = Build,
    };

    private static ModelParts Build(Transform model)
    {
        var paint = Livery.Striped(new Color(0.85f, 0.1f, 0.12f), new Color(0.97f, 0.97f, 0.97f), new Color(0.97f, 0.97f, 0.97f), 3, vertical: true);
        var kit = new ModelKit(model, paint);
        var f = kit.Fixed;

        Section[] body =
        [
            new(3.6f, 0.3f, 0.3f), new(3.2f, 0.48f, 0.5f), new(1.8f, 0.55f, 0.6f, 0.05f), new(0f, 0.5f, 0.58f, 0.1f),
            new(-1.8f, 0.3f, 0.36f, 0.15f), new(-3.2f, 0.1f, 0.15f, 0.22f), new(-3.4f, 0.03f, 0.05f, 0.22f),
        ];
        Parts.Shape(f, "Fuselage", AirframeMeshes.Loft("Swift Fuselage", body), paint.Body, Vector3.Zero);
        Parts.Ellipsoid(f, "Canopy", new Vector3(0f, 0.55f, 0.55f), new Vector3(0.78f, 0.66f, 1.9f), paint.Glass);
        Parts.Box(f, "Spine", new Vector3(0f, 0.5f, -0.9f), new Vector3(0.3f, 0.3f, 1.4f), paint.Body);

        // The dihedral of 0.35 lifts the tips from the low root at y = -0.32 to 0.03. With
        // wingTips set, the kit records the middle of each tip chord, here z = 0.7 + 0.9 - 0.55 -
        // 0.45 = 0.6.
        kit.WingPair("Wing", new Vector3(0f, -0.32f, 0.7f), 4.2f, 1.8f, 0.9f, 0.22f, 0.1f, 0.55f, 0.35f, paint.Body, wingTips: true);
        foreach (var side in new[] { 1f, -1f })
        {
            kit.Hinged("Aileron", new Vector3(2.9f * side, -0.08f, 0.04f), new Vector3(1.6f, 0.05f, 0.3f), ControlSurfaceType.Aileron, 25f * side, paint.Accent);
            // The spat belongs to the fixed half, so it stays in place when the wheel beneath it
            // follows the suspension.
            Parts.Ellipsoid(f, "Spat", new Vector3(1.5f * side, -0.95f, -0.5f), new Vector3(0.3f, 0.45f, 0.9f), paint.Accent);
        }

        kit.WingPair("Tailplane", new Vector3(0f, 0.16f, -2.85f), 1.6f, 0.9f, 0.5f, 0.09f, 0.06f, 0.3f, 0f, paint.Body);
        // Hinged on the tailplane's root trailing edge, -2.85 - 0.45 = -3.3.
        kit.Hinged("Elevator", new Vector3(0f, 0.16f, -3.3f), new Vector3(2.8f, 0.05f, 0.3f), ControlSurfaceType.Elevator, 28f, paint.Accent);
        kit.Fin("Fin", new Vector3(0f, 0.22f, -2.85f), 1.2f, 1.2f, 0.5f, 0.09f, 0.65f, paint.Body);
        kit.Hinged("Rudder", new Vector3(0f, 0.8f, -3.45f), new Vector3(0.05f, 1.0f, 0.3f), ControlSurfaceType.Rudder, 28f, paint.Accent);

        // The blades reach down to y = -0.95, 0.4 above the wheels' contact level, so a larger
        // radius or shorter gear eats into that gap.
        kit.Propeller(new Vector3(0f, 0f, 3.75f), 0.95f, 3, paint.Accent);
        kit.Gear(new Vector3(0f, -0.45f, 2.6f), 0.66f, 0.24f, 0.14f);
        // 0.55 + 0.5 + 0.3 matches RestHeight, 1.35, as does the nose leg's 0.45 + 0.66 + 0.24.
        kit.Gear(new Vector3(1.5f, -0.55f, -0.5f), 0.5f, 0.3f, 0.16f);
        kit.Gear(new Vector3(-1.5f, -0.55f, -0.5f), 0.5f, 0.3f, 0.16f);
        kit.Result.Exhausts.Add(new Vector3(0f, -0.3f, -3.3f));
        return kit.Finish();
    }
}
