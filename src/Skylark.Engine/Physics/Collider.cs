using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skylark.Engine;

/// <summary>
/// A collision shape on a scene object. A collider joins the nearest <see cref="Rigidbody"/> on its
/// object or above it and moves with that body; without one it is static. With <see cref="isTrigger"/>
/// set it reports overlaps (trigger enter, stay, exit) instead of colliding. Disabling, deactivating or
/// destroying it ends its overlaps with exit callbacks on the next physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool isTriggerFlag;

    /// <summary>True when the shape reports overlaps instead of colliding; may be switched at any time and takes effect on the next physics step.</summary>
    public bool isTrigger
    {
        get => isTriggerFlag;
        set
        {
            if (isTriggerFlag == value) return;
            isTriggerFlag = value;
            MarkShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => registered ? attached : FindBody();

    /// <summary>The world-space box around the collider's shape as its transform places it now.</summary>
    public Bounds bounds => ComputeBounds();

    /// <summary>The point of the collider's shape nearest to <paramref name="position"/>; the position itself when it lies inside.</summary>
    public virtual Vector3 ClosestPoint(Vector3 position) => transform.position;

    // Physics-world bookkeeping, set by PhysicsWorld only.
    internal int id;
    internal bool registered;
    internal bool triggerRegistered;
    internal bool dirty;
    internal int queryStamp;
    internal Rigidbody? attached;
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal readonly PoseWatch watch = new();
    internal Vector3 builtScale;
    private bool reportedBadValue;

    /// <summary>False for colliders that place no solid or trigger shape in the world (wheels).</summary>
    internal virtual bool HasShape => true;

    /// <summary>True for colliders that are always static, whatever is above them.</summary>
    internal virtual bool AlwaysStatic => false;

    /// <summary>Adds the collider's shape pieces for a transform of the given absolute scale.</summary>
    internal virtual void AddParts(List<ShapePart> parts, Vector3 scale) { }

    /// <summary>The world box of the shape; the object's position when the collider has no extent.</summary>
    internal virtual Bounds ComputeBounds() => new(transform.position, Vector3.Zero);

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Engine.Current.Physics.Register(this);
    }

    internal override void HandleDisable()
    {
        base.HandleDisable();
        Engine.Current.Physics.Unregister(this);
    }

    internal override void HandleHierarchyChanged()
    {
        base.HandleHierarchyChanged();
        if (registered) Engine.Current.Physics.MarkDirty(this);
    }

    /// <summary>Tells the world the shape must be rebuilt before the next step or query.</summary>
    protected void MarkShapeChanged()
    {
        if (registered && Engine.TryGetCurrent(out var engine)) engine.Physics.MarkDirty(this);
    }

    /// <summary>A size that must be positive: bad values are logged once per collider and replaced by the smallest legal one.</summary>
    internal float PositiveSize(float value, string what)
    {
        if (value > 0f && float.IsFinite(value)) return value;
        if (!reportedBadValue)
        {
            reportedBadValue = true;
            Log.Warning($"{GetType().Name} on '{name}' has {what} {value}; a collider size must be positive, using {PhysicsWorld.SmallestSize}");
        }
        return PhysicsWorld.SmallestSize;
    }

    /// <summary>Logs a bad setting once per collider.</summary>
    internal void ReportOnce(string text)
    {
        if (reportedBadValue) return;
        reportedBadValue = true;
        Log.Warning(text);
    }

    private Rigidbody? FindBody()
    {
        if (AlwaysStatic || !IsAttached) return null;
        for (var t = transform; t is not null; t = t.parent)
        {
            var body = t.gameObject.GetComponent<Rigidbody>();
            if (body is not null) return body;
        }
        return null;
    }
}
