using System.Numerics;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>
/// A data-driven ultimate: the animation-entry machine of <see cref="NormalSkillNew"/> with a forward carry per entry
/// (<see cref="AnimInfo.MoveSpeedCombat"/>) and the attack direction re-read at each combat entry. At its end it ends
/// its caster's ultimate with its own cast id (a stale skill cannot end a later cast), then hides.
/// </summary>
public class UltimateSkillNew : BaseControlSkill, IAnimEntryHost
{
    /// <summary>Bullet template paths (each an <see cref="Bullets.UltimateSkillBulletNew"/>), indexed by the launches.</summary>
    public List<string> bullets = new();
    /// <summary>The animation entries, played in order.</summary>
    public List<AnimInfo> mListAnimInfo = new();
    /// <summary>The hit box moved and resized by combat windows; the object's first box when not set.</summary>
    public BoxCollider2D? boxCollider2D;
    /// <summary>Kept for data compatibility; not used.</summary>
    public List<string> effectSpawnedList = new();
    /// <summary>How long a window stays open after its time.</summary>
    public float durationDisableHit;
    /// <summary>Approach stop distance.</summary>
    public float distanceNearby = 1f;

    private AnimEntryMachine? mMachine;

    /// <summary>Handlers for scripted actions: the skill's end (which ends the caster's ultimate).</summary>
    public static readonly SkillHandlers UltimateHandlers = BaseHandlers.Extend()
        .Add<UltimateSkillNew>(nameof(ReloadState), s => s.ReloadState());

    public override SkillHandlers Handlers => UltimateHandlers;

    /// <summary>The running machine (its clocks, indices and switches).</summary>
    public AnimEntryMachine Machine => mMachine ??= new AnimEntryMachine(this);

    public RaycastHit2D[] raycastHits => Machine.raycastHits;
    public HitData? currentHitData => Machine.currentHitData;
    public float deltaTime => Machine.deltaTime;
    public float deltaTimeBullet => Machine.deltaTimeBullet;
    public float deltaTimeEndSkill => Machine.deltaTimeEndSkill;
    public int currentIndex => Machine.currentIndex;
    public int currentCombatIndex => Machine.currentCombatIndex;
    public int currentProjectitleIndex => Machine.currentProjectitleIndex;
    public int currentEffectIndex => Machine.currentEffectIndex;
    public bool isPlayAnim => Machine.isPlayAnim;
    public bool isMove => Machine.isMove;
    public bool isCheckHit => Machine.isCheckHit;
    public bool isSpawnEffect => Machine.isSpawnEffect;
    public bool waitToEvent => Machine.waitToEvent;
    public float moveSpeed => Machine.moveSpeed;
    /// <summary>What the current entry does this frame; a bullet's event hit switches launching back on.</summary>
    public CombatType combatType { get => Machine.combatType; set => Machine.combatType = value; }
    public Vector3 ownerDirection => Machine.ownerDirection;
    public List<Action<Vector3>> actionOnEvent => Machine.actionOnEvent;
    public bool isHitEvent => Machine.isHitEvent;
    public bool isMoveCombat => Machine.isMoveCombat;
    public float moveSpeedCombat => Machine.moveSpeedCombat;
    /// <summary>The caster's animation player; the engine animates fighters whether or not they are on screen.</summary>
    public AFBaseAnimator? animator;

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        AnimEntryCheck.Check(ctx, bullets, mListAnimInfo);
    }

    protected override void Awake()
    {
        base.Awake();
        boxCollider2D ??= GameObject.GetComponent<BoxCollider2D>();
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        animator = owner.Animator;
        Machine.Start(owner);
    }

    /// <summary>The end of the skill: ends the caster's ultimate when it is still in it, then hides.</summary>
    public virtual void ReloadState()
    {
        if (owner != null && owner.stateID == StateID.UltimateSkillStateID) EndOwnerUltimate();
        HideSkill();
    }

    public override void HideSkill()
    {
        if (!IsStarted) return;
        base.HideSkill();
        animator = null;
    }

    protected override void Update()
    {
        base.Update();
        Machine.Step(GameObject.Runtime?.Time.DeltaTime ?? 0f);
    }

    BaseSkill IAnimEntryHost.Skill => this;
    List<AnimInfo> IAnimEntryHost.Entries => mListAnimInfo;
    List<string> IAnimEntryHost.BulletTemplates => bullets;
    BoxCollider2D? IAnimEntryHost.HitBox => boxCollider2D;
    float IAnimEntryHost.DurationDisableHit => durationDisableHit;
    float IAnimEntryHost.DistanceNearby => distanceNearby;
    bool IAnimEntryHost.IsUltimateForm => true;
    void IAnimEntryHost.EndSkill() => ReloadState();
}
