/*
 * Copies vectors and quaternions to and from Jitter2 component by component, with no change of
 * axes, sign or scale, so both sides share one coordinate convention. The remaining helpers test
 * values or build on those copies.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Skylark.Engine;

/// <summary>Conversions between the engine's math types and Jitter2's, plus the finite checks the guard needs.</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Length is not checked, so an all-zero quaternion passes.
    /// </summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(in JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>Applies a local-space symmetric matrix to a world vector for a body turned by <paramref name="orientation"/>.</summary>
    public static Vector3 ApplyWorld(in JSymmetricMatrix local, Quaternion orientation, Vector3 world)
    {
        // The matrix is in body axes, so the vector is turned into them, multiplied, then turned
        // back; the conjugate undoes only a unit orientation. With diagonal (1, 2, 3) and 90°
        // about z, world (1, 0, 0) becomes (0, -1, 0), (0, -2, 0), then (2, 0, 0).
        var inLocal = Vector3.Transform(world, Quaternion.Conjugate(orientation)).ToJ();
        JVector.Transform(in inLocal, in local, out var result);
        return Vector3.Transform(result.ToV(), orientation);
    }

    /// <summary>
    /// W is ignored because a unit quaternion with X, Y and Z near zero has W near 1 or -1, and
    /// both mean no rotation.
    /// </summary>
    public static bool IsIdentity(Quaternion q) => MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f && MathF.Abs(q.Z) < 1e-7f;

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
