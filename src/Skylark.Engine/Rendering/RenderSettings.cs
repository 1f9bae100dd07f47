using System.Numerics;

namespace Skylark.Engine;

/// <summary>The scene's light and air: one sun, ambient light, distance fog and the sky gradient.</summary>
public static class RenderSettings
{
    private static RenderSettingsState S => Presentation.Current.Render;

    /// <summary>Direction the sunlight travels, in world space (normalised on set; straight down if zero).</summary>
    public static Vector3 sunDirection
    {
        get => S.SunDirection;
        set => S.SunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    /// <summary>Colour and strength of the sunlight.</summary>
    public static Color sunColor { get => S.SunColor; set => S.SunColor = value; }

    /// <summary>Light that reaches every surface regardless of the sun.</summary>
    public static Color ambientLight { get => S.Ambient; set => S.Ambient = value; }

    /// <summary>True when distant surfaces fade into <see cref="fogColor"/>.</summary>
    public static bool fog { get => S.Fog; set => S.Fog = value; }

    /// <summary>The colour distant surfaces fade to.</summary>
    public static Color fogColor { get => S.FogColor; set => S.FogColor = value; }

    /// <summary>Distance where fog starts, world units.</summary>
    public static float fogStartDistance { get => S.FogStart; set => S.FogStart = Math.Max(0f, value); }

    /// <summary>Distance where fog is complete, world units (beyond the start).</summary>
    public static float fogEndDistance { get => S.FogEnd; set => S.FogEnd = Math.Max(S.FogStart + 1f, value); }

    /// <summary>Sky colour straight up.</summary>
    public static Color skyTopColor { get => S.SkyTop; set => S.SkyTop = value; }

    /// <summary>Sky colour at the horizon.</summary>
    public static Color skyHorizonColor { get => S.SkyHorizon; set => S.SkyHorizon = value; }

    /// <summary>Sky colour below the horizon.</summary>
    public static Color skyGroundColor { get => S.SkyGround; set => S.SkyGround = value; }
}

/// <summary>Per-engine light and air values; <see cref="RenderSettings"/> is the public face.</summary>
internal sealed class RenderSettingsState
{
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
    public Color SunColor = new(1f, 0.96f, 0.88f);
    public Color Ambient = new(0.42f, 0.45f, 0.52f);
    public bool Fog = true;
    public Color FogColor = new(0.72f, 0.81f, 0.9f);
    public float FogStart = 150f;
    public float FogEnd = 900f;
    public Color SkyTop = new(0.25f, 0.47f, 0.82f);
    public Color SkyHorizon = new(0.72f, 0.81f, 0.9f);
    public Color SkyGround = new(0.45f, 0.5f, 0.52f);
}

/// <summary>What each quality level changes, lightest first.</summary>
public static class QualityProfile
{
    /// <summary>True when the level draws sun shadows (only the richest).</summary>
    public static bool Shadows(int level) => level >= 2;

    /// <summary>True when light and fog are worked out per pixel; the lightest level does them per vertex.</summary>
    public static bool PerPixelLighting(int level) => level >= 1;

    /// <summary>
    /// Multisampling the window asks for at a level (0 = none). A software rasteriser gets none: there it
    /// would cost more than half of every frame.
    /// </summary>
    public static int Msaa(int level, bool softwareRasteriser) => !softwareRasteriser && level >= 1 ? 4 : 0;

    /// <summary>
    /// True when the scene's edges are smoothed by a pass over the finished picture, where multisampling is
    /// not used (a software rasteriser): at the middle level only. There the pass costs about a third of a
    /// frame, which the richest level, drawn at full size, cannot spare; the lightest keeps a crisp stretch.
    /// </summary>
    public static bool EdgeSmoothing(int level, bool softwareRasteriser) => softwareRasteriser && level == 1;

    /// <summary>
    /// The highest scale the automatic render scale draws at: below full size only where pixels are dear, at
    /// the middle level on a software rasteriser (light per pixel and the edge pass). The lightest level's
    /// pixels are cheap enough there that a smaller picture saves less than stretching it costs.
    /// </summary>
    public static float AutoScaleCeiling(int level, bool softwareRasteriser) => softwareRasteriser && level == 1 ? 0.85f : 1f;

    /// <summary>
    /// True when shrunken textures blend their two nearest sizes (trilinear). The lightest level on a software
    /// rasteriser reads only the nearest size: a sixth of its pixel work, for a difference hard to see.
    /// </summary>
    public static bool BlendMipLevels(int level, bool softwareRasteriser) => !softwareRasteriser || level >= 1;

    /// <summary>The level a first start picks: the lightest where the CPU draws the pixels, the richest on a graphics card.</summary>
    public static int FirstRunLevel(bool softwareRasteriser) => softwareRasteriser ? 0 : 2;

    /// <summary>Fraction of each effect's particles kept at a level.</summary>
    public static float ParticleFraction(int level) => level switch { <= 0 => 0.35f, 1 => 0.7f, _ => 1f };

    /// <summary>Fraction of each camera's far distance drawn at a level.</summary>
    public static float DrawDistanceFraction(int level) => level switch { <= 0 => 0.6f, 1 => 0.85f, _ => 1f };
}
