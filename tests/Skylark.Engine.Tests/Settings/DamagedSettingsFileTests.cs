using System.Text;

namespace Skylark.Engine.Tests.Settings;

public class DamagedSettingsFileTests
{
    private const string WholeFile =
        "{\n  \"version\": 1,\n  \"settings\": {\n    \"Coins\": {\"type\":\"int\",\"value\":500},\n" +
        "    \"UserNameText\": {\"type\":\"string\",\"value\":\"Ada\"}\n  }\n}\n";

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0x13, 0x37, 0xC3, 0x28, 0x7B, 0x0A] },
        { "truncated", Encoding.UTF8.GetBytes(WholeFile[..(WholeFile.Length / 2)]) },
        { "empty", [] },
        { "plain text", Encoding.UTF8.GetBytes("Coins=500\n") },
        { "an array", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "a newer version", Encoding.UTF8.GetBytes(WholeFile.Replace("\"version\": 1", "\"version\": 2")) },
        { "an int that is text", Encoding.UTF8.GetBytes(WholeFile.Replace("\"value\":500", "\"value\":\"500\"")) },
        { "an int too large", Encoding.UTF8.GetBytes(WholeFile.Replace("\"value\":500", "\"value\":5000000000")) },
        { "an unknown type", Encoding.UTF8.GetBytes(WholeFile.Replace("\"int\"", "\"long\"")) },
        { "a key twice", Encoding.UTF8.GetBytes(WholeFile.Replace("UserNameText", "Coins")) },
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
        Assert.False(File.Exists(folder.SettingsFile), what);
        var copy = Assert.Single(folder.DamagedCopies());
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains($"\"{folder.SettingsFile}\"", line.Text);
        Assert.Contains($"\"{copy}\"", line.Text);

        // The game plays on and saves a fresh file; the damaged copy stays as it was.
        store.SetInt("Coins", 500);
        store.Save();
        Assert.Equal(500, SettingsStore.Open(folder.Path).GetInt("Coins"));
        Assert.Equal(bytes, File.ReadAllBytes(copy));
    }

    [Fact]
    public void ASecondDamagedFileNeverOverwritesTheFirstCopy()
    {
        using var folder = new TempFolder();
        byte[] first = [1, 2, 3], second = [4, 5, 6];
        File.WriteAllBytes(folder.SettingsFile, first);
        SettingsStore.Open(folder.Path);
        File.WriteAllBytes(folder.SettingsFile, second);

        SettingsStore.Open(folder.Path);

        var copies = folder.DamagedCopies().Select(File.ReadAllBytes).ToList();
        Assert.Equal(2, copies.Count);
        Assert.Contains(copies, c => c.SequenceEqual(first));
        Assert.Contains(copies, c => c.SequenceEqual(second));
    }

    [Fact]
    public void AHandEditedFileWithACommentATrailingCommaAndAByteOrderMarkStillReads()
    {
        using var folder = new TempFolder();
        var edited = WholeFile.Replace("\"settings\": {", "// my progress\n  \"settings\": {")
            .Replace("\"Ada\"}\n", "\"Ada\"},\n");
        File.WriteAllBytes(folder.SettingsFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(edited)]);

        var store = SettingsStore.Open(folder.Path);

        Assert.Equal(500, store.GetInt("Coins"));
        Assert.Equal("Ada", store.GetString("UserNameText"));
        Assert.Empty(folder.DamagedCopies());
    }
}
