namespace Chimera.Game.Battle.States;

/// <summary>Sent by an ultimate's skill object to end the cast it belongs to.</summary>
public class UltiSkillReloadParam : ReloadStateParam
{
    public bool isEndSkill;
    /// <summary>The cast the sender belongs to; a different id (a stale skill) is ignored.</summary>
    public int skillId;

    public UltiSkillReloadParam() { }

    public UltiSkillReloadParam(int skillId, bool isEndSkill)
    {
        this.skillId = skillId;
        this.isEndSkill = isEndSkill;
    }
}
