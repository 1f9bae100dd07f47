using System.Numerics;

namespace Skylark.Engine;

public sealed partial class Transform
{
    internal readonly List<Transform> children = new(2);

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? parent { get; private set; }

    /// <summary>The topmost transform above this one (itself for a root).</summary>
    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    /// <summary>Number of children.</summary>
    public int childCount => children.Count;

    /// <summary>Child <paramref name="index"/>, counted from 0 in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{gameObject.name} has {children.Count} children, not child {index}");
        return children[index];
    }

    /// <summary>This transform's position among its siblings.</summary>
    public int GetSiblingIndex() => parent is null ? gameObject.scene.IndexOfRoot(gameObject) : parent.children.IndexOf(this);

    /// <summary>Moves this transform to a position among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    /// <summary>The child at a path of names below this transform ("Panel/Button"), or null.</summary>
    public Transform? Find(string path)
    {
        // Walked in place, not split: animations resolve their paths every frame.
        var current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (part.SequenceEqual(child.gameObject.name)) { next = child; break; }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Puts this transform under a new parent (or at the root for null), keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot put {gameObject.name} under its own child {newParent.gameObject.name}");
            return;
        }
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        var go = gameObject;
        if (parent is null) go.scene.RemoveRoot(go);
        else parent.children.Remove(this);

        parent = newParent;
        MarkWorldStale();
        if (newParent is null)
        {
            go.scene.AddRoot(go);
        }
        else
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(go.scene, newParent.gameObject.scene)) MoveToScene(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        hasChanged = true;
        Engine.Current.Lifecycle.OnParentChanged(go);
    }

    /// <summary>Same as <c>SetParent(newParent, true)</c>.</summary>
    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    internal void MoveToScene(Scene target)
    {
        gameObject.scene = target;
        foreach (var child in children) child.MoveToScene(target);
    }

    internal void DetachFromParentForDestroy()
    {
        var go = gameObject;
        if (parent is null) go.scene.RemoveRoot(go);
        else parent.children.Remove(this);
        parent = null;
        MarkWorldStale();
    }
}
