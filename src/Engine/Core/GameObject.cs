namespace Chimera.Engine.Core;

/// <summary>A named node of the scene tree: active flag, layer, a transform, children and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> mComponents = new();
    private bool mActiveSelf = true;
    internal bool mDestroying;

    /// <summary>A new object outside every scene; <see cref="Scene.AddRoot"/> or a parent makes it live.</summary>
    public GameObject(string name = "GameObject")
    {
        Name = name ?? "GameObject";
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

    /// <summary>The runtime of the object's scene; null while it belongs to no scene.</summary>
    public EngineRuntime? Runtime => Scene?.Runtime;

    /// <summary>Active in the hierarchy of a loaded scene and not being destroyed: it gets lifecycle calls.</summary>
    internal bool IsLive => !IsDestroyed && !mDestroying && Scene is { IsLoaded: true } && ActiveInHierarchy;

    internal List<Component> ComponentList => mComponents;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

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
        ArgumentNullException.ThrowIfNull(component);
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed; it takes no components.");
        if (component.GameObject != null && component.GameObject != this)
            throw new InvalidOperationException($"The {component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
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
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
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

    /// <summary>The same into <paramref name="results"/> (cleared first), for callers that keep a list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in mComponents)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        // Indexed: a foreach over the read-only view boxes its enumerator at every level.
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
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
        // Indexed: it runs on every recoloured cast, and a foreach over the read-only view boxes its enumerator.
        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.Name == name) return child;
            var found = child.FindChildDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Depth-first search of the loaded scenes of the current runtime; a path ("Root/Child") is followed from a root.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Current?.Scenes.Find(name);

    /// <summary>Calls the method of that name (no parameter, or one taking <paramref name="argument"/>) on every component here.</summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        if (MessageDispatcher.Send(this, methodName, argument) == 0 && requireReceiver) MessageDispatcher.ReportMissing(this, methodName);
    }

    /// <summary>As <see cref="SendMessage"/>, on this object and every descendant, parents first.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        if (MessageDispatcher.Broadcast(this, methodName, argument) == 0 && requireReceiver) MessageDispatcher.ReportMissing(this, methodName);
    }

    /// <summary>As <see cref="SendMessage"/>, on this object and then each ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? argument = null, bool requireReceiver = false)
    {
        var received = 0;
        for (var t = Transform; t != null; t = t.Parent) received += MessageDispatcher.Send(t.GameObject, methodName, argument);
        if (received == 0 && requireReceiver) MessageDispatcher.ReportMissing(this, methodName);
    }

    internal void RemoveComponent(Component component) => mComponents.Remove(component);

    internal void OnComponentEnabledChanged(Component component) => Lifecycle.OnComponentEnabledChanged(component);

    internal void OnParentChanged() => Lifecycle.OnParentChanged(this);

    internal int SceneRootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    public override string ToString() => Name;
}
