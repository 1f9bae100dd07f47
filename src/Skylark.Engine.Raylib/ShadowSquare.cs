using System.Numerics;

namespace Skylark.Engine.Raylib;

/// <summary>
/// The square of ground a shadow map covers, as the sun sees it: <see cref="Extent"/> either side of the
/// focus along two directions square to the sunlight (the map's own x and y, up to their sign).
/// </summary>
internal readonly record struct ShadowSquare(Vector3 Focus, Vector3 Right, Vector3 Across, float Extent)
{
    public static ShadowSquare Of(Vector3 focus, Vector3 sun, Vector3 up, float extent)
    {
        var right = Vector3.Normalize(Vector3.Cross(up, sun));
        return new ShadowSquare(focus, right, Vector3.Cross(sun, right), extent);
    }

    /// <summary>
    /// False when nothing in the world-space box lies over the square. There every lookup finds itself off
    /// the map and lights the pixel fully, so such surfaces can be drawn without lookups, to the same picture.
    /// </summary>
    public bool Covers(Vector3 low, Vector3 high)
    {
        var centre = (low + high) * 0.5f - Focus;
        var half = (high - low) * 0.5f;
        return MathF.Abs(Vector3.Dot(centre, Right)) <= Extent + Reach(half, Right)
            && MathF.Abs(Vector3.Dot(centre, Across)) <= Extent + Reach(half, Across);
    }

    /// <summary>How far a box with these half sides reaches along an axis from its centre.</summary>
    internal static float Reach(Vector3 half, Vector3 axis) => MathF.Abs(half.X * axis.X) + MathF.Abs(half.Y * axis.Y) + MathF.Abs(half.Z * axis.Z);
}
