namespace Skylark.Engine.Tests.Settings;

public class UnwritableFolderTests
{
    [Fact]
    public void AFolderUnderARegularFilePlaysOnInMemoryAndWarnsOnce()
    {
        using var temp = new TempFolder();
        var blocker = Path.Combine(temp.Path, "not-a-folder");
        File.WriteAllText(blocker, "");
        var folder = Path.Combine(blocker, "skylark");
        using var log = new LogCapture(blocker);

        var store = SettingsStore.Open(folder);
        store.SetInt("Coins", 500);
        store.Save();
        store.SetInt("Coins", 1000);
        Assert.True(store.SaveIfDirty());
        Prefs.Store = store;
        Prefs.Save();
        Prefs.Store = null;

        Assert.True(store.IsInMemory);
        Assert.Equal(1000, store.GetInt("Coins"));
        Assert.False(store.IsDirty);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }

    [Fact]
    public void ASaveThatFailsKeepsTheValuesWarnsOnceAndStopsTrying()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        // A folder where the file should be: reading finds nothing, every rename onto it fails.
        Directory.CreateDirectory(folder.SettingsFile);

        var store = SettingsStore.Open(folder.Path);
        Assert.False(store.IsInMemory);
        for (var i = 1; i <= 3; i++)
        {
            store.SetInt("Coins", i * 500);
            store.Save();
        }

        Assert.True(store.IsInMemory);
        Assert.Equal(1500, store.GetInt("Coins"));
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        Assert.True(Directory.Exists(folder.SettingsFile));
        Assert.Equal([folder.SettingsFile], Directory.GetFileSystemEntries(folder.Path));
    }
}
