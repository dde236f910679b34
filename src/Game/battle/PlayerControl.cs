using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Input;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle;

/// <summary>The player's fighter: input from the on-screen controls, keys or a pad; it can charge its energy.</summary>
public class PlayerControl : BaseCharacter
{
    public override bool IsPlayer => true;

    public override void InitFighter(int id, CharacterInfo anim, CharacterPower power, MergeFighterInfo mergeInfo)
    {
        base.InitFighter(id, anim, power, mergeInfo);
        // Assigned last, so it replaces any input record the base set-up left.
        inputCtr = new PlayerInputManager(GameObject.Runtime);
    }

    public override void MakeFSM()
    {
        base.MakeFSM();
        chargeState = new CharacterChargeState(this);
    }
}
