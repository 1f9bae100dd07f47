namespace Skylark.Engine;

/// <summary>A loaded (or loading) scene: its index in the scene list, its name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = [];

    internal Scene(int buildIndex, string name, bool live)
    {
        this.buildIndex = buildIndex;
        this.name = name;
        isLive = live;
    }

    /// <summary>Index in the scene list; -1 for the scene that keeps objects across loads.</summary>
    public int buildIndex { get; }

    /// <summary>The scene's name.</summary>
    public string name { get; }

    /// <summary>True once the scene is active: its objects wake and take part in frames.</summary>
    internal bool isLive { get; set; }

    /// <summary>The scene's root objects in order.</summary>
    public GameObject[] GetRootGameObjects() => roots.ToArray();

    internal void AddRoot(GameObject go) => roots.Add(go);
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    /// <inheritdoc />
    public override string ToString() => $"{buildIndex}:{name}";
}

/// <summary>Builds one scene of the scene list, in steps, so a loading bar can move between them.</summary>
public interface ISceneBuilder
{
    /// <summary>The scene's name.</summary>
    string Name { get; }

    /// <summary>Creates the scene's objects; each yielded value is the fraction built so far (0..1).</summary>
    IEnumerable<float> Build();
}

/// <summary>A scene builder made of a name and a function, for small scenes and tests.</summary>
public sealed class SceneBuilder(string name, Func<IEnumerable<float>> build) : ISceneBuilder
{
    /// <summary>Makes a builder that builds everything in one step.</summary>
    public SceneBuilder(string name, Action build) : this(name, () => Once(build)) { }

    /// <inheritdoc />
    public string Name { get; } = name;

    /// <inheritdoc />
    public IEnumerable<float> Build() => build();

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }
}

/// <summary>A background scene load: its progress, and whether it may switch when ready.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int sceneIndex) => this.sceneIndex = sceneIndex;

    internal readonly int sceneIndex;
    internal IEnumerator<float>? steps;
    internal Scene? scene;
    internal bool built;

    /// <summary>0 to 0.9 while building; held at 0.9 when built but not allowed to activate; 1 when done.</summary>
    public float progress { get; internal set; }

    /// <summary>When false the load holds at 0.9 once built; set it to true to switch.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>True once the new scene is active.</summary>
    public bool isDone { get; internal set; }
}
