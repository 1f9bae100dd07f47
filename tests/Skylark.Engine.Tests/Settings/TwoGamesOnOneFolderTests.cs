/*
 * Lets two stores save to one folder in parallel and checks that the final file comes whole from
 * one of them, with a name that matches its writer number.
 */
namespace Skylark.Engine.Tests.Settings;

public class TwoGamesOnOneFolderTests
{
    [Fact]
    public void TwoStoresSavingAtOnceLeaveAWholeFileFromOneOfThem()
    {
        using var folder = new TempFolder();
        var stores = new[] { SettingsStore.Open(folder.Path), SettingsStore.Open(folder.Path) };
        const int Saves = 150;

        // Each index uses its own store, so the loops share the folder but no store object.
        Parallel.For(0, stores.Length, new ParallelOptions { MaxDegreeOfParallelism = 2 }, who =>
        {
            var store = stores[who];
            for (var i = 1; i <= Saves; i++)
            {
                store.SetInt("writer", who);
                store.SetInt("Coins", i);
                store.SetString("UserNameText", $"player {who}");
                store.Save();
            }
        });

        var reopened = SettingsStore.Open(folder.Path);
        var writer = reopened.GetInt("writer", -1);
        Assert.Contains(writer, new[] { 0, 1 });
        // The very last save is the final one of some store, so Coins is 150 whoever wrote it.
        Assert.Equal(Saves, reopened.GetInt("Coins"));
        Assert.Equal($"player {writer}", reopened.GetString("UserNameText"));
        Assert.All(stores, s => Assert.False(s.IsInMemory));
        Assert.Empty(folder.DamagedCopies());
    }
}
