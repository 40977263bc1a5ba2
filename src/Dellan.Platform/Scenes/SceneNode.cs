// SceneNode: a named object of a scene with children, a transform and components.
using System.Numerics;

namespace Dellan.Platform.Scenes;

/// <summary>
/// A named node of a scene tree. Positions are canvas units relative to the parent's
/// centre, y up. Children are kept in order; later children draw on top.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal SceneNode(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; internal set; }
    public string Name { get; set; }
    public SceneNode? Parent { get; private set; }
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var n = this; n is not null; n = n.Parent)
            {
                if (!n.activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    public int ChildCount => children.Count;
    public SceneNode GetChild(int index) => children[index];

    /// <summary>Number of components, for iteration without allocation.</summary>
    public int ComponentCount => components.Count;
    public Component GetComponentAt(int index) => components[index];

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        Scene.NotifyActivation(this, active);
    }

    /// <summary>World position: the parent's world position plus this node's local position scaled by the parent's world scale.</summary>
    public Vector3 WorldPosition
    {
        get
        {
            // Folded from this node up in one walk; each ancestor scales what lies below it.
            var p = LocalPosition;
            for (var n = Parent; n is not null; n = n.Parent) p = n.LocalPosition + p * n.LocalScale;
            return p;
        }
    }

    /// <summary>Product of the local scales from the root down to this node.</summary>
    public Vector3 WorldScale
    {
        get
        {
            var s = LocalScale;
            for (var n = Parent; n is not null; n = n.Parent) s *= n.LocalScale;
            return s;
        }
    }

    /// <summary>Moves this node under <paramref name="parent"/> as its last child.</summary>
    public void SetParent(SceneNode? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        var world = WorldPosition;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPosition && parent is not null)
        {
            var ps = parent.WorldScale;
            var rel = world - parent.WorldPosition;
            LocalPosition = new Vector3(
                ps.X == 0 ? 0 : rel.X / ps.X,
                ps.Y == 0 ? 0 : rel.Y / ps.Y,
                LocalPosition.Z);
        }
    }

    /// <summary>Index of this node among its parent's children.</summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this node to <paramref name="index"/> among its siblings (clamped), shifting the later ones on.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    /// <summary>Moves this node to be drawn last among its siblings.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    /// <summary>Creates a child node.</summary>
    public SceneNode CreateChild(string name)
    {
        var child = new SceneNode(Scene, name);
        child.SetParent(this);
        return child;
    }

    /// <summary>Attaches a new component; it is woken when the current build finishes.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        components.Add(c);
        Scene.Register(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    /// <summary>First descendant (depth first, child order) with that name, active or not.</summary>
    public SceneNode? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var found = child.Find(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Removes the node and its subtree from the scene at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        Parent?.children.Remove(this);
        Parent = null;
        MarkDestroyed();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            c.OnDestroy();
        }
        foreach (var child in children) child.MarkDestroyed();
        Scene.NotifyDestroyed();
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
