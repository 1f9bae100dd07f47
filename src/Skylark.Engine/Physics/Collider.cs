namespace Skylark.Engine;

/// <summary>A collision shape on a scene object; a trigger volume when <see cref="isTrigger"/> is set.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>True when the shape reports overlaps instead of colliding.</summary>
    public bool isTrigger { get; set; }
}

/// <summary>What a collision callback receives: the other side and how hard they met.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public required Collider collider { get; init; }

    /// <summary>The other collider's object.</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The relative velocity of the two bodies at first contact, before the solver acted.</summary>
    public System.Numerics.Vector3 relativeVelocity { get; init; }
}
