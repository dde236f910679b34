using System.Collections;
using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Engine.Logging;
using Chimera.Engine.Physics2D;
using Chimera.Engine.Platform;
using Chimera.Game.App;
using Chimera.Game.Audio;
using Chimera.Game.Battle.Arena;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Flow;
using Chimera.Game.Battle.Input;
using Chimera.Game.Battle.Physics;
using Chimera.Game.Battle.States;
using Chimera.Game.Data;
using Chimera.Game.Features;
using Chimera.Game.Progression;
using RAzidazuzi;

namespace Chimera.Game.Battle;

/// <summary>
/// One fighter on the arena: definition and private power table, HP and energy, the opponent, the visual model with
/// its animation player, physics, input, sound and the state machine, all run once per frame. The hit and damage path
/// is in BaseCharacter.Hit.cs; the states are in states/.
/// </summary>
public partial class BaseCharacter : Component
{
    public const string ANIMATOR_HOLDER = "AnimatorHolder";
    public const string BODY = "BODY";
    public const string ATK_COLLIDER = "ATK_COLLIDER";
    public const string MODEL_LAYER = "PostProcessing";
    public const int GRAVITY_SCALE = 1;
    public const int FRICTION_VALUE = 10;

    /// <summary>True once a fighter has been knocked out: no further HP change is taken by either fighter.</summary>
    public static bool sIsEndBattle;

    public UpdatePosIndicatorArrow? IndicatorArrow;
    public AudioHandle? audioHandle;
    public int characterMask;
    public BasicState currentState = null!;
    public FighterPhysicController physicHandler = null!;
    public Transform? animatorHolder;

    public int TotalHits;
    /// <summary>Seconds left of the wake-up window after a knockdown; while above 0 hits have no effect.</summary>
    public float wakeUpGuard;
    /// <summary>Seconds since this fighter was last in its hit state (counted each frame it is out of it).</summary>
    public float FreeSeconds { get; private set; } = float.PositiveInfinity;

    public BasicState nullState = null!;
    public BasicState idleState = null!;
    public BasicState moveState = null!;
    public BasicState[] atkComboState = Array.Empty<BasicState>();
    public BasicState blockState = null!;
    public CharacterNormalSkillState normalSkillState = null!;
    public CharacterUltimateSkillState ultimateSkillState = null!;
    public CharacterHittedState hittedState = null!;
    public BasicState deadState = null!;

    /// <summary>Event name → (caller object → handler name); used by scripted skill actions.</summary>
    public readonly Dictionary<string, Dictionary<object, string>> eventList = new();

    private int _hp;
    private float _mp;
    private bool _isDead;
    private bool _isPause;
    private Coroutine? mDeathRoutine;

    public int CharacterId { get; set; }
    /// <summary>State changes made so far; tells a re-entered state (a repeated move) from the one before.</summary>
    public int StateChanges { get; private set; }
    public MergeFighterInfo mergeInfo { get; set; } = null!;
    public BattleInfo? battleInfo { get; set; }
    public BaseCharacter _opponent { get; set; } = null!;
    public Transform bodyTrans { get; set; } = null!;
    public Collider2D? bodyCollider { get; set; }
    public BoxCollider2D? HitCollider { get; set; }
    public AFBaseAnimator Animator { get; set; } = null!;
    public Controller inputCtr { get; set; } = new();
    /// <summary>This fighter's recent presses, kept for a few frames (see <see cref="InputBuffer"/>).</summary>
    public InputBuffer inputBuffer { get; } = new();
    public FighterElementItem? fighterElement { get; set; }
    public bool isFacingRight { get; set; } = true;
    /// <summary>A returning bullet of this fighter is out; it holds the fighter in its normal move.</summary>
    public bool isBulletReturn { get; set; }
    public int maxHP { get; set; }
    public float maxMP { get; set; }
    public int CounterHits { get; set; }
    public bool isDead => _isDead;
    /// <summary>While true the per-frame step does nothing.</summary>
    public bool isPause { get => _isPause; set => _isPause = value; }
    public CharacterInfo animInfo { get; set; } = null!;
    public CharacterPower powerInfo { get; set; } = null!;

