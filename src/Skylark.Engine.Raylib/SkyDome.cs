using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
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
    private RlMaterial material;

    public void Init(GpuResources gpu)
    {
        sphere = Mesh.Sphere(1f, 24, 12);
        sphere.colors = new Color[sphere.vertexCount];
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        ownShader = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ownShader) shader = LitProgram.DefaultShader();
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        material.Maps[0].Texture = gpu.White;
    }

    public void Draw(RenderSettingsState r, GpuResources gpu, MeshDrawer counts, Vector3 eye, float far)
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
                c[i] = up >= 0f ? Color.Lerp(r.SkyHorizon, r.SkyTop, MathF.Pow(up, 0.55f)) : Color.Lerp(r.SkyHorizon, r.SkyGround, MathF.Min(1f, -up * 4f));
            }
            sphere.colors = c;
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.CreateScale(far * 0.9f) * Matrix4x4.CreateTranslation(eye);
        var mesh = gpu.Get(sphere);
        Raylib_cs.Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(world * SceneSpace.Mirror));
        counts.DrawCalls++;
        counts.Triangles += mesh.TriangleCount;
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        if (ownShader) Raylib_cs.Raylib.UnloadShader(shader);
    }
}
