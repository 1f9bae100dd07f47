using Skylark.Content.Aeroplane;
using Skylark.Content.FlightTest;
using Skylark.Content.HeliTest;
using Skylark.Engine;

namespace Skylark.Content;

/// <summary>
/// The scene list: the game's three scenes by index (0 menu, 1 aeroplane, 2 helicopter) and the
/// named scenes the command line can start directly (a free-flight test ground, a showcase).
/// </summary>
public static class SceneCatalog
{
    /// <summary>First index given to the named scenes, above the game's own.</summary>
    public const int FirstNamedIndex = 100;

    private static readonly List<(string Name, Func<ISceneBuilder> Make)> Named = [];
    private static readonly Dictionary<int, Func<ISceneBuilder>> Indexed = [];

    static SceneCatalog()
    {
        Test("render-test", () => new Showcase.RenderShowcaseScene());
        Test("flight-test", () => new FlightTestScene());
        Test("heli-test", () => new HeliTestScene());
        Game(0, () => new Menu.MenuScene());
        Game(1, () => new AeroplaneScene());
        Game(2, () => new HeliCampaign.HelicopterScene());
    }

    /// <summary>The names the command line accepts for --scene, in order.</summary>
    public static IReadOnlyList<string> NamedScenes => Named.Select(n => n.Name).ToArray();

    /// <summary>Registers every scene with the current engine.</summary>
    public static void RegisterAll()
    {
        foreach (var (index, make) in Indexed) SceneManager.Register(index, make());
        for (var i = 0; i < Named.Count; i++) SceneManager.Register(FirstNamedIndex + i, Named[i].Make());
    }

    /// <summary>The index of a named scene, or null when there is none by that name.</summary>
    public static int? IndexOf(string name)
    {
        var i = Named.FindIndex(n => string.Equals(n.Name, name, StringComparison.OrdinalIgnoreCase));
        return i < 0 ? null : FirstNamedIndex + i;
    }

    /// <summary>The scene a plain start opens: the menu once it exists, else the first named scene.</summary>
    public static int? StartScene => Indexed.ContainsKey(0) ? 0 : Named.Count > 0 ? FirstNamedIndex : null;

    internal static void Game(int index, Func<ISceneBuilder> make) => Indexed[index] = make;

    internal static void Test(string name, Func<ISceneBuilder> make) => Named.Add((name, make));
}
