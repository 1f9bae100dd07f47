using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game;

public sealed partial class CameraFly
{
    /// <summary>A camera pose as Euler angles in degrees and a world position.</summary>
    public sealed class CameraState
    {
        /// <summary>Turn about world up, degrees.</summary>
        public float yaw;
        /// <summary>Turn about the camera's right axis, degrees (positive looks down).</summary>
        public float pitch;
        /// <summary>Turn about the camera's forward axis, degrees.</summary>
        public float roll;
        /// <summary>World x.</summary>
        public float x;
        /// <summary>World y.</summary>
        public float y;
        /// <summary>World z.</summary>
        public float z;

        /// <summary>Copies the transform's Euler angles and position.</summary>
        public void SetFromTransform(Transform t)
        {
            var euler = t.eulerAngles;
            pitch = euler.X;
            yaw = euler.Y;
            roll = euler.Z;
            var p = t.position;
            x = p.X;
            y = p.Y;
            z = p.Z;
        }

        /// <summary>Moves by a translation given in the pose's own axes.</summary>
        public void Translate(Vector3 translation)
        {
            var rotated = Vector3.Transform(translation, Rotations.Euler(pitch, yaw, roll));
            x += rotated.X;
            y += rotated.Y;
            z += rotated.Z;
        }

        /// <summary>Moves each angle by the fraction <paramref name="rotationLerpPct"/> and each coordinate by <paramref name="positionLerpPct"/> of the way to the target (fractions clamped to 0..1).</summary>
        public void LerpTowards(CameraState target, float positionLerpPct, float rotationLerpPct)
        {
            yaw = Mathf.Lerp(yaw, target.yaw, rotationLerpPct);
            pitch = Mathf.Lerp(pitch, target.pitch, rotationLerpPct);
            roll = Mathf.Lerp(roll, target.roll, rotationLerpPct);
            x = Mathf.Lerp(x, target.x, positionLerpPct);
            y = Mathf.Lerp(y, target.y, positionLerpPct);
            z = Mathf.Lerp(z, target.z, positionLerpPct);
        }

        /// <summary>Gives the transform this pose.</summary>
        public void UpdateTransform(Transform t)
        {
            t.eulerAngles = new Vector3(pitch, yaw, roll);
            t.position = new Vector3(x, y, z);
        }
    }
}
