/*
 * Writes damaged, odd or hand-edited settings files into a temporary folder, opens a store on them
 * and checks what survives. A file that cannot be read at all is moved aside and the store starts
 * empty; a file with one bad entry is copied aside and keeps its other keys. Harmless oddities,
 * such as a convertible type or a trailing comma, leave no copy. Most tests then save and open the
 * folder again, to show that play goes on and that the copy made earlier stays untouched.
 */
using System.Text;

namespace Skylark.Engine.Tests.Settings;

public class DamagedSettingsFileTests
{
    /// <summary>
    /// A valid version 1 file that other cases cut or edit by text replacement. Keep its spacing
    /// and its ending in step with those `Replace` calls: a search text that is not found changes
    /// nothing, and the case would then test a sound file.
    /// </summary>
    private const string WholeFile =
        "{\n  \"version\": 1,\n  \"settings\": {\n    \"Coins\": {\"type\":\"int\",\"value\":500},\n" +
        "    \"UserNameText\": {\"type\":\"string\",\"value\":\"Ada\"}\n  }\n}\n";

    /// <summary>
    /// In the last row the name alone is `MaxBytes` letters long, so the JSON around it takes the
    /// file over the limit. The truncated row stops in mid-object, and the array row is valid JSON
    /// without the expected object at its root.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x0A] },
        { "truncated", Encoding.UTF8.GetBytes(WholeFile[..(WholeFile.Length / 2)]) },
        { "empty", [] },
        { "plain text", Encoding.UTF8.GetBytes("Coins=500\n") },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "a newer version", Encoding.UTF8.GetBytes(WholeFile.Replace("\"version\": 1", "\"version\": 2")) },
        { "larger than any settings file", Encoding.UTF8.GetBytes(WholeFile.Replace("\"Ada\"", $"\"{new string('a', RegularFile.MaxBytes)}\"")) },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideWholeLoggedAndTheStoreStartsOnDefaults(string what, byte[] bytes)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        File.WriteAllBytes(folder.SettingsFile, bytes);

        var store = SettingsStore.Open(folder.Path);

        Assert.Empty(store.Entries);
        Assert.Equal(0, store.GetInt("Coins"));
        // The file is moved, not copied, so nothing is left at the settings path until the next
        // save.
        Assert.False(File.Exists(folder.SettingsFile), what);
        var copy = Assert.Single(folder.DamagedCopies());
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The warning must quote both the settings path and the copy's path, so a player can find
        // the old data.
        Assert.Contains($"\"{folder.SettingsFile}\"", line.Text);
        Assert.Contains($"\"{copy}\"", line.Text);

        // The game plays on and saves a fresh file; the damaged copy stays as it was.
        store.SetInt("Coins", 500);
        store.Save();
        Assert.Equal(500, SettingsStore.Open(folder.Path).GetInt("Coins"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
    }

    /// <summary>
    /// Each row gives a label, the raw JSON of one bad entry and the key expected to be lost. The
    /// first value, 5000000000, is above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<string, string, string> DamagedKeys => new()
    {
        { "an int too large", "\"Coins\": {\"type\":\"int\",\"value\":5000000000}", "Coins" },
        { "an unknown type", "\"Coins\": {\"type\":\"long\",\"value\":500}", "Coins" },
        { "no value", "\"Coins\": {\"type\":\"int\"}", "Coins" },
        { "not an entry", "\"Coins\": 500", "Coins" },
        { "a string that is a number", "\"Coins\": {\"type\":\"string\",\"value\":7}", "Coins" },
    };

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void OneUnreadableKeyCostsOnlyThatKeyAndTheFileIsCopiedAside(string what, string badEntry, string badKey)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        // `FileWith` puts a sound key before the bad entry and "Music" comes after it, so the test
        // shows that reading continues past the damage.
        var bytes = Encoding.UTF8.GetBytes(FileWith(badEntry, "\"Music\": {\"type\":\"float\",\"value\":0.25}"));
        File.WriteAllBytes(folder.SettingsFile, bytes);

        var store = SettingsStore.Open(folder.Path);

        Assert.False(store.HasKey(badKey), what);
        Assert.Equal(0.25f, store.GetFloat("Music"));
        Assert.Equal(3, store.GetInt("UserFlagImg"));
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(folder.DamagedCopies())));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"\"{badKey}\"", line.Text);

        store.SetInt("Coins", 500);
        store.Save();
        var reopened = SettingsStore.Open(folder.Path);
        Assert.Equal(500, reopened.GetInt("Coins"));
        Assert.Equal(0.25f, reopened.GetFloat("Music"));
        // Still a single copy: the save wrote a sound file, so opening it again found nothing to
        // set aside.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(folder.DamagedCopies())));
    }

    /// <summary>
    /// In Latin-1 é is the single byte E9, which is not valid UTF-8 before a quote; it must still
    /// read as é. Half a surrogate pair becomes the replacement character U+FFFD, while a full pair
    /// is proper JSON and gives the rocket. The stray FF byte in the key name is read as ÿ, and
    /// that entry holds an int, so its expected "1" also covers reading an int as text.
    /// </summary>
    public static TheoryData<string, byte[], string, string> RepairedTexts => new()
    {
        // "José" saved by an editor set to Latin-1.
        { "a Latin-1 name", Encoding.Latin1.GetBytes(FileWith("\"UserNameText\": {\"type\":\"string\",\"value\":\"José\"}")), "UserNameText", "José" },
        { "a lone surrogate escape", Encoding.UTF8.GetBytes(FileWith("\"UserNameText\": {\"type\":\"string\",\"value\":\"A\\ud800B\"}")), "UserNameText", "A\uFFFDB" },
        { "a surrogate pair escape", Encoding.UTF8.GetBytes(FileWith("\"UserNameText\": {\"type\":\"string\",\"value\":\"\\ud83d\\ude80\"}")), "UserNameText", "🚀" },
        { "a bad byte in a key name", [.. Encoding.UTF8.GetBytes("{\"version\":1,\"settings\":{\"UserFlagImg\":{\"type\":\"int\",\"value\":3},\"X"), 0xFF, .. Encoding.UTF8.GetBytes("\":{\"type\":\"int\",\"value\":1}}}")], "X\u00FF", "1" },
    };

    [Theory]
    [MemberData(nameof(RepairedTexts))]
    public void TextThatIsNotUtf8OrHalfASurrogatePairIsReadRepairedAndNeverThrows(string what, byte[] bytes, string key, string expected)
    {
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        File.WriteAllBytes(folder.SettingsFile, bytes);

        var store = SettingsStore.Open(folder.Path);
        var dump = new StringWriter();
        // The dump writes the repaired text out again, so it would show a string that cannot be
        // encoded.
        store.WriteDump(dump);

        Assert.Equal(expected, store.GetString(key));
        Assert.Equal(3, store.GetInt("UserFlagImg"));
        Assert.Contains(expected, dump.ToString());
        var copies = folder.DamagedCopies();
        // This row is a control: the escape is valid, so no copy may be made and the checks for a
        // repair do not apply.
        if (what == "a surrogate pair escape")
        {
            Assert.Empty(copies);
            return;
        }
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(copies)));
        Assert.Contains($"\"{key}\"", Assert.Single(log.Entries).Text);

        // What was read saves and reads back as proper UTF-8.
        store.Save();
        Assert.Equal(expected, SettingsStore.Open(folder.Path).GetString(key));
    }

    [Fact]
    public void AKeyWithTheWrongTypeIsReadAsTheTypeAskedForWhereNothingIsLost()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        // Each value can be converted without loss: "1500" to an int, 1 to a float, "0.5" to a
        // float, and the float 1 to an int.
        File.WriteAllText(folder.SettingsFile, FileWith(
            "\"Coins\": {\"type\":\"string\",\"value\":\"1500\"}",
            "\"Music\": {\"type\":\"int\",\"value\":1}",
            "\"Sound\": {\"type\":\"string\",\"value\":\"0.5\"}",
            "\"Privacy\": {\"type\":\"float\",\"value\":1}"));

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(1500, store.GetInt("Coins"));
        Assert.Equal(1f, store.GetFloat("Music"));
        Assert.Equal(0.5f, store.GetFloat("Sound"));
        Assert.Equal(1, store.GetInt("Privacy"));
        // Adding to a balance that was stored as text must give 1500 + 500, not start again from
        // 0.
        store.SetInt("Coins", store.GetInt("Coins") + 500);
        Assert.Equal(2000, store.GetInt("Coins"));
        // A convertible type does not count as damage, so there is no copy and no warning.
        Assert.Empty(folder.DamagedCopies());
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AKeyWithAWrongTypeThatCannotBeReadIsKeptAsideBeforeItIsOverwritten()
    {
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        var text = FileWith("\"Coins\": {\"type\":\"string\",\"value\":\"lots\"}");
        File.WriteAllText(folder.SettingsFile, text);

        var store = SettingsStore.Open(folder.Path);
        // Read twice on purpose: both reads give the default, and the log must still hold one line
        // at the end, not one for each read.
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(0, store.GetInt("Coins"));
        store.SetInt("Coins", 500);
        store.Save();

        Assert.Equal(500, SettingsStore.Open(folder.Path).GetInt("Coins"));
        // The save has replaced "lots" with 500 by now, so the old text can only come from a copy
        // taken before it.
        Assert.Equal(text, File.ReadAllText(Assert.Single(folder.DamagedCopies())));
        var line = Assert.Single(log.Entries);
        Assert.Contains("\"Coins\"", line.Text);
        Assert.Contains("\"lots\"", line.Text);
    }

    [Fact]
    public async Task ASettingsPathThatIsAFifoOrALinkToAnEndlessDeviceIsSetAsideAtOnce()
    {
        // The test needs `mkfifo` and /dev/zero; on other systems it ends here without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        // Opening a fifo for reading normally blocks until a writer appears, and /dev/zero never
        // reaches an end, so the store must recognise both before it tries to read them to the
        // end.
        foreach (var make in new Action<string>[]
                 {
                     path => Assert.Equal(0, mkfifo(path, 0x180)),
                     path => File.CreateSymbolicLink(path, "/dev/zero"),
                 })
        {
            using var folder = new TempFolder();
            using var log = new LogCapture(folder.Path);
            make(folder.SettingsFile);
            // Both count as existing files, so a check for existence alone would not keep the
            // store from reading them.
            Assert.True(File.Exists(folder.SettingsFile));

            // The guard only stops a hang from stalling the run; it measures nothing.
            var store = await Task.Run(() => SettingsStore.Open(folder.Path)).WaitAsync(TimeSpan.FromMinutes(1));

            Assert.Empty(store.Entries);
            Assert.Single(folder.DamagedCopies());
            Assert.Contains("not a regular file", Assert.Single(log.Entries).Text);
            store.SetInt("Coins", 500);
            store.Save();
            // With the odd entry out of the way, saving puts a regular file in its place and the
            // setting reads back.
            Assert.Equal(500, SettingsStore.Open(folder.Path).GetInt("Coins"));
        }
    }

    /// <summary>
    /// The mode is passed in hex as C# has no octal literals: 0x180 is octal 600, read and write
    /// for the owner.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>
    /// Builds a version 1 file from raw JSON entries, which are inserted unchecked so that a test
    /// can pass broken ones. It starts with "UserFlagImg" set to 3, the sound key that several
    /// tests use to show the rest was read.
    /// </summary>
    private static string FileWith(params string[] entries) =>
        "{\n  \"version\": 1,\n  \"settings\": {\n    \"UserFlagImg\": {\"type\":\"int\",\"value\":3},\n    " +
        string.Join(",\n    ", entries) + "\n  }\n}\n";

    [Fact]
    public void ASecondDamagedFileNeverOverwritesTheFirstCopy()
    {
        using var folder = new TempFolder();
        byte[] first = [1, 2, 3], second = [4, 5, 6];
        File.WriteAllBytes(folder.SettingsFile, first);
        // The returned store is not needed; opening alone moves the first file aside and frees the
        // path for the second.
        SettingsStore.Open(folder.Path);
        File.WriteAllBytes(folder.SettingsFile, second);

        SettingsStore.Open(folder.Path);

        var copies = folder.DamagedCopies().Select(File.ReadAllBytes).ToList();
        // The contents are compared without regard to order, so the test does not depend on how
        // the copies are named.
        Assert.Equal(2, copies.Count);
        Assert.Contains(copies, c => c.SequenceEqual(first));
        Assert.Contains(copies, c => c.SequenceEqual(second));
    }

    [Fact]
    public void AHandEditedFileWithACommentATrailingCommaAndAByteOrderMarkStillReads()
    {
        using var folder = new TempFolder();
        // The comment goes between two members, and the second replacement puts a comma after the
        // last setting, just before the closing brace.
        var edited = WholeFile.Replace("\"settings\": {", "// my progress\n  \"settings\": {")
            .Replace("\"Ada\"}\n", "\"Ada\"},\n");
        // EF BB BF is the UTF-8 byte order mark, put in front of the edited text.
        File.WriteAllBytes(folder.SettingsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(edited)]);

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(500, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetString("UserNameText"));
        Assert.Empty(folder.DamagedCopies());
    }
}
