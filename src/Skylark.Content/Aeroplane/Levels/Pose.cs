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
