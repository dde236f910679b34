using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Game.Battle.Effects;

namespace Chimera.Game.Battle.Skills;

/// <summary>
/// Creates skill and effect objects: fresh copies of a template (destroyed when hidden), or objects taken from the
/// per-fighter pools filled before the fight. Templates are prefab resource paths; loaded ones are kept until the
/// fight ends, when <see cref="ReleasePools"/> lets go of the pools, their objects and the templates.
/// </summary>
public class PoolManager : Component
{
    /// <summary>List id of the objects every fighter may spawn.</summary>
    public const int GLOBAL_LIST_ID = -1;
    private const string HOLDER_NAME = "[PoolManager]";

    private static PoolManager? mInstance;

    /// <summary>Pool of each template path.</summary>
    private readonly Dictionary<string, ObjectPool> mObjectPool = new();
    /// <summary>List id (a fighter's CharacterId, or -1) → object id → template path.</summary>
    private readonly Dictionary<int, Dictionary<int, string>> mCacheMapping = new();
    private readonly Dictionary<string, PrefabTemplate> mTemplates = new();
    /// <summary>Pools made on first use of an effect a fighter does not pre-create, per (list id, template path).</summary>
    private readonly Dictionary<(int, string), ObjectPool> mOwnPools = new();
    /// <summary>Pools of hidden reusable skill copies, per (list id, template path).</summary>
    private readonly Dictionary<(int, string), ObjectPool> mSkillPools = new();

    /// <summary>The pool manager of the current engine, created (persistent) on first use.</summary>
    public static PoolManager? Instance
    {
        get
        {
            var runtime = EngineRuntime.Current;
            return runtime == null ? null : For(runtime);
        }
    }

    /// <summary>As <see cref="Instance"/>; throws when no engine runs.</summary>
    public static PoolManager I => Instance ?? throw new InvalidOperationException("PoolManager: no engine runtime is running.");

