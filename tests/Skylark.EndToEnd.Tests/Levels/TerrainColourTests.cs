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
            if (chunk.drawFrom > 0f) continue;
            step = MathF.Max(step, SharpestStep(chunk.mesh!));
        }
        Assert.True(step <= 0.2f, $"{kind} level {index} (aircraft {vehicle}): neighbouring vertices differ by {step:0.00}");
    }

    // Neighbours along a row or a column are the ends of the cells' sides: the triangles' edges that are not diagonals.
    private static float SharpestStep(Mesh mesh)
    {
        var (v, colours, t) = (mesh.vertices, mesh.colors!, mesh.triangles);
        var step = 0f;
        for (var i = 0; i < t.Length; i++)
        {
            int a = t[i], b = t[i % 3 == 2 ? i - 2 : i + 1];
            if (v[a].X != v[b].X && v[a].Z != v[b].Z) continue;
            step = MathF.Max(step, Difference(colours[a], colours[b]));
        }
        return step;
    }

    private static float Difference(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));
}
