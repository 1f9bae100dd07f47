namespace Skylark.Engine;

/// <summary>
/// Meshes laid end to end in one GPU mesh, such as the ground's coarse chunks: the backend draws any of
/// them that share a material and a pose in one call, where each alone would cost a draw call of its
/// own (on a software rasteriser a call costs about as much as three hundred triangles). Each member
/// keeps its own arrays and bounds, so it is still seen or left out on its own; the pack holds no copy.
/// </summary>
public sealed class MeshPack
{
    /// <summary>The most vertices a pack holds, so its indices stay 16-bit on the GPU side.</summary>
    public const int MaxVertices = 65000;

    private readonly Mesh[] members;

    private MeshPack(Mesh[] members)
    {
        this.members = members;
        var first = 0;
        foreach (var m in members)
        {
            m.PackInto(this, first, VertexCount);
            first += m.triangles.Length;
            VertexCount += m.vertexCount;
        }
        IndexCount = first;
        Coloured = members[0].colors is not null;
    }

    /// <summary>The members in the order they lie in the pack.</summary>
    public IReadOnlyList<Mesh> Members => members;

    public int VertexCount { get; }
    public int IndexCount { get; }

    /// <summary>True when the members carry vertex colours (all of them do, or none).</summary>
    public bool Coloured { get; }

    /// <summary>
    /// Packs <paramref name="meshes"/> in order, starting a new pack whenever one would grow past
    /// <see cref="MaxVertices"/>; meshes with vertex colours and meshes without are packed apart. A mesh
    /// edited after packing is drawn on its own again.
    /// </summary>
    public static List<MeshPack> Make(IEnumerable<Mesh> meshes)
    {
        var packs = new List<MeshPack>();
        foreach (var same in meshes.Where(m => m.vertexCount is > 0 and <= MaxVertices).GroupBy(m => m.colors is not null))
        {
            var run = new List<Mesh>();
            var vertices = 0;
            foreach (var m in same)
            {
                if (vertices + m.vertexCount > MaxVertices) { packs.Add(new MeshPack([.. run])); run.Clear(); vertices = 0; }
                run.Add(m);
                vertices += m.vertexCount;
            }
            if (run.Count > 0) packs.Add(new MeshPack([.. run]));
        }
        return packs;
    }
}

public sealed partial class Mesh
{
    private MeshPack? pack;
    private int packFirst, packedVersion;

    /// <summary>Where this mesh's first vertex lies in its pack.</summary>
    internal int PackVertexFirst { get; private set; }

    internal void PackInto(MeshPack into, int firstIndex, int firstVertex)
    {
        pack = into;
        packFirst = firstIndex;
        PackVertexFirst = firstVertex;
        packedVersion = Version;
    }

    /// <summary>
    /// The pack this mesh lies in and where: its indices are <paramref name="count"/> of the pack's from
    /// <paramref name="first"/>. False when it is in none or was changed since it was packed.
    /// </summary>
    internal bool InPack(out MeshPack into, out int first, out int count)
    {
        into = pack!;
        first = packFirst;
        count = indexArray.Length;
        return pack is not null && packedVersion == Version;
    }
}