    public StateID stateID => currentState?.ID ?? StateID.NullStateID;
    public int GravityScale => GRAVITY_SCALE;
    public int FrictionValue => FRICTION_VALUE;
    public bool isTraining => GameData.I.CurrentGameMode == GameMode.TRAINING;
    /// <summary>In training, spending energy below the ultimate's cost refills it (the guided first fight); the training room can turn that off.</summary>
    public bool RefillsEnergyInTraining { get; set; } = true;
    /// <summary>Logic frames in which this fighter's state machine ran (not paused, not frozen by a hit); what frame data counts.</summary>
    public int SteppedFrames { get; private set; }
    /// <summary>The player's fighter (the other side is the computer).</summary>
    public virtual bool IsPlayer => false;

    /// <summary>This frame's time step, seconds.</summary>
    public float DeltaTime => GameObject.Runtime?.Time.DeltaTime ?? 0f;

    public int HP
    {
        get => _hp;
        set
        {
            if (sIsEndBattle) return;
            _hp = value;
            if (value <= 0 && !isTraining)
            {
                sIsEndBattle = true;
                OnDead();
            }
            battleInfo?.UpdateHP?.Invoke(maxHP > 0 ? Math.Clamp((float)_hp / maxHP, 0f, 1f) : 0f);
        }
    }

    public float MP
    {
        get => _mp;
        set
        {
            // Energy is never short in training: spending below the ultimate's cost refills it.
            if (isTraining && RefillsEnergyInTraining && value < _mp && powerInfo != null && value < powerInfo.UltimateMoveCost) _mp = maxMP;
            else _mp = Math.Clamp(value, 0f, Math.Max(0f, maxMP));
            battleInfo?.UpdateMP?.Invoke(_mp);
        }
    }

    protected override void Awake()
    {
        animatorHolder = GameObject.FindChildDeep(ANIMATOR_HOLDER)?.Transform;
        bodyTrans = FindDirectChild(BODY)!;
        if (bodyTrans != null)
        {
            bodyCollider = bodyTrans.GameObject.GetComponent<Collider2D>();
            if (bodyCollider != null) characterMask = 1 << bodyCollider.Layer;
        }
        else Log.Error($"{GetType().Name} on '{Name}': the template has no direct child '{BODY}'.");
        eventList.Clear();
        IndicatorArrow ??= GameObject.GetComponentInChildren<UpdatePosIndicatorArrow>(true);
        IndicatorArrow?.GameObject.SetActive(false);
    }

