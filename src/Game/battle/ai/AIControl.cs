using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Battle.Input;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;

namespace Chimera.Game.Battle.Ai;

/// <summary>
/// The computer fighter's mind: a small task picker. While idle it rolls a task (attack, normal move, ultimate or
/// nothing), waits a random thinking time and carries the task out; during a combo, a block, a walk and a normal move
/// its states ask it how to go on. Every tendency comes from one AI profile row; every chance is a draw from the
/// engine's seeded generator.
/// </summary>
public class AIControl : Component
{
    /// <summary>Draws are integers in [0, DRAW_RANGE); a chance test compares the draw modulo 100.</summary>
    public const int DRAW_RANGE = 10000;
    public const int PERCENT = 100;
    /// <summary>Per walking frame, a draw in [0, 1000) at most this starts a jump (0.5 %).</summary>
    public const int JUMP_DRAW_RANGE = 1000;
    public const int JUMP_MAX_DRAW = 4;
    public const float THINK_DELAY_MIN_SHARE = 0.3f;
    public const float BLOCK_AFTER_NORMAL_MOVE = 1.5f;
    public const float BLOCK_AFTER_ULTIMATE = 3.5f;
    public const float BLOCK_ULTIMATE_MAX_DELAY = 0.6f;
    public const float BLOCK_AFTER_COMBO = 1.0f;
    public const float BLOCK_AFTER_BLOCKED_HIT = 0.4f;
    public const float BLOCKED_STEP_DELAY = 0.05f;
    /// <summary>Guard points at or below which a blocking AI looks for a way out of the block.</summary>
    public const float LOW_GUARD = 35f;

    public BaseCharacter _parent = null!;
    public Transform _mTrans = null!;
    public ConfigAIRecord aiParam = null!;
    public TaskIndex currentTask;
    public bool isChangingState;
    private Coroutine? mPendingChange;
    // The delayed change is restarted several times a fight; its routine and coroutine are reused when free.
    private DelayedChange? mDelayedChange;
    private Coroutine? mDelayedCoroutine;
    public float mDelayThink = -1f;
    public float maxAtkCombo;
    /// <summary>Template switches for the defensive reactions while walking (see <see cref="MoveStateThinking"/>).</summary>
    public bool alertNormalMove = true;
    public bool alertUltimateMove = true;
    public bool alertAtkCombo = true;
    /// <summary>A blocked hit won the counter roll: strike back as soon as the attacker can be punished.</summary>
    public bool counterPending;
    /// <summary>Thinks even in training (the training room's fighting dummy); the guided first fight's opponent stands.</summary>
    public bool ThinksInTraining;

    // The opponent's action last looked at (its state and how many state changes it had made): a reaction is rolled
    // once per action the opponent starts, not once per frame.
    private BasicState? mSeenState;
    private int mSeenChanges = -1;

    private RandomGenerator? mRandom;

    /// <summary>The generator the chances are drawn from; the engine's shared one unless a test sets its own.</summary>
    public RandomGenerator Random
    {
        get => mRandom ?? RandomGenerator.Shared;
        set => mRandom = value;
    }

    private NPCMoveState? MoveState => _parent.moveState as NPCMoveState;
    private NPCBlockState? BlockState => _parent.blockState as NPCBlockState;
    private bool InHitState => _parent.stateID == StateID.HittedStateID;

    /// <summary>
    /// Set-up after the fighter's states exist. The profile is the AI table's row with key
    /// <see cref="GameManager.AILevel"/> unless one is given; an unknown key falls back to the first row, with an error line.
    /// </summary>
    public void InitData(ConfigAIRecord? profile = null)
    {
        _mTrans = Transform;
        _parent ??= GameObject.GetComponentInParent<BaseCharacter>()
            ?? throw new InvalidOperationException($"AIControl on '{Name}' has no fighter on its object or above.");
        maxAtkCombo = _parent.atkComboState.Length;
        currentTask = TaskIndex.None;
        aiParam = profile ?? FindProfile(GameManager.AILevel);
        mDelayThink = -1f;
        isChangingState = false;
        mPendingChange = null;
        counterPending = false;
        mSeenState = null;
        mSeenChanges = -1;
    }

    /// <summary>The profile with this key; the first row (logged) when there is none, an idle one without a table.</summary>
    public static ConfigAIRecord FindProfile(int level)
    {
        var table = ConfigDataManager.configAI;
        if (table == null || table.records.Count == 0)
        {
            // Rigs without designer tables: a profile of zero chances stands still instead of failing the fight.
            Log.Warning($"DataTable/ConfigAI is not loaded; the computer fighter uses an idle profile for level {level}.");
            return new ConfigAIRecord { id = level };
        }
        var record = table.GetRecord(level);
        if (record != null) return record;
        Log.Error($"DataTable/ConfigAI: no AI profile {level}; using profile {table.records[0].id}.");
        return table.records[0];
    }

