namespace Skylark.Engine;

/// <summary>
/// The player's picture settings in the settings store: the quality level and the render scale, and the
/// kind of rasteriser last seen (it decides multisampling before the window can be asked). A first start
/// with a window chooses the quality from what the machine can draw and saves it.
/// </summary>
public static class GraphicsSettings
{
    public const string QualityKey = "SkylarkQuality";
    public const string RenderScaleKey = "SkylarkRenderScale";
    public const string RasteriserKey = "SkylarkRasteriser";

    /// <summary>The render scales the settings offer; 0 is the automatic one.</summary>
    public static readonly float[] RenderScales = [0f, 0.5f, 0.75f, 1f];

    /// <summary>Puts the saved choices in force (before the window opens); bad values are logged and skipped.</summary>
    public static void Restore(Engine engine)
    {
        var store = engine.Settings;
        if (store.HasKey(QualityKey))
        {
            var q = store.GetInt(QualityKey, 2);
            if (q is >= 0 and <= 2) engine.QualityLevel = q;
            else Log.Warning($"Saved quality {q} is not one of 0..2; keeping {QualitySettings.names[engine.QualityLevel]}");
        }
        if (store.HasKey(RenderScaleKey)) engine.RenderScale = CheckedScale(store.GetFloat(RenderScaleKey, 0f));
        // Until a window has said otherwise, assume the CPU draws: no multisampling on a first start.
        engine.SoftwareRasteriser = store.GetString(RasteriserKey, "software") == "software";
    }

    /// <summary>
    /// After the window opened (and found its rasteriser): records the rasteriser and, on a first start,
    /// chooses and saves the quality. Returns true when it chose.
    /// </summary>
    public static bool ChooseOnFirstStart(Engine engine)
    {
        var store = engine.Settings;
        var kind = engine.SoftwareRasteriser ? "software" : "hardware";
        var chose = false;
        if (store.GetString(RasteriserKey, "") != kind) store.SetString(RasteriserKey, kind);
        if (!store.HasKey(QualityKey))
        {
            engine.QualityLevel = QualityProfile.FirstRunLevel(engine.SoftwareRasteriser);
            store.SetInt(QualityKey, engine.QualityLevel);
            Log.Info($"First start: quality {QualitySettings.names[engine.QualityLevel]} chosen for a {(engine.SoftwareRasteriser ? "software rasteriser" : "graphics card")}");
            chose = true;
        }
        store.Save();
        return chose;
    }

    /// <summary>The player's quality choice: in force at once and saved.</summary>
    public static void ChooseQuality(int level)
    {
        QualitySettings.SetQualityLevel(level);
        Prefs.SetInt(QualityKey, QualitySettings.GetQualityLevel());
        Prefs.Save();
    }

    /// <summary>The player's render scale (0 = automatic): in force at once and saved.</summary>
    public static void ChooseRenderScale(float scale)
    {
        Engine.Current.RenderScale = CheckedScale(scale);
        Prefs.SetFloat(RenderScaleKey, Engine.Current.RenderScale);
        Prefs.Save();
    }

    /// <summary>The render scale in force (0 = automatic).</summary>
    public static float RenderScale => Engine.Current.RenderScale;

    private static float CheckedScale(float s)
    {
        if (s == 0f || s is >= ResolutionGovernor.Lowest and <= 1f) return s;
        Log.Warning($"Render scale {s} is outside {ResolutionGovernor.Lowest}..1; using the automatic scale");
        return 0f;
    }
}
