using Chimera.Engine.Animation;
using Chimera.Engine.Assets;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Rendering;
using Chimera.Game.Battle;
using Chimera.Game.Data;

namespace Chimera.Game.Progression;

/// <summary>
/// The component on every hero base model: shows the pieces of the chosen head, body and leg heroes and dresses them
/// with their colour variants' materials, counting how many pieces wear each material.
/// </summary>
public class FighterElementItem : Component
{
    public const string MODEL_FOLDER = "Prefabs/Characters/";
    public const string MATERIAL_FOLDER = "SkinMaterials/";
    public const string BASE_MODEL = "Char_Base";
    public const string PART_PREVIEW_STATE = "Captain_Idle";

    /// <summary>Material → number of pieces of all models currently wearing it; an entry lasts until its material is freed.</summary>
    public static readonly Dictionary<Material, int> cacheMaterial = new();

    // Where each counted material came from, so freeing can drop it from the manager that loaded it.
    private static readonly Dictionary<Material, (ResourceManager Resources, string Path)> mMaterialSources = new();

    public Animator? animator;
    public Transform? Character1_Neck;
    public Transform? Character1_Head;
    public List<TrailRenderer> handTrailList = new();
    public List<TrailRenderer> legTrailList = new();

    /// <summary>Every piece of the model, shown or not, in hierarchy order.</summary>
    public List<MeshRenderer> allRenderer = new();
    public int allRendererLength;
    /// <summary>The pieces this model shows right now.</summary>
    public List<MeshRenderer> lastRenderer = new();
    /// <summary>The slot materials of each shown piece, index-aligned with <see cref="lastRenderer"/>; a copy of the model dresses from it.</summary>
    public List<Material?[]> lastMaterials = new();
    /// <summary>Storage of <see cref="mainConfig"/>, public so that a copy of the model keeps it.</summary>
    public ConfigFighterRecord? mainConfigRecord;

    private bool mCollected;
    // Set once this instance counts what it shows; a copy starts without it and counts its copied pieces on waking.
    private bool mCounting;
    // Parts of multi-bone pieces that sit on other bones; they follow their piece and are not pieces themselves.
    private readonly Dictionary<MeshRenderer, List<MeshRenderer>> mExtensions = new();

    /// <summary>The hero record of the head part.</summary>
    public ConfigFighterRecord? mainConfig { get => mainConfigRecord; set => mainConfigRecord = value; }

    protected override void Awake()
    {
        CollectRenderers();
        if (mCounting) return;
        mCounting = true;
        // A copy of a dressed model (skill clones) arrives with its pieces shown but undressed: dress and count them.
        if (lastMaterials.Count != lastRenderer.Count)
        {
            lastMaterials.Clear();
            foreach (var piece in lastRenderer) lastMaterials.Add(new Material?[piece?.MaterialSlotCount ?? 0]);
        }
        for (int i = 0; i < lastRenderer.Count; i++)
        {
            if (lastRenderer[i] is not { } piece) continue;
            var slots = (Material?[])lastMaterials[i].Clone();
            lastMaterials[i] = slots;
            foreach (var material in slots)
                if (material != null) cacheMaterial[material] = cacheMaterial.TryGetValue(material, out var count) ? count + 1 : 1;
            Wear(piece, slots);
        }
    }

    protected override void OnDestroy() => CleanLastRenderer();

    /// <summary>Creates the head hero's base model under <paramref name="parent"/> and dresses it for <paramref name="info"/>.</summary>
    public static FighterElementItem LoadCharacter(MergeFighterInfo info, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(info);
        var configs = info.CharConfigs;
        var head = configs.Length > 0 ? configs[0] : null;
        if (head == null)
            throw new AssetLoadException(ConfigDataManager.FIGHTER_PATH + ResourceManager.JSON_EXTENSION, "id",
                $"no hero with id {(info.CharId.Length > 0 ? info.CharId[0] : -1)} for the fighter's head");
        var item = CreateModel(head.prefab, parent);
        item.LoadCharacter(configs, info.ColorStr);
        return item;
    }

