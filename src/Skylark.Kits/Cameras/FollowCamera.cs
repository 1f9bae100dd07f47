using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Cameras;

/// <summary>
/// Keeps its object behind and above a target, smoothly, looking well ahead of it. The camera
/// never ends up inside the ground or a wall: a ray from the target to the wanted place pulls it in
/// front of whatever is between them, and a ray from above keeps it clear of the ground. Switch it
/// off (<c>enabled = false</c>) and the camera stays where it is.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    /// <summary>What the camera follows; nothing happens without one.</summary>
    public Transform? target;
    /// <summary>Distance behind the target, in world units.</summary>
    public float distance = 14f;
    /// <summary>Height above the target, in world units.</summary>
    public float height = 4f;
    /// <summary>
    /// How far ahead of the target the camera looks. Far enough that the target sits in the lower part
    /// of the picture and what it flies towards (the next ring) shows above it, not behind it.
    /// </summary>
    public float lookAhead = 70f;
    /// <summary>Seconds for the position to close most of the gap to the wanted place.</summary>
    public float positionSmoothTime = 0.12f;
    /// <summary>Seconds for the view to close most of the gap to the wanted direction.</summary>
    public float rotationSmoothTime = 0.15f;
    /// <summary>How much of the target's bank the camera follows, 0 (level horizon) to 1.</summary>
    public float bankFollow = 0.35f;
    /// <summary>Smallest height kept above whatever is under the camera.</summary>
    public float groundClearance = 1.5f;

    private bool placed;
    private bool reportedNoTarget;

    /// <summary>Jumps straight to the wanted place on the next frame instead of gliding there.</summary>
    public void Snap() => placed = false;

    /// <inheritdoc />
    protected override void OnEnable() => placed = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target is null || !target.IsAlive())
        {
            if (!reportedNoTarget)
            {
                reportedNoTarget = true;
                Log.Warning($"FollowCamera on {name} has no target; the camera stays where it is");
            }
            return;
        }

        var dt = Time.deltaTime;
        var targetPosition = target.position;
        var heading = FlatForward(target.forward, transform.forward);
        var wanted = targetPosition - heading * distance + Vector3.UnitY * height;
        wanted = KeepInView(targetPosition, wanted);

        var t = transform;
        if (!placed)
        {
            t.position = wanted;
        }
        else
        {
            var k = Smoothing(positionSmoothTime, dt);
            t.position = Vector3.Lerp(t.position, wanted, k);
            // The smoothed place can cut into a slope the wanted place is clear of.
            t.position = KeepAboveGround(t.position);
        }

        // Ahead along the heading, with only a share of a climb or dive: a steep dive still shows the
        // way ahead, not the ground under the nose.
        var ahead = heading * lookAhead + Vector3.UnitY * (target.forward.Y * lookAhead * 0.35f);
        var look = targetPosition + ahead - t.position;
        if (look.LengthSquared() < 1e-6f) look = target.forward;
        var up = Vector3.Normalize(Vector3.Lerp(Vector3.UnitY, target.up, Mathf.Clamp01(bankFollow)));
        var wantedRotation = Rotations.LookRotation(look, up);
        t.rotation = placed ? Quaternion.Slerp(t.rotation, wantedRotation, Smoothing(rotationSmoothTime, dt)) : wantedRotation;
        placed = true;
    }

    // Frame-rate independent share of the gap to close this frame.
    private static float Smoothing(float smoothTime, float dt)
        => smoothTime <= 0f ? 1f : 1f - MathF.Exp(-dt * 4.6f / smoothTime);

    private static Vector3 FlatForward(Vector3 forward, Vector3 fallback)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() > 1e-4f) return Vector3.Normalize(flat);
        flat = new Vector3(fallback.X, 0f, fallback.Z);
        return flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
    }

    private Vector3 KeepInView(Vector3 from, Vector3 wanted)
    {
        var offset = wanted - from;
        var length = offset.Length();
        if (length > 1e-3f)
        {
            var direction = offset / length;
            // Start the ray outside the target's own colliders.
            var skin = MathF.Min(3f, length * 0.5f);
            if (Physics.Raycast(from + direction * skin, direction, out var hit, length - skin) && !IsTarget(hit.collider))
                wanted = hit.point - direction * 0.5f;
        }
        return KeepAboveGround(wanted);
    }

    private Vector3 KeepAboveGround(Vector3 position)
    {
        const float probe = 200f;
        var from = position + Vector3.UnitY * probe;
        if (Physics.Raycast(from, -Vector3.UnitY, out var hit, probe + groundClearance) && !IsTarget(hit.collider))
        {
            var lowest = hit.point.Y + groundClearance;
            if (position.Y < lowest) position.Y = lowest;
        }
        return position;
    }

    private bool IsTarget(Collider? c)
    {
        if (c is null || target is null) return false;
        var body = c.attachedRigidbody;
        var targetBody = target.GetComponentInParent<Rigidbody>();
        return c.transform.IsChildOf(target) || (body is not null && ReferenceEquals(body, targetBody));
    }
}
