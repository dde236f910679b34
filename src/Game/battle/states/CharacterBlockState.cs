using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Physics;

namespace Chimera.Game.Battle.States;

/// <summary>Guarding while block is held. A blocked hit pushes the fighter away from the opponent, without damage.</summary>
public class CharacterBlockState : BasicState
{
    public const string BLOCK_STATE = "Sheild_01";
    /// <summary>The push of a blocked hit: starts 0.1 s after the block, 8 units/s falling to 0 over 0.1 s.</summary>
    public static readonly Vector2 PUSH_FORCE = new(8f, 0f);
    public const float PUSH_FRICTION = 80f;
    public const float PUSH_BEGIN = 0.1f;
    // The controller copies a force program, so one push made with the state serves every block.
    private readonly ForceInfo mPush = new(ForceInfo.FighterForceMode.OneTime, PUSH_FORCE, PUSH_FRICTION, PUSH_BEGIN, 9999f);
    /// <summary>Where the block spark sits: this far in front of the body's centre, between these heights above the feet.</summary>
    public const float GUARD_REACH = 0.5f;
    public const float GUARD_LOW = 0.6f;
    public const float GUARD_HIGH = 2f;

    public CharacterBlockState(BaseCharacter parent) : base(parent, StateID.BlockStateID) { }

    public override void EnterState() => _parent.PlayAnimation(BLOCK_STATE, false, false);

    public override void ReloadState(ReloadStateParam? reloadData)
    {
        _parent.PlaySound(SoundIndex.BLOCK);
        _parent.UpdateFacingEnemy();
        var spark = _parent.animInfo.blockEffect;
        var contact = _parent.TakeBlockContact();
        if (spark != null && !string.IsNullOrEmpty(spark.prefab))
        {
            var effect = _parent.SpawnFX(spark, attached: contact == null);
            if (effect != null && contact is Vector3 at)
            {
                // On the guard, in front of the body facing the attacker, at the height the blow came in (some
                // moves report where they started, not where they met the guard: only the height is taken).
                var t = effect.Transform;
                var feet = _parent.Transform.Position;
                float front = feet.X + (_parent.isFacingRight ? GUARD_REACH : -GUARD_REACH);
                t.Position = new Vector3(front, Math.Clamp(at.Y, feet.Y + GUARD_LOW, feet.Y + GUARD_HIGH), feet.Z - 0.5f);
                var scale = t.LocalScale;
                scale.X = _parent.isFacingRight ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
                t.LocalScale = scale;
            }
            effect?.StartEffect(_parent.CharacterId);
        }
        _parent.physicHandler.SetForce(-_parent.GetAtkDirection(true), mPush, true);
    }

    public override void CheckNextState()
    {
        if (!_parent.inputCtr.blockHold) _parent.ChangeState(_parent.idleState);
    }
}
