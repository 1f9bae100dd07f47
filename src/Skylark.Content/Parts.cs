using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>Small helpers that put generated shapes on child objects, so an aircraft model reads as a list of parts.</summary>
internal static class Parts
{
    /// <summary>An empty child at a local pose.</summary>
    public static Transform Group(Transform parent, string name, Vector3 position, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        return go.transform;
    }

    /// <summary>A child drawing <paramref name="mesh"/> at a local pose.</summary>
    public static Transform Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var r = MeshRenderer.Create(name, mesh, material, parent);
        var t = r.transform;
        t.localPosition = position;
        t.localRotation = rotation ?? Quaternion.Identity;
        if (scale is { } s) t.localScale = s;
        return t;
    }

    /// <summary>A box of the given size.</summary>
    public static Transform Box(Transform parent, string name, Vector3 position, Vector3 size, Material material, Quaternion? rotation = null)
        => Shape(parent, name, Mesh.Box(size), material, position, rotation);

    /// <summary>A cylinder of the given radius and length lying along <paramref name="axis"/>.</summary>
    public static Transform Cylinder(Transform parent, string name, Vector3 position, float radius, float length, Vector3 axis, Material material, int segments = 16)
        => Shape(parent, name, Mesh.Cylinder(radius, length, segments), material, position, Along(axis));

    /// <summary>A cone of the given base radius and length whose tip points along <paramref name="pointing"/>.</summary>
    public static Transform Cone(Transform parent, string name, Vector3 position, float radius, float length, Vector3 pointing, Material material, int segments = 16)
        => Shape(parent, name, Mesh.Cone(radius, length, segments), material, position, Along(pointing));

    /// <summary>A sphere squashed or stretched to the given size.</summary>
    public static Transform Ellipsoid(Transform parent, string name, Vector3 position, Vector3 size, Material material)
        => Shape(parent, name, Mesh.Sphere(0.5f, 20, 12), material, position, null, size);

    /// <summary>The rotation that lays a shape built along y onto <paramref name="axis"/>.</summary>
    public static Quaternion Along(Vector3 axis) => Rotations.FromToRotation(Vector3.UnitY, axis);
}

/// <summary>An aircraft's paint: body, second colour, trim, glazing, bare metal and tyres.</summary>
internal sealed record Livery(Material Body, Material Accent, Material Trim, Material Glass, Material Metal, Material Tyre, Material Prop)
{
    /// <summary>A livery whose body carries stripes of the accent colour.</summary>
    public static Livery Striped(Color body, Color accent, Color trim, int stripes, bool vertical)
    {
        var painted = new Material(Color.white, "Body") { mainTexture = Textures.Stripes(body, accent, stripes, vertical) };
        return Make(painted, accent, trim);
    }

    /// <summary>A livery with a camouflage body.</summary>
    public static Livery Camouflaged(Color[] palette, Color accent, Color trim, int seed)
    {
        var painted = new Material(Color.white, "Body") { mainTexture = GameTextures.Camouflage(palette, seed) };
        return Make(painted, accent, trim);
    }

    /// <summary>A livery with a plain body colour.</summary>
    public static Livery Plain(Color body, Color accent, Color trim) => Make(new Material(body, "Body"), accent, trim);

    private static Livery Make(Material body, Color accent, Color trim) => new(
        body,
        new Material(accent, "Accent"),
        new Material(trim, "Trim"),
        new Material(new Color(0.35f, 0.55f, 0.7f, 0.55f), "Glass"),
        new Material(new Color(0.62f, 0.64f, 0.66f), "Metal"),
        new Material(new Color(0.08f, 0.08f, 0.09f), "Tyre"),
        new Material(new Color(0.15f, 0.15f, 0.16f), "Propeller"));
}
