using Skylark.Engine;

namespace Skylark.Game;

// The scene data names this component in lower case.
#pragma warning disable CS8981

/// <summary>A propeller spinner: turns its object about its own Z axis 25 times a second of game time.</summary>
public sealed class xrotation : Behaviour
{
    /// <summary>Degrees per second of game time.</summary>
    public const float DegreesPerSecond = 9000f;

    /// <inheritdoc />
    protected override void Update() => transform.Rotate(0f, 0f, Time.deltaTime * DegreesPerSecond, Space.Self);
}
#pragma warning restore CS8981
