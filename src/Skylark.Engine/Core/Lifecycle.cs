namespace Skylark.Engine;

/// <summary>
/// Keeps components' creation, enable and disable callbacks in step with their objects' active
/// state. Inside a construction scope (a scene or a template copy being built) nothing wakes until
/// the scope closes, so a component's creation callback sees its siblings and its authored fields.
/// </summary>
internal sealed class Lifecycle
{
    private int constructionDepth;
    private readonly List<GameObject> pendingSync = [];
    private readonly List<Behaviour> startQueue = [];

    public bool Deferring => constructionDepth > 0;

    /// <summary>Opens a construction scope; dispose it to wake what was built.</summary>
    public ConstructionScope BeginConstruction()
    {
        constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Syncing may build more (a creation callback spawning a copy), so walk by index.
        for (var i = 0; i < pendingSync.Count; i++)
        {
            var go = pendingSync[i];
            if (go.IsAlive() && go.scene.isLive) Sync(go);
        }
        pendingSync.Clear();
    }

    public void NoteCreated(GameObject go) => Request(go);

    public void OnComponentAdded(Component c) => Request(c.gameObject);

    public void OnActiveChanged(GameObject go)
    {
        RefreshSubtree(go);
        Request(go);
    }

    public void OnParentChanged(GameObject go)
    {
        RefreshSubtree(go);
        foreach (var c in go.GetComponentsInChildren<Component>(true)) c.HandleHierarchyChanged();
        Request(go);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.awoken && b.enabled) { Request(b.gameObject); return; }
        if (Deferring || !b.gameObject.scene.isLive) { Request(b.gameObject); return; }
        SyncComponent(b, b.gameObject.activeInHierarchy);
    }

    public void QueueStart(Behaviour b) => startQueue.Add(b);

    /// <summary>Runs the pending before-first-frame callbacks; behaviours queued by them start next frame.</summary>
    public void RunStarts()
    {
        var n = startQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var b = startQueue[i];
            if (b.started || !b.isLive || b.IsDestroying) continue;
            try { b.RunStart(); }
            catch (Exception e) { Engine.ReportCallbackException(b, e); }
        }
        startQueue.RemoveRange(0, n);
    }

    private void Request(GameObject go)
    {
        if (Deferring) { pendingSync.Add(go); return; }
        if (!go.scene.isLive) return; // a scene loading in the background wakes when it activates
        Sync(go);
    }

    /// <summary>Brings every component at and below <paramref name="go"/> in line with its active state.</summary>
    public void Sync(GameObject go)
    {
        if (!go.IsAlive()) return;
        // Callbacks may add components or children; index walks see those too and skip nothing.
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++) SyncComponent(comps[i], go.activeInHierarchy && !go.IsDestroying);
        if (!go.activeInHierarchy) StopSequences(go);
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++) Sync(children[i].gameObject);
    }

    private static void SyncComponent(Component c, bool objectActive)
    {
        if (c.IsDestroying) return;
        if (objectActive && !c.awoken)
        {
            c.awoken = true;
            try { c.HandleAwake(); }
            catch (Exception e) { Engine.ReportCallbackException(c, e); }
        }
        var live = objectActive && c.awoken && c.WantsLive && c.gameObject.activeInHierarchy;
        if (live == c.isLive) return;
        c.isLive = live;
        try
        {
            if (live) c.HandleEnable();
            else c.HandleDisable();
        }
        catch (Exception e) { Engine.ReportCallbackException(c, e); }
    }

    private static void StopSequences(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b) b.StopAllCoroutines();
    }

    private static void RefreshSubtree(GameObject go)
    {
        go.RefreshActiveInHierarchy();
        foreach (var child in go.transform.children) RefreshSubtree(child.gameObject);
    }

    /// <summary>Takes a component out of the frame for good and runs its destroy callback.</summary>
    public void Retire(Component c)
    {
        if (c.isLive)
        {
            c.isLive = false;
            try { c.HandleDisable(); }
            catch (Exception e) { Engine.ReportCallbackException(c, e); }
        }
        if (c.awoken)
        {
            try { c.HandleDestroy(); }
            catch (Exception e) { Engine.ReportCallbackException(c, e); }
        }
        c.MarkDestroyed();
    }
}

/// <summary>Closes a construction scope when disposed.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly Lifecycle? owner;

    internal ConstructionScope(Lifecycle owner) => this.owner = owner;

    /// <summary>Wakes everything built inside the scope.</summary>
    public void Dispose() => owner?.EndConstruction();
}
