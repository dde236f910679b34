using Chimera.Engine.Assets;
using Chimera.Engine.Core;

namespace Chimera.Game.Battle.Skills;

/// <summary>
/// The inactive copies of one template, held under a persistent object named after the template with " Pool"
/// appended. Pools are registered by that name and survive scene loads.
/// </summary>
public class ObjectPool : Component
{
    public const string NAME_SUFFIX = " Pool";

    private static readonly Dictionary<string, ObjectPool> mRegistry = new();

    /// <summary>Resource path of the template.</summary>
    public string prefab = "";
    public PrefabTemplate? template;
    public List<PooledObject> availableObjects = new();
    /// <summary>The size the pool was last filled to.</summary>
    public int cacheNum;

    public static string PoolName(string templatePath) => templatePath + NAME_SUFFIX;

    /// <summary>The live pool of that name in <paramref name="runtime"/>, or none.</summary>
    public static ObjectPool? Find(EngineRuntime runtime, string templatePath)
    {
        if (!mRegistry.TryGetValue(PoolName(templatePath), out var pool)) return null;
        if (pool.IsDestroyed || pool.GameObject.Runtime != runtime)
        {
            mRegistry.Remove(PoolName(templatePath));
            return null;
        }
        return pool;
    }

    /// <summary>Finds the pool of the template or creates its persistent holder.</summary>
    public static ObjectPool GetOrCreate(EngineRuntime runtime, string templatePath, PrefabTemplate template)
    {
        var pool = Find(runtime, templatePath);
        if (pool != null) return pool;
        var holder = new GameObject(PoolName(templatePath));
        runtime.Scenes.ActiveScene.AddRoot(holder);
        runtime.Scenes.DontDestroyOnLoad(holder);
        pool = holder.AddComponent<ObjectPool>();
        pool.prefab = templatePath;
        pool.template = template;
        mRegistry[PoolName(templatePath)] = pool;
        return pool;
    }

    /// <summary>Forgets every registered pool (their holders stay until their runtime ends).</summary>
    public static void ClearRegistry() => mRegistry.Clear();

    /// <summary>Creates copies until <paramref name="num"/> inactive ones wait here.</summary>
    public void Fill(int num)
    {
        // Copies parented elsewhere may have gone with their scene.
        availableObjects.RemoveAll(o => o == null || o.IsDestroyed);
        while (availableObjects.Count < num)
        {
            var copy = CreateCopy();
            if (copy == null) break;
            Add(copy);
        }
        cacheNum = num;
    }

    /// <summary>The last waiting copy, activated, or a new one when none waits.</summary>
    public PooledObject? GetObject()
    {
        while (availableObjects.Count > 0)
        {
            int last = availableObjects.Count - 1;
            var pooled = availableObjects[last];
            availableObjects.RemoveAt(last);
            if (pooled == null || pooled.IsDestroyed) continue;
            pooled.GameObject.SetActive(true);
            return pooled;
        }
        return CreateCopy();
    }

    /// <summary>Takes an object back: parented here, deactivated, waiting. Adding it twice keeps one entry.</summary>
    public void Add(PooledObject pooled)
    {
        pooled.Pool = this;
        pooled.Transform.SetParent(Transform, true);
        pooled.GameObject.SetActive(false);
        if (!availableObjects.Contains(pooled)) availableObjects.Add(pooled);
    }

    protected override void OnDestroy()
    {
        if (mRegistry.TryGetValue(PoolName(prefab), out var registered) && ReferenceEquals(registered, this))
            mRegistry.Remove(PoolName(prefab));
    }

    private PooledObject? CreateCopy()
    {
        if (template == null || GameObject.Runtime == null) return null;
        var root = GameObject.Runtime.Instantiate(template, Transform);
        var pooled = root.GetComponent<PooledObject>();
        if (pooled == null)
        {
            Destroy(root);
            throw new AssetLoadException(prefab + ResourceManager.JSON_EXTENSION, "components", "the root has no skill or effect component");
        }
        pooled.Pool = this;
        return pooled;
    }
}
