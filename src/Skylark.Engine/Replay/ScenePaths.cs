namespace Skylark.Engine;

/// <summary>Scene objects by their path of names from the scene root ("Canvas/Panel/Button").</summary>
public static class ScenePaths
{
    /// <summary>The object's path from its root.</summary>
    public static string Of(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The object of the active scene at that path, hidden or not; null when there is none.</summary>
    public static GameObject? Find(string path)
    {
        var parts = path.Split('/');
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.name != parts[0]) continue;
            if (parts.Length == 1) return root;
            if (root.transform.Find(string.Join('/', parts[1..])) is { } t) return t.gameObject;
        }
        return null;
    }
}
