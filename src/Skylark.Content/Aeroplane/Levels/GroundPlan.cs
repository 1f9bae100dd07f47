using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>The kind of country a level's ground is painted as.</summary>
internal enum Biome { Farmland, Alpine, Coast, Steppe, Desert, Canyon, Harbour }

/// <summary>
/// A level's ground: a height function over a rectangle of the world, the water level (none when
/// null) and how it is painted. The terrain collider, its mesh and the level checks all sample the
/// same function.
/// </summary>
internal sealed class GroundPlan
{
    public required Func<float, float, float> Height { get; init; }

    /// <summary>The south-west corner (least x and z) of the ground.</summary>
    public required Vector2 Min { get; init; }

    public required Vector2 Size { get; init; }

    /// <summary>Samples along each side.</summary>
    public int Samples { get; init; } = 161;

    public float? WaterLevel { get; init; }

    public required Biome Biome { get; init; }

    public int Seed { get; init; }

    public bool Contains(float x, float z) => x >= Min.X && z >= Min.Y && x <= Min.X + Size.X && z <= Min.Y + Size.Y;

    /// <summary>The ground under a point, or the water surface where that is higher.</summary>
    public float SurfaceAt(float x, float z)
    {
        var h = Height(x, z);
        return WaterLevel is { } w && w > h ? w : h;
    }
}