    private Transform? FindDirectChild(string name)
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == name) return child;
        return null;
    }

    /// <summary>Sets the fighter up for one battle: HP full, energy 0, model, sounds, states; ends in the null state.</summary>
    public virtual void InitFighter(int id, CharacterInfo anim, CharacterPower power, MergeFighterInfo mergeInfo)
    {
        sIsEndBattle = false;
        CounterHits = 0;
        TotalHits = 0;
        wakeUpGuard = 0f;
        Guard = MAX_GUARD;
        CharacterId = id;
        animInfo = anim;
        powerInfo = power;
        this.mergeInfo = mergeInfo;

        float p = IsPlayer ? GlobalInfo.PercentValueHP_P1 : GlobalInfo.PercentValueHP_P2;
        if (!IsPlayer && GameData.I.GetMatchCount() == 1) p = -0.5f;
        if (IsPlayer && DailyRewardManager.I.GetStatusBooster((int)BoosterType.HP)) p += BoosterPercent(BoosterType.HP);
        maxHP = Round(p * power.MaxHP + power.MaxHP);
        HP = maxHP;

        maxMP = power.MaxMP;
        MP = 0f;

        HitCollider = GameObject.FindChildDeep(ATK_COLLIDER)?.GetComponent<BoxCollider2D>();
        if (HitCollider == null) Log.Error($"{GetType().Name} on '{Name}': no '{ATK_COLLIDER}' box collider.");

        BuildVisualModel();

        physicHandler = GetComponent<FighterPhysicController>()!;
        audioHandle ??= GetComponent<AudioHandle>();
        audioHandle?.InitAudio(animInfo.SoundDataList ?? Array.Empty<SoundData>());

        LoadOverrideAnimation();
        MakeFSM();
    }

    public void SetEnemy(BaseCharacter enemy) => _opponent = enemy;

    /// <summary>Idle and paused; the battle screen unpauses the fighter when the fight begins.</summary>
    public virtual void StartFight()
    {
        Animator.playSpeed = 1f;
        Animator.status = true;
        ChangeState(idleState);
        isPause = true;
    }

    /// <summary>Refused while dead. Changing to the running state exits and re-enters it.</summary>
    public void ChangeState(BasicState next)
    {
        if (isDead) return;
        // The wake-up window protects getting up, not an attack thrown from it.
        if (next.ID is StateID.AtkComboStateID or StateID.NormalSkillStateID or StateID.UltimateSkillStateID) wakeUpGuard = 0f;
        currentState?.ExitState();
        StateChanges++;
        currentState = next;
        next.EnterState();
    }

    /// <summary>On the ground the facing side; in the air the unit vector towards the opponent. The argument is unused.</summary>
    public virtual Vector2 GetAtkDirection(bool horizontalOnly)
    {
        if (physicHandler == null || physicHandler.IsGrounded || _opponent == null)
            return new Vector2(isFacingRight ? 1f : -1f, 0f);
        var delta = _opponent.Transform.Position - Transform.Position;
        if (delta.Length() < 0.00001f) return Vector2.Zero;
        var unit = Vector3.Normalize(delta);
        return new Vector2(unit.X, unit.Y);
    }

    public virtual void PlayAnimation(int animHash, bool loop, bool force) => Animator?.Play(animHash, loop, force);

    public virtual void PlayAnimation(string animName, bool loop, bool force) => Animator?.Play(animName, loop, force);

    /// <summary>Only on the ground: face right exactly when the opponent is further right.</summary>
    public virtual void UpdateFacingEnemy()
    {
        if (physicHandler == null || !physicHandler.IsGrounded || _opponent == null || bodyTrans == null) return;
        isFacingRight = _opponent.Transform.Position.X > Transform.Position.X;
        bodyTrans.LocalScale = new Vector3(isFacingRight ? 1f : -1f, 1f, 1f);
        bodyTrans.LocalEulerAngles = Vector3.Zero;
    }

    public void ForceHP(int hp, int maxHp)
    {
        maxHP = maxHp;
        HP = hp;
    }

    /// <summary>Hears HP and energy set from outside the fight (boosters, a revive); the replay recorder listens.</summary>
    public static event Action<BaseCharacter, bool>? OutsideChange;

    /// <summary>Applies the pre-battle HP and energy boosters to the player.</summary>
    public void UpdateBoosterStat()
    {
        float p = GlobalInfo.PercentValueHP_P1;
        if (DailyRewardManager.I.GetStatusBooster((int)BoosterType.HP)) p += BoosterPercent(BoosterType.HP);
        maxHP = Round(p * maxHP + maxHP);
        HP = maxHP;
        float e = 0f;
        if (DailyRewardManager.I.GetStatusBooster((int)BoosterType.MP)) e = Math.Clamp(BoosterPercent(BoosterType.MP), 0f, 1f);
        MP = e * maxMP;
        OutsideChange?.Invoke(this, false);
    }

    /// <summary>Knock-out: waits for the opponent's running special move to end, then disables the hurt box.</summary>
    public virtual void OnDead()
    {
        if (mDeathRoutine != null) StopCoroutine(mDeathRoutine);
        mDeathRoutine = GameObject.Runtime != null ? StartCoroutine(DeathRoutine()) : null;
        if (mDeathRoutine == null) FinishDeath();
    }

    private IEnumerator DeathRoutine()
    {
        if (_opponent != null && _opponent.stateID == StateID.UltimateSkillStateID)
            while (!_opponent.ultimateSkillState.IsEndSkill) yield return null;
        if (_opponent != null && _opponent.stateID == StateID.NormalSkillStateID)
            while (!_opponent.normalSkillState.IsEndSkill) yield return null;
        FinishDeath();
    }

    private void FinishDeath()
    {
        mDeathRoutine = null;
        if (bodyCollider != null) bodyCollider.Enabled = false;
        _isDead = true;
    }

    /// <summary>Revives with half the maximum HP (integer division) and returns to idle.</summary>
    public virtual void OnReborn()
    {
        if (mDeathRoutine != null)
        {
            StopCoroutine(mDeathRoutine);
            mDeathRoutine = null;
        }
        sIsEndBattle = false;
        HP = maxHP / 2;
        if (bodyCollider != null) bodyCollider.Enabled = true;
        _isDead = false;
        ChangeState(idleState);
        OutsideChange?.Invoke(this, true);
    }

    /// <summary>Builds the fighter's states; ends with <see cref="LoadStateData"/> and the null state current.</summary>
    public virtual void MakeFSM()
    {
        nullState = new NullState(this);
        idleState = new CharacterIdleState(this);
        moveState = new CharacterMoveState(this);
        int steps = animInfo.ComboLength;
        atkComboState = new BasicState[steps];
        for (int i = 0; i < steps; i++) atkComboState[i] = new CharacterAtkComboState(this, i);
        blockState = new CharacterBlockState(this);
        normalSkillState = new CharacterNormalSkillState(this);
        ultimateSkillState = new CharacterUltimateSkillState(this);
        hittedState = new CharacterHittedState(this);
        deadState = new CharacterDeadState(this);
        LoadStateData();
        currentState = nullState;
    }

    public void LoadStateData()
    {
        idleState.LoadData();
        moveState.LoadData();
        foreach (var step in atkComboState) step.LoadData();
        normalSkillState.LoadData();
        ultimateSkillState.LoadData();
    }

    protected override void Update()
    {
        if (UpdateImpact()) return;
        if (isPause || currentState == null) return;
        SteppedFrames++;
        if (wakeUpGuard > 0f) wakeUpGuard -= DeltaTime;
        FreeSeconds = stateID == StateID.HittedStateID ? 0f : FreeSeconds + DeltaTime;
        RecoverGuard(DeltaTime);
        inputCtr.UpdateInput();
        inputBuffer.Record(inputCtr, DeltaTime);
        currentState.ExcuseState();
        currentState.CheckNextState();
    }

    /// <summary>A light haptic pulse when the player has vibration on.</summary>
    public void Vibrate()
    {
        if (!GameData.I.GetVibrationStatus()) return;
        var runtime = GameObject.Runtime;
        if (runtime != null && runtime.TryGetService<IHaptics>(out var haptics)) haptics.LightImpact();
    }

    public void PlaySound(SoundIndex index) => audioHandle?.PlaySound(index);

    public void StopSound(SoundIndex index) => audioHandle?.StopSound(index);

    /// <summary>x rounded to the nearest integer, halves to the even neighbour.</summary>
    public static int Round(float x) => (int)MathF.Round(x, MidpointRounding.ToEven);

    private static float BoosterPercent(BoosterType type)
    {
        var table = ConfigDataManager.configBooster;
        int index = (int)type;
        return table != null && index < table.records.Count ? table.records[index].amountPercent : 0f;
    }
}
