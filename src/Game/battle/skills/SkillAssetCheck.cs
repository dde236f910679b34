using Chimera.Engine.Assets;
using Chimera.Engine.Tween;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills;

/// <summary>
/// What a skill template's component is checked against: the fighter definition that uses it, the resources, and
/// where the component sits in its file. Every failure throws one <see cref="AssetLoadException"/> naming the template
/// file and the field.
/// </summary>
public sealed class SkillAssetCheck
{
    private readonly HashSet<string> mVisited;

    internal SkillAssetCheck(ResourceManager resources, CharacterInfo fighter, string templatePath, string componentField,
        HashSet<string> visited)
    {
        Resources = resources;
        Fighter = fighter;
        TemplatePath = templatePath;
        ComponentField = componentField;
        mVisited = visited;
    }

    public ResourceManager Resources { get; }
    /// <summary>The definition of the fighter that uses the template.</summary>
    public CharacterInfo Fighter { get; }
    /// <summary>Resource path of the template ("Skills/Ult_Rime").</summary>
    public string TemplatePath { get; }
    /// <summary>The template's file, as errors name it ("Skills/Ult_Rime.json").</summary>
    public string AssetFile => TemplatePath + ResourceManager.JSON_EXTENSION;
    /// <summary>Where the component sits in the file ("components[0]", "children[1].components[0]").</summary>
    public string ComponentField { get; }

    /// <summary>Rejects the template: <paramref name="field"/> is a member path inside the component.</summary>
    public void Fail(string field, string reason) => throw new AssetLoadException(AssetFile, Qualify(field), reason);

    public void Require(bool condition, string field, string reason)
    {
        if (!condition) Fail(field, reason);
    }

    /// <summary>The hit kind must be a defined value that the fighter has hit data for.</summary>
    public void RequireHitKind(HitDataIndexName kind, string field)
    {
        Require(Enum.IsDefined(kind), field, $"unknown hit kind {(int)kind}");
        Require(Fighter.GetHitInfoData(kind) != null, field, $"hit kind {kind} has no entry in the fighter's HitDataList");
    }

    /// <summary>As <see cref="RequireHitKind(HitDataIndexName, string)"/> for a kind written as its member name.</summary>
    public HitDataIndexName RequireHitKind(string? name, string field)
    {
        if (string.IsNullOrEmpty(name) || !Enum.TryParse<HitDataIndexName>(name, false, out var kind) || !Enum.IsDefined(kind)
            || char.IsDigit(name[0]) || name[0] == '-')
        {
            Fail(field, $"unknown hit kind '{name}'");
            return default;
        }
        RequireHitKind(kind, field);
        return kind;
    }

    /// <summary>The easing must be one of the standard names (case-sensitive).</summary>
    public void RequireEase(string? name, string field)
    {
        if (!EaseFunctions.TryParseEase(name, out var ease) || ease == Ease.Unset) Fail(field, $"unknown easing '{name}'");
    }

    /// <summary>The fighter pre-creates an object with this id (its cacheData).</summary>
    public bool HasCacheObject(int id)
    {
        if (Fighter.cacheData == null) return false;
        foreach (var entry in Fighter.cacheData)
            if (entry != null && entry.id == id) return true;
        return false;
    }

    /// <summary>
    /// A template this component names must exist; it is then checked like the template itself (each file once per
    /// fighter). An empty path passes when <paramref name="optional"/>.
    /// </summary>
    public void RequireTemplate(string? path, string field, bool optional = false)
    {
        if (string.IsNullOrEmpty(path))
        {
            if (!optional) Fail(field, "names no template");
            return;
        }
        if (!Resources.Exists(path)) Fail(field, $"template '{path}' not found");
        SkillAssetChecker.Check(Resources, Fighter, path, mVisited);
    }

    private string Qualify(string field) => string.IsNullOrEmpty(field) ? ComponentField : ComponentField + "." + field;
}
