using System.Numerics;
using System.Text.Json.Serialization;
using Chimera.Engine.Core;
using Chimera.Engine.Physics2D;
using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.Skills.Signature;

// The designer records of the clone ultimate; the clone handles are filled in at run time.
public partial class WuKongUltimateSkill
{
    /// <summary>A caster animation of the cast, played in turn as the phases advance.</summary>
    public class AnimInfo
    {
        public string NameAnim = "";
        public bool isLoop;
    }

    /// <summary>What every clone entry shares: its animations, hit box and run-time handles.</summary>
    public abstract class CloneEntry
    {
        public string AnimRun = "";
        public string AnimAttack = "";
        /// <summary>The victim's custom reaction to this clone's hit; empty for the hit data's own.</summary>
        public string AnimBeaten = "";
        /// <summary>Seconds after the attack starts at which its hit test opens.</summary>
        public float durationHit;
        /// <summary>Spawn offset from the caster's body; x follows the caster's facing.</summary>
        public Vector3 offset;
        public Vector2 offsetBox;
        public Vector2 sizeBox;
        public HitDataIndexName hitDataIndex = HitDataIndexName.ULTI_MOVE_SMALL;

        [JsonIgnore] public GameObject? fighter;
        [JsonIgnore] public AFBaseAnimator? animator;
        [JsonIgnore] public BoxCollider2D? boxCollider2D;
        [JsonIgnore] public bool isEndPhase { get; set; }
        [JsonIgnore] public bool isCheckHit { get; set; }
        [JsonIgnore] public bool isCheckEvent { get; set; }
        /// <summary>The way the clone faces (the model is mirrored by a negative x scale).</summary>
        [JsonIgnore] public bool isFacingRight { get; set; } = true;
    }

    /// <summary>A charging clone: runs at the enemy along the caster's attack direction and strikes once.</summary>
    public class Phase01 : CloneEntry
    {
        /// <summary>Seconds after the start before this clone appears.</summary>
        public float delaySpawn;
    }

    /// <summary>A relay clone: dashes through the enemy to <see cref="moveTarget"/> beyond it, striking on the way.</summary>
    public class Phase02 : CloneEntry
    {
        /// <summary>x: how far past the enemy the dash ends.</summary>
        public Vector3 moveTarget;
        /// <summary>Seconds this clone waits before it starts moving.</summary>
        public float delayMove;
    }

    /// <summary>A finishing shot fired by the caster.</summary>
    public class Phase03
    {
        public Normal.ProjectileValue projectileValue = new();
        /// <summary>Seconds until the next shot.</summary>
        public float duration;
        /// <summary>After the last shot: seconds until the ultimate ends.</summary>
        public float durationEnd;
        /// <summary>Seconds after firing at which the shot's hit test is switched on.</summary>
        public float durationHit;
    }
}
