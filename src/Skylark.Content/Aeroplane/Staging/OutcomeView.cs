using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// On the camera behind the end-of-level panels: when it comes on it looks at where the aircraft
/// last was, from behind and above, so a failed level shows the place of the crash.
/// </summary>
public sealed class OutcomeView : Behaviour
{
    /// <summary>Distance behind the aircraft.</summary>
    public float distance = 45f;

    /// <summary>Height above the aircraft.</summary>
    public float height = 18f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        var body = GameManager.instance is { } gm ? gm.FlyingBody() : null;
        if (body is null) return;
        var target = body.transform.position;
        var back = body.transform.forward with { Y = 0f };
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var eye = target - back * distance + Vector3.UnitY * height;
        // Behind a crash there may be a hill: the camera stays above whatever is under it.
        if (Physics.Raycast(eye + Vector3.UnitY * 500f, -Vector3.UnitY, out var hit, 1000f) && hit.point.Y + 6f > eye.Y)
            eye.Y = hit.point.Y + 6f;
        transform.position = eye;
        transform.rotation = Rotations.LookRotation(target - eye);
    }
}
