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
