using System.Numerics;

namespace Skylark.Engine;

/// <summary>What a collision callback receives: the other side, where they touched and how hard they met.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public required Collider collider { get; init; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; init; }

    /// <summary>
    /// The relative velocity of the two bodies at first contact, before the solver acted: the other
    /// side's velocity minus this side's (a static side counts as still).
    /// </summary>
    public Vector3 relativeVelocity { get; init; }

    private readonly ContactPoint first;

    /// <summary>The first contact point.</summary>
    public ContactPoint contact { get => first; init => first = value; }

    /// <summary>Number of contact points the record holds (one).</summary>
    public int contactCount => 1;

    /// <summary>Contact point <paramref name="index"/>; only index 0 exists.</summary>
    public ContactPoint GetContact(int index)
    {
        if (index != 0) throw new ArgumentOutOfRangeException(nameof(index), "A collision record holds one contact point, index 0");
        return contact;
    }

    /// <summary>The contact points, read in place (nothing is allocated).</summary>
    public ReadOnlySpan<ContactPoint> contacts => new(in first);
}

/// <summary>One point where two colliders touch.</summary>
public readonly struct ContactPoint
{
    /// <summary>Makes a contact point.</summary>
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>The contact point in world space.</summary>
    public Vector3 point { get; }

    /// <summary>The contact normal, pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; }

    /// <summary>The collider whose callback receives the contact.</summary>
    public Collider thisCollider { get; }

    /// <summary>The collider it touched.</summary>
    public Collider otherCollider { get; }
}
