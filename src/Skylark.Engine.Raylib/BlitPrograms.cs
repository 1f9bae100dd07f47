using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Skylark.Engine.Raylib;

/// <summary>How the scene's off-screen picture is laid over the window.</summary>
internal enum BlitKind
{
    /// <summary>The library's plain bilinear stretch (when neither program below compiled).</summary>
    Plain,
    /// <summary>A stretch that keeps each picture pixel crisp and blends only across its border: one lookup.</summary>
    Sharp,
    /// <summary>Edge smoothing: stair steps along contrasting edges are blurred along the edge, flat areas kept as they are.</summary>
    Smooth,
}

/// <summary>
/// The two programs that lay the scene's picture over the window. Both read the picture once for a
/// flat pixel; the smoothing one reads four more lookups to find edges, and four along an edge it found,
/// which on a software rasteriser is far cheaper than multisampling.
/// </summary>
internal sealed class BlitPrograms : IDisposable
{
    private RlShader sharp, smooth;
    private int sharpSize = -1, sharpStretch = -1, smoothTexel = -1;

    public bool Has(BlitKind kind) => kind switch
    {
        BlitKind.Sharp => sharp.Id != 0,
        BlitKind.Smooth => smooth.Id != 0,
        _ => true,
    };

    public void Init()
    {
        sharp = Load(SharpFragment, "sharp stretch");
        smooth = Load(SmoothFragment, "edge smoothing");
        if (sharp.Id != 0)
        {
            sharpSize = Raylib_cs.Raylib.GetShaderLocation(sharp, "pictureSize");
            sharpStretch = Raylib_cs.Raylib.GetShaderLocation(sharp, "stretch");
        }
        if (smooth.Id != 0) smoothTexel = Raylib_cs.Raylib.GetShaderLocation(smooth, "texel");
    }

    /// <summary>Puts a program in force for the next stretched quad; false means the plain stretch.</summary>
    public bool Begin(BlitKind kind, int pictureWidth, int pictureHeight, float stretch)
    {
        var texel = new Vector2(1f / pictureWidth, 1f / pictureHeight);
        if (kind == BlitKind.Sharp && sharp.Id != 0)
        {
            Raylib_cs.Raylib.BeginShaderMode(sharp);
            Raylib_cs.Raylib.SetShaderValue(sharp, sharpSize, new Vector2(pictureWidth, pictureHeight), ShaderUniformDataType.Vec2);
            Raylib_cs.Raylib.SetShaderValue(sharp, sharpStretch, stretch, ShaderUniformDataType.Float);
            return true;
        }
        if (kind == BlitKind.Smooth && smooth.Id != 0)
        {
            Raylib_cs.Raylib.BeginShaderMode(smooth);
            Raylib_cs.Raylib.SetShaderValue(smooth, smoothTexel, texel, ShaderUniformDataType.Vec2);
            return true;
        }
        return false;
    }

    private static RlShader Load(string fragment, string what)
    {
        var s = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, fragment);
        if (s.Id != 0 && s.Id != Rlgl.GetShaderIdDefault()) return s;
        Log.Warning($"The {what} shader did not compile; the scene's picture is stretched plainly");
        return default;
    }

    public void Dispose()
    {
        if (sharp.Id != 0) Raylib_cs.Raylib.UnloadShader(sharp);
        if (smooth.Id != 0) Raylib_cs.Raylib.UnloadShader(smooth);
        sharp = smooth = default;
    }

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The blend between two picture pixels is squeezed into one window pixel (the stretch is window
    /// pixels per picture pixel), so a lower scale looks as crisp as a full one, only a little coarser.
    /// </summary>
    private const string SharpFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 pictureSize;
        uniform float stretch;
        out vec4 finalColor;
        void main()
        {
            vec2 p = fragTexCoord * pictureSize - 0.5;
            vec2 cell = floor(p);
            vec2 blend = clamp((p - cell - 0.5) * stretch + 0.5, 0.0, 1.0);
            finalColor = vec4(texture(texture0, (cell + 0.5 + blend) / pictureSize).rgb, 1.0);
        }
        """;

    /// <summary>
    /// Four lookups between the pixel's diagonal neighbours give the local contrast and the edge's direction;
    /// where the contrast is low the pixel stays; else it is averaged along the edge, the wider average
    /// only when it stays inside the neighbourhood's range (so thin lines do not wash out).
    /// </summary>
    private const string SmoothFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        vec3 at(vec2 uv) { return texture(texture0, uv).rgb; }
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 m = at(uv);
            float lnw = luma(at(uv + vec2(-0.5, -0.5) * texel));
            float lne = luma(at(uv + vec2( 0.5, -0.5) * texel));
            float lsw = luma(at(uv + vec2(-0.5,  0.5) * texel));
            float lse = luma(at(uv + vec2( 0.5,  0.5) * texel));
            float lm = luma(m);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.0833, hi * 0.166)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2((lsw + lse) - (lnw + lne), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), -4.0, 4.0) * texel;
            vec3 near = 0.5 * (at(uv - dir * (1.0 / 6.0)) + at(uv + dir * (1.0 / 6.0)));
            vec3 wide = near * 0.5 + 0.25 * (at(uv - dir * 0.5) + at(uv + dir * 0.5));
            float lw = luma(wide);
            finalColor = vec4(lw < lo || lw > hi ? near : wide, 1.0);
        }
        """;
}
