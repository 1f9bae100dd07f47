using System.Numerics;

namespace Skylark.Engine;

/// <summary>Which axes a rotation or translation is expressed in.</summary>
public enum Space { World, Self }

/// <summary>
/// Pose of a scene object: local position, rotation and scale relative to its parent, and the world
/// pose derived from them. Axes: left-handed, x right, y up, z forward.
/// </summary>
public sealed partial class Transform : Component
{
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    /// <summary>Set whenever this transform's own local pose changes; code that watches poses clears it.</summary>
    public bool hasChanged { get; set; }

    /// <summary>Counts the writes to the local pose, so a watcher that saw the same count knows nothing was written.</summary>
    internal int PoseWrites { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => localPositionValue;
        set { localPositionValue = value; hasChanged = true; PoseWrites++; MarkWorldStale(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => localRotationValue;
        set { localRotationValue = Quaternion.Normalize(value); hasChanged = true; PoseWrites++; MarkWorldStale(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; hasChanged = true; PoseWrites++; MarkWorldStale(); }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get { UpdateWorld(); return worldPosition; }
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 lossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>The object's +z axis in world space.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Rotations.LookRotation(value);
    }

    /// <summary>The object's +x axis in world space.</summary>
    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitX, value);
    }

    /// <summary>The object's +y axis in world space.</summary>
    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Rotations.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Turns a local point into a world point.</summary>
    public Vector3 TransformPoint(Vector3 point)
    {
        UpdateWorld();
        return worldPosition + Vector3.Transform(worldScale * point, worldRotation);
    }

    /// <summary>Turns a world point into a local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var local = Vector3.Transform(point - position, Quaternion.Inverse(rotation));
        var s = lossyScale;
        return new Vector3(SafeDivide(local.X, s.X), SafeDivide(local.Y, s.Y), SafeDivide(local.Z, s.Z));
    }

    /// <summary>Turns a local direction into a world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, rotation);

    /// <summary>Turns a world direction into a local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(rotation));

    /// <summary>Turns a local vector into a world vector (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.Transform(lossyScale * vector, rotation);

    /// <summary>Moves by a translation in world or local axes.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Rotates by Euler angles in degrees, in local or world axes.</summary>
    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        var delta = Rotations.Euler(eulers);
        if (relativeTo == Space.Self) localRotation = localRotationValue * delta;
        else rotation = delta * rotation;
    }

    /// <summary>Rotates by Euler angles in degrees about local axes.</summary>
    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Rotates about a world axis through a world point by the given degrees.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var q = Rotations.AngleAxis(angle, axis);
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    /// <summary>Turns +z towards a world point, with +y towards <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        if (dir.LengthSquared() > 1e-12f) rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>Turns +z towards a world point with world up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>Turns +z towards another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>The local-to-world matrix (scale, rotation, translation), row-vector convention.</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            UpdateWorld();
            if (matrixStamp != WorldStamp)
            {
                worldMatrix = Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
                matrixStamp = WorldStamp;
            }
            return worldMatrix;
        }
    }

    private static float SafeDivide(float value, float by) => by == 0f ? 0f : value / by;
}
