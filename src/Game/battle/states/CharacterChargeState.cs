using Chimera.Game.Battle.Effects;

namespace Chimera.Game.Battle.States;

/// <summary>
/// Standing still while CHARGE is held on the ground: energy rises at <see cref="MP_PER_SECOND"/> and an aura burns
/// round the fighter. Block, attack, KI and ULTIMATE break out of it at once; letting go, leaving the ground or a hit
/// ends it.
/// </summary>
public class CharacterChargeState : BasicState
{
    /// <summary>Energy gained per second of charging: about four combo hits' worth.</summary>
    public const float MP_PER_SECOND = 20f;

    private ChargeAura? mAura;

    public CharacterChargeState(BaseCharacter parent) : base(parent, StateID.ChargeEnergyStateID) { }

    /// <summary>The aura shown while charging (made on first use).</summary>
    public ChargeAura? Aura => mAura;

    /// <summary>Only on the ground.</summary>
    public override bool CanEnterState() => _parent.physicHandler.IsGrounded;

    public override void EnterState()
    {
        _parent.StopSound(Definitions.SoundIndex.WALK);
        _parent.StopSound(Definitions.SoundIndex.RUN);
        _parent.UpdateFacingEnemy();
        _parent.PlayAnimation(_parent.animInfo.idleAnim, true, false);
        _parent.PlaySound(Definitions.SoundIndex.START_SKILL);
        // The aura follows the state by itself; it only has to exist.
        mAura ??= ChargeAura.Attach(_parent);
    }

    public override void ExcuseState()
    {
        _parent.UpdateFacingEnemy();
        _parent.MP += MP_PER_SECOND * DeltaTime;
    }

    public override void CheckNextState()
    {
        if (ActionChoice.TryAction(_parent)) return;
        if (!_parent.inputCtr.charge || !_parent.physicHandler.IsGrounded) _parent.ChangeState(_parent.idleState);
    }
}
