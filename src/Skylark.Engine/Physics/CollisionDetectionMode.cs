namespace Skylark.Engine;

/// <summary>How a body's contacts with solid colliders are found.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Only where the body is at the end of each step: cheap, but a fast small body can pass through a thin wall.</summary>
    Discrete = 0,
    /// <summary>Also along the path the body took during the step: the first solid it would cross stops it and reports the contact.</summary>
    Continuous = 1,
}
