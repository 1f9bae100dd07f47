using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Skylark.Engine.Raylib;

/// <summary>
/// Draws every enabled camera's view, lowest depth first: sky, solid surfaces batched by mesh and
/// material (one instanced call per batch), see-through surfaces, particles and trails. The engine's
/// world is left-handed; the GPU side is right-handed, so z is mirrored on the way (the picture stays the
/// same: +x is on the right of a camera looking along +z).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    private sealed class LitShader
    {
        public RlShader Shader;
        public int UvTransform, SunDir, SunColor, Ambient, ViewPos, FogColor, FogRange, Lit, Shadows, LightVp;
    }

    private sealed class Batch
    {
        public Mesh Mesh = null!;
        public Material? Material;
        public readonly List<MeshRenderer> Renderers = [];
        public Matrix4x4[] Instances = new Matrix4x4[16];
        public int Count;
    }

    private readonly GpuCache cache;
    private LitShader lit = null!;
    private LitShader litInstanced = null!;
    private RlShader depth;
    private RlShader depthInstanced;
    private RlMaterial material;
    private readonly Dictionary<(Mesh, Material?), Batch> batches = [];
    private readonly List<Batch> batchList = [];
    private readonly List<Batch> transparent = [];
    private int batchVersion = -1;
    private Mesh skyMesh = null!;
    private (Color, Color, Color) skyColors;
    private Texture2D disc = null!;
    private readonly List<Camera> cameras = [];
    private uint shadowFbo;
    private uint shadowTexture;
    private const int ShadowSize = 1024;
    private bool shadowsReady;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private readonly Material defaultMaterial = new(Color.white, "Default");
    private bool fallback;

    /// <summary>Number of mesh draw calls in the last frame (for the benchmark's report).</summary>
    public int DrawCalls { get; private set; }

    public SceneRenderer(GpuCache cache) => this.cache = cache;

    public void Init()
    {
        lit = LoadLit(Shaders.LitVertex, instanced: false);
        litInstanced = LoadLit(Shaders.LitVertexInstanced, instanced: true);
        depth = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        depthInstanced = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.DepthVertexInstanced, Shaders.DepthFragment);
        if (depth.Id == 0 || depthInstanced.Id == 0 || depth.Id == Rlgl.GetShaderIdDefault() || depthInstanced.Id == Rlgl.GetShaderIdDefault())
        {
            fallback = true;
            depth = depthInstanced = DefaultShader();
        }
        else depthInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(depthInstanced, "instanceTransform");
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        skyMesh = Mesh.Sphere(1f, 32, 16);
        skyMesh.colors = new Color[skyMesh.vertexCount];
        disc = Textures.SoftDisc(32);
        InitShadows();
    }

    private LitShader LoadLit(string vertex, bool instanced)
    {
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, Shaders.LitFragment);
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            // The library hands back its own plain shader: keep it as it is, and draw one call per object.
            Log.Warning($"The {(instanced ? "instanced " : "")}lighting shader did not compile; drawing with the plain default shader");
            fallback = true;
            return new LitShader { Shader = DefaultShader(), UvTransform = -1, SunDir = -1, SunColor = -1, Ambient = -1, ViewPos = -1, FogColor = -1, FogRange = -1, Lit = -1, Shadows = -1, LightVp = -1 };
        }
        if (instanced) s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        // The shadow map rides in the material's second map slot, which the draw binds for us.
        s.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib_cs.Raylib.GetShaderLocation(s, "shadowMap");
        int L(string name) => Raylib_cs.Raylib.GetShaderLocation(s, name);
        return new LitShader
        {
            Shader = s,
            UvTransform = L("uvTransform"), SunDir = L("sunDir"), SunColor = L("sunColor"), Ambient = L("ambient"),
            ViewPos = L("viewPos"), FogColor = L("fogColor"), FogRange = L("fogRange"), Lit = L("lit"),
            Shadows = L("shadows"), LightVp = L("lightVP"),
        };
    }

    /// <summary>The library's own plain shader; a failed compile hands back an empty one that must not be drawn with.</summary>
    private static RlShader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    private void InitShadows()
    {
        shadowFbo = Rlgl.LoadFramebuffer();
        if (shadowFbo == 0) return;
        shadowTexture = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(shadowFbo, shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        shadowsReady = Rlgl.FramebufferComplete(shadowFbo);
        if (!shadowsReady) Log.Warning("Shadow map could not be made; drawing without shadows");
    }

    public void Render(Engine engine, float shake)
    {
        DrawCalls = 0;
        var p = engine.Presentation;
        RebuildBatches(p);
        cameras.Clear();
        // Insertion sort is stable: equal depths keep the order the cameras were enabled in.
        foreach (var c in p.Cameras)
        {
            var at = cameras.Count;
            while (at > 0 && cameras[at - 1].depth > c.depth) at--;
            cameras.Insert(at, c);
        }
        var ordered = cameras;
        var quality = engine.QualityLevel;
        var shadows = shadowsReady && !fallback && QualityProfile.Shadows(quality) && ordered.Count > 0;
        if (shadows && ShadowCamera(ordered) is { } focus) RenderShadowMap(p, focus);
        var first = true;
        foreach (var cam in ordered)
        {
            if (cam.pixelWidth <= 0 || cam.pixelHeight <= 0) continue;
            RenderCamera(p, cam, quality, shadows, first ? shake : 0f);
            first = false;
        }
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
    }

    /// <summary>The camera the shadows are framed for: the widest perspective view, the later one on a tie.</summary>
    private static Camera? ShadowCamera(List<Camera> ordered)
    {
        Camera? best = null;
        var area = 0f;
        foreach (var c in ordered)
        {
            if (c.orthographic) continue;
            var a = c.rect.width * c.rect.height;
            if (a >= area) { best = c; area = a; }
        }
        return best;
    }

    private void RebuildBatches(Presentation p)
    {
        if (batchVersion == p.RendererVersion) return;
        batchVersion = p.RendererVersion;
        foreach (var b in batchList) b.Renderers.Clear();
        foreach (var r in p.Renderers)
        {
            if (r.mesh is null) continue;
            var key = (r.mesh, r.material);
            if (!batches.TryGetValue(key, out var b))
            {
                b = new Batch { Mesh = r.mesh, Material = r.material };
                batches[key] = b;
            }
            b.Renderers.Add(r);
        }
        foreach (var k in batches.Where(kv => kv.Value.Renderers.Count == 0).Select(kv => kv.Key).ToArray()) batches.Remove(k);
        batchList.Clear();
        batchList.AddRange(batches.Values);
        // Solid before see-through; otherwise keep a stable order so state changes stay few.
        batchList.Sort((a, b) => (a.Material?.IsTransparent ?? false).CompareTo(b.Material?.IsTransparent ?? false));
    }

    private static Matrix4x4 Perspective(float fovDeg, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovDeg * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private static Matrix4x4 Orthographic(float halfX, float halfY, float near, float far) => new(
        1f / halfX, 0, 0, 0,
        0, 1f / halfY, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    private static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    private void RenderCamera(Presentation p, Camera cam, int quality, bool shadows, float shake)
    {
        Rlgl.DrawRenderBatchActive();
        var px = cam.pixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = Math.Max(1, cam.pixelWidth), h = Math.Max(1, cam.pixelHeight);
        Rlgl.Viewport(x, y, w, h);
        Clear(cam, x, y, w, h);

        var view = cam.worldToCameraMatrix;
        if (shake > 0f)
        {
            var t = (float)Raylib_cs.Raylib.GetTime();
            view *= Matrix4x4.CreateTranslation(MathF.Sin(t * 91f) * shake, MathF.Cos(t * 77f) * shake, 0f);
        }
        var far = cam.farClipPlane * QualityProfile.DrawDistanceFraction(quality);
        far = Math.Max(cam.nearClipPlane + 1f, far);
        var volume = cam.GetViewVolume(far);
        var proj = cam.orthographic
            ? Orthographic(volume.HalfX, volume.HalfY, cam.nearClipPlane, far)
            : Perspective(cam.fieldOfView, cam.aspect, cam.nearClipPlane, far);
        var gpuView = Mirror * view * Mirror;
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(gpuView));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));

        var camPos = cam.transform.position;
        SetFrameUniforms(lit, p, camPos, shadows);
        SetFrameUniforms(litInstanced, p, camPos, shadows);
        material.Maps[1].Texture = new Raylib_cs.Texture2D { Id = shadows ? shadowTexture : cache.White.Id, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 };

        transparent.Clear();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        foreach (var b in batchList)
        {
            var mat = b.Material ?? defaultMaterial;
            if (mat.IsTransparent) { transparent.Add(b); continue; }
            DrawBatch(b, mat, volume);
        }
        // The sky goes after the solid surfaces: the depth test then skips every pixel they cover.
        if (cam.clearFlags == CameraClearFlags.Skybox) DrawSky(p, camPos, far);
        if (transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            foreach (var b in transparent) DrawBatch(b, b.Material!, volume);
            Rlgl.EnableDepthMask();
        }
        DrawParticles(p, cam, volume);
        DrawTrails(p, cam, volume);
        Rlgl.DrawRenderBatchActive();
    }

    private void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.clearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.clearFlags == CameraClearFlags.Depth)
        {
            GlClear.Depth();
        }
        else
        {
            var c = cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : RenderSettings.fogColor;
            Rlgl.ClearColor(B(c.r), B(c.g), B(c.b), 255);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    private void SetFrameUniforms(LitShader s, Presentation p, Vector3 camPos, bool shadows)
    {
        var r = p.Render;
        SetVec3(s.Shader, s.SunDir, ToGpu(r.SunDirection));
        SetVec3(s.Shader, s.SunColor, new Vector3(r.SunColor.r, r.SunColor.g, r.SunColor.b));
        SetVec3(s.Shader, s.Ambient, new Vector3(r.Ambient.r, r.Ambient.g, r.Ambient.b));
        SetVec3(s.Shader, s.ViewPos, ToGpu(camPos));
        SetVec3(s.Shader, s.FogColor, new Vector3(r.FogColor.r, r.FogColor.g, r.FogColor.b));
        SetVec3(s.Shader, s.FogRange, new Vector3(r.FogStart, r.FogEnd, r.Fog ? 1f : 0f));
        Raylib_cs.Raylib.SetShaderValue(s.Shader, s.Shadows, shadows ? 1 : 0, ShaderUniformDataType.Int);
        Raylib_cs.Raylib.SetShaderValueMatrix(s.Shader, s.LightVp, Matrix4x4.Transpose(lightViewProjection));
    }

    private void DrawBatch(Batch b, Material mat, in ViewVolume volume)
    {
        b.Count = 0;
        foreach (var r in b.Renderers)
        {
            if (!r.isLive || !volume.DrawsLayer(r.gameObject.layer)) continue;
            var world = r.transform.localToWorldMatrix;
            var s = r.transform.lossyScale;
            var radius = b.Mesh.boundsRadius * Math.Max(MathF.Abs(s.X), Math.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            var centre = Vector3.Transform(b.Mesh.boundsCenter, world);
            if (!volume.Sees(centre, radius)) continue;
            if (b.Count == b.Instances.Length) Array.Resize(ref b.Instances, b.Count * 2);
            b.Instances[b.Count++] = Matrix4x4.Transpose(world * Mirror);
        }
        if (b.Count == 0) return;
        var gpuMesh = cache.Get(b.Mesh);
        var shader = b.Count == 1 ? lit : litInstanced;
        var tex = cache.Get(mat.mainTexture);
        material.Maps[0].Texture = tex;
        material.Maps[0].Color = new Raylib_cs.Color(B(mat.color.r), B(mat.color.g), B(mat.color.b), B(mat.color.a));
        var scale = mat.mainTextureScale;
        var offset = mat.mainTextureOffset;
        Raylib_cs.Raylib.SetShaderValue(shader.Shader, shader.UvTransform, new Vector4(scale.X, scale.Y, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(shader.Shader, shader.Lit, mat.lit ? 1 : 0, ShaderUniformDataType.Int);
        material.Shader = shader.Shader;
        if (b.Count == 1 || fallback)
        {
            for (var i = 0; i < b.Count; i++) Raylib_cs.Raylib.DrawMesh(gpuMesh, material, b.Instances[i]);
            DrawCalls += b.Count;
            return;
        }
        fixed (Matrix4x4* m = b.Instances) Raylib_cs.Raylib.DrawMeshInstanced(gpuMesh, material, m, b.Count);
        DrawCalls++;
    }

    private void RenderShadowMap(Presentation p, Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        var sun = p.Render.SunDirection;
        var t = cam.transform;
        var focus = t.position + t.forward * 35f;
        const float extent = 60f;
        var eye = focus - sun * 400f;
        var up = MathF.Abs(sun.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        // Built in the GPU's right-handed space, so the fragment shader can use it as it is.
        var lightView = Matrix4x4.CreateLookAt(ToGpu(eye), ToGpu(focus), ToGpu(up));
        var lightProj = Matrix4x4.CreateOrthographic(extent * 2f, extent * 2f, 1f, 900f);
        lightViewProjection = lightView * lightProj;

        Rlgl.EnableFramebuffer(shadowFbo);
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProj));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        foreach (var b in batchList)
        {
            if (b.Material is { IsTransparent: true } or { lit: false }) continue;
            b.Count = 0;
            foreach (var r in b.Renderers)
            {
                if (!r.isLive || !r.castShadows || !cam.DrawsLayer(r.gameObject.layer)) continue;
                var world = r.transform.localToWorldMatrix;
                var centre = Vector3.Transform(b.Mesh.boundsCenter, world);
                if (Vector3.DistanceSquared(centre, focus) > (extent * 1.8f) * (extent * 1.8f) + b.Mesh.boundsRadius * b.Mesh.boundsRadius * 4f && b.Mesh.boundsRadius < extent) continue;
                if (b.Count == b.Instances.Length) Array.Resize(ref b.Instances, b.Count * 2);
                b.Instances[b.Count++] = Matrix4x4.Transpose(world * Mirror);
            }
            if (b.Count == 0) continue;
            var gpuMesh = cache.Get(b.Mesh);
            material.Shader = b.Count == 1 ? depth : depthInstanced;
            if (b.Count == 1) Raylib_cs.Raylib.DrawMesh(gpuMesh, material, b.Instances[0]);
            else
            {
                fixed (Matrix4x4* m = b.Instances) Raylib_cs.Raylib.DrawMeshInstanced(gpuMesh, material, m, b.Count);
            }
            DrawCalls++;
        }
        Rlgl.DisableFramebuffer();
    }

    private void DrawSky(Presentation p, Vector3 camPos, float far)
    {
        var r = p.Render;
        var wanted = (r.SkyTop, r.SkyHorizon, r.SkyGround);
        if (wanted != skyColors)
        {
            skyColors = wanted;
            var colors = skyMesh.colors!;
            var n = skyMesh.normals;
            for (var i = 0; i < colors.Length; i++)
            {
                var up = n[i].Y;
                colors[i] = up >= 0f ? Color.Lerp(r.SkyHorizon, r.SkyTop, MathF.Pow(up, 0.55f)) : Color.Lerp(r.SkyHorizon, r.SkyGround, MathF.Min(1f, -up * 4f));
            }
            skyMesh.colors = colors;
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        material.Maps[0].Texture = cache.White;
        material.Maps[0].Color = new Raylib_cs.Color(255, 255, 255, 255);
        material.Shader = lit.Shader;
        Raylib_cs.Raylib.SetShaderValue(lit.Shader, lit.UvTransform, new Vector4(1, 1, 0, 0), ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(lit.Shader, lit.Lit, 0, ShaderUniformDataType.Int);
        SetVec3(lit.Shader, lit.FogRange, Vector3.Zero);
        var world = Matrix4x4.CreateScale(far * 0.9f) * Matrix4x4.CreateTranslation(camPos);
        Raylib_cs.Raylib.DrawMesh(cache.Get(skyMesh), material, Matrix4x4.Transpose(world * Mirror));
        DrawCalls++;
        // The frame's lighting uniforms were overwritten for the sky; put the fog back.
        SetVec3(lit.Shader, lit.FogRange, new Vector3(p.Render.FogStart, p.Render.FogEnd, p.Render.Fog ? 1f : 0f));
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawParticles(Presentation p, Camera cam, in ViewVolume volume)
    {
        if (p.Particles.Count == 0) return;
        var right = ToGpu(cam.transform.right);
        var up = ToGpu(cam.transform.up);
        var tex = cache.Get(disc);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var ps in p.Particles)
        {
            if (ps.count == 0 || !volume.DrawsLayer(ps.gameObject.layer)) continue;
            Rlgl.SetBlendMode(ps.additive ? BlendMode.Additive : BlendMode.Alpha);
            var t = ps.texture is null ? tex : cache.Get(ps.texture);
            Rlgl.SetTexture(t.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (var i = 0; i < ps.count; i++)
            {
                ref var q = ref ps.particles[i];
                var k = q.Age / q.Lifetime;
                var size = ps.startSize + (ps.endSize - ps.startSize) * k;
                var c = Color.Lerp(ps.startColor, ps.endColor, k);
                var centre = ToGpu(q.Position);
                var (s, co) = MathF.SinCos(q.Spin);
                var a = (right * co + up * s) * (size * 0.5f);
                var bb = (up * co - right * s) * (size * 0.5f);
                Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
                Rlgl.TexCoord2f(0, 0); V(centre - a + bb);
                Rlgl.TexCoord2f(0, 1); V(centre - a - bb);
                Rlgl.TexCoord2f(1, 1); V(centre + a - bb);
                Rlgl.TexCoord2f(1, 0); V(centre + a + bb);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawTrails(Presentation p, Camera cam, in ViewVolume volume)
    {
        if (p.Trails.Count == 0) return;
        var eye = cam.transform.position;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(cache.White.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var trail in p.Trails)
        {
            var pts = trail.points;
            if (pts.Count < 2 || !volume.DrawsLayer(trail.gameObject.layer)) continue;
            var now = trail.Clock;
            for (var i = 0; i + 1 < pts.Count; i++)
            {
                var a = pts[i];
                var b = pts[i + 1];
                var ka = Mathf.Clamp01((now - a.Born) / Math.Max(0.01f, trail.time));
                var kb = Mathf.Clamp01((now - b.Born) / Math.Max(0.01f, trail.time));
                var dir = b.Position - a.Position;
                var side = Vector3.Cross(dir, eye - a.Position);
                if (side.LengthSquared() < 1e-10f) continue;
                side = Vector3.Normalize(side);
                var wa = trail.startWidth + (trail.endWidth - trail.startWidth) * ka;
                var wb = trail.startWidth + (trail.endWidth - trail.startWidth) * kb;
                var ca = Color.Lerp(trail.startColor, trail.endColor, ka);
                var cb = Color.Lerp(trail.startColor, trail.endColor, kb);
                Rlgl.Color4ub(B(ca.r), B(ca.g), B(ca.b), B(ca.a)); Rlgl.TexCoord2f(0, 0); V(ToGpu(a.Position + side * wa * 0.5f));
                Rlgl.Color4ub(B(ca.r), B(ca.g), B(ca.b), B(ca.a)); Rlgl.TexCoord2f(0, 1); V(ToGpu(a.Position - side * wa * 0.5f));
                Rlgl.Color4ub(B(cb.r), B(cb.g), B(cb.b), B(cb.a)); Rlgl.TexCoord2f(1, 1); V(ToGpu(b.Position - side * wb * 0.5f));
                Rlgl.Color4ub(B(cb.r), B(cb.g), B(cb.b), B(cb.a)); Rlgl.TexCoord2f(1, 0); V(ToGpu(b.Position + side * wb * 0.5f));
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void V(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static void SetVec3(RlShader s, int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    internal static byte B(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    public void Dispose()
    {
        // Unloading skips the library's own default shader by itself.
        if (lit is not null) Raylib_cs.Raylib.UnloadShader(lit.Shader);
        if (litInstanced is not null) Raylib_cs.Raylib.UnloadShader(litInstanced.Shader);
        if (depth.Id != 0) Raylib_cs.Raylib.UnloadShader(depth);
        if (depthInstanced.Id != 0) Raylib_cs.Raylib.UnloadShader(depthInstanced);
        if (shadowFbo != 0) Rlgl.UnloadFramebuffer(shadowFbo);
    }
}

/// <summary>Clears only the depth buffer, which the drawing library does not offer on its own.</summary>
internal static class GlClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static bool failed;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void LinuxClear(uint mask);

    [DllImport("opengl32.dll", EntryPoint = "glClear")]
    private static extern void WindowsClear(uint mask);

    public static void Depth()
    {
        if (failed) return;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsClear(DepthBufferBit);
            else LinuxClear(DepthBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Log.Warning("Cannot clear depth alone on this system; depth-only cameras draw over the earlier picture's depth");
        }
    }
}
