using Chimera.Game.Battle.States;

namespace Chimera.Game.Battle;

// Charging energy by holding CHARGE: a state of its own, for the fighters that have it.
public partial class BaseCharacter
{
    /// <summary>The charge state, or null for a fighter that cannot charge (the computer's fighters do not).</summary>
    public CharacterChargeState? chargeState { get; set; }
}
