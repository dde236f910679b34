using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle.Ai;

/// <summary>Builds a fighter's machine from the computer fighter's states.</summary>
public static class NpcStates
{
    /// <summary>Null, idle, move, one step per combo hit, block, normal move, ultimate, the plain hit and dead states; then loads them.</summary>
    public static void Build(BaseCharacter fighter, AIControl ai)
    {
        fighter.nullState = new NullState(fighter);
        fighter.idleState = new NPCIdleState(fighter, ai);
        fighter.moveState = new NPCMoveState(fighter, ai);
        int steps = fighter.animInfo.ComboLength;
        fighter.atkComboState = new BasicState[steps];
        for (int i = 0; i < steps; i++) fighter.atkComboState[i] = new NPCAtkComboState(fighter, i, ai);
        fighter.blockState = new NPCBlockState(fighter, ai);
        fighter.normalSkillState = new NPCNormalSkillState(fighter, ai);
        fighter.ultimateSkillState = new NPCUltimateSkillState(fighter, ai);
        fighter.hittedState = new CharacterHittedState(fighter);
        fighter.deadState = new CharacterDeadState(fighter);
        fighter.LoadStateData();
        fighter.currentState = fighter.nullState;
    }
}
