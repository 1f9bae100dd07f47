using System.Numerics;

namespace Skylark.Engine;

/// <summary>What a camera paints before drawing the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary>The camera's <see cref="Camera.backgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Only the depth buffer: the scene is drawn over earlier cameras' pictures.</summary>
    Depth,
    /// <summary>Nothing at all.</summary>
    Nothing,
}

/// <summary>
/// A view of the scene from its object's pose, looking along the object's +z: perspective, or orthographic
/// when <see cref="orthographic"/> is set. Cameras are drawn in order of <see cref="depth"/>, each into its
/// normalised viewport <see cref="rect"/>, and each draws only the layers in its <see cref="cullingMask"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    private float fov = 60f;
    private float near = 0.3f;
    private float far = 1000f;
    private Rect viewport = new(0f, 0f, 1f, 1f);
    private float orthoSize = 5f;

    /// <summary>Vertical field of view in degrees, kept within 1..179.</summary>
    public float fieldOfView
    {
        get => fov;
        set => fov = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : 60f;
    }

    /// <summary>Distance of the near clipping plane in world units (at least 0.01).</summary>
    public float nearClipPlane
    {
        get => near;
        set => near = float.IsFinite(value) ? Math.Max(0.01f, value) : 0.3f;
    }

    /// <summary>Distance of the far clipping plane in world units (beyond the near plane).</summary>
    public float farClipPlane
    {
        get => far;
        set => far = float.IsFinite(value) ? Math.Max(near + 0.01f, value) : 1000f;
    }

    /// <summary>True for a parallel projection: no perspective, a view box <see cref="orthographicSize"/> high each way.</summary>
    public bool orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units (at least 0.01); the width follows the aspect.</summary>
    public float orthographicSize
    {
        get => orthoSize;
        set => orthoSize = float.IsFinite(value) ? Math.Max(0.01f, value) : 5f;
    }

    /// <summary>One bit per layer the camera draws (bit i for layer i); every layer by default.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>True when the camera draws objects of the given layer.</summary>
    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (cullingMask & (1 << layer)) != 0;

    /// <summary>The viewport as fractions of the screen, origin bottom-left; clamped to the screen.</summary>
    public Rect rect
    {
        get => viewport;
        set
        {
            var x = Mathf.Clamp01(value.x);
            var y = Mathf.Clamp01(value.y);
            viewport = new Rect(x, y, Math.Clamp(value.width, 0f, 1f - x), Math.Clamp(value.height, 0f, 1f - y));
        }
    }

    /// <summary>Drawing order: lower depths first, so higher ones appear on top.</summary>
    public float depth { get; set; }

    /// <summary>What is painted before the scene.</summary>
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>The clear colour for <see cref="CameraClearFlags.SolidColor"/>.</summary>
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The viewport in screen pixels, origin bottom-left.</summary>
    public Rect pixelRect => new(viewport.x * Screen.width, viewport.y * Screen.height, viewport.width * Screen.width, viewport.height * Screen.height);

    /// <summary>Width of the viewport in pixels.</summary>
    public int pixelWidth => (int)MathF.Round(viewport.width * Screen.width);

    /// <summary>Height of the viewport in pixels.</summary>
    public int pixelHeight => (int)MathF.Round(viewport.height * Screen.height);

    /// <summary>Viewport width over height (1 when the viewport is empty).</summary>
    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0f && r.width > 0f ? r.width / r.height : 1f;
        }
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            var cams = Presentation.Current.Cameras;
            foreach (var c in cams)
                if (c.CompareTag("MainCamera")) return c;
            return cams.Count > 0 ? cams[0] : null;
        }
    }

    /// <summary>Every enabled camera of an active object, in the order they were enabled.</summary>
    public static Camera[] allCameras => Presentation.Current.Cameras.ToArray();

    /// <summary>Fills <paramref name="cameras"/> with the enabled cameras (as many as fit) and returns how many there are; no new array.</summary>
    public static int GetAllCameras(Camera[] cameras)
    {
        var cams = Presentation.Current.Cameras;
        var n = Math.Min(cams.Count, cameras.Length);
        for (var i = 0; i < n; i++) cameras[i] = cams[i];
        return cams.Count;
    }

    /// <summary>Number of enabled cameras.</summary>
    public static int allCamerasCount => Presentation.Current.Cameras.Count;

    /// <summary>The world-to-view matrix (row vectors): the view looks along +z, x right, y up.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            var world = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Projects a world point to screen pixels: x right and y up from the screen's bottom-left corner,
    /// z the distance in front of the camera along its view (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = ViewToViewport(Vector3.Transform(world, worldToCameraMatrix));
        var px = pixelRect;
        return new Vector3(px.x + v.X * px.width, px.y + v.Y * px.height, v.Z);
    }

    /// <summary>Projects a world point to the viewport: 0..1 across it, z the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => ViewToViewport(Vector3.Transform(world, worldToCameraMatrix));

    private Vector3 ViewToViewport(Vector3 view)
    {
        if (orthographic)
            return new Vector3((view.X / (orthoSize * aspect) + 1f) * 0.5f, (view.Y / orthoSize + 1f) * 0.5f, view.Z);
        var f = 1f / MathF.Tan(fov * MathF.PI / 360f);
        var z = view.Z;
        // Points on the camera plane have no projection; keep them finite rather than infinite.
        var w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var ndcX = view.X * f / aspect / w;
        var ndcY = view.Y * f / w;
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, z);
    }

    /// <summary>The ray from the camera through a screen pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var px = pixelRect;
        var nx = px.width > 0f ? (screen.X - px.x) / px.width * 2f - 1f : 0f;
        var ny = px.height > 0f ? (screen.Y - px.y) / px.height * 2f - 1f : 0f;
        var t = transform;
        if (orthographic)
        {
            // Parallel rays: each starts on the camera plane, offset by the pixel's place in the view box.
            var offset = new Vector3(nx * orthoSize * aspect, ny * orthoSize, 0f);
            return new Ray(t.position + Vector3.Transform(offset, t.rotation), t.forward);
        }
        var tan = MathF.Tan(fov * MathF.PI / 360f);
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return new Ray(t.position, Vector3.Transform(local, t.rotation));
    }

    /// <summary>
    /// What the camera sees this frame, for culling: its view, its clip planes (the far one given, so a
    /// renderer can draw nearer than the camera's own), its projection's half extents and its layers.
    /// </summary>
    public ViewVolume GetViewVolume(float farPlane)
    {
        var far = Math.Max(near + 0.01f, float.IsFinite(farPlane) ? farPlane : this.far);
        if (orthographic) return new ViewVolume(worldToCameraMatrix, near, far, true, orthoSize * aspect, orthoSize, cullingMask);
        var tanY = MathF.Tan(fov * MathF.PI / 360f);
        return new ViewVolume(worldToCameraMatrix, near, far, false, tanY * aspect, tanY, cullingMask);
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        Presentation.Current.Cameras.Add(this);
    }

    internal override void HandleDisable()
    {
        Presentation.Current.Cameras.Remove(this);
        base.HandleDisable();
    }
}
