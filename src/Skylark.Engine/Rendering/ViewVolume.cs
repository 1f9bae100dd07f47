using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// The space one camera sees in one frame: a view frustum (perspective) or a box (orthographic) between
/// the near and far planes, and the layers it draws. Renderers test their bounding spheres against it.
/// </summary>
public readonly struct ViewVolume
{
    private readonly Matrix4x4 view;
    private readonly float cosX, cosY;

    /// <summary>Makes a volume; for perspective the half extents are the tangents of the half angles.</summary>
    public ViewVolume(Matrix4x4 view, float near, float far, bool orthographic, float halfX, float halfY, int layerMask)
    {
        this.view = view;
        Near = near;
        Far = far;
        Orthographic = orthographic;
        HalfX = halfX;
        HalfY = halfY;
        LayerMask = layerMask;
        // The side planes of a frustum lean out; their normals' length folded into the distance test.
        cosX = orthographic ? 1f : 1f / MathF.Sqrt(1f + halfX * halfX);
        cosY = orthographic ? 1f : 1f / MathF.Sqrt(1f + halfY * halfY);
    }

    public float Near { get; }
    public float Far { get; }
    public bool Orthographic { get; }
    /// <summary>Half width: a tangent for perspective, world units for orthographic.</summary>
    public float HalfX { get; }
    /// <summary>Half height: a tangent for perspective, world units for orthographic.</summary>
    public float HalfY { get; }
    public int LayerMask { get; }

    /// <summary>True when the layer's bit is in the mask.</summary>
    public bool DrawsLayer(int layer) => layer is >= 0 and < 32 && (LayerMask & (1 << layer)) != 0;

    /// <summary>True when a world sphere may be seen (conservative: a sphere near a corner may pass).</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, view);
        if (p.Z + radius < Near || p.Z - radius > Far) return false;
        var edgeX = Orthographic ? HalfX : p.Z * HalfX;
        var edgeY = Orthographic ? HalfY : p.Z * HalfY;
        if ((p.X - edgeX) * cosX > radius || (-p.X - edgeX) * cosX > radius) return false;
        if ((p.Y - edgeY) * cosY > radius || (-p.Y - edgeY) * cosY > radius) return false;
        return true;
    }
}
