namespace Tilo.Engine.Scenes;

/// <summary>
/// A named object of a scene: a tag, an active flag, a parent and ordered children, a transform and
/// components. Made by <see cref="World.CreateObject"/> or <see cref="World.Copy"/>, removed by
/// <see cref="World.Destroy"/> at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    internal readonly List<SceneObject> ChildList = new();
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, bool layout)
    {
        World = world;
        Name = name;
        Transform = layout ? new LayoutRect() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name, as scenes and <see cref="World.Find"/> know it; need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>One tag; empty when untagged.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Where the object stands; every object has exactly one, its first component.</summary>
    public Transform Transform { get; }

    /// <summary>The object this one hangs under; null for a root of the scene.</summary>
    public SceneObject? Parent { get; internal set; }

    /// <summary>The children in sibling order, which is also drawing order (later ones in front).</summary>
    public IReadOnlyList<SceneObject> Children => ChildList;

    /// <summary>Grows whenever a child is added, removed, moved or shown or hidden; layouts watch it.</summary>
    public int ChildrenVersion { get; internal set; }

    /// <summary>The components in the order added, the transform first; destroyed ones stay until the object goes.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal bool KeptFlag;

    /// <summary>Kept across scene loads (set by <see cref="KeepAcrossScenes"/> on its root).</summary>
    public bool IsKept => Root.KeptFlag;

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>Gone: destroyed and removed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The object's own active flag; it is active in the scene only when its parents are too (<see cref="ActiveInHierarchy"/>).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when <paramref name="ancestor"/> is this object or one of its parents.</summary>
    public bool IsUnder(SceneObject? ancestor)
    {
        for (var o = this; ancestor is not null && o is not null; o = o.Parent)
            if (o == ancestor) return true;
        return false;
    }

    /// <summary>True when this object and all its parents are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o is not null; o = o.Parent)
                if (!o._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Shows or hides the object with its children.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (Parent is not null) Parent.ChildrenVersion++;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.ActiveChanged(this, isActive);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    /// <summary>Adds a component. On a live object its creation and enabling calls run at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component made elsewhere; on a live object its creation and enabling calls run at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void AddCopiedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <summary>The first component of type <typeparamref name="T"/> that is not destroyed, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>Components of a kind on this object, in order.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>
    /// Finds a descendant by path ("ScoreTexts/TextScore"): each part names a direct child of the one before.
    /// Hidden children count.
    /// </summary>
    public SceneObject? FindChild(string path)
    {
        // walks the path in place: animation tracks name their targets by path every frame
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            SceneObject? next = null;
            foreach (var child in current.ChildList)
            {
                if (!child.IsDestroyed && child.Name.AsSpan().SequenceEqual(part))
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Calls the operation <paramref name="operation"/> on every component of this object that has one.</summary>
    public void SendMessage(string operation) => Operations.SendMessage(this, operation);

    /// <summary>Keeps this object's root (and so this object) across scene loads.</summary>
    public void KeepAcrossScenes() => World.Keep(this);

    /// <summary>The first parent, or this object, that has no parent.</summary>
    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in _components) c.Stage = ComponentStage.Destroyed;
    }

    /// <summary>The object's path from its root, for logs.</summary>
    public override string ToString() => Path;
}
