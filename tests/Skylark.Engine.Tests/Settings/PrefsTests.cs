/*
 * Checks that the static Prefs calls go to a settings store held per thread, so assigning
 * Prefs.Store affects the current thread alone. Tests put it back to null in a finally block,
 * because test threads are reused and a leftover store would reach later tests.
 */
namespace Skylark.Engine.Tests.Settings;

public class PrefsTests
{
    [Fact]
    public void PrefsUseTheStoreSetOnThisThreadAndEachThreadStartsOnItsOwn()
    {
        var store = SettingsStore.InMemory();
        Prefs.Store = store;
        try
        {
            Prefs.SetInt("Coins", 500);
            Prefs.SetFloat("Music", 0.5f);
            Prefs.SetString("UserNameText", "Ada");
            Prefs.DeleteKey("Music");

            Assert.Equal(500, store.GetInt("Coins"));
            Assert.Equal(500, Prefs.GetInt("Coins"));
            // Music was 0.5 until DeleteKey, so getting 1 shows the key is gone.
            Assert.Equal(1f, Prefs.GetFloat("Music", 1f));
            Assert.Equal("Ada", Prefs.GetString("UserNameText"));
            Assert.True(Prefs.HasKey("UserNameText"));

            var otherSeesCoins = true;
            SettingsStore? otherStore = null;
            // Both values are read on the new thread, and Join makes them visible here before the
            // assertions.
            var other = new Thread(() => (otherSeesCoins, otherStore) = (Prefs.HasKey("Coins"), Prefs.Store));
            other.Start();
            other.Join();
            Assert.False(otherSeesCoins);
            Assert.NotSame(store, otherStore);
        }
        finally
        {
            Prefs.Store = null;
        }
        Assert.NotSame(store, Prefs.Store);
        Assert.False(Prefs.HasKey("Coins"));
    }

    [Fact]
    public void PrefsSaveWritesTheFileBackedStore()
    {
        using var folder = new TempFolder();
        Prefs.Store = SettingsStore.Open(folder.Path);
        try
        {
            Prefs.SetString("GameState", "{\"score\":7}");
            Prefs.Save();
        }
        finally
        {
            Prefs.Store = null;
        }

        // A second store opened on the folder can know the value only from the file.
        Assert.Equal("{\"score\":7}", SettingsStore.Open(folder.Path).GetString("GameState"));
    }
}
