using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// The scene's renderers grouped by mesh and material, solid groups first, and for one view the world
/// poses each group draws. Groups are rebuilt only when a renderer comes, goes or changes its mesh or
/// material; collecting a view allocates nothing once the pose arrays have grown to the scene's size.
/// </summary>
internal sealed class DrawList
{
    /// <summary>Renderers sharing one mesh and one material: one draw call for all their instances.</summary>
    internal sealed class Batch
    {
        public Mesh Mesh = null!;
        public Material? Material;
        public readonly List<MeshRenderer> Renderers = [];
        /// <summary>World poses of the instances collected for the current view; the first <see cref="Count"/> are valid.</summary>
        public Matrix4x4[] Poses = new Matrix4x4[4];
        public int Count;
        /// <summary>How far from the eye the near side of the nearest collected instance lies (view passes only).</summary>
        public float Nearest;
        /// <summary>A box round the bounding spheres of the instances collected for the view (view passes only).</summary>
        public Vector3 Low, High;

        public bool Transparent => Material?.IsTransparent ?? false;

        /// <summary>The least distance any of the group's renderers starts to draw from (0 for most).</summary>
        public float DrawnFrom;

        /// <summary>Only solid, lit surfaces darken what lies behind them from the sun.</summary>
        public bool CastsShadows => Material is null || (Material.lit && !Material.IsTransparent);

        internal void Add(in Matrix4x4 world)
        {
            if (Count == Poses.Length) Array.Resize(ref Poses, Count * 2);
            Poses[Count++] = world;
        }
    }

    /// <summary>
    /// A renderer with what a pass reads of it, kept side by side for every group so a pass walks one
    /// array. Its world matrix and bounding sphere are good while its transform's world stamp and the
    /// mesh's bounds are the ones they were built from: every camera and the shadow pass share them,
    /// and a renderer that does not move keeps them from frame to frame.
    /// </summary>
    private struct Placement
    {
        public MeshRenderer Renderer;
        public GameObject Object;
        public Transform Transform;
        public Batch Batch;
        public int Stamp;
        public Vector3 MeshCentre;
        public float MeshRadius;
        public Vector3 Centre;
        public float Radius;
        public Vector3? RangeLocal;
        /// <summary>Where the renderer's draw range is measured to (its bounds' centre unless it names a point).</summary>
        public Vector3 RangeCentre;
        public Matrix4x4 World;
    }

    private readonly Dictionary<(Mesh, Material?), Batch> byKey = [];
    private readonly List<Batch> batches = [];
    private readonly List<(Mesh, Material?)> emptied = [];
    private Placement[] placements = new Placement[16];
    private int placementCount;
    private int version = -1;

    /// <summary>Every group, solid ones first.</summary>
    public List<Batch> Batches => batches;

    /// <summary>Regroups the renderers when the registry changed since the last call.</summary>
    public void Refresh(Presentation p)
    {
        if (version == p.RendererVersion) return;
        version = p.RendererVersion;
        foreach (var b in batches) b.Renderers.Clear();
        foreach (var r in p.Renderers)
        {
            if (r.mesh is null) continue;
            var key = (r.mesh, r.material);
            if (!byKey.TryGetValue(key, out var b))
            {
                b = new Batch { Mesh = r.mesh, Material = r.material };
                byKey[key] = b;
            }
            b.Renderers.Add(r);
        }
        batches.Clear();
        // Emptied groups are dropped after the walk; the scratch list keeps a regroup from allocating.
        emptied.Clear();
        foreach (var (key, b) in byKey)
        {
            if (b.Renderers.Count == 0) emptied.Add(key);
            else batches.Add(b);
        }
        foreach (var key in emptied) byKey.Remove(key);
        foreach (var b in batches)
        {
            b.DrawnFrom = float.PositiveInfinity;
            foreach (var r in b.Renderers) b.DrawnFrom = MathF.Min(b.DrawnFrom, r.drawFrom);
        }
        // Solid before see-through; otherwise a stable order so state changes stay few.
        batches.Sort((a, b) => a.Transparent.CompareTo(b.Transparent));
        placementCount = 0;
        foreach (var b in batches)
            foreach (var r in b.Renderers)
            {
                if (placementCount == placements.Length) Array.Resize(ref placements, placementCount * 2);
                placements[placementCount++] = new Placement { Renderer = r, Object = r.gameObject, Transform = r.transform, Batch = b };
            }
        Array.Clear(placements, placementCount, placements.Length - placementCount);
    }