    /// <summary>
    /// Puts any fighter under AI control: the computer fighter's states replace its own, its input is a record that
    /// nothing fills, and it stands idle. The balance tool uses it for the player's side.
    /// </summary>
    public static AIControl TakeOver(BaseCharacter fighter, ConfigAIRecord? profile = null)
    {
        ArgumentNullException.ThrowIfNull(fighter);
        var ai = fighter.GetComponent<AIControl>() ?? fighter.GameObject.AddComponent<AIControl>();
        ai._parent = fighter;
        NpcStates.Build(fighter, ai);
        ai.InitData(profile);
        fighter.inputCtr = new Controller();
        if (fighter.Animator != null) fighter.ChangeState(fighter.idleState);
        return ai;
    }

    /// <summary>True when r mod 100 &lt; rate for a draw r in [0, 9999].</summary>
    public bool WillActive(int rate) => Random.Range(0, DRAW_RANGE) % PERCENT < rate;

    /// <summary>3D distance between this object and the opponent.</summary>
    public float GetOpDistance()
    {
        var opponent = _parent._opponent;
        return opponent == null ? float.MaxValue : Vector3.Distance(_mTrans.Position, opponent.Transform.Position);
    }

    public void IdleStateThinking()
    {
        var opponent = _parent._opponent;
        if ((_parent.isTraining && !ThinksInTraining) || isChangingState || opponent == null || opponent.isDead) return;
        if (ReactToOpponent()) return;
        if (currentTask == TaskIndex.None)
        {
            // One roll per thinking beat: a beat that chose nothing is waited out before the next roll.
            if (mDelayThink > 0f)
            {
                mDelayThink -= _parent.DeltaTime;
                if (mDelayThink > 0f) return;
            }
            mDelayThink = Random.Range(THINK_DELAY_MIN_SHARE * aiParam.think_delay, aiParam.think_delay);
            GetNewTask();
            return;
        }
        mDelayThink -= _parent.DeltaTime;
        if (mDelayThink > 0f) return;
        // No strike into a fighter that is down or getting up: wait for it to stand.
        if (opponent.IgnoresHits && currentTask == TaskIndex.WantToAtk) return;
        float d = GetOpDistance();
        switch (currentTask)
        {
            case TaskIndex.WantToAtk:
                if (d < aiParam.melee_range)
                {
                    if (_parent.atkComboState.Length == 0) EndCurrentTask();
                    else if (aiParam.action_delay > 0f) StartDelayedChange(_parent.atkComboState[0], aiParam.action_delay);
                    else ForceExecuteState(_parent.atkComboState[0]);
                }
                else _parent.ChangeState(_parent.moveState);
                break;
            case TaskIndex.WantToUltimateMove:
                if (_parent.ultimateSkillState.CanEnterState()) _parent.ChangeState(_parent.ultimateSkillState);
                else ForceChangeTask(TaskIndex.WantToAtk);
                break;
            case TaskIndex.WantToNormalMove:
                if (_parent.normalSkillState.CanEnterState()) _parent.ChangeState(_parent.normalSkillState);
                else ForceChangeTask(TaskIndex.WantToAtk);
                break;
            default:
                ForceChangeTask(TaskIndex.WantToAtk);
                break;
        }
    }

    /// <summary>
    /// Rolls the next task; within melee range a failed melee roll leaves none. An affordable ultimate is rolled
    /// first, at any distance: the energy is there to be used.
    /// </summary>
    public void GetNewTask()
    {
        float d = GetOpDistance();
        if (_parent.ultimateSkillState.CanEnterState() && WillActive(aiParam.ultimate_skill_rate)) currentTask = TaskIndex.WantToUltimateMove;
        else if (WillActive(aiParam.melee_rate)) currentTask = ChooseMeleeTask();
        else if (d > aiParam.melee_range)
        {
            if (WillActive(aiParam.normal_skill_rate)) currentTask = TaskIndex.WantToNormalMove;
            else if (WillActive(aiParam.ultimate_skill_rate)) currentTask = TaskIndex.WantToUltimateMove;
        }
    }

