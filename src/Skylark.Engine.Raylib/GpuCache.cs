namespace Skylark.Engine.Raylib;

/// <summary>
/// GPU copies of engine-side objects, made on first use and remade when the object's version moved on.
/// Copies unused for a while are dropped so scene loads do not pile them up.
/// </summary>
internal sealed class GpuCache<TSource, TGpu>(Func<TSource, TGpu> upload, Action<TGpu> unload, Func<TSource, int> versionOf)
    where TSource : class
{
    private sealed class Entry { public TGpu Copy = default!; public int Version; public int LastUsed; }

    private const int KeepFrames = 600;
    private readonly Dictionary<TSource, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TSource> stale = [];
    private int frame;

    public int Count => entries.Count;

    /// <summary>The GPU copy of <paramref name="source"/>, uploaded now if missing or out of date.</summary>
    public TGpu Get(TSource source)
    {
        if (entries.TryGetValue(source, out var e))
        {
            e.LastUsed = frame;
            if (e.Version == versionOf(source)) return e.Copy;
            unload(e.Copy);
        }
        else
        {
            e = new Entry();
            entries[source] = e;
        }
        e.Version = versionOf(source);
        e.Copy = upload(source);
        e.LastUsed = frame;
        return e.Copy;
    }

    /// <summary>Counts a frame; every few seconds drops the copies no frame has used lately.</summary>
    public void NextFrame()
    {
        frame++;
        if (frame % KeepFrames != 0) return;
        stale.Clear();
        foreach (var (source, e) in entries)
            if (frame - e.LastUsed > KeepFrames) stale.Add(source);
        foreach (var source in stale)
        {
            unload(entries[source].Copy);
            entries.Remove(source);
        }
    }

    /// <summary>Hands every GPU copy held to <paramref name="visit"/> (for a setting that changes them all).</summary>
    public void ForEach(Action<TGpu> visit)
    {
        foreach (var e in entries.Values) visit(e.Copy);
    }

    public void Clear()
    {
        foreach (var e in entries.Values) unload(e.Copy);
        entries.Clear();
    }
}
