/*
 * Checks how graphics choices survive from one start to the next through a SettingsStore. Restore
 * reads the saved values into a new engine, then ChooseOnFirstStart picks a quality from the
 * rasteriser only if none has been chosen yet. Two engines made in turn over one store play the
 * part of two starts.
 */
using Skylark.Engine;

namespace Skylark.Engine.Tests.Rendering;

public class GraphicsSettingsTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void FirstStartChoosesFromTheRasteriserSavesItAndLaterStartsKeepThePlayersChoice(bool software, int chosen)
    {
        var store = SettingsStore.InMemory();
        using (var engine = Engine.Create(new HeadlessBackend(), settings: store))
        {
            GraphicsSettings.Restore(engine);
            engine.SoftwareRasteriser = software;
            Assert.True(GraphicsSettings.ChooseOnFirstStart(engine));
            Assert.Equal(chosen, engine.QualityLevel);
            Assert.Equal(chosen, store.GetInt(GraphicsSettings.QualityKey, -1));
            Assert.Equal(software ? "software" : "hardware", store.GetString(GraphicsSettings.RasteriserKey, ""));
            // Level 1 is neither of the automatic picks, 0 and 2, so the second start can only get
            // it from the store.
            GraphicsSettings.ChooseQuality(1);
            GraphicsSettings.ChooseRenderScale(0.75f);
        }
        using (var engine = Engine.Create(new HeadlessBackend(), settings: store))
        {
            GraphicsSettings.Restore(engine);
            // The rasteriser last seen is known before the window opens: it decides multisampling.
            Assert.Equal(software, engine.SoftwareRasteriser);
            Assert.False(GraphicsSettings.ChooseOnFirstStart(engine));
            Assert.Equal((1, 0.75f), (engine.QualityLevel, engine.RenderScale));
        }
    }

    [Fact]
    public void DamagedSavedValuesAreLoggedAndSkipped()
    {
        var store = SettingsStore.InMemory();
        store.SetInt(GraphicsSettings.QualityKey, 7);
        store.SetFloat(GraphicsSettings.RenderScaleKey, 3.5f);
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            using var engine = Engine.Create(new HeadlessBackend(), settings: store);
            GraphicsSettings.Restore(engine);
            // Both values are out of range, so the engine keeps level 2 and a scale of 0, which
            // means automatic.
            Assert.Equal((2, 0f), (engine.QualityLevel, engine.RenderScale));
            Assert.Contains(sink.Lines, l => l.Contains("Saved quality 7 is not one of 0..2"));
            Assert.Contains(sink.Lines, l => l.Contains("Render scale 3.5 is outside 0.5..1; using the automatic scale"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
