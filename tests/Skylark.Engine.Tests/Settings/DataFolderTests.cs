namespace Skylark.Engine.Tests.Settings;

public class DataFolderTests
{
    private const string Home = "/home/ada";
    private const string AppData = @"C:\Users\ada\AppData\Roaming";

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

        Assert.True(expected == folder, $"{what}: {folder}");
    }

    [Fact]
    public void TheOverrideWinsAndIsMadeAbsolute()
    {
        var given = Path.Combine(Path.GetTempPath(), "skylark-override");

        Assert.Equal(given, DataFolder.Resolve(given));
        Assert.Equal(given, DataFolder.Resolve(given, DataFolder.Platform.Windows, _ => "/data/xdg", Home, AppData));
        Assert.Equal(Path.GetFullPath("relative-data"), DataFolder.Resolve("relative-data"));
        Assert.Equal(DataFolder.Resolve(null), DataFolder.Resolve("  "));
    }
}
