using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Skills.Actions;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>
/// A normal-move bullet that runs designer action lists: <see cref="hitActionList"/> when it hits a fighter who is
/// then in its hitted state, <see cref="missActionList"/> once when it misses (passes the opponent, meets a skill or
/// a block). Only the lists' immediate parts run, since they are started but not updated.
/// </summary>
public class NormalBulletWithHitMissAction : NormalBullet
{
    /// <summary>How far a right-moving bullet may pass the opponent before it has missed (fixed).</summary>
    public const float RIGHT_MISS_DISTANCE = 1.5f;

    /// <summary>How far behind the opponent a left-moving bullet counts as a miss.</summary>
    public float missDistance = 1f;
    /// <summary>If above zero, the bullet removes itself this many seconds after start.</summary>
    public float DelayDestroy;
    public SkillActionList hitActionList = new();
    public SkillActionList missActionList = new();

    private DelayedCallHandle? mDestroyTimer;

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        SkillActionCheck.CheckList(ctx, hitActionList, nameof(hitActionList), this);
        SkillActionCheck.CheckList(ctx, missActionList, nameof(missActionList), this);
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        isMissed = false;
        mDestroyTimer?.Cancel();
        mDestroyTimer = DelayDestroy > 0f ? Invoke(HideSkill, DelayDestroy) : null;
    }

    public override void OnHit(Vector3 hitPos, HitboxArea? hitCharacter)
    {
        base.OnHit(hitPos, hitCharacter);
        var victim = hitCharacter?.parent;
        if (victim == null || victim.stateID != StateID.HittedStateID) OnMiss();
        else if (owner != null) hitActionList?.Start(owner, this);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner?._opponent == null) return;
        float ahead = Transform.Position.X - owner._opponent.Transform.Position.X;
        if ((moveDirection.X > 0f && ahead > RIGHT_MISS_DISTANCE) || (moveDirection.X < 0f && ahead < -missDistance)) OnMiss();
    }

    /// <summary>Runs the miss actions once; the bullet flies on.</summary>
    public override void OnMiss()
    {
        if (isMissed) return;
        isMissed = true;
        if (owner != null) missActionList?.Start(owner, this);
    }

    public override void HideSkill()
    {
        mDestroyTimer?.Cancel();
        mDestroyTimer = null;
        base.HideSkill();
    }
}
