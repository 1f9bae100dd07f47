using Skylark.Engine;
using Skylark.Game;

namespace Skylark.EndToEnd.Tests.Levels;

/// <summary>The ground's colours as the levels paint them.</summary>
public sealed class TerrainColourTests
{
    [Theory]
    [MemberData(nameof(AeroplaneLevels.All), MemberType = typeof(AeroplaneLevels))]
    public void NoLevelsGroundChangesColourSharplyFromOneVertexToTheNext(Mode mode, int index, int vehicle, string kind)
    {
        // A sharp change between neighbouring vertices draws the mesh's triangles as zig-zag bands
        // (snow lines, rock on steep slopes, canyon strata, shores); spread over a few cells it is a
        // smooth blend.
        using var run = new AeroplaneLevel(mode, index);
        var step = 0f;
        foreach (var chunk in run.Record.level!.transform.Find("Terrain")!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (chunk.gameObject.name.EndsWith(" far", StringComparison.Ordinal)) continue;
            step = MathF.Max(step, SharpestStep(chunk.mesh!));
        }
        Assert.True(step <= 0.2f, $"{kind} level {index} (aircraft {vehicle}): neighbouring vertices differ by {step:0.00}");
    }

    // Vertices of a fine chunk are a grid, row by row: a row is the vertices that share the first one's z.
    private static float SharpestStep(Mesh mesh)
    {
        var colours = mesh.colors!;
        var z = mesh.vertices[0].Z;
        var n = mesh.vertices.TakeWhile(v => v.Z == z).Count();
        var rows = colours.Length / n;
        Assert.Equal(rows * n, colours.Length);
        var step = 0f;
        for (var j = 0; j < rows; j++)
            for (var i = 0; i < n; i++)
            {
                var a = colours[j * n + i];
                if (i + 1 < n) step = MathF.Max(step, Difference(a, colours[j * n + i + 1]));
                if (j + 1 < rows) step = MathF.Max(step, Difference(a, colours[(j + 1) * n + i]));
            }
        return step;
    }

    private static float Difference(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));
}
