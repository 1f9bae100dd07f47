using System.Numerics;

namespace Skylark.Engine;

/// <summary>
/// A template for spawned copies. The game has one spawning mechanism: a template is a builder
/// that makes a fresh copy of its object tree each time, so every copy is whole (components,
/// children, colliders and internal references wired by the builder) and no copy shares state
/// with another. The builder runs inside a construction scope, so components are created only
/// after the whole tree and its fields are in place, as with objects of a loaded scene.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    /// <summary>Makes a template named <paramref name="name"/> whose copies <paramref name="build"/> creates.</summary>
    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    /// <summary>The template's name; copies are named after it with "(Clone)".</summary>
    public string name { get; }

    internal GameObject Spawn(Vector3? position, Quaternion? rotation, Transform? parent)
    {
        var engine = Engine.Current;
        GameObject copy;
        using (engine.Lifecycle.BeginConstruction())
        {
            copy = build();
            copy.name = name + "(Clone)";
            if (parent is not null) copy.transform.SetParent(parent, false);
            if (position is { } p) copy.transform.position = p;
            if (rotation is { } r) copy.transform.rotation = r;
        }
        return copy;
    }
}
