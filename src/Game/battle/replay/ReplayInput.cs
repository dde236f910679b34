/*
 * Turns recorded frames into the input fields a fighter reads, and packs such fields back into
 * button flags. Apply and ButtonsOf are two halves of one mapping, so a button added to one needs
 * its line in the other and its own bit in ReplayButtons.
 */
using Chimera.Game.Battle.Input;

namespace Chimera.Game.Battle.Replay;

/// <summary>The player's input during a replay: each step reads the recorded record of the frame being run.</summary>
public sealed class ReplayInput : Controller
{
    private readonly Func<ReplayFrame> mCurrent;

    /// <summary>
    /// The delegate is called anew on each step, so the input follows the driver's frame counter
    /// without being told when it moves.
    /// </summary>
    public ReplayInput(Func<ReplayFrame> current) => mCurrent = current;

    public override void UpdateInput() => Apply(this, mCurrent());

    /// <summary>
    /// Sets both stick axes and every button, pressed or not, so nothing stays held from the frame
    /// before. Buttons 5 (1 + 4) sets attack and blockPress and clears the rest.
    /// </summary>
    public static void Apply(Controller input, ReplayFrame frame)
    {
        var b = frame.Buttons;
        input.moveX = frame.MoveX;
        input.moveY = frame.MoveY;
        input.attack = (b & ReplayButtons.Attack) != 0;
        input.charge = (b & ReplayButtons.Charge) != 0;
        input.blockPress = (b & ReplayButtons.BlockPress) != 0;
        input.blockHold = (b & ReplayButtons.BlockHold) != 0;
        input.ki = (b & ReplayButtons.Ki) != 0;
        input.jumpPress = (b & ReplayButtons.JumpPress) != 0;
        input.jump = (b & ReplayButtons.Jump) != 0;
        input.ultimate = (b & ReplayButtons.Ultimate) != 0;
        input.screenTab = (b & ReplayButtons.ScreenTab) != 0;
    }

    /// <summary>The record's buttons as stored.</summary>
    public static ReplayButtons ButtonsOf(Controller c)
    {
        // Covers the buttons only; the stick is stored apart in MoveX and MoveY. Charge with jump
        // gives 2 + 64 = 66.
        var b = ReplayButtons.None;
        if (c.attack) b |= ReplayButtons.Attack;
        if (c.charge) b |= ReplayButtons.Charge;
        if (c.blockPress) b |= ReplayButtons.BlockPress;
        if (c.blockHold) b |= ReplayButtons.BlockHold;
        if (c.ki) b |= ReplayButtons.Ki;
        if (c.jumpPress) b |= ReplayButtons.JumpPress;
        if (c.jump) b |= ReplayButtons.Jump;
        if (c.ultimate) b |= ReplayButtons.Ultimate;
        if (c.screenTab) b |= ReplayButtons.ScreenTab;
        return b;
    }
}
