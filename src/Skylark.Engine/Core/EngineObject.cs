namespace Skylark.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object is never null: ask <see cref="IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private bool destroyed;
    private bool destroyScheduled;

    /// <summary>The object's name.</summary>
    public virtual string name { get; set; } = "";

    /// <summary>False once the object was destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsAlive() => !destroyed;

    /// <summary>True once a destroy is pending or done; nothing new should be started on it.</summary>
    internal bool IsDestroying => destroyed || destroyScheduled;

    internal void MarkDestroyScheduled() => destroyScheduled = true;
    internal void MarkDestroyed() { destroyed = true; destroyScheduled = true; }

    /// <summary>True when <paramref name="obj"/> is null or destroyed: the game's "empty or destroyed".</summary>
    public static bool IsNullOrDead(EngineObject? obj) => obj is null || !obj.IsAlive();

    /// <summary>Destroys a scene object (with its children) or a component at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || !obj.IsAlive()) return;
        Engine.Current.Destroyer.Schedule(obj, delay);
    }

    /// <summary>Builds a copy of a template at the given pose (see <see cref="Prefab"/>).</summary>
    public static GameObject Instantiate(Prefab template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => template.Spawn(position, rotation, parent);

    /// <summary>Builds a copy of a template at its authored pose.</summary>
    public static GameObject Instantiate(Prefab template, Transform? parent = null) => template.Spawn(null, null, parent);

    /// <summary>Keeps a root scene object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Engine.Current.Scenes.KeepAcrossLoads(obj);

    /// <summary>Every live component of type T on active objects of the current scenes.</summary>
    public static T? FindObjectOfType<T>() where T : Component
    {
        foreach (var root in Engine.Current.Scenes.AllRoots())
        {
            var found = root.GetComponentInChildren<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every live component of type T on active objects of the current scenes, in scene order; allocates the array.</summary>
    public static T[] FindObjectsOfType<T>() where T : Component
    {
        var found = new List<T>();
        foreach (var root in Engine.Current.Scenes.AllRoots()) found.AddRange(root.GetComponentsInChildren<T>());
        return [.. found];
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
