using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Draws every enabled camera's view, lowest depth first: solid surfaces batched by mesh and material
/// (one instanced call per batch), the sky, see-through surfaces, particles and trails. The scene may be
/// drawn smaller than the window and stretched onto it (the render scale); the interface is drawn after,
/// at full size. The engine's world is left-handed; the GPU side is right-handed, so z is mirrored on
/// the way (the picture stays the same: +x is on the right of a camera looking along +z).
/// </summary>
internal sealed class SceneRenderer(GpuResources gpu) : IDisposable
{
    private readonly DrawList list = new();
    private readonly List<Camera> cameras = [];
    private readonly LitPrograms programs = new();
    private readonly MeshDrawer drawer = new();
    private readonly ShadowMap shadows = new();
    private readonly SkyDome sky = new();
    private readonly ParticleDrawer particles = new();
    private readonly TrailDrawer trails = new();
    private readonly ScaledTarget target = new();
    private readonly ResolutionGovernor governor = new();
    private readonly EarlyHandOver handOver = new();
    private readonly Material plainWhite = new(Color.white, "Default");
    private readonly Stopwatch clock = new();

    /// <summary>Mesh draw calls of the last frame.</summary>
    public int DrawCalls => drawer.DrawCalls;

    /// <summary>Triangles sent in the last frame (shadow pass included).</summary>
    public long Triangles => drawer.Triangles;

    /// <summary>Seconds the last frame spent on the shadow map and on the cameras' pictures (exact only when <see cref="Profile"/> is set).</summary>
    public double ShadowSeconds { get; private set; }
    public double SceneSeconds { get; private set; }

    /// <summary>The share of the window's size the scene was last drawn at.</summary>
    public float Scale => governor.Scale;

    /// <summary>True makes each pass wait for the GPU, so pass timings are exact (benchmarks only).</summary>
    public bool Profile { get; set; }

    public void Init()
    {
        programs.Init();
        sky.Init();
        particles.Init();
        target.Init();
        if (!programs.Fallback) shadows.Init();
    }

    /// <summary>The frame's work that draws nothing: groups, cameras' order, every renderer placed in the world.</summary>
    public void Prepare(Engine engine)
    {
        var p = engine.Presentation;
        list.Refresh(p);
        list.PlaceAll();
        SortCameras(p);
    }

    /// <summary>
    /// Draws the sun's shadow map for the frame <see cref="Prepare"/> set up. The map has its own frame
    /// buffer and reads only the placed renderers, so it may be drawn before the last frame is shown: on a
    /// software rasteriser its recording then runs while that frame is still being drawn. Called before
    /// each <see cref="Render"/>.
    /// </summary>
    public void DrawShadows(Engine engine)
    {
        drawer.ResetCounts();
        if (Profile) Gl.Finish();
        clock.Restart();
        var focus = shadows.Ready && QualityProfile.Shadows(engine.QualityLevel) ? ShadowCamera() : null;
        withShadows = focus is not null;
        if (focus is not null) shadows.Render(list, focus, engine.Presentation.Render.SunDirection, gpu, drawer);
        if (Profile) Gl.Finish();
        ShadowSeconds = clock.Elapsed.TotalSeconds;
    }

    /// <summary>True when this frame's <see cref="DrawShadows"/> drew a map.</summary>
    private bool withShadows;

    /// <summary>Draws the frame <see cref="Prepare"/> set up, with the map <see cref="DrawShadows"/> drew.</summary>
    public void Render(Engine engine, float shake, int windowWidth, int windowHeight)
    {
        var p = engine.Presentation;
        var quality = engine.QualityLevel;
        gpu.BlendMipLevels(QualityProfile.BlendMipLevels(quality, engine.SoftwareRasteriser));
        var scale = governor.Feed(Time.unscaledDeltaTime, engine.RenderScale, QualityProfile.AutoScaleCeiling(quality, engine.SoftwareRasteriser),
            Math.Max(60, engine.TargetFrameRate));

        clock.Restart();
        handOver.BeginFrame(engine.SoftwareRasteriser);
        var (width, height) = target.Begin(windowWidth, windowHeight, scale, QualityProfile.EdgeSmoothing(quality, engine.SoftwareRasteriser));
        var first = true;
        foreach (var cam in cameras)
        {
            if (cam.pixelWidth <= 0 || cam.pixelHeight <= 0) continue;
            RenderCamera(p, cam, quality, withShadows, first ? shake : 0f, width, height);
            first = false;
        }
        target.End(windowWidth, windowHeight);
        if (Profile) Gl.Finish();
        SceneSeconds = clock.Elapsed.TotalSeconds;
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    private void SortCameras(Presentation p)
    {
        cameras.Clear();
        // Insertion sort is stable: equal depths keep the order the cameras were enabled in.
        foreach (var c in p.Cameras)
        {
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth) at--;
            cameras.Insert(at, c);
        }
    }

