using System.Numerics;

namespace Skylark.Kits.Navigation;

/// <summary>
/// A* over a walkable grid (eight neighbours, octile distance), then the corners are pulled tight so
/// the path runs straight wherever the line between two corners stays open. A goal that cannot be
/// reached is replaced by the reachable cell nearest to it. The search reuses its arrays, so a query
/// allocates nothing once the path list has room.
/// </summary>
public sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly List<int> cells = new(256);
    private int heapCount;
    private int stamp;

    public PathFinder(NavGrid grid)
    {
        this.grid = grid;
        var n = grid.Columns * grid.Rows;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        // A cell may sit in the heap more than once (stale entries are skipped), so give it room.
        heap = new int[n * 4];
        heapKey = new float[n * 4];
    }

    /// <summary>Cells the last search expanded (for benchmarks).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="from"/> to <paramref name="to"/>
    /// (the start excluded, the end included, heights on the surface). Returns false when the start has
    /// no open cell near it; the path is then empty. <paramref name="reachedGoal"/> is false when the
    /// path ends at the reachable point nearest the goal instead.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavArea area, List<Vector3> path, out bool reachedGoal)
    {
        path.Clear();
        reachedGoal = false;
        var start = NearestOpen(grid.CellOf(from), area);
        if (start < 0) return false;
        var asked = grid.CellOf(to);
        var goalOpen = grid.Contains(to) && grid.Open(asked, area) && grid.Patch[asked] == grid.Patch[start];
        // A goal that cannot be reached gives way to the nearest cell that can, before the search, so it stays directed.
        var goal = goalOpen ? asked : NearestInPatch(asked, grid.Patch[start]);
        var end = Search(start, goal, area);
        reachedGoal = goalOpen && end == goal;

        cells.Clear();
        for (var c = end; c != start; c = parent[c]) cells.Add(c);
        cells.Add(start);
        cells.Reverse();
        // Pull the corners tight: from each kept corner, jump to the farthest cell still in plain sight.
        var at = 0;
        while (at < cells.Count - 1)
        {
            var next = cells.Count - 1;
            while (next > at + 1 && !grid.LineOpen(cells[at], cells[next], area)) next--;
            path.Add(grid.CentreOf(cells[next]));
            at = next;
        }
        if (reachedGoal)
        {
            var last = new Vector3(to.X, grid.HeightAt(to.X, to.Z), to.Z);
            if (path.Count == 0) path.Add(last);
            else path[^1] = last;
        }
        return true;
    }

    private int Search(int start, int goal, NavArea area)
    {
        var s = ++stamp;
        heapCount = 0;
        var columns = grid.Columns;
        var rows = grid.Rows;
        var kind = grid.Kind;
        var open = area == NavArea.Water ? NavGrid.WaterCell : NavGrid.GroundCell;
        var gx = goal % columns;
        var gz = goal / columns;
        cost[start] = 0f;
        parent[start] = start;
        seen[start] = s;
        Push(start, Heuristic(start % columns, start / columns, gx, gz));
        var best = start;
        var bestH = float.MaxValue;
        var expanded = 0;
        while (heapCount > 0)
        {
            var c = Pop();
            if (closed[c] == s) continue;
            closed[c] = s;
            expanded++;
            if (c == goal) { best = c; break; }
            var x = c % columns;
            var z = c / columns;
            var h = Heuristic(x, z, gx, gz);
            if (h < bestH) { bestH = h; best = c; }
            var g0 = cost[c];
            for (var dz = -1; dz <= 1; dz++)
            {
                var nz = z + dz;
                if (nz < 0 || nz >= rows) continue;
                for (var dx = -1; dx <= 1; dx++)
                {
                    var nx = x + dx;
                    if ((dx == 0 && dz == 0) || nx < 0 || nx >= columns) continue;
                    var n = nz * columns + nx;
                    if (kind[n] != open || closed[n] == s) continue;
                    var diagonal = dx != 0 && dz != 0;
                    // No corner cutting past a blocked cell.
                    if (diagonal && (kind[z * columns + nx] != open || kind[nz * columns + x] != open)) continue;
                    var g = g0 + (diagonal ? Diagonal : 1f);
                    if (seen[n] == s && g >= cost[n]) continue;
                    seen[n] = s;
                    cost[n] = g;
                    parent[n] = c;
                    // A hair over the true distance breaks ties toward the goal, so open ground is crossed in a line.
                    Push(n, g + Heuristic(nx, nz, gx, gz) * 1.001f);
                }
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    /// <summary>The open cell nearest to <paramref name="cell"/> (itself when open), searched ring by ring; −1 when none is within 16 cells.</summary>
    private int NearestOpen(int cell, NavArea area)
    {
        if (grid.Open(cell, area)) return cell;
        var x = cell % grid.Columns;
        var z = cell / grid.Columns;
        for (var r = 1; r <= 16; r++)
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    var nx = x + dx;
                    var nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= grid.Columns || nz >= grid.Rows) continue;
                    var n = nz * grid.Columns + nx;
                    if (grid.Open(n, area)) return n;
                }
        return -1;
    }

    /// <summary>The cell of patch <paramref name="patch"/> nearest to <paramref name="cell"/>, searched ring by ring outwards.</summary>
    private int NearestInPatch(int cell, int patch)
    {
        var x = cell % grid.Columns;
        var z = cell / grid.Columns;
        var best = -1;
        var bestDistance = int.MaxValue;
        var most = Math.Max(grid.Columns, grid.Rows);
        for (var r = 0; r <= most; r++)
        {
            // Once one is found, rings further out than its distance cannot beat it.
            if (best >= 0 && r * r > bestDistance) break;
            for (var dz = -r; dz <= r; dz++)
                for (var dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    var nx = x + dx;
                    var nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= grid.Columns || nz >= grid.Rows) continue;
                    var n = nz * grid.Columns + nx;
                    if (grid.Patch[n] != patch) continue;
                    var d = dx * dx + dz * dz;
                    if (d < bestDistance) (best, bestDistance) = (n, d);
                }
        }
        return best < 0 ? cell : best;
    }

    // A binary heap of cells by estimated total cost; stale entries are skipped when popped.
    private void Push(int cell, float key)
    {
        if (heapCount == heap.Length) return;
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heap[i] = heap[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heap[i] = cell;
        heapKey[i] = key;
    }

    private int Pop()
    {
        var top = heap[0];
        var last = heap[--heapCount];
        var key = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heap[i] = last;
        heapKey[i] = key;
        return top;
    }
}