    /// <summary>Creates hero <paramref name="charId"/>'s base model and dresses all three regions in <paramref name="color"/>.</summary>
    public static FighterElementItem LoadCharacter(int charId, string color, Transform? parent)
    {
        var hero = FindHero(charId);
        var item = CreateModel(hero.prefab, parent);
        item.LoadCharacter(new[] { hero, hero, hero }, new[] { color, color, color });
        return item;
    }

    /// <summary>Dresses this model: head and accessories from configs[0], body and cloak from configs[1], leg from configs[2].</summary>
    public void LoadCharacter(ConfigFighterRecord[] configs, string[] colors)
    {
        ArgumentNullException.ThrowIfNull(configs);
        mainConfig = configs.Length > 0 ? configs[0] : null;
        CleanLastRenderer();
        ConfigFighterRecord? Hero(int region)
        {
            var hero = region < configs.Length ? configs[region] : null;
            if (hero == null) Log.Error($"FighterElementItem on '{GameObject.Name}': no hero for region {region}; it stays undressed.");
            return hero;
        }
        string? Color(int region) => colors != null && region < colors.Length ? colors[region] : null;

        if (Hero(0) is { } head)
        {
            var variant = head.GetMatConfig(Color(0));
            LoadPart(head.headMesh, variant.headMat);
            LoadPart(head.accessoryMesh, variant.accessoryMat);
        }
        if (Hero(1) is { } body)
        {
            var variant = body.GetMatConfig(Color(1));
            LoadPart(body.bodyMesh, variant.bodyMat);
            // A head hero built without a cloak keeps the whole fighter free of one.
            if (mainConfig == null || !mainConfig.noCloak) LoadPart(body.cloakMesh, variant.cloakMat);
        }
        if (Hero(2) is { } leg)
        {
            var variant = leg.GetMatConfig(Color(2));
            LoadPart(leg.legMesh, variant.legMat);
        }
    }

    /// <summary>A single-part preview on the generic model: only the part's region, in the part's colour variant.</summary>
    public static FighterElementItem LoadPart(ConfigPartRecord part, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(part);
        var hero = FindHero(part.Hero_Id);
        var item = CreateModel(BASE_MODEL, parent);
        item.CleanLastRenderer();
        var variant = hero.GetMatConfig(part.NameSkin);
        switch (part.Part_Type)
        {
            case ePartType.Head:
                item.LoadPart(hero.headMesh, variant.headMat);
                break;
            case ePartType.Body:
                item.LoadPart(hero.bodyMesh, variant.bodyMat);
                break;
            case ePartType.Leg:
                item.LoadPart(hero.legMesh, variant.legMat);
                break;
        }
        item.animator?.Play(PART_PREVIEW_STATE);
        return item;
    }

    /// <summary>
    /// Shows the pieces named by <paramref name="meshName"/> and dresses them slot by slot with the materials of
    /// <paramref name="matName"/>; slots past the last material get the last one again.
    /// </summary>
    public void LoadPart(string[]? meshName, string[]? matName)
    {
        if (meshName == null || meshName.Length == 0 || matName == null || matName.Length == 0) return;
        CollectRenderers();

        mCounting = true;
        // Materials first: a missing one fails before any piece changes.
        var resources = ResourcesOf(GameObject.Runtime);
        var materials = new Material[matName.Length];
        for (int i = 0; i < matName.Length; i++)
        {
            var path = MATERIAL_FOLDER + matName[i];
            materials[i] = resources.Load<Material>(path);
            mMaterialSources[materials[i]] = (resources, path);
        }

        var shown = new List<MeshRenderer>(meshName.Length);
        foreach (var name in meshName)
        {
            var piece = allRenderer.Find(r => r.GameObject.Name == name);
            if (piece == null) continue;
            piece.GameObject.SetActive(true);
            foreach (var extension in ExtensionsOf(piece)) extension.GameObject.SetActive(true);
            shown.Add(piece);
            lastRenderer.Add(piece);
        }

        int slot = 0;
        foreach (var piece in shown)
        {
            var slots = new Material?[piece.MaterialSlotCount];
            for (int s = 0; s < slots.Length; s++, slot++)
            {
                var material = materials[Math.Min(slot, materials.Length - 1)];
                slots[s] = material;
                cacheMaterial[material] = cacheMaterial.TryGetValue(material, out var count) ? count + 1 : 1;
            }
            lastMaterials.Add(slots);
            Wear(piece, slots);
        }
    }

