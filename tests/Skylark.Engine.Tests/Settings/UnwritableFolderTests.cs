/*
 * Covers what a store does when its folder or file cannot be written. If the path is valid but
 * blocked, the store keeps its values, stays dirty, warns once and tries again at each save; if
 * the path itself is invalid, it becomes an in-memory store. LogCapture is keyed to the test's own
 * path, so lines from other tests do not disturb the counts.
 */
namespace Skylark.Engine.Tests.Settings;

public class UnwritableFolderTests
{
    [Fact]
    public void AFolderThatCannotBeMadeWarnsOnceAndEverySaveTriesAgainToMakeIt()
    {
        using var temp = new TempFolder();
        var blocker = Path.Combine(temp.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The parent of this path is a plain file, so creating the folder fails until that file is
        // deleted.
        var folder = Path.Combine(blocker, "skylark");
        using var log = new LogCapture(blocker);

        var store = SettingsStore.Open(folder);
        store.SetInt("Coins", 500);
        store.Save();
        store.SetInt("Coins", 1000);
        // True means a save was due and tried, not that it worked: the store is still dirty below.
        Assert.True(store.SaveIfDirty());
        Prefs.Store = store;
        Prefs.Save();
        Prefs.Store = null;

        Assert.False(store.IsInMemory);
        Assert.True(store.IsDirty);
        Assert.Equal(1000, store.GetInt("Coins"));
        // Three failed saves, one of them through Prefs, give a single warning.
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);

        File.Delete(blocker);
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Equal(1000, SettingsStore.Open(folder).GetInt("Coins"));
    }

    [Fact]
    public void AFolderNameThatIsNoPathPlaysOnInMemory()
    {
        var store = SettingsStore.Open("skylark-\0-bad");
        store.SetInt("Coins", 500);
        store.Save();

        Assert.True(store.IsInMemory);
        // In memory, Save clears the dirty flag although no file is written.
        Assert.False(store.IsDirty);
        Assert.Equal(500, store.GetInt("Coins"));
    }

    [Fact]
    public void ASaveThatFailsWarnsOnceTriesAgainAtTheNextSaveAndSaysWhenSavingWorksAgain()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        // A folder where the file should be: reading finds nothing, every rename onto it fails.
        Directory.CreateDirectory(folder.SettingsFile);

        var store = SettingsStore.Open(folder.Path);
        for (var i = 1; i <= 3; i++)
        {
            store.SetInt("Coins", i * 500);
            store.Save();
        }

        Assert.False(store.IsInMemory);
        Assert.True(store.IsDirty);
        Assert.Equal(1500, store.GetInt("Coins"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        // The failed saves must also clean up after themselves: only the blocking folder is left.
        Assert.Equal([folder.SettingsFile], Directory.GetFileSystemEntries(folder.Path));

        // Space comes back: the next save keeps the win that the failed ones could not.
        Directory.Delete(folder.SettingsFile);
        // The failures left the flag set, so 1500 is written without a new change.
        Assert.True(store.SaveIfDirty());
        store.SetInt("Coins", 2000);
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(2000, SettingsStore.Open(folder.Path).GetInt("Coins"));
        // Recovery is logged once; the later save of 2000 adds no line.
        Assert.Equal([LogLevel.Warning, LogLevel.Info], log.Entries.Select(e => e.Level));
        Assert.Contains("saved again", log.Entries[1].Text);
    }
}
