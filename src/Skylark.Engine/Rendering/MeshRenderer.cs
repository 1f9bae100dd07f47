using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// Draws a mesh with a material at its object's pose. Renderers that share mesh and material are drawn
/// in one instanced call; renderers whose bounds are outside a camera's view are skipped.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private Mesh? meshValue;
    private Material? materialValue;

    /// <summary>The triangles to draw; null draws nothing.</summary>
    public Mesh? mesh
    {
        get => meshValue;
        set { meshValue = value; if (isLive) Presentation.Current.RendererVersion++; }
    }

    /// <summary>The look of the surface; null draws in plain white.</summary>
    public Material? material
    {
        get => materialValue;
        set { materialValue = value; if (isLive) Presentation.Current.RendererVersion++; }
    }

    /// <summary>The same as <see cref="material"/>: materials are always shared by reference.</summary>
    public Material? sharedMaterial { get => material; set => material = value; }

    /// <summary>True when the surface darkens what lies behind it from the sun (at the quality level with shadows).</summary>
    public bool castShadows { get; set; } = true;

    private float from;
    private float to = float.PositiveInfinity;

    /// <summary>
    /// Nearest distance, from the camera to the bounds' centre (or <see cref="drawRangeCentre"/>), at which
    /// the renderer draws: with <see cref="drawTo"/> it makes levels of detail (a fine mesh up close, a
    /// coarse one beyond).
    /// </summary>
    public float drawFrom
    {
        get => from;
        set => from = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Distance from which the renderer no longer draws (infinite by default).</summary>
    public float drawTo
    {
        get => to;
        set => to = float.IsNaN(value) ? float.PositiveInfinity : Math.Max(0f, value);
    }

    /// <summary>
    /// The point, in the object's own space, the draw range is measured to; null measures to the mesh's
    /// bounds centre. Pieces of one larger whole share the whole's centre, so they change their detail
    /// together and no seam opens between a fine piece and a coarse neighbour.
    /// </summary>
    public Vector3? drawRangeCentre { get; set; }

    /// <summary>Centre of the world bounding sphere.</summary>
    public Vector3 boundsCenter => transform.TransformPoint(meshValue?.boundsCenter ?? Vector3.Zero);

    /// <summary>Radius of the world bounding sphere (the mesh's, scaled by the largest axis of the object's scale).</summary>
    public float boundsRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            return (meshValue?.boundsRadius ?? 0f) * Math.Max(s.X, Math.Max(s.Y, s.Z));
        }
    }

    /// <summary>Makes a renderer on a new object: the usual way to put a shape in the scene.</summary>
    public static MeshRenderer Create(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        var p = Presentation.Current;
        p.Renderers.Add(this);
        p.RendererVersion++;
    }

    internal override void HandleDisable()
    {
        var p = Presentation.Current;
        p.Renderers.Remove(this);
        p.RendererVersion++;
        base.HandleDisable();
    }
}
