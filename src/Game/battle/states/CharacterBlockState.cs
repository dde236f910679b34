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
                // On the guard where the blow met it, a little in front of the body, facing the attacker.
                var t = effect.Transform;
                t.Position = new Vector3(at.X, at.Y, at.Z - 0.5f);
                var scale = t.LocalScale;
                scale.X = _parent.isFacingRight ? MathF.Abs(scale.X) : -MathF.Abs(scale.X);
                t.LocalScale = scale;
            }
            effect?.StartEffect(_parent.CharacterId);
        }
        var push = new ForceInfo(ForceInfo.FighterForceMode.OneTime, PUSH_FORCE, PUSH_FRICTION, PUSH_BEGIN, 9999f);
        _parent.physicHandler.SetForce(-_parent.GetAtkDirection(true), push, true);
    }

    public override void CheckNextState()
    {
        if (!_parent.inputCtr.blockHold) _parent.ChangeState(_parent.idleState);
    }
}
