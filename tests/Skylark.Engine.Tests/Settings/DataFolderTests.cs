/*
 * Checks how the data folder is chosen: an explicit override comes first, otherwise the platform
 * decides, using a variable lookup, home and app-data path that the test passes in, so one machine
 * can run the rules of three platforms. The last test goes through Engine.Create and checks
 * ownership: a folder the engine chose itself goes when it is disposed, while one handed in stays.
 */
namespace Skylark.Engine.Tests.Settings;

public class DataFolderTests
{
    private const string Home = "/home/ada";
    private const string AppData = @"C:\Users\ada\AppData\Roaming";

    /// <summary>
    /// Only an absolute XDG_DATA_HOME counts: null, empty and the relative "data" fall back to
    /// .local/share under home, and macOS ignores the variable even when it is set.
    /// </summary>
    public static TheoryData<string, string, string?, string> Cases => new()
    {
        { "Linux with XDG_DATA_HOME", "Linux", "/data/xdg", "/data/xdg/skylark" },
        { "Linux without XDG_DATA_HOME", "Linux", null, "/home/ada/.local/share/skylark" },
        { "Linux with an empty XDG_DATA_HOME", "Linux", "", "/home/ada/.local/share/skylark" },
        { "Linux with a relative XDG_DATA_HOME", "Linux", "data", "/home/ada/.local/share/skylark" },
        { "macOS", "MacOS", "/data/xdg", "/home/ada/Library/Application Support/Skylark" },
        { "Windows", "Windows", null, Path.Combine(AppData, "Skylark") },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPlatformHasItsOwnFolder(string what, string platform, string? xdg, string expected)
    {
        var folder = DataFolder.Resolve(null, Enum.Parse<DataFolder.Platform>(platform), name => name == "XDG_DATA_HOME" ? xdg : null, Home, AppData);

        // Assert.True carries the case's name and the folder found into the failure message.
        Assert.True(expected == folder, $"{what}: {folder}");
    }

    [Fact]
    public void TheOverrideWinsAndIsMadeAbsolute()
    {
        var given = Path.Combine(Path.GetTempPath(), "skylark-override");

        Assert.Equal(given, DataFolder.Resolve(given));
        Assert.Equal(given, DataFolder.Resolve(given, DataFolder.Platform.Windows, _ => "/data/xdg", Home, AppData));
        Assert.Equal(Path.GetFullPath("relative-data"), DataFolder.Resolve("relative-data"));
        // A blank override counts as none, so both calls reach the same default.
        Assert.Equal(DataFolder.Resolve(null), DataFolder.Resolve("  "));
    }

    [Fact]
    public void AnEngineWithoutAFolderKeepsItsFilesInOneOfItsOwnAndRemovesItAtTheEnd()
    {
        string own;
        using (var engine = Engine.Create())
        {
            own = engine.DataFolder;
            Directory.CreateDirectory(own);
            // The file makes the folder non-empty, so removing it must take its contents too.
            File.WriteAllText(Path.Combine(own, "events.jsonl"), "{}");
            string? others = null;
            var other = new Thread(() => { using var e = Engine.Create(); others = e.DataFolder; });
            other.Start();
            other.Join();
            Assert.NotEqual(own, others);
        }
        Assert.False(Directory.Exists(own));

        using var given = new TempFolder();
        using (Engine.Create(dataFolder: given.Path)) File.WriteAllText(Path.Combine(given.Path, "kept.txt"), "kept");
        Assert.True(File.Exists(Path.Combine(given.Path, "kept.txt")));
    }
}
