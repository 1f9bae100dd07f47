using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Skylark.Engine.Raylib;

/// <summary>
/// The sun's depth picture of the ground ahead of the camera: only casters near that patch are drawn
/// into it, and its frame moves in whole texels so shadow edges do not crawl as the camera flies.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    public const int Size = 1024;
    /// <summary>Half the side of the square of ground the map covers, in metres.</summary>
    private const float Extent = 60f;
    /// <summary>How far ahead of the camera the square's centre lies.</summary>
    private const float Ahead = 35f;

    private uint fbo;
    private RlShader depth, depthInstanced;
    private int depthPose = -1;
    private bool ownShaders;

    public uint Texture { get; private set; }
    public bool Ready { get; private set; }
    public Matrix4x4 LightViewProjection { get; private set; } = Matrix4x4.Identity;
    public static float TexelUv => 1f / Size;

    public void Init()
    {
        depth = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depthInstanced = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        var def = Rlgl.GetShaderIdDefault();
        ownShaders = depth.Id != 0 && depthInstanced.Id != 0 && depth.Id != def && depthInstanced.Id != def;
        if (!ownShaders) { Log.Warning("The shadow shaders did not compile; drawing without shadows"); return; }
        depthPose = Raylib_cs.Raylib.GetShaderLocationAttrib(depthInstanced, "instanceTransform");
        fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return;
        Texture = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(fbo, Texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(fbo) && Gl.MakeShadowComparing(Texture);
        if (!Ready) Log.Warning("Shadow map could not be made; drawing without shadows");
    }

    /// <summary>Draws the casters near the camera's view into the map (the draw list is refilled for it).</summary>
    public void Render(DrawList list, Camera cam, Vector3 sun, GpuResources gpu, MeshDrawer drawer)
    {
        Rlgl.DrawRenderBatchActive();
        var t = cam.transform;
        var up = MathF.Abs(sun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var focus = Snap(t.position + t.forward * Ahead, sun, up);
        Square = ShadowSquare.Of(focus, sun, up, Extent);
        var eye = focus - sun * 400f;
        // Built in the GPU's right-handed space, so the fragment shader can use it as it is.
        var lightView = Matrix4x4.CreateLookAt(SceneSpace.ToGpu(eye), SceneSpace.ToGpu(focus), SceneSpace.ToGpu(up));
        var lightProj = Matrix4x4.CreateOrthographic(Extent * 2f, Extent * 2f, 1f, 900f);
        LightViewProjection = lightView * lightProj;

        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Gl.Clear(colour: true);
        drawer.SetCamera(lightView, lightProj);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Casters reach the square from a little beyond it: a tall one just outside still throws its shadow in.
        list.CollectCasters(focus, Extent * 1.5f, cam.cullingMask, t.position);
        var batches = list.Batches;
        Reach.Reset(Square, Size);
        foreach (var b in batches)
        {
            var mesh = b.Mesh;
            for (var i = 0; i < b.Count; i++) Reach.AddCaster(b.Poses[i], mesh.boundsCenter, mesh.boundsExtents);
        }
        if (taken.Length < batches.Count) taken = new bool[batches.Count * 2];
        Array.Clear(taken, 0, batches.Count);
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Count == 0 || taken[i]) continue;
            if (b.Count == 1 && b.Mesh.InPack(out var pack, out _, out _))
            {
                DrawPacked(batches, i, pack, gpu, drawer);
                continue;
            }
            SceneSpace.ToGpuPoses(b.Poses, b.Count);
            var mesh = gpu.Get(b.Mesh);
            if (b.Count == 1) drawer.Draw(mesh, depth, -1, b.Poses, 1);
            else drawer.Draw(mesh, depthInstanced, depthPose, b.Poses, b.Count);
        }
        drawer.End();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>
    /// Draws the group at <paramref name="k"/>, a member of <paramref name="pack"/>, with every later member
    /// of it in the same pose, in one call: depth needs no material, so members of any material go together.
    /// </summary>
    private void DrawPacked(List<DrawList.Batch> batches, int k, MeshPack pack, GpuResources gpu, MeshDrawer drawer)
    {
        var b = batches[k];
        runs.Clear();
        for (var j = k; j < batches.Count; j++)
        {
            var o = batches[j];
            if (taken[j] || o.Count != 1 || o.Poses[0] != b.Poses[0]) continue;
            if (!o.Mesh.InPack(out var into, out var first, out var count) || !ReferenceEquals(into, pack)) continue;
            taken[j] = true;
            runs.Add(first, count);
        }
        SceneSpace.ToGpuPoses(b.Poses, 1);
        drawer.DrawRuns(gpu.Get(pack), depth, b.Poses[0], runs);
    }

    private bool[] taken = new bool[64];
    private readonly PackRuns runs = new();

    /// <summary>The square of ground the last map covers.</summary>
    public ShadowSquare Square { get; private set; }

    /// <summary>Where the last map's casters can shadow: surfaces elsewhere need no lookups.</summary>
    public ShadowReach Reach { get; } = new();

    /// <summary>Moves the focus onto the map's texel grid as the light sees it.</summary>
    private static Vector3 Snap(Vector3 focus, Vector3 sun, Vector3 up)
    {
        var texel = Extent * 2f / Size;
        var (_, right, across, _) = ShadowSquare.Of(focus, sun, up, Extent);
        var x = Vector3.Dot(focus, right);
        var y = Vector3.Dot(focus, across);
        return focus + right * (MathF.Round(x / texel) * texel - x) + across * (MathF.Round(y / texel) * texel - y);
    }

    public void Dispose()
    {
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (ownShaders)
        {
            Raylib_cs.Raylib.UnloadShader(depth);
            Raylib_cs.Raylib.UnloadShader(depthInstanced);
        }
    }
}
