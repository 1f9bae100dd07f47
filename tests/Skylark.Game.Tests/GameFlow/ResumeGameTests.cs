/*
 * Follows the saved score through loading, saving and damage, using a real settings store in a
 * temporary folder. Each test creates a game on that folder, lets one frame run so the component
 * loads its record, and then triggers a save by pausing, updating the score or shutting down. What
 * was saved is checked by opening the folder a second time, so a value that only reached memory
 * does not count. The log sink is added in the constructor and removed in Dispose, because sinks
 * are registered globally.
 */
using Skylark.Engine;

namespace Skylark.Game.Tests.GameFlow;

public sealed class ResumeGameTests : IDisposable
{
    /// <summary>
    /// A new GUID in the name gives each test a folder of its own, so no saved score leaks from one
    /// test into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "skylark-score-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink log = MemoryLogSink.ForThisThread();

    public ResumeGameTests()
    {
        Directory.CreateDirectory(folder);
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        // A folder that cannot be deleted because of an IOException is left behind, so clean-up
        // does not turn a passed test into a failed one.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    private Engine.Engine NewGame() => Engine.Engine.Create(new HeadlessBackend(), folder, settings: SettingsStore.Open(folder));

    // What a fresh start of the game would read back from the settings file right now.
    private string? StoredOnDisk(string key)
    {
        // Opening the store again bypasses the running game's in-memory settings. The result is
        // null for a missing key and the marker text for a value that cannot be read as a string.
        var reread = SettingsStore.Open(folder);
        return reread.HasKey(key) ? reread.GetString(key, "<not a string>") : null;
    }

    private static ResumeGame StartComponent(Engine.Engine engine)
    {
        var component = new GameObject("Score").AddComponent<ResumeGame>();
        // The record is loaded when the component starts, so gameState is ready only after this
        // frame.
        engine.RunFrames(1);
        return component;
    }

    [Fact]
    public void AFreshInstallStartsFromScoreZeroAndWritesNothingUntilASave()
    {
        using var engine = NewGame();
        var component = StartComponent(engine);
        Assert.Equal(0, component.gameState!.score);
        Assert.Contains("Loaded Score: 0", log.Lines);
        Assert.False(Prefs.HasKey("GameState"));
        engine.SetPaused(true);
        Assert.Equal("""{"score":0}""", StoredOnDisk("GameState"));
    }

    [Fact]
    public void PausingStoresTheScoreAndTheNextStartLogsIt()
    {
        using (var engine = NewGame())
        {
            var component = StartComponent(engine);
            component.gameState!.score = 7;
            engine.SetPaused(false); // resuming saves nothing
            Assert.Null(StoredOnDisk("GameState"));
            engine.SetPaused(true);
            Assert.Equal("""{"score":7}""", StoredOnDisk("GameState"));
        }
        // The first game has been disposed by now, so the 7 can only come from the settings in the
        // folder.
        using (var engine = NewGame())
        {
            Assert.Equal(7, StartComponent(engine).gameState!.score);
            Assert.Contains("Loaded Score: 7", log.Lines);
        }
    }

    [Fact]
    public void UpdatingTheScoreAndQuittingEachFlushTheRecord()
    {
        using var engine = NewGame();
        var component = StartComponent(engine);
        component.UpdateScore(12);
        Assert.Equal("""{"score":12}""", StoredOnDisk("GameState"));
        // The score is changed directly, without UpdateScore, so the 13 found on disk must have
        // been written by the shutdown.
        component.gameState!.score = 13;
        engine.Shutdown();
        Assert.Equal("""{"score":13}""", StoredOnDisk("GameState"));
    }

    /// <summary>
    /// The rows cover text that is not JSON, empty text, a wrong value type, a number beyond the
    /// int range (99999999999 against a top of 2147483647), a wrong root type, a JSON null and a
    /// record cut short.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("""{"score":"seven"}""")]
    [InlineData("""{"score":99999999999}""")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("""{"score":3""")]
    public void AStoredTextThatIsNotARecordIsKeptAsideAndTheGameStartsFromZero(string stored)
    {
        using var engine = NewGame();
        Prefs.SetString("GameState", stored);
        var component = StartComponent(engine);

        Assert.Equal(0, component.gameState!.score);
        Assert.Equal(stored, StoredOnDisk(ResumeGame.UnreadableKey));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("The saved score is not a JSON record"));
        component.UpdateScore(1);
        Assert.Equal("""{"score":1}""", StoredOnDisk("GameState"));
        // The ordinary save that follows must leave the copy of the damaged text in place.
        Assert.Equal(stored, StoredOnDisk(ResumeGame.UnreadableKey));
    }

    [Fact]
    public void AnEarlierUnreadableCopyIsNeverOverwrittenAndAKeyOfAnotherTypeKeepsItsValue()
    {
        using var engine = NewGame();
        Prefs.SetString(ResumeGame.UnreadableKey, "first damage");
        Prefs.SetInt("GameState", 5);
        StartComponent(engine);
        Assert.Equal("first damage", StoredOnDisk(ResumeGame.UnreadableKey));
        // The first copy's key is taken, so the new one goes to the same key with 2 appended. The
        // stored value was an int, and it is kept as the text 5.
        Assert.Equal("5", StoredOnDisk(ResumeGame.UnreadableKey + "2"));
    }
}
