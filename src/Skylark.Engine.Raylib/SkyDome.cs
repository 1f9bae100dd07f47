using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Skylark.Engine.Raylib;

/// <summary>
/// The sky gradient on a coarse sphere round the camera, coloured per vertex and drawn with a shader
/// that does nothing else, after the solid surfaces so the depth test skips every pixel they cover.
/// </summary>
internal sealed unsafe class SkyDome
{
    private Mesh sphere = null!;
    private (Color, Color, Color) colours;
    private RlShader shader;
    private bool ownShader;
    private readonly Matrix4x4[] pose = new Matrix4x4[1];

    public void Init()
    {
        sphere = Mesh.Sphere(1f, 24, 12);
        // Below a quarter of the way down the sphere is all the ground colour, which the camera's clear
        // paints for free: only the rest is drawn (and depth tested, over whatever hides it).
        var kept = new List<int>();
        var tri = sphere.triangles;
        var v = sphere.vertices;
        for (var i = 0; i < tri.Length; i += 3)
            if (v[tri[i]].Y > GroundFrom || v[tri[i + 1]].Y > GroundFrom || v[tri[i + 2]].Y > GroundFrom)
                kept.AddRange(tri.AsSpan(i, 3));
        sphere.triangles = kept.ToArray();
        sphere.colors = new Color[sphere.vertexCount];
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        ownShader = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ownShader) shader = LitProgram.DefaultShader();
    }

    /// <summary>Where the sphere's height falls to this, its colour is the ground colour.</summary>
    private const float GroundFrom = -0.25f;

    /// <summary>What the camera clears to under the sky: its colour below the drawn part.</summary>
    public static Color Ground(RenderSettingsState r) => r.SkyGround;

    public void Draw(RenderSettingsState r, GpuResources gpu, MeshDrawer drawer, Vector3 eye, float far)
    {
        var wanted = (r.SkyTop, r.SkyHorizon, r.SkyGround);
        if (wanted != colours)
        {
            colours = wanted;
            var c = sphere.colors!;
            var n = sphere.normals;
            for (var i = 0; i < c.Length; i++)
            {
                var up = n[i].Y;
                var sky = up >= 0f ? Color.Lerp(r.SkyHorizon, r.SkyTop, MathF.Pow(up, 0.55f)) : Color.Lerp(r.SkyHorizon, r.SkyGround, MathF.Min(1f, up / GroundFrom));
                // The sky is drawn without blending: nothing lies behind it to show through.
                c[i] = new Color(sky.r, sky.g, sky.b, 1f);
            }
            sphere.colors = c;
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.CreateScale(far * 0.9f) * Matrix4x4.CreateTranslation(eye);
        pose[0] = world * SceneSpace.Mirror;
        // The library's plain shader, standing in when the sky's own fails, reads a texture and a colour.
        drawer.SetSurface(gpu.White, Color.white);
        drawer.Draw(gpu.Get(sphere), shader, -1, pose, 1);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (ownShader) Raylib_cs.Raylib.UnloadShader(shader);
    }
}
