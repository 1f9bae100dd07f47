using System.Numerics;
using Skylark.Engine;

namespace Skylark.Game;

/// <summary>
/// A free-flying camera: the right mouse button turns it, W A S D Q E move it, the wheel changes
/// its speed and left Shift makes it ten times faster. Input moves a target pose; the camera's
/// shown pose follows it smoothly, at the same pace whatever the frame rate.
/// </summary>
public sealed partial class CameraFly : Behaviour
{
    /// <summary>The pose the input moves.</summary>
    public CameraState m_TargetCameraState = new();
    /// <summary>The pose shown, following the target.</summary>
    public CameraState m_InterpolatingCameraState = new();
    /// <summary>Speed exponent: movement is scaled by 2 to this power.</summary>
    public float boost = 3.5f;
    /// <summary>Seconds for the position to close 99 % of the gap.</summary>
    public float positionLerpTime = 0.2f;
    /// <summary>Turning factor by mouse movement magnitude.</summary>
    public AnimationCurve mouseSensitivityCurve = new(new Keyframe(0f, 0.5f, 0f, 5f), new Keyframe(1f, 2.5f, 0f, 0f));
    /// <summary>Seconds for the angles to close 99 % of the gap.</summary>
    public float rotationLerpTime = 0.01f;
    /// <summary>False: moving the mouse up makes the camera look up; true: the opposite.</summary>
    public bool invertY;

    private const float Ln001 = -4.605171f;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        m_TargetCameraState.SetFromTransform(transform);
        m_InterpolatingCameraState.SetFromTransform(transform);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (Input.GetKey(KeyCode.Escape)) Application.Quit();

        if (Input.GetMouseButtonDown(1)) Cursor.lockState = CursorLockMode.Locked;
        if (Input.GetMouseButtonUp(1))
        {
            Cursor.visible = true;
            Cursor.lockState = CursorLockMode.None;
        }

        if (Input.GetMouseButton(1))
        {
            var mx = Input.GetAxis("Mouse X");
            var my = Input.GetAxis("Mouse Y") * (invertY ? 1f : -1f);
            var factor = mouseSensitivityCurve.Evaluate(MathF.Sqrt(mx * mx + my * my));
            m_TargetCameraState.yaw += mx * factor;
            m_TargetCameraState.pitch += my * factor;
        }

        var translation = GetInputTranslationDirection() * dt;
        if (Input.GetKey(KeyCode.LeftShift)) translation *= 10f;
        boost += Input.mouseScrollDelta.Y * 0.2f;
        translation *= MathF.Pow(2f, boost);
        m_TargetCameraState.Translate(translation);

        var positionLerpPct = 1f - MathF.Exp(Ln001 / positionLerpTime * dt);
        var rotationLerpPct = 1f - MathF.Exp(Ln001 / rotationLerpTime * dt);
        m_InterpolatingCameraState.LerpTowards(m_TargetCameraState, positionLerpPct, rotationLerpPct);
        m_InterpolatingCameraState.UpdateTransform(transform);
    }

    // Opposite keys cancel; diagonals are deliberately not normalised.
    private static Vector3 GetInputTranslationDirection()
    {
        var direction = Vector3.Zero;
        if (Input.GetKey(KeyCode.W)) direction += Vector3.UnitZ;
        if (Input.GetKey(KeyCode.S)) direction -= Vector3.UnitZ;
        if (Input.GetKey(KeyCode.A)) direction -= Vector3.UnitX;
        if (Input.GetKey(KeyCode.D)) direction += Vector3.UnitX;
        if (Input.GetKey(KeyCode.Q)) direction -= Vector3.UnitY;
        if (Input.GetKey(KeyCode.E)) direction += Vector3.UnitY;
        return direction;
    }
}
