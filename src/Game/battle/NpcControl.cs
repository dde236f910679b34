using Chimera.Game.Battle.Ai;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Input;

namespace Chimera.Game.Battle;

/// <summary>
/// The computer fighter: an <see cref="AIControl"/> on the same object (added when the template has none) drives the
/// computer fighter's states; its input record is a plain <see cref="Controller"/> that nothing fills.
/// </summary>
public class NpcControl : BaseCharacter
{
    public AIControl? aiControl { get; private set; }

    /// <summary>False builds the player's states instead, for rigs that script the computer fighter's input.</summary>
    protected virtual bool IsAiControlled => true;

    public override void InitFighter(int id, CharacterInfo anim, CharacterPower power, MergeFighterInfo mergeInfo)
    {
        base.InitFighter(id, anim, power, mergeInfo);
        // The AI hook: MakeFSM built the AI's states; the profile is read now that they exist.
        aiControl?.InitData();
        inputCtr = new Controller();
    }

    public override void MakeFSM()
    {
        if (!IsAiControlled)
        {
            base.MakeFSM();
            return;
        }
        aiControl = GetComponent<AIControl>() ?? GameObject.AddComponent<AIControl>();
        aiControl._parent = this;
        NpcStates.Build(this, aiControl);
    }
}
