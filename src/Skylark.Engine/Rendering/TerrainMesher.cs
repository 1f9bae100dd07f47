using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Turns a height field into square chunks, each a fine mesh for up close and coarser ones (every second
/// sample beyond one distance, every fourth beyond another, where those cells stay short enough, each
/// with a skirt hiding the seams against finer neighbours), so the view draws distant ground with a quarter or a
/// sixteenth of the triangles: where the CPU draws, every triangle costs the same, however small. Each
/// level is cut into pieces the view leaves out unless it sees them; a chunk's pieces change level together.
/// Texture coordinates follow the ground's length along each row and column rather than its map
/// position, so steep slopes are not painted with stretched stripes; texture coordinates and colours
/// change smoothly over a few cells, so neither draws the mesh's triangles as zig-zags.
/// </summary>
public static class TerrainMesher
{
    /// <summary>Cells along a chunk's side.</summary>
    public const int ChunkCells = 32;

    /// <summary>Distance from the camera to a chunk's centre beyond which its coarse mesh draws (for <see cref="ReferenceCell"/>).</summary>
    public const float CoarseFrom = 450f;

    /// <summary>Distance from the camera to a chunk's centre beyond which its coarsest mesh draws (for <see cref="ReferenceCell"/>).</summary>
    public const float CoarsestFrom = 1000f;

    /// <summary>
    /// The cell side the distances above are set for. A finer field switches sooner, in proportion (down to
    /// half the distances), since its cells look as big from there as these do at the set distances.
    /// </summary>
    public const float ReferenceCell = 20f;

    /// <summary>
    /// The longest cell a coarser level may make. Beyond it the coarse surface strays too far from the
    /// fine one: it rises over hollows and valley sides and buries what stands on the real ground.
    /// </summary>
    public const float LongestCoarseCell = 80f;

    /// <summary>Each level of detail: every how many samples it takes, from what distance, and its name's ending.</summary>
    private static readonly (int Step, float From, string Suffix)[] Levels = [(1, 0f, ""), (2, CoarseFrom, " far"), (4, CoarsestFrom, " very far")];

    /// <summary>
    /// Builds the chunk renderers under <paramref name="parent"/> (whose pose places the field's corner).
    /// <paramref name="paint"/> colours a vertex from its field position and normal; null leaves them white.
    /// </summary>
    public static IReadOnlyList<MeshRenderer> Build(Transform parent, HeightField field, Material material, Func<Vector3, Vector3, Color>? paint = null, float uvTile = 8f)
    {
        var uv = SurfaceUv(field, uvTile);
        var colours = paint is null ? null : Colours(field, paint);
        var across = (field.Columns - 2) / ChunkCells + 1;
        var down = (field.Rows - 2) / ChunkCells + 1;
        // The samples are painted and the chunks' meshes made side by side on worker threads (so
        // paint must depend on its arguments alone); the renderers are then added in order here.
        // A level whose step does not divide the chunk's sides is left out; the finer one draws on.
        var cell = MathF.Max(field.CellX, field.CellZ);
        var pieces = new Mesh[]?[across * down, Levels.Length];
        // Every level measures its range to the fine mesh's centre, so the chunk's pieces change together.
        var centres = new Vector3[across * down];
        Parallel.For(0, across * down, k =>
        {
            var (c0, r0, cols, rows) = ChunkAt(field, k % across, k / across);
            for (var l = 0; l < Levels.Length; l++)
            {
                var step = Levels[l].Step;
                if (cols % step != 0 || rows % step != 0 || (step > 1 && cell * step > LongestCoarseCell)) continue;
                var whole = Patch(field, uv, colours, c0, r0, cols, rows, step);
                if (step == 1) centres[k] = whole.boundsCenter;
                pieces[k, l] = Pieces(whole, field, c0, r0, cols, rows, step);
            }
        });
        var reach = Math.Clamp(cell / ReferenceCell, 0.5f, 1f);
        var made = new List<MeshRenderer>();
        var fine = new List<Mesh>();
        var coarse = new List<Mesh>();
        for (var k = 0; k < across * down; k++)
        {
            var (c0, r0, _, _) = ChunkAt(field, k % across, k / across);
            var previous = new List<MeshRenderer>();
            for (var l = 0; l < Levels.Length; l++)
            {
                if (pieces[k, l] is not { } level) continue;
                var from = Levels[l].From * reach;
                foreach (var r in previous) r.drawTo = from;
                previous.Clear();
                for (var p = 0; p < level.Length; p++)
                {
                    var r = Add(parent, $"Chunk {r0 / ChunkCells}.{c0 / ChunkCells}{Levels[l].Suffix} piece {p}", level[p], material);
                    r.drawFrom = from;
                    r.drawRangeCentre = centres[k];
                    made.Add(r);
                    previous.Add(r);
                    (l == 0 ? fine : coarse).Add(level[p]);
                }
            }
        }
        // Pieces in view are many and small: packed, each level draws in a call or two.
        MeshPack.Make(fine);
        MeshPack.Make(coarse);
        return made;
    }

    private static (int C0, int R0, int Cols, int Rows) ChunkAt(HeightField field, int i, int j)
    {
        int c0 = i * ChunkCells, r0 = j * ChunkCells;
        return (c0, r0, Math.Min(ChunkCells, field.Columns - 1 - c0), Math.Min(ChunkCells, field.Rows - 1 - r0));
    }

    /// <summary>The field's cells along a piece's side: a piece is at most this many cells square.</summary>
    public const int PieceCells = 16;

    /// <summary>
    /// Cuts a chunk's mesh into square pieces of up to <see cref="PieceCells"/> of the field's cells a side, each
    /// triangle going to the piece its middle lies in (a skirt's to the piece on its rim), so the view
    /// leaves out the pieces it does not see, and only those under the shadow map pay for its lookups.
    /// Each piece keeps its cells (of <paramref name="step"/> of the field's a side) in order, its skirt after
    /// them (<see cref="Mesh.Cells"/>), so only the part of a piece a shadow can fall on pays for the lookups.
    /// </summary>
    private static Mesh[] Pieces(Mesh whole, HeightField field, int c0, int r0, int cols, int rows, int step)
    {
        int across = (cols + PieceCells - 1) / PieceCells, down = (rows + PieceCells - 1) / PieceCells;
        float x0 = c0 * field.CellX, z0 = r0 * field.CellZ, width = cols * field.CellX, depth = rows * field.CellZ;
        var v = whole.vertices;
        var tris = whole.triangles;
        var into = new List<int>[across * down];
        for (var p = 0; p < into.Length; p++) into[p] = [];
        for (var t = 0; t < tris.Length; t += 3)
        {
            var middle = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f;
            var i = Math.Clamp((int)((middle.X - x0) / width * across), 0, across - 1);
            var j = Math.Clamp((int)((middle.Z - z0) / depth * down), 0, down - 1);
            var mine = into[j * across + i];
            mine.Add(tris[t]);
            mine.Add(tris[t + 1]);
            mine.Add(tris[t + 2]);
        }
        var (n, uv, colours) = (whole.normals, whole.uv, whole.colors);
        var made = new List<Mesh>(into.Length);
        var newIndex = new int[v.Length];
        for (var p = 0; p < into.Length; p++)
        {
            var mine = into[p];
            if (mine.Count == 0) continue;
            Array.Fill(newIndex, -1);
            var indices = mine.ToArray();
            var count = 0;
            foreach (var old in indices) if (newIndex[old] < 0) newIndex[old] = count++;
            var (pv, pn, pt) = (new Vector3[count], new Vector3[count], new Vector2[count]);
            var pc = colours is null ? null : new Color[count];
            for (var old = 0; old < v.Length; old++)
            {
                var k = newIndex[old];
                if (k < 0) continue;
                (pv[k], pn[k], pt[k]) = (v[old], n[old], uv[old]);
                if (pc is not null) pc[k] = colours![old];
            }
            for (var k = 0; k < indices.Length; k++) indices[k] = newIndex[indices[k]];
            var piece = Mesh.Create(whole.name, pv, indices, pn, pt, pc);
            var (ci, nci) = CellsOf(cols / step, across, p % across);
            var (cj, ncj) = CellsOf(rows / step, down, p / across);
            piece.Cells = MeshCells.Of(piece, nci, ncj, new Vector2(x0 + ci * step * field.CellX, z0 + cj * step * field.CellZ), new Vector2(step * field.CellX, step * field.CellZ));
            made.Add(piece);
        }
        return [.. made];
    }

    // The cells along one side that go to a piece, by where their middles lie (as the triangles go).
    private static (int First, int Count) CellsOf(int cells, int pieces, int piece)
    {
        int first = -1, count = 0;
        for (var c = 0; c < cells; c++)
        {
            if (Math.Clamp((int)((c + 0.5f) / cells * pieces), 0, pieces - 1) != piece) continue;
            if (first < 0) first = c;
            count++;
        }
        return (Math.Max(first, 0), count);
    }

    private static MeshRenderer Add(Transform parent, string name, Mesh mesh, Material material)
    {
        var r = MeshRenderer.Create(name, mesh, material, parent);
        // The ground takes shadows; casting them from hills would fill the shadow map with terrain.
        r.castShadows = false;
        return r;
    }

    /// <summary>
    /// Texture coordinates from the ground's length walked along rows (u) and columns (v). What a slope
    /// adds over its map distance fades out over the flat beyond, so rows do not drift apart for good.
    /// Each row walks its own length, so next to each other two rows may have walked different
    /// slopes; that difference is smoothed over several rows, or the texture shears from one row to
    /// the next and steep slopes show zig-zag bands.
    /// </summary>
    internal static Vector2[] SurfaceUv(HeightField field, float tile)
    {
        int cols = field.Columns, rows = field.Rows;
        var h = field.Heights;
        const float Keep = 0.97f;
        var scale = tile > 0f ? 1f / tile : 1f;
        var extraU = new float[cols * rows];
        var extraV = new float[cols * rows];
        for (var r = 0; r < rows; r++)
        {
            var extra = 0f;
            for (var c = 1; c < cols; c++)
            {
                var dh = h[r * cols + c] - h[r * cols + c - 1];
                extra = extra * Keep + MathF.Sqrt(field.CellX * field.CellX + dh * dh) - field.CellX;
                extraU[r * cols + c] = extra;
            }
        }
        for (var c = 0; c < cols; c++)
        {
            var extra = 0f;
            for (var r = 1; r < rows; r++)
            {
                var dh = h[r * cols + c] - h[(r - 1) * cols + c];
                extra = extra * Keep + MathF.Sqrt(field.CellZ * field.CellZ + dh * dh) - field.CellZ;
                extraV[r * cols + c] = extra;
            }
        }
        for (var pass = 0; pass < 3; pass++)
        {
            Smooth(extraU, cols, rows, across: cols);
            Smooth(extraV, cols, rows, across: 1);
        }
        var uv = new Vector2[cols * rows];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var k = r * cols + c;
                uv[k] = new Vector2((c * field.CellX + extraU[k]) * scale, (r * field.CellZ + extraV[k]) * scale);
            }
        return uv;
    }

    /// <summary>
    /// Every sample's colour, painted once and then softened over a couple of cells. A colour is held
    /// per vertex and a vertex is a whole cell from the next, so a change of colour from one vertex
    /// to the next would draw as the mesh's own triangles: zig-zag bands where it crosses them.
    /// </summary>
    internal static Color[] Colours(HeightField field, Func<Vector3, Vector3, Color> paint)
    {
        int cols = field.Columns, rows = field.Rows;
        var r = new float[cols * rows];
        var g = new float[cols * rows];
        var b = new float[cols * rows];
        var a = new float[cols * rows];
        // Rows are painted side by side on worker threads, the channels softened likewise.
        Parallel.For(0, rows, j =>
        {
            for (var i = 0; i < cols; i++)
            {
                var k = j * cols + i;
                float x = i * field.CellX, z = j * field.CellZ;
                var c = paint(new Vector3(x, field.Heights[k], z), field.SampleNormal(x, z));
                (r[k], g[k], b[k], a[k]) = (c.r, c.g, c.b, c.a);
            }
        });
        Parallel.ForEach(new[] { r, g, b, a }, channel =>
        {
            for (var pass = 0; pass < 2; pass++)
            {
                Smooth(channel, cols, rows, across: 1);
                Smooth(channel, cols, rows, across: cols);
            }
        });
        var colours = new Color[cols * rows];
        for (var k = 0; k < colours.Length; k++) colours[k] = new Color(r[k], g[k], b[k], a[k]);
        return colours;
    }

    /// <summary>
    /// One pass of a five-sample blur of <paramref name="values"/> in a grid, taken <paramref name="across"/>
    /// apart (the next row: the row length; the next column: 1), mirrored at the edges.
    /// </summary>
    private static void Smooth(float[] values, int cols, int rows, int across)
    {
        var lines = across == 1 ? rows : cols;
        var length = across == 1 ? cols : rows;
        var line = new float[length];
        for (var l = 0; l < lines; l++)
        {
            var start = across == 1 ? l * cols : l;
            for (var i = 0; i < length; i++) line[i] = values[start + i * across];
            for (var i = 0; i < length; i++)
            {
                float Get(int j) => line[j < 0 ? Math.Min(-j, length - 1) : j >= length ? Math.Max(2 * (length - 1) - j, 0) : j];
                values[start + i * across] = (Get(i - 2) + 4f * Get(i - 1) + 6f * Get(i) + 4f * Get(i + 1) + Get(i + 2)) / 16f;
            }
        }
    }

    /// <summary>One chunk's mesh from every <paramref name="step"/>-th sample; coarse ones get a skirt.</summary>
    internal static Mesh Patch(HeightField field, Vector2[] uv, Color[]? colours, int c0, int r0, int cols, int rows, int step)
    {
        var nc = cols / step + 1;
        var nr = rows / step + 1;
        var skirt = step > 1;
        var ring = skirt ? 2 * (nc + nr) - 4 : 0;
        var count = nc * nr + ring;
        var v = new Vector3[count];
        var n = new Vector3[count];
        var t = new Vector2[count];
        var col = colours is null ? null : new Color[count];
        for (var j = 0; j < nr; j++)
            for (var i = 0; i < nc; i++)
            {
                int c = c0 + i * step, r = r0 + j * step, k = j * nc + i;
                float x = c * field.CellX, z = r * field.CellZ;
                v[k] = new Vector3(x, field.Heights[r * field.Columns + c], z);
                n[k] = field.SampleNormal(x, z);
                t[k] = uv[r * field.Columns + c];
                if (col is not null) col[k] = colours![r * field.Columns + c];
            }
        var tris = new List<int>((nc - 1) * (nr - 1) * 6 + ring * 6);
        for (var j = 0; j < nr - 1; j++)
            for (var i = 0; i < nc - 1; i++)
            {
                int a = j * nc + i, b = a + 1, d = a + nc, e = d + 1;
                // Diagonal from (c, r) to (c + 1, r + 1), as the height sampling splits the cell.
                tris.AddRange([a, e, b, a, d, e]);
            }
        var mesh = new Mesh { name = step > 1 ? "Terrain far" : "Terrain" };
        mesh.vertices = v;
        mesh.normals = n;
        mesh.uv = t;
        mesh.colors = col;
        mesh.triangles = tris.ToArray();
        mesh.OrientToNormals();
        if (skirt)
        {
            tris.Clear();
            tris.AddRange(mesh.triangles);
            AddSkirt(v, n, t, col, tris, nc, nr, field.CellX * step);
            mesh.triangles = tris.ToArray();
        }
        return mesh;
    }

    /// <summary>A strip hanging down from the rim, deep enough to cover the gap a finer neighbour's edge leaves.</summary>
    private static void AddSkirt(Vector3[] v, Vector3[] n, Vector2[] t, Color[]? col, List<int> tris, int nc, int nr, float cell)
    {
        var rim = new List<int>();
        for (var i = 0; i < nc; i++) rim.Add(i);
        for (var j = 1; j < nr; j++) rim.Add(j * nc + nc - 1);
        for (var i = nc - 2; i >= 0; i--) rim.Add((nr - 1) * nc + i);
        for (var j = nr - 2; j >= 1; j--) rim.Add(j * nc);
        var first = nc * nr;
        var drop = cell * 0.5f;
        for (var k = 0; k < rim.Count; k++)
        {
            var top = rim[k];
            v[first + k] = v[top] - Vector3.UnitY * drop;
            n[first + k] = n[top];
            t[first + k] = t[top];
            if (col is not null) col[first + k] = col[top];
        }
        var centre = (v[0] + v[nc * nr - 1]) * 0.5f;
        for (var k = 0; k < rim.Count; k++)
        {
            int a = rim[k], b = rim[(k + 1) % rim.Count], a2 = first + k, b2 = first + (k + 1) % rim.Count;
            // Faces turn outwards, the side a neighbour's gap shows.
            var outward = (v[a] + v[b]) * 0.5f - centre;
            if (Vector3.Dot(Mesh.FaceNormal(v[a], v[b], v[b2]), outward with { Y = 0f }) >= 0f) tris.AddRange([a, b, b2, a, b2, a2]);
            else tris.AddRange([a, b2, b, a, a2, b2]);
        }
    }
}
