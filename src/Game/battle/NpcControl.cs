using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Input;

namespace Chimera.Game.Battle;

/// <summary>
/// The computer fighter. Until the AI opponents exist it builds the player's states and is steered by a
/// <see cref="SparringController"/> that stands, faces the player and blocks now and then.
/// </summary>
public class NpcControl : BaseCharacter
{
    public override void InitFighter(int id, CharacterInfo anim, CharacterPower power, MergeFighterInfo mergeInfo)
    {
        base.InitFighter(id, anim, power, mergeInfo);
        // The AI hook: when the AI component lands it is found here, initialised after the base set-up, and its
        // own states replace MakeFSM's; the input record then becomes a plain Controller that does nothing.
        inputCtr = new SparringController(this);
    }
}
