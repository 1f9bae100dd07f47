using System.Numerics;

namespace Skylark.Engine;

public sealed partial class Transform
{
    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get => Rotations.ToEuler(rotation);
        set => rotation = Rotations.Euler(value);
    }

    /// <summary>Local rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 localEulerAngles
    {
        get => Rotations.ToEuler(localRotationValue);
        set => localRotation = Rotations.Euler(value);
    }
}
