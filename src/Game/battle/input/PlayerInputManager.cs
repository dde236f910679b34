using Chimera.Engine.Core;
using Chimera.Engine.Input.Controls;

namespace Chimera.Game.Battle.Input;

/// <summary>The player's input: read each frame from the on-screen controls while it is the player fighter's source.</summary>
public class PlayerInputManager : Controller
{
    private readonly EngineRuntime? mRuntime;

    /// <summary>Reads the <see cref="VirtualControls"/> service of <paramref name="runtime"/> (the current runtime when null).</summary>
    public PlayerInputManager(EngineRuntime? runtime = null)
    {
        mRuntime = runtime;
    }

    /// <summary>True when this record is the input source of the battle's player fighter.</summary>
    public bool IsFocus()
    {
        var manager = BattleManager.Instance;
        return manager != null && manager.PlayerCharacter != null && ReferenceEquals(manager.PlayerCharacter.inputCtr, this);
    }

    public override void UpdateInput()
    {
        if (!IsFocus())
        {
            ResetInput();
            return;
        }
        var runtime = mRuntime ?? EngineRuntime.Current;
        if (runtime == null || !runtime.TryGetService<VirtualControls>(out var kit))
        {
            ResetInput();
            return;
        }
        moveX = kit.GetAxis(VirtualControls.HORIZONTAL);
        moveY = kit.GetAxis(VirtualControls.VERTICAL);
        attack = kit.GetButtonDown(VirtualControls.ATK);
        ki = kit.GetButtonDown(VirtualControls.KI);
        ultimate = kit.GetButtonDown(VirtualControls.ULTIMATE);
        blockPress = kit.GetButtonDown(VirtualControls.BLOCK);
        blockHold = kit.GetButton(VirtualControls.BLOCK);
        charge = kit.GetButton(VirtualControls.CHARGE);
        screenTab = kit.GetButtonDown(VirtualControls.SCREEN_TAB);
    }
}
