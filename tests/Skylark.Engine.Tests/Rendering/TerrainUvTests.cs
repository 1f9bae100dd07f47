using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class TerrainUvTests
{
    [Fact]
    public void RowsThatClimbDifferentSlopesDoNotShearTheTextureApart()
    {
        // Rows in turn climb a 45° slope and a gentle one: the worst case for rows walked alone.
        const float Cell = 30f, Tile = 14f;
        var field = new HeightField(33, 33, 32 * Cell, 32 * Cell).Fill((x, z) => x * ((int)MathF.Round(z / Cell) % 2 == 0 ? 1f : 0.3f));
        var uv = TerrainMesher.SurfaceUv(field, Tile);

        var worstShear = 0f;
        for (var r = 0; r < 32; r++)
            for (var c = 0; c < 33; c++)
                worstShear = MathF.Max(worstShear, MathF.Abs(uv[r * 33 + c].X - uv[(r + 1) * 33 + c].X));
        Assert.True(worstShear < 0.25f, $"neighbouring rows are {worstShear:0.00} tiles apart");

        // The slope is still walked: across it the texture repeats more often than over flat ground.
        var across = uv[16 * 33 + 32].X - uv[16 * 33].X;
        Assert.True(across > 32 * Cell / Tile * 1.1f, $"{across:0.0} tiles across the slope");
    }
}
