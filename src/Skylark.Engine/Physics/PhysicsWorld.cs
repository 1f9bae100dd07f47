using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;

namespace Skylark.Engine;

/// <summary>
/// The physics world of one engine, a layer over a Jitter2 world. Single-threaded and fixed-step:
/// the same inputs give the same poses bit for bit. Game code reaches it through <see cref="Rigidbody"/>,
/// the colliders and <see cref="Physics"/>; the engine calls <see cref="Step"/> and then
/// <see cref="DeliverContacts"/> once per physics step.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>The smallest collider size (and wheel radius) in world units; smaller or bad sizes are replaced by it.</summary>
    public const float SmallestSize = 0.001f;

    /// <summary>The smallest body mass in kilograms; smaller or bad masses are replaced by it.</summary>
    public const float SmallestMass = 0.001f;

    /// <summary>Friction of every contact; the game has no surface materials.</summary>
    private const float ContactFriction = 0.6f;

    private World? world;
    private Vector3 gravityValue = new(0f, -9.81f, 0f);
    private bool reportedBadStep;
    private readonly FailureReport stepFailures = new("Physics step");

    // The engine's clock dates the step failures in the log.
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        filter = new ContactFilter(this);
        rayFilterPre = AcceptRayProxy;
        rayFilterPost = AcceptRayHit;
    }

    static PhysicsWorld()
    {
        Logger.Listener ??= static (level, message) =>
        {
            if (level == Logger.LogLevel.Error) Log.Error($"Jitter2: {message}");
            else if (level == Logger.LogLevel.Warning) Log.Warning($"Jitter2: {message}");
        };
    }

    /// <summary>The world's gravity in world units per second squared; (0, −9.81, 0) by default.</summary>
    internal Vector3 gravity
    {
        get => gravityValue;
        set
        {
            if (JitterMath.IsFinite(value)) gravityValue = value;
            else Log.Warning($"Gravity {value} is not a finite vector; keeping {gravityValue}");
        }
    }

    /// <summary>The Jitter2 world, made on first use so engines without physics pay nothing.</summary>
    private World Jitter => world ??= CreateJitterWorld();

    private World CreateJitterWorld()
    {
        var w = new World
        {
            // Static bodies sleep; moving ones are kept awake by a zero sleep threshold on each.
            AllowDeactivation = true,
            // Gravity and drag are applied by this layer so that the drag rule holds exactly.
            Gravity = Jitter2.LinearMath.JVector.Zero,
            NarrowPhaseFilter = filter,
            BroadPhaseFilter = filter,
        };
        ReserveContactRoom();
        return w;
    }

    /// <summary>
    /// Advances the world by one physics step of <paramref name="dt"/> seconds (0.0001 to 0.02; other
    /// values are logged and replaced by the nearest legal one). Never throws.
    /// </summary>
    internal void Step(float dt)
    {
        dt = ValidStep(dt);
        ClearCurrentContacts();
        if (world is null && !pending) return;
        try
        {
            WatchMovedColliders();
            ApplyPending();
            TeleportMovedBodies();
            IntegrateVelocities(dt);
            Jitter.Step(dt, multiThread: false);
            StopFastBodiesAtFirstSolid();
            FollowBodies();
            FindTriggerOverlaps();
        }
        catch (Exception e)
        {
            stepFailures.Failed(e, engine.Clock.UnscaledTime);
        }
    }

    private float ValidStep(float dt)
    {
        if (dt >= GameClock.SmallestStep && dt <= GameClock.LargestStep) return dt;
        var safe = dt > GameClock.LargestStep ? GameClock.LargestStep : GameClock.SmallestStep;
        if (!reportedBadStep)
        {
            reportedBadStep = true;
            Log.Warning($"Physics step {dt} s is outside 0.0001..0.02 s; stepping {safe} s");
        }
        return safe;
    }

    // Shape helpers shared by the colliders.

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static Vector3 AtLeastSmallest(Vector3 v) => Vector3.Max(v, new Vector3(SmallestSize));

    /// <summary>Half-extents of the world box around a box of half-extents <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    internal static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        var x = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation));
        var y = Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation));
        var z = Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));
        return x + y + z;
    }

    internal static Collider OwnerOf(RigidBodyShape shape) => ((IColliderShape)shape).Owner;
}
