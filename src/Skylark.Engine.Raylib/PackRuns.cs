namespace Skylark.Engine.Raylib;

/// <summary>
/// The members of one pack drawn together in one call: for each, where its indices start in the pack
/// and how many it has. Gathered from a pass's groups, kept from frame to frame.
/// </summary>
internal sealed class PackRuns
{
    public int[] First = new int[16], Count = new int[16];
    public int Length;

    public void Clear() => Length = 0;

    public void Add(int first, int count)
    {
        if (Length == First.Length)
        {
            Array.Resize(ref First, Length * 2);
            Array.Resize(ref Count, Length * 2);
        }
        First[Length] = first;
        Count[Length++] = count;
    }
}

/// <summary>
/// Runs of a grid's cells, each a stretch of indices that a shadow can reach or cannot, kept for a pass's
/// pieces side by side (a piece's runs from where they start to where the next piece's do).
/// </summary>
internal sealed class CellRuns
{
    private int[] first = new int[64], count = new int[64];
    private bool[] shadowed = new bool[64];
    public int Length;

    public void Clear() => Length = 0;

    /// <summary>Adds <paramref name="indices"/> indices from <paramref name="at"/>, joining the last run when it carries on from it.</summary>
    public void Extend(int at, int indices, bool inShadow)
    {
        if (Length > 0 && shadowed[Length - 1] == inShadow && first[Length - 1] + count[Length - 1] == at)
        {
            count[Length - 1] += indices;
            return;
        }
        if (Length == first.Length)
        {
            Array.Resize(ref first, Length * 2);
            Array.Resize(ref count, Length * 2);
            Array.Resize(ref shadowed, Length * 2);
        }
        first[Length] = at;
        count[Length] = indices;
        shadowed[Length++] = inShadow;
    }

    /// <summary>Adds runs <paramref name="from"/> to before <paramref name="to"/> of one kind, moved to start at <paramref name="offset"/>.</summary>
    public void AddTo(PackRuns into, int from, int to, int offset, bool inShadow)
    {
        for (var i = from; i < to; i++)
            if (shadowed[i] == inShadow) into.Add(offset + first[i], count[i]);
    }
}
