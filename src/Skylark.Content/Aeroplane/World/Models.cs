using System.Numerics;
using Skylark.Engine;
using Skylark.Content.Aircraft;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// Display models of the five aircraft, for end animations, the parked aeroplane of the tank level
/// and race rivals: the same visible model the flyable aircraft carry, without body, controls or
/// colliders, with spinning propellers.
/// </summary>
internal static class Models
{
    private static readonly AircraftDesign[] Designs = [Wren.Design, Swift.Design, Heron.Design, Pelican.Design, Falcon.Design];

    /// <summary>A model of aircraft <paramref name="index"/> under <paramref name="parent"/>, its wheels on the parent's origin.</summary>
    public static GameObject Build(int index, Transform parent, string? name = null)
    {
        var design = Designs[Math.Clamp(index, 0, Designs.Length - 1)];
        var root = new GameObject(name ?? $"Model {index} {design.Name}");
        root.transform.SetParent(parent, false);
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        model.transform.localPosition = new Vector3(0f, design.RestHeight, 0f);
        var parts = design.BuildModel(model.transform);
        // Display models run their propellers at the game's own spinner rate.
        foreach (var propeller in parts.Propellers) propeller.gameObject.AddComponent<Skylark.Game.xrotation>();
        if (parts.Flames.Count > 0) ParticleSystem.Add(parts.Flames[0].gameObject, ParticlePreset.Exhaust);
        return root;
    }

    /// <summary>The wingspan-sized box a model fills, for colliders of moving models.</summary>
    public static Vector3 HullSize(int index) => Designs[Math.Clamp(index, 0, Designs.Length - 1)].HullSize;

    /// <summary>The height of the body above the ground when the aircraft stands on its wheels.</summary>
    public static float RestHeight(int index) => Designs[Math.Clamp(index, 0, Designs.Length - 1)].RestHeight;
}

