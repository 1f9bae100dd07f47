using System.Numerics;
using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>Headings on the ground plane, shared by every pilot.</summary>
internal static class Steering
{
    /// <summary>The angle from a to b about world up in degrees, positive when b is to the right (clockwise from above).</summary>
    public static float SignedAngle(Vector3 a, Vector3 b)
    {
        if (a.X * a.X + a.Z * a.Z < 1e-8f || b.X * b.X + b.Z * b.Z < 1e-8f) return 0f;
        return Mathf.DeltaAngle(Heading(a), Heading(b));
    }

    /// <summary>Heading of a direction in degrees clockwise from +z.</summary>
    public static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;
}
