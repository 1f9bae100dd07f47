/*
 * Covers the typed key-value store: defaults, conversion between types, saving and reopening, the
 * dirty flag, temporary files and the text dump. Tests of pure lookup use InMemory, while tests of
 * persistence open a store on a TempFolder, save, and open a second store there, so that values
 * must have passed through the file. Set turns a boxed test value into the matching typed call.
 */
namespace Skylark.Engine.Tests.Settings;

public class SettingsStoreTests
{
    [Fact]
    public void AbsentKeysGiveTheCallersDefault()
    {
        var store = SettingsStore.InMemory();

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(0f, store.GetFloat("Music"));
        Assert.Equal("", store.GetString("UserNameText"));
        Assert.Equal(3, store.GetInt("Coins", 3));
        Assert.Equal(1f, store.GetFloat("Music", 1f));
        Assert.Equal("QUORVAL", store.GetString("UserNameText", "QUORVAL"));
    }

    /// <summary>
    /// Int 1 reads as float 1 and as string "1", but float 0.5 read as int gives the caller's 7
    /// instead of being cut to 0, and "Ada" gives the default for both number types.
    /// </summary>
    [Fact]
    public void AKeyReadAsAnotherTypeConvertsWhereItCanElseGivesTheDefaultAndASetReplacesTheType()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("Music", 1);
        store.SetFloat("Sound", 0.5f);
        store.SetString("Name", "Ada");

        Assert.Equal(1f, store.GetFloat("Music", 0.5f));
        Assert.Equal("1", store.GetString("Music", "none"));
        Assert.Equal(7, store.GetInt("Sound", 7));
        Assert.Equal(7, store.GetInt("Name", 7));
        Assert.Equal(0.75f, store.GetFloat("Name", 0.75f));

