using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Skylark.Engine.Raylib;

/// <summary>One compiled form of the lighting shader and the places of its inputs.</summary>
internal sealed unsafe class LitProgram
{
    public RlShader Shader;
    public LitFeatures Features;
    /// <summary>Attribute of the per-instance pose (instanced forms), else -1.</summary>
    public int InstancePose = -1;
    public int Gloss;
    public int Mvp, ColDiffuse, UvTransform, SunDir, SunColor, Ambient, ViewPos, FogColor, FogRange, Lit, LightVp, ShadowTexel, ShadowMap;
    /// <summary>False when the library handed back its own plain shader instead.</summary>
    public bool Compiled;

    public static LitProgram Load(LitFeatures features)
    {
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.LitVertex(features), Shaders.LitFragment(features));
        var p = new LitProgram { Features = features };
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"The lighting shader ({features}) did not compile; drawing with the plain default shader");
            p.Shader = DefaultShader();
            p.Gloss = -1;
            p.Mvp = p.ColDiffuse = p.UvTransform = p.SunDir = p.SunColor = p.Ambient = p.ViewPos = p.FogColor = p.FogRange = p.Lit = p.LightVp = p.ShadowTexel = p.ShadowMap = -1;
            return p;
        }
        int L(string name) => Raylib_cs.Raylib.GetShaderLocation(s, name);
        p.Shader = s;
        p.Compiled = true;
        if (features.HasFlag(LitFeatures.Instanced)) p.InstancePose = Raylib_cs.Raylib.GetShaderLocationAttrib(s, "instanceTransform");
        p.Mvp = L("mvp"); p.ColDiffuse = L("colDiffuse"); p.UvTransform = L("uvTransform");
        p.SunDir = L("sunDir"); p.SunColor = L("sunColor"); p.Ambient = L("ambient"); p.ViewPos = L("viewPos");
        p.FogColor = L("fogColor"); p.FogRange = L("fogRange"); p.Lit = L("lit");
        p.Gloss = L("gloss");
        p.LightVp = L("lightVP"); p.ShadowTexel = L("shadowTexel"); p.ShadowMap = L("shadowMap");
        // The shadow map rides in the second texture slot; the drawer binds it there where this place is known.
        s.Locs[(int)ShaderLocationIndex.MapMetalness] = p.ShadowMap;
        if (p.ShadowMap >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(s, p.ShadowMap, 1, ShaderUniformDataType.Int);
            Rlgl.DisableShader();
        }
        p.Shader = s;
        return p;
    }

    /// <summary>The library's own plain shader; a failed compile hands back an empty one that must not be drawn with.</summary>
    public static RlShader DefaultShader() => new() { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };

    public void SetFrame(MeshDrawer drawer, RenderSettingsState r, Vector3 gpuEye, in Matrix4x4 lightViewProjection, float shadowTexel)
    {
        drawer.Use(Shader.Id);
        Vec3(SunDir, SceneSpace.ToGpu(r.SunDirection));
        Vec3(SunColor, new Vector3(r.SunColor.r, r.SunColor.g, r.SunColor.b));
        Vec3(Ambient, new Vector3(r.Ambient.r, r.Ambient.g, r.Ambient.b));
        Vec3(ViewPos, gpuEye);
        Vec3(FogColor, new Vector3(r.FogColor.r, r.FogColor.g, r.FogColor.b));
        Vec3(FogRange, new Vector3(r.FogStart, r.FogEnd, r.Fog ? 1f : 0f));
        if (LightVp >= 0) Rlgl.SetUniformMatrix(LightVp, Matrix4x4.Transpose(lightViewProjection));
        if (ShadowTexel >= 0)
        {
            var texel = new Vector2(shadowTexel, shadowTexel);
            Rlgl.SetUniform(ShadowTexel, &texel, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    /// <summary>The material's own inputs; a program keeps its uniforms, so only those that differ from the last are sent.</summary>
    public void SetSurface(MeshDrawer drawer, Material m)
    {
        if (!Compiled) return;
        var scale = m.mainTextureScale;
        var offset = m.mainTextureOffset;
        var uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        var lit = m.lit ? 1 : 0;
        var gloss = m.shininess;
        if (uv == sentUv && lit == sentLit && (Gloss < 0 || gloss.Equals(sentGloss))) return;
        drawer.Use(Shader.Id);
        if (uv != sentUv && UvTransform >= 0) Rlgl.SetUniform(UvTransform, &uv, (int)ShaderUniformDataType.Vec4, 1);
        if (lit != sentLit && Lit >= 0) Rlgl.SetUniform(Lit, &lit, (int)ShaderUniformDataType.Int, 1);
        if (Gloss >= 0 && !gloss.Equals(sentGloss)) Rlgl.SetUniform(Gloss, &gloss, (int)ShaderUniformDataType.Float, 1);
        sentUv = uv;
        sentLit = lit;
        sentGloss = gloss;
    }

    private Vector4 sentUv = new(float.NaN);
    private int sentLit = -1;
    private float sentGloss = float.NaN;

    private void Vec3(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public void Unload()
    {
        if (Compiled) Raylib_cs.Raylib.UnloadShader(Shader);
    }
}

/// <summary>The scene's coordinate flip: the engine's world is left-handed, the GPU side right-handed, so z is mirrored on the way.</summary>
internal static class SceneSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Turns engine world poses into the GPU's, in place.</summary>
    public static void ToGpuPoses(System.Numerics.Matrix4x4[] poses, int count)
    {
        for (var i = 0; i < count; i++) poses[i] *= Mirror;
    }
}
