using Chimera.Game.Battle.Definitions;

namespace Chimera.Game.Battle.States;

/// <summary>The next-action rules shared by idle and move, tested in order; the first that applies decides.</summary>
public static class ActionChoice
{
    /// <summary>
    /// Rules 1 to 4: block (grounded), attack, KI, ULTIMATE. Returns true when the frame is decided: a state was
    /// entered, or a special move was pressed without enough energy (the fighter stays this frame). Presses come from
    /// the fighter's input buffer, so one made just before the fighter could act still counts; each is taken once.
    /// </summary>
    public static bool TryAction(BaseCharacter fighter)
    {
        var input = fighter.inputCtr;
        var buffer = fighter.inputBuffer;
        if (input.blockHold && fighter.physicHandler.IsGrounded)
        {
            fighter.ChangeState(fighter.blockState);
            return true;
        }
        if (buffer.Attack && fighter.atkComboState.Length > 0)
        {
            buffer.TakeAttack();
            fighter.ChangeState(fighter.atkComboState[0]);
            return true;
        }
        if (buffer.TakeKi())
        {
            if (fighter.normalSkillState.CanEnterState()) fighter.ChangeState(fighter.normalSkillState);
            else NotEnoughEnergy(fighter, ultimate: false);
            return true;
        }
        if (buffer.TakeUltimate())
        {
            if (fighter.ultimateSkillState.CanEnterState()) fighter.ChangeState(fighter.ultimateSkillState);
            else NotEnoughEnergy(fighter, ultimate: true);
            return true;
        }
        return false;
    }

    // A short press is not silent for the player; the computer's misses stay quiet.
    private static void NotEnoughEnergy(BaseCharacter fighter, bool ultimate)
    {
        if (fighter.IsPlayer) fighter.battleInfo?.ShowNotEnoughEnergy(ultimate);
    }

    /// <summary>Holding CHARGE on the ground, for a fighter that can charge, enters the charge state (before any stick input).</summary>
    public static bool TryCharge(BaseCharacter fighter)
    {
        var charge = fighter.chargeState;
        if (charge == null || !fighter.inputCtr.charge || !charge.CanEnterState()) return false;
        fighter.ChangeState(charge);
        return true;
    }

    /// <summary>Idle's rule 5: any stick input enters the move state (with the walking sound when not jumping).</summary>
    public static void FromIdle(BaseCharacter fighter)
    {
        if (TryAction(fighter) || TryCharge(fighter)) return;
        var input = fighter.inputCtr;
        if (input.moveX != 0f)
        {
            if (input.moveY < 0.6f) fighter.PlaySound(input.moveX < 0f ? SoundIndex.WALK : SoundIndex.RUN);
            fighter.ChangeState(fighter.moveState);
        }
        else if (input.moveY != 0f) fighter.ChangeState(fighter.moveState);
    }

    /// <summary>Move's rule 5: no stick input returns to idle.</summary>
    public static void FromMove(BaseCharacter fighter)
    {
        if (TryAction(fighter) || TryCharge(fighter)) return;
        var input = fighter.inputCtr;
        if (input.moveX == 0f && input.moveY == 0f) fighter.ChangeState(fighter.idleState);
    }
}
