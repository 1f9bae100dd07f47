using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Helicopter;

/// <summary>Keeps the cockpit camera in the pilot's seat, looking where the helicopter points.</summary>
public sealed class CockpitCamera : Behaviour
{
    /// <summary>The helicopter's body.</summary>
    public Transform? body;
    /// <summary>The pilot's eye in the body's frame.</summary>
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (body is null || !body.IsAlive()) return;
        transform.SetPositionAndRotation(body.TransformPoint(offset), body.rotation);
    }
}
