using System.Numerics;
using Skylark.Engine;
using Skylark.Kits.Aeroplane;

namespace Skylark.Content.Aircraft;

/// <summary>
/// Builds the pieces every aircraft model shares (wing pairs, tails, hinged surfaces, propellers,
/// gear legs) into a model's fixed and moving halves; the fixed half is merged into one mesh per
/// material once the model is complete.
/// </summary>
internal sealed class ModelKit(Transform model, Livery paint)
{
    public readonly Transform Fixed = Parts.Group(model, "Fixed", Vector3.Zero);
    public readonly Transform Moving = Parts.Group(model, "Moving", Vector3.Zero);
    public readonly ModelParts Result = new();
    public readonly Livery Paint = paint;

    /// <summary>A left and right wing panel meeting at <paramref name="root"/>.</summary>
    public void WingPair(string name, Vector3 root, float span, float rootChord, float tipChord, float rootThick, float tipThick, float sweep, float dihedral, Material material, bool wingTips = false)
    {
        Parts.Shape(Fixed, name + " R", AirframeMeshes.Wing(name, span, rootChord, tipChord, rootThick, tipThick, sweep, dihedral), material, root);
        Parts.Shape(Fixed, name + " L", AirframeMeshes.Wing(name, span, rootChord, tipChord, rootThick, tipThick, sweep, dihedral, left: true), material, root);
        if (!wingTips) return;
        var tipZ = root.Z + rootChord * 0.5f - sweep - tipChord * 0.5f;
        Result.WingTips.Add(new Vector3(root.X + span, root.Y + dihedral, tipZ));
        Result.WingTips.Add(new Vector3(root.X - span, root.Y + dihedral, tipZ));
    }

    /// <summary>A vertical fin rising from <paramref name="root"/>; its leading edge at the root is at root.z + rootChord / 2.</summary>
    public void Fin(string name, Vector3 root, float height, float rootChord, float tipChord, float thick, float sweep, Material material)
        => Parts.Shape(Fixed, name, AirframeMeshes.Wing(name, height, rootChord, tipChord, thick, thick * 0.6f, sweep), material, root, Rotations.Euler(0f, 0f, 90f));

    /// <summary>A surface hinged along x at <paramref name="hinge"/>, hanging back by its depth; it answers to <paramref name="type"/>.</summary>
    public void Hinged(string name, Vector3 hinge, Vector3 size, ControlSurfaceType type, float amount, Material material)
    {
        var pivot = Parts.Group(Moving, name, hinge);
        var offset = type == ControlSurfaceType.Rudder ? new Vector3(0f, 0f, -size.Z * 0.5f) : new Vector3(0f, 0f, -size.Z * 0.5f);
        Parts.Shape(pivot, name + " Skin", UnitBox, material, offset, scale: size);
        Result.Surfaces.Add(new ControlSurface { transform = pivot, type = type, amount = amount });
    }

    // Moving parts cannot be merged; sized by their scale, those of one shape and paint share a mesh and
    // so draw in one instanced call (an aircraft's hinged surfaces, its wheels).
    private static readonly Mesh UnitBox = Mesh.Box(Vector3.One);
    private static readonly Mesh UnitWheel = Mesh.Cylinder(1f, 1f, 14);

    private static readonly Material SweepPaint = new(new Color(0.2f, 0.2f, 0.22f, 0.22f), "Propeller Sweep");

    /// <summary>A spinning propeller with <paramref name="blades"/> blades at <paramref name="hub"/>, and its spinner.</summary>
    public void Propeller(Vector3 hub, float radius, int blades, Material spinner)
    {
        var prop = Parts.Group(Moving, "Propeller", hub);
        for (var i = 0; i < blades; i++)
        {
            var angle = 360f / blades * i;
            var blade = Parts.Group(prop, "Blade", Vector3.Zero, Rotations.Euler(0f, 0f, angle));
            Parts.Box(blade, "Blade Skin", new Vector3(0f, radius * 0.5f, 0f), new Vector3(radius * 0.16f, radius, 0.04f), Paint.Prop, Rotations.Euler(0f, 12f, 0f));
        }
        Parts.Cone(prop, "Spinner", new Vector3(0f, 0f, 0.12f), radius * 0.16f, radius * 0.3f, Vector3.UnitZ, spinner);
        // A faint disc where the blades sweep: at speed a propeller reads as a blur, not a bar.
        Parts.Cylinder(prop, "Sweep", new Vector3(0f, 0f, -0.02f), radius, 0.01f, Vector3.UnitZ, SweepPaint, 24);
        // The blades turn together: one mesh.
        StaticBatcher.Merge(prop.gameObject);
        Result.Propellers.Add(prop);
    }

    /// <summary>
    /// A gear leg from <paramref name="top"/> down to a visible wheel that follows the suspension. Legs and
    /// wheels live in the model's own "Gear" group, which the gear animations fold into the body.
    /// </summary>
    public void Gear(Vector3 top, float legLength, float wheelRadius, float wheelWidth)
    {
        Parts.Cylinder(GearLegs, "Leg", top - new Vector3(0f, legLength * 0.5f, 0f), 0.06f, legLength, Vector3.UnitY, Paint.Metal, 8);
        var centre = top - new Vector3(0f, legLength, 0f);
        var wheel = Parts.Shape(GearGroup, "Wheel", UnitWheel, Paint.Tyre, centre, Parts.Along(Vector3.UnitX), new Vector3(wheelRadius, wheelWidth, wheelRadius));
        Result.Wheels.Add((wheel, centre, wheelRadius));
    }

    private Transform? gearGroup;
    private Transform? gearLegs;
    private Transform GearGroup => gearGroup ??= Parts.Group(model, "Gear", Vector3.Zero);
    private Transform GearLegs => gearLegs ??= Parts.Group(GearGroup, "Legs", Vector3.Zero);

    /// <summary>Merges the fixed half, and the gear legs on their own, into one mesh per material.</summary>
    public ModelParts Finish()
    {
        StaticBatcher.Merge(Fixed.gameObject);
        if (gearLegs is not null) StaticBatcher.Merge(gearLegs.gameObject);
        Result.Gear = gearGroup;
        return Result;
    }
}
