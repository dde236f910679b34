namespace Chimera.Engine.Core;

/// <summary>
/// The loaded scenes, in load order (which is also update order). Scenes are created empty or loaded by name
/// from a registered builder, always additively; unloading one destroys its objects. One scene is active: new
/// objects placed without a parent go there.
/// </summary>
public sealed class SceneManager
{
    public const string DEFAULT_SCENE_NAME = "Untitled";
    public const string PERSISTENT_SCENE_NAME = "DontDestroyOnLoad";

    private readonly List<Scene> mScenes = new();
    private readonly Dictionary<string, Action<Scene>> mBuilders = new(StringComparer.Ordinal);
    private Scene? mActive;
    private Scene? mPersistent;

    internal SceneManager(EngineRuntime runtime)
    {
        Runtime = runtime;
    }

    internal EngineRuntime Runtime { get; }

    /// <summary>The loaded scenes in load order (the persistent scene included once something was moved there).</summary>
    public IReadOnlyList<Scene> LoadedScenes => mScenes;

    /// <summary>
    /// Where objects go that are placed without a parent. Defaults to the first loaded scene; when none is
    /// loaded an empty "Untitled" scene is created, so there always is one.
    /// </summary>
    public Scene ActiveScene
    {
        get
        {
            if (mActive is { IsLoaded: true }) return mActive;
            mActive = null;
            foreach (var scene in mScenes)
                if (scene.IsLoaded && scene != mPersistent) return mActive = scene;
            return mActive = CreateScene(DEFAULT_SCENE_NAME);
        }
    }

    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Manager != this || !scene.IsLoaded)
            throw new ArgumentException($"Scene '{scene.Name}' is not loaded here.", nameof(scene));
        if (scene == mPersistent) throw new ArgumentException("The persistent scene cannot be the active scene.", nameof(scene));
        mActive = scene;
    }

    /// <summary>Registers how the scene of this name is built; <see cref="LoadScene"/> runs it on a fresh scene.</summary>
    public void RegisterScene(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(build);
        mBuilders[name] = build;
    }

    public bool IsSceneRegistered(string name) => mBuilders.ContainsKey(name);

    /// <summary>Adds an empty loaded scene after the others.</summary>
    public Scene CreateScene(string name)
    {
        var scene = NewScene(name);
        scene.IsLoaded = true;
        return scene;
    }

    /// <summary>
    /// Loads a registered scene additively: its builder fills it while it is not yet loaded, then every object in
    /// it wakes at once (parents first), so Awake sees the complete scene.
    /// </summary>
    public Scene LoadScene(string name)
    {
        if (!mBuilders.TryGetValue(name, out var build))
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        var scene = NewScene(name);
        try
        {
            build(scene);
        }
        catch
        {
            Discard(scene);
            throw;
        }
        scene.IsLoaded = true;
        var roots = scene.RootList.ToArray();
        foreach (var root in roots)
            if (root.Scene == scene) Lifecycle.Activate(root);
        Runtime.Updates.MarkStale();
        return scene;
    }

    /// <summary>Destroys the scene's objects (OnDisable, then OnDestroy) and removes it; false when it was not loaded.</summary>
    public bool UnloadScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Manager != this || !mScenes.Contains(scene)) return false;
        Discard(scene);
        return true;
    }

    public bool UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        return scene != null && UnloadScene(scene);
    }

    /// <summary>The loaded scene with this name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in mScenes)
            if (scene.Name == name) return scene;
        return null;
    }

    /// <summary>Moves a root object (a child is taken out of its parent first) into another loaded scene.</summary>
    public void MoveGameObjectToScene(GameObject gameObject, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Manager != this) throw new ArgumentException($"Scene '{scene.Name}' belongs to another runtime.", nameof(scene));
        scene.AddRoot(gameObject);
    }

    /// <summary>Moves the object's root into the persistent scene, which no scene change unloads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        var root = gameObject;
        while (root.Parent != null) root = root.Parent;
        mPersistent ??= CreateScene(PERSISTENT_SCENE_NAME);
        mPersistent.AddRoot(root);
    }

    /// <summary>Depth-first search over all loaded scenes, inactive objects included, for the first with the name.</summary>
    public GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // A path ("Canvas/Menu") is looked up from the roots down.
        if (name.Contains('/')) return FindPath(name);
        foreach (var scene in mScenes)
        {
            if (!scene.IsLoaded) continue;
            var found = scene.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on an object of a loaded scene, depth-first in scene order.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in mScenes)
        {
            if (!scene.IsLoaded) continue;
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes, in update order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in mScenes)
        {
            if (!scene.IsLoaded) continue;
            foreach (var root in scene.RootList) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        }
        return list;
    }

    /// <summary>Unloads every scene, newest first (the runtime's shutdown).</summary>
    internal void UnloadAll()
    {
        while (mScenes.Count > 0) Discard(mScenes[^1]);
    }

    private GameObject? FindPath(string path)
    {
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed.Substring(0, slash);
        foreach (var scene in mScenes)
        {
            if (!scene.IsLoaded) continue;
            foreach (var root in scene.RootList)
            {
                if (root.Name != rootName) continue;
                if (slash < 0) return root;
                var found = root.Transform.Find(trimmed.Substring(slash + 1));
                if (found != null) return found.GameObject;
            }
        }
        return null;
    }

    private Scene NewScene(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (GetSceneByName(name) != null) throw new InvalidOperationException($"A scene named '{name}' is already loaded.");
        var scene = new Scene(this, name);
        mScenes.Add(scene);
        Runtime.Updates.MarkStale();
        return scene;
    }

    private void Discard(Scene scene)
    {
        // OnDestroy handlers may place new objects into the dying scene; they go with it.
        while (scene.RootList.Count > 0)
        {
            var root = scene.RootList[0];
            Lifecycle.DestroyImmediate(root);
            scene.RemoveRoot(root);
        }
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
        mScenes.Remove(scene);
        if (mActive == scene) mActive = null;
        if (mPersistent == scene) mPersistent = null;
        Runtime.Updates.MarkStale();
    }
}
