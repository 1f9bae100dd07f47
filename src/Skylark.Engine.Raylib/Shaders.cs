/*
 * Holds the GLSL source text for the lit, shadow-map depth and sky programs. LitVertex and
 * LitFragment each start with the defines Header makes from the feature flags, then a body whose
 * #ifdef blocks pick the variant, with the shared fog and sheen functions pasted in by text
 * replacement. Both stages of a program need the same flags, because the values passed between
 * them change with the flags. Nothing is compiled here: ShadowMap.Init and SkyDome.Init compile
 * the depth and sky pairs, and attribute and uniform names are the contract with the code that
 * sets them.
 */
namespace Skylark.Engine.Raylib;

/// <summary>What a lit program does: how it places instances, where it lights, whether it reads sun shadows.</summary>
[Flags]
internal enum LitFeatures
{
    /// <summary>
    /// No defines at all: the pose comes from matModel, light and fog are worked out per pixel, and
    /// the sun is not tested against a shadow map.
    /// </summary>
    None = 0,
    /// <summary>Poses come per instance from a vertex attribute instead of the model matrix.</summary>
    Instanced = 1,
    /// <summary>Light and fog are worked out per vertex (the lightest quality) instead of per pixel.</summary>
    VertexLight = 2,
    /// <summary>The sun's light is tested against the shadow map (per-pixel lighting only).</summary>
    Shadows = 4,
}

