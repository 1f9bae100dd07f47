namespace Skylark.Engine;

/// <summary>
/// A scene object: a name, a tag, its own active flag, one <see cref="Transform"/> and an ordered
/// list of components. Children are ordered; child i is part of the scene layout the code relies on.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool activeSelfFlag = true;

    /// <summary>Creates an active object at the origin of the scene being built or played.</summary>
    public GameObject(string name = "GameObject")
    {
        this.name = name;
        var engine = Engine.Current;
        scene = engine.Scenes.CreationTarget;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        activeInHierarchy = true;
        scene.AddRoot(this);
        engine.Lifecycle.NoteCreated(this);
    }

    /// <summary>Creates an object with the given components already added (they wake together).</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        using (Engine.Current.Lifecycle.BeginConstruction())
        {
            foreach (var type in componentTypes) AddComponent(type);
        }
    }

    /// <summary>The scene the object belongs to.</summary>
    public Scene scene { get; internal set; }

    /// <summary>The object's pose and place in the hierarchy.</summary>
    public Transform transform { get; }

    /// <summary>The object itself, so code written against components reads the same on objects.</summary>
    public GameObject gameObject => this;

    /// <summary>The object's tag; "Untagged" unless the scene sets one.</summary>
    public string tag { get; set; } = "Untagged";

    private int layerValue;

    /// <summary>
    /// The object's layer, 0..31: a camera draws it only when its <see cref="Camera.cullingMask"/> has the
    /// layer's bit. A value outside the range is logged and layer 0 is kept.
    /// </summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (value is >= 0 and < 32) { layerValue = value; return; }
            Log.Warning($"Layer {value} of {name} is outside 0..31; keeping layer 0");
            layerValue = 0;
        }
    }

    /// <summary>The object's own active flag, regardless of its parents.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when this object and every parent are active.</summary>
    public bool activeInHierarchy { get; internal set; }

    /// <summary>True when the tag equals <paramref name="value"/> exactly.</summary>
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; components below it get their enable or disable callbacks now.</summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || IsDestroying) return;
        activeSelfFlag = value;
        Engine.Current.Lifecycle.OnActiveChanged(this);
    }

    internal void RefreshActiveInHierarchy()
    {
        var parent = transform.parent;
        activeInHierarchy = activeSelfFlag && (parent is null || parent.gameObject.activeInHierarchy);
    }

    /// <summary>Every active object with the tag, in hierarchy order, across the loaded scenes.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var root in Engine.Current.Scenes.AllRoots()) CollectTagged(root, tag, found);
        return found.ToArray();
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        var all = FindGameObjectsWithTag(tag);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>The first active object with the name, or a path of names from a root ("Canvas/Pause"); null if none.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var parts = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var root in Engine.Current.Scenes.AllRoots())
        {
            if (parts.Length == 1)
            {
                var hit = FindByName(root, parts[0]);
                if (hit is not null) return hit;
            }
            else if (root.activeInHierarchy && root.name == parts[0])
            {
                var t = root.transform.Find(string.Join('/', parts, 1, parts.Length - 1));
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.children)
        {
            var hit = FindByName(child.gameObject, name);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> found)
    {
        if (!go.activeInHierarchy) return;
        if (go.CompareTag(tag)) found.Add(go);
        foreach (var child in go.transform.children) CollectTagged(child.gameObject, tag, found);
    }
}
