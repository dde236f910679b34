using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Skills.Bullets;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>One bullet launch of a projectile entry.</summary>
public class ProjectileValue
{
    /// <summary>Animation the victim plays when this bullet's event hit lands.</summary>
    public string nameAnimOpponent = "";
    /// <summary>Not read by bullets; kept so entries share one shape.</summary>
    public Vector3 PosToPlayAnim;
    /// <summary>The bullet's hit is an event hit.</summary>
    public bool isHitEvent;
    /// <summary>The bullet tests for hits from launch.</summary>
    public bool isCheckHit = true;
    /// <summary>Launch from the opponent's position instead of the caster's.</summary>
    public bool isSpawnInNPC;
    /// <summary>Launches of the parent pause after this bullet until its event hit lands.</summary>
    public bool isBulletHitEvent;
    /// <summary>A one-hit bullet starts its effect sequence when it hits.</summary>
    public bool isSpawnEffectWhenFirstHit;
    /// <summary>A multi-hit bullet starts its effect sequence at its last hit.</summary>
    public bool isSpawnEffectWhenLastHit;
    /// <summary>A hit does not remove the bullet.</summary>
    public bool isDontDepawnWhenHit;
    /// <summary>Launch time on the parent's projectile clock.</summary>
    public float duration;
    /// <summary>If above zero, the bullet removes itself this many seconds after launch.</summary>
    public float durationHide;
    /// <summary>Units per second; 0 keeps the bullet still.</summary>
    public float moveSpeed;
    /// <summary>Seconds after launch before it starts moving.</summary>
    public float DelayMove;
    /// <summary>Index of the bullet template in the parent's bullet list.</summary>
    public int indexBullet;
    public Vector2 offsetBox;
    public Vector2 size;
    /// <summary>Launch offset from the launch point; x is mirrored when the caster faces left.</summary>
    public Vector3 offset;
    /// <summary>For aimed bullets, the aim starts from the bullet position plus this vector.</summary>
    public Vector3 targetMove;
    public BulletDirection bulletType;
    public BulletHitType bulletHitType = BulletHitType.One_Hit;
    public HitDataIndexName hitIndexName = HitDataIndexName.ULTI_MOVE_SMALL;
    /// <summary>Hit data of a multi-hit bullet's last hit.</summary>
    public HitDataIndexName hitIndexNameAtLast = HitDataIndexName.ULTI_MOVE_SMALL;
    /// <summary>The skill object that launched the bullet; filled in at the first launch when empty.</summary>
    public BaseSkill? parentSkill;
    /// <summary>The bullet's effect sequence.</summary>
    public List<EffectValue> effectValues = new();
}
