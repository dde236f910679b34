/*
 * Checks that a button pressed while a fighter cannot act is kept for a short time and used once.
 * Two tests drive a whole fighter through FighterRig, and the last one feeds InputBuffer directly,
 * frame by frame.
 */
using System.Numerics;
using Chimera.Game.Battle.Definitions;
using Chimera.Game.Battle.Input;
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.Input;

/// <summary>
/// xUnit does not run tests of the same collection in parallel with each other.
/// </summary>
[Collection(FighterCollection.NAME)]
public class InputBufferTests
{
    [Fact]
    public void A_press_while_getting_up_is_taken_as_soon_as_the_fighter_stands()
    {
        using var rig = new FighterRig();
        var player = rig.Player;
        var hard = rig.Hit(HitType.Hard, HitDataIndexName.ATK_COMBO_2);
        Assert.True(player.OnGetHit(player.Transform.Position, new Vector3(-1f, 0f, 0f), hard));
        // Waits until late in the wake animation, so the press comes shortly before standing and
        // is still fresh when the fighter can act.
        rig.FramesUntil(() => player.Animator.currentAnimName == "Wake_01" && player.Animator.normalizedTime > 0.85f, 300);
        Assert.Equal(StateID.HittedStateID, player.stateID);
        rig.PlayerInput.PressAttack();
        rig.FramesUntil(() => player.stateID != StateID.HittedStateID, 60);
        rig.Frames(1);
        Assert.Same(player.atkComboState[0], player.currentState);
    }

    [Fact]
    public void A_press_while_blocking_is_taken_when_the_block_is_let_go()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.Block = true;
        rig.Frames(2);
        // Pressed during the block, which must hold for three more frames; the skill starts only
        // after Block is released.
        rig.PlayerInput.PressKi();
        rig.Player.MP = 100f;
        rig.Frames(3);
        Assert.Equal(StateID.BlockStateID, rig.Player.stateID);
        rig.PlayerInput.Block = false;
        rig.Frames(2);
        Assert.Equal(StateID.NormalSkillStateID, rig.Player.stateID);
    }

    [Fact]
    public void A_kept_press_counts_once_and_only_for_a_few_frames()
    {
        var buffer = new InputBuffer();
        var input = new Controller { attack = true };
        buffer.Record(input, 1f / 60f);
        input.attack = false;
        // 11 frames are about 0.183 s, inside the 0.2 s limit, so the press is still there. The
        // first take uses it up and the second finds nothing.
        for (int i = 0; i < 11; i++) buffer.Record(input, 1f / 60f);
        Assert.True(buffer.TakeAttack());
        Assert.False(buffer.TakeAttack());

        input.ultimate = true;
        buffer.Record(input, 1f / 60f);
        input.ultimate = false;
        // 13 frames are about 0.217 s, just past the limit.
        for (int i = 0; i < 13; i++) buffer.Record(input, 1f / 60f);
        Assert.False(buffer.Ultimate); // older than 0.2 s
    }
}
