namespace Chimera.Game.Battle.Skills;

/// <summary>
/// A component of a skill or effect template that checks its own designer fields when the fighter using the template
/// loads, so a broken asset fails with its file and field before a fight starts.
/// </summary>
public interface ISkillAssetCheck
{
    /// <summary>Called on a detached copy carrying the template's data; rejects bad fields through <paramref name="ctx"/>.</summary>
    void CheckAsset(SkillAssetCheck ctx);
}
