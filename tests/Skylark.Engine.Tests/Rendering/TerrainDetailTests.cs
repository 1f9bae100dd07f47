/*
 * Builds terrain from small height fields on a headless engine and checks the renderers and meshes
 * that come out. The tests follow one chain: a field is cut into chunks, a chunk has levels of
 * detail with their own draw ranges, and a level is split into pieces. They find chunk and level
 * through the object names and `drawFrom`, so a change to the naming in the mesher breaks the
 * grouping here. The field sizes are chosen to give one full chunk of 32 cells, in most tests with
 * a narrow remainder beside it.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class TerrainDetailTests
{
    [Fact]
    public void EachChunkDrawsExactlyOneOfItsLevelsAtEveryDistanceAndAWholeChunkFewerTrianglesFurtherOut()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // 34 cells: a chunk of 32 and one of 2, whose side no level of every fourth sample divides.
        var field = new HeightField(35, 35, 34 * 20f, 34 * 20f).Fill((x, z) => MathF.Sin(x * 0.01f) * 30f + z * 0.05f);
        var root = new GameObject("Terrain");
        var made = TerrainMesher.Build(root.transform, field, new Material(Color.white));

        // The second word of a name such as "Chunk 0.0 far piece" is the chunk's key, shared by
        // its pieces at all levels.
        var chunks = made.GroupBy(r => r.gameObject.name.Split(' ')[1]).ToList();
        // Each side splits into 32 + 2 cells, so there are 2 × 2 chunks.
        Assert.Equal(4, chunks.Count);
        foreach (var chunk in chunks)
        {
            // A chunk's pieces measure their range to one point, so they all change level at once.
            Assert.Single(chunk.Select(r => r.drawRangeCentre).Distinct());
            // Pieces of one level share their `drawFrom`, so grouping by it and sorting gives the
            // levels from nearest to furthest.
            var levels = chunk.GroupBy(r => r.drawFrom).OrderBy(g => g.Key).ToList();
            Assert.Equal(0f, levels[0].Key);
            // The last level has no end, or the ground would vanish beyond some distance.
            Assert.All(levels[^1], r => Assert.True(float.IsPositiveInfinity(r.drawTo), $"chunk {chunk.Key} ends at {r.drawTo} m"));
            for (var i = 1; i < levels.Count; i++)
            {
                // One level ends where the next begins: never a gap, never two at once.
                Assert.All(levels[i - 1], r => Assert.Equal(levels[i].Key, r.drawTo));
            }
        }
        // Chunk 0.0 is the full 32 × 32 one, so it has all three levels.
        var full = chunks.Single(c => c.Key == "0.0").GroupBy(r => r.drawFrom).OrderBy(g => g.Key).ToList();
        Assert.Equal([0f, TerrainMesher.CoarseFrom, TerrainMesher.CoarsestFrom], full.Select(g => g.Key));
        // This counts indices, three to a triangle, which leaves the comparison between levels
        // unchanged.
        int Triangles(IEnumerable<MeshRenderer> level) => level.Sum(r => r.mesh!.triangles.Length);
        // Doubling the step leaves a quarter of the cells; the limit of a half leaves room for the
        // skirt triangles.
        for (var i = 1; i < full.Count; i++)
            Assert.True(Triangles(full[i]) < Triangles(full[i - 1]) / 2, $"level {i} of a whole chunk");
        // Chunk 1.1 is 2 × 2 cells: steps 1 and 2 divide its side but step 4 does not, so it has
        // two levels.
        Assert.Equal(2, chunks.Single(c => c.Key == "1.1").Select(r => r.drawFrom).Distinct().Count());
    }

    [Fact]
    public void AChunksPiecesHoldEachOfItsTrianglesOnceAndEachLiesInItsOwnSquare()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        const float Cell = 20f;
        var field = new HeightField(35, 35, 34 * Cell, 34 * Cell).Fill((x, z) => MathF.Sin(x * 0.01f) * 30f + MathF.Cos(z * 0.02f) * 10f);
        var made = TerrainMesher.Build(new GameObject("Terrain").transform, field, new Material(Color.white));
        var uv = TerrainMesher.SurfaceUv(field, 8f);
        // The suffix is followed by " piece" in the name looked up below, so the empty one matches
        // the finest level alone.
        foreach (var (step, suffix) in new[] { (1, ""), (2, " far"), (4, " very far") })
        {
            var level = made.Where(r => r.gameObject.name.StartsWith($"Chunk 0.0{suffix} piece")).ToList();
            Assert.Equal(4, level.Count);
            // The same ground meshed as one patch is the reference. Both lists are sorted, because
            // splitting changes the order of triangles; a missing, doubled or flipped one still
            // shows as a difference.
            var whole = TerrainMesher.Patch(field, uv, null, 0, 0, 32, 32, step);
            Assert.Equal(Corners(whole).Order(), level.SelectMany(r => Corners(r.mesh!)).Order());
            // The ground inside a piece (its skirt may hang over the rim) spans no more than its square.
            const float Side = TerrainMesher.PieceCells * Cell;
            foreach (var r in level)
            {
                var xs = r.mesh!.vertices.Select(v => v.X).ToList();
                var zs = r.mesh!.vertices.Select(v => v.Z).ToList();
                Assert.True(xs.Max() - xs.Min() <= Side + 0.01f && zs.Max() - zs.Min() <= Side + 0.01f, $"{r.gameObject.name} spans {xs.Max() - xs.Min()} by {zs.Max() - zs.Min()} m");
            }
        }
    }

    [Fact]
    public void APiecesTrianglesLieCellByCellInOrderWithACoarsePiecesSkirtAfterThem()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var field = new HeightField(35, 35, 34 * 20f, 34 * 20f).Fill((x, z) => MathF.Sin(x * 0.01f) * 30f + MathF.Cos(z * 0.02f) * 10f);
        var made = TerrainMesher.Build(new GameObject("Terrain").transform, field, new Material(Color.white));
        var fineCells = 0;
        foreach (var r in made)
        {
            var mesh = r.mesh!;
            var cells = Assert.IsType<MeshCells>(mesh.Cells);
            // " very far" contains " far" too, so this one test rules out both coarse levels.
            var fine = !r.gameObject.name.Contains(" far");
            if (fine) fineCells += cells.Columns * cells.Rows;
            // Only a coarse piece has a skirt, after its cells.
            Assert.Equal(fine, cells.GridIndices == mesh.triangles.Length);
            // Indices from `GridIndices` onwards belong to the skirt and are left out, since it
            // hangs below the cell boxes.
            for (var k = 0; k < cells.GridIndices; k++)
            {
                // Each cell owns a run of `IndicesPerCell` indices, and cells run along a row
                // before the next row starts. The remainder by `Columns` is therefore the column
                // and the quotient the row.
                var cell = k / cells.IndicesPerCell;
                var (low, high) = cells.Box(cell % cells.Columns, cell / cells.Columns);
                var v = mesh.vertices[mesh.triangles[k]];
                // Only x and z get 1 cm of slack for rounding; the height must lie within the box
                // exactly.
                Assert.True(v.X >= low.X - 0.01f && v.X <= high.X + 0.01f && v.Z >= low.Z - 0.01f && v.Z <= high.Z + 0.01f && v.Y >= low.Y && v.Y <= high.Y,
                    $"{r.gameObject.name}: index {k} at {v} lies outside its cell {low}..{high}");
            }
        }
        // The finest pieces together cover the 34 × 34 field with no cell left out or counted
        // twice.
        Assert.Equal(34 * 34, fineCells);

        // Cells out of order are no grid, and a changed mesh keeps none.
        var piece = made[0].mesh!;
        var cellsOf = piece.Cells!;
        // Reversing the indices puts the last cell first, so the triangles no longer match the
        // grid they are claimed to form.
        var reversed = Mesh.Create("Reversed", piece.vertices, piece.triangles.Reverse().ToArray());
        Assert.Null(MeshCells.Of(reversed, cellsOf.Columns, cellsOf.Rows, cellsOf.Corner, cellsOf.Size));
        piece.MarkModified();
        Assert.Null(piece.Cells);
    }

    // Each triangle as the text of its three corners, in the order drawn, so winding counts too.
    private static IEnumerable<string> Corners(Mesh m)
    {
        // The corners are compared as text, so a piece's vertices must print exactly like those of
        // the whole patch.
        var v = m.vertices;
        var t = m.triangles;
        for (var i = 0; i < t.Length; i += 3) yield return $"{v[t[i]]} {v[t[i + 1]]} {v[t[i + 2]]}";
    }

    /// <summary>
    /// The columns are cell size in metres, the share of the usual switch distances, and the number
    /// of levels. Cells of 40 m stop at step 2, as step 4 would make them 160 m long, while 20 m
    /// cells still reach 80 m. At 4 m the share stays at a half, the same as at 10 m.
    /// </summary>
    [Theory]
    [InlineData(40f, 1f, 2)]
    [InlineData(20f, 1f, 3)]
    [InlineData(10f, 0.5f, 3)]
    [InlineData(4f, 0.5f, 3)]
    public void AFinerFieldSwitchesToItsCoarserMeshesSoonerAndNoLevelMakesLongCells(float cell, float share, int levels)
    {
        using var engine = Engine.Create(new HeadlessBackend());
        var field = new HeightField(33, 33, 32 * cell, 32 * cell);
        var made = TerrainMesher.Build(new GameObject("Terrain").transform, field, new Material(Color.white)).OrderBy(r => r.drawFrom).ToList();
        float[] from = [0f, TerrainMesher.CoarseFrom * share, TerrainMesher.CoarsestFrom * share];
        // Several pieces share a `drawFrom`, so the sorted list is reduced to its distinct values
        // before it is compared.
        Assert.Equal(from.Take(levels), made.Select(r => r.drawFrom).Distinct());
        Assert.True(float.IsPositiveInfinity(made[^1].drawTo));
    }
}