    /// <summary>
    /// Fills every group with the poses of its live renderers on the volume's layers whose bounds the
    /// volume may see and whose draw range holds their distance from <paramref name="eye"/>. Returns the
    /// number of instances.
    /// </summary>
    public int CollectView(in ViewVolume volume, Vector3 eye)
    {
        foreach (var b in batches) { b.Count = 0; b.Nearest = float.MaxValue; b.Low = new Vector3(float.MaxValue); b.High = new Vector3(float.MinValue); }
        var total = 0;
        for (var i = 0; i < placementCount; i++)
        {
            ref var at = ref placements[i];
            var r = at.Renderer;
            if (!r.isLive || !volume.DrawsLayer(at.Object.layer)) continue;
            Place(ref at);
            if (!InRange(r, at.RangeCentre, eye) || !volume.Sees(at.Centre, at.Radius)) continue;
            at.Batch.Add(at.World);
            var b = at.Batch;
            b.Nearest = MathF.Min(b.Nearest, Vector3.Distance(at.Centre, eye) - at.Radius);
            b.Low = Vector3.Min(b.Low, at.Centre - new Vector3(at.Radius));
            b.High = Vector3.Max(b.High, at.Centre + new Vector3(at.Radius));
            total++;
        }
        return total;
    }

    /// <summary>
    /// Fills the shadow-casting groups with the casters whose bounds reach within <paramref name="reach"/>
    /// of <paramref name="focus"/> (the patch of ground the shadow map covers), on the given layers and
    /// in their draw range from <paramref name="eye"/>; other groups are emptied. Returns the number of instances.
    /// </summary>
    public int CollectCasters(Vector3 focus, float reach, int layerMask, Vector3 eye)
    {
        foreach (var b in batches) b.Count = 0;
        var total = 0;
        for (var i = 0; i < placementCount; i++)
        {
            ref var at = ref placements[i];
            var r = at.Renderer;
            if (!at.Batch.CastsShadows || !r.isLive || !r.castShadows || (layerMask & (1 << at.Object.layer)) == 0) continue;
            Place(ref at);
            if (!InRange(r, at.RangeCentre, eye)) continue;
            var most = reach + at.Radius;
            if (Vector3.DistanceSquared(at.Centre, focus) > most * most) continue;
            at.Batch.Add(at.World);
            total++;
        }
        return total;
    }

    /// <summary>Places every live renderer, so a view's or the shadows' collecting finds them placed.</summary>
    public void PlaceAll()
    {
        for (var i = 0; i < placementCount; i++)
            if (placements[i].Renderer.isLive) Place(ref placements[i]);
    }

    /// <summary>Rebuilds a placement whose transform moved, whose mesh's bounds changed or whose range centre did.</summary>
    private static void Place(ref Placement at)
    {
        var t = at.Transform;
        t.UpdateWorld();
        var mesh = at.Batch.Mesh;
        var range = at.Renderer.drawRangeCentre;
        if (at.Stamp == t.WorldStamp && at.MeshCentre == mesh.boundsCenter && at.MeshRadius == mesh.boundsRadius && at.RangeLocal == range) return;
        at.Stamp = t.WorldStamp;
        at.MeshCentre = mesh.boundsCenter;
        at.MeshRadius = mesh.boundsRadius;
        at.RangeLocal = range;
        at.World = t.localToWorldMatrix;
        var s = t.lossyScale;
        at.Radius = at.MeshRadius * Math.Max(MathF.Abs(s.X), Math.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        at.Centre = Vector3.Transform(at.MeshCentre, at.World);
        at.RangeCentre = range is { } c ? Vector3.Transform(c, at.World) : at.Centre;
    }

    private static bool InRange(MeshRenderer r, Vector3 centre, Vector3 eye)
    {
        if (r.drawFrom <= 0f && float.IsPositiveInfinity(r.drawTo)) return true;
        var d = Vector3.DistanceSquared(centre, eye);
        return d >= r.drawFrom * r.drawFrom && d < r.drawTo * r.drawTo;
    }
}