    /// <summary>The camera the shadows are framed for: the widest perspective view, the later one on a tie.</summary>
    private Camera? ShadowCamera()
    {
        Camera? best = null;
        var area = 0f;
        foreach (var c in cameras)
        {
            if (c.orthographic) continue;
            var a = c.rect.width * c.rect.height;
            if (a >= area) { best = c; area = a; }
        }
        return best;
    }

    private void RenderCamera(Presentation p, Camera cam, int quality, bool withShadows, float shake, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var r = cam.rect;
        int x = (int)MathF.Round(r.x * width), y = (int)MathF.Round(r.y * height);
        int w = Math.Max(1, (int)MathF.Round(r.width * width)), h = Math.Max(1, (int)MathF.Round(r.height * height));
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, p.Render, x, y, w, h);

        var view = cam.worldToCameraMatrix;
        if (shake > 0f)
        {
            var t = (float)Time.unscaledTimeAsDouble;
            view *= Matrix4x4.CreateTranslation(MathF.Sin(t * 91f) * shake, MathF.Cos(t * 77f) * shake, 0f);
        }
        var far = Math.Max(cam.nearClipPlane + 1f, cam.farClipPlane * QualityProfile.DrawDistanceFraction(quality));
        var volume = cam.GetViewVolume(far);
        var proj = Projection.Of(cam, volume);
        var gpuView = SceneSpace.Mirror * view * SceneSpace.Mirror;
        drawer.SetCamera(gpuView, proj);

        var eye = cam.transform.position;
        shadowed = programs.For(quality, withShadows);
        unshadowed = programs.For(quality, withShadows: false);
        distant = programs.For(0, withShadows: false);
        SetFrame(shadowed, p.Render, eye);
        if (Split) SetFrame(unshadowed, p.Render, eye);
        if (distant != unshadowed) SetFrame(distant, p.Render, eye);
        drawer.SetShadowMap(withShadows ? shadows.Texture : gpu.White.Id);

