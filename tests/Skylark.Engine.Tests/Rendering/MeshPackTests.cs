/*
 * Checks how MeshPack.Make lays many meshes end to end in shared packs, and how a mesh reports its
 * place through InPack. Make fills packs in the order given, keeps coloured meshes apart from
 * plain ones and starts another pack when the vertex limit would be passed. Editing a mesh's
 * vertices afterwards takes that mesh out of its pack and leaves the others in.
 */
using System.Numerics;
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class MeshPackTests
{
    /// <summary>
    /// Builds a zigzag band with two triangles fewer than it has vertices. Every second triangle
    /// swaps two corners so that all face the same way: Strip(4) gives 0, 1, 2 and 1, 3, 2.
    /// </summary>
    private static Mesh Strip(int vertices, bool coloured = false)
    {
        var v = new Vector3[vertices];
        for (var i = 0; i < vertices; i++) v[i] = new Vector3(i % 2, 0f, i / 2);
        var t = new List<int>();
        for (var i = 0; i + 2 < vertices; i++) t.AddRange(i % 2 == 0 ? [i, i + 1, i + 2] : [i, i + 2, i + 1]);
        return Mesh.Create("Strip", v, [.. t], colors: coloured ? Enumerable.Repeat(Color.green, vertices).ToArray() : null);
    }

    [Fact]
    public void MembersLieEndToEndInOrderAndANewPackStartsBeforeTheVertexLimit()
    {
        // The first two make 60000 vertices; the third would make 70000, past the limit, so it
        // opens a second pack, which the small strip joins.
        Mesh[] meshes = [Strip(30000), Strip(30000), Strip(10000), Strip(4)];
        var packs = MeshPack.Make(meshes);

        Assert.Equal([2, 2], packs.Select(p => p.Members.Count));
        Assert.All(packs, p => Assert.True(p.VertexCount <= MeshPack.MaxVertices));
        foreach (var pack in packs)
        {
            // Running totals of what came before: each member must start exactly where the
            // previous one ended, without gaps.
            int index = 0, vertex = 0;
            foreach (var m in pack.Members)
            {
                Assert.True(m.InPack(out var into, out var first, out var count));
                Assert.Same(pack, into);
                Assert.Equal((index, vertex, m.triangles.Length), (first, m.PackVertexFirst, count));
                index += count;
                vertex += m.vertexCount;
            }
            Assert.Equal((index, vertex), (pack.IndexCount, pack.VertexCount));
        }
    }

    [Fact]
    public void ColouredAndPlainMeshesPackApartAndAMeshEditedAfterPackingDrawsOnItsOwn()
    {
        Mesh plain = Strip(8), painted = Strip(8, coloured: true), other = Strip(6, coloured: true);
        var packs = MeshPack.Make([plain, painted, other]);

        Assert.Equal(2, packs.Count);
        Assert.Equal([false, true], packs.Select(p => p.Coloured).Order());
        // The single & runs both calls, so a and b are both set for the next line; && could skip
        // the second.
        Assert.True(painted.InPack(out var a, out _, out _) & other.InPack(out var b, out _, out _));
        Assert.Same(a, b);

        painted.vertices = [.. painted.vertices.Select(v => v + Vector3.UnitY)];
        Assert.False(painted.InPack(out _, out _, out _));
        Assert.True(other.InPack(out _, out _, out _));
        Assert.False(Strip(4).InPack(out _, out _, out _));
    }

    [Fact]
    public void TheGroundsPiecesArePackedTheFineOnesApartFromTheCoarse()
    {
        using var engine = Engine.Create(new HeadlessBackend());
        // 65 samples a side, 20 apart, make 64 cells each way.
        var field = new HeightField(65, 65, 64 * 20f, 64 * 20f).Fill((x, z) => MathF.Sin(x * 0.01f) * 30f + z * 0.05f);
        var made = TerrainMesher.Build(new GameObject("Terrain").transform, field, new Material(Color.white));

        MeshPack PackOf(MeshRenderer r)
        {
            Assert.True(r.mesh!.InPack(out var p, out _, out _), r.gameObject.name);
            return p;
        }
        var (fine, coarse) = (made.Where(r => r.drawFrom == 0f).Select(PackOf).Distinct().ToList(), made.Where(r => r.drawFrom > 0f).Select(PackOf).Distinct().ToList());
        Assert.Equal(4 * 4, made.Count(r => r.drawFrom == 0f));
        Assert.Single(fine);
        Assert.Single(coarse);
        Assert.NotSame(fine[0], coarse[0]);
    }
}
