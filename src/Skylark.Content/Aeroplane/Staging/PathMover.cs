using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// Moves its object through timed keys (local positions under its parent) each time it is shown:
/// aircraft models flying off in end animations, a strike's missile, hangar doors. With
/// <see cref="faceTravel"/> it turns along its path and banks into curves like an aircraft.
/// </summary>
public sealed class PathMover : Behaviour
{
    /// <summary>The path, in local positions.</summary>
    public PathKey[] keys = [];

    /// <summary>Turn to face the way of travel.</summary>
    public bool faceTravel = true;

    /// <summary>Degrees of bank per unit of sideways turn rate; 0 keeps the wings level.</summary>
    public float bankPerTurn = 25f;

    /// <summary>Largest bank in degrees.</summary>
    public float maxBank = 50f;

    /// <summary>Seconds since the move started.</summary>
    public float elapsed { get; private set; }

    private Vector3 lastHeading;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        lastHeading = Vector3.Zero;
        Place(0f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.deltaTime;
        elapsed += dt;
        Place(dt);
    }

    private void Place(float dt)
    {
        if (keys.Length == 0) return;
        transform.localPosition = Spline.At(keys, elapsed);
        if (!faceTravel || keys.Length < 2) return;
        var heading = Spline.Heading(keys, elapsed);
        if (heading.LengthSquared() < 1e-8f) return;
        heading = Vector3.Normalize(heading);
        var bank = 0f;
        if (dt > 0f && lastHeading != Vector3.Zero)
        {
            // Turning right (clockwise from above) lowers the right wing, which is a negative roll.
            var turn = MathF.Atan2(Vector3.Cross(lastHeading, heading).Y, Vector3.Dot(lastHeading, heading)) / dt;
            bank = Math.Clamp(-turn * Mathf.Rad2Deg * bankPerTurn / 45f, -maxBank, maxBank);
        }
        lastHeading = heading;
        var look = Rotations.LookRotation(heading);
        transform.localRotation = look * Rotations.AngleAxis(bank, Vector3.UnitZ);
    }
}
