using System.Numerics;
using Skylark.Engine;

namespace Skylark.Kits.Vehicle;

/// <summary>
/// The vehicle's chase camera: stays <see cref="distance"/> behind and <see cref="height"/> above
/// its target, follows its heading smoothly and looks at a point just above it. Scenery between
/// the vehicle and the camera pulls the camera in, so it never looks from inside a hill.
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    /// <summary>The vehicle followed.</summary>
    public Transform? target;

    /// <summary>Distance behind the target, in world units.</summary>
    public float distance = 11f;

    /// <summary>Height above the target, in world units.</summary>
    public float height = 4.5f;

    /// <summary>Height above the target's origin the camera looks at.</summary>
    public float lookHeight = 1.5f;

    /// <summary>How fast the camera closes on its place behind the target, per second.</summary>
    public float followRate = 5f;

    /// <summary>Gap kept to scenery that would hide the target.</summary>
    private const float WallGap = 0.4f;

    private bool placed;

    /// <inheritdoc />
    protected override void OnEnable() => placed = false;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (target is null || !target.IsAlive()) return;
        var pivot = target.position + Vector3.UnitY * lookHeight;
        var desired = Behind(pivot);
        // The first frame jumps straight into place; after that the camera eases toward it.
        var position = placed ? Vector3.Lerp(transform.position, desired, 1f - MathF.Exp(-followRate * Time.deltaTime)) : desired;
        placed = true;
        transform.position = KeepClear(pivot, position);
        transform.LookAt(pivot);
    }

    private Vector3 Behind(Vector3 pivot)
    {
        var flat = target!.forward with { Y = 0f };
        flat = flat.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flat);
        return pivot - flat * distance + Vector3.UnitY * (height - lookHeight);
    }

    private Vector3 KeepClear(Vector3 pivot, Vector3 position)
    {
        var toCamera = position - pivot;
        var length = toCamera.Length();
        if (length < 1e-4f) return position;
        var dir = toCamera / length;
        if (!Physics.Raycast(pivot, dir, out var hit, length)) return position;
        if (hit.collider.transform.IsChildOf(target!.root)) return position; // the vehicle itself
        return pivot + dir * MathF.Max(0f, hit.distance - WallGap);
    }
}