    /// <summary>
    /// After a combo met a guard and the AI stopped it: a move that beats the guard when one is affordable (the
    /// ultimate or the normal move, which wear through it, rolled at their rates), else nothing for now.
    /// </summary>
    public TaskIndex ChooseGuardAnswer()
    {
        if (_parent.ultimateSkillState.CanEnterState() && WillActive(aiParam.ultimate_skill_rate)) return TaskIndex.WantToUltimateMove;
        if (_parent.normalSkillState.CanEnterState() && WillActive(aiParam.normal_skill_rate)) return TaskIndex.WantToNormalMove;
        return TaskIndex.None;
    }

    public TaskIndex ChooseMeleeTask() => WillActive(aiParam.atk_combo_rate) ? TaskIndex.WantToAtk : TaskIndex.None;

    public void MoveStateThinking()
    {
        if (isChangingState) return;
        var move = MoveState;
        if (ReactToOpponent()) return;
        float d = GetOpDistance();
        if (d < aiParam.melee_range)
        {
            if (move != null) move.moveDirection = Vector2.Zero;
            if (currentTask == TaskIndex.WantToAtk && _parent.atkComboState.Length > 0) _parent.ChangeState(_parent.atkComboState[0]);
            else EndCurrentTask();
        }
        if (move != null) move.moveDirection = _parent.GetAtkDirection(true);
    }

