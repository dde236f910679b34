using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills;

/// <summary>
/// Base of the skill objects that carry a whole ultimate cast. It remembers the id of the cast it belongs to, so a
/// stale skill of an earlier cast can never end a later one.
/// </summary>
public class BaseControlSkill : BaseSkill
{
    /// <summary>The ultimate cast this object belongs to.</summary>
    public int skillId { get; protected set; }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        // Outside the ultimate the old id stays, so this object cannot end a cast it does not belong to.
        if (owner.stateID == StateID.UltimateSkillStateID && owner.ultimateSkillState != null)
            skillId = owner.ultimateSkillState.skillId;
    }

    /// <summary>
    /// The skill has done its work: when its caster is still in the ultimate, asks that state to end the cast of
    /// <see cref="skillId"/>. True when the request was sent.
    /// </summary>
    public bool EndOwnerUltimate()
    {
        if (owner == null || owner.stateID != StateID.UltimateSkillStateID) return false;
        owner.currentState?.ReloadState(new UltiSkillReloadParam(skillId, true));
        return true;
    }
}
