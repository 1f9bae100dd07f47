using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class TerrainDetailTests
{
    [Fact]
    public void EachChunkDrawsExactlyOneOfItsMeshesAtEveryDistanceAndAWholeChunkFewerTrianglesFurtherOut()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // 34 cells: a chunk of 32 and one of 2, whose side no level of every fourth sample divides.
        var field = new HeightField(35, 35, 34 * 20f, 34 * 20f).Fill((x, z) => MathF.Sin(x * 0.01f) * 30f + z * 0.05f);
        var root = new GameObject("Terrain");
        var made = TerrainMesher.Build(root.transform, field, new Material(Color.white));

        var chunks = made.GroupBy(r => r.gameObject.name.Split(' ')[1]).ToList();
        Assert.Equal(4, chunks.Count);
        foreach (var chunk in chunks)
        {
            var levels = chunk.OrderBy(r => r.drawFrom).ToList();
            Assert.Equal(0f, levels[0].drawFrom);
            Assert.True(float.IsPositiveInfinity(levels[^1].drawTo), $"chunk {chunk.Key} ends at {levels[^1].drawTo} m");
            for (var i = 1; i < levels.Count; i++)
            {
                // One level ends where the next begins: never a gap, never two at once.
                Assert.Equal(levels[i - 1].drawTo, levels[i].drawFrom);
            }
        }
        var full = chunks.Single(c => c.Key == "0.0").OrderBy(r => r.drawFrom).ToList();
        Assert.Equal([0f, TerrainMesher.CoarseFrom, TerrainMesher.CoarsestFrom], full.Select(r => r.drawFrom));
        for (var i = 1; i < full.Count; i++)
            Assert.True(full[i].mesh!.triangles.Length < full[i - 1].mesh!.triangles.Length / 2, $"level {i} of a whole chunk");
        Assert.Equal(2, chunks.Single(c => c.Key == "1.1").Count());
    }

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
        Assert.Equal(from.Take(levels), made.Select(r => r.drawFrom));
        Assert.True(float.IsPositiveInfinity(made[^1].drawTo));
    }
}
