namespace Skylark.Engine;

/// <summary>
/// Destroys objects and components at the end of the frame (or later, after a delay of game time),
/// never in the middle of a pass or a physics step.
/// </summary>
internal sealed class Destroyer(Engine engine)
{
    private readonly List<(EngineObject Target, double Due)> delayed = [];
    private readonly List<EngineObject> endOfFrame = [];

    public void Schedule(EngineObject target, float delay)
    {
        if (delay > 0f && float.IsFinite(delay))
        {
            delayed.Add((target, Time.timeAsDouble + delay));
            return;
        }
        if (target.IsDestroying) return;
        target.MarkDestroyScheduled();
        endOfFrame.Add(target);
    }

    /// <summary>Moves delayed destroys that are due into this frame's list.</summary>
    public void CollectDue()
    {
        if (delayed.Count == 0) return;
        var now = Time.timeAsDouble + 1e-9;
        for (var i = delayed.Count - 1; i >= 0; i--)
        {
            if (delayed[i].Due > now) continue;
            var target = delayed[i].Target;
            delayed.RemoveAt(i);
            if (target.IsDestroying) continue;
            target.MarkDestroyScheduled();
            endOfFrame.Add(target);
        }
    }

    /// <summary>Destroys everything scheduled for this frame; destroys requested by destroy callbacks run too.</summary>
    public void Flush()
    {
        for (var i = 0; i < endOfFrame.Count; i++) DestroyNow(endOfFrame[i]);
        endOfFrame.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        if (!target.IsAlive()) return;
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                DestroyObject(t.gameObject);
                break;
            case Component c:
                engine.Lifecycle.Retire(c);
                if (c.IsAttached) c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        if (!go.IsAlive()) return;
        go.MarkDestroyScheduled();
        // Children first, then the object itself, each component in order.
        var children = go.transform.children.ToArray();
        foreach (var child in children) DestroyObject(child.gameObject);
        foreach (var c in go.components.ToArray()) engine.Lifecycle.Retire(c);
        go.transform.DetachFromParentForDestroy();
        go.MarkDestroyed();
    }
}
