using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Helicopter;

/// <summary>The helicopter's two paint schemes: body and wing textures for ordinary and for combat levels.</summary>
public sealed record HelicopterLiveries(Texture2D Body, Texture2D Wings, Texture2D Body1, Texture2D Wings1)
{
    /// <summary>Rescue red and white for ordinary levels; olive camouflage for combat levels.</summary>
    public static HelicopterLiveries Make() => new(
        Textures.Stripes(new Color(0.86f, 0.16f, 0.12f), new Color(0.95f, 0.95f, 0.93f), 3, vertical: false),
        Textures.Solid(new Color(0.92f, 0.92f, 0.9f)),
        GameTextures.Camouflage([new Color(0.33f, 0.38f, 0.22f), new Color(0.45f, 0.43f, 0.3f), new Color(0.2f, 0.24f, 0.16f)], 7),
        Textures.Solid(new Color(0.26f, 0.3f, 0.2f)));
}

/// <summary>The parts the flight package animates, and the materials the level set-up repaints.</summary>
internal sealed record HelicopterParts(Transform MainRotor, Transform TailRotor, GameObject Blades, GameObject Blur, Material Body, Material Wings);

/// <summary>
/// A light attack helicopter built from generated shapes, about 12 m from rotor tip to tail: a rounded
/// fuselage with a glass canopy, a tail boom with fin and tail rotor, a four-blade main rotor, skids,
/// stub wings with rocket pods and a chin gun. The body's origin is the middle of the cabin.
/// </summary>
internal static class HelicopterModel
{
    public static HelicopterParts Build(Transform body, Texture2D bodyTexture, Texture2D wingTexture)
    {
        var paint = new Material(Color.white, "Helicopter Body") { mainTexture = bodyTexture };
        var wings = new Material(Color.white, "Helicopter Wings") { mainTexture = wingTexture };
        var glass = new Material(new Color(0.3f, 0.5f, 0.65f, 0.6f), "Canopy");
        var metal = new Material(new Color(0.25f, 0.26f, 0.28f), "Rotor Metal");
        var dark = new Material(new Color(0.12f, 0.12f, 0.13f), "Skids");

        var model = Parts.Group(body, "Model", Vector3.Zero);
        // What never moves against the body is merged into one mesh per material at the end.
        var hull = Parts.Group(model, "Fixed", Vector3.Zero);
        Parts.Ellipsoid(hull, "Fuselage", new Vector3(0f, 0f, 0f), new Vector3(2.3f, 2.3f, 5.6f), paint);
        Parts.Ellipsoid(hull, "Canopy", new Vector3(0f, 0.35f, 1.5f), new Vector3(1.9f, 1.6f, 2.6f), glass);
        Parts.Box(hull, "Engine Cowl", new Vector3(0f, 1.15f, -0.6f), new Vector3(1.2f, 0.6f, 2.2f), paint);
        Parts.Cylinder(hull, "Tail Boom", new Vector3(0f, 0.35f, -4.9f), 0.32f, 5.2f, Vector3.UnitZ, paint, 10);
        Parts.Box(hull, "Fin", new Vector3(0f, 1.15f, -7.2f), new Vector3(0.12f, 1.6f, 0.9f), wings);
        Parts.Box(hull, "Tailplane", new Vector3(0f, 0.35f, -6.6f), new Vector3(2.2f, 0.08f, 0.6f), wings);
        Parts.Box(hull, "Stub Wings", new Vector3(0f, -0.35f, -0.2f), new Vector3(3.6f, 0.12f, 0.9f), wings);
        Parts.Cylinder(hull, "Left Pod", new Vector3(-1.75f, -0.6f, 0f), 0.22f, 1.6f, Vector3.UnitZ, metal, 10);
        Parts.Cylinder(hull, "Right Pod", new Vector3(1.75f, -0.6f, 0f), 0.22f, 1.6f, Vector3.UnitZ, metal, 10);
        Parts.Cylinder(hull, "Chin Gun", new Vector3(0f, -1.0f, 2.4f), 0.09f, 1.3f, Vector3.UnitZ, metal, 8);
        Parts.Ellipsoid(hull, "Gun Turret", new Vector3(0f, -0.95f, 1.9f), new Vector3(0.5f, 0.4f, 0.5f), metal);

        foreach (var side in new[] { -1f, 1f })
        {
            Parts.Cylinder(hull, "Skid", new Vector3(side * 1.1f, -1.65f, 0.1f), 0.08f, 4.4f, Vector3.UnitZ, dark, 8);
            Parts.Cylinder(hull, "Skid Front Strut", new Vector3(side * 0.95f, -1.3f, 1.2f), 0.06f, 0.8f, new Vector3(side * 0.4f, -1f, 0f), dark, 6);
            Parts.Cylinder(hull, "Skid Rear Strut", new Vector3(side * 0.95f, -1.3f, -0.9f), 0.06f, 0.8f, new Vector3(side * 0.4f, -1f, 0f), dark, 6);
        }

        Parts.Cylinder(hull, "Mast", new Vector3(0f, 1.6f, -0.2f), 0.12f, 0.5f, Vector3.UnitY, metal, 8);
        var rotor = Parts.Group(model, "Main Rotor", new Vector3(0f, 1.9f, -0.2f));
        Parts.Cylinder(rotor, "Hub", Vector3.Zero, 0.3f, 0.2f, Vector3.UnitY, metal, 10);
        var blades = Parts.Group(rotor, "Blades", Vector3.Zero);
        for (var blade = 0; blade < 4; blade++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, blade * MathF.PI * 0.5f);
            Parts.Box(blades, "Blade", Vector3.Transform(new Vector3(0f, 0f, 2.9f), turn), new Vector3(0.35f, 0.05f, 5.6f), metal, turn);
        }
        // At speed the blades are a faint disc, as the eye sees a turning rotor.
        var blur = Parts.Shape(model, "Rotor Blur", Mesh.Cylinder(5.7f, 0.03f, 32), new Material(new Color(0.85f, 0.87f, 0.9f, 0.16f), "Rotor Blur"), new Vector3(0f, 1.9f, -0.2f));
        blur.gameObject.SetActive(false);
        // The pilot's eye is at (0, 0.55, 2.1): the dashboard's top edge shows along the bottom of the cockpit view.
        Parts.Box(hull, "Dashboard", new Vector3(0f, 0.05f, 2.5f), new Vector3(1.6f, 0.4f, 0.3f), dark);
        Parts.Box(hull, "Canopy Frame", new Vector3(0f, 1.15f, 2.3f), new Vector3(1.5f, 0.06f, 0.06f), dark);
        var tail = Parts.Group(model, "Tail Rotor", new Vector3(0.2f, 1.2f, -7.5f));
        Parts.Box(tail, "Tail Blade", Vector3.Zero, new Vector3(0.05f, 1.7f, 0.22f), metal);
        Parts.Box(tail, "Tail Blade 2", Vector3.Zero, new Vector3(0.05f, 0.22f, 1.7f), metal);
        // The blades of each rotor turn together: one mesh per rotor.
        StaticBatcher.Merge(hull.gameObject);
        StaticBatcher.Merge(blades.gameObject);
        StaticBatcher.Merge(tail.gameObject);
        return new HelicopterParts(rotor, tail, blades.gameObject, blur.gameObject, paint, wings);
    }

    /// <summary>The colliders on the body: cabin, tail boom, rotor disc and skids, all on the body object so each carries its tag.</summary>
    public static void Colliders(GameObject body)
    {
        Box(body, new Vector3(0f, 0.1f, 0.2f), new Vector3(2.2f, 2.2f, 5.4f));
        Box(body, new Vector3(0f, 0.4f, -5.2f), new Vector3(0.7f, 0.8f, 5f));
        Box(body, new Vector3(0f, 1.95f, -0.2f), new Vector3(9f, 0.2f, 9f));
        Box(body, new Vector3(-1.1f, -1.65f, 0.1f), new Vector3(0.25f, 0.25f, 4.4f));
        Box(body, new Vector3(1.1f, -1.65f, 0.1f), new Vector3(0.25f, 0.25f, 4.4f));
    }

    /// <summary>Distance from the body's origin down to the bottom of the skids.</summary>
    public const float SkidDepth = 1.78f;

    private static void Box(GameObject go, Vector3 centre, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
