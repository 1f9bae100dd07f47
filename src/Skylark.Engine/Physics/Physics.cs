using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Scene-wide physics settings and queries of the calling thread's engine. Queries see colliders where
/// the last physics step left them (plus those added since) and allocate nothing unless they return an array.
/// </summary>
public static class Physics
{
    private static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Gravity in world units per second squared, (0, −9.81, 0) by default; non-finite values are logged and refused.</summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/> (unlimited by
    /// default). Trigger volumes are passed through unless <paramref name="hitTriggers"/> is set; a shape the ray
    /// starts inside is not hit; terrain is hit only from above.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
        => World.Raycast(origin, direction, maxDistance, hitTriggers, null, out hitInfo);

    /// <summary>The same ray cast, passing through the shapes of <paramref name="ignore"/> (a vehicle measuring its height over what is below it).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, Rigidbody? ignore)
        => World.Raycast(origin, direction, maxDistance, false, ignore, out hitInfo);

    /// <summary>True when the ray meets a collider within <paramref name="maxDistance"/>, by the same rules as the overload with a hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, bool hitTriggers = false)
        => World.Raycast(origin, direction, maxDistance, hitTriggers, null, out _);

    /// <summary>Every collider whose shape meets the sphere, trigger volumes included unless <paramref name="includeTriggers"/> is false; allocates the array.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, bool includeTriggers = true)
    {
        var buffer = new Collider[64];
        int count;
        while ((count = World.OverlapSphere(position, radius, buffer, includeTriggers)) == buffer.Length)
            buffer = new Collider[buffer.Length * 4];
        return buffer[..count];
    }

    /// <summary>Stores the colliders whose shapes meet the sphere in <paramref name="results"/> (as many as fit) and returns how many it stored.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, bool includeTriggers = true)
        => World.OverlapSphere(position, radius, results, includeTriggers);
}
