using System.Numerics;
using Skylark.Engine;

namespace Skylark.Content.Aircraft;

/// <summary>Keeps a visible wheel where its wheel collider says the wheel is: on the suspension, turning as it rolls.</summary>
internal sealed class WheelPose : Behaviour
{
    /// <summary>The wheel collider to follow.</summary>
    public WheelCollider? wheel;
    /// <summary>The visible wheel.</summary>
    public Transform? visual;

    private Quaternion meshRotation = Quaternion.Identity;

    /// <inheritdoc />
    protected override void Start()
    {
        // The wheel mesh is a cylinder laid along x; keep that lay under the collider's pose.
        if (visual is not null && wheel is not null)
            meshRotation = Quaternion.Inverse(wheel.transform.rotation) * visual.rotation;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (wheel is null || visual is null || !visual.IsAlive()) return;
        wheel.GetWorldPose(out var position, out var rotation);
        visual.SetPositionAndRotation(position, rotation * meshRotation);
    }
}
