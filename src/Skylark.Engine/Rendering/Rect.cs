using System.Numerics;

namespace Skylark.Engine;

/// <summary>An axis-aligned rectangle: x and y of its lower-left corner, width and height.</summary>
public struct Rect : IEquatable<Rect>
{
    /// <summary>Left edge.</summary>
    public float x;
    /// <summary>Bottom edge.</summary>
    public float y;
    /// <summary>Width.</summary>
    public float width;
    /// <summary>Height.</summary>
    public float height;

    /// <summary>Makes a rectangle from its lower-left corner and size.</summary>
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    /// <summary>Left edge.</summary>
    public readonly float xMin => x;
    /// <summary>Right edge.</summary>
    public readonly float xMax => x + width;
    /// <summary>Bottom edge.</summary>
    public readonly float yMin => y;
    /// <summary>Top edge.</summary>
    public readonly float yMax => y + height;
    /// <summary>The lower-left corner.</summary>
    public readonly Vector2 position => new(x, y);
    /// <summary>Width and height.</summary>
    public readonly Vector2 size => new(width, height);
    /// <summary>The middle point.</summary>
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when the point lies inside or on the edge.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;

    /// <inheritdoc />
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;

    /// <inheritdoc />
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);

    /// <inheritdoc />
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    /// <summary>True when every field is equal.</summary>
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);

    /// <summary>True when some field differs.</summary>
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <inheritdoc />
    public override readonly string ToString() => FormattableString.Invariant($"(x:{x}, y:{y}, width:{width}, height:{height})");
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    /// <summary>Where the ray starts.</summary>
    public Vector3 origin { get; } = origin;

    /// <summary>The unit direction.</summary>
    public Vector3 direction { get; } = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
