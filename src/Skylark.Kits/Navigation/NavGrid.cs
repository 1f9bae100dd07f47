using System.Numerics;

namespace Skylark.Kits.Navigation;

/// <summary>Which part of the walkable area an agent may use.</summary>
public enum NavArea
{
    /// <summary>Dry ground gentle enough to drive on, clear of static obstacles.</summary>
    Ground = 0,
    /// <summary>Open water, for boats.</summary>
    Water = 1,
}

/// <summary>
/// The walkable area baked for one scene: a square grid over the ground, each cell marked as ground,
/// water or blocked, with the surface height at its centre.
/// </summary>
public sealed class NavGrid
{
    internal NavGrid(Vector2 origin, float cellSize, int columns, int rows)
    {
        Origin = origin;
        CellSize = cellSize;
        Columns = columns;
        Rows = rows;
        Kind = new byte[columns * rows];
        Heights = new float[columns * rows];
        Patch = new int[columns * rows];
    }

    /// <summary>Numbers the connected patches of open cells (eight neighbours, no corner cutting), so a search knows at once whether a goal can be reached.</summary>
    internal void LabelPatches()
    {
        Array.Clear(Patch);
        var next = 0;
        var stack = new Stack<int>();
        for (var start = 0; start < Kind.Length; start++)
        {
            if (Kind[start] == Blocked || Patch[start] != 0) continue;
            var label = ++next;
            var kind = Kind[start];
            Patch[start] = label;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                var x = c % Columns;
                var z = c / Columns;
                for (var dz = -1; dz <= 1; dz++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        var nz = z + dz;
                        if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= Columns || nz >= Rows) continue;
                        var n = nz * Columns + nx;
                        if (Kind[n] != kind || Patch[n] != 0) continue;
                        if (dx != 0 && dz != 0 && (Kind[z * Columns + nx] != kind || Kind[nz * Columns + x] != kind)) continue;
                        Patch[n] = label;
                        stack.Push(n);
                    }
            }
        }
    }

    /// <summary>World x and z of the grid's first corner.</summary>
    public Vector2 Origin { get; }
    /// <summary>Width of a cell in world units.</summary>
    public float CellSize { get; }
    public int Columns { get; }
    public int Rows { get; }

    internal const byte Blocked = 0;
    internal const byte GroundCell = 1;
    internal const byte WaterCell = 2;

    internal readonly byte[] Kind;
    internal readonly float[] Heights;
    /// <summary>Which connected patch of its kind each open cell belongs to (0 for blocked cells).</summary>
    internal readonly int[] Patch;

    /// <summary>True when the world point lies over the grid.</summary>
    public bool Contains(Vector3 p)
    {
        var x = (p.X - Origin.X) / CellSize;
        var z = (p.Z - Origin.Y) / CellSize;
        return x >= 0f && z >= 0f && x < Columns && z < Rows;
    }

    /// <summary>True when the cell under the world point is open to agents of <paramref name="area"/>.</summary>
    public bool IsOpen(Vector3 p, NavArea area) => Contains(p) && Open(CellOf(p), area);

    internal bool Open(int cell, NavArea area) => Kind[cell] == (area == NavArea.Water ? WaterCell : GroundCell);

    internal int CellOf(Vector3 p)
    {
        var x = Math.Clamp((int)MathF.Floor((p.X - Origin.X) / CellSize), 0, Columns - 1);
        var z = Math.Clamp((int)MathF.Floor((p.Z - Origin.Y) / CellSize), 0, Rows - 1);
        return z * Columns + x;
    }

    internal Vector3 CentreOf(int cell)
    {
        var x = cell % Columns;
        var z = cell / Columns;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, Heights[cell], Origin.Y + (z + 0.5f) * CellSize);
    }

    /// <summary>The surface height under a world point, blended between cell centres.</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        var fx = Math.Clamp((worldX - Origin.X) / CellSize - 0.5f, 0f, Columns - 1.001f);
        var fz = Math.Clamp((worldZ - Origin.Y) / CellSize - 0.5f, 0f, Rows - 1.001f);
        var x = (int)fx;
        var z = (int)fz;
        var tx = fx - x;
        var tz = fz - z;
        var x1 = Math.Min(x + 1, Columns - 1);
        var z1 = Math.Min(z + 1, Rows - 1);
        var a = Heights[z * Columns + x] + (Heights[z * Columns + x1] - Heights[z * Columns + x]) * tx;
        var b = Heights[z1 * Columns + x] + (Heights[z1 * Columns + x1] - Heights[z1 * Columns + x]) * tx;
        return a + (b - a) * tz;
    }

    /// <summary>True when every cell on the straight line between two cells is open (a walk across the grid).</summary>
    internal bool LineOpen(int from, int to, NavArea area)
    {
        var x0 = from % Columns;
        var z0 = from / Columns;
        var x1 = to % Columns;
        var z1 = to / Columns;
        var dx = Math.Abs(x1 - x0);
        var dz = Math.Abs(z1 - z0);
        var sx = x0 < x1 ? 1 : -1;
        var sz = z0 < z1 ? 1 : -1;
        var err = dx - dz;
        while (true)
        {
            if (!Open(z0 * Columns + x0, area)) return false;
            if (x0 == x1 && z0 == z1) return true;
            var e2 = 2 * err;
            // A diagonal step must not cut the corner between two blocked cells.
            if (e2 > -dz && e2 < dx && (!Open(z0 * Columns + x0 + sx, area) || !Open((z0 + sz) * Columns + x0, area))) return false;
            if (e2 > -dz) { err -= dz; x0 += sx; }
            if (e2 < dx) { err += dx; z0 += sz; }
        }
    }
}
