using System.Numerics;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Where the casters drawn into the shadow map can throw shadow, kept as cells over the map's square (a
/// caster darkens only what lies behind it along the sunlight, which is where it sits as the sun sees it).
/// A surface over none of those cells finds every lookup lit, so it draws without them, to the same picture.
/// </summary>
internal sealed class ShadowReach
{
    /// <summary>Cells along each side of the square.</summary>
    public const int Cells = 64;

    /// <summary>
    /// How far beyond a caster its lookups can still see it, in map texels: the filter's taps sit 0.75
    /// texels out and each blends the texels round it; one more for rounding.
    /// </summary>
    private const float FilterTexels = 3f;

    private readonly ulong[] rows = new ulong[Cells];
    private ShadowSquare square;
    // A cell's side in metres, and the filter's reach in cells.
    private float cell, grow;
    private int casters;

    /// <summary>Starts a new map over <paramref name="s"/>, <paramref name="texels"/> texels a side, with no casters.</summary>
    public void Reset(ShadowSquare s, int texels)
    {
        square = s;
        cell = 2f * s.Extent / Cells;
        grow = FilterTexels * Cells / (float)texels;
        Array.Clear(rows);
        casters = 0;
    }

    /// <summary>
    /// Marks the cells a caster can shadow: the box round its mesh (<paramref name="centre"/> and half sides
    /// <paramref name="half"/> in the mesh's space) posed at <paramref name="pose"/>, as the sun sees it. A
    /// long one lying across the square marks only the cells along it, row by row.
    /// </summary>
    public void AddCaster(in Matrix4x4 pose, Vector3 centre, Vector3 half)
    {
        var (c, ex, ey, ez) = OnMap(pose, centre, half);
        Span<Vector2> corners = stackalloc Vector2[8];
        for (var i = 0; i < 8; i++) corners[i] = c + ((i & 1) == 0 ? ex : -ex) + ((i & 2) == 0 ? ey : -ey) + ((i & 4) == 0 ? ez : -ez);
        var reach = Reach(ex, ey, ez) + new Vector2(grow);
        var low = c - reach;
        var high = c + reach;
        if (!(high.X >= 0f && low.X <= Cells && high.Y >= 0f && low.Y <= Cells)) return;
        casters++;
        int r0 = Index(low.Y), r1 = Index(high.Y);
        if (high.X - low.X <= SmallCaster || high.Y - low.Y <= SmallCaster)
        {
            var mask = Mask(Index(low.X), Index(high.X));
            for (var r = r0; r <= r1; r++) rows[r] |= mask;
            return;
        }
        // Row by row, how far the box's outline reaches across: the outline is the hull of its corners,
        // whose edges are among the lines joining them, so those lines cut to the row span the same reach.
        for (var r = r0; r <= r1; r++)
        {
            float y0 = r - grow, y1 = r + 1 + grow;
            float from = float.PositiveInfinity, to = float.NegativeInfinity;
            for (var i = 0; i < 8; i++)
                for (var j = i + 1; j < 8; j++)
                {
                    var a = corners[i];
                    var b = corners[j];
                    if ((a.Y < y0 && b.Y < y0) || (a.Y > y1 && b.Y > y1)) continue;
                    float xa = a.X, xb = b.X;
                    var dy = b.Y - a.Y;
                    if (MathF.Abs(dy) > 1e-6f)
                    {
                        float t0 = Math.Clamp((y0 - a.Y) / dy, 0f, 1f), t1 = Math.Clamp((y1 - a.Y) / dy, 0f, 1f);
                        xa = a.X + (b.X - a.X) * t0;
                        xb = a.X + (b.X - a.X) * t1;
                    }
                    from = MathF.Min(from, MathF.Min(xa, xb));
                    to = MathF.Max(to, MathF.Max(xa, xb));
                }
            if (from > to || to + grow < 0f || from - grow > Cells) continue;
            rows[r] |= Mask(Index(from - grow), Index(to + grow));
        }
    }

    /// <summary>A caster this few cells across along either side is marked by its box on the map.</summary>
    private const float SmallCaster = 3f;

    /// <summary>True when some part of the world-space box lies where a caster can shadow it.</summary>
    public bool Touches(Vector3 low, Vector3 high)
    {
        if (casters == 0 || !square.Covers(low, high)) return false;
        var half = (high - low) * 0.5f;
        var reach = new Vector2(ShadowSquare.Reach(half, square.Right), ShadowSquare.Reach(half, square.Across)) / cell;
        return Marked(OnMap((low + high) * 0.5f), reach);
    }

    /// <summary>True when some part of a box (centre and half sides in its own space) posed at <paramref name="pose"/> lies where a caster can shadow it.</summary>
    public bool Touches(in Matrix4x4 pose, Vector3 centre, Vector3 half)
    {
        if (casters == 0) return false;
        var (c, ex, ey, ez) = OnMap(pose, centre, half);
        return Marked(c, Reach(ex, ey, ez));
    }

    // Whether any marked cell lies within reach (in cells, the filter's added) of a point on the map.
    private bool Marked(Vector2 c, Vector2 reach)
    {
        reach += new Vector2(grow);
        if (!(c.X + reach.X >= 0f && c.X - reach.X <= Cells && c.Y + reach.Y >= 0f && c.Y - reach.Y <= Cells)) return false;
        var mask = Mask(Index(c.X - reach.X), Index(c.X + reach.X));
        for (int r = Index(c.Y - reach.Y), r1 = Index(c.Y + reach.Y); r <= r1; r++)
            if ((rows[r] & mask) != 0) return true;
        return false;
    }

    // A point of the world on the map, in cells from the square's corner.
    private Vector2 OnMap(Vector3 world) => (Flat(world - square.Focus) + new Vector2(square.Extent)) / cell;

    // A posed box on the map: its centre and its three half sides, in cells.
    private (Vector2 Centre, Vector2 X, Vector2 Y, Vector2 Z) OnMap(in Matrix4x4 pose, Vector3 centre, Vector3 half) => (
        OnMap(Vector3.Transform(centre, pose)),
        Flat(new Vector3(pose.M11, pose.M12, pose.M13) * half.X) / cell,
        Flat(new Vector3(pose.M21, pose.M22, pose.M23) * half.Y) / cell,
        Flat(new Vector3(pose.M31, pose.M32, pose.M33) * half.Z) / cell);

    private static Vector2 Reach(Vector2 x, Vector2 y, Vector2 z) => Vector2.Abs(x) + Vector2.Abs(y) + Vector2.Abs(z);

    private Vector2 Flat(Vector3 v) => new(Vector3.Dot(v, square.Right), Vector3.Dot(v, square.Across));

    private static int Index(float at) => Math.Clamp((int)MathF.Floor(at), 0, Cells - 1);

    private static ulong Mask(int from, int to) => (ulong.MaxValue >> (63 - to)) & (ulong.MaxValue << from);
}