        store.SetFloat("Music", 0.25f);
        // Music is now the float 0.25, so the int read that would have given 1 before falls to the
        // default.
        Assert.Equal(7, store.GetInt("Music", 7));
        Assert.Equal(0.25f, store.GetFloat("Music"));
        Assert.Equal("float", store.Entries.Single(e => e.Key == "Music").Type);
    }

    [Fact]
    public void AStringWithALoneSurrogateIsStoredRepairedSoASaveCanWriteIt()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        store.SetString("UserNameText", "A\uD800B");
        store.SetInt("Key\uDC00", 1);
        store.Save();

        var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal("A\uFFFDB", reopened.GetString("UserNameText"));
        Assert.Equal(1, reopened.GetInt("Key\uFFFD"));
        Assert.Empty(folder.DamagedCopies());
    }

    /// <summary>
    /// The case's name also serves as the stored key, so keys with spaces are covered too.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "int zero", 0 }, { "int min", int.MinValue }, { "int max", int.MaxValue },
        { "float tenth", 0.1f }, { "float third", 1f / 3f }, { "float negative zero", -0f },
        { "float smallest", float.Epsilon }, { "float largest", float.MaxValue }, { "float lowest", float.MinValue },
        { "float NaN", float.NaN }, { "float infinity", float.PositiveInfinity }, { "float minus infinity", float.NegativeInfinity },
        { "string empty", "" }, { "string quotes and slashes", "say \"hi\" \\ / {\"score\":1}" },
        { "string lines and tabs", "a\tb\nc\r\n" }, { "string accents and symbols", "Zoë Ærø 東京 ✈ 🛩" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EveryValueReadsBackExactlyAfterReopening(string key, object value)
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        Set(store, key, value);
        store.Save();

        var reopened = SettingsStore.Open(folder.Path);

        switch (value)
        {
            case int i:
                // The default must differ from the expected value, or a lost key would pass: for 0
                // it is 1, for other ints it is 0.
                Assert.Equal(i, reopened.GetInt(key, i == 0 ? 1 : 0));
                break;
            case float f:
                // Comparing bits tells -0 from 0, which compare as equal, and holds NaN to its
                // exact pattern.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(reopened.GetFloat(key, 42f)));
                break;
            case string s:
                Assert.Equal(s, reopened.GetString(key, "absent"));
                break;
        }
        // The file must hold this one key and nothing besides.
        Assert.Equal([key], reopened.Entries.Select(e => e.Key));
    }

    [Fact]
    public void ManyKeysOfEveryTypeSurviveReopeningTogether()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        store.SetInt("Coins", 1500);
        store.SetInt("AirplaneModePlayedLevels", 3);
        store.SetFloat("Music", 0.3f);
        store.SetString("UserNameText", "Ada");
        store.SetString("GameState", "{\"score\":7}");
        store.SetInt("Privacy", 1);
        // Set and deleted before the save, so the key must not reach the file.
        store.DeleteKey("Privacy");
        store.Save();

        var reopened = SettingsStore.Open(folder.Path);

        Assert.Equal(1500, reopened.GetInt("Coins"));
        Assert.Equal(3, reopened.GetInt("AirplaneModePlayedLevels"));
        Assert.Equal(0.3f, reopened.GetFloat("Music"));
        Assert.Equal("Ada", reopened.GetString("UserNameText"));
        Assert.Equal("{\"score\":7}", reopened.GetString("GameState"));
        Assert.False(reopened.HasKey("Privacy"));
        // Loading values from the file does not count as a change.
        Assert.False(reopened.IsDirty);
    }

    [Fact]
    public void SaveIfDirtyWritesOnlyWhenAChangeIsWaiting()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);

        Assert.False(store.IsDirty);
        // The result tells whether a save was due; with nothing waiting, not even an empty file
        // appears.
        Assert.False(store.SaveIfDirty());
        Assert.False(File.Exists(folder.SettingsFile));

        store.SetInt("Coins", 500);
        Assert.True(store.IsDirty);
        Assert.True(store.SaveIfDirty());
        Assert.False(store.IsDirty);
        Assert.True(File.Exists(folder.SettingsFile));

        // With the file gone, only a real write could bring it back.
        File.Delete(folder.SettingsFile);
        // Setting 500 over 500 and deleting an absent key change nothing, so the store stays
        // clean.
        store.SetInt("Coins", 500);
        store.DeleteKey("NeverSet");
        Assert.False(store.IsDirty);
        Assert.False(store.SaveIfDirty());
        Assert.False(File.Exists(folder.SettingsFile));

        // Removing the last key is a real change: the file is written again, now without Coins.
        store.DeleteKey("Coins");
        Assert.True(store.SaveIfDirty());
        Assert.True(File.Exists(folder.SettingsFile));
        Assert.False(SettingsStore.Open(folder.Path).HasKey("Coins"));
    }

    [Fact]
    public void SavingLeavesOnlyTheSettingsFileBehind()
    {
        using var folder = new TempFolder();
        var store = SettingsStore.Open(folder.Path);
        for (var i = 0; i < 5; i++)
        {
            store.SetInt("Coins", i);
            store.Save();
        }

        // A temporary file left by one of the five saves would show up in this listing.
        Assert.Equal([folder.SettingsFile], Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void OpeningClearsTemporaryFilesOfLongDeadSavesButNotFreshOnes()
    {
        using var folder = new TempFolder();
        var stale = folder.SettingsFile + ".123-dead.tmp";
        var fresh = folder.SettingsFile + ".456-busy.tmp";
        File.WriteAllText(stale, "{");
        File.WriteAllText(fresh, "{");
        // Both names fit the same pattern, so age decides: the one dated an hour back goes, while
        // the one just written may belong to a save still running in another process.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        SettingsStore.Open(folder.Path);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh));
    }

    /// <summary>
    /// Each entry is one line of key, type and value split by tabs. Backslashes, tabs and line
    /// breaks inside keys or values are escaped, so "Ada", tab, "Lovelace" stays a single field and
    /// a value cannot start a new line.
    /// </summary>
    [Fact]
    public void TheDumpListsEveryKeySortedWithItsTypeAndInvariantValue()
    {
        var store = SettingsStore.InMemory();
        store.SetString("UserNameText", "Ada\tLovelace");
        store.SetFloat("Music", 0.1f);
        store.SetInt("Coins", -500);
        store.SetFloat("Sound", 1f / 3f);
        store.SetString("Back\\slash", "line\nbreak");

        var dump = new StringWriter();
        store.WriteDump(dump);

        Assert.Equal(
            "Back\\\\slash\tstring\tline\\nbreak\n" +
            "Coins\tint\t-500\n" +
            "Music\tfloat\t0.1\n" +
            "Sound\tfloat\t0.33333334\n" +
            "UserNameText\tstring\tAda\\tLovelace\n",
            dump.ToString());
        // Parsing the dumped 0.33333334 gives back the very same float, so the short text loses
        // nothing.
        Assert.Equal(1f / 3f, float.Parse(store.Entries.Single(e => e.Key == "Sound").ValueText, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(-500, store.Entries.Single(e => e.Key == "Coins").Value);
    }

    /// <summary>
    /// Picks the setter by the value's runtime type. Another type would store nothing, so a new
    /// kind in Values needs a case here and in the reading switch.
    /// </summary>
    private static void Set(SettingsStore store, string key, object value)
    {
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            case string s: store.SetString(key, s); break;
        }
    }
}
