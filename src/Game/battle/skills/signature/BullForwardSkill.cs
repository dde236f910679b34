using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// A charge that hands over to action lists: its first clean hit starts <see cref="hitActionList"/>, a miss (the
/// charge met a skill, or the enemy blocked or was not staggered) starts <see cref="missActionList"/> once. Either way
/// the charge hides; the started actions, typically a follow-up skill of the same cast, end the ultimate.
/// </summary>
public class BullForwardSkill : BullControlSkill
{
    public SkillActionList hitActionList = new();
    public SkillActionList missActionList = new();

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        SkillActionCheck.CheckList(ctx, hitActionList, nameof(hitActionList), this);
        SkillActionCheck.CheckList(ctx, missActionList, nameof(missActionList), this);
    }

    public override void OnHit(HitboxArea? box)
    {
        var victim = box?.parent;
        if (victim == null || victim.stateID != StateID.HittedStateID)
        {
            OnMiss();
            return;
        }
        if (owner != null) hitActionList?.Start(owner, this);
        if (IsStarted) HideSkill();
    }

    public override void OnMiss()
    {
        if (isMissed) return;
        isMissed = true;
        if (owner != null) missActionList?.Start(owner, this);
        if (IsStarted) HideSkill();
    }
}