    /// <summary>
    /// The defensive reactions, each rolled once when the opponent starts a move (seen while this fighter is free,
    /// idle or walking): its normal move (<c>defend_rate</c>), its ultimate (<c>defend_ultimate_rate</c>, after a
    /// short random delay) or a combo step within <c>defend_move_range</c> (<c>counter_atk_rate</c>). True when the
    /// fighter went to block.
    /// </summary>
    public bool ReactToOpponent()
    {
        var opponent = _parent._opponent;
        var block = BlockState;
        if (opponent == null || block == null) return false;
        var state = opponent.currentState;
        if (ReferenceEquals(state, mSeenState) && opponent.StateChanges == mSeenChanges) return false;
        mSeenState = state;
        mSeenChanges = opponent.StateChanges;
        switch (opponent.stateID)
        {
            case StateID.NormalSkillStateID when alertNormalMove && WillActive(aiParam.defend_rate):
                block.RaiseBlockTime(BLOCK_AFTER_NORMAL_MOVE);
                _parent.ChangeState(block);
                return true;
            case StateID.UltimateSkillStateID when alertUltimateMove && WillActive(aiParam.defend_ultimate_rate):
                block.RaiseBlockTime(BLOCK_AFTER_ULTIMATE);
                StartDelayedChange(block, Random.Range(0f, BLOCK_ULTIMATE_MAX_DELAY));
                return true;
            case StateID.AtkComboStateID when alertAtkCombo && GetOpDistance() < aiParam.defend_move_range
                                              && WillActive(aiParam.counter_atk_rate):
                block.RaiseBlockTime(BLOCK_AFTER_COMBO);
                _parent.ChangeState(block);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Decides after combo step <paramref name="comboIndex"/>; false sends the fighter back to idle.</summary>
    public bool AtkComboThinking(int comboIndex, bool isHitOp, bool isHitGuard)
    {
        if (isChangingState) return false;
        if (maxAtkCombo - 1 <= comboIndex)
        {
            currentTask = TaskIndex.None;
            return false;
        }
        var next = _parent.atkComboState[comboIndex + 1];
        if (isHitOp)
        {
            _parent.ChangeState(next);
            return true;
        }
        if (isHitGuard)
        {
            if (WillActive(aiParam.counter_block_rate)) ForceChangeTask(ChooseGuardAnswer());
            else StartDelayedChange(next, BLOCKED_STEP_DELAY);
            return true;
        }
        if (WillActive(aiParam.stop_atk_rate)) EndCurrentTask();
        else StartDelayedChange(next, 0f);
        return true;
    }

    /// <summary>The normal move has played out: maybe cast it again, else end the task.</summary>
    public void NormalMoveThinging()
    {
        if (_parent.normalSkillState.CanEnterState() && WillActive(aiParam.normal_skill_continue_rate))
            _parent.ChangeState(_parent.normalSkillState);
        else EndCurrentTask();
    }

    /// <summary>
    /// A hit was blocked: hold the guard a little longer and roll the counter once. A won roll strikes back when
    /// the attacker can be punished (see <see cref="CanPunish"/>), not into the rest of its combo.
    /// </summary>
    public void BlockStateThinking()
    {
        // The training room's guarding dummy only guards.
        if (_parent.isTraining && !ThinksInTraining) return;
        if (alertAtkCombo) BlockState?.RaiseBlockTime(BLOCK_AFTER_BLOCKED_HIT);
        // A guard about to break is not held on to: an affordable ultimate (which no hit interrupts) breaks out.
        if (_parent.Guard <= LOW_GUARD && _parent.ultimateSkillState.CanEnterState() && WillActive(aiParam.ultimate_skill_rate))
        {
            ForceChangeTask(TaskIndex.WantToUltimateMove);
            return;
        }
        if (!counterPending && GetOpDistance() < aiParam.melee_range && WillActive(aiParam.block_counter_rate)) counterPending = true;
    }

    /// <summary>From the block state each frame: the pending counter goes off once the attacker can be punished.</summary>
    public void TryCounter()
    {
        if (!counterPending || !CanPunish()) return;
        counterPending = false;
        if (GetOpDistance() >= aiParam.melee_range) return;
        // The punish is the point: straight from the guard into the first step, no thinking pause in between.
        var task = ChooseMeleeTask();
        if (task == TaskIndex.WantToAtk && _parent.atkComboState.Length > 0 && !InHitState)
        {
            currentTask = task;
            _parent.ChangeState(_parent.atkComboState[0]);
        }
        else ForceChangeTask(task);
    }

    /// <summary>The opponent is not attacking, or its combo step is past its last hit with nothing chained after it.</summary>
    public bool CanPunish()
    {
        var opponent = _parent._opponent;
        if (opponent == null) return false;
        switch (opponent.stateID)
        {
            case StateID.NormalSkillStateID:
            case StateID.UltimateSkillStateID:
                return false;
            case StateID.AtkComboStateID:
                return opponent.currentState is CharacterAtkComboState step && step._runStateTime > step.maxHitTime && step._nextState == null
                    && !(step is NPCAtkComboState && step._comboIndex < opponent.atkComboState.Length - 1);
            default:
                return true;
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds (at least one frame), then changes state unless stunned.</summary>
    public IEnumerator ExecuteState(BasicState next, float delay)
    {
        isChangingState = true;
        float waited = 0f;
        do
        {
            yield return null;
            waited += _parent.DeltaTime;
        } while (waited < delay);
        isChangingState = false;
        mPendingChange = null;
        if (!InHitState) _parent.ChangeState(next);
    }

    public void ForceExecuteState(BasicState next)
    {
        if (!InHitState) _parent.ChangeState(next);
    }

    public void ForceChangeTask(TaskIndex task)
    {
        if (InHitState) return;
        currentTask = task;
        _parent.ChangeState(_parent.idleState);
    }

    public void EndCurrentTask()
    {
        currentTask = TaskIndex.None;
        ForceExecuteState(_parent.idleState);
    }

    public void CompleteTask() => currentTask = TaskIndex.None;

    public void ChangeTask(TaskIndex task) => currentTask = task;

    public void DelayChangeTask(TaskIndex task, float delay)
    {
        currentTask = task;
        StartDelayedChange(_parent.idleState, delay);
    }

    public void ForceStopTask()
    {
        currentTask = TaskIndex.None;
        if (!isChangingState) return;
        if (mPendingChange != null) StopCoroutine(mPendingChange);
        mPendingChange = null;
        isChangingState = false;
    }

    private void StartDelayedChange(BasicState next, float delay)
    {
        // A change still waiting keeps running beside the new one, so the kept routine is reused only once it is free.
        if (mDelayedCoroutine is { IsRunning: true })
        {
            mPendingChange = StartCoroutine(ExecuteState(next, delay));
            return;
        }
        mDelayedChange ??= new DelayedChange(this);
        mDelayedChange.Arm(next, delay);
        mDelayedCoroutine = StartCoroutine(mDelayedChange, mDelayedCoroutine);
        mPendingChange = mDelayedCoroutine;
    }

    /// <summary><see cref="ExecuteState"/> as a routine that can be armed again, step for step the same.</summary>
    private sealed class DelayedChange(AIControl owner) : IEnumerator
    {
        private BasicState mNext = null!;
        private float mDelay;
        private float mWaited;
        private bool mStarted;

        public object? Current => null;

        public void Arm(BasicState next, float delay)
        {
            mNext = next;
            mDelay = delay;
            mWaited = 0f;
            mStarted = false;
        }

        public bool MoveNext()
        {
            if (!mStarted)
            {
                mStarted = true;
                owner.isChangingState = true;
                return true;
            }
            mWaited += owner._parent.DeltaTime;
            if (mWaited < mDelay) return true;
            owner.isChangingState = false;
            owner.mPendingChange = null;
            if (!owner.InHitState) owner._parent.ChangeState(mNext);
            return false;
        }

        public void Reset() => Arm(mNext, mDelay);
    }
}