        list.CollectView(volume, eye);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        DrawBatches(transparent: false);
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            Blend(false);
            sky.Draw(p.Render, gpu, drawer, eye, far);
        }
        Blend(true);
        Rlgl.DisableDepthMask();
        DrawBatches(transparent: true);
        drawer.End();
        Rlgl.EnableDepthMask();
        particles.Draw(p, cam, volume, gpu);
        trails.Draw(p, cam, volume, gpu);
        Rlgl.DrawRenderBatchActive();
    }

    private void SetFrame(LitPrograms.Set set, RenderSettingsState render, Vector3 eye)
    {
        var gpuEye = SceneSpace.ToGpu(eye);
        set.Plain.SetFrame(drawer, render, gpuEye, shadows.LightViewProjection, ShadowMap.TexelUv);
        set.Instanced.SetFrame(drawer, render, gpuEye, shadows.LightViewProjection, ShadowMap.TexelUv);
    }

    /// <summary>Groups drawn only from this far off (the ground's coarse chunks, far looks) are lit per vertex.</summary>
    private const float DistantLightFrom = 400f;

    /// <summary>
    /// Draws the solid or the see-through groups; a group wholly off where the shadow map's casters can
    /// shadow draws with the unshadowed programs, which light as the shadowed ones do where every lookup
    /// is lit, without their lookups (most of the ground in view, most of a pixel's cost at the richest
    /// quality). A piece of ground keeps its cells in order, so only the cells a shadow can reach pay for
    /// the lookups and the rest of it draws unshadowed. A group drawn only from far off draws with the
    /// distant programs, which work the same light and fog out per vertex: its triangles are a few pixels
    /// across, or, the ground's, fogged over and gently curved. On a software rasteriser the first of the
    /// solid groups are handed over while the rest are recorded (see <see cref="EarlyHandOver"/>).
    /// </summary>
    private void DrawBatches(bool transparent)
    {
        var batches = list.Batches;
        var n = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || b.Transparent != transparent) continue;
            if (n == order.Length) { Array.Resize(ref order, n * 2); Array.Resize(ref nearness, n * 2); }
            order[n] = i;
            nearness[n++] = transparent ? 0f : b.Nearest;
        }
        // Solid surfaces nearest first: the depth test then skips shading what they hide, which is most
        // of the cost of a pixel where the CPU draws them.
        if (!transparent) Array.Sort(nearness, order, 0, n);
        if (!transparent) handOver.BeginPass(drawer.Triangles);
        if (taken.Length < n)
        {
            taken = new bool[order.Length];
            rest = new bool[order.Length];
            uses = new LitPrograms.Set[order.Length];
            cutFrom = new int[order.Length];
            cutTo = new int[order.Length];
        }
        cuts.Clear();
        for (var k = 0; k < n; k++)
        {
            var b = batches[order[k]];
            taken[k] = false;
            uses[k] = ProgramsFor(b);
            cutFrom[k] = cuts.Length;
            if (uses[k] == shadowed && Split && b.Count == 1 && b.Mesh.Cells is { } cells && b.Mesh.InPack(out _, out _, out var count)
                && !CutByShadow(cells, count, b.Poses[0]))
                uses[k] = unshadowed;
            cutTo[k] = cuts.Length;
            rest[k] = cutTo[k] == cutFrom[k];
        }
        for (var k = 0; k < n; k++)
        {
            if (taken[k] && rest[k]) continue;
            if (!transparent && k > 0 && handOver.Due(drawer.Triangles)) Gl.Flush();
            var b = batches[order[k]];
            var mat = b.Material ?? plainWhite;
            var use = uses[k];
            if (b.Count == 1 && b.Mesh.InPack(out var pack, out _, out _))
            {
                if (!taken[k]) DrawPacked(k, n, pack, use);
                if (!rest[k]) DrawPacked(k, n, pack, unshadowed);
                continue;
            }
            SceneSpace.ToGpuPoses(b.Poses, b.Count);
            var program = b.Count == 1 ? use.Plain : use.Instanced;
            var mesh = gpu.Get(b.Mesh);
            SetSurface(program, mat, mesh, transparent);
            drawer.Draw(mesh, program.Shader, program.InstancePose, b.Poses, b.Count);
        }
        if (!transparent) handOver.EndPass(drawer.Triangles);
    }

    /// <summary>Sets the material for the next draw of <paramref name="mesh"/>, blending only where something can show through.</summary>
    private void SetSurface(LitProgram program, Material mat, RlMesh mesh, bool transparent)
    {
        var texture = gpu.Get(mat.mainTexture);
        Blend(transparent || gpu.SeeThrough(texture) || gpu.SeeThrough(mesh));
        program.SetSurface(drawer, mat);
        drawer.SetSurface(texture, mat.color);
    }

    private bool blending = true;

    /// <summary>
    /// Blending is on for the library's drawing; a solid surface that is opaque throughout draws without
    /// it, which spares the rasteriser reading back every pixel it writes.
    /// </summary>
    private void Blend(bool on)
    {
        if (on == blending) return;
        blending = on;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    // The camera's programs: the quality's own (shadowed where it has shadows), its unshadowed ones, the distant ones.
    private LitPrograms.Set shadowed = null!, unshadowed = null!, distant = null!;

    /// <summary>True where the quality has shadows: groups off the shadow map's square then draw unshadowed.</summary>
    private bool Split => shadowed != unshadowed;

    private LitPrograms.Set ProgramsFor(DrawList.Batch b) =>
        Split && shadows.Reach.Touches(b.Low, b.High) ? shadowed : b.DrawnFrom >= DistantLightFrom ? distant : unshadowed;

    /// <summary>
    /// Cuts a grid of cells posed at <paramref name="pose"/> into runs that a caster can shadow and runs it
    /// cannot, in the grid's order, into <see cref="cuts"/>; false when no cell is shadowed. Nothing is kept
    /// unless the grid has cells of both kinds.
    /// </summary>
    private bool CutByShadow(MeshCells cells, int count, in Matrix4x4 pose)
    {
        var from = cuts.Length;
        bool any = false, all = true;
        for (var row = 0; row < cells.Rows; row++)
            for (var column = 0; column < cells.Columns; column++)
            {
                var (low, high) = cells.Box(column, row);
                var reached = shadows.Reach.Touches(pose, (low + high) * 0.5f, (high - low) * 0.5f);
                any |= reached;
                all &= reached;
                cuts.Extend((row * cells.Columns + column) * cells.IndicesPerCell, cells.IndicesPerCell, reached);
            }
        // What lies outside the cells (a skirt along the rim) keeps the lookups: it is never tested.
        if (any && !all && cells.GridIndices < count) cuts.Extend(cells.GridIndices, count - cells.GridIndices, true);
        if (!any || all) cuts.Length = from;
        return any;
    }

    /// <summary>
    /// Draws the group at <paramref name="k"/> in the order, a member of <paramref name="pack"/>, together
    /// with every later group of the same pack, material and pose drawn by the same programs, in one call;
    /// of a piece cut by the shadows, only its shadowed runs, and its others with the unshadowed call.
    /// </summary>
    private void DrawPacked(int k, int n, MeshPack pack, LitPrograms.Set use)
    {
        var batches = list.Batches;
        var b = batches[order[k]];
        var pose = b.Poses[0];
        runs.Clear();
        for (var j = k; j < n; j++)
        {
            var o = batches[order[j]];
            if (o.Count != 1 || !ReferenceEquals(o.Material, b.Material) || o.Poses[0] != pose) continue;
            if (!o.Mesh.InPack(out var into, out var first, out var count) || !ReferenceEquals(into, pack)) continue;
            var cut = cutTo[j] > cutFrom[j];
            if (!taken[j] && uses[j] == use)
            {
                taken[j] = true;
                if (cut) cuts.AddTo(runs, cutFrom[j], cutTo[j], first, inShadow: true);
                else runs.Add(first, count);
            }
            else if (!rest[j] && use == unshadowed)
            {
                rest[j] = true;
                cuts.AddTo(runs, cutFrom[j], cutTo[j], first, inShadow: false);
            }
        }
        onePose[0] = pose;
        SceneSpace.ToGpuPoses(onePose, 1);
        var mesh = gpu.Get(pack);
        SetSurface(use.Plain, b.Material ?? plainWhite, mesh, b.Transparent);
        drawer.DrawRuns(mesh, use.Plain.Shader, onePose[0], runs);
    }

    private bool[] rest = new bool[64];
    private LitPrograms.Set[] uses = new LitPrograms.Set[64];
    private int[] cutFrom = new int[64], cutTo = new int[64];
    private readonly CellRuns cuts = new();
    private readonly Matrix4x4[] onePose = new Matrix4x4[1];

    private int[] order = new int[64];
    private float[] nearness = new float[64];
    private bool[] taken = new bool[64];
    private readonly PackRuns runs = new();

    private static void Clear(Camera cam, RenderSettingsState render, int x, int y, int w, int h)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.clearFlags == CameraClearFlags.Depth)
        {
            Gl.Clear(colour: false);
        }
        else
        {
            var c = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : SkyDome.Ground(render);
            Rlgl.ClearColor(GpuColor.Byte(c.r), GpuColor.Byte(c.g), GpuColor.Byte(c.b), 255);
            Gl.Clear(colour: true);
        }
        Rlgl.DisableScissorTest();
    }

    public void Dispose()
    {
        programs.Dispose();
        drawer.Dispose();
        shadows.Dispose();
        sky.Dispose();
        target.Dispose();
    }
}

/// <summary>The GPU's projection for a camera (right-handed, depth −1..1, row vectors).</summary>
internal static class Projection
{
    public static Matrix4x4 Of(Camera cam, in ViewVolume v) => cam.orthographic
        ? Orthographic(v.HalfX, v.HalfY, v.Near, v.Far)
        : Perspective(v.HalfX, v.HalfY, v.Near, v.Far);

    private static Matrix4x4 Perspective(float tanX, float tanY, float near, float far) => new(
        1f / tanX, 0, 0, 0,
        0, 1f / tanY, 0, 0,
        0, 0, (far + near) / (near - far), -1,
        0, 0, 2f * far * near / (near - far), 0);

    private static Matrix4x4 Orthographic(float halfX, float halfY, float near, float far) => new(
        1f / halfX, 0, 0, 0,
        0, 1f / halfY, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);
}

