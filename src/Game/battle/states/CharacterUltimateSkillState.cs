/*
 * Runs one ultimate cast, from paying its energy to handing the fighter back to idle. EnterState
 * raises the caster's side flag in BattleMenu, draws a fresh skillId, pays the cost and starts a
 * pooled skill, after which ExcuseState only adds up time. The cast ends through ReloadState,
 * where a matching id changes to idleState; ExitState hides the skill and lowers the flag.
 * LoadData has to run before EnterState, because stateData is the path the skill is fetched by.
 */
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Skills;
using Chimera.Game.Data;
using Chimera.Game.Features;
using RAzidazuzi;

namespace Chimera.Game.Battle.States;

/// <summary>
/// The ultimate: pays its energy, darkens the arena and starts the skill object, then waits for that skill to end it
/// with an <see cref="UltiSkillReloadParam"/> carrying this cast's <see cref="skillId"/>.
/// </summary>
public class CharacterUltimateSkillState : BasicState
{
    public float _runStateTime;
    /// <summary>Resource path of the ultimate's skill template.</summary>
    public string stateData = "";
    public BaseSkill? spawnedSkill;
    public bool IsEndSkill = true;

    public CharacterUltimateSkillState(BaseCharacter parent) : base(parent, StateID.UltimateSkillStateID) { }

    /// <summary>The id of the running cast; a reload with another id is stale.</summary>
    public int skillId { get; set; }

    /// <summary>
    /// Energy equal to the cost is enough. EnterState subtracts the cost without testing again, so
    /// it relies on this check.
    /// </summary>
    public override bool CanEnterState() => _parent.MP >= _parent.powerInfo.UltimateMoveCost;

    public override void LoadData() => stateData = _parent.animInfo.ultiMoveData;

    public override void EnterState()
    {
        IsEndSkill = false;
        if (_parent.IsPlayer)
        {
            BattleMenu.IsUltimateP1 = true;
            BattleMenu.EventUpdateBlackSceenP1?.Invoke(true, _parent.bodyTrans);
            _parent.Vibrate();
        }
        else
        {
            BattleMenu.IsUltimateP2 = true;
            BattleMenu.EventUpdateBlackSceenP2?.Invoke(true, _parent.bodyTrans);
        }
        _parent.PlaySound(SoundIndex.START_ULTIMATE);
        // Drawn before StartSkill, so a skill that reads the id while starting gets this cast's
        // and not the previous one's.
        skillId = RandomGenerator.Shared.Range(int.MinValue, int.MaxValue);
        _parent.MP -= _parent.powerInfo.UltimateMoveCost;
        _parent.UpdateFacingEnemy();
        // An empty path gives no skill, and the null-conditional call below then starts nothing.
        spawnedSkill = string.IsNullOrEmpty(stateData) ? null : _parent.Pools.GetSkill(stateData);
        spawnedSkill?.StartSkill(_parent);
        _runStateTime = 0f;
    }

    public override void ExcuseState() => _runStateTime += DeltaTime;

    public override void ReloadState(ReloadStateParam? reloadData)
    {
        if (reloadData is not UltiSkillReloadParam param) return;
        _parent.PlaySound(SoundIndex.RELOAD_ULTIMATE);
        if (param.skillId != skillId) return;
        ClearSideFlag();
        _parent.ChangeState(_parent.idleState);
    }

    public override void ExitState()
    {
        if (spawnedSkill != null)
        {
            IsEndSkill = true;
            _parent.PlaySound(SoundIndex.END_ULTIMATE);
            spawnedSkill.HideSkill();
        }
        // ReloadState has already lowered the flag when the skill ended the cast; this covers
        // leaving by another route. Subscribers must therefore accept a repeated false.
        ClearSideFlag();
        // Counted on leaving the state, so an ultimate that was cut short counts as well.
        if (_parent.IsPlayer) CountUltimateTasks();
        spawnedSkill = null;
    }

    private void ClearSideFlag()
    {
        if (_parent.IsPlayer)
        {
            BattleMenu.IsUltimateP1 = false;
            BattleMenu.EventUpdateBlackSceenP1?.Invoke(false, _parent.bodyTrans);
        }
        else
        {
            BattleMenu.IsUltimateP2 = false;
            BattleMenu.EventUpdateBlackSceenP2?.Invoke(false, _parent.bodyTrans);
        }
    }

    private static void CountUltimateTasks()
    {
        // Practice counts for nothing.
        if (GameData.I.CurrentGameMode == GameMode.TRAINING) return;
        DailyRewardManager.I.CountTask(TaskType.CounterUltimate);
    }
}