    /// <summary>The pool manager of <paramref name="runtime"/>, created (persistent) on first use.</summary>
    public static PoolManager For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (mInstance != null && !mInstance.IsDestroyed && mInstance.GameObject.Runtime == runtime) return mInstance;
        var holder = new GameObject(HOLDER_NAME);
        runtime.Scenes.ActiveScene.AddRoot(holder);
        runtime.Scenes.DontDestroyOnLoad(holder);
        mInstance = holder.AddComponent<PoolManager>();
        return mInstance;
    }

    /// <summary>A fresh copy of the skill template, or none when the template is missing.</summary>
    public BaseSkill? GetSkill(string templatePath) => Fresh<BaseSkill>(templatePath);

    /// <summary>
    /// A skill of the template for the fighter of list <paramref name="listId"/>: a hidden copy of a reusable kind
    /// (<see cref="BaseSkill.IsReusable"/>) comes back reset, else a fresh copy. A reusable fresh copy joins the
    /// fighter's pool of that template when hidden, so a move cast again creates nothing.
    /// </summary>
    public BaseSkill? TakeSkill(int listId, string templatePath)
    {
        if (string.IsNullOrEmpty(templatePath)) return null;
        var key = (listId, templatePath);
        if (mSkillPools.TryGetValue(key, out var pool) && pool.IsDestroyed)
        {
            mSkillPools.Remove(key);
            pool = null;
        }
        if (pool != null && pool.availableObjects.Count > 0 && pool.GetObject() is BaseSkill reused)
        {
            reused.ResetForReuse();
            return reused;
        }
        var skill = GetSkill(templatePath);
        if (skill == null || !skill.IsReusable) return skill;
        if (pool == null)
        {
            var runtime = GameObject.Runtime;
            var template = Template(templatePath);
            if (runtime == null || template == null) return skill;
            pool = ObjectPool.GetOrCreate(runtime, templatePath + "#" + listId, template);
            mSkillPools[key] = pool;
        }
        skill.Pool = pool;
        return skill;
    }

    /// <summary>A fresh copy of the effect template, or none when the template is missing.</summary>
    public BaseEffect? GetEffect(string templatePath) => Fresh<BaseEffect>(templatePath);

    /// <summary>
    /// An effect of the template for the fighter of list <paramref name="listId"/>: from its pool when that fighter
    /// pre-creates the template (its cacheData), else from a pool of that fighter's own made on first use, so a
    /// spark or cast effect seen again in the fight costs nothing. A pooled one comes back at its template's scale
    /// and rotation, so it looks like a fresh copy. Only a template of the wrong kind gives a fresh copy (or none).
    /// </summary>
    public BaseEffect? TakeEffect(int listId, string templatePath)
    {
        if (string.IsNullOrEmpty(templatePath)) return null;
        var pool = mCacheMapping.TryGetValue(listId, out var list) && list.ContainsValue(templatePath) ? GetPool(templatePath) : null;
        pool ??= OwnPool(listId, templatePath);
        if (pool == null) return GetEffect(templatePath);
        var pooled = pool.GetObject();
        if (pooled is BaseEffect effect)
        {
            effect.RestoreTemplatePose();
            return effect;
        }
        if (pooled != null) pool.Add(pooled);
        return GetEffect(templatePath);
    }

    /// <summary>Fills the pools of the fighter's pre-created objects and records them under its CharacterId.</summary>
    public void CacheCharacterData(BaseCharacter fighter)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var data = fighter.animInfo?.cacheData;
        if (data == null || data.Length == 0) return;
        CacheList(fighter.CharacterId, data);
    }

    /// <summary>Fills the pools of <paramref name="data"/> and records them under <paramref name="listId"/>.</summary>
    public void CacheList(int listId, IReadOnlyList<IntPoolData> data)
    {
        var runtime = GameObject.Runtime ?? throw new InvalidOperationException("The pool manager is not in a loaded scene.");
        if (!mCacheMapping.TryGetValue(listId, out var list))
        {
            list = new Dictionary<int, string>();
            mCacheMapping[listId] = list;
        }
        foreach (var entry in data)
        {
            if (entry == null || string.IsNullOrEmpty(entry.prefab)) continue;
            var template = Template(entry.prefab)
                ?? throw new AssetLoadException(entry.prefab + ResourceManager.JSON_EXTENSION, "prefab", ResourceManager.NOT_FOUND_REASON);
            var pool = ObjectPool.GetOrCreate(runtime, entry.prefab, template);
            mObjectPool[entry.prefab] = pool;
            pool.Fill(entry.num);
            list[entry.id] = entry.prefab;
        }
    }

    /// <summary>
    /// Before the bout: every effect template either fighter names in its definition (cast and combo effects, hit
    /// sparks, block spark, damage number) that a fighter does not pre-create gets a pool of one waiting copy under
    /// each fighter's list (a fighter's effects may be spawned on its opponent), so their first show in the bout
    /// creates nothing. Returns the pools made or found, for the warm-up to run once.
    /// </summary>
    public IReadOnlyList<(ObjectPool Pool, int ListId)> PrepareOwnPools(BaseCharacter? first, BaseCharacter? second)
    {
        var prepared = new List<(ObjectPool, int)>();
        var templates = new HashSet<string>(StringComparer.Ordinal);
        AddEffectTemplates(first?.animInfo, templates);
        AddEffectTemplates(second?.animInfo, templates);
        foreach (var fighter in new[] { first, second })
        {
            if (fighter == null) continue;
            int listId = fighter.CharacterId;
            var cached = mCacheMapping.TryGetValue(listId, out var list) ? list : null;
            foreach (var path in templates)
            {
                if (cached != null && cached.ContainsValue(path)) continue;
                var pool = OwnPool(listId, path);
                if (pool == null) continue;
                pool.Fill(Math.Max(1, pool.cacheNum));
                prepared.Add((pool, listId));
            }
        }
        var skills = new HashSet<string>(StringComparer.Ordinal);
        AddSkillTemplates(first?.animInfo, skills);
        AddSkillTemplates(second?.animInfo, skills);
        foreach (var fighter in new[] { first, second })
        {
            if (fighter == null) continue;
            foreach (var path in skills) PrepareSkill(fighter.CharacterId, path);
        }
        return prepared;
    }

    // One hidden copy of a reusable skill waiting in the fighter's pool; other kinds stay fresh on every cast.
    private void PrepareSkill(int listId, string templatePath)
    {
        if (mSkillPools.TryGetValue((listId, templatePath), out var pool) && !pool.IsDestroyed && pool.availableObjects.Count > 0) return;
        var skill = TakeSkill(listId, templatePath);
        if (skill == null) return;
        if (skill.Pool == null)
        {
            DestroyCopy(skill);
            return;
        }
        skill.ReturnToPool();
    }

    private void DestroyCopy(BaseSkill skill)
    {
        var runtime = GameObject.Runtime;
        if (runtime != null) runtime.DestroyImmediate(skill.GameObject);
    }

    private static void AddSkillTemplates(Definitions.CharacterInfo? info, HashSet<string> into)
    {
        if (info == null) return;
        void AddAll(ProjectileData[]? list)
        {
            if (list == null) return;
            foreach (var data in list)
                if (!string.IsNullOrEmpty(data?.prefab)) into.Add(data.prefab);
        }
        AddAll(info.normalMoveData?.projectiles);
        if (info.comboAtkAnim != null)
            foreach (var step in info.comboAtkAnim)
                if (step?.hitEvent != null)
                    foreach (var hitEvent in step.hitEvent) AddAll(hitEvent?.comboFire?.projectiles);
    }

    private static void AddEffectTemplates(Definitions.CharacterInfo? info, HashSet<string> into)
    {
        if (info == null) return;
        void Add(string? path)
        {
            if (!string.IsNullOrEmpty(path)) into.Add(path);
        }
        void AddAll(Definitions.EffectData[]? list)
        {
            if (list == null) return;
            foreach (var data in list) Add(data?.prefab);
        }
        Add(info.effectDameHit?.prefab);
        Add(info.blockEffect?.prefab);
        if (info.HitDataList != null)
            foreach (var hit in info.HitDataList) Add(hit?.hitEffect);
        AddAll(info.normalMoveData?.fx);
        if (info.comboAtkAnim != null)
            foreach (var step in info.comboAtkAnim)
                if (step?.hitEvent != null)
                    foreach (var hitEvent in step.hitEvent) AddAll(hitEvent?.comboFire?.fx);
    }

    /// <summary>True when (listId, objectId) is recorded and its template has a pool.</summary>
    public bool HasCache(int listId, int objectId) => PoolOf(listId, objectId) != null;

    /// <summary>An object of the template recorded under (listId, objectId), from its pool; none when not recorded.</summary>
    public PooledObject? SpawnObject(int listId, int objectId)
    {
        var pool = PoolOf(listId, objectId);
        if (pool == null)
        {
            Log.Warning($"PoolManager: no pooled object {objectId} in list {listId}.");
            return null;
        }
        return pool.GetObject();
    }

    /// <summary>The pool of a template path, or none.</summary>
    public ObjectPool? GetPool(string templatePath)
    {
        if (!mObjectPool.TryGetValue(templatePath, out var pool)) return null;
        if (!pool.IsDestroyed) return pool;
        mObjectPool.Remove(templatePath);
        return null;
    }

    /// <summary>
    /// Ends the fight's pooling in <paramref name="runtime"/>: every pool holder is destroyed with the objects
    /// waiting in it, and the recorded lists and templates are forgotten. Objects still out of their pool are
    /// destroyed when hidden. Does nothing when the runtime has no pool manager.
    /// </summary>
    public static void ReleasePools(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (mInstance == null || mInstance.IsDestroyed || mInstance.GameObject.Runtime != runtime) return;
        mInstance.Release(runtime);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mInstance, this)) mInstance = null;
    }

    // Waiting objects remember the last fight's fighters (owner, targets, effects); keeping the pools from one
    // fight to the next would keep those fighters, and the arena around them, alive.
    private void Release(EngineRuntime runtime)
    {
        foreach (var pool in mObjectPool.Values)
            if (!pool.IsDestroyed) runtime.DestroyImmediate(pool.GameObject);
        mObjectPool.Clear();
        foreach (var pool in mOwnPools.Values)
            if (!pool.IsDestroyed) runtime.DestroyImmediate(pool.GameObject);
        mOwnPools.Clear();
        foreach (var pool in mSkillPools.Values)
            if (!pool.IsDestroyed) runtime.DestroyImmediate(pool.GameObject);
        mSkillPools.Clear();
        mCacheMapping.Clear();
        mTemplates.Clear();
    }

    // Per fighter, as a fighter's colours go onto its effects; the holder is named apart from the pre-created pools.
    private ObjectPool? OwnPool(int listId, string templatePath)
    {
        if (mOwnPools.TryGetValue((listId, templatePath), out var pool) && !pool.IsDestroyed) return pool;
        var runtime = GameObject.Runtime;
        var template = Template(templatePath);
        if (runtime == null || template == null) return null;
        if (!IsEffectTemplate(template)) return null;
        pool = ObjectPool.GetOrCreate(runtime, templatePath + "#" + listId, template);
        mOwnPools[(listId, templatePath)] = pool;
        return pool;
    }

    private static bool IsEffectTemplate(PrefabTemplate template)
    {
        foreach (var component in template.Root.Components)
            if (typeof(BaseEffect).IsAssignableFrom(component.Type)) return true;
        return false;
    }

    private ObjectPool? PoolOf(int listId, int objectId) =>
        mCacheMapping.TryGetValue(listId, out var list) && list.TryGetValue(objectId, out var path) ? GetPool(path) : null;

    private T? Fresh<T>(string templatePath) where T : class
    {
        if (string.IsNullOrEmpty(templatePath)) return null;
        var runtime = GameObject.Runtime;
        var template = Template(templatePath);
        if (runtime == null || template == null) return null;
        // Fresh copies live in the battle's scene, so unloading the arena also clears those still showing.
        var scene = BattleManager.Instance?.GameObject.Scene;
        var root = scene is { IsLoaded: true } ? runtime.Instantiate(template, scene) : runtime.Instantiate(template);
        var component = root.GetComponent<T>();
        if (component == null)
        {
            Log.Error($"PoolManager: template '{templatePath}' has no {typeof(T).Name} on its root.");
            Destroy(root);
        }
        return component;
    }

    private PrefabTemplate? Template(string path)
    {
        if (mTemplates.TryGetValue(path, out var cached)) return cached;
        var runtime = GameObject.Runtime;
        if (runtime == null || !runtime.TryGetService<ResourceManager>(out var resources)) return null;
        if (!resources.TryLoad<PrefabTemplate>(path, out var template, out var error) || template == null)
        {
            Log.Warning($"PoolManager: template '{path}' could not be loaded: {error?.Message}");
            return null;
        }
        mTemplates[path] = template;
        return template;
    }
}
