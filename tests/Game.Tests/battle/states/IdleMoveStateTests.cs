/*
 * Checks how a fighter chooses between idling, walking, jumping, blocking and attacking from the
 * input held or pressed in a frame. Inputs are set on the rig, which is then advanced by frames or
 * seconds, and the tests read the state ID, position and played animations. Held inputs such as X,
 * Y and Block stay in force until they are changed, so later steps of a test still feel the
 * earlier ones.
 */
using Chimera.Game.Battle.States;

namespace Chimera.Game.Tests.Battle.States;

[Collection(FighterCollection.NAME)]
public class IdleMoveStateTests
{
    [Fact]
    public void KiWithTooLittleEnergyHoldsTheFighterForThatFrame()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.X = 1f;
        rig.PlayerInput.PressKi();
        // The stick is already held, but the ki press uses up this frame, so walking starts only
        // on the next one.
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        rig.Frames(1);
        Assert.Equal(StateID.MoveStateID, rig.Player.stateID);

        rig.PlayerInput.PressKi(); // in the move state: stays moving, not idle
        rig.PlayerInput.X = 0f;
        rig.Frames(1);
        Assert.Equal(StateID.MoveStateID, rig.Player.stateID);
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
    }

    [Fact]
    public void ASmallVerticalInputEntersMoveWithoutMoving()
    {
        using var rig = new FighterRig();
        var start = rig.Player.Transform.Position;
        // 0.3 is enough to enter the move state but not to jump, unlike the full 1 used in the
        // jump test.
        rig.PlayerInput.Y = 0.3f;
        rig.Seconds(0.5f);
        Assert.Equal(StateID.MoveStateID, rig.Player.stateID);
        Assert.Equal(start, rig.Player.Transform.Position);
        Assert.True(rig.Player.physicHandler.IsGrounded);
    }

    [Fact]
    public void WalkingMovesWithTheForwardOrBackwardSpeed()
    {
        using var rig = new FighterRig();
        float x0 = rig.Player.Transform.Position.X;
        // At 4 units/s the full 0.5 s would give 2 units; the accepted range is 1.72 to 1.96.
        rig.PlayerInput.X = -1f; // away from the opponent: backward, 4 units/s (the first frame of a walk does not move)
        rig.Seconds(0.5f);
        // Movement queued per frame is consumed by the 50 Hz physics step, so allow a frame or two in flight.
        Assert.InRange(x0 - rig.Player.Transform.Position.X, 4f * 0.43f, 4f * 0.49f);
        Assert.True(rig.PlayerAnim.Played("Walk_Backward"));
        Assert.True(rig.Player.isFacingRight);

        rig.PlayerInput.X = 1f; // towards it: forward, 5 units/s
        float x1 = rig.Player.Transform.Position.X;
        rig.Seconds(0.3f);
        Assert.InRange(rig.Player.Transform.Position.X - x1, 5f * 0.24f, 5f * 0.31f);
        Assert.True(rig.PlayerAnim.Played("Walk_Forward"));
    }

    [Fact]
    public void JumpLeavesTheGroundAndLandsAgain()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.Y = 1f;
        rig.Frames(3);
        // The stick is released in the air because a held vertical input would keep the fighter
        // out of idle after landing.
        rig.PlayerInput.Y = 0f;
        Assert.False(rig.Player.physicHandler.IsGrounded);
        Assert.True(rig.PlayerAnim.Played("Jump_01"));
        rig.FramesUntil(() => rig.Player.physicHandler.IsGrounded, 120);
        rig.Frames(2);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        Assert.Equal(0f, rig.Player.Transform.Position.Y, 3);
    }

    [Fact]
    public void AttackAndBlockTakePriorityOverMovement()
    {
        using var rig = new FighterRig();
        rig.PlayerInput.X = 1f;
        rig.PlayerInput.Block = true;
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        // Stick, block and attack all arrive in the same frame, and block wins.
        Assert.Equal(StateID.BlockStateID, rig.Player.stateID);
        rig.PlayerInput.Block = false;
        rig.Frames(1);
        Assert.Equal(StateID.IdleStateID, rig.Player.stateID);
        // X is still 1 here, so reaching the combo state shows that attack also comes before
        // movement.
        rig.PlayerInput.PressAttack();
        rig.Frames(1);
        Assert.Equal(StateID.AtkComboStateID, rig.Player.stateID);
    }
}
