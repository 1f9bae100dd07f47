using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Remembers the local poses along a chain of transforms (a collider up to its body, or up to the
/// root for a static collider), so a cheap compare tells whether game code moved anything in it.
/// </summary>
internal sealed class PoseWatch
{
    private Transform[] chain = [];
    private Vector3[] positions = [];
    private Quaternion[] rotations = [];
    private Vector3[] scales = [];
    private int[] writes = [];
    private int count;
    // The first transform's world stamp when the chain was last known unchanged: a write anywhere in
    // the chain leaves that transform stale and rebuilds it with a new stamp, so the same stamp proves
    // nothing was written without walking the chain.
    private int quietStamp;
    private Transform? counted;

    /// <summary>
    /// Records the chain from <paramref name="from"/> upwards, stopping before <paramref name="stopAt"/> (or at the root when null).
    /// With <paramref name="goneStale"/>, <paramref name="from"/> going stale is counted there from now on.
    /// </summary>
    public void Capture(Transform from, Transform? stopAt, StaleCount? goneStale = null)
    {
        Uncount();
        if (goneStale is not null)
        {
            from.staleWatchers++;
            from.goneStale = goneStale;
            counted = from;
        }
        count = 0;
        for (var t = from; t is not null && !ReferenceEquals(t, stopAt); t = t.parent) count++;
        if (chain.Length < count)
        {
            chain = new Transform[count];
            positions = new Vector3[count];
            rotations = new Quaternion[count];
            scales = new Vector3[count];
            writes = new int[count];
        }
        var i = 0;
        for (var t = from; t is not null && !ReferenceEquals(t, stopAt); t = t.parent, i++)
        {
            chain[i] = t;
            positions[i] = t.localPosition;
            rotations[i] = t.localRotation;
            scales[i] = t.localScale;
            writes[i] = t.PoseWrites;
        }
        quietStamp = Stamp();
    }

    private int Stamp()
    {
        if (count == 0) return 0;
        var t = chain[0];
        t.UpdateWorld();
        return t.WorldStamp;
    }

    /// <summary>True when some transform of the chain has a different local pose than when captured.</summary>
    public bool Changed()
    {
        var stamp = Stamp();
        if (stamp == quietStamp) return false;
        for (var i = 0; i < count; i++)
        {
            var t = chain[i];
            // Most of the chain is never written after it is built: a count compare settles it.
            if (t.PoseWrites == writes[i]) continue;
            if (t.localPosition != positions[i] || t.localRotation != rotations[i] || t.localScale != scales[i]) return true;
        }
        quietStamp = stamp;
        return false;
    }

    private void Uncount()
    {
        if (counted is null) return;
        if (--counted.staleWatchers == 0) counted.goneStale = null;
        counted = null;
    }

    public void Clear()
    {
        Uncount();
        Array.Clear(chain, 0, count);
        count = 0;
        quietStamp = 0;
    }
}
