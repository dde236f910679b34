using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Signature;

/// <summary>
/// An ultimate of timed caster animations and bullets. Once everything has been played and spawned and the caster's
/// animation has run to its end, it ends the ultimate and hides.
/// </summary>
public class SpawnBulletSkill : BaseControlSkill
{
    /// <summary>Caster animations by start time.</summary>
    public AnimationTimeData[] animList = Array.Empty<AnimationTimeData>();
    /// <summary>Bullets by creation time, placed at their offset from the caster's body.</summary>
    public ProjectileData[] bulletList = Array.Empty<ProjectileData>();

    public float _runSkillTime;
    public bool[] isSpawnAnim = Array.Empty<bool>();
    public bool[] isSpawnBullet = Array.Empty<bool>();

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        SignatureSkillChecks.AnimList(ctx, animList, nameof(animList));
        SignatureSkillChecks.ProjectileList(ctx, bulletList, nameof(bulletList));
    }

    protected override void Awake()
    {
        base.Awake();
        isSpawnAnim = new bool[animList?.Length ?? 0];
        isSpawnBullet = new bool[bulletList?.Length ?? 0];
    }

    public override void StartSkill(BaseCharacter owner)
    {
        // A pooled object starts its timeline again.
        isSpawnAnim = new bool[animList?.Length ?? 0];
        isSpawnBullet = new bool[bulletList?.Length ?? 0];
        _runSkillTime = 0f;
        base.StartSkill(owner);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        bool doneBefore = Array.TrueForAll(isSpawnAnim, f => f) && Array.TrueForAll(isSpawnBullet, f => f);
        _runSkillTime += GameObject.Runtime?.Time.DeltaTime ?? 0f;
        for (int i = 0; i < isSpawnAnim.Length; i++)
        {
            if (isSpawnAnim[i] || _runSkillTime < animList[i].startTime) continue;
            isSpawnAnim[i] = true;
            owner.PlayAnimation(animList[i].animName, false, false);
        }
        for (int i = 0; i < isSpawnBullet.Length; i++)
        {
            if (isSpawnBullet[i] || _runSkillTime < bulletList[i].timeCreate) continue;
            isSpawnBullet[i] = true;
            SpawmBullet(bulletList[i]);
            if (!IsStarted || owner == null) return;
        }
        if (doneBefore && (owner.Animator == null || owner.Animator.normalizedTime >= 1f))
        {
            EndOwnerUltimate();
            if (IsStarted) HideSkill();
        }
    }

    /// <summary>Spawns one bullet on the caster and starts it.</summary>
    public virtual void SpawmBullet(ProjectileData data)
    {
        var bullet = owner!.SpawnProjectile(data);
        bullet?.StartSkill(owner);
    }
}
