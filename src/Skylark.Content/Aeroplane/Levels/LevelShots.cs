using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>Sky, sun and haze of a level.</summary>
internal sealed record Atmosphere(Color Zenith, Color Horizon, Color Fog, float FogStart, float FogEnd, Vector3 SunDirection, Color Sun, Color Ambient);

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
