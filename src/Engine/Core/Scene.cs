namespace Chimera.Engine.Core;

/// <summary>
/// A named set of root objects, loaded into a <see cref="SceneManager"/> beside the other scenes. Objects of a
/// scene are live (Awake, OnEnable, updates) only while the scene is loaded; unloading destroys them all.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> mRoots = new();

    internal Scene(SceneManager manager, string name)
    {
        Manager = manager;
        Name = name;
    }

    public string Name { get; }

    /// <summary>False while a loader is still filling the scene, and after it was unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The root objects in sibling order.</summary>
    public IReadOnlyList<GameObject> Roots => mRoots;

    public int RootCount => mRoots.Count;

    internal bool IsUnloaded { get; set; }
    internal SceneManager Manager { get; }
    internal EngineRuntime Runtime => Manager.Runtime;
    internal List<GameObject> RootList => mRoots;

    /// <summary>
    /// Makes <paramref name="gameObject"/> a root of this scene (last sibling), taking it out of its parent or its
    /// previous scene; it wakes now when the scene is loaded and the object is active.
    /// </summary>
    public void AddRoot(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.IsDestroyed) throw new InvalidOperationException($"'{gameObject.Name}' was destroyed.");
        if (IsUnloaded)
            throw new InvalidOperationException($"Scene '{Name}' was unloaded; nothing can be added to it.");
        if (gameObject.Transform.Parent != null) gameObject.Transform.SetParent(null);
        if (gameObject.Scene == this) return;
        Lifecycle.MoveToScene(gameObject, this);
    }

    public int IndexOfRoot(GameObject gameObject) => mRoots.IndexOf(gameObject);

    /// <summary>Depth-first search of this scene's objects (inactive ones included) for the first with the name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in mRoots)
        {
            if (root.Name == name) return root;
            var found = root.FindChildDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void AppendRoot(GameObject gameObject)
    {
        if (!mRoots.Contains(gameObject)) mRoots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => mRoots.Remove(gameObject);

    internal void SetRootIndex(GameObject gameObject, int index)
    {
        if (!mRoots.Remove(gameObject)) return;
        mRoots.Insert(Math.Clamp(index, 0, mRoots.Count), gameObject);
        Runtime.Updates.MarkStale();
    }

    public override string ToString() => Name;
}
