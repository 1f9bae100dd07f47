using System.Numerics;
using Skylark.Engine;
using Skylark.Game;

namespace Skylark.Content.Aeroplane;

/// <summary>
/// A camera move for an intro or an end animation: the camera's object travels through timed eye
/// keys and looks at a subject. Keys are offsets in the subject's frame (its position and its heading
/// on the ground plane), or world points when there is no subject; the look point is the subject
/// plus <see cref="lookOffset"/> in the same frame. The move starts over each time the object is shown.
/// </summary>
public sealed class CameraMove : Behaviour
{
    /// <summary>The eye path.</summary>
    public PathKey[] eye = [];

    /// <summary>What the camera looks at and moves with; with <see cref="followPlayer"/> the flying aircraft instead.</summary>
    public Transform? subject;

    /// <summary>Take the subject from the level setup: the body of the aircraft being flown.</summary>
    public bool followPlayer;

    /// <summary>Eye keys are world points, and only the look follows the subject.</summary>
    public bool worldEye;

    /// <summary>Where to look, from the subject, in its frame.</summary>
    public Vector3 lookOffset;

    /// <summary>Seconds since the move started.</summary>
    public float elapsed { get; private set; }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        elapsed = 0f;
        if (followPlayer)
        {
            var body = GameManager.instance is { } gm ? gm.FlyingBody() : null;
            subject = body?.transform;
            if (subject is null) Log.Warning($"CameraMove on {name}: no aircraft to follow; the camera keeps its keys in the world");
        }
        Place();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        elapsed += Time.deltaTime;
        Place();
    }

    private void Place()
    {
        if (eye.Length == 0) return;
        var (origin, frame) = Frame();
        var offset = Spline.At(eye, elapsed);
        var position = worldEye ? offset : origin + Vector3.Transform(offset, frame);
        var look = origin + Vector3.Transform(lookOffset, frame);
        transform.position = position;
        if (Vector3.DistanceSquared(look, position) > 1e-4f) transform.rotation = Rotations.LookRotation(look - position);
    }

    private (Vector3 Origin, Quaternion Frame) Frame()
    {
        if (subject is null || !subject.IsAlive()) return (Vector3.Zero, Quaternion.Identity);
        var f = subject.forward with { Y = 0f };
        var yaw = f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) : 0f;
        return (subject.position, Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f));
    }
}
