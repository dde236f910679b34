using System.Text.Json.Serialization;
using Chimera.Engine.Assets;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Skills;

namespace Chimera.Game.Battle.Definitions;

/// <summary>
/// A hero's move set ("CharacterInfo/&lt;level_data&gt;"): animation names, combo steps with their hit windows, hit
/// kinds, effects, the normal move and the ultimate. Shared read-only by every fighter of that hero. Template fields
/// are resource paths; <see cref="Load"/> checks that every one of them exists before a fight can use the asset.
/// </summary>
public class CharacterInfo : IAssetValidation
{
    public const string RESOURCE_FOLDER = "CharacterInfo/";

    public string animatorController = "";
    public bool IsFemale;
    public string idleAnim = "";
    public string moveForwardAnim = "";
    public string moveBackwardAnim = "";
    /// <summary>Replaces the base clip "Jump_01".</summary>
    public string jumpUpAnim = "";
    /// <summary>Replaces the base clip "Jump_02".</summary>
    public string jumpDownAnim = "";
    /// <summary>Replaces the base clip "Sheild_01".</summary>
    public string blockAnim = "";
    public string wakeAnim = "";
    public string DeadAnim = "";
    /// <summary>The basic combo in order; step i replaces the base clip "Hit_0{i + 1}".</summary>
    public AnimationHitData[]? comboAtkAnim;
    /// <summary>Hit reactions, read from the ATTACKER's definition.</summary>
    public string[]? hittedNormalAnim;
    public string[]? hittedHardAnim;
    public string[]? hittedCustomAnim;
    /// <summary>The floating damage number shown above this fighter when it is hit.</summary>
    public EffectData effectDameHit = new();
    public SpecialAtkData normalMoveData = new();
    /// <summary>Resource path of the ultimate's skill template.</summary>
    public string ultiMoveData = "";
    [ValueRange(0, 100)] public float normalMoveMultiplier = 1f;
    [ValueRange(0, 100)] public float ultimateSmallHit;
    [ValueRange(0, 100)] public float ultimateBigHit = 1f;
    public HitData[]? HitDataList;
    public SoundData[]? SoundDataList;
    [JsonIgnore, NonSerialized] private Dictionary<HitDataIndexName, HitData>? hitDataMapping;
    public EffectData blockEffect = new();
    /// <summary>Effect and bullet templates to pre-create when the battle loads.</summary>
    public IntPoolData[]? cacheData;

    [JsonIgnore, NonSerialized] private bool mReferencesChecked;

    /// <summary>Number of combo steps.</summary>
    public int ComboLength => comboAtkAnim?.Length ?? 0;

    /// <summary>
    /// This fighter's hit data of kind <paramref name="id"/>, or null. The lookup is built on first use; a later entry
    /// of <see cref="HitDataList"/> with the same index replaces an earlier one.
    /// </summary>
    public HitData? GetHitInfoData(HitDataIndexName id)
    {
        if (hitDataMapping == null)
        {
            hitDataMapping = new Dictionary<HitDataIndexName, HitData>();
            if (HitDataList != null)
                foreach (var hit in HitDataList)
                    if (hit != null) hitDataMapping[hit.hitIndex] = hit;
        }
        return hitDataMapping.TryGetValue(id, out var data) ? data : null;
    }

    /// <summary>Loads "CharacterInfo/<paramref name="levelData"/>" and checks, once, that every path it names exists.</summary>
    public static CharacterInfo Load(ResourceManager resources, string levelData)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var path = RESOURCE_FOLDER + levelData;
        var info = resources.Load<CharacterInfo>(path);
        if (!info.mReferencesChecked)
        {
            CharacterInfoReferences.Check(info, resources, path + ResourceManager.JSON_EXTENSION);
            info.mReferencesChecked = true;
        }
        return info;
    }

    public void Validate(AssetValidationContext ctx) => CharacterInfoReferences.ValidateShape(this, ctx);
}
