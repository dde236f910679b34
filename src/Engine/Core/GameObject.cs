namespace Chimera.Engine.Core;

/// <summary>A named node of the scene tree: active flag, layer, a transform, children and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> mComponents = new();
    private bool mActiveSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer index 0..31 (see <see cref="Layers"/> for names).</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }
    public IReadOnlyList<Component> Components => mComponents;

    public bool ActiveSelf => mActiveSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.mActiveSelf) return false;
            return true;
        }
    }

    public GameObject? Parent => Transform.Parent?.GameObject;

    public void SetActive(bool active)
    {
        if (mActiveSelf == active) return;
        var before = ActiveInHierarchy;
        mActiveSelf = active;
        if (before != ActiveInHierarchy) Lifecycle.OnActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a constructed component; Awake/OnEnable run now when the object is active in a live scene.</summary>
    public Component AttachComponent(Component component)
    {
        component.GameObject = this;
        mComponents.Add(component);
        Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in mComponents)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Depth-first search below this object for the first descendant with the given name.</summary>
    public GameObject? FindChildDeep(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.GameObject.Name == name) return child.GameObject;
            var found = child.GameObject.FindChildDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => mComponents.Remove(component);

    internal void OnComponentEnabledChanged(Component component) => Lifecycle.OnComponentEnabledChanged(component);

    internal void OnParentChanged() => Lifecycle.OnParentChanged(this);

    internal int SceneRootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    public override string ToString() => Name;
}
