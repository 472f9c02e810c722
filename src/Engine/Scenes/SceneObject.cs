namespace Vostrel.Engine.Scenes;

/// <summary>A node of the scene tree: a name, an active flag, a parent, ordered children and components.</summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own flag; it is active in the hierarchy only if every ancestor is active too.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    /// <summary>Set once removals were applied; a destroyed object counts as gone everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was called; the object goes away at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Whether <paramref name="other"/> is this object or lies somewhere under it.</summary>
    public bool Contains(SceneObject other)
    {
        for (var node = other; node != null; node = node.Parent)
            if (node == this)
                return true;
        return false;
    }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Scene.RootIndexOf(this);

    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
            return;
        ActiveSelf = active;
        Scene.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to the destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                return match;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>This object's component of type T, or the first found depth-first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        if (GetComponent<T>() is { } own)
            return own;
        foreach (var child in _children)
            if (child.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (var component in _components)
            if (component is T match && !component.IsDestroyed)
                results.Add(match);
        foreach (var child in _children)
            child.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
            if (node.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
            if (child.Name == name)
                return child;
        return null;
    }

    /// <summary>The first active object named <paramref name="name"/> in this subtree, this object first, then depth first; null if none.</summary>
    public SceneObject? FindActive(string name)
    {
        if (!ActiveInHierarchy)
            return null;
        if (Name == name)
            return this;
        foreach (var child in _children)
            if (child.FindActive(name) is { } found)
                return found;
        return null;
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the scene's roots), last among its siblings.</summary>
    public void SetParent(SceneObject? parent)
    {
        for (var node = parent; node != null; node = node.Parent)
            if (node == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        if (parent != null && parent.Scene != Scene)
            throw new InvalidOperationException("Objects cannot move between scenes.");
        Detach();
        Parent = parent;
        if (parent != null)
            parent._children.Add(this);
        else
            Scene.AddRoot(this);
        NotifyParentChanged();
        parent?.NotifyChildrenChanged();
        Scene.RefreshActivation(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children ?? Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent?.NotifyChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Removes the object, its children and their components at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void Detach()
    {
        var oldParent = Parent;
        if (oldParent != null)
            oldParent._children.Remove(this);
        else
            Scene.RemoveRoot(this);
        Parent = null;
        oldParent?.NotifyChildrenChanged();
    }

    private void NotifyParentChanged()
    {
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].IsDestroyed)
                _components[i].OnParentChanged();
    }

    private void NotifyChildrenChanged()
    {
        if (IsDestroyed)
            return;
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].IsDestroyed)
                _components[i].OnChildrenChanged();
    }

    public override string ToString() => Parent == null ? Name : $"{Parent}/{Name}";
}
