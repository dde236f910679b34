using System.Collections;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Actions;

/// <summary>
/// An ultimate scripted as action lists: <see cref="GlobalAction"/> runs for the whole cast, and one list per phase
/// runs while that phase is current. Phases advance only through event_nextphase actions (or handlers calling
/// <see cref="OnNextPhase"/>); after the last phase the cast ends its ultimate. Being hit, or the opponent dying,
/// hides it early.
/// </summary>
public class PhaseSkillControl : BaseControlSkill
{
    /// <summary>Handlers the scripted actions may name: next phase, end, miss and hide.</summary>
    public static readonly SkillHandlers PhaseHandlers = BaseHandlers.Extend()
        .Add<PhaseSkillControl>(nameof(OnNextPhase), s => s.OnNextPhase())
        .Add<PhaseSkillControl>(nameof(OnEndSkill), s => s.OnEndSkill())
        .Add<PhaseSkillControl>(nameof(OnMiss), s => s.OnMiss());

    /// <summary>Effects spawned on the caster at their timeCreate after the start.</summary>
    public List<EffectData> listCustomSpawnEffects = new();
    public SkillActionList GlobalAction = new();
    /// <summary>One list per phase.</summary>
    public SkillActionList[] ActionList = Array.Empty<SkillActionList>();
    public int currentPhase;

    private readonly List<Coroutine> mEffectRoutines = new();

    public override SkillHandlers Handlers => PhaseHandlers;

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        GlobalAction?.Start(owner, this);
        if (ActionList != null && currentPhase >= 0 && currentPhase < ActionList.Length) ActionList[currentPhase]?.Start(owner, this);
        if (listCustomSpawnEffects == null || GameObject.Runtime == null) return;
        foreach (var data in listCustomSpawnEffects)
            if (data != null) mEffectRoutines.Add(StartCoroutine(SpawnEffectLater(data)));
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        GlobalAction?.Update();
        if (IsStarted && ActionList != null && currentPhase < ActionList.Length) ActionList[currentPhase]?.Update();
        if (!IsStarted || owner == null) return;
        if (owner.stateID == StateID.HittedStateID || (owner._opponent != null && owner._opponent.isDead)) HideSkill();
    }

    /// <summary>Goes to the next phase; after the last one the cast ends.</summary>
    public virtual void OnNextPhase()
    {
        if (!IsStarted) return;
        int previous = currentPhase;
        currentPhase += 1;
        int count = ActionList?.Length ?? 0;
        if (currentPhase >= count)
        {
            OnEndSkill();
            return;
        }
        if (previous >= 0 && previous < count) ActionList![previous]?.Reset();
        if (owner != null) ActionList![currentPhase]?.Start(owner, this);
    }

    /// <summary>The cast is done: ends the ultimate (while the caster is in it), then hides.</summary>
    public virtual void OnEndSkill()
    {
        if (owner != null && owner.stateID == StateID.UltimateSkillStateID) EndOwnerUltimate();
        if (IsStarted) HideSkill();
    }

    /// <summary>The cast missed: same as <see cref="OnEndSkill"/>.</summary>
    public virtual void OnMiss()
    {
        if (owner != null && owner.stateID == StateID.UltimateSkillStateID) EndOwnerUltimate();
        if (IsStarted) HideSkill();
    }

    public override void HideSkill()
    {
        ResetAllAction();
        // A pooled copy starts its next cast at the first phase, like a fresh one.
        currentPhase = 0;
        foreach (var routine in mEffectRoutines) StopCoroutine(routine);
        mEffectRoutines.Clear();
        base.HideSkill();
    }

    /// <summary>Finishes the global list and every phase list (event waits are unregistered).</summary>
    public void ResetAllAction()
    {
        GlobalAction?.Reset();
        if (ActionList == null) return;
        foreach (var list in ActionList) list?.Reset();
    }

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        SkillActionCheck.CheckList(ctx, GlobalAction, nameof(GlobalAction), this);
        SkillActionCheck.CheckLists(ctx, ActionList, nameof(ActionList), this);
        if (listCustomSpawnEffects == null) return;
        for (int i = 0; i < listCustomSpawnEffects.Count; i++)
            ctx.RequireTemplate(listCustomSpawnEffects[i]?.prefab, $"{nameof(listCustomSpawnEffects)}[{i}].prefab");
    }

    private IEnumerator SpawnEffectLater(EffectData data)
    {
        if (data.timeCreate > 0f) yield return new WaitForSeconds(data.timeCreate);
        var caster = owner;
        if (!IsStarted || caster == null) yield break;
        var effect = caster.SpawnFX(data);
        effect?.StartEffect(caster._opponent?.CharacterId ?? 0);
    }
}
