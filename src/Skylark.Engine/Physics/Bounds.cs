using System.Numerics;

namespace Skylark.Engine;

/// <summary>An axis-aligned box in world space, given by its centre and size.</summary>
public struct Bounds
{
    /// <summary>Makes a box around <paramref name="center"/> of the given full <paramref name="size"/>.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    /// <summary>The centre of the box.</summary>
    public Vector3 center { get; set; }

    /// <summary>The full size of the box along each axis.</summary>
    public Vector3 size { get; set; }

    /// <summary>Half the size.</summary>
    public readonly Vector3 extents => size * 0.5f;

    /// <summary>The corner with the smallest coordinates.</summary>
    public readonly Vector3 min => center - extents;

    /// <summary>The corner with the largest coordinates.</summary>
    public readonly Vector3 max => center + extents;

    /// <summary>True when the point lies inside the box or on its surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.Y >= lo.Y && point.Z >= lo.Z && point.X <= hi.X && point.Y <= hi.Y && point.Z <= hi.Z;
    }

    /// <summary>The box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <inheritdoc />
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
