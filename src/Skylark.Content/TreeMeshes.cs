using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>
/// The unit meshes trees and bushes are scaled from, and the cheaper stand-ins their merged patches draw
/// from afar: beyond <see cref="MidFrom"/> crowns with fewer sides and three-sided trunks, beyond
/// <see cref="FarFrom"/> (where a trunk is under a pixel wide) crowns alone, and from afar a patch's trees draw
/// in one call rather than one a material. The stand-ins are a little wider
/// so their outline covers about as much as the round shapes they replace.
/// </summary>
internal sealed class TreeMeshes
{
    /// <summary>Nearest distance from the camera to a patch's trees at which the fewer-sided shapes draw.</summary>
    public const float MidFrom = 220f;

    /// <summary>Nearest distance at which trunks are left out.</summary>
    public const float FarFrom = 650f;

    /// <summary>A trunk 1 m tall and 1 m in radius, open at both ends: they sit in the ground and inside the crown.</summary>
    public readonly Mesh Trunk = Tube(6, 1f);

    /// <summary>A cone 1 m tall and 1 m in radius at its base, centred on the origin.</summary>
    public readonly Mesh Cone;

    /// <summary>A sphere 1 m in radius.</summary>
    public readonly Mesh Round = Mesh.Sphere(1f, 8, 6);

    /// <summary>Both far looks, for <see cref="StaticBatcher.Merge(GameObject, FarDetail[])"/>.</summary>
    public readonly FarDetail[] Far;

    /// <summary>The one material a patch's trunks, crowns and bushes are drawn in from afar, each in its own colour.</summary>
    public readonly Material Foliage = new(Color.white, "Foliage");

    /// <summary>Trees whose cones have <paramref name="coneSides"/> sides up close.</summary>
    public TreeMeshes(int coneSides = 7)
    {
        Cone = Spike(coneSides, 1f);
        var coneMid = Spike(5, Ratio(coneSides, 5));
        // Fewer rings sag the outline from the side as fewer segments do from above.
        var roundMid = Scaled(Mesh.Sphere(1f, 6, 4), Ratio(8, 6) * Ratio(12, 8), Ratio(12, 8));
        var trunkMid = Tube(3, Ratio(6, 3));
        // Beyond FarFrom a crown is a few pixels across: its base is hardly ever seen from below, and a
        // coarser round keeps the same outline on average.
        var coneFar = Spike(5, Ratio(coneSides, 5), closed: false);
        var roundFar = Scaled(Mesh.Sphere(1f, 5, 3), Ratio(8, 5) * Ratio(12, 6), Ratio(12, 6));
        Far =
        [
            new FarDetail(MidFrom, new Dictionary<Mesh, Mesh?> { [Trunk] = trunkMid, [Cone] = coneMid, [Round] = roundMid }, together: Foliage),
            new FarDetail(FarFrom, new Dictionary<Mesh, Mesh?> { [Trunk] = null, [Cone] = coneFar, [Round] = roundFar }),
        ];
    }

    // How much wider an n-sided outline must be to be as wide, on average over turns, as one of more sides.
    private static float Ratio(int more, int fewer) => more * MathF.Sin(MathF.PI / more) / (fewer * MathF.Sin(MathF.PI / fewer));

    private static Mesh Scaled(Mesh m, float across, float up)
    {
        m.vertices = [.. m.vertices.Select(v => new Vector3(v.X * across, v.Y * up, v.Z * across))];
        return m;
    }

    // The side of a cylinder along y, centred on the origin, with smooth normals.
    private static Mesh Tube(int sides, float radius)
    {
        var v = new Vector3[(sides + 1) * 2];
        var n = new Vector3[v.Length];
        var uv = new Vector2[v.Length];
        var t = new int[sides * 6];
        for (var s = 0; s <= sides; s++)
        {
            var a = MathF.Tau * s / sides;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            v[s * 2] = dir * radius - new Vector3(0f, 0.5f, 0f);
            v[s * 2 + 1] = dir * radius + new Vector3(0f, 0.5f, 0f);
            n[s * 2] = n[s * 2 + 1] = dir;
            uv[s * 2] = new Vector2((float)s / sides, 0f);
            uv[s * 2 + 1] = new Vector2((float)s / sides, 1f);
        }
        for (var s = 0; s < sides; s++)
        {
            int i = s * 2, k = s * 6;
            // Wound so the front faces outwards.
            (t[k], t[k + 1], t[k + 2], t[k + 3], t[k + 4], t[k + 5]) = (i, i + 3, i + 1, i, i + 2, i + 3);
        }
        return Mesh.Create("Trunk", v, t, n, uv);
    }

    // A cone along y with its tip at +0.5 and, when closed, a base at -0.5 (seen from below on hillsides),
    // with one triangle a side: the engine's cone spends a second, empty one on each side's tip.
    private static Mesh Spike(int sides, float radius, bool closed = true)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        var slope = new Vector3(0f, radius, 0f);
        Vector3 Side(float a) => new(MathF.Cos(a), 0f, MathF.Sin(a));
        for (var s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var b = v.Count;
            v.AddRange([Side(a0) * radius - new Vector3(0f, 0.5f, 0f), new Vector3(0f, 0.5f, 0f), Side(a1) * radius - new Vector3(0f, 0.5f, 0f)]);
            n.AddRange([Vector3.Normalize(Side(a0) + slope), Vector3.Normalize(Side((a0 + a1) * 0.5f) + slope), Vector3.Normalize(Side(a1) + slope)]);
            uv.AddRange([new Vector2((float)s / sides, 0f), new Vector2((s + 0.5f) / sides, 1f), new Vector2((s + 1f) / sides, 0f)]);
            t.AddRange([b, b + 2, b + 1]);
        }
        if (!closed) return Mesh.Create("Cone", [.. v], [.. t], [.. n], [.. uv]);
        var centre = v.Count;
        v.Add(new Vector3(0f, -0.5f, 0f));
        for (var s = 0; s < sides; s++) v.Add(Side(MathF.Tau * s / sides) * radius - new Vector3(0f, 0.5f, 0f));
        for (var s = 0; s <= sides; s++) { n.Add(-Vector3.UnitY); uv.Add(new Vector2(0.5f, 0.5f)); }
        for (var s = 0; s < sides; s++) t.AddRange([centre, centre + 1 + (s + 1) % sides, centre + 1 + s]);
        return Mesh.Create("Cone", [.. v], [.. t], [.. n], [.. uv]);
    }
}
