using Chimera.Engine.Animation;
using Chimera.Engine.Core;
using Chimera.Game.Battle.Skills.Normal;

namespace Chimera.Game.Battle.Skills.Bullets;

/// <summary>
/// An ultimate bullet with its own animation and attachment steps: each step applies when its clock reaches the
/// step's duration (step 0 at launch and again after its own duration), changing the bullet's clip and speed, or the
/// caster part it rides on and how it hits.
/// </summary>
public class UltimateSkillBulletWithAnim : UltimateSkillBulletNew
{
    /// <summary>The bullet's own animation component; the object's first one when not set.</summary>
    public Animator? animator;
    public List<ValueAnimation> Anims = new();
    public int IndexAnim;
    /// <summary>The attachment clock.</summary>
    public float deltaTimeAnim;
    public List<ValueParent> Parents = new();
    /// <summary>The current attachment; none when detached.</summary>
    public Transform? parent;
    public int IndexParent;
    /// <summary>The animation clock.</summary>
    public float deltaTimeParent;

    public override void CheckAsset(SkillAssetCheck ctx)
    {
        base.CheckAsset(ctx);
        BulletSteps.Check(ctx, Anims, Parents);
    }

    protected override void Awake()
    {
        base.Awake();
        animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public override void StartSkill(BaseCharacter owner)
    {
        base.StartSkill(owner);
        IndexAnim = 0;
        IndexParent = 0;
        deltaTimeAnim = 0f;
        deltaTimeParent = 0f;
    }

    public override void SetData(ProjectileValue value)
    {
        base.SetData(value);
        if (Anims.Count > 0)
        {
            BulletSteps.PlayStep(animator, Anims[0]);
            moveSpeed = Anims[0].moveSpeed;
        }
        if (Parents.Count > 0 && owner != null)
        {
            parent = BulletSteps.Attach(Transform, owner, Parents[0], snap: true);
            bulletHitType = Parents[0].bulletHitType;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!IsStarted || owner == null) return;
        float dt = DeltaTime;
        if (IndexAnim < Anims.Count)
        {
            deltaTimeParent += dt;
            var step = Anims[IndexAnim];
            if (deltaTimeParent >= step.duration)
            {
                BulletSteps.PlayStep(animator, step);
                moveSpeed = step.moveSpeed;
                deltaTimeParent = 0f;
                IndexAnim++;
            }
        }
        if (IndexParent < Parents.Count)
        {
            deltaTimeAnim += dt;
            var step = Parents[IndexParent];
            if (deltaTimeAnim >= step.duration)
            {
                parent = BulletSteps.Attach(Transform, owner, step, snap: false);
                bulletHitType = step.bulletHitType;
                deltaTimeAnim = 0f;
                IndexParent++;
            }
        }
    }

    public override void HideSkill()
    {
        if (!IsStarted) return;
        // Back to the arena root first, so a pooled bullet does not stay under the caster's bones.
        if (parent != null) Transform.SetParent(null, true);
        parent = null;
        base.HideSkill();
    }
}
