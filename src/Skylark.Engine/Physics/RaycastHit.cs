using System.Numerics;

namespace Skylark.Engine;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    /// <summary>The hit point in world space.</summary>
    public Vector3 point { get; }

    /// <summary>The surface normal at the hit point, facing the ray.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float distance { get; }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { get; }

    /// <summary>The body of the collider that was hit, or null for a static collider.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The transform of the collider that was hit.</summary>
    public Transform transform => collider.transform;
}
