using Chimera.Engine.Core;
using Chimera.Engine.Input;
using Chimera.Engine.Input.Controls;
using Chimera.Engine.Logging;

namespace Chimera.Game.Battle.Flow;

public partial class BattleMenu
{
    // The pad's own ways to stop a fight: Start pauses as Escape does, and a pad pulled out mid-fight leaves the
    // player without hands, so the fight stops as the pause button would stop it.
    private void PauseOnPad(VirtualControls? controls)
    {
        if (!mIsLive) return;
        if (controls is { GamepadLost: true })
        {
            Log.Info("Fight: the pad was unplugged, pausing.");
            HandleSafeChoice();
        }
        else if (GameObject.Runtime?.TryGetService<InputState>(out var input) == true && input.GetPadDown(GamepadButton.Start))
        {
            HandleSafeChoice();
        }
    }
}
