namespace Skylark.Engine;

/// <summary>
/// Something attached to a scene object. Engine-side components (bodies, colliders, renderers)
/// override the internal hooks; game code derives from <see cref="Behaviour"/>.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The object's name.</summary>
    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set { if (owner is not null) owner.name = value; }
    }

    /// <summary>The object's tag.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True when the object's tag equals <paramref name="value"/>.</summary>
    public bool CompareTag(string value) => gameObject.CompareTag(value);

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// <summary>True and the component when one of type T is on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    /// <summary>Every component of type T on the same object.</summary>
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    /// <summary>The first component of type T on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Every component of type T on the object and below it.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>The first component of type T on the object or a parent.</summary>
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject go) => owner = go;

    internal bool IsAttached => owner is not null;

    /// <summary>Set once the creation callback has run.</summary>
    internal bool awoken;

    /// <summary>True while the component takes part in the frame: its object is active and, for behaviours, it is enabled.</summary>
    internal bool isLive;

    /// <summary>Whether the component wants to be live when its object is active.</summary>
    internal virtual bool WantsLive => true;

    /// <summary>Runs once, when the object is first active (the creation callback).</summary>
    internal virtual void HandleAwake() { }

    /// <summary>Runs when the component becomes live.</summary>
    internal virtual void HandleEnable() { }

    /// <summary>Runs when the component stops being live.</summary>
    internal virtual void HandleDisable() { }

    /// <summary>Runs once when the component is destroyed; only after it woke.</summary>
    internal virtual void HandleDestroy() { }

    /// <summary>Runs when the object's place in the hierarchy changed (a new parent somewhere above it).</summary>
    internal virtual void HandleHierarchyChanged() { }
}
