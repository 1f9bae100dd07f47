using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>A place and a heading on the ground plane (degrees clockwise from +z).</summary>
internal readonly record struct Pose(Vector3 Position, float Heading)
{
    public Pose(float x, float y, float z, float heading) : this(new Vector3(x, y, z), heading) { }

    public Quaternion Rotation => Rotations.Euler(0f, Heading, 0f);

    public Vector3 Forward => new(MathF.Sin(Heading * Mathf.Deg2Rad), 0f, MathF.Cos(Heading * Mathf.Deg2Rad));

    /// <summary>A point given in this pose's frame (x right, y up, z ahead) as a world point.</summary>
    public Vector3 Point(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    /// <summary>The same pose moved by a local offset.</summary>
    public Pose Offset(float right, float up, float ahead) => this with { Position = Point(new Vector3(right, up, ahead)) };
}

/// <summary>A ring of a course: its centre, the heading it is flown through, and its inner size across.</summary>
internal readonly record struct RingSpot(Vector3 Position, float Heading, float Size = 16f)
{
    public RingSpot(float x, float y, float z, float heading, float size = 16f) : this(new Vector3(x, y, z), heading, size) { }

    public Pose Pose => new(Position, Heading);
}

/// <summary>A colour as red, green, blue in 0..1.</summary>
internal readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    public Rgb Mix(Rgb other, float t) => new(R + (other.R - R) * t, G + (other.G - G) * t, B + (other.B - B) * t);

    public Rgb Scale(float k) => new(R * k, G * k, B * k);
}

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

/// <summary>Sky, sun and haze of a level.</summary>
internal sealed record Atmosphere(Rgb Zenith, Rgb Horizon, Rgb Fog, float FogStart, float FogEnd, Vector3 SunDirection, Rgb Sun, Rgb Ambient);

/// <summary>A level's intro: a camera move around the aircraft standing at its start, in the aircraft's frame.</summary>
internal sealed record IntroPlan(float Seconds, PathKey[] Eye, Vector3 Look);

/// <summary>
/// A level's end animation, staged at <see cref="Anchor"/>: the aircraft model flies (or rolls)
/// through <see cref="Flight"/> while the camera moves through <see cref="Eye"/>, both in the
/// anchor's frame; the level is won <see cref="Seconds"/> after it starts.
/// </summary>
internal sealed record EndingPlan(Pose Anchor, float Seconds, PathKey[] Flight, PathKey[] Eye);

/// <summary>Shorthand for timed keys in level tables.</summary>
internal static class Keys
{
    public static PathKey K(float t, float x, float y, float z) => new(t, new Vector3(x, y, z));
}