/// <summary>
/// The one lighting shader (sun, ambient light, fog and, with a shadow map, sun shadows), written once
/// and compiled per <see cref="LitFeatures"/>, and the depth-only pair that fills the shadow map.
/// Fog measures height at a third of its worth, so ground seen from above stays clear while the
/// horizon still fades.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The mvp uniform means two things: with INSTANCED it multiplies a position already in world
    /// space, so it must hold view and projection only; otherwise it multiplies the raw vertex and
    /// must include the model too. With VERTEX_LIGHT, fog's blend is split so the texture can still
    /// come in later: (colour * light + shine) * (1 - fog) + fogColor * fog becomes fragMul, which
    /// scales the texel, and fragAdd, which does not. Replace binds to the literal before the join
    /// with Header. The pasted functions read uniforms, so their markers must stay below those
    /// declarations.
    /// </summary>
    public static string LitVertex(LitFeatures f) => Header(f) + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #else
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #endif
        uniform mat4 mvp;
        uniform vec4 uvTransform;
        out vec2 fragTexCoord;
        #ifdef VERTEX_LIGHT
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogRange;
        uniform int lit;
        uniform float gloss;
        uniform vec3 fogColor;
        // What the vertex's light makes of a pixel's colour: multiplied by the first, then the second added
        // (fog and sheen folded in), so the rasteriser interpolates two values where it would take four.
        out vec4 fragMul;
        out vec3 fragAdd;
        #else
        out vec4 fragColor;
        out vec3 fragPosition;
        out vec3 fragNormal;
        #endif
        #ifdef SHADOWS
        uniform mat4 lightVP;
        out vec4 fragShadow;
        #endif
        #ifdef VERTEX_LIGHT
        FOG_FUNCTION
        SHEEN_FUNCTION
        #endif
        void main()
        {
        #ifdef INSTANCED
            mat4 model = instanceTransform;
            // The inverse's transpose up to its scale: the cofactors, three cross products instead of a
            // per-vertex inverse; the determinant's sign keeps mirrored poses' normals pointing out.
            mat3 m = mat3(instanceTransform);
            vec3 c0 = cross(m[1], m[2]);
            mat3 normalMatrix = mat3(c0, cross(m[2], m[0]), cross(m[0], m[1])) * (dot(m[0], c0) < 0.0 ? -1.0 : 1.0);
            vec4 world = model * vec4(vertexPosition, 1.0);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            mat3 normalMatrix = mat3(matNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec3 normal = normalize(normalMatrix * vertexNormal);
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
        #ifdef VERTEX_LIGHT
            // Both faces of thin parts are lit as the side the camera sees.
            if (dot(normal, viewPos - world.xyz) < 0.0) normal = -normal;
            vec3 light = lit == 1 ? ambient + sunColor * max(dot(normal, -sunDir), 0.0) : vec3(1.0);
            float fog = fogAmount(world.xyz - viewPos);
            // A branch, not a choice of two values: both sides of a choice are worked out for every vertex.
            vec3 shine = vec3(0.0);
            if (gloss > 0.0) shine = sheen(normal, normalize(viewPos - world.xyz), 1.0);
            fragMul = vec4(vertexColor.rgb * light * (1.0 - fog), vertexColor.a);
            fragAdd = shine * (1.0 - fog) + fogColor * fog;
        #else
            fragColor = vertexColor;
            fragPosition = world.xyz;
            fragNormal = normal;
        #endif
        #ifdef SHADOWS
            fragShadow = lightVP * world;
        #endif
        }
        """.Replace("FOG_FUNCTION", Fog).Replace("SHEEN_FUNCTION", Sheen);

    /// <summary>
    /// In sunLight, faces turned from the sun return before any lookup, and points off the map
    /// count as lit. The bias grows as light grazes the surface, against self-shadowing: 0.0008 at
    /// d = 1, 0.0015 at d = 0.5, nearing 0.003 at d = 0. The rim fade starts five sixths of the way
    /// out: at p.x = 0.95 and p.y = 0.5 the rim is 0.9, so shadow keeps 0.6 of its strength. A
    /// fully shadowed pixel keeps its ambient light and the sheen's edge tint but loses the glint.
    /// Fog is mixed in last so it covers the sheen too.
    /// </summary>
    public static string LitFragment(LitFeatures f) => Header(f) + """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        #ifdef VERTEX_LIGHT
        in vec4 fragMul;
        in vec3 fragAdd;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragMul;
            finalColor = vec4(base.rgb + fragAdd, base.a);
        }
        #else
        in vec4 fragColor;
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogRange;
        uniform int lit;
        uniform float gloss;
        #ifdef SHADOWS
        in vec4 fragShadow;
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowTexel;
        #endif
        FOG_FUNCTION
        SHEEN_FUNCTION
        float sunLight(vec3 n)
        {
            float d = max(dot(n, -sunDir), 0.0);
        #ifdef SHADOWS
            if (d <= 0.0) return d;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return d;
            float bias = max(0.003 * (1.0 - d), 0.0008);
            // Four filtered lookups, each itself four depth tests blended: a soft edge, no dither.
            vec2 o = shadowTexel * 0.75;
            float l = texture(shadowMap, vec3(p.xy + vec2(-o.x, -o.y), p.z - bias))
                    + texture(shadowMap, vec3(p.xy + vec2( o.x, -o.y), p.z - bias))
                    + texture(shadowMap, vec3(p.xy + vec2(-o.x,  o.y), p.z - bias))
                    + texture(shadowMap, vec3(p.xy + vec2( o.x,  o.y), p.z - bias));
            // Shadows thin out towards the map's rim instead of ending at a hard square.
            vec2 rim = abs(p.xy - 0.5) * 2.0;
            float fade = clamp((1.0 - max(rim.x, rim.y)) * 6.0, 0.0, 1.0);
            return d * mix(1.0, l * 0.25, fade);
        #else
            return d;
        #endif
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 color = base.rgb;
            if (lit == 1)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float sun = sunLight(n);
                color *= ambient + sunColor * sun;
                if (gloss > 0.0) color += sheen(n, normalize(viewPos - fragPosition), sun > 0.0 ? 1.0 : 0.0);
            }
            finalColor = vec4(mix(color, fogColor, fogAmount(fragPosition - viewPos)), base.a);
        }
        #endif
        """.Replace("FOG_FUNCTION", Fog).Replace("SHEEN_FUNCTION", Sheen);

    /// <summary>What a glossy surface adds: the sky's horizon colour at grazing angles and the sun's glint.</summary>
    private const string Sheen = """
        vec3 sheen(vec3 n, vec3 toEye, float sunLit)
        {
            float facing = clamp(dot(n, toEye), 0.0, 1.0);
            float edge = pow(1.0 - facing, 4.0);
            float glint = pow(max(dot(reflect(sunDir, n), toEye), 0.0), 60.0) * sunLit;
            return gloss * (fogColor * edge * 0.6 + sunColor * glint * 1.5);
        }
        """;

    /// <summary>
    /// The x and y of fogRange are the distances where fog starts and is complete; z below 0.5
    /// turns it off. With a start of 100 and an end of 500, a point 300 away on the level gives f =
    /// 0.5 and a fog of 0.5, while one 200 straight below counts as 70 away and gets none. The max
    /// with 1.0 keeps the division sound when start and end meet, and the last line eases both ends
    /// of the ramp.
    /// </summary>
    private const string Fog = """
        float fogAmount(vec3 d)
        {
            if (fogRange.z < 0.5) return 0.0;
            float dist = length(vec3(d.x, d.y * 0.35, d.z));
            float f = clamp((dist - fogRange.x) / max(fogRange.y - fogRange.x, 1.0), 0.0, 1.0);
            return f * f * (3.0 - 2.0 * f);
        }
        """;

    /// <summary>
    /// Tests each flag by itself, so they combine: Instanced with Shadows gives the version line,
    /// then INSTANCED and SHADOWS.
    /// </summary>
    private static string Header(LitFeatures f)
    {
        // GLSL wants the version directive ahead of all other code, so the defines follow it, and
        // each line's newline keeps the next directive or the body on a line of its own.
        var h = "#version 330\n";
        if (f.HasFlag(LitFeatures.Instanced)) h += "#define INSTANCED\n";
        if (f.HasFlag(LitFeatures.VertexLight)) h += "#define VERTEX_LIGHT\n";
        if (f.HasFlag(LitFeatures.Shadows)) h += "#define SHADOWS\n";
        return h;
    }

    /// <summary>
    /// For casters drawn with a single pose, including runs from a shared pack. The pose has to be
    /// part of mvp already.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Here mvp must leave the pose out, since instanceTransform applies it. ShadowMap.Init finds
    /// that attribute by name, so a rename must be made in both places. A mat4 attribute fills four
    /// slots, 10 to 13.
    /// </summary>
    public const string DepthVertexInstanced = """
        #version 330
        in vec3 vertexPosition;
        // Placed past the mesh attributes: left to the linker it can land on the colours' slot, and the
        // pose set on a mesh's vertex array there would turn that mesh's colours off for the view's draws.
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The shadow framebuffer has only a depth attachment, so this colour is not kept; the depth
    /// comes from gl_Position. Both depth vertex shaders pair with it.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>The sky: vertex colours only, no light, no fog, no texture.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The gradient between vertices comes from interpolation alone, so the dome's smoothness
    /// depends on how finely its sphere is divided.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;
}
