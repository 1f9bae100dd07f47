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
        var goal = grid.CellOf(to);
        var goalOpen = grid.Contains(to) && grid.Open(goal, area);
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
        cost[start] = 0f;
        parent[start] = start;
        seen[start] = s;
        Push(start, Heuristic(start, goal));
        var best = start;
        var bestH = Heuristic(start, goal);
        var columns = grid.Columns;
        var rows = grid.Rows;
        var expanded = 0;
        while (heapCount > 0)
        {
            var c = Pop();
            if (closed[c] == s) continue;
            closed[c] = s;
            expanded++;
            if (c == goal) { best = c; break; }
            var h = Heuristic(c, goal);
            if (h < bestH) { bestH = h; best = c; }
            var x = c % columns;
            var z = c / columns;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = x + dx;
                    var nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= columns || nz >= rows) continue;
                    var n = nz * columns + nx;
                    if (!grid.Open(n, area)) continue;
                    // No corner cutting past a blocked cell.
                    if (dx != 0 && dz != 0 && (!grid.Open(z * columns + nx, area) || !grid.Open(nz * columns + x, area))) continue;
                    var g = cost[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[n] == s && g >= cost[n]) continue;
                    if (closed[n] == s) continue;
                    seen[n] = s;
                    cost[n] = g;
                    parent[n] = c;
                    Push(n, g + Heuristic(n, goal));
                }
        }
        LastExpanded = expanded;
        return best;
    }

    private float Heuristic(int a, int b)
    {
        var dx = Math.Abs(a % grid.Columns - b % grid.Columns);
        var dz = Math.Abs(a / grid.Columns - b / grid.Columns);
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
