using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skylark.Engine;

/// <summary>
/// Puts its object under physics control. Each physics step the body's object follows the body;
/// code that moves the object's transform (or sets <see cref="position"/> and <see cref="rotation"/>)
/// moves the body. Colliders on the object and below it (down to the next body) make its shape.
/// A new body has mass 1, drag 0, angular drag 0.05, gravity on and is not kinematic.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private bool kinematic;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private Vector3? explicitCenterOfMass;
    private bool reportedBadMass;
    private bool reportedBadDrag;

    // Physics-world bookkeeping.
    internal RigidBody? body;
    internal bool dirty;
    internal bool needsRebuild;
    internal readonly List<Collider> colliders = new(2);
    internal readonly List<WheelCollider> wheels = [];
    internal Vector3 com;
    internal JSymmetricMatrix unitInertia = JSymmetricMatrix.Identity;
    internal Vector3 lastPosition;
    internal Quaternion lastRotation = Quaternion.Identity;
    internal Vector3 lastScale = Vector3.One;
    internal Vector3 goodPosition;
    internal Quaternion goodRotation = Quaternion.Identity;
    internal JVector stepStartPosition;
    internal JQuaternion stepStartOrientation = JQuaternion.Identity;
    internal Vector3 stepStartVelocity;
    internal Vector3 workVelocity;
    internal Vector3 workAngularVelocity;
    internal float smallestHalfExtent;
    internal bool guarded;
    internal bool hasMovePosition;
    internal bool hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    /// <summary>The mass in kilograms; values that are not positive are logged once and replaced by the smallest legal mass.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (value > 0f && float.IsFinite(value)) massValue = MathF.Max(value, PhysicsWorld.SmallestMass);
            else
            {
                if (!reportedBadMass)
                {
                    reportedBadMass = true;
                    Log.Warning($"Rigidbody on '{name}' was given mass {value}; a mass must be positive, using {PhysicsWorld.SmallestMass}");
                }
                massValue = PhysicsWorld.SmallestMass;
            }
            if (body is not null) PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>Linear drag: each physics step the velocity is scaled by max(0, 1 − drag × step length). Negative values are logged and read as 0.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = ValidDrag(value, "drag");
    }

    /// <summary>Angular drag: each physics step the angular velocity is scaled by max(0, 1 − angularDrag × step length). Negative values are logged and read as 0.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = ValidDrag(value, "angular drag");
    }

    /// <summary>True when the world's gravity (<see cref="Physics.gravity"/>) pulls the body.</summary>
    public bool useGravity { get; set; } = true;

    /// <summary>
    /// <see cref="CollisionDetectionMode.Continuous"/> for fast small bodies (bullets, missiles): each step the body
    /// is swept along its motion against solid colliders, so it never passes through a thin one.
    /// </summary>
    public CollisionDetectionMode collisionDetectionMode { get; set; }

    /// <summary>True when the body does not collide with other colliders (its colliders are skipped by contacts and queries too).</summary>
    public bool detectCollisions { get; set; } = true;

    /// <summary>A kinematic body stops where it is, ignores forces and contacts, and is moved only by code; switching back lets it fall from rest.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (body is null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            // Either way the body starts its new life at rest; Jitter2 would keep the old velocity.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            hasMovePosition = hasMoveRotation = false;
        }
    }

    /// <summary>The velocity of the centre of mass in world units per second; a kinematic body ignores writes.</summary>
    public Vector3 velocity
    {
        get => body is null ? pendingVelocity : body.Velocity.ToV();
        set
        {
            if (kinematic) return;
            if (body is null) pendingVelocity = value;
            else body.Velocity = value.ToJ();
        }
    }

    /// <summary>The angular velocity in radians per second about world axes; a kinematic body ignores writes.</summary>
    public Vector3 angularVelocity
    {
        get => body is null ? pendingAngularVelocity : body.AngularVelocity.ToV();
        set
        {
            if (kinematic) return;
            if (body is null) pendingAngularVelocity = value;
            else body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The world position of the body's object; writing it teleports the body and its transform at once.</summary>
    public Vector3 position
    {
        get => body is null ? transform.position : body.Position.ToV() - Vector3.Transform(com, body.Orientation.ToQ());
        set
        {
            transform.position = value;
            if (body is not null) PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>The world rotation of the body's object; writing it turns the body and its transform at once.</summary>
    public Quaternion rotation
    {
        get => body is null ? transform.rotation : body.Orientation.ToQ();
        set
        {
            transform.rotation = value;
            if (body is not null) PhysicsWorld.Teleport(this);
        }
    }

    /// <summary>The centre of mass in the object's local axes, relative to its position; by default the volume centre of its solid colliders.</summary>
    public Vector3 centerOfMass
    {
        get => explicitCenterOfMass ?? com;
        set
        {
            explicitCenterOfMass = value;
            if (body is not null) Engine.Current.Physics.MarkRebuild(this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = null;
        if (body is not null) Engine.Current.Physics.MarkRebuild(this);
    }

    internal Vector3? ExplicitCenterOfMass => explicitCenterOfMass;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body is null ? transform.TransformPoint(centerOfMass) : body.Position.ToV();

    /// <summary>The world velocity of the body's material at <paramref name="worldPoint"/>, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Moves a kinematic body to <paramref name="target"/> over the next physics step, pushing what is in the way; teleports a dynamic body.</summary>
    public void MovePosition(Vector3 target)
    {
        if (kinematic && body is not null)
        {
            hasMovePosition = true;
            movePosition = target;
        }
        else position = target;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next physics step; turns a dynamic body at once.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (kinematic && body is not null)
        {
            hasMoveRotation = true;
            moveRotation = Quaternion.Normalize(target);
        }
        else rotation = target;
    }

    internal Vector3 PendingVelocity => pendingVelocity;
    internal Vector3 PendingAngularVelocity => pendingAngularVelocity;

    internal override void HandleEnable() => Engine.Current.Physics.Register(this);

    internal override void HandleDisable() => Engine.Current.Physics.Unregister(this);

    internal override void HandleHierarchyChanged()
    {
        if (body is not null) Engine.Current.Physics.MarkDirty(this);
    }

    internal void KeepVelocityOnRemoval()
    {
        if (body is null) return;
        pendingVelocity = body.Velocity.ToV();
        pendingAngularVelocity = body.AngularVelocity.ToV();
    }

    private float ValidDrag(float value, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        if (!reportedBadDrag)
        {
            reportedBadDrag = true;
            Log.Warning($"Rigidbody on '{name}' was given {what} {value}; drag cannot be negative, using 0");
        }
        return 0f;
    }
}
