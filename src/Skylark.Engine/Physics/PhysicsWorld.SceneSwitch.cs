namespace Skylark.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Called once a replaced scene's objects are destroyed. When they took every body and collider
    /// with them (nothing kept across loads has any), the Jitter2 world is dropped whole and made anew
    /// on first use, instead of taking the old shapes out one by one: a terrain alone is tens of
    /// thousands, and each removal refits the broad phase's tree.
    /// </summary>
    internal void DropIfAllDestroyed()
    {
        if (world is null) return;
        foreach (var b in bodies) if (b.IsAlive()) return;
        foreach (var c in statics) if (c.IsAlive()) return;
        foreach (var c in triggers) if (c.IsAlive()) return;
        foreach (var b in bodies)
        {
            b.body = null;
            foreach (var c in b.colliders) c.attached = null;
            foreach (var w in b.wheels) w.attached = null;
            b.colliders.Clear();
            b.wheels.Clear();
        }
        foreach (var c in statics) c.staticBody = null;
        foreach (var c in triggers) c.triggerRegistered = false;
        bodies.Clear();
        statics.Clear();
        triggers.Clear();
        previousTriggerPairs.Clear();
        previousTriggerKeys.Clear();
        previousCollisionKeys.Clear();
        ClearCurrentContacts();
        candidates.Clear();
        world.Dispose();
        world = null;
    }
}
