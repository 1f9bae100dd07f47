using System.Numerics;
using Skylark.Engine;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>A level's ground as its colliders have it: the terrain's height field and the water surface.</summary>
internal sealed class Ground(GameObject level)
{
    private readonly TerrainCollider terrain = level.GetComponentInChildren<TerrainCollider>(includeInactive: true)
        ?? throw new Xunit.Sdk.XunitException($"{level.name} has no terrain");
    private readonly float? water = level.transform.Find("Water") is { } w ? w.position.Y : null;

    /// <summary>The highest solid or water surface under a point (below the terrain's edges, the edge height).</summary>
    public float SurfaceAt(float x, float z)
    {
        var origin = terrain.transform.position;
        var h = origin.Y + terrain.heightField!.SampleHeight(x - origin.X, z - origin.Z);
        return water is { } top && top > h ? top : h;
    }

    public bool Covers(float x, float z)
    {
        var o = terrain.transform.position;
        return terrain.heightField!.Contains(x - o.X, z - o.Z);
    }

    /// <summary>The least height of the points of a ring's hoop (16 of them) above the ground beneath.</summary>
    public float RingClearance(Vector3 centre, Quaternion rotation, float radius)
    {
        var least = float.MaxValue;
        for (var k = 0; k < 16; k++)
        {
            var a = k * MathF.PI / 8f;
            var p = centre + Vector3.Transform(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius, rotation);
            least = MathF.Min(least, p.Y - SurfaceAt(p.X, p.Z));
        }
        return least;
    }

    /// <summary>The least height above the ground of the straight line from one point to another, sampled every 10 units.</summary>
    public (float Clearance, Vector3 At) LineClearance(Vector3 from, Vector3 to)
    {
        var steps = Math.Max(1, (int)(Vector3.Distance(from, to) / 10f));
        var least = (float.MaxValue, from);
        for (var i = 0; i <= steps; i++)
        {
            var p = Vector3.Lerp(from, to, (float)i / steps);
            var c = p.Y - SurfaceAt(p.X, p.Z);
            if (c < least.Item1) least = (c, p);
        }
        return least;
    }
}
