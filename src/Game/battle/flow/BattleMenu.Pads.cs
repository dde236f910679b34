using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;

namespace Chimera.Game.Battle.Flow;

public partial class BattleMenu
{
    // A pad pulled out mid-fight leaves the player without hands: the fight stops as the pause button would stop it.
    private void PauseIfPadLost(VirtualControls? controls)
    {
        if (controls == null || !controls.GamepadLost || !mIsLive) return;
        Log.Info("Fight: the pad was unplugged, pausing.");
        HandleSafeChoice();
    }
}
