using Chimera.Engine.Physics2D;

namespace Chimera.Game.Battle.Skills.Normal;

/// <summary>What an <see cref="AnimEntryMachine"/> needs from the skill object it drives.</summary>
public interface IAnimEntryHost
{
    /// <summary>The skill object itself.</summary>
    BaseSkill Skill { get; }
    /// <summary>The animation entries, played in order.</summary>
    List<AnimInfo> Entries { get; }
    /// <summary>Bullet template paths, indexed by <see cref="ProjectileValue.indexBullet"/>.</summary>
    List<string> BulletTemplates { get; }
    /// <summary>The box moved and resized by combat windows.</summary>
    BoxCollider2D? HitBox { get; }
    /// <summary>How long a combat window stays open after it opens.</summary>
    float DurationDisableHit { get; }
    /// <summary>Approach stop distance.</summary>
    float DistanceNearby { get; }
    /// <summary>The ultimate form: combat carry, direction re-read at combat entries, bullets keep their scale.</summary>
    bool IsUltimateForm { get; }
    /// <summary>Ends the skill (hide for a normal move; end the ultimate, then hide, for an ultimate).</summary>
    void EndSkill();
}