    /// <summary>Hides every shown piece, clears its slots and gives back its material counts.</summary>
    public void CleanLastRenderer()
    {
        foreach (var piece in lastRenderer)
        {
            if (piece == null) continue;
            var slots = piece.sharedMaterials;
            foreach (var material in slots)
                if (material != null && cacheMaterial.TryGetValue(material, out var count)) cacheMaterial[material] = count - 1;
            Wear(piece, new Material?[slots.Length]);
            if (!piece.GameObject.IsDestroyed) piece.GameObject.SetActive(false);
            foreach (var extension in ExtensionsOf(piece))
                if (!extension.GameObject.IsDestroyed) extension.GameObject.SetActive(false);
        }
        lastRenderer.Clear();
        lastMaterials.Clear();
    }

    /// <summary>
    /// Releases every material no piece wears any more from its resource manager and forgets its count: a later load
    /// reads a fresh copy with its own entry, so the released copy's entry could never be counted again.
    /// </summary>
    public static void CheckAndFreeMaterial()
    {
        var unused = new List<Material>();
        foreach (var (material, count) in cacheMaterial)
            if (count < 1) unused.Add(material);
        foreach (var material in unused) cacheMaterial.Remove(material);
        // Loaded materials that no piece took (their piece was missing) are released the same way.
        var released = new List<Material>();
        foreach (var material in mMaterialSources.Keys)
            if (!cacheMaterial.ContainsKey(material)) released.Add(material);
        foreach (var material in released)
        {
            mMaterialSources.Remove(material, out var source);
            source.Resources.Unload(source.Path);
        }
    }

    private void CollectRenderers()
    {
        if (mCollected) return;
        mCollected = true;
        var extensions = new HashSet<MeshRenderer>();
        foreach (var piece in GameObject.GetComponentsInChildren<FighterPiece>(includeInactive: true))
        {
            var own = piece.extensions.Where(e => e != null).ToList();
            extensions.UnionWith(own);
            if (piece.GetComponent<MeshRenderer>() is { } renderer) mExtensions[renderer] = own;
        }
        allRenderer = GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => !extensions.Contains(r)).ToList();
        allRendererLength = allRenderer.Count;
    }

    // The piece and its parts on other bones wear the same slots.
    private void Wear(MeshRenderer piece, Material?[] slots)
    {
        piece.sharedMaterials = slots;
        foreach (var extension in ExtensionsOf(piece))
        {
            var own = new Material?[extension.MaterialSlotCount];
            for (int s = 0; s < own.Length; s++) own[s] = slots.Length == 0 ? null : slots[Math.Min(s, slots.Length - 1)];
            extension.sharedMaterials = own;
        }
    }

    private IReadOnlyList<MeshRenderer> ExtensionsOf(MeshRenderer piece) =>
        mExtensions.TryGetValue(piece, out var list) ? list : Array.Empty<MeshRenderer>();

    private static ConfigFighterRecord FindHero(int charId) =>
        ConfigDataManager.configFighter?.GetRecord(charId)
        ?? throw new AssetLoadException(ConfigDataManager.FIGHTER_PATH + ResourceManager.JSON_EXTENSION, "id", $"no hero with id {charId}");

    private static FighterElementItem CreateModel(string prefab, Transform? parent)
    {
        var runtime = parent?.GameObject.Runtime ?? EngineRuntime.Current
            ?? throw new InvalidOperationException("Loading a fighter model needs a running engine.");
        var path = MODEL_FOLDER + prefab;
        var template = ResourcesOf(runtime).Load<PrefabTemplate>(path);
        var model = runtime.Instantiate(template, parent);
        var item = model.GetComponent<FighterElementItem>();
        if (item == null)
        {
            runtime.DestroyImmediate(model);
            throw new AssetLoadException(path + ResourceManager.JSON_EXTENSION, "components", "the model's root has no FighterElementItem");
        }
        item.CollectRenderers();
        return item;
    }

    private static ResourceManager ResourcesOf(EngineRuntime? runtime)
    {
        runtime ??= EngineRuntime.Current;
        if (runtime != null && runtime.TryGetService<ResourceManager>(out var resources)) return resources;
        throw new InvalidOperationException("Loading a fighter model needs the runtime's ResourceManager service.");
    }
}
