using Skylark.Engine;

namespace Skylark.App.Automation;

/// <summary>Finds scene objects by their path of names from the scene root, hidden ones included.</summary>
internal static class ScenePath
{
    /// <summary>The object at "Root/Child/Grandchild", active or not, or null.</summary>
    public static GameObject? Resolve(string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        var roots = SceneManager.GetActiveScene().GetRootGameObjects()
            .Concat(SceneManager.GetKeptRootObjects());
        foreach (var root in roots)
        {
            if (root.name != parts[0]) continue;
            if (parts.Length == 1) return root;
            var t = root.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    /// <summary>The full path of names of an object, for messages.</summary>
    public static string Of(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join('/', names);
    }
}
