namespace Skylark.Engine.Raylib;

/// <summary>The compiled forms of the lighting shader, and which pair (plain and instanced) each quality draws with.</summary>
internal sealed class LitPrograms : IDisposable
{
    /// <summary>The plain form for single poses and the instanced one for shared meshes.</summary>
    internal sealed record Set(LitProgram Plain, LitProgram Instanced);

    private Set vertexLit = null!, pixelLit = null!, shadowed = null!;

    /// <summary>True when a form did not compile and the library's plain shader stands in.</summary>
    public bool Fallback { get; private set; }

    public void Init()
    {
        vertexLit = Load(LitFeatures.VertexLight);
        pixelLit = Load(LitFeatures.None);
        shadowed = Load(LitFeatures.Shadows);
    }

    private Set Load(LitFeatures f)
    {
        var set = new Set(LitProgram.Load(f), LitProgram.Load(f | LitFeatures.Instanced));
        if (!set.Plain.Compiled || !set.Instanced.Compiled || set.Instanced.InstancePose < 0) Fallback = true;
        return set;
    }

    public Set For(int quality, bool withShadows) =>
        !QualityProfile.PerPixelLighting(quality) ? vertexLit : withShadows ? shadowed : pixelLit;

    public void Dispose()
    {
        foreach (var s in new[] { vertexLit, pixelLit, shadowed })
        {
            if (s is null) continue;
            s.Plain.Unload();
            s.Instanced.Unload();
        }
    }
}
